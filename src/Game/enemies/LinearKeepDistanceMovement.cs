namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement and turns away from the player when the player comes within
/// <see cref="mMinDistance"/>, turning again at most every half second.
/// </summary>
public class LinearKeepDistanceMovement : NearPlayerMovement
{
    /// <summary>Distance at or under which the object flees the player.</summary>
    public float mMinDistance = 5f;

    protected override float ReactionDistance => mMinDistance;

    protected override bool TowardPlayer => false;
}
