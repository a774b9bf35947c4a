namespace PolygonSiege.Game;

/// <summary>The health of a practice target: an ordinary health with the ordinary defaults.</summary>
public class DummyHealth : Health
{
    public DummyHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }
}
