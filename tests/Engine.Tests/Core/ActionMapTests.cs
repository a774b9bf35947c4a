/*
 * Tests ActionMap both on fresh tables from Defaults and, through the running host, on the shared
 * ActionMap.Active. The direct tests are driven by rows that name a scheme, a control and the
 * expected action, with an empty string standing for no action. The host test calls Watch first,
 * which loads a scene whose Watcher component adds one string per frame to mSeen. It then rebinds
 * controls, sends input frame by frame and compares the whole list, so both the order and the
 * number of frames matter.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests;

/// <summary>The table of bindings: which action a control drives, rebinding, and what a rebinding may not do.</summary>
public sealed class ActionMapTests : EngineTest
{
    private const int K = ActionMap.SCHEME_KEYBOARD_MOUSE;
    private const int P = ActionMap.SCHEME_GAMEPAD;

    /// <summary>
    /// One entry per frame of the watched scene, oldest first. Watch empties it before a test sends
    /// its input.
    /// </summary>
    private readonly List<string> mSeen = new();

    private sealed class Watcher : Component
    {
        /// <summary>
        /// Both fields must be set in the callback of AddComponent, before the first update,
        /// because OnUpdate uses them without a null check.
        /// </summary>
        public Func<string>? mRead;
        public List<string>? mInto;

        protected internal override void OnUpdate() => mInto!.Add(mRead!());
    }

    /// <summary>Records, each frame, what <paramref name="read"/> makes of the input.</summary>
    private void Watch(Func<string> read)
    {
        Scenes.Register("mapScene", s => s.Add("watcher").AddComponent<Watcher>(w =>
        {
            w.mRead = read;
            w.mInto = mSeen;
        }));
        mHost.Load("mapScene");
        // Runs one frame and then drops its entry, so that the first entry a test reads belongs to
        // its own first input.
        mHost.Step();
        mSeen.Clear();
    }

    /// <summary>The actions a scheme has pressed this frame, by name.</summary>
    private static string Pressed(int scheme) =>
        string.Join(",", Enumerable.Range(0, InputAction.COUNT).Where(a => ActionMap.Active.IsPressed(scheme, a)).Select(a => InputAction.NAMES[a]));

    /// <summary>What each default control is bound to: play and menus may share (the arrows), a control is never on two actions of one place.</summary>
    public static TheoryData<int, int, int, string> DefaultBindings => new()
    {
        { K, InputControl.Key(KeyCode.W), InputAction.CONTEXT_PLAY, "moveUp" },
        { K, InputControl.Key(KeyCode.UP), InputAction.CONTEXT_PLAY, "moveUp" },
        { K, InputControl.Key(KeyCode.UP), InputAction.CONTEXT_MENU, "menuUp" },
        { K, InputControl.Mouse(MouseButton.LEFT), InputAction.CONTEXT_PLAY, "fire" },
        { K, InputControl.Mouse(MouseButton.RIGHT), InputAction.CONTEXT_PLAY, "charge" },
        { K, InputControl.Key(KeyCode.SPACE), InputAction.CONTEXT_PLAY, "charge" },
        { K, InputControl.Key(KeyCode.RIGHT_SHIFT), InputAction.CONTEXT_PLAY, "fastMode" },
        { K, InputControl.Key(KeyCode.P), InputAction.CONTEXT_PLAY, "pause" },
        { K, InputControl.Key(KeyCode.ESCAPE), InputAction.CONTEXT_PLAY, "back" },
        { K, InputControl.Key(KeyCode.BACKSPACE), InputAction.CONTEXT_MENU, "back" },
        { K, InputControl.Key(KeyCode.ENTER), InputAction.CONTEXT_MENU, "confirm" },
        { K, InputControl.CURSOR, InputAction.CONTEXT_PLAY, "aim" },
        { P, InputControl.Stick(InputControl.STICK_LEFT), InputAction.CONTEXT_PLAY, "move" },
        { P, InputControl.Stick(InputControl.STICK_RIGHT), InputAction.CONTEXT_PLAY, "aim" },
        { P, InputControl.Pad(PadButton.RIGHT_TRIGGER), InputAction.CONTEXT_PLAY, "fire" },
        { P, InputControl.Pad(PadButton.A), InputAction.CONTEXT_PLAY, "charge" },
        { P, InputControl.Pad(PadButton.A), InputAction.CONTEXT_MENU, "confirm" },
        { P, InputControl.Pad(PadButton.LEFT_SHOULDER), InputAction.CONTEXT_PLAY, "fastMode" },
        { P, InputControl.Pad(PadButton.START), InputAction.CONTEXT_PLAY, "pause" },
        { P, InputControl.Pad(PadButton.B), InputAction.CONTEXT_MENU, "back" },
        { P, InputControl.Pad(PadButton.DPAD_LEFT), InputAction.CONTEXT_MENU, "menuLeft" },
        { P, InputControl.Key(KeyCode.W), InputAction.CONTEXT_PLAY, "" },
        { K, InputControl.Pad(PadButton.A), InputAction.CONTEXT_MENU, "" },
    };

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void EachDefaultControlDrivesItsAction(int scheme, int control, int context, string action)
    {
        // ActionOf answers with a negative number when nothing is bound, which the table writes as
        // an empty name. The last two rows get there by asking a scheme for a control of the other
        // scheme's device.
        int found = ActionMap.Defaults().ActionOf(scheme, control, context);
        Assert.Equal(action, found < 0 ? "" : InputAction.NAMES[found]);
    }

    /// <summary>
    /// The Up arrow is moveUp in play and menuUp in the menus, and pad A is charge and confirm.
    /// Sharing across the two contexts therefore does not count, only two actions within one
    /// context.
    /// </summary>
    [Fact]
    public void NoDefaultControlIsOnTwoActionsReadInOnePlace() => Assert.False(ActionMap.Defaults().HasSharedControl());

    /// <summary>Rebinding: (scheme, action, slot, control) → result, and the action holding it when refused.</summary>
    public static TheoryData<int, int, int, int, int, string> Rebindings => new()
    {
        { K, InputAction.FIRE, 1, InputControl.Key('J'), ActionMap.BIND_OK, "" },
        // The arrows walk and move the menus' focus: a play action may take a menu's key.
        { K, InputAction.FIRE, 0, InputControl.Key(KeyCode.ENTER), ActionMap.BIND_OK, "" },
        { K, InputAction.FIRE, 0, InputControl.Key(KeyCode.SPACE), ActionMap.BIND_CONFLICT, "charge" },
        { K, InputAction.PAUSE, 0, InputControl.Key(KeyCode.ESCAPE), ActionMap.BIND_CONFLICT, "back" },
        { K, InputAction.CONFIRM, 0, InputControl.Key(KeyCode.BACKSPACE), ActionMap.BIND_CONFLICT, "back" },
        { K, InputAction.CONFIRM, 0, InputControl.Key(KeyCode.W), ActionMap.BIND_OK, "" },
        { K, InputAction.MENU_UP, 0, InputControl.Key(KeyCode.DOWN), ActionMap.BIND_CONFLICT, "menuDown" },
        { K, InputAction.FIRE, 0, InputControl.Key(KeyCode.F11), ActionMap.BIND_RESERVED, "" },
        { K, InputAction.FIRE, 0, InputControl.Key(KeyCode.F12), ActionMap.BIND_RESERVED, "" },
        { K, InputAction.AIM, 0, InputControl.Key('J'), ActionMap.BIND_RESERVED, "" },
        { K, InputAction.FIRE, 0, InputControl.Pad(PadButton.X), ActionMap.BIND_WRONG_DEVICE, "" },
        { P, InputAction.FIRE, 0, InputControl.Mouse(MouseButton.LEFT), ActionMap.BIND_WRONG_DEVICE, "" },
        { P, InputAction.FIRE, 0, InputControl.Pad(PadButton.X), ActionMap.BIND_OK, "" },
        { P, InputAction.FIRE, 0, InputControl.Pad(PadButton.START), ActionMap.BIND_CONFLICT, "pause" },
        { P, InputAction.BACK, 0, InputControl.Pad(PadButton.A), ActionMap.BIND_CONFLICT, "charge" },
        { P, InputAction.FIRE, 0, InputControl.Stick(InputControl.STICK_LEFT), ActionMap.BIND_RESERVED, "" },
    };

    /// <summary>
    /// Conflicts depend on where an action is read. Confirm may take W, which only play uses, and
    /// fire may take Enter, which only the menus use. Back is read in both places, so it clashes
    /// with pause over Escape, with confirm over Backspace, and with charge over pad A. A refusal
    /// for a reserved control or the wrong device names no holder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebindings))]
    public void ARebindingIsTakenOrRefusedWithTheActionThatHoldsTheControl(int scheme, int action, int slot, int control, int result, string holder)
    {
        ActionMap map = ActionMap.Defaults();
        // Read before the attempt, so that a refused binding can be shown to leave the slot as it
        // was.
        int before = map.Get(scheme, action, slot);
        Assert.Equal(result, map.TryBind(scheme, action, slot, control, out int holding));
        Assert.Equal(holder, holding < 0 ? "" : InputAction.NAMES[holding]);
        Assert.Equal(result == ActionMap.BIND_OK ? control : before, map.Get(scheme, action, slot));
        // This holds because each accepted row binds a control that its slot does not have by
        // default. Binding the default again would leave the action at its default.
        Assert.Equal(result == ActionMap.BIND_OK, !map.IsDefault(scheme, action));
    }

    [Fact]
    public void AControlMovedToTheOtherSlotOfItsActionLeavesTheFirstAndAResetBringsTheDefaultsBack()
    {
        ActionMap map = ActionMap.Defaults();
        // Space is charge's second control by default. Since charge itself holds it, taking it for
        // the first slot is a move and not a conflict: it replaces the right mouse button there
        // and leaves the second slot empty.
        Assert.Equal(ActionMap.BIND_OK, map.TryBind(K, InputAction.CHARGE, 0, InputControl.Key(KeyCode.SPACE), out _));
        Assert.Equal(InputControl.Key(KeyCode.SPACE), map.Get(K, InputAction.CHARGE, 0));
        Assert.Equal(InputControl.NONE, map.Get(K, InputAction.CHARGE, 1));

        map.ResetToDefaults();
        // Covers both schemes, though only the keyboard one was changed, so a reset that disturbed
        // the gamepad's bindings would show too.
        Assert.True(Enumerable.Range(0, InputAction.COUNT).All(a => map.IsDefault(K, a) && map.IsDefault(P, a)));
    }

    /// <summary>
    /// A token is a device word, a colon and a plain decimal number within that device's range. The
    /// rows include the values just outside a range, such as key 0 and 256, a plus sign that
    /// ordinary integer parsing would accept, and a number too large for an int, which must be
    /// refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("key:87", true)]
    [InlineData("mouse:1", true)]
    [InlineData("pad:13", true)]
    [InlineData("stick:1", true)]
    [InlineData("cursor:0", true)]
    [InlineData("key:0", false)]
    [InlineData("key:256", false)]
    [InlineData("mouse:3", false)]
    [InlineData("pad:-1", false)]
    [InlineData("pad:+1", false)]
    [InlineData("stick:2", false)]
    [InlineData("joystick:1", false)]
    [InlineData("key:", false)]
    [InlineData(":87", false)]
    [InlineData("key:99999999999999", false)]
    [InlineData("", false)]
    public void ATokenOfTheSettingsFileNamesAControlOrNothing(string token, bool valid)
    {
        int control = InputControl.Parse(token);
        Assert.Equal(valid, control != InputControl.NONE);
        // Valid tokens must survive the round trip unchanged, so that writing a parsed control
        // yields the same text. NONE is written as an empty string.
        Assert.Equal(valid ? token : "", InputControl.Token(control));
    }

    [Fact]
    public void ARebindingTakesEffectAtOnceForThePlayFieldTheMenusAndTheBackKey()
    {
        // Each entry has three parts divided by bars: the keyboard and mouse actions pressed, the
        // gamepad actions pressed, and whether the general back input fired.
        Watch(() => Pressed(K) + "|" + Pressed(P) + "|" + (Input.BackPressed ? "back" : ""));
        // Fire gets J in its second slot and so keeps the left mouse button, while back gives up
        // Escape and pad B, the first slots of the two schemes. Backspace, back's second key,
        // still works.
        ActionMap.Active.TryBind(K, InputAction.FIRE, 1, InputControl.Key('J'), out _);
        ActionMap.Active.TryBind(K, InputAction.BACK, 0, InputControl.Key('Q'), out _);
        ActionMap.Active.TryBind(P, InputAction.BACK, 0, InputControl.Pad(PadButton.Y), out _);

        // Each tap runs a frame of its own, so the seven taps give the first seven entries.
        // MouseDown, ActionDown and ActionUp only queue input and need the Step that follows them.
        mHost.KeyTap('J');
        mHost.KeyTap('Q');
        mHost.KeyTap(KeyCode.ESCAPE);
        mHost.KeyTap(KeyCode.BACKSPACE);
        mHost.PadTap(PadButton.B);
        mHost.PadTap(PadButton.Y);
        mHost.KeyTap(KeyCode.UP);
        mHost.MouseDown(MouseButton.LEFT, new Vector2(5f, 5f));
        mHost.Step();
        // A scripted player presses an action's first control, whatever it is now.
        ActionMap.Active.TryBind(K, InputAction.PAUSE, 0, InputControl.Key('O'), out _);
        Assert.True(mHost.ActionDown(K, InputAction.PAUSE));
        mHost.Step();
        // Looks at the raw key, to show that ActionDown pressed the newly bound O and not pause's
        // former key.
        Assert.True(Input.IsKeyHeld('O'));
        Assert.True(mHost.ActionUp(K, InputAction.PAUSE));
        // The gamepad moves with the stick under one move action, so moveUp has no control there
        // to press. The call answers false and the next frame shows nothing from the pad.
        Assert.False(mHost.ActionDown(P, InputAction.MOVE_UP));
        mHost.Step();
        // The empty third and fifth entries are Escape and pad B, which no longer do anything. Up
        // shows two actions because it is bound in play and in the menus. The left button is still
        // down in the last two frames, yet fire is missing from them, since IsPressed reports only
        // the frame of the press.
        Assert.Equal(new[]
        {
            "fire||", "back||back", "||", "back||back", "||", "|back|back", "moveUp,menuUp||", "fire||", "pause||", "||",
        }, mSeen);
    }
}
