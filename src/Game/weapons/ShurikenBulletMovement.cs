using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The shuriken spins through everything and is gone once it is wholly off screen.</summary>
public class ShurikenBulletMovement : OffScreenBulletMovement, ILaunchedFlight
{
    /// <summary>Seconds per turn of the spin.</summary>
    public const float ROTATION_DURATION = 0.35f;

    private GuyHandler? mGuyHandler;

    /// <summary>Lets the Guy fire again once it has left the screen.</summary>
    public void Launch(SceneObject guy, float bulletSpeed, AudioClip? shotSound, float volume) => SetGuyObject(guy);

    public void SetGuyObject(SceneObject? guy)
    {
        mGuyHandler = guy.IsAlive() ? guy.GetComponent<GuyHandler>() : null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(Rotate(BulletFlight.Descendants(Transform)));
    }

    protected override void OnLeftScreen()
    {
        if (mGuyHandler.IsAlive())
        {
            mGuyHandler.SetPreventShooting(false);
        }
    }

    private IEnumerator<Wait> Rotate(Transform[] transformArray)
    {
        while (true)
        {
            Vector3 pivot = Transform.Position;
            // A frame of 0.0175 s turns the parts by 18 degrees.
            var angles = new Vector3(0f, 0f, Time.DeltaTime * 360f / ROTATION_DURATION);
            foreach (Transform t in transformArray)
            {
                // The array is taken once at start, so parts destroyed since must be skipped; the
                // bullet itself is the pivot.
                if (t != Transform && t.SceneObject.IsAlive())
                {
                    BulletFlight.RotateAroundPivot(t, pivot, angles);
                }
            }
            yield return Wait.Frame;
        }
    }
}
