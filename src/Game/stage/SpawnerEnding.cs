using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The ending, after the boss of the last stage: the Guy is healed and led to the centre, the
/// three Watchers talk, the six shapes parade happily around him, the credits scroll up over
/// the black screen and the game goes back to the main menu. The bars and the score stay hidden
/// from the ending's music on.
/// </summary>
public partial class Spawner
{
    public const string ENDING_MUSIC_PATH = "Music/chibi-ninja";
    public const string SCENE_MAIN_MENU = "gameMainMenuScene";

    public const string KEY_ENDING_LEFT = "ending_left_";
    public const string KEY_ENDING_MIDDLE = "ending_middle_";
    public const string KEY_ENDING_RIGHT = "ending_right_";

    /// <summary>Name of the animation parameter that makes a shape look happy.</summary>
    public const string PARAMETER_HAPPY = "happy";

    /// <summary>Seconds from the boss's fall (plus the statistics delay) to the ending's music.</summary>
    public const float ENDING_START_DELAY = 4.5f;

    /// <summary>Units per second at which the Guy is led to the centre.</summary>
    public const float ENDING_LEAD_SPEED = 5f;

    /// <summary>Seconds one parading shape takes for a full circle around the centre.</summary>
    public const float PARADE_ROUND_SECONDS = 4f;

    /// <summary>Seconds the parade goes on before the credits.</summary>
    public const float PARADE_SECONDS = 10f;

    /// <summary>Screen pixels per second at which the credits rise.</summary>
    public const float CREDITS_SCROLL_SPEED = 50f;

    /// <summary>The shapes of the parade, by enemy index: hexagon, quad, triangle, pentagon, heptagon, octagon.</summary>
    private static readonly int[] PARADE_ORDER = [INDEX_HEXA, INDEX_QUAD, INDEX_TRI, INDEX_PENTA, INDEX_HEPTA, INDEX_OCTA];

    /// <summary>Whether the ending is playing (tests and tools read it).</summary>
    public bool IsEndingPlaying { get; private set; }

    /// <summary>Starts the ending at once (tools and tests; the game starts it from the last boss's defeat).</summary>
    internal Routine PlayEnding() => StartRoutine(GameCompleted());

    private IEnumerator<Wait> GameCompleted()
    {
        IsEndingPlaying = true;
        Log.Info("Game completed");
        ShooterInputHandler? input = mInputHandler.IsAlive() ? mInputHandler : null;
        SceneObject? player = input?.mPlayer;
        if (player.IsAlive())
        {
            player!.GetComponent<Health>()?.HealFull();
            player.GetComponent<Power>()?.RecoverFull();
        }
        yield return Wait.Seconds(ENDING_START_DELAY);

        LoadMusic(ENDING_MUSIC_PATH);
        ShowStageStats(false);
        canvasBars?.SetActive(false);
        canvasScore?.SetActive(false);
        input?.SetInputEnabled(false);
        if (mBackgroundController.IsAlive())
        {
            List<BackgroundController.LayerData> layers = mBackgroundController!.GetLayers();
            if (layers.Count > 0 && layers[0].mLayer.IsAlive())
            {
                layers[0].mLayer.SetActive(false);
            }
        }
        yield return Wait.Seconds(0.5f);

        // The Guy is led to the centre by a scripted drag.
        if (input.IsAlive() && player.IsAlive())
        {
            input!.SetInputEnabled(true);
            input.EnterTutorialMode();
            Vector3 startPosition = player!.Transform.Position;
            Vector3 finalPosition = Vector3.Zero;
            float distance = Vector2.Distance(new Vector2(startPosition.X, startPosition.Y), Vector2.Zero);
            float duration = distance / ENDING_LEAD_SPEED;
            input.TutorialTouchDown(startPosition.X, startPosition.Y);
            float t = 0f;
            while (t < duration && input.IsAlive())
            {
                Vector3 p = Vector3.Lerp(startPosition, finalPosition, t / duration);
                input.TutorialTouchPosition(p.X, p.Y);
                yield return Wait.Frame;
                t += Time.DeltaTime;
            }
            if (input.IsAlive())
            {
                input.SetInputEnabled(false);
                input.ExitTutorialMode();
            }
        }
        yield return Wait.Seconds(1f);

        SceneObject? left = CloneWatcher(watcherLeft);
        SceneObject? middle = CloneWatcher(watcherMiddle);
        SceneObject? right = CloneWatcher(watcherRight);
        for (int i = 1; i <= 3; i++)
        {
            ShowEndingDialog(left, KEY_ENDING_LEFT + i);
            if (i != 3)
            {
                yield return Wait.Seconds(0.5f);
            }
            ShowEndingDialog(middle, KEY_ENDING_MIDDLE + i);
            if (i != 3)
            {
                yield return Wait.Seconds(0.5f);
            }
            ShowEndingDialog(right, KEY_ENDING_RIGHT + i);
            yield return Wait.Seconds(4f);
        }

        // The parade: the shapes come in from the right, one after another, and circle the Guy.
        float roundDuration = PARADE_ROUND_SECONDS;
        var startingPosition = new Vector3(mXMax, mYMin + (mYMax - mYMin) / 6f, 0f);
        int templates = Math.Max(1, mEnemyArray.Count);
        foreach (int index in PARADE_ORDER)
        {
            SceneObject? template = index < mEnemyArray.Count ? mEnemyArray[index] : null;
            if (template == null)
            {
                Log.Error("Could not load enemy template: " + index);
            }
            else
            {
                SceneObject friend = Clone(template, startingPosition);
                MakeHappyFriend(friend);
                StartRoutine(MoveAroundCentre(roundDuration, friend));
            }
            yield return Wait.Seconds(roundDuration / templates);
        }

        yield return Wait.Seconds(PARADE_SECONDS);
        yield return Wait.For(FadeToBlack());
        yield return Wait.For(ScrollCredits());

        MusicPlayer.sInstance?.FadeOut(2f, 0f);
        yield return Wait.Seconds(2f);
        SceneLoad load = Scenes.LoadInBackground(SCENE_MAIN_MENU);
        while (!load.IsDone)
        {
            yield return Wait.Frame;
        }
    }

