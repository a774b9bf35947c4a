using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A shadow sprite on one side of a shape that darkens as the shape moves from the middle of the
/// screen toward that side: clear in the middle and on the other half, opaque at the edge (and
/// past it, more than opaque).
/// </summary>
public sealed class InnerShadowUpdater : Component
{
    /// <summary>The object whose position counts; the shadow's own object when not set.</summary>
    public SceneObject? shadowContainer;

    /// <summary>The shadow darkens toward the left edge (otherwise toward the right one).</summary>
    public bool isLeft;

    private float mXMin;
    private float mXMax;
    private float mXMiddle;
    private SpriteRenderer? mRenderer;

    protected override void OnStart()
    {
        Rect2 visible = Camera.VisibleArea();
        mXMin = visible.MinX;
        mXMax = visible.MaxX;
        mXMiddle = (mXMin + mXMax) * 0.5f;
        mRenderer = GetComponent<SpriteRenderer>();
        if (mRenderer == null)
        {
            Log.Warning("InnerShadowUpdater: no sprite renderer on " + Name);
        }
        if (!shadowContainer.IsAlive())
        {
            shadowContainer = SceneObject;
        }
        UpdateShadow();
    }

    protected override void OnUpdate() => UpdateShadow();

    /// <summary>The shadow's alpha for a container at world x.</summary>
    public float AlphaAt(float x)
    {
        if (isLeft)
        {
            float span = mXMiddle - mXMin;
            return x < mXMiddle && span > 0f ? (mXMiddle - x) / span : 0f;
        }
        float rightSpan = mXMax - mXMiddle;
        return x > mXMiddle && rightSpan > 0f ? (x - mXMiddle) / rightSpan : 0f;
    }

    private void UpdateShadow()
    {
        if (mRenderer == null || !shadowContainer.IsAlive())
        {
            return;
        }
        mRenderer.SetAlpha(AlphaAt(shadowContainer!.Transform.Position.X));
    }
}
