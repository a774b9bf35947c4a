using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The play field's pause screen: P, the gamepad's Start or the window losing the focus stop
/// the game (time stands still, the audio is paused, the play field takes no input) and show
/// Resume, Settings, How to play, Main menu and Quit. Main menu and Quit ask the usual yes/no
/// questions, whose no comes back here. On the settings or the controls page the back key steps
/// back to the five buttons; there it keeps asking whether to leave the game.
/// P or Start again, or Resume, goes on with the game as it was.
/// </summary>
public sealed class PauseScreen : Component
{
    /// <summary>The play field's input handler, off while paused; may be absent.</summary>
    public ShooterInputHandler? mInputHandlerScript;

    /// <summary>The back key's dialog, asked by the Main menu button.</summary>
    public BackToMainMenuWithDialog? mBackDialog;

    /// <summary>The quit dialog, asked by the Quit button.</summary>
    public QuitWithDialog? mQuitDialog;

    /// <summary>The pause screen's root, shown while paused.</summary>
    public SceneObject? mPanel;

    /// <summary>The pages: the five buttons, the settings, the controls.</summary>
    public SceneObject? mMenuPage;
    public SceneObject? mSettingsPage;
    public SceneObject? mHelpPage;

    /// <summary>The buttons that open the two pages: the focus comes back to them for a player on the keys or the pad.</summary>
    public Button? mSettingsButton;
    public Button? mHelpButton;

    private static PauseScreen? sOpen;
    private bool mInputWasEnabled = true;

    /// <summary>A pause screen holds the game paused: a dialog answered over it must leave it paused.</summary>
    public static bool IsHoldingPause => sOpen.IsAlive() && sOpen!.IsOpen;

    public bool IsOpen { get; private set; }

    /// <summary>Open on the settings or the controls page rather than on its five buttons.</summary>
    public bool IsOnSubPage => IsOpen && ((mSettingsPage.IsAlive() && mSettingsPage!.ActiveSelf) || (mHelpPage.IsAlive() && mHelpPage!.ActiveSelf));

    protected override void OnStart()
    {
        mPanel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // While the page of keys and buttons is open, a key pressed there is the page's.
        bool toggle = ActionMap.Active.IsPressedInAny(InputAction.PAUSE) && !BindingsPage.HoldsKeys;
        if (IsOpen)
        {
            if (toggle && !DialogOpen())
            {
                OnClickResume();
            }
            return;
        }
        if (DialogOpen() || Time.TimeScale == 0f)
        {
            // Another pause (a yes/no dialog) has the game already.
            return;
        }
        if (GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning())
        {
            // The demo plays on behind another window; a key (P too) ends it instead.
            return;
        }
        if (toggle || Input.FocusLost)
        {
            Pause();
        }
    }

    /// <summary>Stops the game and shows the pause screen's buttons.</summary>
    public void Pause()
    {
        if (IsOpen)
        {
            return;
        }
        Log.Info("Paused");
        IsOpen = true;
        sOpen = this;
        mInputWasEnabled = !mInputHandlerScript.IsAlive() || mInputHandlerScript!.IsInputEnabled;
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(false);
        }
        Time.TimeScale = 0f;
        AudioSystem.Paused = true;
        mPanel?.SetActive(true);
        ShowPage(mMenuPage);
    }

    public void OnClickResume()
    {
        if (!IsOpen)
        {
            return;
        }
        Log.Info("Resumed");
        IsOpen = false;
        if (sOpen == this)
        {
            sOpen = null;
        }
        mPanel?.SetActive(false);
        AudioSystem.Paused = false;
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(mInputWasEnabled);
        }
        Time.TimeScale = 1f;
    }

    public void OnClickSettings() => ShowPage(mSettingsPage);

    public void OnClickHowToPlay() => ShowPage(mHelpPage);

    /// <summary>Back from a page to the five buttons; the settings reach the disk on the way.</summary>
    public void OnClickBackToPauseMenu()
    {
        bool fromSettings = mSettingsPage != null && mSettingsPage.ActiveSelf;
        bool fromHelp = mHelpPage != null && mHelpPage.ActiveSelf;
        if (fromSettings)
        {
            GameState.sInstance?.Save();
        }
        ShowPage(mMenuPage);
        Button? opener = fromSettings ? mSettingsButton : fromHelp ? mHelpButton : null;
        if (opener.IsAlive() && Input.LastDevice is Input.DEVICE_KEYBOARD or Input.DEVICE_GAMEPAD)
        {
            UIFocus.Focus(opener);
        }
    }

    /// <summary>Asks whether to leave the game for the main menu; no comes back to the pause screen.</summary>
    public void OnClickMainMenu() => mBackDialog?.OpenDialog();

    /// <summary>Asks whether to quit; no comes back to the pause screen.</summary>
    public void OnClickQuit() => mQuitDialog?.OpenDialog();

    private void ShowPage(SceneObject? page)
    {
        foreach (SceneObject? p in new[] { mMenuPage, mSettingsPage, mHelpPage })
        {
            p?.SetActive(p == page);
        }
    }

    private static bool DialogOpen()
    {
        ModalPanel? panel = ModalPanel.GetInstance();
        return panel != null && panel.IsOpen;
    }

    protected override void OnDestroyed()
    {
        if (IsOpen)
        {
            IsOpen = false;
            AudioSystem.Paused = false;
            Time.TimeScale = 1f;
        }
        if (sOpen == this)
        {
            sOpen = null;
        }
    }
}
