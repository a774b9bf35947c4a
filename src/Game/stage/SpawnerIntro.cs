using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What a stage brings along when it begins: its intro, its background layers and its music.
/// The intro fades in on the transition background with its own sting, lets the Guy fly about
/// the right half of the screen with a speed trail while the stage's intro text is shown, and
/// fades back to black for the stage to set itself up. Without the transition background there
/// is no intro and the stage starts at once.
/// </summary>
public partial class Spawner
{
    public const string INTRO_BACKGROUND_PATH = "Prefabs/bg-transition-layer1";
    public const string INTRO_MUSIC_PATH = "Music/hhavok-intro";
    public const string KEY_INTRO_STAGE = "intro_stage_";

    /// <summary>Seconds and target volume of a stage track's fade-in.</summary>
    public const float MUSIC_FADE_IN_SECONDS = 0.5f;
    public const float MUSIC_FADE_IN_VOLUME = 0.5f;

    /// <summary>Seconds the intro holds between its fade in and its fade out.</summary>
    public const float INTRO_HOLD_SECONDS = 3f;

    /// <summary>The intro music fades out this much faster than the fade to black.</summary>
    public const float INTRO_MUSIC_FADE_LEAD = 0.5f;

    /// <summary>The parallax background on the controller object; a scene without one has a still backdrop.</summary>
    private BackgroundController? mBackgroundController;

    private void FindBackgroundController() => mBackgroundController = GetComponent<BackgroundController>();

    /// <summary>Shows or hides the statistics panel (when the scene has one).</summary>
    private void ShowStageStats(bool show)
    {
        if (mStageStatsController.IsAlive())
        {
            mStageStatsController!.ShowStats(show);
        }
    }

    /// <summary>Scene: the prompt that an intro seen before can be cut short (may be missing).</summary>
    public SceneObject? introSkipHint;

    /// <summary>Whether a stage intro is playing (tests and tools read it).</summary>
    public bool IsIntroPlaying { get; private set; }

    /// <summary>The stage's intro; without the transition background there is none and the load goes straight on.</summary>
    private IEnumerator<Wait> LoadStageIntro(int stageIndex)
    {
        SceneObject? background = Resources.Load<SceneObject>(INTRO_BACKGROUND_PATH);
        if (background == null)
        {
            Log.Warning("Could not load prefab: " + INTRO_BACKGROUND_PATH);
            yield break;
        }
        IsIntroPlaying = true;
        LoadMusic(INTRO_MUSIC_PATH);
        canvasBars?.SetActive(false);
        canvasScore?.SetActive(false);
        ShooterInputHandler? input = mInputHandler.IsAlive() ? mInputHandler : null;
        input?.SetInputEnabled(false);
        input?.SetHaloVisibility(false);
        input?.EnterTutorialMode();

        SceneObject? player = input?.mPlayer;
        if (player.IsAlive())
        {
            player!.Transform.Position = new Vector3(0f, 0f, player.Transform.Position.Z);
        }
        SceneObject? trail = guySpeedTrail != null ? Clone(guySpeedTrail, Vector3.Zero) : null;
        Routine movement = StartRoutine(IntroPlayerMovement(trail));
        SceneObject backgroundClone = Clone(background, Vector3.Zero);

        string introKey = KEY_INTRO_STAGE + (stageIndex + 1);
        TemporaryMessageController.sInstance?.DisplayStageIntro(Localized(introKey), introKey);

        // An intro seen before ends at a press, as it would have ended by itself; its prompt says so.
        bool skippable = IntroSkip.BeginIntro(stageIndex);
        introSkipHint?.SetActive(skippable);
        Routine show = StartRoutine(IntroShow());
        while (!show.IsDone)
        {
            if (skippable && IntroSkip.PressedThisFrame())
            {
                StopRoutine(show);
                EndIntroAtOnce();
                break;
            }
            yield return Wait.Frame;
        }

        StopRoutine(movement);
        introSkipHint?.SetActive(false);
        canvasBars?.SetActive(true);
        canvasScore?.SetActive(true);
        if (input.IsAlive())
        {
            input!.ExitTutorialMode();
            input.SetInputEnabled(true);
            input.SetHaloVisibility(true);
            input.NoAim();
        }
        if (trail.IsAlive())
        {
            Destroy(trail!);
        }
        if (backgroundClone.IsAlive())
        {
            Destroy(backgroundClone);
        }
        IsIntroPlaying = false;
    }

