using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The speech bubble of an enemy: a list of line ids per event (being hit, attacking). Each time
/// an event comes, one entry of its list is drawn at random; an empty entry keeps the enemy
/// silent, a line is translated now and shown in a dialog beside the enemy. The plain component
/// has no lines; the shape enemies fill theirs in subclasses.
/// </summary>
public class Speech : Component
{
    /// <summary>The object was hit and survived.</summary>
    public const int EVENT_HIT = 1;

    /// <summary>The object attacks (shoots, drops a mine, charges).</summary>
    public const int EVENT_ATTACK = 2;

    /// <summary>Event id → speech ids; a null entry means nothing is said.</summary>
    protected Dictionary<int, List<string?>> mSpeechDictionary = new();

    /// <summary>The lines of an event as they stand (null when the event has no entry).</summary>
    public IReadOnlyList<string?>? GetSpeechList(int eventId) =>
        mSpeechDictionary.TryGetValue(eventId, out List<string?>? list) ? list : null;

    /// <summary>Maybe shows a line for the event.</summary>
    public virtual void Show(int eventId)
    {
        if (!mSpeechDictionary.TryGetValue(eventId, out List<string?>? speechList))
        {
            Log.Info("GetSpeechString() Event not found: " + eventId);
        }
        else if (speechList.Count > 0)
        {
            string? speechId = speechList[GameRandom.Range(0, speechList.Count)];
            if (string.IsNullOrEmpty(speechId))
            {
                // Silent this time.
                return;
            }
            string? text = GameState.sInstance.IsAlive() ? GameState.sInstance.localizationManager.GetLocalizedValue(speechId) : null;
            if (string.IsNullOrEmpty(text))
            {
                Log.Error("GetSpeechString() Could not find speech string for id " + speechId);
                return;
            }
            if (CharacterDialogController.sInstance.IsAlive())
            {
                CharacterDialogController.sInstance.ShowCharacterDialog(SceneObject, text);
            }
            else
            {
                Log.Warning("No CharacterDialogController to show: " + speechId);
            }
            return;
        }
        Log.Info("GetSpeechString() Empty speech for event " + eventId);
    }

    /// <summary>
    /// Pads <paramref name="speechList"/> with empty entries so that a line is said once in
    /// <paramref name="x"/> times; an <paramref name="x"/> below 2 leaves it as it is.
    /// </summary>
    protected void ProbabilityAdjustOneOutOfX(List<string?> speechList, int x)
    {
        if (x < 2)
        {
            if (Log.IsDebugOn)
            {
                Log.Debug("SpeechProbabilityAdjustXOutOfTen() Ignored: " + x);
            }
            return;
        }
        int n = speechList.Count * (x - 1);
        if (Log.IsDebugOn)
        {
            Log.Debug("SpeechProbabilityAdjustXOutOfTen() " + speechList.Count + " | " + x + ": " + n);
        }
        for (int i = 0; i < n; i++)
        {
            speechList.Add(null);
        }
    }
}
