using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The options file <c>settings.json</c> in the data folder: read once, written whenever an option changes. A damaged
/// file is moved aside and the game starts from the defaults with a log line; it never stops the game.
/// </summary>
/// <remarks>
/// The launcher opens it before the window exists (the window's size and mode come from it) and registers it as a
/// runtime service; code that finds none opens the data folder's own (headless runs and tests).
/// </remarks>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    readonly AtomicFile? m_file;

    /// <summary>Options that live in memory only (the default ones unless given): nothing is read or written.</summary>
    public SettingsStore(GameSettings? settings = null) => Current = (settings ?? new GameSettings()).Normalize();

    public SettingsStore(string path)
    {
        m_file = new AtomicFile(path);
        bool existed = m_file.Exists;
        if (m_file.TryReadText(Parse, out var stored) == AtomicReadSource.None && existed)
            Log.Warning($"Settings: {path} is damaged; the game starts with the default options.");
        Current = (stored ?? new GameSettings()).Normalize();
    }

    /// <summary>The data folder's options file.</summary>
    public static SettingsStore Open(DataFolder folder) => new(folder.File(FileName));

    /// <summary>
    /// The runtime's options, opened from its data folder (and registered) on first use; a runtime without a data
    /// folder (a bare test world) plays with the defaults in memory.
    /// </summary>
    public static SettingsStore Of(GameRuntime runtime)
    {
        if (runtime.TryGetService<SettingsStore>() is { } store) return store;
        store = runtime.TryGetService<DataFolder>() is { } folder ? Open(folder) : new SettingsStore();
        runtime.SetService(store);
        return store;
    }

    /// <summary>The options in force (change them, then call <see cref="Save"/>).</summary>
    public GameSettings Current { get; private set; }

    /// <summary>The file, or null for options in memory.</summary>
    public string? Path => m_file?.Path;

    /// <summary>Raised after <see cref="Save"/> or <see cref="ResetToDefaults"/>, for whatever applies the options.</summary>
    public event Action<GameSettings>? Changed;

    /// <summary>Writes the options (a failed write is logged; the options still apply for this run).</summary>
    public bool Save()
    {
        Current.Normalize();
        bool ok = m_file == null || m_file.TryWriteText(JsonSerializer.Serialize(Current, s_json));
        if (!ok) Log.Warning($"Settings: {Path} could not be written; the options last for this run only.");
        Changed?.Invoke(Current);
        return ok;
    }

    /// <summary>Edits the options, then saves them.</summary>
    public void Change(Action<GameSettings> edit)
    {
        edit(Current);
        Save();
    }

    internal static GameSettings? Parse(string text)
    {
        var settings = JsonSerializer.Deserialize<GameSettings>(text, s_json);
        return settings?.Normalize();
    }
}
