using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The how-to-play screen: four explanation buttons (shoot, move, power shot, fast move), the
/// explanation panel with its demo and close buttons, and five weapon buttons that choose the
/// weapon of the demonstrations. While a demonstration runs (demo mode) the demo, close and
/// weapon buttons are locked and a notice blinks. The demonstrations themselves live in
/// HowToPlayDemonstrations.cs.
/// </summary>
public partial class HowToPlayButtonActions : Component
{
    public const int TUTORIAL_SHOOT = 1;
    public const int TUTORIAL_MOVE = 2;
    public const int TUTORIAL_POWER_SHOT = 3;
    public const int TUTORIAL_CHARGE_MODE = 4;

    /// <summary>The hand's bool animation parameter: shown over the field.</summary>
    public const string ACTION_HOVER = "hover";

    /// <summary>The hand's bool animation parameter: pressing.</summary>
    public const string ACTION_TOUCH = "touch";

    public const string KEY_EXPLANATION_SHOOT = "how_to_explanation_shoot";
    public const string KEY_EXPLANATION_MOVE = "how_to_explanation_move";
    public const string KEY_EXPLANATION_POWER_SHOT = "how_to_explanation_power_shot";
    public const string KEY_EXPLANATION_CHARGE_MODE = "how_to_explanation_charge_mode";

    /// <summary>Seconds of one blink of the demo notice.</summary>
    public const float DEMO_BLINK_PERIOD = 0.75f;

    // ----- set in the scene ------------------------------------------------------------

    /// <summary>The screen's touch input.</summary>
    public ShooterInputHandler? mInputHandler;

    /// <summary>The Guy on the screen.</summary>
    public SceneObject? mGuy;

    /// <summary>A UI rectangle: the area in which the demonstrations take place.</summary>
    public SceneObject? mBoundaryBox;

    /// <summary>The pointing hand.</summary>
    public SceneObject? mHand;

    /// <summary>The hand's animation state machine, with the bool parameters "hover" and "touch".</summary>
    public Animator? mHandAnimator;

    /// <summary>The five weapon buttons, in the order of <see cref="HowToPlayWeapons.ButtonBulletTypes"/>.</summary>
    public List<SceneObject> mWeaponButtons = new();

    public SceneObject? mExplanationDemoButton;
    public SceneObject? mExplanationCloseButton;

    /// <summary>Hidden until an explanation is chosen.</summary>
    public SceneObject? mExplanationPanel;

    public TextLabel? mExplanationText;

    /// <summary>The notice shown while a demonstration runs.</summary>
    public SceneObject? mDemoInProgress;

    /// <summary>The notice's text, which blinks.</summary>
    public TextLabel? mDemoInProgressText;

    /// <summary>The practice target of the shooting demonstrations.</summary>
    public SceneObject? mDummyPrefab;

    /// <summary>The two qualities of the chosen weapon.</summary>
    public TextLabel? mWeaponText;

    /// <summary>Optional: the chosen weapon's damage range ("Damage: 8-12").</summary>
    public TextLabel? mWeaponDamageText;

    // ----- set by the code ---------------------------------------------------------------

    private float mBoundaryXMin;
    private float mBoundaryXMax;
    private float mBoundaryYMin;
    private float mBoundaryYMax;
    private float mBoundaryXCenter;
    private float mBoundaryYCenter;
    private int mSelectedWeaponIndex;
    private int mSelectedWeaponType;
    private int mChosenTutorialAction;
    private Routine? mDemoModeBlinkRoutine;

    /// <summary>The touch key of the chosen explanation ("" before any).</summary>
    private string mExplanationKey = "";

    /// <summary>The control scheme whose words the screen shows.</summary>
    private int mShownScheme = -1;

    // Read-only views for tests and tools.
    public int SelectedWeaponIndex => mSelectedWeaponIndex;

    public int SelectedWeaponType => mSelectedWeaponType;

    public int ChosenTutorialAction => mChosenTutorialAction;

    public bool IsBlinking => mDemoModeBlinkRoutine != null && !mDemoModeBlinkRoutine.IsDone;

    /// <summary>The demo area in world units.</summary>
    public TutorialArea Area => new(mBoundaryXMin, mBoundaryXMax, mBoundaryYMin, mBoundaryYMax);

