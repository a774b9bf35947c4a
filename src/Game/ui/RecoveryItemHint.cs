using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Shows the hint to pick up the recovery item only while such an item is on the field: after
/// the last stage there is none, and the ending follows instead.
/// </summary>
public sealed class RecoveryItemHint : Component
{
    /// <summary>The hint's label.</summary>
    public TextLabel? mHint;

    protected override void OnUpdate()
    {
        if (mHint == null)
        {
            return;
        }
        float alpha = World.FindOfType<FullRecoveryItem>() != null ? 1f : 0f;
        if (mHint.Color.W != alpha)
        {
            mHint.SetAlpha(alpha);
        }
    }
}
