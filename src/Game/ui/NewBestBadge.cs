using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The "new best" badge beats like a heart: a quick swell, then a rest (real time, so a pause does not hold it).</summary>
public static class NewBestBadge
{
    public const float PERIOD = 1.1f;
    public const float SWELL_SECONDS = 0.35f;
    public const float SWELL = 0.14f;

    public static void Pulse(SceneObject? badge, ref float clock)
    {
        if (badge == null || !badge.ActiveInHierarchy)
        {
            return;
        }
        clock += Time.UnscaledDeltaTime;
        float phase = clock % PERIOD;
        float swell = phase < SWELL_SECONDS ? MathF.Sin(phase / SWELL_SECONDS * MathF.PI) : 0f;
        float s = 1f + SWELL * swell;
        badge.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
