/*
 * Holds the fixed texts that analytics events are built from: one class for event names, one for
 * parameter keys and one for parameter values. There is no logic or state here; a caller picks an
 * event name, then pairs keys with values. Most names are sent as they stand, but a few are stems
 * the caller must finish: VIEW_ADS_TO already ends in an underscore, PLAY_SONG_WITH_ORDER does
 * not, and LTV_FORMAT needs both its slots filled. LTV_FORMAT does no padding itself, so day 0 and
 * checkpoint 0.05 need the caller to pass 0 and "005" to get "LTV_D0_005". As constants, the texts
 * are copied into the assemblies that use them, so a change takes effect there only after they are
 * rebuilt.
 */
namespace Quelmora;

/// <summary>Names of the analytics events. The dashboards key on these exact texts, typos included
/// ("ads_rewared_to_x2_lvbonus"): renaming one starts a new series there.</summary>
public static class TrackingEventName
{
    // Level and play.
    public const string LEVEL_START = "level_start";
    public const string LEVEL_FAIL = "level_fail";
    /// <summary>
    /// Differs from LEVEL_COMPLETED below by a single letter, yet the two are separate events.
    /// Picking the wrong one still compiles and simply counts under the other name.
    /// </summary>
    public const string LEVEL_COMPLETE = "level_complete";
    public const string LEVEL_COMPLETED = "level_completed";
    /// <summary>
    /// The same text also exists as a parameter value, TrackingEventParameterValue.LEVEL_ITEM. The
    /// two constants are independent, so changing one leaves the other as it was.
    /// </summary>
    public const string LEVEL_ITEM = "level_item";
    public const string LEVEL_BOMB_COIN = "level_bomb_coin";
    public const string LEVEL_SHOP = "level_shop";
    public const string LEVEL_1ST_WIN = "level_1st_win";
    public const string ACTION_AFTER_DIE = "action_after_die";
    public const string ACTION_AFTER_PLAY_LEVEL = "action_after_play_level";
    public const string ACTION_IN_MAP = "action_in_map";
    /// <summary>
    /// "main_game" and "home" serve both as event names here and as parameter values in the last
    /// class. A search for the bare text finds both uses; the class in front of the constant tells
    /// them apart.
    /// </summary>
    public const string MAIN_GAME = "main_game";
    public const string HOME = "home";
    public const string MAP_SHOW = "map_show";
    public const string GAME_OPEN = "game_open";
    /// <summary>
    /// Contains the whole of "game_open", so a query that matches on part of the name counts both
    /// events. Match the full text to keep them apart.
    /// </summary>
    public const string FIRST_GAME_OPEN = "first_game_open";
    public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";

    // Popups: shown, closed, clicked.
    public const string POPUP_REWARD_COIN_SHOW = "popup_reward_coin_show";
    /// <summary>
    /// Each popup has the same three endings, _show, _close and _click, on one shared stem. A new
    /// popup should bring all three with an identical stem, or its views, closes and clicks can't
    /// be lined up by name.
    /// </summary>
    public const string POPUP_REWARD_COIN_CLOSE = "popup_reward_coin_close";
    public const string POPUP_REWARD_COIN_CLICK = "popup_reward_coin_click";
    public const string POPUP_DAILY_REWARD_SHOW = "popup_daily_reward_show";
    public const string POPUP_DAILY_REWARD_CLOSE = "popup_daily_reward_close";
    public const string POPUP_DAILY_REWARD_CLICK = "popup_daily_reward_click";
    public const string POPUP_GIFT_SHOW = "popup_gift_show";
    public const string POPUP_GIFT_CLOSE = "popup_gift_close";
    public const string POPUP_GIFT_CLICK = "popup_gift_click";
    public const string POPUP_SETTING_SHOW = "popup_setting_show";
    public const string POPUP_SETTING_CLOSE = "popup_setting_close";
    public const string POPUP_SETTING_CLICK = "popup_setting_click";
    public const string POPUP_PREVIEW_SHOW = "popup_preview_show";
    public const string POPUP_PREVIEW_CLOSE = "popup_preview_close";
    public const string POPUP_PREVIEW_CLICK = "popup_preview_click";
    public const string POPUP_PAUSED_SHOW = "popup_paused_show";
    public const string POPUP_PAUSED_CLOSE = "popup_paused_close";
    public const string POPUP_PAUSED_CLICK = "popup_paused_click";
    public const string POPUP_CONTINUE_SHOW = "popup_continue_show";
    public const string POPUP_CONTINUE_CLOSE = "popup_continue_close";
    public const string POPUP_CONTINUE_CLICK = "popup_continue_click";
    public const string POPUP_GAME_OVER_SHOW = "popup_game_over_show";
    public const string POPUP_GAME_OVER_CLOSE = "popup_game_over_close";
    public const string POPUP_GAME_OVER_CLICK = "popup_game_over_click";
    public const string POPUP_COMPLETE_SHOW = "popup_complete_show";
    public const string POPUP_COMPLETE_CLOSE = "popup_complete_close";
    public const string POPUP_COMPLETE_CLICK = "popup_complete_click";
    /// <summary>
    /// The stem is spelled "lucky_egg" here, while the rewarded-ad names use "luckyegg" and
    /// "lucky". Joining this popup to its ads by name therefore needs an explicit mapping, not a
    /// shared substring.
    /// </summary>
    public const string POPUP_LUCKY_EGG_SHOW = "popup_lucky_egg_show";
    public const string POPUP_LUCKY_EGG_CLOSE = "popup_lucky_egg_close";
    public const string POPUP_LUCKY_EGG_CLICK = "popup_lucky_egg_click";
    public const string POPUP_RATING_SHOW = "popup_rating_show";
    public const string POPUP_RATING_CLOSE = "popup_rating_close";
    public const string POPUP_RATING_CLICK = "popup_rating_click";
    public const string POPUP_LV_BONUS_C_SHOW = "popup_lv_bonus_c_show";
    public const string POPUP_LV_BONUS_C_CLOSE = "popup_lv_bonus_c_close";
    public const string POPUP_LV_BONUS_C_CLICK = "popup_lv_bonus_c_click";