    private static SceneObject? CloneWatcher(SceneObject? template)
    {
        if (template == null)
        {
            Log.Error("Spawner: a watcher of the ending is not set");
            return null;
        }
        return Clone(template, template.Transform.Position);
    }

    private static void ShowEndingDialog(SceneObject? anchor, string key)
    {
        if (anchor.IsAlive())
        {
            CharacterDialogController.sInstance?.ShowCharacterDialog(anchor!, Localized(key));
        }
    }

    /// <summary>
    /// A shape of the parade: every animation state machine in it looks happy, and everything
    /// that would make it move, shoot, speak, collide or take damage is switched off. What only
    /// draws it (sprites, animations, trails, particles, UI) and its inner shadows keep running.
    /// </summary>
    internal static void MakeHappyFriend(SceneObject friend)
    {
        foreach (Animator animator in friend.GetComponentsInChildren<Animator>(true))
        {
            animator.SetBool(PARAMETER_HAPPY, true);
        }
        foreach (Component component in friend.GetComponentsInChildren<Component>(true))
        {
            if (KeepsRunningInParade(component))
            {
                continue;
            }
            component.Enabled = false;
            component.StopAllRoutines();
        }
    }

    private static bool KeepsRunningInParade(Component component) =>
        component is InnerShadowUpdater or SpriteRenderer or Animator or Trail or ParticleEffect
            or UIGraphic or Canvas or RectTransform or DropShadow;

    /// <summary>
    /// One shape of the parade: it slides left to the vertical through the centre, then turns
    /// clockwise around the centre, once every <paramref name="roundDuration"/> seconds, staying
    /// upright. Runs until the scene ends.
    /// </summary>
    private IEnumerator<Wait> MoveAroundCentre(float roundDuration, SceneObject friend)
    {
        if (!friend.IsAlive())
        {
            yield break;
        }
        // The distance to the centre, that is the radius of the circle.
        float diameter = MathF.Abs(friend.Transform.Position.Y);
        float speed = diameter * MathF.PI / roundDuration;
        while (friend.IsAlive() && friend.Transform.Position.X > 0f)
        {
            Vector3 p = friend.Transform.Position;
            friend.Transform.Position = new Vector3(p.X - Time.DeltaTime * speed, p.Y, 0f);
            yield return Wait.Frame;
        }
        if (!friend.IsAlive())
        {
            yield break;
        }
        Vector3 atCentreLine = friend.Transform.Position;
        friend.Transform.Position = new Vector3(0f, atCentreLine.Y, atCentreLine.Z);
        while (friend.IsAlive())
        {
            float alpha = diameter > 0f ? Time.DeltaTime * speed * 360f / (diameter * MathF.PI) : 0f;
            RotateAroundOrigin(friend.Transform, -alpha);
            friend.Transform.Rotation = 0f;
            yield return Wait.Frame;
        }
    }

    /// <summary>Turns a transform's position about the world origin around the depth axis.</summary>
    private static void RotateAroundOrigin(Transform transform, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        Vector3 p = transform.Position;
        transform.Position = new Vector3(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos, p.Z);
    }

    /// <summary>Shows the credits and moves them up until the lowest of them has left the top of the screen.</summary>
    private IEnumerator<Wait> ScrollCredits()
    {
        if (endCredits == null)
        {
            Log.Error("Spawner: the credits of the ending are not set");
            yield break;
        }
        endCredits.SetActive(true);
        yield return Wait.Seconds(0.5f);

        var rects = new List<RectTransform>();
        RectTransform? lowest = null;
        float lowestBottom = float.MaxValue;
        for (int i = 0; i < endCredits.Transform.ChildCount; i++)
        {
            RectTransform? rect = endCredits.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect == null)
            {
                continue;
            }
            rects.Add(rect);
            float bottom = GetBottom(rect);
            if (bottom < lowestBottom)
            {
                lowestBottom = bottom;
                lowest = rect;
            }
        }
        if (lowest == null)
        {
            yield break;
        }
        float top = Screen.Height;
        while (endCredits.IsAlive())
        {
            float step = Time.DeltaTime * CREDITS_SCROLL_SPEED;
            foreach (RectTransform rect in rects)
            {
                if (rect.IsAlive())
                {
                    Vector3 p = rect.Transform.LocalPosition;
                    rect.Transform.LocalPosition = new Vector3(p.X, p.Y + step, 0f);
                }
            }
            bool visible = lowest.IsAlive() && GetBottom(lowest) < top;
            if (!visible)
            {
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>The lowest y of the rectangle's four corners (screen pixels on a screen-space canvas).</summary>
    internal static float GetBottom(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        float bottom = float.MaxValue;
        foreach (Vector3 corner in corners)
        {
            bottom = MathF.Min(bottom, corner.Y);
        }
        return bottom;
    }
}
