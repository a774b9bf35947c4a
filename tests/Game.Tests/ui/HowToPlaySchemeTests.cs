/*
 * Exercises the how-to-play screen under the touch, keyboard and mouse, and gamepad schemes,
 * comparing its explanations, weapon texts, pointer pictures and demonstrations with what each
 * scheme should show. The base class loads the screen in the touch scheme and runs one frame
 * before a test body starts. A test then writes the language, scheme or key bindings into shared
 * game state and steps the host, so that the open screen takes them up before its texts are read.
 * Demonstration tests instead run recorded frames and judge the labels, hand presses and held
 * inputs gathered along the way.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// The how-to-play screen speaks the control scheme in use: the keyboard and mouse and the
/// gamepad get their own explanations, labels and pointer, in both languages; touch keeps the
/// screen's own texts.
/// </summary>
public sealed class HowToPlaySchemeTests : HowToPlayTest
{
    private const int TOUCH = DesktopSettings.CONTROLS_TOUCH;
    private const int KEYS = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
    private const int PAD = DesktopSettings.CONTROLS_GAMEPAD;

    /// <summary>
    /// Writes the setting and nothing more, so a test runs a frame before it reads a text of the
    /// open screen.
    /// </summary>
    private static void UseScheme(int scheme) => State.desktopSettings.controlScheme = scheme;

    /// <summary>
    /// Looked up afresh at each read, so it gives the explanation as it stands after the latest
    /// click or frame.
    /// </summary>
    private static string Explanation => Actions.mExplanationText!.Text;

    private static string WeaponText => Actions.mWeaponText!.Text;

    /// <summary>
    /// Takes the swap effect tied to the hand's touch or hover parameter, so it tells which picture
    /// is set up for that state without the hand having to be in it. First throws when no effect
    /// matches, which fails the test there.
    /// </summary>
    private static Sprite? HandPicture(bool pressing) => Hand.Effects.First(e =>
        e.Kind == AnimatorEffect.KIND_SPRITE_SWAP && e.Parameter == (pressing ? HowToPlayButtonActions.ACTION_TOUCH : HowToPlayButtonActions.ACTION_HOVER)).Sprite;

    [Theory]
    // (scheme, language, how each of the four explanations begins, the guided shot's quality)
    [InlineData(TOUCH, LocalizationManager.LANGUAGE_ENGLISH, "Tap anywhere|Touch your character|Touch away|Tap your character", "Follows your finger")]
    [InlineData(KEYS, LocalizationManager.LANGUAGE_ENGLISH, "Aim with the mouse: Left click fires|Move your character with W A S D / arrows.|Stand still and hold Right click / Space for|Hold Shift for", "Follows the cursor")]
    [InlineData(PAD, LocalizationManager.LANGUAGE_ENGLISH, "Aim with the right stick: RT fires|Move your character with the left stick|Stand still and hold LT / A for|Hold LB for", "Follows the reticle")]
    [InlineData(TOUCH, LocalizationManager.LANGUAGE_SPANISH, "Toca cualquier|Toca a tu personaje o|Toca lejos|Toca a tu personaje para", "Sigue a tu dedo")]
    [InlineData(KEYS, LocalizationManager.LANGUAGE_SPANISH, "Apunta con el ratón: Clic izquierdo dispara|Mueve a tu personaje con W A S D / flechas.|Quédate quieto y mantén Clic derecho / Espacio medio|Mantén Mayús para", "Sigue al cursor")]
    [InlineData(PAD, LocalizationManager.LANGUAGE_SPANISH, "Apunta con el stick derecho: RT dispara|Mueve a tu personaje con el stick izquierdo|Quédate quieto y mantén LT / A medio|Mantén LB para", "Sigue a la mira")]
    public void The_explanations_and_the_weapons_qualities_are_the_schemes_own(int scheme, int language, string beginnings, string guided)
    {
        // Language and scheme are both set before the one frame, so the clicks below work on a
        // screen that has seen the two together.
        UseLanguage(language);
        UseScheme(scheme);
        mHost.Step();
        string[] expected = beginnings.Split('|');
        for (int i = 0; i < expected.Length; i++)
        {
            // The pieces of the row stand in the order of the explanation buttons: for touch in
            // English, button 0 must give a text that begins "Tap anywhere" and button 3 one that
            // begins "Tap your character".
            ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[i]).Click();
            Assert.StartsWith(expected[i], Explanation, StringComparison.Ordinal);
        }
        WeaponButton(3).Click();
        // The added comma pins the end of the phrase: the text must open with "Follows the cursor,
        // " and go on to further qualities.
        Assert.StartsWith(guided + ", ", WeaponText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both texts are chosen once, at the start, and no button is clicked again. The later checks
    /// therefore hold only if the open screen rewrites its texts in place.
    /// </summary>
    [Fact]
    public void A_change_of_scheme_while_the_screen_is_open_retexts_it_and_changes_the_pointer()
    {
        ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[0]).Click();
        WeaponButton(3).Click();
        Assert.StartsWith("Tap anywhere", Explanation, StringComparison.Ordinal);
        // The starting point is the touch scheme set by the base class, with the hand as the
        // pointer.
        Assert.Same(HowToPlayArt.HandHover, HandPicture(pressing: false));

        // The automatic choice: the keyboard and mouse until another device is used.
        UseScheme(DesktopSettings.CONTROLS_AUTOMATIC);
        mHost.Step();
        Assert.StartsWith("Aim with the mouse", Explanation, StringComparison.Ordinal);
        Assert.StartsWith("Follows the cursor", WeaponText, StringComparison.Ordinal);
        Assert.Same(HowToPlayArt.CursorHover, HandPicture(pressing: false));
        Assert.Same(HowToPlayArt.CursorClick, HandPicture(pressing: true));

        mHost.PadConnect();
        // Under the automatic choice the device used last decides: this tap turns the texts to the
        // gamepad, and the W tap further down turns them back to the keyboard and mouse.
        mHost.PadTap(PadButton.X);
        mHost.Step();
        Assert.StartsWith("Aim with the right stick", Explanation, StringComparison.Ordinal);
        Assert.Same(HowToPlayArt.ReticlePress, HandPicture(pressing: true));

        mHost.KeyTap(KeyCode.W);
        mHost.Step();
        Assert.StartsWith("Aim with the mouse", Explanation, StringComparison.Ordinal);
    }

    [Fact]
    public void Controls_the_player_has_bound_are_named_as_the_controls_page_names_them()
    {
        UseScheme(KEYS);
        // Puts Q in slot 0 of fast mode. The result code is checked so that a refused binding
        // fails here and not later as a puzzling difference in text.
        Assert.Equal(ActionMap.BIND_OK, ActionMap.Active.TryBind(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.FAST_MODE, 0,
            InputControl.Key('Q'), out _));
        mHost.Step();
        ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[3]).Click();
        // The name is taken from the same helper as the controls page, then looked for whole in
        // the explanation and in the gesture label, so the places cannot name the key differently.
        string fast = ControlsHelp.ControlText(KEYS, 4, "controls_glyph_shift");
        Assert.StartsWith("Q", fast, StringComparison.Ordinal);
        Assert.StartsWith("Hold " + fast + " for fast mode", Explanation, StringComparison.Ordinal);
        Assert.Equal("Let go of " + fast, HowToPlayScheme.GestureLabel(HowToPlayScheme.GESTURE_FAST_OFF, KEYS));
    }

    /// <summary>
    /// Each action has two slots, and the line groups them by slot in the order up, left, down,
    /// right. A group left as it was keeps its short name, while a changed one is spelled out: K in
    /// slot 1 of up turns "arrows" into "K Left Down Right" and leaves "W A S D" alone.
    /// </summary>
    [Theory]
    // (language, the moving keys bound as "action slot key" pairs, the move line's controls)
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH, "", "W A S D / arrows")]
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH, "up 0 I", "I A S D / arrows")]
    [InlineData(LocalizationManager.LANGUAGE_SPANISH, "up 0 I", "I A S D / flechas")]
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH, "up 1 K", "W A S D / K Left Down Right")]
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH, "up 0 I|left 0 J|down 0 K|right 0 L", "I J K L / arrows")]
    public void The_move_line_names_every_slot_of_the_moving_keys_the_player_has_changed(int language, string bindings, string expected)
    {
        UseLanguage(language);
        UseScheme(KEYS);
        var actions = new Dictionary<string, int>
        {
            ["up"] = InputAction.MOVE_UP, ["left"] = InputAction.MOVE_LEFT, ["down"] = InputAction.MOVE_DOWN, ["right"] = InputAction.MOVE_RIGHT,
        };
        // The row without bindings skips this loop and so checks the controls as they come.
        foreach (string binding in bindings.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = binding.Split(' ');
            // For "left 0 J" the parts are the action, the slot and the key. Only the first
            // character of the key is used, so a row can bind single-character keys only.
            Assert.Equal(ActionMap.BIND_OK, ActionMap.Active.TryBind(ActionMap.SCHEME_KEYBOARD_MOUSE, actions[parts[0]],
                int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), InputControl.Key(parts[2][0]), out _));
        }
        // The helper is asked directly, with the scheme as an argument, so no frame has to run
        // first.
        Assert.Equal(expected, ControlsHelp.ControlText(KEYS, 0, "controls_glyph_wasd"));
    }

    [Theory]
    // (scheme, explanation, the labels the demonstration shows, in order and each once at least)
    [InlineData(KEYS, HowToPlayButtonActions.TUTORIAL_SHOOT, "Left click")]
    [InlineData(PAD, HowToPlayButtonActions.TUTORIAL_SHOOT, "RT")]
    [InlineData(KEYS, HowToPlayButtonActions.TUTORIAL_POWER_SHOT, "Hold Right click / Space|Let go")]
    [InlineData(PAD, HowToPlayButtonActions.TUTORIAL_POWER_SHOT, "Hold LT / A|Let go")]
    [InlineData(KEYS, HowToPlayButtonActions.TUTORIAL_MOVE, "Hold W A S D / arrows|Let go")]
    [InlineData(PAD, HowToPlayButtonActions.TUTORIAL_MOVE, "Left stick|Let go")]
    [InlineData(KEYS, HowToPlayButtonActions.TUTORIAL_CHARGE_MODE, "Hold Shift|W A S D / arrows|Shift held: move at full speed|W A S D / arrows|W A S D / arrows|Let go of Shift")]
    [InlineData(PAD, HowToPlayButtonActions.TUTORIAL_CHARGE_MODE, "Hold LB|Left stick|LB held: move at full speed|Left stick|Left stick|Let go of LB")]
    public void The_demonstrations_name_each_gesture_in_the_schemes_words(int scheme, int explanation, string labels)
    {
        UseScheme(scheme);
        mHost.Step();
        // The explanation constants count from 1; StartDemo subtracts 1 to find the button.
        StartDemo(explanation);
        RunDemoToEnd();
        string[] touchWords = { "Tap", "Tap and hold", "Drag", "Release", "Tap anywhere to run there at full speed" };
        // Leaves out the messages that report a result or a state, so that only the names of
        // gestures are compared.
        List<string> shown = TutorialTexts().Where(t => !t.StartsWith("Damage", StringComparison.Ordinal)
            && !t.StartsWith("Power shot", StringComparison.Ordinal) && !t.StartsWith("Fast mode", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(shown, t => touchWords.Contains(t));
        string[] expected = labels.Split('|');
        // The first labels must match the row in number and order; whatever follows may only
        // repeat them. For "RT" alone, the first label must be "RT" and so must the rest.
        Assert.Equal(expected, shown.Take(expected.Length));
        Assert.All(shown, t => Assert.Contains(t, expected));
    }
    [Theory]
    [InlineData(KEYS)]
    [InlineData(PAD)]
    public void The_move_demonstrations_walk_the_guy_with_the_schemes_own_controls_and_no_pointer(int scheme)
    {
        UseScheme(scheme);
        mHost.Step();
        Vector2 start = GuyPosition;
        // Worked out before the demonstration starts, because the Guy's position changes once he
        // walks.
        Vector2 end = Actions.Area.OppositeQuadrant(start);
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        bool walked = false;
        RunRecording(() =>
        {
            // Sampled before each frame and kept once true, since the controls are held only
            // during part of the demonstration. The keyboard must hold D and W in the same frame,
            // which is a diagonal walk; the stick must be pushed more than halfway.
            walked |= scheme == KEYS ? Input.IsKeyHeld(KeyCode.D) && Input.IsKeyHeld(KeyCode.W) : Input.PadLeftStick.Length() > 0.5f;
            return !DemoRunning;
        }, 60 * 12);
        // The result of RunRecording is not used, so this is what catches a demonstration still
        // running after 720 frames, or 12 seconds.
        Assert.False(DemoRunning);
        Assert.True(walked);
        // The hand neither pressed nor came out in any recorded frame: these schemes show the walk
        // without a pointer.
        Assert.Empty(mPresses);
        Assert.Empty(mShows);
        Assert.False(Input.PointerHeld);
        Assert.True(Vector2.Distance(end, GuyPosition) < HowToPlayButtonActions.WALK_ARRIVED + 0.1f);

        // Fast mode is its button held while walking, and everything is let go at the end.
        bool fast = false;
        // Starts where the first walk ended. The recorder's lists are not emptied in between, so
        // the check on presses below covers both demonstrations.
        StartDemo(HowToPlayButtonActions.TUTORIAL_CHARGE_MODE);
        RunRecording(() =>
        {
            fast |= InputHandler.IsFastMode;
            return !DemoRunning;
        }, 60 * 30);
        Assert.False(DemoRunning);
        Assert.True(fast);
        Assert.False(InputHandler.IsFastMode);
        Assert.Empty(mPresses);
        // The demonstration works through the real input state, so a key or stick left held would
        // go on steering the Guy after it ended.
        Assert.False(Input.IsKeyHeld(KeyCode.LEFT_SHIFT) || Input.IsKeyHeld(KeyCode.D) || Input.IsKeyHeld(KeyCode.A));
        Assert.Equal(Vector2.Zero, Input.PadLeftStick);
    }
}
