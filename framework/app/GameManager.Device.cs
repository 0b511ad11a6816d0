using System.Collections.Frozen;
using System.Net.NetworkInformation;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The device side of the game manager: the back key's action stack, the vibration switch, the country code and the
/// network check.
/// </summary>
/// <remarks>
/// The back key on the desktop is Escape. The game's own popups and the pause read Escape themselves; the stack only
/// runs what a screen registered, so with nothing registered Escape reaches them exactly as before.
/// </remarks>
public sealed partial class GameManager : IUpdatable
{
    /// <summary>System language to two-letter country code, for devices that report no network country.</summary>
    public static readonly FrozenDictionary<string, string> COUTRY_CODES = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Afrikaans"] = "ZA", ["Arabic"] = "SA", ["Basque"] = "US", ["Belarusian"] = "BY", ["Bulgarian"] = "BJ",
        ["Catalan"] = "ES", ["Chinese"] = "CN", ["Czech"] = "HK", ["Danish"] = "DK", ["Dutch"] = "BE",
        ["English"] = "US", ["Estonian"] = "EE", ["Faroese"] = "FU", ["Finnish"] = "FI", ["French"] = "FR",
        ["German"] = "DE", ["Greek"] = "JR", ["Hebrew"] = "IL", ["Hungarian"] = "HU", ["Icelandic"] = "IS",
        ["Indonesian"] = "ID", ["Italian"] = "IT", ["Japanese"] = "JP", ["Korean"] = "KR", ["Latvian"] = "LV",
        ["Lithuanian"] = "LT", ["Norwegian"] = "NO", ["Polish"] = "PL", ["Portuguese"] = "BR", ["Romanian"] = "RO",
        ["Russian"] = "RU", ["SerboCroatian"] = "SP", ["Slovak"] = "SK", ["Slovenian"] = "SI", ["Spanish"] = "MX",
        ["Swedish"] = "SE", ["Thai"] = "TH", ["Turkish"] = "TR", ["Ukrainian"] = "UA", ["Vietnamese"] = "VN",
        ["ChineseSimplified"] = "CN", ["ChineseTraditional"] = "CN",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // The desktop reports its language as a culture; these are the cultures' language codes under the names above.
    static readonly FrozenDictionary<string, string> s_languageByIsoCode = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["hr"] = "SerboCroatian",
        ["sr"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    // Top at index 0, as screens expect: the last registered action answers the back key first.
    readonly List<Action> m_executionQueue = [];
    bool m_isVibration = true;
    bool m_vibrationRead;
    bool m_sceneSubscribed;

    /// <summary>The language the device reports, by the names of <see cref="COUTRY_CODES"/>; tests set it.</summary>
    public Func<string> SystemLanguage { get; set; } = static () => LanguageName(DesktopLocale());

    /// <summary>The network operator's country; a desktop has none.</summary>
    public Func<string> NetworkCountry { get; set; } = static () => "";

    /// <summary>Number of actions waiting for the back key.</summary>
    public int ButtonBackActionCount => m_executionQueue.Count;

    public bool IsVibration
    {
        get
        {
            ReadVibrationSetting();
            return m_isVibration;
        }
    }

    protected override void OnSingletonAwake() => SubscribeSceneLoads();

    protected override void OnDestroy()
    {
        if (m_sceneSubscribed) Runtime.Scenes.ActiveSceneChanged -= OnSceneLoaded;
        m_sceneSubscribed = false;
        base.OnDestroy();
    }

    public void Update()
    {
        if (m_executionQueue.Count > 0 && Runtime.Input.WasKeyPressed(Key.Escape)) ExcuteButtonBackAction();
    }

    public void AddButtonBackAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_executionQueue.Insert(0, action);
    }

    /// <summary>Removes <paramref name="action"/> if registered; with none, removes the top action.</summary>
    public void RemoveButtonBackAction(Action? action = null)
    {
        if (action is not null) m_executionQueue.Remove(action);
        else if (m_executionQueue.Count > 0) m_executionQueue.RemoveAt(0);
    }

    /// <summary>Runs and removes the top action; nothing when none is registered.</summary>
    public void ExcuteButtonBackAction()
    {
        if (m_executionQueue.Count == 0) return;
        var top = m_executionQueue[0];
        m_executionQueue.RemoveAt(0);
        top();
    }

    public void ClearButtonBackAction() => m_executionQueue.Clear();

    /// <summary>Flips the vibration switch, stores it ("vibration_status" 1 or 0) and answers the new value.</summary>
    public bool ChangeViabrtionSetting()
    {
        ReadVibrationSetting();
        m_isVibration = !m_isVibration;
        if (Runtime.TryGetService<Preferences>() is { } prefs)
        {
            prefs.SetInt(QLPlayerPrefsDefine.VIBRATION_STATUS, m_isVibration ? 1 : 0);
            prefs.Save();
        }
        return m_isVibration;
    }

    /// <summary>
    /// The light tap a phone gives on a button press. The engine's input service has no rumble, so with vibration
    /// on this only notes the tap in the log.
    /// </summary>
    public void OnTriggerVibration()
    {
        if (IsVibration) Log.Info("Vibration: light impact (no haptics on this device)");
    }

    /// <summary>The device's two-letter country code in capitals.</summary>
    public string GetCountryCode() => CountryCodeFor(NetworkCountry(), SystemLanguage());

    /// <summary>The network country when there is one, else the language's country, else "US".</summary>
    public static string CountryCodeFor(string? networkCountry, string? systemLanguage)
    {
        if (!string.IsNullOrEmpty(networkCountry)) return networkCountry.ToUpperInvariant();
        return systemLanguage is not null && COUTRY_CODES.TryGetValue(systemLanguage, out var code) ? code : "US";
    }

    /// <summary>
    /// The language name of a locale tag such as "el_GR.UTF-8" or "zh-Hant-TW", "Unknown" for languages outside the
    /// list. The build runs without culture data, so the locale comes from the environment, as the desktop sets it.
    /// </summary>
    public static string LanguageName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "Unknown";
        string tag = locale.Split('.', '@')[0];
        string[] parts = tag.Split('_', '-');
        string language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = parts.Skip(1).Any(p => p.Equals("Hant", StringComparison.OrdinalIgnoreCase)
                || p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || p.Equals("MO", StringComparison.OrdinalIgnoreCase));
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        return s_languageByIsoCode.TryGetValue(language, out var name) ? name : "Unknown";
    }

    // The POSIX order: LC_ALL overrides LC_MESSAGES, which overrides LANG.
    static string DesktopLocale()
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value)) return value;
        }
        return "";
    }

    /// <summary>True when any network interface is up.</summary>
    public bool IsConnectionOnline()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    void ReadVibrationSetting()
    {
        if (m_vibrationRead) return;
        m_vibrationRead = true;
        m_isVibration = Runtime.TryGetService<Preferences>() is not { } prefs || prefs.GetInt(QLPlayerPrefsDefine.VIBRATION_STATUS, 1) == 1;
    }

    void SubscribeSceneLoads()
    {
        if (m_sceneSubscribed) return;
        m_sceneSubscribed = true;
        Runtime.Scenes.ActiveSceneChanged += OnSceneLoaded;
    }

    // A registered action belongs to the screen that registered it; a new scene starts with none.
    void OnSceneLoaded(Scene previous, Scene next) => ClearButtonBackAction();
}
