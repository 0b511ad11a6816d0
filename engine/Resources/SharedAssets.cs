using System.Collections.Concurrent;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine;

/// <summary>
/// Text files, sprite atlases and fonts of one assets folder, read and parsed once for all the runtimes of a process
/// that are given it: a search plays thousands of short headless runs, and each new runtime otherwise reads and parses
/// every atlas and map again before its first frame. Safe to share between threads.
/// </summary>
/// <remarks>
/// Only for runtimes that never draw: a texture carries its renderer's GPU object, which belongs to one window. The
/// assets folder is taken to stay as it is while the cache lives (a file that was missing stays missing).
/// </remarks>
public sealed class SharedAssets
{
    readonly ConcurrentDictionary<string, string?> m_texts = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, SpriteAtlas?> m_atlases = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, BitmapFont?> m_fonts = new(StringComparer.Ordinal);

    public SharedAssets(string root) { Root = Path.GetFullPath(root); }

    /// <summary>Absolute path of the assets folder the cache belongs to.</summary>
    public string Root { get; }

    internal string? Text(string relative, Func<string, string?> load) => m_texts.GetOrAdd(relative, load);

    internal SpriteAtlas? Atlas(string relative, Func<string, SpriteAtlas?> load) => m_atlases.GetOrAdd(relative, load);

    internal BitmapFont? Font(string relative, Func<string, BitmapFont?> load) => m_fonts.GetOrAdd(relative, load);
}
