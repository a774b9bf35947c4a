using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A kill's points: they rise a little where they were earned, then fly into the score counter,
/// shrinking as they go, and the counter swells for a moment as they land. Drawn as the short
/// messages are (kept inside the window) and timed in game time, so a hit pause holds them too.
/// </summary>
public static class PointsFlight
{
    public const float RISE_SECONDS = 0.3f;
    public const float FLIGHT_SECONDS = 0.45f;

    /// <summary>How far the points rise before they fly, as a share of the screen's height.</summary>
    public const float RISE = 0.04f;

    public const float END_SCALE = 0.55f;

    /// <summary>The counter's swell as the points land, and how long it lasts.</summary>
    public const float SWELL = 0.18f;
    public const float SWELL_SECONDS = 0.2f;

    /// <summary>Starts the flight on <paramref name="owner"/> (it ends with it); no counter, and the points only rise and fade.</summary>
    public static void Start(Component owner, Vector2 position, string text, Vector4 color, TextLabel? counter)
    {
        SceneObject? template = TemporaryMessageController.sInstance?.shortTextPrefab;
        if (template == null)
        {
            return;
        }
        owner.StartRoutine(Fly(template, position, text, color, counter));
    }

    private static IEnumerator<Wait> Fly(SceneObject template, Vector2 position, string text, Vector4 color, TextLabel? counter)
    {
        SceneObject clone = World.Clone(template, new Vector3(position, 0f));
        var held = new Held<SceneObject>(clone);
        TextLabel? label = clone.GetComponentInChildren<TextLabel>(includeInactive: true);
        RectTransform? rect = label?.GetComponent<RectTransform>();
        if (label == null || rect == null)
        {
            World.Destroy(clone);
            yield break;
        }
        label.Text = text;
        label.Color = color;
        Vector3 start3 = Camera.Main.WorldToViewportPoint(new Vector3(position, 0f));
        var start = new Vector2(start3.X, start3.Y);
        Vector2 risen = start + new Vector2(0f, RISE);
        var heldCounter = new Held<TextLabel>(counter);
        float t = 0f;
        while (held.IsAlive && t < RISE_SECONDS + FLIGHT_SECONDS)
        {
            Vector2 at;
            float scale = 1f;
            if (t < RISE_SECONDS)
            {
                float k = t / RISE_SECONDS;
                at = Vector2.Lerp(start, risen, 1f - (1f - k) * (1f - k));
            }
            else if (heldCounter.IsAlive)
            {
                // Quicker as it goes, as if drawn in by the counter.
                float k = (t - RISE_SECONDS) / FLIGHT_SECONDS;
                at = Vector2.Lerp(risen, CounterViewport(heldCounter.Target!), k * k);
                scale = 1f + (END_SCALE - 1f) * k;
            }
            else
            {
                at = risen;
                label.Color = color with { W = color.W * (1f - (t - RISE_SECONDS) / FLIGHT_SECONDS) };
            }
            rect.AnchorMin = rect.AnchorMax = at;
            label.Transform.LocalScale = new Vector3(scale, scale, 1f);
            rect.AnchoredPosition = MessagePlacement.KeepInside(label, rect, Vector2.Zero);
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
        if (held.IsAlive)
        {
            World.Destroy(clone);
        }
        if (heldCounter.IsAlive)
        {
            TextLabel landed = heldCounter.Target!;
            for (float s = 0f; s < SWELL_SECONDS && heldCounter.IsAlive; s += Time.DeltaTime)
            {
                float k = 1f + SWELL * (1f - s / SWELL_SECONDS);
                landed.Transform.LocalScale = new Vector3(k, k, 1f);
                yield return Wait.Frame;
            }
            if (heldCounter.IsAlive)
            {
                landed.Transform.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>The middle of the counter's text, as a point of the viewport.</summary>
    private static Vector2 CounterViewport(TextLabel counter) =>
        MessagePlacement.TextRect(counter).Center / new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
}
