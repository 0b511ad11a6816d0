namespace Quelmora.Rovaland;

/// <summary>
/// Clip names of the skeletal animations, passed to the animation runtime as they stand.
/// Several constants deliberately share a clip (mushroom_walk is "run"): the enemy rigs reuse
/// the walk cycle under the same name.
/// </summary>
public static class AnimationNameDefine
{
    public const string idle = "idle";
    public const string idle2 = "idle2";
    public const string jump1 = "jump1";
    public const string jump2 = "jump2";
    public const string jump3 = "jump3";
    public const string squat = "squat";
    public const string shot = "shot";
    public const string run = "run";
    public const string swim = "swim";
    public const string swim2 = "swim2";
    public const string die = "die";

    // The game's own clips, named by no rule: a turn at speed and a turn from a walk.
    public const string skid = "skid";
    public const string turn = "turn";
    public const string finish = "om_cot_co";
    public const string idle_fish = "idle_ca";

    public const string mushroom_walk = "run";
    public const string mushroom_collapse = "die_1";
    public const string mushroom_die = "die_2";
    public const string mushroom_die_slide = "idle_die_1";

    // Kept: these names are spelled as the rest of the game calls them.
    public const string CheckPointApear = "animation2";
    public const string CheckPointPassted = "animation3";

    public const string OpenBox = "open";
    public const string OpenBoxIdle = "open_idle";

    /// <summary>Closing clip of the in-game store box and of popups.</summary>
    public const string CloseBox = "close";

    public const string attack = "attack";
    public const string attack_2 = "attack2";
    public const string Animation = "animation";

    /// <summary>Gift egg clip prefix; the egg's stage number follows.</summary>
    public const string Idle_ = "idle_";

    public const string PrincessIdle = "bat_buom";
    public const string PrincessHolded = "bi_bat";
    public const string PrincessIdleLocked = "bi_nhot";
    public const string PrincessUnLocked = "duoc_cuu";
    public const string BossRun = "bat_cc_run";
    public const string BossHolding = "bat_cc_1";
    public const string BossHolded = "bat_cc_2";
    public const string PlayerUnlocked = "mo_khoa";
    public const string PlayerKiss = "kiss";
    public const string PlayerIdleKiss = "kiss2";

    public const string swim_shovel_octopus = "vot_bach_tuoc";
    public const string swim_shovel_fish = "vot_ca";
    public const string swim_shovel_puffer_fish = "vot_ca_noc";
    public const string swim_shovel_miss = "vot_truot";
}
