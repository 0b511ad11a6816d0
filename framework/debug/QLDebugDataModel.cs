using System.Text.Json;

namespace Quelmora;

/// <summary>
/// The tester's switches, edited in the debug tool and kept in the save store under
/// <see cref="GameDataFilePath.DEBUG_DATA"/>. Read only in debug mode: a normal player's game never looks at them.
/// </summary>
/// <remarks>Only bool, int, float and string fields: the debug tool lists the public fields by reflection.</remarks>
public sealed class QLDebugDataModel
{
    /// <summary>No ads: rewarded requests pay at once, banners take no room, locked level buttons play.</summary>
    public bool IsSkipAds;

    /// <summary>Kept for the stored record; nothing reads it.</summary>
    public bool IsAutoPlay;

    /// <summary>When not empty, stands in for the device's country code when localized data files are chosen.</summary>
    public string CurrentCountry = "";

    /// <summary>Kept for the stored record; nothing reads it.</summary>
    public bool DisableUI;

    /// <summary>The test network puts interstitials on screen (its rules decide when); off, they are only logged.</summary>
    public bool TestAdsInterstitials = true;

    /// <summary>What the test network does with interstitial requests: 0 fill, 1 no fill, 2 load failure, 3 closed early.</summary>
    public int TestAdInterstitial;

    /// <summary>Rewarded videos, as above (closed early: no reward).</summary>
    public int TestAdRewarded;

    /// <summary>App-open ads, as above.</summary>
    public int TestAdAppOpen;

    /// <summary>The interstitial's backup unit (used when the remote InterstitialLoadBackup is on), as above.</summary>
    public int TestAdInterstitialBackup;

    /// <summary>Banners (plain and collapsible), as above.</summary>
    public int TestAdBanner;

    /// <summary>The medium rectangle (the game-over screen's), as above.</summary>
    public int TestAdMREC;

    /// <summary>The banner at the bottom is the collapsible kind (the game's screens never ask for it themselves).</summary>
    public bool TestAdsCollapsibleBanner;

    static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = true,
    };

    public string ToJson() => JsonSerializer.Serialize(this, s_json);

    /// <summary>The record in <paramref name="json"/>, or null when the text is not a record (the caller starts over).</summary>
    public static QLDebugDataModel? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<QLDebugDataModel>(json, s_json);
            if (record != null) record.CurrentCountry ??= "";
            return record;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
