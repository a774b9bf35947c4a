/*
 * Drives the page where keys and pad buttons are rebound, through scripted mouse, keyboard and pad
 * input, both from the settings scene and from the pause screen. A test opens the page, clicks a
 * slot so that it waits for a control, sends one press, then checks the slot's label, the message
 * line and the shared ActionMap.Active. The slot, page and file helpers look their targets up
 * afresh on every call, so they show the state after the latest step. Expected labels such as "W"
 * or "Left click" rely on the default bindings being in force when a test starts.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The settings' page of keys and buttons: reached by mouse, keys and pad; rebinding, refusals, reset, and the file.</summary>
public sealed class BindingsPageTests : MenuTest
{
    private const int K = ActionMap.SCHEME_KEYBOARD_MOUSE;
    private const int P = ActionMap.SCHEME_GAMEPAD;

    /// <summary>
    /// Worked out on each read, so it follows the data folder in force at that moment.
    /// </summary>
    private static string SettingsFile => Path.Combine(Storage.DataFolder, DesktopSettings.FILE_NAME);

    /// <summary>
    /// Single throws unless exactly one page exists, so every use checks that too. The page is
    /// still found once shut, which is why tests can ask it for IsOpen afterwards.
    /// </summary>
    private static BindingsPage Page => World.FindAllOfType<BindingsPage>().Single();

    private static string Message => Named(BindingsMenu.MESSAGE).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Reads the label the player sees, not the map behind it; tests compare the two to catch a
    /// slot that was rebound but not redrawn.
    /// </summary>
    private static string SlotText(int scheme, int action, int slot) =>
        Named(BindingsMenu.SlotName(scheme, action, slot)).GetComponentInChildren<TextLabel>()!.Text;

    private GameState OpenSettings()
    {
        Open(MainMenuScene.NAME);
        GameState state = StateWithoutSaveFile();
        Open(SettingsScene.NAME);
        return state;
    }

    private void OpenPageWithTheMouse()
    {
        OpenSettings();
        Click(SettingsScene.BINDINGS_BUTTON);
        mHost.Step();
        Assert.True(Page.IsOpen);
    }

    /// <summary>The ways to the page: the mouse, the arrows and Enter, the D-pad and A; and back with the back key.</summary>
    public static TheoryData<string> Ways => new() { "mouse", "keys", "pad" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void ThePageIsReachedByEveryDeviceAndTheBackKeyShutsItWithoutLeavingTheSettings(string way)
    {
        OpenSettings();
        // Kept from before the page opens and compared by reference at the end, so the settings
        // scene must keep this same button while the page is up.
        Button keys = ButtonNamed(SettingsScene.BINDINGS_BUTTON);
        if (way == "mouse")
        {
            Click(SettingsScene.BINDINGS_BUTTON);
        }
        else
        {
            if (way == "pad")
            {
                mHost.PadConnect();
            }
            // At most 20 presses: if the focus never reaches the button the loop ends and the Same
            // check below fails, instead of the test hanging.
            for (int i = 0; i < 20 && UIFocus.Focused != keys; i++)
            {
                Button? before = UIFocus.Focused;
                // A larger Y is higher on the screen. With no focus yet, or a focus more than 5
                // units above the target, the step is down; otherwise it is to the right. For a
                // target at Y 100, a focus at 180 goes down, and one at 103 counts as the same row
                // and goes right.
                bool lower = before == null || Centre(before.SceneObject).Y > Centre(keys.SceneObject).Y + 5f;
                int direction = lower ? PadButton.DPAD_DOWN : PadButton.DPAD_RIGHT;
                int key = lower ? KeyCode.DOWN : KeyCode.RIGHT;
                if (way == "pad") { mHost.PadTap(direction); } else { mHost.KeyTap(key); }
            }
            Assert.Same(keys, UIFocus.Focused);
            if (way == "pad") { mHost.PadTap(PadButton.A); } else { mHost.KeyTap(KeyCode.ENTER); }
        }
        mHost.Step();
        Assert.True(Page.IsOpen);
        if (way != "mouse")
        {
            // The page comes with its focus, on its first slot.
            mHost.Step();
            Assert.Equal(BindingsMenu.SlotName(K, InputAction.MOVE_UP, 0), UIFocus.Focused?.SceneObject.Name);
        }

        // The mouse case shuts the page with Escape as well; only the pad case uses B.
        if (way == "pad") { mHost.PadTap(PadButton.B); } else { mHost.KeyTap(KeyCode.ESCAPE); }
        mHost.RunFrames(3);
        Assert.False(Page.IsOpen);
        Assert.Equal(SettingsScene.NAME, ActiveScene);
        if (way != "mouse")
        {
            // Shutting the page must hand the focus back to the button that opened it, or a player
            // without a mouse would lose their place.
            Assert.Same(keys, UIFocus.Focused);
        }
    }

    [Fact]
    public void AClickedSlotTakesTheNextKeyAndTheSettingsFileKeepsItWhenThePageIsLeft()
    {
        OpenPageWithTheMouse();
        Assert.Equal("W", SlotText(K, InputAction.MOVE_UP, 0));
        Assert.Equal("Left click", SlotText(K, InputAction.FIRE, 0));
        Assert.Equal("RT", SlotText(P, InputAction.FIRE, 0));

        Click(BindingsMenu.SlotName(K, InputAction.FIRE, 1));
        Assert.Equal("...", SlotText(K, InputAction.FIRE, 1));
        Assert.StartsWith("Press a key or a mouse button for Fire", Message, StringComparison.Ordinal);
        // The arrows move no focus while a key is awaited: the Down key is the answer.
        Button? focused = UIFocus.Focused;
        mHost.KeyTap('J');
        // One answer has to show in three places: the active map, the slot's label and the
        // message.
        Assert.Equal(InputControl.Key('J'), ActionMap.Active.Get(K, InputAction.FIRE, 1));
        Assert.Equal("J", SlotText(K, InputAction.FIRE, 1));
        Assert.Equal("Fire: J", Message);
        Assert.Same(focused, UIFocus.Focused);

        Click(BindingsMenu.BACK_BUTTON);
        mHost.Step();
        Assert.False(Page.IsOpen);
        // Checked only after Back, as leaving the page is what must have written the file. The
        // text search proves the entry is there, and the Load below proves that it reads back as
        // the same control.
        Assert.Contains("\"keyboard.fire\"", File.ReadAllText(SettingsFile), StringComparison.Ordinal);
        Assert.Equal(InputControl.Key('J'), DesktopSettings.Load().bindings.Get(K, InputAction.FIRE, 1));
    }

    /// <summary>(scheme, action, slot, what is pressed, the message, whether the slot changed).</summary>
    public static TheoryData<int, int, int, string, string, bool> Answers => new()
    {
        { K, InputAction.PAUSE, 0, "key Space", "Space already does Charge: choose another", false },
        { K, InputAction.PAUSE, 0, "key F11", "F11 belongs to the window: choose another", false },
        { K, InputAction.CHARGE, 0, "mouse middle", "Charge: Middle click", true },
        { K, InputAction.MENU_UP, 0, "key W", "Menu up: W", true },
        { K, InputAction.FIRE, 0, "key Esc", "Nothing changed", false },
        { K, InputAction.FIRE, 0, "pad X", "", false },
        { P, InputAction.FIRE, 0, "pad X", "Fire: X", true },
        { P, InputAction.BACK, 0, "pad Start", "Start already does Pause: choose another", false },
        { P, InputAction.FIRE, 0, "key J", "", false },
    };

    /// <summary>
    /// Each row starts from a fresh page with a pad connected, so a pad press ignored by a keyboard
    /// slot is ignored for its device and not for want of a pad.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAwaitedSlotTakesOnlyItsOwnDevicesAndRefusesWhatAnotherActionHas(int scheme, int action, int slot, string press,
        string message, bool changed)
    {
        OpenPageWithTheMouse();
        mHost.PadConnect();
        int before = ActionMap.Active.Get(scheme, action, slot);
        Click(BindingsMenu.SlotName(scheme, action, slot));
        // The prompt shown while waiting. Rows with an empty message expect it to stay, meaning
        // that the press was ignored and the slot still waits.
        string waiting = Message;
        // Every press text used in the rows needs a case here, since an unmatched one would press
        // nothing.
        switch (press)
        {
            case "key Space": mHost.KeyTap(KeyCode.SPACE); break;
            case "key F11": mHost.KeyTap(KeyCode.F11); break;
            case "key W": mHost.KeyTap('W'); break;
            case "key Esc": mHost.KeyTap(KeyCode.ESCAPE); break;
            case "key J": mHost.KeyTap('J'); break;
            case "mouse middle": mHost.MouseDown(MouseButton.MIDDLE, new Vector2(640f, 360f)); mHost.Step(); break;
            case "pad X": mHost.PadTap(PadButton.X); break;
            case "pad Start": mHost.PadTap(PadButton.START); break;
        }
        Assert.Equal(message == "" ? waiting : message, Message);
        Assert.Equal(changed, ActionMap.Active.Get(scheme, action, slot) != before);
        // Holds for the accepted rows too: W goes to Menu up while Move up still has it, and that
        // does not count as sharing, whereas Space for Pause is refused because Charge has it.
        Assert.False(ActionMap.Active.HasSharedControl());
        // Still on the page, whatever was pressed (Esc and Start included).
        Assert.True(Page.IsOpen);
        Assert.Equal(SettingsScene.NAME, ActiveScene);
    }

    [Fact]
    public void ResetGivesEveryActionItsControlsBackAndAClickWhileWaitingIsTheAnswerNotAButton()
    {
        OpenPageWithTheMouse();
        // This slot already holds the left button, so the click that answers it leaves the binding
        // as it was; the message and the open page are what show where the click went.
        Click(BindingsMenu.SlotName(K, InputAction.FIRE, 0));
        // A click anywhere, on the Back button too, binds the left button and presses nothing.
        Click(BindingsMenu.BACK_BUTTON);
        mHost.Step();
        Assert.True(Page.IsOpen);
        Assert.Equal("Fire: Left click", Message);

        Click(BindingsMenu.SlotName(K, InputAction.CHARGE, 0));
        mHost.KeyTap('E');
        // Makes sure there is a change to undo, otherwise the reset check below would pass without
        // a reset.
        Assert.False(ActionMap.Active.IsDefault(K, InputAction.CHARGE));
        Click(BindingsMenu.RESET_BUTTON);
        // Action numbers run from 0 to COUNT - 1, and one reset must restore both schemes, not
        // just the one that was edited.
        Assert.True(Enumerable.Range(0, InputAction.COUNT).All(a => ActionMap.Active.IsDefault(K, a) && ActionMap.Active.IsDefault(P, a)));
        Assert.Equal("Right click", SlotText(K, InputAction.CHARGE, 0));
        Assert.Equal(Text(BindingsPage.KEY_RESET_DONE), Message);
    }

    [Fact]
    public void ThePauseScreensSettingsOpenThePageTooAndItsKeysStayThePages()
    {
        Open(MainMenuScene.NAME);
        StateWithoutSaveFile();
        Open(GameScene.NAME);
        mHost.RunSeconds(1f);
        mHost.KeyTap(KeyCode.P);
        PauseScreen pause = World.FindAllOfType<PauseScreen>().Single();
        Assert.True(pause.IsOpen);
        Click(PauseMenu.SETTINGS_BUTTON);
        Click(SettingsScene.BINDINGS_BUTTON);
        mHost.Step();
        Assert.True(Page.IsOpen);

        // P is the answer for the awaited slot, not the pause key; Esc then shuts the page alone.
        Click(BindingsMenu.SlotName(K, InputAction.FAST_MODE, 1));
        mHost.KeyTap(KeyCode.P);
        Assert.Equal("P already does Pause: choose another", Message);
        Click(BindingsMenu.SlotName(K, InputAction.FAST_MODE, 1));
        mHost.KeyTap('F');
        // Moves Pause from P to O, which the last checks of this test rely on.
        Click(BindingsMenu.SlotName(K, InputAction.PAUSE, 0));
        mHost.KeyTap('O');
        mHost.KeyTap(KeyCode.ESCAPE);
        mHost.Step();
        Assert.False(Page.IsOpen);
        // Three layers are open here: the pause screen, its settings and the bindings page. One
        // Escape may remove only the top one, so the pause screen must still be on its sub-page.
        Assert.True(pause.IsOpen);
        Assert.True(pause.IsOnSubPage);
        Assert.False(Dialog.IsOpen);

        // The controls page and the corner prompt name what the keys are now; O pauses and resumes.
        Assert.Equal("Left Shift / F", ControlsHelp.ControlText(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, 4, "controls_glyph_shift"));
        // Movement was not rebound, so its row keeps the text of the glyph key passed in, while
        // the rebound row above is put together from the control names.
        Assert.Equal(Text("controls_glyph_wasd"), ControlsHelp.ControlText(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, 0, "controls_glyph_wasd"));
        // This Escape goes back from the settings to the pause screen itself, so that the O after
        // it resumes play.
        mHost.KeyTap(KeyCode.ESCAPE);
        mHost.KeyTap('O');
        Assert.False(pause.IsOpen);
        Assert.StartsWith("O ", Named(PauseMenu.PROMPT).GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        // P has lost its action and must do nothing now; only the O that follows may pause again.
        mHost.KeyTap(KeyCode.P);
        Assert.False(pause.IsOpen);
        mHost.KeyTap('O');
        Assert.True(pause.IsOpen);
    }
}
