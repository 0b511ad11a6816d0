using System.Text.Json;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>A group of countries that share localized data files.</summary>
public sealed class RegionDataModel
{
    public string ID { get; set; } = "";
    public List<string> ListCountry { get; set; } = [];
}

/// <summary>The countries and regions that have their own data files, as the configuration record lists them.</summary>
public sealed class LocalizeSupport
{
    public List<string> ListCountry { get; set; } = [];
    public List<RegionDataModel> ListRegion { get; set; } = [];
}

public sealed partial class GameManager
{
    /// <summary>Analytics event naming where the player's localized data files come from.</summary>
    public const string USER_LOCATION_DETECTED = "user_location_detected";

    static readonly JsonSerializerOptions s_localizeJson = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    LocalizeSupport m_localizeSupport = new();

    /// <summary>The countries and regions with localized data files, from the current record.</summary>
    public LocalizeSupport LocalizeSupportData => m_localizeSupport;

    /// <summary>
    /// The name of a data file for this player: the record's song index when set, else the country when it has its
    /// own files, else its region, else the plain name ("global").
    /// </summary>
    public string GetFileNameSpecificLocation(string fileName)
    {
        var record = RemoteConfigData;
        if (record.SongIndex != 0) return fileName + "_" + record.SongIndex;
        string code = GetCountryCode();
        if (record.SongUseCountry && IsFileSuffix(code) && m_localizeSupport.ListCountry.Contains(code))
        {
            LogLocation(code);
            return fileName + "_" + code;
        }
        if (record.SongUseRegion && m_localizeSupport.ListRegion.FirstOrDefault(r => r.ListCountry.Contains(code)) is { } region
            && IsFileSuffix(region.ID))
        {
            LogLocation(region.ID);
            return fileName + "_" + region.ID;
        }
        LogLocation("global");
        return fileName;
    }

    /// <summary>Reads the record's localized-files list; nothing gives an empty one, broken text keeps the last.</summary>
    void ReadLocalizeSupport(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            m_localizeSupport = new LocalizeSupport();
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<LocalizeSupport>(text, s_localizeJson);
            m_localizeSupport = parsed ?? new LocalizeSupport();
            m_localizeSupport.ListCountry ??= [];
            m_localizeSupport.ListRegion ??= [];
            m_localizeSupport.ListRegion.RemoveAll(static r => r is null || r.ListCountry is null);
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote configuration: LocalizeSupport is not valid ({e.Message}); the previous list stays");
        }
    }

    // Region names come with the configuration, which testers can override: only plain names become part of a file name.
    static bool IsFileSuffix(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= 32 && text.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    void LogLocation(string where) => TrackingManager.Instance.LogEvent(USER_LOCATION_DETECTED, where);
}