    // Rewarded ads, by what they paid for.
    public const string ADS_REWARDED_TO_TRIAL_SKIN = "ads_rewarded_to_trial_skin";
    /// <summary>
    /// Begins with the whole text of ADS_REWARDED_TO_TRIAL_SKIN, so a prefix filter on
    /// "ads_rewarded_to_trial_skin" returns both placements added together.
    /// </summary>
    public const string ADS_REWARDED_TO_TRIAL_SKIN_PREVIEW = "ads_rewarded_to_trial_skin_preview";
    public const string ADS_REWARDED_TO_CONTINUE = "ads_rewarded_to_continue";
    public const string ADS_REWARDED_TO_POPUP_COIN = "ads_rewarded_to_popup_coin";
    public const string ADS_REWARDED_TO_POPUP_GIFT = "ads_rewarded_to_popup_gift";
    public const string ADS_REWARDED_TO_MENUGIFT = "ads_rewarded_to_menugift";
    public const string ADS_REWARDED_TO_LUCKYEGG_LEVEL = "ads_rewarded_to_luckyegg_level";
    public const string ADS_REWARDED_TO_COLLECT_COIN = "ads_rewarded_to_collect_coin";
    /// <summary>
    /// The daily reward is worded three ways among the events: "popup_daily_reward_…",
    /// "ads_rewarded_to_x2_daily" and "view_ads_to_dailyreward". Each is a name of its own, so none
    /// can be derived from another.
    /// </summary>
    public const string ADS_REWARDED_TO_X2_DAILY = "ads_rewarded_to_x2_daily";
    public const string ADS_REWARDED_TO_X2_LUCKY = "ads_rewarded_to_x2_lucky";
    /// <summary>
    /// Because of its spelling, a filter on the prefix "ads_rewarded_" doesn't pick this event up;
    /// it has to be listed separately. The constant's own name may be changed freely in code, as
    /// only the quoted text reaches the dashboards.
    /// </summary>
    public const string ADS_REWARED_TO_X2_LVBONUS = "ads_rewared_to_x2_lvbonus";