    /// <summary>The intro's own time: the fade in, the hold with its text, the music's fade out and the fade to black.</summary>
    private IEnumerator<Wait> IntroShow()
    {
        yield return Wait.For(FadeFromBlack());
        yield return Wait.Seconds(INTRO_HOLD_SECONDS);
        MusicPlayer.sInstance?.FadeOut(mCanvasFadeDuration - INTRO_MUSIC_FADE_LEAD, 0f);
        // Stepped here rather than nested, so that the show ends on the fade's own last frame.
        IEnumerator<Wait> fade = FadeToBlack();
        while (fade.MoveNext())
        {
            yield return fade.Current;
        }
    }

    /// <summary>What the intro leaves when it runs out, at once: the screen black, its music and its text gone.</summary>
    private void EndIntroAtOnce()
    {
        Log.Info("Intro skipped");
        mCanvasFade?.SetActive(true);
        mBlackPanelImage?.SetAlpha(1f);
        MusicPlayer.sInstance?.FadeOutNow();
        TemporaryMessageController.sInstance?.HideStageIntro();
    }

    /// <summary>
    /// The Guy's flight during the intro: straight legs of half a second to a second, each a
    /// twelfth to an eighth of the screen along both axes, kept (where a reversed step allows)
    /// between the centre and a fifth of the width from the right edge and within the middle
    /// third of the height. The speed trail goes with him. Runs until stopped.
    /// </summary>
    private IEnumerator<Wait> IntroPlayerMovement(SceneObject? speedTrailClone)
    {
        SceneObject? player = mInputHandler.IsAlive() ? mInputHandler!.mPlayer : null;
        if (!player.IsAlive())
        {
            yield break;
        }
        float width = mXMax - mXMin;
        float height = mYMax - mYMin;
        float minDeltaX = width / 12f;
        float maxDeltaX = width * 0.125f;
        float minDeltaY = height / 12f;
        float maxDeltaY = height * 0.125f;
        float minX = 0f;
        float maxX = mXMax - width / 5f;
        float minY = mYMin + height / 3f;
        float maxY = mYMax - height / 3f;
        int changeDirectionCount = 0;
        while (player.IsAlive())
        {
            float duration = GameRandom.Range(0.5f, 1f);
            Vector3 startPosition = player!.Transform.Position;
            float signDeltaX = GameRandom.Range(0, 2) == 1 ? -1f : 1f;
            float signDeltaY = GameRandom.Range(0, 2) == 1 ? -1f : 1f;
            float deltaX = signDeltaX * GameRandom.Range(minDeltaX, maxDeltaX);
            float deltaY = signDeltaY * GameRandom.Range(minDeltaY, maxDeltaY);
            if (startPosition.X + deltaX < minX || startPosition.X + deltaX > maxX)
            {
                deltaX = -deltaX;
            }
            if (startPosition.Y + deltaY < minY || startPosition.Y + deltaY > maxY)
            {
                deltaY = -deltaY;
            }
            Vector3 finalPosition = startPosition + new Vector3(deltaX, deltaY, 0f);

            ShooterInputHandler? input = mInputHandler.IsAlive() ? mInputHandler : null;
            if (changeDirectionCount % 4 != 0)
            {
                input?.Aim(startPosition, startPosition);
            }
            else
            {
                float aimY = GameRandom.Range(0, 2) == 1 ? startPosition.Y - height * 0.125f : startPosition.Y + height * 0.125f;
                input?.Aim(new Vector3(startPosition.X + width * 0.125f, aimY, startPosition.Z), startPosition);
            }
            changeDirectionCount++;

            float t = 0f;
            while (t < duration)
            {
                if (!player.IsAlive())
                {
                    yield break;
                }
                Vector3 p = startPosition + (finalPosition - startPosition) * (t / duration);
                player.Transform.Position = p;
                if (speedTrailClone.IsAlive())
                {
                    speedTrailClone!.Transform.Position = p;
                }
                yield return Wait.Frame;
                t += Time.DeltaTime;
            }
        }
    }

    /// <summary>Replaces the parallax layers by the stage's; a missing template is logged and left out.</summary>
    private void LoadBackground(Stage stage)
    {
        if (!mBackgroundController.IsAlive())
        {
            return;
        }
        mBackgroundController.SetLayers(BackgroundController.BuildLayers(stage.mBackgroundLayerSpecs));
    }

    private void LoadMusic(Stage stage) => LoadMusic(stage.mMusicFilePath);

    /// <summary>Plays the clip at the path with a short fade-in; a missing clip leaves the music as it is.</summary>
    private static void LoadMusic(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (clip == null)
        {
            Log.Error("Could not load music file: " + path);
            return;
        }
        MusicPlayer.sInstance?.Play(clip);
        MusicPlayer.sInstance?.FadeIn(MUSIC_FADE_IN_SECONDS, MUSIC_FADE_IN_VOLUME);
    }
}
