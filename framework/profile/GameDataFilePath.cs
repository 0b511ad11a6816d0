using System.Collections.Immutable;

namespace Quelmora;

/// <summary>
/// Resource paths of popup templates, backgrounds and data files, and the names of the records in the save store.
/// The world-indexed lists are indexed by (level number - 1) / 20.
/// </summary>
public static class GameDataFilePath
{
    /// <summary>Name of the character list data.</summary>
    public const string CHARACTER_PATH = "character";

    public const string UI_POPUP_REWARD_COIN = "Prefabs/UI_Popup_Reward_Coin";
    public const string UI_POPUP_RATE = "Prefabs/UI_Popup_Rate";
    public const string UI_POPUP_TIMEOUT = "Prefabs/UI_Popup_Timeout";
    public const string UI_POPUP_LUCKY = "Prefabs/UI_Popup_Lucky";
    public const string UI_POPUP_GIFTEGG = "Prefabs/UI_Popup_GiftEgg";
    public const string UI_POPUP_REWARD_GIFT = "Prefabs/UI_Popup_Reward_Gift";

    // Kept: the shop's path is lower case where the others are not.
    public const string UI_POPUP_SHOP = "Prefabs/UI_popup_shop";

    public const string UI_POPUP_SETTING = "Prefabs/UI_Popup_Setting";
    public const string UI_POPUP_LOADING_CHARACTER = "Prefabs/UI_Popup_Loading_Character";
    public const string UI_POPUP_DAILY_REWARD = "Prefabs/UI_PopUp_DailyReward";

    /// <summary>Loading screen pictures, one per world.</summary>
    public static readonly ImmutableArray<string> LOADING_BACKGROUND_PATH =
    [
        "Backgrounds/bg_loading/loading_map_wonderland_BG",
        "Backgrounds/bg_loading/loading_map_tuyet_BG",
        "Backgrounds/bg_loading/loading_map_under_ground_BG",
        "Backgrounds/bg_loading/loading_map_egypt_BG",
    ];

    /// <summary>Level backgrounds, one per world.</summary>
    public static readonly ImmutableArray<string> IN_GAME_BACKGROUNDS_PATH =
    [
        "Backgrounds/background_desert1",
        "Backgrounds/background_rainforest1",
        "Backgrounds/background_bonus_underground1",
        "Backgrounds/background_egypt1",
    ];

    /// <summary>Level foregrounds, one per world.</summary>
    public static readonly ImmutableArray<string> IN_GAME_FOREGROUNDS_PATH =
    [
        "Backgrounds/background_desert2",
        "Backgrounds/background_rainforest2",
        "Backgrounds/background_bonus_underground2",
        "Backgrounds/background_egypt2",
    ];

    /// <summary>Bonus room backgrounds, indexed by the kind of bonus room.</summary>
    public static readonly ImmutableArray<string> IN_GAME_BONUS_PATH =
    [
        "Backgrounds/background_bonus_underground1",
        "Backgrounds/background_bonus_underground2",
        "Backgrounds/background_desert2",
        "Backgrounds/background_water1",
    ];

    public const string IN_GAME_CASTLE_PATH = "Backgrounds/background_castle1";

    public const string GAME_CONFIG_VERSION_PATH = "GameConfigVersion";
    public const string LIST_SONG_SERVERS_PATH = "ListSongServers";

    /// <summary>The user record (<see cref="UserDataModel"/>).</summary>
    public const string USER_DATA = "user_data";

    /// <summary>The saved debug settings.</summary>
    public const string DEBUG_DATA = "debug_data";

    public const string MUSIC_PATH = "Music";

    /// <summary>The local remote-configuration record.</summary>
    public const string REMOTE_CONFIG_PATH = "RemoteConfigData";

    public const string ACHIEVEMENT_DATA = "Database/Achievement";
    public const string ACHIEVEMENT_PROPERTY = "Database/AchievementProperty";

    /// <summary>The world (0-based) of a level number, clamped to the lists above.</summary>
    public static int WorldIndexOf(int level) => Math.Clamp((level - 1) / 20, 0, LOADING_BACKGROUND_PATH.Length - 1);
}
