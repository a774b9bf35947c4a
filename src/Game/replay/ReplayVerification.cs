using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Plays a replay again headless, as fast as it goes, and tells whether it comes to the score
/// and the step count its file says (a replay made by another version of the game is not
/// played: its rules may differ).
/// </summary>
public static class ReplayVerification
{
    /// <summary>Frames the game's first scene is given to settle (its string table) before the replay starts.</summary>
    private const int SETTLE_FRAMES = 30;

    /// <summary>Steps past the file's count a playback may take before it counts as not ending.</summary>
    private const int GRACE_STEPS = 2;

    /// <summary>
    /// Verifies <paramref name="file"/> from the first scene <paramref name="firstScene"/> (which
    /// must bring the game state); true on a match. <paramref name="line"/> says the outcome in one line.
    /// </summary>
    public static bool Run(ReplayFile file, string firstScene, out string line)
    {
        if (file.mGameVersion != AppVersion.Text)
        {
            line = "Replay not verified: it was made by version " + file.mGameVersion + " of the game, this is " + AppVersion.Text;
            return false;
        }
        var host = new HeadlessHost();
        host.Load(firstScene);
        host.RunUntil(() => GameState.sInstance.IsAlive() && GameState.sInstance!.localizationManager.GetLoadedLanguage() != 0,
            SETTLE_FRAMES);
        if (!ReplaySession.Watch(file, firstScene))
        {
            line = "Replay not verified: the game could not start it";
            return false;
        }
        host.Step();
        long most = (long)file.mStepCount + GRACE_STEPS;
        while (ReplaySession.PlaybackSteps < 0 && Input.sPlayback != null && Input.sPlayback.StepCount < most && !Storage.QuitRequested)
        {
            // As fast as it goes: the bar's speed and pauses do not hold a verification up.
            Time.PlaybackRate = 1f;
            host.Step();
        }
        int score = ReplaySession.PlaybackScore;
        int steps = ReplaySession.PlaybackSteps;
        string run = ReplaySession.Describe(file);
        if (score == file.mScore && steps == file.mStepCount)
        {
            line = "Replay verified: score " + score + " in " + steps + " steps (" + run + ")";
            return true;
        }
        line = steps < 0
            ? "Replay does not match: the run did not end within its " + file.mStepCount + " steps (the file says score " + file.mScore + ")"
            : "Replay does not match: score " + score + " in " + steps + " steps, the file says score " + file.mScore + " in "
              + file.mStepCount + " steps";
        if (file.mPlatform != ReplayFile.ThisPlatform)
        {
            line += " (recorded on " + file.mPlatform + ", played on " + ReplayFile.ThisPlatform + ")";
        }
        return false;
    }
}
