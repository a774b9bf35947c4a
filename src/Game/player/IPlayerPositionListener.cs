namespace PolygonSiege.Game;

/// <summary>
/// Told every frame where the Guy is. The parallax background on the controller object
/// implements it; the touch input finds it on its own object.
/// </summary>
public interface IPlayerPositionListener
{
    void UpdatePlayerPosition(float x, float y);
}
