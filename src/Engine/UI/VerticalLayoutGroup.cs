using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Stacks the active children that have a RectTransform from the top down, centred
/// horizontally (their anchors are set to the top centre), and optionally makes its own
/// height fit them, so that a scroll view's content grows with its list.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float Spacing = 10f;
    public float PaddingTop;
    public float PaddingBottom;

    /// <summary>Set the own height (size delta y) to the stacked children plus padding.</summary>
    public bool FitHeight = true;

    protected internal override void OnEnabled() => UIEvents.Register(this);

    protected internal override void OnDisabled() => UIEvents.Unregister(this);

    /// <summary>Places the children now (the event system does it every frame).</summary>
    public void Arrange()
    {
        if (mSceneObject == null)
        {
            return;
        }
        float cursor = PaddingTop;
        int placed = 0;
        List<Transform> children = mSceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (child.mDestroyed || !child.mActiveSelf)
            {
                continue;
            }
            RectTransform? rt = UILayout.FindRectTransform(child);
            if (rt == null)
            {
                continue;
            }
            if (placed > 0)
            {
                cursor += Spacing;
            }
            float height = rt.SizeDelta.Y * MathF.Abs(child.Transform.LocalScale.Y);
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, -cursor - (1f - rt.Pivot.Y) * height);
            cursor += height;
            placed++;
        }
        if (FitHeight)
        {
            RectTransform? own = UILayout.FindRectTransform(mSceneObject);
            if (own != null && own.AnchorMin.Y == own.AnchorMax.Y)
            {
                own.SizeDelta = new Vector2(own.SizeDelta.X, cursor + PaddingBottom);
            }
        }
    }
}
