namespace Quelmora;

/// <summary>
/// Preference keys of flags, settings, counters and dates. Level-progress keys are in the game's StaticStrings.
/// Where a level number follows a key, it is appended in decimal without separator.
/// </summary>
public static class QLPlayerPrefsDefine
{
    /// <summary>int, default 0: 1 after the first start has completed.</summary>
    public const string FIRST_TIME_JOIN_GAME = "first_time_join_game";

    /// <summary>int, default 0: 1 after the first start through the loading scene.</summary>
    public const string FIRST_TIME_OPEN_GAME = "first_time_open_game";

    /// <summary>int, default 0: 1 once the opening cutscene has been shown.</summary>
    public const string FIRST_TIME_VIEW_CUTSCENE = "first_time_view_cutscene";

    /// <summary>int, default 0: 1 once the default character has been granted.</summary>
    public const string FIRST_TIME_INITIALIZE_CHARACTOR_DATA = "first_time_initialize_charactor_data";

    /// <summary>int, default 0: first-visit flag of the home screen.</summary>
    public const string FIRST_TIME_PLAY_LEVEL = "first_time_play_level";

    /// <summary>int, default 0: first-level flag.</summary>
    public const string FIRST_TIME_PLAY_MAIN_GAME = "first_time_play_main_game";

    /// <summary>int, default 0: first-level flag of the in-game flow.</summary>
    public const string FIRST_TIME_PLAY_GAME = "first_time_play_game";

    /// <summary>int, default 0: 1 once the first interstitial has been shown.</summary>
    public const string FIRST_TIME_JOINGAME_SHOW_ADS = "first_time_joingame_show_ads";

    /// <summary>int, default 0: 1 when the player restarts a level from a popup.</summary>
    public const string IS_REPLAY_LEVEL = "is_replay_level";

    /// <summary>int, default 0, level number follows: starts and revives until the first win; -1 after it.</summary>
    public const string LEVEL_1ST_WIN = "level_1st_win";

    /// <summary>int, default 0: 1 once the shield item has been used in the current level.</summary>
    public const string PROTECTED_BY_STAR = "protected_by_star";

    /// <summary>int, default 0: 1 once the show-hidden item has been used in the current level.</summary>
    public const string OPENED_ALL_HIDDEN = "opened_all_hidden";

    /// <summary>int, default 0: 1 when the coin reward offer was dismissed for good.</summary>
    public const string NEVER_SHOW_POPUP_REWARD_COIN = "never_show_popup_reward_coin";

    /// <summary>int, default 0: lucky-draw roll counter.</summary>
    public const string COUNT_OF_ROLL_LUCKY = "count_of_roll_lucky";

    /// <summary>int, default 1: 1 sound on, 0 off.</summary>
    public const string SOUND_STATUS = "sound_status";

    /// <summary>int, default 1: 1 vibration on, 0 off.</summary>
    public const string VIBRATION_STATUS = "vibration_status";

    /// <summary>string, default empty: when the daily reward popup last opened by itself (<see cref="ProfileDates"/>).</summary>
    public const string DAILY_REWARD_SHOW = "daily_reward_show";

    /// <summary>string, default empty: date of the last claimed daily reward, "_" and its day index.</summary>
    public const string DAILY_REWARD_DAY = "daily_reward_day";

    /// <summary>string, default empty: date of the last reset of daily achievements.</summary>
    public const string DAILY_ACHIEVEMENTS = "daily_achievements";

    /// <summary>int, default -1: day stamp used by the local notifications.</summary>
    // Kept: the stored key and the name the other code uses carry this spelling.
    public const string DAILY_TIME_CREATED_MISSITON = "daily_time_create_mission";

    /// <summary>int, default 0: rotation index of the local notification texts.</summary>
    // Kept: spelling of the stored key.
    public const string NOTIFICATION_ODER_CONTENT = "notification_oder_content";

    /// <summary>int: the song id of the last game started with a song.</summary>
    public const string LAST_SONG_ID = "last_song_id";

    /// <summary>int, default 0: how many songs this installation has started at least once.</summary>
    public const string MAX_INDEX_OF_SONG = "max_index_of_song";

    /// <summary>int, default 0, followed by a song id: the order in which that song was first started.</summary>
    public const string PLAY_SONG_WITH_ORDER = "play_song_with_order_";
}
