using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The boomerang flies out until it reaches the screen's edge or half the longer screen side,
/// turns back with a sound, homes in on the Guy and is gone when it touches him. Its visual
/// parts spin one way going out and the other way coming back.
/// </summary>
public class BoomerangBulletMovement : Component, ILaunchedFlight
{
    /// <summary>Seconds per turn of the spin.</summary>
    public const float ROTATION_DURATION = 0.5f;

    private SceneObject? mGuy;
    private GuyHandler? mGuyHandler;
    private float mBulletSpeed;
    private bool mGoingBack;
    private float mDistanceTravelled;
    private float mMaxDistanceAllowed;
    private float mLastX;
    private float mLastY;
    protected float mXMin;
    protected float mXMax;
    protected float mYMin;
    protected float mYMax;
    private AudioClip? mWayBackSound;
    private float mWayBackVolume;

    /// <summary>Comes back to the Guy at the weapon's speed and echoes the shot's sound when it turns.</summary>
    public void Launch(SceneObject guy, float bulletSpeed, AudioClip? shotSound, float volume)
    {
        SetGuyObject(guy);
        SetBulletSpeed(bulletSpeed);
        SetWayBackShotSound(shotSound, volume);
    }

    public void SetGuyObject(SceneObject? guy)
    {
        mGuy = guy;
        mGuyHandler = guy.IsAlive() ? guy.GetComponent<GuyHandler>() : null;
    }

    public void SetWayBackShotSound(AudioClip? sound, float volume)
    {
        mWayBackSound = sound;
        mWayBackVolume = volume;
    }

    public void SetBulletSpeed(float bulletSpeed)
    {
        mBulletSpeed = bulletSpeed;
    }

    /// <summary>Whether it has turned back (for the Guy's halo and tests).</summary>
    public bool IsGoingBack() => mGoingBack;

    protected override void OnStart()
    {
        Rect2 area = Camera.VisibleArea();
        (mXMin, mXMax, mYMin, mYMax) = area;
        mMaxDistanceAllowed = 0.5f * MathF.Max(MathF.Abs(mXMax - mXMin), MathF.Abs(mYMax - mYMin));
        mGoingBack = false;
        Vector3 p = Transform.Position;
        mLastX = p.X;
        mLastY = p.Y;
        StartRoutine(Rotate(BulletFlight.Descendants(Transform)));
    }

    protected override void OnUpdate()
    {
        Vector3 p = Transform.Position;
        mDistanceTravelled += new Vector2(p.X - mLastX, p.Y - mLastY).Length();
        mLastX = p.X;
        mLastY = p.Y;
        if (mGoingBack)
        {
            HandleWayBack();
        }
        else
        {
            HandleRebound();
        }
    }

    /// <summary>The turning point: at the screen's edge or after its full distance.</summary>
    public void HandleRebound()
    {
        if (BulletFlight.IsOutside(Transform.Position, mXMin, mXMax, mYMin, mYMax)
            || mDistanceTravelled > mMaxDistanceAllowed)
        {
            if (mWayBackSound != null && AudioPlayer.sInstance.IsAlive())
            {
                AudioPlayer.sInstance.PlayClip(mWayBackSound, mWayBackVolume);
            }
            mGoingBack = true;
        }
    }

    /// <summary>On the way back: gone when it touches the Guy, else re-aimed at him.</summary>
    public void HandleWayBack()
    {
        if (!mGuy.IsAlive())
        {
            // Nobody to return to: it flies on and leaves the screen.
            if (BulletFlight.IsOutside(Transform.Position, mXMin, mXMax, mYMin, mYMax))
            {
                Destroy(SceneObject);
            }
            return;
        }
        Collider2D? own = GetComponent<Collider2D>();
        Collider2D? guyCollider = mGuy.GetComponent<Collider2D>();
        if (own != null && guyCollider != null && own.Bounds.Intersects(guyCollider.Bounds))
        {
            if (mGuyHandler.IsAlive())
            {
                mGuyHandler.SetPreventShooting(false);
            }
            Destroy(SceneObject);
            return;
        }
        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            Vector3 d = mGuy.Transform.Position - Transform.Position;
            var direction = new Vector2(d.X, d.Y);
            if (direction.LengthSquared() > 0f)
            {
                body.Velocity = Vector2.Normalize(direction) * mBulletSpeed;
            }
        }
    }

    private IEnumerator<Wait> Rotate(Transform[] transformArray)
    {
        while (true)
        {
            Vector3 pivot = Transform.Position;
            float angle = Time.DeltaTime * 360f / ROTATION_DURATION;
            if (mGoingBack)
            {
                angle = -angle;
            }
            var angles = new Vector3(0f, 0f, angle);
            foreach (Transform t in transformArray)
            {
                if (t != Transform && t.SceneObject.IsAlive())
                {
                    BulletFlight.RotateAroundPivot(t, pivot, angles);
                }
            }
            yield return Wait.Frame;
        }
    }
}
