namespace Quelmora;

/// <summary>
/// Every tunable rule of the game that may change without an update. Field names are the keys of
/// the remote configuration service and of the stored JSON, so they are spelled exactly as the
/// service knows them (some lower camel case, some with old misspellings) and must not be renamed.
/// </summary>
/// <remarks>
/// A new record holds the built-in defaults. Only bool, int, float and string fields are allowed:
/// the JSON reader, <see cref="TrySetField"/> and the debug editor convert by those four types.
/// Readers take the live record from the game manager and never write it.
/// </remarks>
public sealed partial class RemoteConfigDataModel
{
    // Controls and player.

    /// <summary>Joystick instead of the direction pad.</summary>
    public bool UseJoystick;
    /// <summary>Joystick mode: false fixed, true dynamic.</summary>
    public bool IsDynamicControlJoystick;
    /// <summary>Coins spent per shot.</summary>
    public int CoinShotValue = 2;
    /// <summary>The fire button may offer coins for an ad once coins run out.</summary>
    public bool ShowAdsFireButton = true;
    /// <summary>The player cannot be hurt.</summary>
    public bool IsImmortal;
    /// <summary>Horizontal move ratio while jumping.</summary>
    public float SensitivityXJump = 1.2f;
    /// <summary>Share of the horizontal speed kept when the player stops walking in the air.</summary>
    public float RatioVelocityJump = 0.2f;
    /// <summary>The player may walk back past the camera's left edge (never in bonus rooms).</summary>
    public bool PlayerCanComBack;
    /// <summary>Vertical camera smoothing.</summary>
    public float CameraYMoveSmooth = 0.02f;
    /// <summary>Height from which the camera starts to follow upwards.</summary>
    public float MinYStartCamMove = 10f;
    /// <summary>Upper camera limit.</summary>
    public float MaxYCameraLimit = 12f;

    // Levels, flow and rewards.

    /// <summary>Use the second set of level maps where one exists.</summary>
    public bool IsUseNewMap = true;
    /// <summary>Levels offer the in-game inventory.</summary>
    public bool IsEnableInventory = true;
    /// <summary>Show the character preview before a level.</summary>
    public bool showSkinSelection = true;
    /// <summary>Revive popup variant.</summary>
    public int ContinueShowCloseButton;
    /// <summary>Coins to revive.</summary>
    public int ContinuePriceCoin = 200;
    /// <summary>Play the opening cutscene on the first open.</summary>
    public bool isCutScence;
    /// <summary>Coin balance given on the first open.</summary>
    public int FirstTimeCoin = 100;
    /// <summary>Levels that grant a free gift egg, as a level list (see <see cref="LevelListRule"/>).</summary>
    public string LevelsFreeEgg = "1_2_3_";
    /// <summary>When the gift reward popup shows: 0 at level start, 1 at level end.</summary>
    public int popupRewardPosition;
    /// <summary>Item kind offered by the gift reward popup.</summary>
    public int popupRewardItem;
    /// <summary>Levels with the gift reward popup: a level list, or a range "first-last".</summary>
    public string popupRewardLevel = "1_2_3";
    /// <summary>The home screen may offer the coin reward popup.</summary>
    public bool showPopupRewardCoin;
    /// <summary>Index of the level-selection layout on the home screen.</summary>
    public int LevelSelectionThemes;
    /// <summary>Show the daily reward on the first home visit.</summary>
    public bool ShowDailyInFirstTime;
    /// <summary>The first home visit starts level 1 at once.</summary>
    public bool StartLevelInFirstTime = true;
    /// <summary>The home screen opens the daily reward automatically once a day.</summary>
    public bool PopupDailyReward = true;
    /// <summary>Character owned and selected at first start.</summary>
    public int defaultCharacter = 12;
    /// <summary>Character given by the second daily reward.</summary>
    public int daily2RewardCharacter = 13;
    /// <summary>Character given by the seventh daily reward.</summary>
    public int daily7RewardCharacter = 14;
    /// <summary>Lucky draw: most rolls in a row without a win.</summary>
    public int MaxNumberUnlucky = 4;
    /// <summary>Lucky draw: coins given when the drawn character is already owned.</summary>
    public int CoinIfPlayerIsOwner = 200;
    /// <summary>Lucky draw odds of characters priced 800 coins.</summary>
    public float PercentLuckyCharacter800 = 7f;
    /// <summary>Lucky draw odds of characters priced 1000 coins.</summary>
    public float PercentLuckyCharacter1000 = 7f;
    /// <summary>Lucky draw odds of characters priced 1200 coins.</summary>
    public float PercentLuckyCharacter1200 = 7f;

    // Ads.