    // Ad life cycle.
    public const string ADS_INTERSTITIAL_REQUEST = "ads_interstitial_request";
    /// <summary>
    /// The request outcomes extend the text of the request event itself. Counting requests by
    /// prefix would add each outcome on top: one request that succeeds would count as two.
    /// </summary>
    public const string ADS_INTERSTITIAL_REQUEST_FAILED = "ads_interstitial_request_failed";
    public const string ADS_INTERSTITIAL_REQUEST_SUCCESS = "ads_interstitial_request_success";
    public const string ADS_INTERSTITIAL_SHOW_NOTREADY = "ads_interstitial_show_notready";
    public const string ADS_INTERSTITIAL_SHOW = "ads_interstitial_show";
    public const string ADS_INTERSTITIAL_SHOW_FAILED = "ads_interstitial_show_failed";
    public const string ADS_INTERSTITIAL_CLICK = "ads_interstitial_click";
    public const string ADS_INTERSTITIAL_CLOSED = "ads_interstitial_closed";
    public const string ADS_INTERSTITIAL_PAID = "ads_interstitial_paid";
    public const string ADS_REWARDED_REQUEST = "ads_rewarded_request";
    public const string ADS_REWARDED_REQUEST_FAILED = "ads_rewarded_request_failed";
    public const string ADS_REWARDED_REQUEST_SUCCESS = "ads_rewarded_request_success";
    public const string ADS_REWARDED_SHOW_NOTREADY = "ads_rewarded_show_notready";
    /// <summary>
    /// Only the rewarded format has a ready name to set against its not-ready one. Interstitials
    /// have just the not-ready name, and app-open ads have neither, so a readiness rate can't be
    /// compared across formats from these names.
    /// </summary>
    public const string ADS_REWARDED_SHOW_READY = "ads_rewarded_show_ready";
    public const string ADS_REWARDED_SHOW = "ads_rewarded_show";
    public const string ADS_REWARDED_SHOW_FAILED = "ads_rewarded_show_failed";
    public const string ADS_REWARDED_CLOSED = "ads_rewarded_closed";
    public const string ADS_REWARDED_PAID = "ads_rewarded_paid";
    public const string ADS_APPOPEN_REQUEST = "ads_appopen_request";
    public const string ADS_APPOPEN_REQUEST_FAILED = "ads_appopen_request_failed";
    public const string ADS_APPOPEN_REQUEST_SUCCESS = "ads_appopen_request_success";
    public const string ADS_APPOPEN_SHOW = "ads_appopen_show";
    public const string ADS_APPOPEN_SHOW_FAILED = "ads_appopen_show_failed";
    public const string ADS_APPOPEN_CLOSED = "ads_appopen_closed";
    public const string ADS_APPOPEN_PAID = "ads_appopen_paid";
    /// <summary>
    /// Banners have only a click and a paid name, with no request, show or closed names as the
    /// full-screen formats have. A report that loops over formats must allow for those gaps.
    /// </summary>
    public const string ADS_BANNER_CLICK = "ads_banner_click";
    public const string ADS_BANNER_PAID = "ads_banner_paid";
    public const string AD_IMPRESSION = "ad_impression";
    /// <summary>
    /// A separate event from AD_IMPRESSION, told apart only by its "ql_" prefix. Both start without
    /// the "ads_" used by the per-format names, so an "ads_" filter leaves them out.
    /// </summary>
    public const string QL_AD_IMPRESSION = "ql_ad_impression";

    // App.
    public const string APP_REVIEW_START = "app_review_start";
    public const string APP_REVIEW_FINISH = "app_review_finish";
    public const string DEEPLINK_OPEN = "deeplink_open";
    public const string MMP_ATTRIBUTION = "mmp_attribution";

    // Downloads of data files from the remote store.
    public const string DOWNLOAD_FILE_NO_NETWORK = "download_file_no_network";
    /// <summary>
    /// The backup address has its own start and success names, but the failed and cancel names
    /// below don't say which address was in use.
    /// </summary>
    public const string DOWNLOAD_FILE_BACKUP_URL_START = "download_file_backup_url_start";
    public const string DOWNLOAD_FILE_BACKUP_URL_SUCCESS = "download_file_backup_url_success";
    public const string DOWNLOAD_FILE_CANCEL = "download_file_cancel";
    public const string DOWNLOAD_FILE_FAILED = "download_file_failed";

    // Song feature of the app frame.
    public const string SONG_START = "song_start";
    /// <summary>
    /// Songs have only the "completed" form, whereas levels have both "level_complete" and
    /// "level_completed". Don't build song names by swapping the first word of a level name.
    /// </summary>
    public const string SONG_COMPLETED = "song_completed";
    public const string SONG_FAIL = "song_fail";
    public const string SONG_END = "song_end";

    /// <summary>Followed by "_" and the order in which this installation first played the song.</summary>
    public const string PLAY_SONG_WITH_ORDER = "y_play_song_with_order";

    /// <summary>Followed by a placement.</summary>
    public const string VIEW_ADS_TO = "view_ads_to_";

    /// <summary>The daily reward's doubling ad, with the step index as its "id".</summary>
    public const string VIEW_ADS_TO_DAILYREWARD = VIEW_ADS_TO + "dailyreward";

    /// <summary>Followed by a two-digit number.</summary>
    public const string CHECKPOINT = "checkpoint_";

    /// <summary>Lifetime-value checkpoint: day, then the checkpoint in hundredths with three digits.</summary>
    public const string LTV_FORMAT = "LTV_D{0}_{1}";
}

