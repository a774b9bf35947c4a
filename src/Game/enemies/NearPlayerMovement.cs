using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement from a random direction and, when the player comes within
/// <see cref="ReactionDistance"/>, turns toward or away from the player, at most every half second.
/// </summary>
public abstract class NearPlayerMovement : Movement
{
    private SceneObject? mTarget;
    private readonly float mMinSecondsDirectionChange = 0.5f;
    private float mLastDirectionChangeTime;

    /// <summary>Distance at or under which the movement reacts to the player.</summary>
    protected abstract float ReactionDistance { get; }

    /// <summary>True to turn toward the player, false to turn away.</summary>
    protected abstract bool TowardPlayer { get; }

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mTarget = FindPlayer();
        SetRandomDirection();
    }

    public override void SetDirection(float x, float y)
    {
        base.SetDirection(x, y);
        mLastDirectionChangeTime = Time.RealTime;
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        ReactToNearPlayer(mTarget, ReactionDistance, TowardPlayer, mMinSecondsDirectionChange, ref mLastDirectionChangeTime);
    }
}
