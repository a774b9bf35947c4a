using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Slides a button's icon a short way to the side while the button is held down, and snaps it
/// back when the finger lifts or slides off. The distance is in world units of the main camera;
/// an icon on the UI travels the same distance on the screen (in canvas pixels).
/// </summary>
public sealed class ButtonStateAnimation : Component, IPointerHandler
{
    /// <summary>World units that the icon travels.</summary>
    public const float DELTA_X = 0.25f;

    /// <summary>Seconds of the slide.</summary>
    public const float ANIMATION_DURATION = 0.1f;

    /// <summary>The icon to slide.</summary>
    public SceneObject? icon;

    /// <summary>Slide to the right (+x); false slides to the left.</summary>
    public bool animateTowardsRight = true;

    private bool mPressed;
    private float mIconOriginalX;
    private float mIconOriginalY;
    private Routine? mCurrentAnimation;

    /// <summary>Screen pixels per world unit of the main camera: how far a UI icon moves for one world unit.</summary>
    public static float CanvasPixelsPerWorldUnit()
    {
        float halfHeight = Camera.Main.OrthographicSize;
        return halfHeight > 0f ? Screen.Height / (2f * halfHeight) : 1f;
    }

    protected override void OnStart()
    {
        mPressed = false;
        if (icon.IsAlive())
        {
            Vector3 p = icon!.Transform.Position;
            mIconOriginalX = p.X;
            mIconOriginalY = p.Y;
        }
    }

    public void OnPointerDown()
    {
        Log.Info("OnPointerDown");
        mPressed = true;
        mCurrentAnimation = StartRoutine(Slide());
    }

    public void OnPointerUp()
    {
        Log.Info("OnPointerUp");
        mPressed = false;
        StopSlide();
        PlaceIcon(mIconOriginalX, mIconOriginalY);
    }

    public void OnPointerEnter()
    {
        Log.Info("OnPointerEnter");
        if (mPressed && mCurrentAnimation == null)
        {
            mCurrentAnimation = StartRoutine(Slide());
        }
    }

    public void OnPointerExit()
    {
        Log.Info("OnPointerExit");
        if (mPressed)
        {
            StopSlide();
            PlaceIcon(mIconOriginalX, mIconOriginalY);
        }
    }

    private void StopSlide()
    {
        if (mCurrentAnimation != null)
        {
            StopRoutine(mCurrentAnimation);
            mCurrentAnimation = null;
        }
    }

    private IEnumerator<Wait> Slide()
    {
        float finalOffset = (animateTowardsRight ? DELTA_X : -DELTA_X) * UnitScale();
        PlaceIcon(mIconOriginalX, mIconOriginalY);
        float t = 0f;
        while (t < ANIMATION_DURATION)
        {
            PlaceIcon(mIconOriginalX + t / ANIMATION_DURATION * finalOffset, mIconOriginalY);
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
        // The finished slide stays recorded until the next pointer up or exit.
        PlaceIcon(mIconOriginalX + finalOffset, mIconOriginalY);
    }

    /// <summary>One world unit in the icon's own coordinates: canvas pixels for a UI icon.</summary>
    private float UnitScale() =>
        icon.IsAlive() && icon!.GetComponent<RectTransform>() != null ? CanvasPixelsPerWorldUnit() : 1f;

    private void PlaceIcon(float x, float y)
    {
        if (icon.IsAlive())
        {
            icon!.Transform.Position = new Vector3(x, y, 0f);
        }
    }
}
