using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A small notice that tells the player what the save file is up to: while saving is off, why
/// ("Progress is not being saved: the disk is full"), gone again once a save succeeds; or, on the
/// main menu (<see cref="damagedCopyNote"/>), once, that the save could not be read and where its
/// copy was kept. The notice's plate shows only while there is something to say; the text
/// follows the language in use.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Shown and hidden with the notice: its plate, which holds <see cref="label"/>.</summary>
    public SceneObject? plate;

    public TextLabel? label;

    /// <summary>The one-time note of a damaged save's copy instead of the saving-off notice.</summary>
    public bool damagedCopyNote;

    private string? mDamagedCopy;
    private int mShownProblem = -1;
    private int mShownLanguage = -1;

    protected override void OnStart()
    {
        if (damagedCopyNote)
        {
            // Taken here, so the next visit of the menu no longer shows it.
            mDamagedCopy = GameState.sInstance?.TakeDamagedCopyNotice();
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        GameState? state = GameState.sInstance;
        int problem = damagedCopyNote
            ? (mDamagedCopy != null ? 1 : SaveProblems.NONE)
            : state.IsAlive() ? state.GetSaveProblem() : SaveProblems.NONE;
        int language = state.IsAlive() ? state.localizationManager.GetLoadedLanguage() : 0;
        if (problem == mShownProblem && language == mShownLanguage)
        {
            return;
        }
        mShownProblem = problem;
        mShownLanguage = language;
        if (label != null && problem != SaveProblems.NONE)
        {
            label.Text = damagedCopyNote
                ? Text(state, SaveProblems.KEY_DAMAGED_COPY, "The save file could not be read, so the game started afresh. Its copy is kept as ") + mDamagedCopy
                : Text(state, SaveProblems.KEY_SAVE_OFF, "Progress is not being saved: ") + Text(state, SaveProblems.Key(problem), SaveProblems.Fallback(problem));
        }
        plate?.SetActive(problem != SaveProblems.NONE);
    }

    /// <summary>The text of <paramref name="key"/> in the table in use, or <paramref name="fallback"/> without one.</summary>
    private static string Text(GameState? state, string key, string fallback)
    {
        string text = state.IsAlive() ? state.localizationManager.GetLocalizedValue(key) : "";
        return text.Length > 0 ? text : fallback;
    }
}
