using System.Collections.Frozen;
using System.Globalization;

namespace Quelmora;

/// <summary>
/// The valid range of every numeric key of <see cref="RemoteConfigDataModel"/>, from what the key means: prices and
/// counts are never negative, shares are 0 to 1, odds are percentages, waits are seconds within a day, camera limits
/// stay inside a map's height, character and item numbers name a kind that exists. Every reader of outside values
/// (the stored copy, a fetch, the debug editor) refuses a value outside its key's range and keeps the old one, so one
/// bad value can neither break play nor outlive the next start.
/// </summary>
/// <remarks>A data check keeps every int and float key in this table.</remarks>
public static class RemoteConfigRanges
{
    const double Price = 1_000_000;
    const double Count = 1_000_000;
    const double Day = 24 * 60 * 60;

    // Maps are 18 tiles high; the camera's limits are tiles above the ground line.
    const double MapHeight = 256;

    static readonly ConfigRange s_price = new(0, Price);
    static readonly ConfigRange s_count = new(0, Count);
    static readonly ConfigRange s_seconds = new(0, Day);
    static readonly ConfigRange s_timer = new(0, Day, MinExclusive: true);
    static readonly ConfigRange s_percent = new(0, 100);
    static readonly ConfigRange s_share = new(0, 1);
    static readonly ConfigRange s_character = new(0, ProfileManager.CharatorTypeCount - 1);

