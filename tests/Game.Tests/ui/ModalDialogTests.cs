/*
 * Tests the modal yes/no/cancel dialog and the pausing that goes with it. Tests open a scene,
 * press the back key or take the window's focus away through mHost, run a frame so that it is
 * handled, and answer by tapping a button. AssertPaused and AssertRunning check four things that
 * have to change together: the dialog, the time scale, the audio and the player's input. Other
 * tests call ModalPanel.Choice directly to check callbacks, button layout and containers, or load
 * a scene without a dialog.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The yes/no dialog: pausing and resuming the play field, its answers, and a scene without one.</summary>
public sealed class ModalDialogTests : MenuTest
{
    /// <summary>
    /// Looked up afresh on each use, so it belongs to the scene that is open now. The helpers below
    /// need a scene that has one.
    /// </summary>
    private static ShooterInputHandler Handler => World.FindOfType<ShooterInputHandler>()!;

    /// <summary>The play field, running, then the back key.</summary>
    private void PauseThePlayField()
    {
        Open(GameScene.NAME);
        mHost.RunSeconds(0.5f);
        mHost.Back();
        mHost.Step();
    }

    private void AssertPaused()
    {
        Assert.True(Dialog.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.False(Handler.IsInputEnabled);
    }

    /// <summary>
    /// Resuming restores the input to what it was before the pause, so the caller states which
    /// value to expect.
    /// </summary>
    private void AssertRunning(bool inputEnabled = true)
    {
        Assert.False(Dialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.Equal(inputEnabled, Handler.IsInputEnabled);
    }

    [Fact]
    public void TheBackKeyOnThePlayFieldPausesEverythingAndAsks()
    {
        PauseThePlayField();
        AssertPaused();
        Assert.Equal(Text(BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU), Dialog.mQuestionText!.Text);
        // Without this, a missing text could pass the comparison above with both sides empty.
        Assert.NotEqual("", Dialog.mQuestionText.Text);
        Assert.True(Dialog.mIconImage!.SceneObject.ActiveSelf);
        Assert.True(Dialog.mYesButton!.SceneObject.ActiveSelf);
        Assert.True(Dialog.mNoButton!.SceneObject.ActiveSelf);
        Assert.False(Dialog.mCancelButton!.SceneObject.ActiveSelf);

        // Game time stands still while the frames go on.
        float gameTime = Time.GameTime;
        float realTime = Time.RealTime;
        Vector3 guy = World.FindWithTag(Spawner.TAG_PLAYER)!.Transform.Position;
        // RunSeconds still ends at time scale 0. Real time has to advance by about 2 s while game
        // time and the player's position stay exactly equal.
        mHost.RunSeconds(2f);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(Time.RealTime > realTime + 1.9f);
        Assert.Equal(guy, World.FindWithTag(Spawner.TAG_PLAYER)!.Transform.Position);
        Assert.Equal(GameScene.NAME, ActiveScene);
    }

    /// <summary>
    /// The stage intro, the ending and the Guy's death switch the input off; a pause in the
    /// middle of them must not hand the Guy back to the player.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoResumesTheGameWithTheInputAsItWasBeforeThePause(bool inputEnabled)
    {
        Open(GameScene.NAME);
        // Set by hand so that both rows start from a known value. With false, a resume that simply
        // switched the input on would fail.
        Handler.SetInputEnabled(inputEnabled);
        mHost.Back();
        mHost.Step();
        AssertPaused();

        Click(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.True(Logged("Continue..."));
        AssertRunning(inputEnabled);
        float gameTime = Time.GameTime;
        mHost.Step();
        Assert.True(Time.GameTime > gameTime);
        Assert.Equal(GameScene.NAME, ActiveScene);
    }

    /// <summary>Switching to another window in the middle of play pauses it on the pause screen.</summary>
    [Fact]
    public void LosingTheWindowsFocusPausesThePlayFieldOnceAndResumeResumesIt()
    {
        Open(GameScene.NAME);
        mHost.RunSeconds(0.5f);
        // Read before the pause, because resuming has to bring back this value, whether the input
        // is on or off half a second into the stage.
        bool inputEnabled = Handler.IsInputEnabled;
        mHost.LoseFocus();
        mHost.Step();
        PauseScreen pause = World.FindOfType<PauseScreen>()!;
        Assert.True(pause.IsOpen);
        // Losing the focus opens the PauseScreen, not the question dialog, yet time, audio and
        // input stop just the same.
        Assert.False(Dialog.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.False(Handler.IsInputEnabled);

        // Losing it again while paused changes nothing; Resume plays on.
        mHost.LoseFocus();
        mHost.Step();
        Assert.True(pause.IsOpen);
        Click(PauseMenu.RESUME_BUTTON);
        Assert.False(pause.IsOpen);
        AssertRunning(inputEnabled);
    }

    [Fact]
    public void LosingTheWindowsFocusOnAMenuChangesNothing()
    {
        Open(MainMenuScene.NAME);
        mHost.LoseFocus();
        mHost.Step();
        Assert.False(Dialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
    }

    [Fact]
    public void YesLeavesForTheMainMenuUnpausedAndUnsaved()
    {
        Open(GameScene.NAME);
        // Called for its side effect: the save file is gone, so its absence at the end shows that
        // leaving did not write one.
        StateWithoutSaveFile();
        mHost.Back();
        mHost.Step();
        Click(MenuWidgets.DIALOG_YES_BUTTON);
        Assert.True(Logged("Back!"));
        // Checked before waiting for the main menu, so the answer itself must have lifted the
        // pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.True(ArrivesAt(MainMenuScene.NAME, 3));
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// Yes loads the main menu in the background, which takes a frame more; a back key in
    /// that frame must not pause the game again and carry the pause into the main menu.
    /// </summary>
    [Fact]
    public void TheBackKeyWhileYesIsLeavingDoesNotPauseTheMainMenu()
    {
        Open(GameScene.NAME);
        mHost.Back();
        mHost.Step();
        Click(MenuWidgets.DIALOG_YES_BUTTON);
        // Pressed with no extra frame after the answer, so the key falls into the time in which
        // the play field is being left.
        mHost.Back();
        Assert.True(ArrivesAt(MainMenuScene.NAME, 3));
        mHost.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void TheBackKeyAgainReopensTheSameDialogWithoutDoublingItsAnswers()
    {
        Open(GameScene.NAME);
        mHost.RunSeconds(0.5f);
        // Input on is the state to return to. If a repeated press stored the paused state instead,
        // the final AssertRunning, which expects true, would fail.
        Handler.SetInputEnabled(true);
        mHost.Back();
        mHost.Step();
        mHost.Back();
        mHost.Step();
        mHost.Back();
        mHost.Step();
        AssertPaused();
        // The answer and the closing of the dialog, nothing more.
        Assert.Equal(2, Dialog.mYesButton!.ClickHandlerCount);
        Assert.Equal(2, Dialog.mNoButton!.ClickHandlerCount);
        Assert.Equal(0, Dialog.mCancelButton!.ClickHandlerCount);

        Click(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.Equal(1, CountLogged("Continue..."));
        AssertRunning();
    }

    [Fact]
    public void AnAnswerRunsItsCallbackBeforeTheDialogCloses()
    {
        Open(MainMenuScene.NAME);
        var seen = new List<string>();
        // The callback records IsOpen at the moment it runs, which shows whether it came before
        // the closing.
        Dialog.Choice(false, "Really?", null, null, () => seen.Add("cancel while open: " + Dialog.IsOpen));
        Assert.False(Dialog.mIconImage!.SceneObject.ActiveSelf);
        Assert.Equal("Really?", Dialog.mQuestionText!.Text);
        Click(MenuWidgets.DIALOG_CANCEL_BUTTON);
        Assert.Equal(["cancel while open: True"], seen);
        Assert.False(Dialog.IsOpen);
    }

    [Theory]
    [InlineData(false, false, false, new float[0])]
    [InlineData(true, true, false, new[] { -125f, 125f })]
    [InlineData(true, true, true, new[] { -250f, 0f, 250f })]
    [InlineData(false, true, false, new[] { 0f })]
    public void TheGivenAnswersAreShownAndLinedUpAroundTheMiddle(bool yes, bool no, bool cancel, float[] xs)
    {
        Open(MainMenuScene.NAME);
        Action nothing = () => { };
        // Shown buttons stand 250 apart, centred on 0, so n buttons start at -125 * (n - 1): two
        // at -125 and 125, three at -250, 0 and 250, one at 0. With no answers the dialog still
        // opens, without buttons.
        Dialog.Choice(true, "?", yes ? nothing : null, no ? nothing : null, cancel ? nothing : null);
        Assert.True(Dialog.IsOpen);
        Button[] buttons = [Dialog.mYesButton!, Dialog.mNoButton!, Dialog.mCancelButton!];
        bool[] given = [yes, no, cancel];
        var shown = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(given[i], buttons[i].SceneObject.ActiveSelf);
            Assert.Equal(given[i] ? 2 : 0, buttons[i].ClickHandlerCount);
            if (given[i])
            {
                shown.Add(buttons[i].GetComponent<RectTransform>()!.AnchoredPosition.X);
            }
        }
        Assert.Equal(xs, shown);
        // Drawn over the screen it covers.
        Transform canvas = Dialog.mModalPanelObject!.Transform.Parent!;
        Assert.Same(Dialog.mModalPanelObject.Transform, canvas.GetChild(canvas.ChildCount - 1));
    }

    [Fact]
    public void ButtonsInContainersAreShownAndHiddenThroughTheirContainers()
    {
        ModalPanel? panel = null;
        LoadScene("containerDialogTest", scene =>
        {
            CommonObjects.Add(scene);
            SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas", 0);
            SceneObject dialog = canvas.AddChild("dialog");
            // Puts each button in a container of its own, the object that has to be switched when
            // mButtonInContainer is set.
            Button Answer(string name)
            {
                SceneObject container = dialog.AddChild(name + "-container");
                return container.AddChild(name).AddComponent<Button>();
            }
            Button yes = Answer("yes");
            Button no = Answer("no");
            Button cancel = Answer("cancel");
            dialog.SetActive(false);
            panel = canvas.AddComponent<ModalPanel>(p =>
            {
                p.mYesButton = yes;
                p.mNoButton = no;
                p.mCancelButton = cancel;
                p.mButtonInContainer = true;
                p.mModalPanelObject = dialog;
            });
        });
        mHost.Step();
        Assert.Same(panel, ModalPanel.GetInstance());
        // No icon or question text was assigned to this panel, and Choice has to cope without
        // logging an error.
        panel!.Choice(true, "?", () => { }, null, null);
        Assert.True(Named("yes-container").ActiveSelf);
        Assert.False(Named("no-container").ActiveSelf);
        Assert.False(Named("cancel-container").ActiveSelf);
        // The button's own flag stays on; its container alone hides it.
        Assert.True(panel.mNoButton!.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutADialogInTheSceneTheBackKeyDoesNotLeaveTheGamePaused()
    {
        LoadScene("noDialogTest", scene =>
        {
            CommonObjects.Add(scene);
            scene.Add("controller").AddComponent<BackToMainMenuWithDialog>(b => b.mMessageKey = "dialog_back_to_main_menu");
            scene.Add("quit").AddComponent<QuitWithDialog>();
        });
        mHost.Step();
        // Both components in this scene ask through a dialog that isn't there. The key must log an
        // error naming ModalPanel and leave time and audio running, since no button could end a
        // pause.
        mHost.Back();
        mHost.Step();
        Assert.Null(ModalPanel.GetInstance());
        Assert.Contains(Errors, e => e.Text.Contains("ModalPanel"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.False(Storage.QuitRequested);
        Assert.Equal("noDialogTest", ActiveScene);
    }

    [Fact]
    public void TheCachedDialogIsForgottenWithItsScene()
    {
        Open(MainMenuScene.NAME);
        // Within a scene GetInstance returns the same panel. After a scene change a kept reference
        // would point to the old scene's panel, so the new one must differ and be alive.
        ModalPanel first = ModalPanel.GetInstance()!;
        Assert.Same(first, ModalPanel.GetInstance());
        Open(GameScene.NAME);
        ModalPanel second = ModalPanel.GetInstance()!;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }
}
