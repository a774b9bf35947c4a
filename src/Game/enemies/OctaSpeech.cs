namespace PolygonSiege.Game;

/// <summary>What an octagon says: promises of revenge when hit, battle cries when it shoots.</summary>
public class OctaSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.WAIT_FOR_MY_TURN, SpeechConstants.JUST_YOU_WAIT, SpeechConstants.YOU_WILL_PAY);
        AddLines(EVENT_ATTACK, 4, SpeechConstants.FIRE, SpeechConstants.SHOTS_FIRED, SpeechConstants.DODGE_THIS);
    }
}
