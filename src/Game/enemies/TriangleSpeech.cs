namespace PolygonSiege.Game;

/// <summary>What a triangle says: pain and anger when hit, its gifts when it drops a mine.</summary>
public class TriangleSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.OUCH, SpeechConstants.OW, SpeechConstants.DO_NOT_MAKE_ME_ANGRY);
        AddLines(EVENT_ATTACK, 4, SpeechConstants.A_LITTLE_PRESENT, SpeechConstants.WHO_WANTS_THIS, SpeechConstants.A_BONUS);
    }
}