    protected override void OnStart()
    {
        RectTransform? box = mBoundaryBox?.GetComponent<RectTransform>();
        if (box != null)
        {
            Rect2 world = UIRects.WorldRect(box);
            (mBoundaryXMin, mBoundaryXMax, mBoundaryYMin, mBoundaryYMax) = world;
            mBoundaryXCenter = (mBoundaryXMin + mBoundaryXMax) * 0.5f;
            mBoundaryYCenter = (mBoundaryYMin + mBoundaryYMax) * 0.5f;
        }
        mShownScheme = ControlScheme.Active;
        UpdateBulletType(0, GuyHandler.BULLET_TYPE_FIREBALL);

        // Before the string table is in, the weapon's texts are empty: fill them once it is.
        GameState? state = GameState.sInstance;
        if (state.IsAlive() && state!.localizationManager.GetLoadedLanguage() == 0)
        {
            StartRoutine(state.localizationManager.WaitUntilLanguageLoaded(LocalizedText.MAX_LANGUAGE_WAIT, loaded =>
            {
                if (loaded)
                {
                    UpdateWeaponText(mSelectedWeaponType);
                }
            }));
        }
    }

    // ----- weapons -------------------------------------------------------------------------

    public void OnClickWeaponFireball() => UpdateBulletType(0, GuyHandler.BULLET_TYPE_FIREBALL);

    public void OnClickWeaponBoomerang() => UpdateBulletType(1, GuyHandler.BULLET_TYPE_BOOMERANG);

    public void OnClickWeaponShuriken() => UpdateBulletType(2, GuyHandler.BULLET_TYPE_SHURIKEN);

    public void OnClickWeaponControlled() => UpdateBulletType(3, GuyHandler.BULLET_TYPE_CONTROLLED);

    public void OnClickWeaponDumdum() => UpdateBulletType(4, GuyHandler.BULLET_TYPE_DUMDUM);