    /// <summary>App-open ads show when the player returns to the app.</summary>
    public bool AppOpenEnable;
    /// <summary>Start-up waits for and shows an app-open ad.</summary>
    public bool AppOpenEnableGameOpen;
    /// <summary>The same on the first game of a new install.</summary>
    public bool AppOpenEnableFirstTime;
    /// <summary>A new player's first interstitial request may show an ad.</summary>
    public bool IsFirstUserShowInterstitial = true;
    /// <summary>Seconds of play before the first interstitial.</summary>
    public float InterstitialFirstTimeShow = 30f;
    /// <summary>Plays after which an interstitial ignores the time rules.</summary>
    public int InterstitialMaxTimePlay = 3;
    /// <summary>Seconds between interstitials.</summary>
    public float InterstitialTimeShow = 30f;
    /// <summary>Seconds after a rewarded ad before an interstitial.</summary>
    public float RewardedTimeShow = 15f;
    /// <summary>Load a backup interstitial unit as well.</summary>
    public bool InterstitialLoadBackup;
    /// <summary>Seconds to wait for a rewarded ad to load.</summary>
    public float RewardedAdsTimeWaitLoad = 5f;
    /// <summary>Wait for a rewarded ad without time limit.</summary>
    public bool RewardedAdsKeepLoading;
    /// <summary>Grant a rewarded ad's reward when none could be shown.</summary>
    public bool RewardedCanSkip;
    /// <summary>0 no banner, 1 bottom banner (with collapsible banner), other values top banner.</summary>
    public int BannerPosition;
    /// <summary>Hide the top placeholder of the banner area.</summary>
    public bool BannerDisableDisplay = true;

    // Service and data files.

    /// <summary>JSON text of the countries and regions that have their own data files.</summary>
    public string LocalizeSupport = "";
    /// <summary>When not 0, data file names take the suffix "_" and this number.</summary>
    public int SongIndex;
    /// <summary>Data file names may take the device's country code.</summary>
    public bool SongUseCountry = true;
    /// <summary>Data file names may take the id of the device's region.</summary>
    public bool SongUseRegion = true;
    /// <summary>Address opened by the settings and update popups.</summary>
    public string URLGame = "";
    /// <summary>Address opened by the settings and update popups.</summary>
    public string URLMoreGame = "";
    /// <summary>Address of the privacy policy.</summary>
    public string URLPolicy = "";
    /// <summary>Address of the terms of service.</summary>
    public string URLTermOfService = "";
    /// <summary>Address opened by the update popup.</summary>
    public string URLNewGame = "";
    /// <summary>Music latency, seconds.</summary>
    public float MusicTimeLatency;

    // Fetched and stored, read by no flow of the game. Kept so that a stored record round-trips
    // and the debug editor shows them.

    /// <summary>Level list.</summary>
    public string ShowTrialAds = "1_2_3_";
    public int PowerPriceCoins = 400;
    public int PowerPriceAds = 2;
    public int BombPriceCoins = 500;
    public int BombPriceAds = 3;
    public int StarPriceCoins = 200;
    public int StarPriceAds = 1;
    public int ShowHiddenCoins = 200;
    public int ShowHiddenAds = 1;
    public int CoinsAds = 200;
    public int CompleteLevelCoins = 50;
    public int CompleteLevelXCoins = 5;
    public int NumOfRevive = 100;
    public float PercentLuckyPower = 7f;
    public float PercentLuckyBoom = 7f;
    public float PercentLuckyShield = 7f;
    public float PercentLuckyShowHidden = 7f;
    public float PercentLuckyRugby = 7f;
    public float PercentLuckyAstronaut = 7f;
    public float PercentLuckySquirrel = 7f;
    public float PercentLuckyPirates = 7f;
    public float PercentLuckyCistercian = 7f;
    public float PercentLuckyDracula = 7f;
    public float PercentLuckyCoin50 = 7f;
    public float PercentLuckyCoin100 = 7f;
    public float PercentLuckyCoin250 = 7f;
    public float PercentLuckyCoin350 = 7f;
    public string LuckyPercentDataModel = "";
    public string URLStorages = "";
    public string ABSegment = "";
    public bool IsAdsReloadAfterFailed;
    /// <summary>Seconds.</summary>
    public float InterstitialTimeWaitLoad;
    public int BannerType = 1;
    public bool BannerEnableGame;
    public bool RewardedContinueForceShow = true;
    /// <summary>Seconds.</summary>
    public float ContinueTimeClose = 5f;
    public bool IsAutoClosePopupContinue = true;
    /// <summary>Seconds.</summary>
    public float ContinueTimeShowButtonClose;
    public int PopupMenuHomeCountToShow;
    public bool PopupRateUs = true;
    public int RateMinStar = 3;
    public int RateMaxCountShow = 1;
    /// <summary>Seconds.</summary>
    public float MusicTimeLatencyBluetooth = 0.2f;
    public int CustomDuration = 30;
    public int CustomAmplitude = 60;
    public int GameResultSongDisplay = 10;
    /// <summary>Seconds.</summary>
    public float TimeSongDisplayImpression = 3f;

    /// <summary>A copy that can be changed without touching this record (every field is a value or an immutable string).</summary>
    public RemoteConfigDataModel Clone() => (RemoteConfigDataModel)MemberwiseClone();
}
