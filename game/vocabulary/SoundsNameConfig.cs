/*
 * Gathers compile-time strings under one shared prefix, so a caller names a sound by constant and
 * gets a complete path, for example "event:/MainGame/player_jump". There is no state and no
 * initialisation order to respect. Because these are constants, the compiler copies their values
 * into the code that uses them, so an assembly built against an older value keeps it until it is
 * rebuilt.
 */
namespace Quelmora.Rovaland;

/// <summary>
/// Event paths of the game's music and effects, played by path through the sound manager.
/// The button click lives with the sound manager, not here.
/// </summary>
public static class SoundsNameConfig
{
    /// <summary>
    /// The trailing slash belongs to the prefix, since the names below are appended with nothing in
    /// between. Changing this value moves all the paths at once, including the alias for the flying
    /// fish.
    /// </summary>
    const string MainGame = "event:/MainGame/";

    // Music.
    public const string MUSIC_HOME_PATH = MainGame + "bg_menu_music";
    public const string MUSIC_MAINGAME_1_PATH = MainGame + "bg_maingame_1";
    public const string MUSIC_BG_CLOUDS_PATH = MainGame + "bg_clouds";
    public const string MUSIC_BG_UNDERGROUND_PATH = MainGame + "bg_underground";
    /// <summary>
    /// The event is called bg_water although the constant says underwater, so a path cannot be
    /// worked out from its constant's name.
    /// </summary>
    public const string MUSIC_BG_UNDERWATER_PATH = MainGame + "bg_water";
    /// <summary>
    /// This event and the star and boss ones end in "_music", while the clouds, underground and
    /// water events do not. Copy the suffix exactly when adding a world.
    /// </summary>
    public const string MUSIC_BG_CASTLE_PATH = MainGame + "bg_castle_music";
    public const string MUSIC_BG_STAR_PATH = MainGame + "bg_star_music";
    public const string MUSIC_BG_BOSS_PATH = MainGame + "bg_boss_music";
    /// <summary>
    /// The two cutscene constants lack the _PATH ending but hold full paths like the others.
    /// </summary>
    public const string MUSIC_BG_CUTSCENE_START = MainGame + "cutscene_start";
    public const string MUSIC_BG_CUTSCENE_END = MainGame + "cutscene_end";

    // Player.
    public const string SOUND_COIN_PATH = MainGame + "coin_ingame";
    public const string PLAYER_DECREASE_LIFE_PATH = MainGame + "player_decrease_life";
    public const string PLAYER_ENTER_PIPE_PATH = MainGame + "player_enter_pipe";
    public const string PLAYER_HIT_BLOCK_PATH = MainGame + "player_hit_block";
    public const string PLAYER_JUMP_PATH = MainGame + "player_jump";
    public const string PLAYER_JUMP_WATER_PATH = MainGame + "player_jump_water";
    public const string PLAYER_SHOT_PATH = MainGame + "player_shot";
    public const string PLAYER_GROWUP_PATH = MainGame + "player_growup";
    public const string PLAYER_ENEMY_STOMP_PATH = MainGame + "player_enemy_stomp";
    public const string PLAYER_LAND_PATH = MainGame + "player_land";
    public const string PLAYER_SKID_PATH = MainGame + "player_skid";
    public const string GAMEOVER_PATH = MainGame + "gameover";
    public const string LEVELCLEAR_PATH = MainGame + "levelclear";
    public const string RUNNING_TIME_PATH = MainGame + "running_time";
    public const string FLAG_DOWN_PATH = MainGame + "flag_down";
    public const string FINISH_FIREWORK_PATH = MainGame + "finish_firework";
    public const string HIGH_SCORE_PATH = MainGame + "high_score";

    // Enemies and bosses.
    public const string BOSS1_WALK_PATH = MainGame + "boss1_walk";
    public const string BOSS2_GROUND_PATH = MainGame + "boss2_ground";
    public const string BOSS2_JUMP_PATH = MainGame + "boss2_jump";
    public const string BOSS2_START_FIGHT_PATH = MainGame + "boss2_start_fight";
    public const string BOSS2_WALK_PATH = MainGame + "boss2_walk";
    public const string BOSS5_SOUND_PATH = MainGame + "boss5_sound";
    public const string BOSS6_ATTACK_PATH = MainGame + "boss6_attack";
    public const string BOSS_HIT_PATH = MainGame + "boss_hit";
    public const string BOSS7_SHOT_PATH = MainGame + "boss7_shot";
    public const string BIRD_STONE_PATH = MainGame + "bird_stone";
    public const string CANNON_SHOT_PATH = MainGame + "cannon_shot";
    public const string EXPLOSION_PATH = MainGame + "explosion";
    public const string FALLING_BLOCK_PATH = MainGame + "falling_block";
    public const string GHOST_PATH = MainGame + "ghost";
    public const string KILLED_BY_BULLET_PATH = MainGame + "killed_by_bullet";
    public const string SLIDING_BOUNCE_PATH = MainGame + "sliding_bounce";

    // Kept: the flying fish has no event of its own and plays the diamond pick-up.
    public const string FLYING_FISH_PATH = DIAMOND_EAT_PATH;

    // Objects.
    public const string BLOCK_DESTROYED_PATH = MainGame + "block_destroyed";
    public const string BALOON_APEAR_PATH = MainGame + "baloon_apear";
    /// <summary>
    /// The spelling is part of the value, so correcting the string here would request a different
    /// event path. Renaming only the constant leaves the path unchanged.
    /// </summary>
    public const string BULLET_EXPOSION_PATH = MainGame + "bullet_exposion";
    /// <summary>
    /// The flying fish constant takes its value from this one, so both equal
    /// "event:/MainGame/diamond_eat" and an edit here changes both sounds. Constants may refer to
    /// one declared further down, so their order is free.
    /// </summary>
    public const string DIAMOND_EAT_PATH = MainGame + "diamond_eat";
    public const string ICE_BLOCK_PATH = MainGame + "ice_block";
    public const string MUSHROOM_APPEAR_PATH = MainGame + "mushroom_appear";
    public const string TRAMPOLINE_PATH = MainGame + "trampoline";
    public const string TRAMPOLINE_JUMP_PATH = MainGame + "trampoline_jump";
}