    /// <summary>
    /// Steps the Guy's weapon to the next one for the next demonstration. The weapon buttons
    /// keep the chosen weapon, which the end of a demonstration puts back.
    /// </summary>
    public void OnClickSwitchWeapon()
    {
        Log.Info("SWITCH WEAPON");
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            return;
        }
        state!.SetPlayerBulletType(HowToPlayWeapons.NextInSwitchOrder(state.GetPlayerBulletType()));
    }

    private void UpdateBulletType(int buttonIndex, int bulletType)
    {
        mSelectedWeaponIndex = buttonIndex;
        mSelectedWeaponType = bulletType;
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            state!.SetPlayerBulletType(bulletType);
        }
        for (int i = 0; i < mWeaponButtons.Count; i++)
        {
            SetClickable(mWeaponButtons[i], i != buttonIndex);
        }
        UpdateWeaponText(bulletType);
    }

    private void UpdateWeaponText(int bulletType)
    {
        (string first, string second) = HowToPlayWeapons.QualityKeys(bulletType);
        int scheme = ControlScheme.Active;
        if (mWeaponText != null)
        {
            mWeaponText.Text = HowToPlayScheme.Text(first, scheme) + ", " + HowToPlayScheme.Text(second, scheme);
        }
        if (mWeaponDamageText != null)
        {
            mWeaponDamageText.Text = DamageRangeText(bulletType);
        }
    }

    /// <summary>"Damage: 8-12" in the language in use.</summary>
    public static string DamageRangeText(int bulletType)
    {
        (int low, int high) = HowToPlayWeapons.DamageRange(bulletType);
        return Localized("how_to_selected_weapon_damage") + ": " + low + "-" + high;
    }

    // ----- explanations --------------------------------------------------------------------

    public void OnClickShoot() => Explain("SHOOT", KEY_EXPLANATION_SHOOT, TUTORIAL_SHOOT);

    public void OnClickMove() => Explain("MOVE", KEY_EXPLANATION_MOVE, TUTORIAL_MOVE);

    public void OnClickPowerShot() => Explain("POWER SHOT", KEY_EXPLANATION_POWER_SHOT, TUTORIAL_POWER_SHOT);

    public void OnClickFastMove() => Explain("FAST MOVE", KEY_EXPLANATION_CHARGE_MODE, TUTORIAL_CHARGE_MODE);

    private void Explain(string logLine, string key, int tutorialAction)
    {
        Log.Info(logLine);
        mExplanationKey = key;
        ShowExplanation();
        ChooseTutorialAction(tutorialAction);
    }

    /// <summary>The chosen explanation in the words of the scheme in use.</summary>
    private void ShowExplanation()
    {
        if (mExplanationText != null && mExplanationKey.Length > 0)
        {
            mExplanationText.Text = HowToPlayScheme.Text(mExplanationKey, ControlScheme.Active);
        }
    }

    /// <summary>The texts follow the control scheme in use: the keys, the mouse or a pad used here re-texts them.</summary>
    protected override void OnUpdate()
    {
        int scheme = ControlScheme.Active;
        if (scheme == mShownScheme)
        {
            return;
        }
        mShownScheme = scheme;
        ShowExplanation();
        UpdateWeaponText(mSelectedWeaponType);
    }

    /// <summary>Opens the explanation panel for the chosen explanation (1 to 4).</summary>
    public void ChooseTutorialAction(int tutorialAction)
    {
        mExplanationPanel?.SetActive(true);
        mChosenTutorialAction = tutorialAction;
    }

    public void OnClickExplanationClose()
    {
        Log.Info("EXPLANATION CLOSE");
        mExplanationPanel?.SetActive(false);
    }

    /// <summary>Starts the demonstration of the chosen explanation.</summary>
    public void OnClickExplanationDemo()
    {
        Log.Info("EXPLANATION DEMO");
        switch (mChosenTutorialAction)
        {
            case TUTORIAL_SHOOT:
                TutorialShoot();
                break;
            case TUTORIAL_MOVE:
                TutorialMove();
                break;
            case TUTORIAL_POWER_SHOT:
                TutorialPowerShot();
                break;
            case TUTORIAL_CHARGE_MODE:
                TutorialFastMove();
                break;
            default:
                Log.Error("OnClickExplanationDemo() Unknown: " + mChosenTutorialAction);
                break;
        }
    }

    // ----- demo mode -----------------------------------------------------------------------

    /// <summary>
    /// Demo mode off (true) or on (false): locks the demo, close and weapon buttons and blinks
    /// the notice while a demonstration runs; switching it off puts the chosen weapon back.
    /// </summary>
    public void SetExplanationButtonsEnabled(bool enabled)
    {
        SetClickable(mExplanationDemoButton, enabled);
        SetClickable(mExplanationCloseButton, enabled);
        foreach (SceneObject button in mWeaponButtons)
        {
            SetClickable(button, enabled);
        }
        if (enabled)
        {
            UpdateBulletType(mSelectedWeaponIndex, mSelectedWeaponType);
        }
        mDemoInProgress?.SetActive(!enabled);
        if (mDemoModeBlinkRoutine != null)
        {
            StopRoutine(mDemoModeBlinkRoutine);
            mDemoModeBlinkRoutine = null;
        }
        if (!enabled && mDemoInProgressText != null)
        {
            mDemoModeBlinkRoutine = StartRoutine(Blink(mDemoInProgressText, DEMO_BLINK_PERIOD));
        }
    }

    /// <summary>Fades the text's alpha 1 → 0 → 1 over each period, until stopped; its colour stays.</summary>
    private static IEnumerator<Wait> Blink(TextLabel text, float period)
    {
        float half = period * 0.5f;
        while (true)
        {
            text.SetAlpha(1f);
            float p = 0f;
            while (p <= 1f)
            {
                text.SetAlpha(1f - p);
                yield return Wait.Frame;
                p += Time.DeltaTime / half;
            }
            text.SetAlpha(0f);
            p = 0f;
            while (p <= 1f)
            {
                text.SetAlpha(p);
                yield return Wait.Frame;
                p += Time.DeltaTime / half;
            }
            text.SetAlpha(1f);
        }
    }

    // ----- helpers -------------------------------------------------------------------------

    private static void SetClickable(SceneObject? obj, bool clickable)
    {
        Button? button = obj.IsAlive() ? obj!.GetComponent<Button>() : null;
        if (button != null)
        {
            button.Interactable = clickable;
        }
    }

    /// <summary>The text of a key in the language in use; empty without a table or for a missing key.</summary>
    private static string Localized(string key)
    {
        GameState? state = GameState.sInstance;
        if (key.Length == 0 || !state.IsAlive())
        {
            return "";
        }
        return state!.localizationManager.GetLocalizedValue(key) ?? "";
    }
}
