namespace PolygonSiege.Game;

/// <summary>What a quad says when hit; it attacks in silence.</summary>
public class QuadSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.IS_THAT_ALL_YOU_HAVE, SpeechConstants.I_AM_COMING_FOR_YOU, SpeechConstants.NO_HAPPY_ENDING_FOR_YOU);
    }
}
