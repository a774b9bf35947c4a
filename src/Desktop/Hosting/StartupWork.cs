using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The start's work that needs no window, begun on other threads while SDL opens the window and
/// the GL device on this one (that takes most of the start): the caller's preparation (the log,
/// the game's content), the first scene built and its sprites painted, the display checked,
/// and once the first frame is shown the sound device opened. The window's first frame waits only for what it uses. The
/// world is the scene builder's until <see cref="WaitForScene"/> has returned and the window's thread claims it
/// (<see cref="WorldThread"/>: a Debug build fails at a touch from another thread).
/// </summary>
internal sealed class StartupWork
{
    private readonly Task mPrepared;
    private readonly Task<PaintedAhead?> mScene;
    private Task<MonoGameAudio?>? mAudio;
    private bool mAudioTaken;
    private IDisposable? mDisplayConnection;

    private StartupWork(DesktopOptions options, bool checkDisplay)
    {
        mPrepared = options.Prepare != null ? Task.Run(options.Prepare) : Task.CompletedTask;
        // The display is checked here meanwhile; neither the scene nor the sound device (nor
        // their log lines) without one.
        DisplayAnswers = !checkDisplay || ProbeDisplay();
        if (!DisplayAnswers)
        {
            mScene = Task.FromResult<PaintedAhead?>(null);
            return;
        }
        mScene = mPrepared.ContinueWith(_ => BuildScene(options), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>Starts the work; the display is checked before this returns.</summary>
    public static StartupWork Begin(DesktopOptions options, bool checkDisplay) => new(options, checkDisplay);

    /// <summary>Whether a window would be seen (see <see cref="DesktopHost.HasDisplay"/>).</summary>
    public bool DisplayAnswers { get; }

    /// <summary>Waits for the preparation (the log is open after it); a failure in it is thrown here.</summary>
    public void WaitForPreparation() => mPrepared.GetAwaiter().GetResult();

    /// <summary>
    /// Waits for the preparation and the first scene; the scene's sprites may still be painting
    /// (null when there was no such scene). A failure in the preparation is thrown here.
    /// </summary>
    public PaintedAhead? WaitForScene()
    {
        WaitForPreparation();
        return mScene.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts opening the sound device on another thread. It is left until the first frame is
    /// shown: its libraries (OpenAL, PulseAudio, ALSA) loading at the same time as the GL
    /// driver's held the window's device up.
    /// </summary>
    public void BeginAudio()
    {
        if (DisplayAnswers && mAudio == null)
        {
            mAudio = mPrepared.ContinueWith(_ => MonoGameAudio.TryCreate(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The sound output once the device has been tried (null without a sound device); false while
    /// it is still being opened or before <see cref="BeginAudio"/>. The caller disposes it.
    /// </summary>
    public bool TryTakeAudio(out MonoGameAudio? audio)
    {
        audio = null;
        if (mAudioTaken || mAudio == null || !mAudio.IsCompleted)
        {
            return false;
        }
        mAudioTaken = true;
        audio = mAudio.IsCompletedSuccessfully ? mAudio.Result : null;
        return true;
    }

    /// <summary>Waits for all of it, failed or not, and lets the sound device go unless it was taken.</summary>
    public void Finish()
    {
        ReleaseDisplayCheck();
        try
        {
            Task.WaitAll(mPrepared, mScene, mAudio ?? Task.CompletedTask);
        }
        catch (AggregateException)
        {
        }
        if (!mAudioTaken && mAudio != null && mAudio.IsCompletedSuccessfully)
        {
            mAudio.Result?.Dispose();
        }
        mAudioTaken = true;
    }

    private bool ProbeDisplay()
    {
        bool answers = DisplayProbe.DisplayAnswers(Platform.Host, out mDisplayConnection);
        StartupTrace.Mark("display probed");
        return answers;
    }

    /// <summary>
    /// Closes the display check's connection, kept open until the window has its own: a display
    /// server left without clients meanwhile would reset itself and hold the window up.
    /// </summary>
    public void ReleaseDisplayCheck()
    {
        mDisplayConnection?.Dispose();
        mDisplayConnection = null;
    }

    private static PaintedAhead? BuildScene(DesktopOptions options)
    {
        StartupTrace.Mark("prepared");
        // The world is this thread's while it builds the scene; the window's takes it over after the wait.
        WorldThread.Claim();
        if (!Scenes.IsRegistered(options.Scene))
        {
            return null;
        }
        Scenes.LoadImmediately(options.Scene);
        StartupTrace.Mark("scene loaded");
        return SpriteAtlas.PaintAhead(SceneSprites());
    }

    /// <summary>The sprites the loaded scene shows.</summary>
    private static List<Sprite?> SceneSprites()
    {
        var sprites = new List<Sprite?>();
        foreach (SpriteRenderer renderer in World.FindAllOfType<SpriteRenderer>())
        {
            sprites.Add(renderer.Sprite);
        }
        foreach (UIImage image in World.FindAllOfType<UIImage>())
        {
            sprites.Add(image.Sprite);
        }
        return sprites;
    }
}
