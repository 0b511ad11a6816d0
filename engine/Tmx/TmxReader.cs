using Quelmora.Engine.Storage;

namespace Quelmora.Engine.Tmx;

/// <summary>
/// Reads Tiled TMX maps (and the .tsx tilesets and .tx templates they name) into a <see cref="TmxMap"/>.
/// </summary>
/// <remarks>
/// <para>Maps come from outside the code, so every fault — cut-off XML, an unknown encoding, bad base64, tile data of
/// the wrong length, a gid no tileset owns, a missing tileset, NaN coordinates, sizes that are zero, negative or huge —
/// ends in one <see cref="MapLoadException"/> and never in another exception type. Sizes are checked before anything
/// is allocated (at most <see cref="MaxTotalTiles"/> tiles per map), compressed data is inflated only up to the size
/// the layer can hold, DTDs are skipped unread and entities are never expanded.</para>
/// <para>Every other file a map names is looked up by a root-relative path through a <see cref="TmxFileResolver"/>;
/// a reference that is absolute or climbs above the root is refused before the resolver sees it.</para>
/// <para>The reader is pure: one pass over the XML, no graphics and no scene. It is safe to call from any thread as
/// long as the resolver is.</para>
/// </remarks>
public static class TmxReader
{
    /// <summary>Most tiles a map may hold over all its layers (chunks of infinite maps count twice: chunk and grid).</summary>
    public const int MaxTotalTiles = 16 * 1024 * 1024;

    /// <summary>Largest map, tileset or template file <see cref="ReadFile"/> and <see cref="FolderResolver"/> will read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Largest tile or image side in pixels accepted.</summary>
    public const int MaxTileSize = 65536;

    /// <summary>
    /// Reads a map from its text.
    /// </summary>
    /// <param name="text">The TMX text.</param>
    /// <param name="mapPath">
    /// The map's root-relative path with '/' separators ("Maps/level_1.tmx"). Its folder is where the map's relative
    /// references start; it also names the map in error messages.
    /// </param>
    /// <param name="resolver">Supplies the text of tilesets and templates; null when the map names none.</param>
    /// <exception cref="MapLoadException">The map, or a file it names, is malformed or missing.</exception>
    public static TmxMap Read(string text, string mapPath, TmxFileResolver? resolver = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(mapPath);
        string? normalized = TmxPaths.Resolve("", mapPath, out string reason);
        if (normalized is null) throw new MapLoadException(mapPath, null, reason);
        var session = new TmxReadSession(resolver);
        return TmxParser.ParseMap(session, normalized, text);
    }

    /// <summary>
    /// Reads a map file from disk; its tilesets and templates are read from disk too, but never from outside
    /// <paramref name="rootFolder"/>.
    /// </summary>
    /// <param name="filePath">The .tmx file.</param>
    /// <param name="rootFolder">The folder no reference may leave; the map's own folder when null.</param>
    /// <exception cref="MapLoadException">The file is missing, unreadable, outside the root or malformed.</exception>
    public static TmxMap ReadFile(string filePath, string? rootFolder = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string full, root;
        try
        {
            full = Path.GetFullPath(filePath);
            root = Path.GetFullPath(rootFolder ?? Path.GetDirectoryName(full) ?? ".");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            throw new MapLoadException(filePath, null, $"bad path: {e.Message}", e);
        }
        string relative = Path.GetRelativePath(root, full).Replace('\\', '/');
        if (Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith("../", StringComparison.Ordinal))
            throw new MapLoadException(filePath, null, $"the map is outside the root folder \"{root}\"");

        var resolver = FolderResolver(root);
        string? text;
        try
        {
            text = resolver(relative);
        }
        catch (Exception e)
        {
            throw new MapLoadException(relative, null, $"cannot read the map: {e.Message}", e);
        }
        if (text is null) throw new MapLoadException(relative, null, "map file not found");
        return Read(text, relative, resolver);
    }

    /// <summary>
    /// A resolver that reads files under <paramref name="rootFolder"/> on disk: null for a missing file, an exception
    /// (reported by the reader) for a file that is too large or that a link leads out of the root.
    /// </summary>
    public static TmxFileResolver FolderResolver(string rootFolder)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        string rootWithSlash = root + Path.DirectorySeparatorChar;
        return path =>
        {
            string full = Path.GetFullPath(Path.Combine(root, path));
            // The reader has already refused climbing paths; this holds the line even for a caller's own path.
            if (!full.StartsWith(rootWithSlash, StringComparison.Ordinal))
                throw new UnauthorizedAccessException($"\"{path}\" is outside \"{root}\"");
            var info = new FileInfo(full);
            if (!info.Exists) return null;
            // Every part of the path counts: a linked folder inside the root can point anywhere.
            if (!RealPath.IsInside(full, root))
                throw new UnauthorizedAccessException($"\"{path}\" links outside \"{root}\"");
            if (info.Length > MaxFileBytes)
                throw new IOException($"\"{path}\" is {info.Length} bytes, more than the {MaxFileBytes} allowed");
            return File.ReadAllText(full);
        };
    }
}
