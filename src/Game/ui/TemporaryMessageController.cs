using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Floating messages that fade out by themselves: damage numbers, bonus points, upgrade texts,
/// tutorial hints and the stage intro text. A short message is kept whole inside the window
/// (<see cref="MessagePlacement"/>); damage numbers are drawn larger and stack upward over the
/// ones still showing at their place.
/// </summary>
public sealed class TemporaryMessageController : Component
{
    private const float FADE_DURATION = 1f;
    /// <summary>
    /// A message is removed at this alpha rather than at 0: an opaque one goes when t reaches about
    /// 0.95, one that starts at alpha 0.5 at about 0.9.
    /// </summary>
    private const float MIN_ALPHA = 0.05f;

    public static TemporaryMessageController? sInstance;

    /// <summary>How much larger than their font size damage numbers are drawn.</summary>
    public const float DAMAGE_DRAW_SCALE = 1.5f;

    /// <summary>A screen-space text element; its label's anchors follow the message's point.</summary>
    public SceneObject? shortTextPrefab;

    /// <summary>A text element shown where the template itself stands.</summary>
    public SceneObject? longTextPrefab;

    protected override void OnCreate() => Singletons.Claim(this, ref sInstance);

    public void DisplayBonusPoints(Vector2 position, int points)
    {
        // Without a game state the word is null, which concatenates as nothing, so 50 points read
        // "+50 " with no word.
        string? word = GameState.sInstance.IsAlive() ? GameState.sInstance.localizationManager.GetLocalizedValue("points") : null;
        StartRoutine(DisplayTemporaryMessage(true, position, "+" + points + " " + word, new Vector4(1f, 1f, 1f, 1f), 0f, 0.1f, 1f, 0f));
    }

    public void DisplayDamage(Vector2 position, int damage)
    {
        if (GameState.sInstance.IsAlive() && !GameState.sInstance.IsDisplayDamageOn())
        {
            return;
        }
        StartRoutine(DisplayTemporaryMessage(true, position, damage.ToString(CultureInfo.InvariantCulture),
            new Vector4(1f, 0f, 0f, 1f), 0f, -0.1f, DamageSize(damage), 0f, damageNumber: true));
    }

    /// <summary>log10 of the damage, at least 0.85 and at most 2.</summary>
    public static float DamageSize(int damage)
    {
        // Zero gives minus infinity and a negative damage gives NaN. Examples: 5 gives 0.85, 50
        // about 1.7, and 1000 is capped at 2.
        float s = MathF.Log10(damage);
        if (float.IsNaN(s) || s < 1f)
        {
            // NaN needs its own case because MathF.Max would pass it on into the font size.
            return float.IsNaN(s) ? 0.85f : MathF.Max(s, 0.85f);
        }
        return MathF.Min(s, 2f);
    }

    public void DisplayTutorialAction(Vector2 position, string action) =>
        StartRoutine(DisplayTemporaryMessage(true, position, action, new Vector4(1f, 1f, 1f, 1f), 0f, 0f, 1f, 0f));

    public void DisplayTutorialInfo(Vector2 position, string info, bool big) =>
        StartRoutine(DisplayTemporaryMessage(true, position, info, new Vector4(0.75f, 0.75f, 0.75f, 1f), 0f, 0f, big ? 1.5f : 1f, 3f));

    public void DisplayStageIntro(string message) => DisplayStageIntro(message, null);

    /// <summary>
    /// The stage intro's text, the text of <paramref name="key"/>: a language chosen while it is
    /// shown (on the pause screen) re-texts it.
    /// </summary>
    public void DisplayStageIntro(string message, string? key)
    {
        // With no long template the position is zero, but nothing is shown: the routine logs a
        // warning and ends.
        Vector3 at = longTextPrefab?.Transform.Position ?? Vector3.Zero;
        StartRoutine(DisplayTemporaryMessage(false, new Vector2(at.X, at.Y), message, new Vector4(1f, 1f, 1f, 1f), 0f, 0f, 1.5f, 5f,
            key));
    }

