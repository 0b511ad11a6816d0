using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The app-wide configuration the first scene sets: start-up waits, debug switches, where the remote configuration
/// and the data files come from, and the song the first game starts with. The retention lists and save settings live
/// with the profile and the save store.
/// </summary>
/// <remarks>
/// The publisher's values ship in the resource <see cref="SettingsResource"/> (read when the component is created);
/// the launcher may override the addresses for one run (<c>--config-url</c>, <c>--store-url</c>).
/// </remarks>
/// <remarks>
/// Debug mode is off unless the launcher turns it on (<see cref="EnableDebugMode"/>, the <c>--debug</c> switch); only
/// then are the stored debug switches read, applied and offered in the debug tool.
/// </remarks>
public sealed class QLGameConfig : SingletonMono<QLGameConfig>
{
    /// <summary>Start-up waits for the remote configuration.</summary>
    public bool IsWaitRemoteConfigLoaded { get; set; } = true;

    /// <summary>Longest wait for the remote configuration, seconds.</summary>
    public float TimeWaitLoadRemoteConfig { get; set; } = 5f;

    /// <summary>Longest wait for the ad SDK to start, seconds; start-up goes on without ads after it.</summary>
    public float TimeWaitAdsSDK { get; set; } = 10f;

    /// <summary>Debug mode; off in every build that ships.</summary>
    public bool IsDebugMode { get; private set; }

    /// <summary>The tester's switches (read only in debug mode).</summary>
    public QLDebugDataModel DebugConfig { get; private set; } = new();

    /// <summary>The debug switch that skips ads (only in debug mode).</summary>
    public bool DebugSkipAds
    {
        get => DebugConfig.IsSkipAds;
        set => DebugConfig.IsSkipAds = value;
    }

    /// <summary>Resource holding the publisher's values of this component.</summary>
    public const string SettingsResource = "config/QLGameConfig.json";

    /// <summary>Song id of the song the very first game starts with.</summary>
    public int FirstSongID { get; set; }

    /// <summary>
    /// Address the remote configuration record is fetched from at start-up (https; http only on this machine); empty
    /// for none, when only the stored copy, the shipped resource and the tester's override file count.
    /// </summary>
    public string RemoteConfigUrl { get; set; } = "";

    /// <summary>Data-format version of this build, compared with downloaded song lists.</summary>
    public int APKVersionConfig { get; set; }

    /// <summary>Not read by the game.</summary>
    public bool IsCheckGameConsent { get; set; }

    /// <summary>Resource path of a consent popup template.</summary>
    public string PathPopupGameConsent { get; set; } = "UI_Popup_GameConsent";

    /// <summary>Addresses of the remote data store; the first is used, the rest are backups.</summary>
    public List<string> URLStorages { get; set; } = [];

    /// <summary>The build's ad settings (<see cref="QLAdsSettings.Resource"/>).</summary>
    public QLAdsSettings AdsSettings => m_adsSettings ??= QLAdsSettings.Read(Runtime.Resources.LoadText(QLAdsSettings.Resource));

    QLAdsSettings? m_adsSettings;

    /// <summary>How the game names itself to the servers it fetches from (the configuration and the data store).</summary>
    public string UserAgent { get; set; } = "Rovaland/1.0";

    /// <summary>The app's identifier in the app stores (the rating popup's store page is built from it).</summary>
    public string PackageName { get; set; } = "com.quelmora.rovaland";

    protected override void OnSingletonAwake() => LoadSettings(Runtime.Resources.LoadText(SettingsResource));

    /// <summary>
    /// Takes the publisher's values from JSON text (missing keys keep their values; text that is not an object, or a
    /// value of the wrong type, is logged and changes nothing of that key).
    /// </summary>
    public void LoadSettings(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{SettingsResource}: not an object; the built-in values stay.");
                return;
            }
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (property.Name)
                {
                    case nameof(RemoteConfigUrl) when value.ValueKind == JsonValueKind.String:
                        RemoteConfigUrl = value.GetString() ?? "";
                        break;
                    case nameof(URLStorages) when value.ValueKind == JsonValueKind.Array:
                        URLStorages = [.. value.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!)];
                        break;
                    case nameof(FirstSongID) when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int song):
                        FirstSongID = song;
                        break;
                    case nameof(APKVersionConfig) when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int version):
                        APKVersionConfig = version;
                        break;
                    case nameof(TimeWaitLoadRemoteConfig) when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float wait)
                                                                 && float.IsFinite(wait) && wait >= 0f && wait <= 60f:
                        TimeWaitLoadRemoteConfig = wait;
                        break;
                    default:
                        Log.Warning($"{SettingsResource}: {property.Name} is unknown or of the wrong type; ignored.");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"{SettingsResource}: not valid JSON ({e.Message}); the built-in values stay.");
        }
    }

    /// <summary>True only in debug mode with the skip-ads switch on.</summary>
    public bool IsSkipAds() => IsDebugMode && DebugConfig.IsSkipAds;

    /// <summary>Turns debug mode on and loads the stored switches (a tester's run; see the launcher's <c>--debug</c>).</summary>
    public void EnableDebugMode()
    {
        if (IsDebugMode) return;
        IsDebugMode = true;
        LoadDebugConfig();
    }

    /// <summary>
    /// Reads the stored switches. A missing record is created with the defaults; one that cannot be read or parsed is
    /// replaced by the defaults, so a bad file never sticks. Nothing happens outside debug mode.
    /// </summary>
    public void LoadDebugConfig()
    {
        if (!IsDebugMode) return;
        var store = Store();
        if (store.Exists(GameDataFilePath.DEBUG_DATA))
        {
            var result = store.TryLoad(GameDataFilePath.DEBUG_DATA, out string text);
            var loaded = result is SaveLoadResult.Loaded or SaveLoadResult.LoadedFromBackup ? QLDebugDataModel.FromJson(text) : null;
            if (loaded != null)
            {
                DebugConfig = loaded;
                return;
            }
            Log.Warning("Debug switches: the stored record could not be read; starting again from the defaults.");
            store.Delete(GameDataFilePath.DEBUG_DATA);
        }
        DebugConfig = new QLDebugDataModel();
        SaveDebugConfig();
    }

    /// <summary>Stores the switches (the debug tool does this when it closes). Nothing happens outside debug mode.</summary>
    public void SaveDebugConfig()
    {
        if (!IsDebugMode) return;
        if (!Store().TrySave(GameDataFilePath.DEBUG_DATA, DebugConfig.ToJson()))
            Log.Warning("Debug switches: the record could not be stored; the next start uses the previous copy.");
    }

    // The profile's store when it exists; else one made the same way, shared with the profile from then on.
    SaveStore Store()
    {
        var rt = Runtime;
        if (rt.TryGetService<SaveStore>() is { } store) return store;
        var folder = DataFolder.Of(rt);
        store = new SaveStore(folder, null, rt.TryGetService<IWallClock>());
        rt.SetService(store);
        return store;
    }
}
