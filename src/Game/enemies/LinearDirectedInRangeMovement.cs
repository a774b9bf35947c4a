namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement and turns toward the player when the player comes within
/// <see cref="minDistance"/>, aiming again at most every half second.
/// </summary>
public class LinearDirectedInRangeMovement : NearPlayerMovement
{
    /// <summary>Distance at or under which the player is chased.</summary>
    public float minDistance = 5f;

    protected override float ReactionDistance => minDistance;

    protected override bool TowardPlayer => true;
}
