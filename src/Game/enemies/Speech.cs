using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The speech bubble of an enemy: lines per event (being hit, attacking), said now and then.
/// This is the shared surface; the shape enemies fill their lines in subclasses.
/// </summary>
public class Speech : Component
{
    public const int EVENT_HIT = 1;
    public const int EVENT_ATTACK = 2;

    protected Dictionary<int, List<string?>> mSpeechDictionary = new();

    /// <summary>Maybe shows a line for the event. Says nothing yet.</summary>
    public virtual void Show(int eventId)
    {
    }
}