    /// <summary>Takes the stage intro's text away at once (the intro was cut short).</summary>
    public void HideStageIntro()
    {
        if (mStageIntroText.IsAlive)
        {
            World.Destroy(mStageIntroText.Target!);
        }
    }

    /// <summary>The stage intro's text while it is shown.</summary>
    private Held<SceneObject> mStageIntroText;

    public void DisplayTemporaryShortMessage(Vector2 position, string message, Vector4 color, float xDisplacement, float yDisplacement, float fadeDelay) =>
        StartRoutine(DisplayTemporaryMessage(true, position, message, color, xDisplacement, yDisplacement, 1f, fadeDelay));

    public void DisplayTemporaryLongMessage(Vector2 position, string message, Vector4 color, float textSizeModifier, float fadeDelay) =>
        StartRoutine(DisplayTemporaryMessage(false, position, message, color, 0f, 0f, textSizeModifier, fadeDelay));

    private IEnumerator<Wait> DisplayTemporaryMessage(bool shortMessage, Vector2 position, string message, Vector4 color,
        float xDisplacement, float yDisplacement, float textSizeModifier, float fadeDelay, string? key = null,
        bool damageNumber = false)
    {
        Vector3 viewport3 = Camera.Main.WorldToViewportPoint(new Vector3(position.X, position.Y, 0f));
        var viewport = new Vector2(viewport3.X, viewport3.Y);
        SceneObject? template = shortMessage ? shortTextPrefab : longTextPrefab;
        if (template == null)
        {
            Log.Warning("No template for temporary messages");
            yield break;
        }
        SceneObject clone = World.Clone(template, new Vector3(position.X, position.Y, 0f));
        // Held: once gone (a scene load takes it) its instance may be reused for another message.
        var held = new Held<SceneObject>(clone);
        TextLabel? label = clone.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label == null)
        {
            World.Destroy(clone);
            yield break;
        }
        label.Text = message;
        if (key != null)
        {
            LocalizedText.Show(label, key);
            mStageIntroText = held;
        }
        label.Color = color;
        label.FontSize = (float)Math.Round(label.FontSize * textSizeModifier);
        RectTransform? rect = label.GetComponent<RectTransform>();
        Vector2 offset = Vector2.Zero;
        if (shortMessage && rect != null)
        {
            rect.AnchorMin = viewport;
            rect.AnchorMax = viewport;
            if (damageNumber)
            {
                label.Transform.LocalScale = new Vector3(DAMAGE_DRAW_SCALE, DAMAGE_DRAW_SCALE, 1f);
                offset = MessagePlacement.StackDamage(clone, label, rect);
            }
            rect.AnchoredPosition = MessagePlacement.KeepInside(label, rect, offset);
        }
        Vector3 world = clone.Transform.Position;
        if (Log.IsDebugOn)
        {
            Log.Debug("DisplayTemporaryMessage: " + Number(world.X) + "," + Number(world.Y));
        }
        float startAlpha = label.Color.W;
        if (fadeDelay > 0f)
        {
            yield return Wait.Seconds(fadeDelay);
        }
        float t = 0f;
        while (held.IsAlive)
        {
            float alpha = startAlpha * (1f - t);
            label.Color = new Vector4(color.X, color.Y, color.Z, alpha);
            if (alpha <= MIN_ALPHA)
            {
                World.Destroy(clone);
                yield break;
            }
            if (shortMessage && rect != null)
            {
                if (xDisplacement != 0f)
                {
                    viewport.X += xDisplacement * Time.DeltaTime / FADE_DURATION;
                }
                if (yDisplacement != 0f)
                {
                    viewport.Y += yDisplacement * Time.DeltaTime / FADE_DURATION;
                }
                rect.AnchorMin = viewport;
                rect.AnchorMax = viewport;
                rect.AnchoredPosition = MessagePlacement.KeepInside(label, rect, offset);
            }
            yield return Wait.Frame;
            t += Time.DeltaTime / FADE_DURATION;
            if (t > 1f)
            {
                World.Destroy(held.Target);
                yield break;
            }
        }
    }

    /// <summary>A number for the log, with a decimal point whatever the system's language.</summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
