using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The demo in the play scene and on the game over screen: while the game plays itself, the
/// scripted player steers the Guy and "Demo" is shown; any input from the player, or the end
/// of the run, returns to the main menu with the progress as it was.
/// </summary>
public sealed class DemoDirector : Component
{
    /// <summary>Shown while the demo runs (hidden otherwise).</summary>
    public SceneObject? mDemoLabel;

    /// <summary>Seconds the game over screen stays before the demo goes back to the menu.</summary>
    public float mGameOverSeconds = 6f;

    /// <summary>Only on the game over screen.</summary>
    public bool mOnGameOverScreen;

    private float mElapsed;
    private bool mLeaving;

    private static bool Running => GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning();

    protected override void OnStart()
    {
        bool running = Running;
        mDemoLabel?.SetActive(running);
        if (!running || mOnGameOverScreen)
        {
            return;
        }
        AutoPlayer player = SceneObject.AddComponent<AutoPlayer>();
        player.SetSkill(AutoPlayer.SKILL_PRACTISED);
        if (AttractMode.sSeed >= 0)
        {
            player.SetSeed(AttractMode.sSeed);
        }
    }

    protected override void OnUpdate()
    {
        if (mLeaving || !Running)
        {
            return;
        }
        mElapsed += Time.UnscaledDeltaTime;
        if (Input.PlayerActed || (mOnGameOverScreen && mElapsed >= mGameOverSeconds))
        {
            Leave();
        }
    }

    /// <summary>Back to the main menu; the progress is what it was before the demo.</summary>
    public void Leave()
    {
        mLeaving = true;
        GameState.sInstance?.OnEndDemo();
        // The back key that ended the demo may have paused the field to ask: the menu runs on.
        Time.TimeScale = 1f;
        AudioSystem.Paused = false;
        Scenes.Load(GameMenu.SCENE_MAIN_MENU);
    }
}
