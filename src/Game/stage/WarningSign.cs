using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Makes a warning sign blink while it stands.</summary>
public class WarningSign : Component
{
    /// <summary>Blinks per second.</summary>
    public float mBlinksPerSecond = 3f;

    /// <summary>Lowest alpha of a blink.</summary>
    public float mMinAlpha = 0.25f;

    private SpriteRenderer? mRenderer;
    private float mTime;

    protected override void OnStart() => mRenderer = GetComponent<SpriteRenderer>();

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
