using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement and turns away from the player when the player comes within
/// <see cref="mMinDistance"/>, turning again at most every half second.
/// </summary>
public class LinearKeepDistanceMovement : Movement
{
    /// <summary>Distance at or under which the object flees the player.</summary>
    public float mMinDistance = 5f;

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
        ReactToNearPlayer(mTarget, mMinDistance, false, mMinSecondsDirectionChange, ref mLastDirectionChangeTime);
    }
}