    static readonly FrozenDictionary<string, ConfigRange> s_ranges = new Dictionary<string, ConfigRange>(StringComparer.Ordinal)
    {
        // Controls and player.
        [nameof(RemoteConfigDataModel.CoinShotValue)] = s_price,
        // Air control multiplies the walking speed; far above a few times it outruns the physics step.
        [nameof(RemoteConfigDataModel.SensitivityXJump)] = new(0, 4),
        [nameof(RemoteConfigDataModel.RatioVelocityJump)] = s_share,
        [nameof(RemoteConfigDataModel.CameraYMoveSmooth)] = s_share,
        [nameof(RemoteConfigDataModel.MinYStartCamMove)] = new(0, MapHeight),
        [nameof(RemoteConfigDataModel.MaxYCameraLimit)] = new(0, MapHeight),

        // Levels, flow and rewards.
        [nameof(RemoteConfigDataModel.ContinueShowCloseButton)] = new(0, 3),
        [nameof(RemoteConfigDataModel.ContinuePriceCoin)] = s_price,
        [nameof(RemoteConfigDataModel.FirstTimeCoin)] = s_price,
        [nameof(RemoteConfigDataModel.popupRewardPosition)] = new(0, 1),
        [nameof(RemoteConfigDataModel.popupRewardItem)] = new(0, Enum.GetValues<ShopItemType>().Length - 1),
        [nameof(RemoteConfigDataModel.LevelSelectionThemes)] = new(0, 16),
        [nameof(RemoteConfigDataModel.defaultCharacter)] = s_character,
        [nameof(RemoteConfigDataModel.daily2RewardCharacter)] = s_character,
        [nameof(RemoteConfigDataModel.daily7RewardCharacter)] = s_character,
        [nameof(RemoteConfigDataModel.MaxNumberUnlucky)] = new(0, 1000),
        [nameof(RemoteConfigDataModel.CoinIfPlayerIsOwner)] = s_price,
        [nameof(RemoteConfigDataModel.PercentLuckyCharacter800)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCharacter1000)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCharacter1200)] = s_percent,

        // Ads.
        [nameof(RemoteConfigDataModel.InterstitialFirstTimeShow)] = s_seconds,
        [nameof(RemoteConfigDataModel.InterstitialMaxTimePlay)] = s_count,
        [nameof(RemoteConfigDataModel.InterstitialTimeShow)] = s_seconds,
        [nameof(RemoteConfigDataModel.RewardedTimeShow)] = s_seconds,
        [nameof(RemoteConfigDataModel.RewardedAdsTimeWaitLoad)] = s_timer,
        // 0 none, 1 bottom, anything else top: the service has used 2 and 3.
        [nameof(RemoteConfigDataModel.BannerPosition)] = new(0, 16),

        // Service and data files.
        [nameof(RemoteConfigDataModel.SongIndex)] = new(0, 9999),
        [nameof(RemoteConfigDataModel.MusicTimeLatency)] = new(-5, 5),

        // Fetched and stored, read by no flow of the game.
        [nameof(RemoteConfigDataModel.PowerPriceCoins)] = s_price,
        [nameof(RemoteConfigDataModel.PowerPriceAds)] = s_count,
        [nameof(RemoteConfigDataModel.BombPriceCoins)] = s_price,
        [nameof(RemoteConfigDataModel.BombPriceAds)] = s_count,
        [nameof(RemoteConfigDataModel.StarPriceCoins)] = s_price,
        [nameof(RemoteConfigDataModel.StarPriceAds)] = s_count,
        [nameof(RemoteConfigDataModel.ShowHiddenCoins)] = s_price,
        [nameof(RemoteConfigDataModel.ShowHiddenAds)] = s_count,
        [nameof(RemoteConfigDataModel.CoinsAds)] = s_price,
        [nameof(RemoteConfigDataModel.CompleteLevelCoins)] = s_price,
        [nameof(RemoteConfigDataModel.CompleteLevelXCoins)] = s_count,
        [nameof(RemoteConfigDataModel.NumOfRevive)] = s_count,
        [nameof(RemoteConfigDataModel.PercentLuckyPower)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyBoom)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyShield)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyShowHidden)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyRugby)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyAstronaut)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckySquirrel)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyPirates)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCistercian)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyDracula)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCoin50)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCoin100)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCoin250)] = s_percent,
        [nameof(RemoteConfigDataModel.PercentLuckyCoin350)] = s_percent,
        [nameof(RemoteConfigDataModel.InterstitialTimeWaitLoad)] = s_seconds,
        [nameof(RemoteConfigDataModel.BannerType)] = new(0, 16),
        [nameof(RemoteConfigDataModel.ContinueTimeClose)] = s_timer,
        [nameof(RemoteConfigDataModel.ContinueTimeShowButtonClose)] = s_seconds,
        [nameof(RemoteConfigDataModel.PopupMenuHomeCountToShow)] = s_count,
        [nameof(RemoteConfigDataModel.RateMinStar)] = new(1, 5),
        [nameof(RemoteConfigDataModel.RateMaxCountShow)] = s_count,
        [nameof(RemoteConfigDataModel.MusicTimeLatencyBluetooth)] = new(-5, 5),
        [nameof(RemoteConfigDataModel.CustomDuration)] = s_count,
        [nameof(RemoteConfigDataModel.CustomAmplitude)] = s_count,
        [nameof(RemoteConfigDataModel.GameResultSongDisplay)] = s_count,
        [nameof(RemoteConfigDataModel.TimeSongDisplayImpression)] = s_seconds,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Every key with a range.</summary>
    public static IEnumerable<string> Keys => s_ranges.Keys;

    /// <summary>The range of a numeric key; false for text and switches, which have none.</summary>
    public static bool TryGet(string key, out ConfigRange range) => s_ranges.TryGetValue(key, out range);

    /// <summary>
    /// True when <paramref name="value"/> may be stored under <paramref name="key"/>: a number inside the key's range,
    /// or any value of a key without a range. Otherwise <paramref name="reason"/> says why, for the warning.
    /// </summary>
    public static bool IsAllowed(string key, object? value, out string reason)
    {
        reason = "";
        if (!s_ranges.TryGetValue(key, out var range)) return true;
        double? number = value switch
        {
            int i => i,
            float f => f,
            double d => d,
            _ => null,
        };
        if (number is { } n && range.Contains(n)) return true;
        reason = string.Create(CultureInfo.InvariantCulture, $"{value} is outside {range}");
        return false;
    }
}