/// <summary>Names of event parameters.</summary>
public static class TrackingEventParameterName
{
    /// <summary>
    /// Not interchangeable with LEVEL ("level") further down: they are different keys, and a value
    /// sent under one doesn't appear under the other.
    /// </summary>
    public const string LEVEL_NAME = "level_name";
    public const string LEVEL_PLAY_TYPE = "level_play_type";
    public const string ACTION = "action";
    public const string POSITION = "position";
    /// <summary>
    /// The word order is the reverse of SONG_UNLOCK_TYPE ("song_unlock_type"), so one key can't be
    /// formed from the other by adding a prefix.
    /// </summary>
    public const string TYPE_UNLOCK = "type_unlock";
    public const string TYPE = "type";
    public const string ITEMS = "items";
    public const string CHANGE_SKIN = "change_skin";
    public const string MONSTER = "monster";
    public const string TIME = "time";
    public const string TRAP = "trap";
    public const string STAR = "star";
    public const string NAME = "name";
    public const string OVER_MAP = "over_map";
    public const string ON_BUTTON_SHOP = "on_button_shop";
    public const string ON_BUTTON_PAUSE = "on_button_pause";
    public const string ON_BUTTON_INVENTORY = "on_button_inventory";
    public const string AD_PLATFORM = "ad_platform";
    public const string AD_SOURCE = "ad_source";
    public const string AD_UNIT_NAME = "ad_unit_name";
    public const string AD_FORMAT = "ad_format";
    /// <summary>
    /// Amounts may travel under this key or under REVENUE, which is a separate key. A total taken
    /// over one of them misses whatever was sent under the other.
    /// </summary>
    public const string VALUE = "value";
    public const string CURRENCY = "currency";
    public const string SOURCE = "source";
    public const string VIRTUAL_CURRENCY_NAME = "virtual_currency_name";
    public const string ITEM_NAME = "item_name";
    public const string ID = "id";
    public const string LEVEL = "level";
    public const string LOCATION = "location";
    public const string ACCUMULATED_COUNT = "accumulated_count";
    public const string CONNECTION = "connection";
    public const string SONG_NAME = "song_name";
    public const string SONG_PROGRESS = "song_progress";
    public const string SONG_LAST_NOTE = "song_last_note";
    public const string SONG_UNLOCK_TYPE = "song_unlock_type";
    public const string SONG_PLAY_TYPE = "song_play_type";
    public const string SONG_MODE = "song_mode";
    public const string SONG_ORDER = "song_order";
    public const string DIE_REASON = "die_reason";
    /// <summary>
    /// A different key from DIE_REASON, so a query on "reason" doesn't return values stored under
    /// "die_reason".
    /// </summary>
    public const string REASON = "reason";
    public const string REVENUE = "revenue";
    public const string PLACEMENT = "placement";
}

/// <summary>Texts events carry as parameter values.</summary>
public static class TrackingEventParameterValue
{
    public const string MAP = "map";
    public const string PLAY = "play";
    public const string MAIN_GAME = "main_game";
    public const string X2COIN = "x2coin";
    public const string ADS = "ads";
    public const string FREE = "free";
    public const string TRIAL = "trial";
    public const string POWER = "power";
    /// <summary>
    /// Matches what ShopItemTypeExtensions.ToAnalyticsName returns for ShopItemType.Boom: the enum
    /// says Boom, the analytics say "bomb". That method spells out its own texts for power, bomb
    /// and shield, so an edit here doesn't reach it and the two must be kept equal by hand. Its
    /// fourth text, "hidden", has no constant in this class.
    /// </summary>
    public const string BOMB = "bomb";
    public const string SHIELD = "shield";
    public const string REVIVE_ADS = "revive_ads";
    public const string REVIVE_COIN = "revive_coin";
    public const string CLOSE = "close";
    public const string NEXT = "next";
    public const string CONTINUE = "continue";
    public const string SOUND = "sound";
    public const string RATEUS = "rateus";
    public const string MOREGAME = "moregame";
    public const string DAY = "day";
    public const string CLAIMED = "claimed";
    /// <summary>
    /// Distinct from ADS ("ads") above. Both can describe an ad in a parameter, but they group as
    /// two separate values.
    /// </summary>
    public const string VIEWADS = "viewads";
    public const string SETTING = "setting";
    /// <summary>
    /// Has the same text as the key TrackingEventParameterName.LEVEL. Mixing up the two classes
    /// compiles and even sends the same characters, so the mistake shows only once one of the texts
    /// changes.
    /// </summary>
    public const string LEVEL = "level";
    public const string DAILY = "daily";
    public const string SKIN = "skin";
    public const string START = "start";
    public const string NEVER = "never";
    public const string RATING = "rating";
    /// <summary>
    /// The words run the other way round from the event "level_start". This one is a parameter
    /// value, not an event name.
    /// </summary>
    public const string START_LEVEL = "start_level";
    public const string END_LEVEL = "end_level";
    public const string LEVEL_REVIVE = "level_revive";
    public const string LEVEL_ITEM = "level_item";
    public const string ONLINE = "online";
    public const string OFFLINE = "offline";
    public const string UNKNOWN = "unknown";
    public const string COIN = "coin";
    public const string HOME = "home";
    public const string REPLAY = "replay";
    public const string NORMAL = "normal";
}
