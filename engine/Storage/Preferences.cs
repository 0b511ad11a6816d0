using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quelmora.Engine.Storage;

/// <summary>
/// Key-value preferences (int, float, string) kept in one JSON file in the data folder. Loaded once when built;
/// changes live in memory until <see cref="Save"/>, which replaces the file atomically.
/// </summary>
/// <remarks>
/// A key holds one type at a time: setting it with another type replaces it, and reading it as another type gives
/// the default. A corrupt or unreadable file is moved aside with a warning and the game starts from the backup, or
/// from defaults; it never crashes. All members may be called from any thread.
/// </remarks>
public sealed class Preferences
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "prefs.json";

    static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    readonly object m_gate = new();
    readonly AtomicFile m_file;
    readonly Dictionary<string, int> m_ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_strings = new(StringComparer.Ordinal);
    bool m_dirty;

    /// <summary>Loads the preferences stored at <paramref name="path"/>, or starts empty.</summary>
    public Preferences(string path, IWallClock? clock = null)
    {
        m_file = new AtomicFile(path, clock);
        LoadedFrom = m_file.TryReadText(Parse, out var stored);
        if (stored == null) return;
        Copy(stored.Int, m_ints);
        Copy(stored.Float, m_floats);
        Copy(stored.String, m_strings);
    }

    /// <summary>The preferences file of <paramref name="folder"/>.</summary>
    public static Preferences Open(DataFolder folder, IWallClock? clock = null) => new(folder.File(FileName), clock);

    /// <summary>Where the values came from at load (<see cref="AtomicReadSource.None"/>: defaults).</summary>
    public AtomicReadSource LoadedFrom { get; }

    /// <summary>The file behind the store.</summary>
    public AtomicFile File => m_file;

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty
    {
        get { lock (m_gate) return m_dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_gate) return m_ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_gate) return m_floats.TryGetValue(key, out float v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_gate) return m_strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (m_gate)
        {
            if (m_ints.TryGetValue(key, out int old) && old == value) return;
            RemoveUnlocked(key);
            m_ints[key] = value;
            m_dirty = true;
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (m_gate)
        {
            if (m_floats.TryGetValue(key, out float old) && old.Equals(value)) return;
            RemoveUnlocked(key);
            m_floats[key] = value;
            m_dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (m_gate)
        {
            if (m_strings.TryGetValue(key, out var old) && old == value) return;
            RemoveUnlocked(key);
            m_strings[key] = value;
            m_dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (m_gate) return m_ints.ContainsKey(key) || m_floats.ContainsKey(key) || m_strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_gate)
            if (RemoveUnlocked(key)) m_dirty = true;
    }

    public void DeleteAll()
    {
        lock (m_gate)
        {
            m_dirty |= m_ints.Count + m_floats.Count + m_strings.Count > 0;
            m_ints.Clear();
            m_floats.Clear();
            m_strings.Clear();
        }
    }

    /// <summary>
    /// Writes the changes. True when the file now holds every value (nothing to write counts as success); false
    /// (logged) when the write failed, in which case the old file stays and the changes stay pending.
    /// </summary>
    public bool Save()
    {
        string text;
        lock (m_gate)
        {
            if (!m_dirty) return true;
            text = JsonSerializer.Serialize(new PreferencesDocument
            {
                Int = new(m_ints, StringComparer.Ordinal),
                Float = new(m_floats, StringComparer.Ordinal),
                String = new(m_strings, StringComparer.Ordinal),
            }, s_json);
            m_dirty = false;
        }
        if (m_file.TryWriteText(text)) return true;
        lock (m_gate) m_dirty = true;
        return false;
    }

    bool RemoveUnlocked(string key)
    {
        bool removed = m_ints.Remove(key);
        removed |= m_floats.Remove(key);
        removed |= m_strings.Remove(key);
        return removed;
    }

    static PreferencesDocument? Parse(string text) => JsonSerializer.Deserialize<PreferencesDocument>(text, s_json);

    static void Copy<T>(Dictionary<string, T>? from, Dictionary<string, T> to)
    {
        if (from == null) return;
        foreach (var (k, v) in from)
            if (k != null && v != null) to[k] = v;
    }

    sealed class PreferencesDocument
    {
        [JsonPropertyName("int")] public Dictionary<string, int>? Int { get; set; }
        [JsonPropertyName("float")] public Dictionary<string, float>? Float { get; set; }
        [JsonPropertyName("string")] public Dictionary<string, string>? String { get; set; }
    }
}
