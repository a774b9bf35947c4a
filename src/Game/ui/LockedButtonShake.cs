/*
 * Shakes an object's direct children sideways and recolours its icon when it is pressed. OnStart
 * records the children's resting positions and the icon's colour, and a press starts the Shake
 * routine, which moves the children through Place each frame and then restores both. Offsets are
 * taken from the recorded positions, so repeated presses cannot make the children drift.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A locked button answers a press (the pointer, or Enter on its focus) with a small shake of
/// what it shows and its lock lit up, so the player sees it is locked rather than broken.
/// </summary>
public sealed class LockedButtonShake : Component, IPointerHandler
{
    public const float SHAKE_SECONDS = 0.35f;
    public const float SHAKE_PIXELS = 9f;
    public const float SHAKES_PER_SECOND = 18f;
    public static readonly Vector4 LOCK_LIT = new(1f, 0.82f, 0.35f, 1f);

    private readonly List<(RectTransform Rect, Vector2 Home)> mParts = new();
    private UIImage? mLock;
    private Vector4 mLockColor = Vector4.One;
    private Routine? mShake;

    /// <summary>A shake is running (tests read it).</summary>
    public bool IsShaking => mShake != null;

    protected override void OnStart()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            RectTransform? rect = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect != null)
            {
                mParts.Add((rect, rect.AnchoredPosition));
            }
        }
        mLock = Transform.Find("icon")?.SceneObject.GetComponent<UIImage>();
        if (mLock != null)
        {
            mLockColor = mLock.Color;
        }
    }

    public void OnPointerDown()
    {
        // A stopped routine skips its own restoring steps, so the new one must run to the end to
        // restore position and colour.
        if (mShake != null)
        {
            StopRoutine(mShake);
        }
        Log.Info("Locked: " + Name);
        mShake = StartRoutine(Shake());
    }

    public void OnPointerUp()
    {
    }

    public void OnPointerEnter()
    {
    }

    public void OnPointerExit()
    {
    }

    private IEnumerator<Wait> Shake()
    {
        if (mLock != null)
        {
            mLock.Color = LOCK_LIT;
        }
        float t = 0f;
        while (t < SHAKE_SECONDS)
        {
            float fade = 1f - t / SHAKE_SECONDS;
            // The swing fades linearly: its first peak, at t = 1/72 s, is about 9 * 0.96 = 8.6
            // pixels.
            float dx = MathF.Sin(t * SHAKES_PER_SECOND * MathF.PI * 2f) * SHAKE_PIXELS * fade;
            Place(dx);
            yield return Wait.Frame;
            // Unscaled time lets the shake finish even while Time.TimeScale is 0.
            t += Time.UnscaledDeltaTime;
        }
        // The last frame drawn in the loop usually leaves a small offset, which this clears.
        Place(0f);
        if (mLock != null)
        {
            mLock.Color = mLockColor;
        }
        mShake = null;
    }

    private void Place(float dx)
    {
        foreach ((RectTransform rect, Vector2 home) in mParts)
        {
            // A child may have been destroyed since OnStart recorded it.
            if (rect.IsAlive())
            {
                rect.AnchoredPosition = home + new Vector2(dx, 0f);
            }
        }
    }
}
