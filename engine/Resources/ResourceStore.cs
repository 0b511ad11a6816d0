using Quelmora.Engine.Rendering;

namespace Quelmora.Engine;

/// <summary>
/// Assets by path relative to the assets folder: text, textures, sprite atlases. A path can never leave the assets
/// folder. Loaded textures are cached; the renderer uploads them to the GPU on first use.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] s_textExtensions = ["", ".json", ".txt", ".tmx", ".tsx", ".xml"];
    readonly Dictionary<string, Texture> m_textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, SpriteAtlas> m_atlases = new(StringComparer.Ordinal);
    readonly Dictionary<string, BitmapFont> m_fonts = new(StringComparer.Ordinal);
    // JSON assets that were missing or malformed: said once, then answered null quietly (a sprite lookup per frame
    // would otherwise repeat the same error hundreds of times).
    readonly HashSet<string> m_broken = new(StringComparer.Ordinal);
    readonly string m_root;
    readonly SharedAssets? m_shared;
    readonly Func<string, string?> m_readText;

    /// <param name="shared">Texts, atlases and fonts already read by other runtimes (headless ones only); used when it
    /// belongs to the same folder.</param>
    public ResourceStore(string root, SharedAssets? shared = null)
    {
        m_root = Path.GetFullPath(root);
        if (shared != null && shared.Root == m_root) m_shared = shared;
        m_readText = ReadText;
    }

    /// <summary>Absolute path of the assets folder.</summary>
    public string Root => m_root;

    /// <summary>
    /// Finds the assets folder: the one <paramref name="environmentVariable"/> names (when the host gives one and it
    /// exists), else the one beside the executable, else the one in the repository above it (tests, tools): the
    /// nearest folder up that holds an "assets" folder and a solution file.
    /// </summary>
    public static string LocateAssets(string? environmentVariable = null)
    {
        var env = environmentVariable == null ? null : Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate) && (d.FullName == Path.GetFullPath(dir).TrimEnd('/') || d.EnumerateFiles("*.sln").Any()))
                return candidate;
        }
        return Path.Combine(dir, "assets");
    }

    /// <summary>Full file path for an asset path; throws if the path would leave the assets folder.</summary>
    public string FullPath(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(m_root, relative));
        if (!full.StartsWith(m_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != m_root)
            throw new ArgumentException($"Asset path '{relative}' leaves the assets folder.");
        return full;
    }

    public bool Exists(string relative)
    {
        try { return File.Exists(FullPath(relative)); }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Reads a text asset; the extension may be left out. Null when missing.</summary>
    public string? LoadText(string relative) => m_shared != null ? m_shared.Text(relative, m_readText) : ReadText(relative);

    string? ReadText(string relative)
    {
        foreach (var ext in s_textExtensions)
        {
            string full;
            try { full = FullPath(relative + ext); }
            catch (ArgumentException e) { Log.Error(e.Message); return null; }
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    /// <summary>A texture from a PNG (extension optional); null (logged) when missing or not a PNG.</summary>
    public Texture? LoadTexture(string relative)
    {
        var key = relative.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? relative : relative + ".png";
        if (m_textures.TryGetValue(key, out var tex)) return tex;
        string full;
        try { full = FullPath(key); }
        catch (ArgumentException e) { Log.Error(e.Message); return null; }
        if (!File.Exists(full)) { Log.Error($"Texture '{key}' not found."); return null; }
        try
        {
            var t = Texture.FromPngFile(full, key);
            m_textures[key] = t;
            return t;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"Texture '{key}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A sprite atlas from its JSON (path without extension, e.g. "sprites/player").</summary>
    public SpriteAtlas? LoadAtlas(string relative) =>
        m_atlases.TryGetValue(relative, out var cached) ? cached
        : m_shared != null ? Keep(m_atlases, relative, m_shared.Atlas(relative, r => LoadJsonAsset(m_atlases, r, "Atlas", SpriteAtlas.Parse)))
        : LoadJsonAsset(m_atlases, relative, "Atlas", SpriteAtlas.Parse);

    /// <summary>A bitmap font from its JSON (path without extension, e.g. "fonts/ui_large").</summary>
    public BitmapFont? LoadFont(string relative) =>
        m_fonts.TryGetValue(relative, out var cached) ? cached
        : m_shared != null ? Keep(m_fonts, relative, m_shared.Font(relative, r => LoadJsonAsset(m_fonts, r, "Font", BitmapFont.Parse)))
        : LoadJsonAsset(m_fonts, relative, "Font", BitmapFont.Parse);

    static T? Keep<T>(Dictionary<string, T> cache, string relative, T? asset) where T : class
    {
        if (asset != null) cache[relative] = asset;
        return asset;
    }

    /// <summary>Reads, parses and caches a JSON asset; a missing or malformed one is logged and gives null.</summary>
    T? LoadJsonAsset<T>(Dictionary<string, T> cache, string relative, string kind, Func<string, string, ResourceStore, T> parse) where T : class
    {
        if (cache.TryGetValue(relative, out var cached)) return cached;
        if (m_broken.Contains(kind + ":" + relative)) return null;
        var text = LoadText(relative.EndsWith(".json", StringComparison.Ordinal) ? relative : relative + ".json");
        if (text == null)
        {
            m_broken.Add(kind + ":" + relative);
            Log.Error($"{kind} '{relative}' not found.");
            return null;
        }
        T asset;
        try
        {
            asset = parse(text, Path.GetDirectoryName(relative) ?? "", this);
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            m_broken.Add(kind + ":" + relative);
            Log.Error($"{kind} '{relative}' is malformed: {e.Message}");
            return null;
        }
        cache[relative] = asset;
        return asset;
    }

    /// <summary>Registers a texture made in code (generated pixels) under a path.</summary>
    public void AddTexture(string key, Texture texture) => m_textures[key] = texture;
}
