using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Makes a warning sign blink while it stands.</summary>
public class WarningSign : Component
{
    // A sign is in it from its enabling to its disabling only, and a destroyed copy is disabled
    // before it is kept for a later clone.
    [GenerationChecked]
    private static readonly List<WarningSign> sShowing = new();

    /// <summary>The signs on the field now (for what fades while something is under it).</summary>
    public static IReadOnlyList<WarningSign> Showing => sShowing;

    /// <summary>Blinks per second.</summary>
    public float mBlinksPerSecond = 3f;

    /// <summary>Lowest alpha of a blink.</summary>
    public float mMinAlpha = 0.25f;

    private SpriteRenderer? mRenderer;
    private float mTime;

    protected override void OnStart() => mRenderer = GetComponent<SpriteRenderer>();

    protected override void OnEnabled() => sShowing.Add(this);

    protected override void OnDisabled() => sShowing.Remove(this);

    protected override void OnUpdate()
    {
        if (mRenderer == null)
        {
            return;
        }
        mTime += Time.DeltaTime;
        float wave = 0.5f + 0.5f * MathF.Cos(mTime * mBlinksPerSecond * 2f * MathF.PI);
        mRenderer.SetAlpha(mMinAlpha + (1f - mMinAlpha) * wave);
    }
}
