namespace PolygonSiege.Game;

/// <summary>The fireball flies straight until it is wholly off screen.</summary>
public class FireballBulletMovement : OffScreenBulletMovement
{
}
