namespace PolygonSiege.Game;

/// <summary>What a pentagon says: defiance when hit, taunts when it shoots.</summary>
public class PentaSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.NO_PAIN, SpeechConstants.YOU_CAN_RUN, SpeechConstants.I_GOT_MY_EYE_ON_YOU);
        AddLines(EVENT_ATTACK, 4, SpeechConstants.IN_THE_CROSSHAIR, SpeechConstants.EAT_THAT, SpeechConstants.THIS_ONE_HAS_YOUR_NAME);
    }
}
