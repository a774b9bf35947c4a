namespace PolygonSiege.Game;

/// <summary>What a hexagon says when hit (self-pity); it attacks in silence.</summary>
public class HexaSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.WORST_DAY_EVER, SpeechConstants.WHY_ME, SpeechConstants.THAT_HURTS);
    }
}
