namespace PolygonSiege.Game;

/// <summary>The controlled bullet flies until it is wholly off screen; the Guy steers it by touch.</summary>
public class ControlledBulletMovement : OffScreenBulletMovement
{
}
