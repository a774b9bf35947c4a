namespace PolygonSiege.Game;

/// <summary>The speech of a shape enemy: an (empty) list for being hit and one for attacking.</summary>
public class EnemySpeech : Speech
{
    protected void InitializeCommon()
    {
        mSpeechDictionary[EVENT_HIT] = new List<string?>();
        mSpeechDictionary[EVENT_ATTACK] = new List<string?>();
    }

    /// <summary>Adds lines to an event's list and pads it so that one is said once in <paramref name="oneOutOf"/> times.</summary>
    protected void AddLines(int eventId, int oneOutOf, params string[] speechIds)
    {
        List<string?> list = mSpeechDictionary[eventId];
        list.AddRange(speechIds);
        ProbabilityAdjustOneOutOfX(list, oneOutOf);
    }
}
