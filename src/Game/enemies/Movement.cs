using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Base of every enemy and boss movement. A movement steers its object only through the velocity
/// of the object's rigid body; the physics moves the body and each pattern's frame step corrects
/// the position and the velocity when the centre leaves the play field. The play-field bounds are
/// where the centre can be with the whole collider on screen, taken once at start-up.
/// </summary>
public abstract class Movement : Component
{
    /// <summary>World units per second: every velocity a movement sets has this length.</summary>
    public float mSpeed = 3f;

    /// <summary>Set by <see cref="Stop"/>: the frame steps of every pattern do nothing from then on.</summary>
    protected bool mStop;

    // Play-field bounds of the object's centre.
    protected float mXMin;
    protected float mXMax;
    protected float mYMin;
    protected float mYMax;

    private Rigidbody2D? mBody;

    /// <summary>The rigid body this movement steers (null only on a broken template).</summary>
    protected Rigidbody2D? Body
    {
        get
        {
            if (!mBody.IsAlive())
            {
                mBody = GetComponent<Rigidbody2D>();
            }
            return mBody;
        }
    }

    /// <summary>The body's velocity; zero without a body, and setting it then does nothing.</summary>
    protected Vector2 Velocity
    {
        get => Body?.Velocity ?? Vector2.Zero;
        set
        {
            Rigidbody2D? body = Body;
            if (body != null)
            {
                body.Velocity = value;
            }
        }
    }

    /// <summary>The object's centre in the plane.</summary>
    protected Vector2 Position2D
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public bool IsStopped => mStop;

    /// <summary>Play-field bounds of the centre (MinX, MaxX, MinY, MaxY).</summary>
    public Rect2 PlayFieldBounds => new(mXMin, mXMax, mYMin, mYMax);

    /// <summary>
    /// Start-up: takes the play-field bounds. Overrides run this first and then set off only if
    /// the movement has not been stopped already: a movement switched on in the frame in which its
    /// object dies is stopped before its start-up, and a stop is for good.
    /// </summary>
    protected override void OnStart()
    {
        Rect2 bounds = ComputePlayFieldBounds(SceneObject);
        (mXMin, mXMax, mYMin, mYMax) = bounds;
        if (Body == null)
        {
            Log.Error("Movement without a rigid body on " + Name);
        }
    }

    /// <summary>
    /// The visible area inset on each side by half the size of the object's collider: the
    /// positions of the centre at which the whole collider stays on screen.
    /// </summary>
    public static Rect2 ComputePlayFieldBounds(SceneObject obj)
    {
        Vector2 half = Vector2.Zero;
        Collider2D? collider = obj.GetComponent<Collider2D>();
        if (collider != null)
        {
            half = collider.Bounds.Size * 0.5f;
        }
        else
        {
            Log.Error("Movement without a collider on " + obj.Name);
        }
        return Camera.VisibleArea().Inset(half.X, half.Y);
    }

    /// <summary>A random direction at the current speed, with no component near an axis.</summary>
    public virtual void SetRandomDirection()
    {
        float x = RandomDirectionComponent();
        float y = RandomDirectionComponent();
        SetDirection(x, y);
    }

    /// <summary>
    /// One component of a random direction: a draw from [-1, 1] pushed into 0.2..0.8 in
    /// magnitude, keeping its sign (0 counts as positive).
    /// </summary>
    public static float RandomDirectionComponent()
    {
        float r = GameRandom.Range(-1f, 1f);
        if (r < -0.8f)
        {
            return r + 0.2f;
        }
        if (r <= -0.2f)
        {
            return r;
        }
        if (r < 0f)
        {
            return r - 0.2f;
        }
        if (r < 0.2f)
        {
            return r + 0.2f;
        }
        if (r <= 0.8f)
        {
            return r;
        }
        return r - 0.2f;
    }

    /// <summary>The velocity becomes the normalised (x, y) times the speed; a zero vector gives zero.</summary>
    public virtual void SetDirection(float x, float y)
    {
        Velocity = Normalised(new Vector2(x, y)) * mSpeed;
    }

    /// <summary>Stops for good: the velocity is zeroed and the frame steps do nothing from now on.</summary>
    public virtual void Stop()
    {
        mStop = true;
        Velocity = Vector2.Zero;
    }

    /// <summary>The unit vector of v, or zero for a zero (or not finite) vector.</summary>
    protected static Vector2 Normalised(Vector2 v)
    {
        float length = v.Length();
        if (length <= 0f || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }
        return v / length;
    }

    /// <summary>
    /// The rebound clamp: a centre beyond a bound is put back on it (only that coordinate
    /// changes) and the velocity component of every clamped axis is reversed. The tests are
    /// strict, so a centre exactly on a bound is left alone. True when an axis was clamped.
    /// </summary>
    protected bool ClampAndReverse(float xMin, float xMax, float yMin, float yMax)
    {
        Vector3 p = Transform.Position;
        bool clampX = false;
        bool clampY = false;
        if (p.X < xMin)
        {
            p.X = xMin;
            clampX = true;
        }
        else if (p.X > xMax)
        {
            p.X = xMax;
            clampX = true;
        }
        if (p.Y < yMin)
        {
            p.Y = yMin;
            clampY = true;
        }
        else if (p.Y > yMax)
        {
            p.Y = yMax;
            clampY = true;
        }
        if (!clampX && !clampY)
        {
            return false;
        }
        Transform.Position = p;
        Vector2 v = Velocity;
        Velocity = new Vector2(clampX ? -v.X : v.X, clampY ? -v.Y : v.Y);
        return true;
    }

    /// <summary>Whether the centre lies outside the play-field bounds (strict tests).</summary>
    protected bool IsOutsideBounds()
    {
        Vector3 p = Transform.Position;
        return p.X < mXMin || p.X > mXMax || p.Y < mYMin || p.Y > mYMax;
    }

    /// <summary>The object tagged "Player", with the debug line that says whether there is one.</summary>
    protected static SceneObject? FindPlayer() => EnemyShot.FindPlayer();

    /// <summary>
    /// The frame step shared by the patterns that react to a near player: bounce like a linear
    /// movement (a rebound counts as a change of direction), otherwise, more than
    /// <paramref name="minSecondsBetweenChanges"/> after the last change, turn toward the player
    /// (or away from it) when it is at most <paramref name="distance"/> away.
    /// </summary>
    protected void ReactToNearPlayer(SceneObject? target, float distance, bool toward,
        float minSecondsBetweenChanges, ref float lastChangeTime)
    {
        if (ClampAndReverse(mXMin, mXMax, mYMin, mYMax))
        {
            lastChangeTime = Time.RealTime;
            return;
        }
        if (!target.IsAlive() || Time.RealTime - lastChangeTime <= minSecondsBetweenChanges)
        {
            return;
        }
        Vector3 self = Transform.Position;
        Vector3 other = target!.Transform.Position;
        Vector2 toPlayer = new(other.X - self.X, other.Y - self.Y);
        if (toPlayer.Length() <= distance)
        {
            Velocity = Normalised(toward ? toPlayer : -toPlayer) * mSpeed;
            lastChangeTime = Time.RealTime;
        }
    }
}
