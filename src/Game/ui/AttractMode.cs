using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// On the main menu: after <see cref="mIdleSeconds"/> without the player doing anything, the game
/// starts to play itself (the demo), stage 1 and a survival run in turn. The command line's
/// autoplay starts the demo at once.
/// </summary>
public sealed class AttractMode : Component
{
    public const float DEFAULT_IDLE_SECONDS = 30f;

    /// <summary>Start the demo at the next main menu without waiting (the command line's --autoplay).</summary>
    public static bool sStartAtOnce;

    /// <summary>The seed of the demo's random numbers, or -1 for a fresh one each time.</summary>
    public static int sSeed = -1;

    private static int sDemosStarted;

    static AttractMode()
    {
        // A fresh world (each test's) starts again with stage 1.
        World.sOnReset += () => sDemosStarted = 0;
    }

    public float mIdleSeconds = DEFAULT_IDLE_SECONDS;

    private float mIdle;
    private bool mStarted;

    protected override void OnUpdate()
    {
        if (mStarted)
        {
            return;
        }
        if (Input.PlayerActed || Input.PointerHeld)
        {
            mIdle = 0f;
            return;
        }
        mIdle += Time.UnscaledDeltaTime;
        GameState? state = GameState.sInstance;
        if ((!sStartAtOnce && mIdle < mIdleSeconds) || !state.IsAlive() || Time.TimeScale == 0f)
        {
            return;
        }
        sStartAtOnce = false;
        mStarted = true;
        bool survival = sDemosStarted % 2 == 1;
        sDemosStarted++;
        if (sSeed >= 0)
        {
            // The same draws from the same clocks: every demo from this seed plays alike.
            GameRandom.Seed(sSeed);
            World.RestartClocks();
        }
        state!.OnStartDemo(survival);
        StageRun.Begin(0);
        Scenes.Load(GameMenu.SCENE_GAME);
    }
}
