using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement and turns toward the player when the player comes within
/// <see cref="minDistance"/>, aiming again at most every half second.
/// </summary>
public class LinearDirectedInRangeMovement : Movement
{
    /// <summary>Distance at or under which the player is chased.</summary>
    public float minDistance = 5f;

    private SceneObject? mTarget;
    private readonly float mMinSecondsDirectionChange = 0.5f;
    private float mLastDirectionChangeTime;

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
        ReactToNearPlayer(mTarget, minDistance, true, mMinSecondsDirectionChange, ref mLastDirectionChangeTime);
    }
}
