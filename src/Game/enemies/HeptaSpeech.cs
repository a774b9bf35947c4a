namespace PolygonSiege.Game;

/// <summary>What a heptagon says: threats when hit, and one time in three a cry when it charges.</summary>
public class HeptaSpeech : EnemySpeech
{
    protected override void OnStart()
    {
        InitializeCommon();
        AddLines(EVENT_HIT, 4, SpeechConstants.I_WILL_GET_YOU, SpeechConstants.TIS_BUT_A_SCRATCH, SpeechConstants.YOU_DONT_KNOW_PAIN);
        AddLines(EVENT_ATTACK, 3, SpeechConstants.HA_HA_HA, SpeechConstants.MY_TURN, SpeechConstants.HERE_I_COME);
    }
}
