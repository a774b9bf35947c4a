/*
 * Supplies the ids that link enemies and bosses to their translated lines. Speech subclasses pass
 * bubble ids to AddLines under a hit or attack event, and bosses pass theirs to ShowDialog. When
 * Speech.Show draws an id, it asks the localization manager for the text at that moment, so an id
 * without a matching entry logs an error and no bubble appears. Changing a value here therefore
 * means changing the same key in the string tables.
 */
namespace PolygonSiege.Game;

/// <summary>
/// Every speech id of the game: the enemies' bubble lines and the bosses' dialog lines. The ids
/// are keys of the string tables; the texts are looked up when a line is shown.
/// </summary>
public static class SpeechConstants
{
    // Enemy bubbles: being hit.
    public const string OUCH = "speech_ouch";
    public const string OW = "speech_ow";
    /// <summary>
    /// The lookup goes by the string, not the constant's name, and the two differ here, so the key
    /// can't be derived from the name.
    /// </summary>
    public const string DO_NOT_MAKE_ME_ANGRY = "speech_dont_make_me_angry";
    public const string IS_THAT_ALL_YOU_HAVE = "speech_is_that_all_you_have";
    public const string I_AM_COMING_FOR_YOU = "speech_i_am_coming_for_you";
    public const string NO_HAPPY_ENDING_FOR_YOU = "speech_no_happy_ending_for_you";
    public const string NO_PAIN = "speech_no_pain";
    public const string YOU_CAN_RUN = "speech_you_can_run";
    public const string I_GOT_MY_EYE_ON_YOU = "speech_i_got_my_eye_on_you";
    public const string WORST_DAY_EVER = "speech_worst_day_ever";
    public const string WHY_ME = "speech_why_me";
    public const string THAT_HURTS = "speech_that_hurts";
    public const string I_WILL_GET_YOU = "speech_i_will_get_you";
    public const string TIS_BUT_A_SCRATCH = "speech_tis_but_a_scratch";
    public const string YOU_DONT_KNOW_PAIN = "speech_you_dont_know_pain";
    public const string WAIT_FOR_MY_TURN = "speech_wait_for_my_turn";
    public const string JUST_YOU_WAIT = "speech_just_you_wait";
    public const string YOU_WILL_PAY = "speech_you_will_pay";

    // Enemy bubbles: attacking.
    public const string HA_HA_HA = "speech_ha_ha_ha";
    public const string MY_TURN = "speech_my_turn";
    public const string HERE_I_COME = "speech_here_i_come";
    public const string A_LITTLE_PRESENT = "speech_a_little_present";
    public const string WHO_WANTS_THIS = "speech_who_wants_this";
    public const string A_BONUS = "speech_a_bonus";
    public const string DODGE_THIS = "speech_dodge_this";
    public const string EAT_THAT = "speech_eat_that";
    public const string THIS_ONE_HAS_YOUR_NAME = "speech_this_one_has_your_name";
    public const string FIRE = "speech_fire";
    public const string SHOTS_FIRED = "speech_shots_fired";
    public const string IN_THE_CROSSHAIR = "speech_in_then_crosshair";

    // Boss dialogs.
    public const string BOSS_INTRO_HEXA = "speech_boss_intro_hexa";
    public const string BOSS_INTRO_QUAD = "speech_boss_intro_quad";
    public const string BOSS_INTRO_TRI = "speech_boss_intro_tri";
    /// <summary>
    /// Shown once, by the first hit that would bring the triangle boss to its threshold or below:
    /// at 110 health a hit of 15 would leave 95, so with the threshold of 100 its health becomes
    /// 100 and this line appears for 4 seconds.
    /// </summary>
    public const string BOSS_INTRO_TRI_ANGRY = "speech_boss_intro_tri_angry";
    public const string BOSS_INTRO_PENTA = "speech_boss_intro_penta";
    public const string BOSS_INTRO_HEPTA = "speech_boss_intro_hepta";
    public const string BOSS_INTRO_HEPTA_INVULNERABLE = "speech_boss_intro_hepta_invulnerable";
    public const string BOSS_INTRO_OCTA = "speech_boss_intro_octa";
    public const string BOSS_INTRO_DARK_GUY = "speech_boss_intro_dark_guy";
    public const string BOSS_INTRO_DARK_GUY_ANGRY = "speech_boss_intro_dark_guy_angry";
}
