/*
 * Reads the asset folder itself rather than made-up text: each .tsx goes through a one-tile probe
 * map and each .tmx is read from disk, so a tileset that no map uses is still checked.
 */
using System.Runtime.CompilerServices;
using Quelmora.Engine.Tmx;

namespace Quelmora.Tests.Engine.Tmx;

/// <summary>Data checks: every tileset and map we ship reads cleanly, and the images they name exist.</summary>
public sealed class ShippedTmxTests
{
    /// <summary>
    /// The compiler fills in this source file's path. Three levels up from tests/Engine/Tmx is the
    /// repository root, so the working directory does not matter but moving this file does.
    /// </summary>
    static string AssetsDir([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "assets"));

    /// <summary>
    /// A missing assets folder gives an empty list instead of an exception; for tilesets the
    /// NotEmpty check then fails.
    /// </summary>
    static IEnumerable<string> Shipped(string pattern) =>
        Directory.Exists(AssetsDir())
            ? Directory.EnumerateFiles(AssetsDir(), pattern, SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}art-src{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
            : [];

    [Fact]
    public void Every_shipped_tileset_and_map_reads_and_the_images_exist()
    {
        string root = AssetsDir();
        var resolver = TmxReader.FolderResolver(root);
        var tilesets = Shipped("*.tsx").ToList();
        Assert.NotEmpty(tilesets);
        foreach (var file in tilesets)
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // "probe.tmx" has no folder part, so the source resolves straight from the assets root
            // and must use forward slashes.
            string probe = $"""<map orientation="orthogonal" width="1" height="1" tilewidth="20" tileheight="20"><tileset firstgid="1" source="{relative}"/></map>""";
            var ts = TmxReader.Read(probe, "probe.tmx", resolver).Tilesets[0];

            Assert.True(ts.TileCount > 0, $"{relative}: no tiles");
            // Covers both kinds of tileset, one sheet image or one image per tile; OfType drops
            // the nulls of whichever is unused.
            foreach (var image in ts.Tiles.Select(t => t.Image).Append(ts.Image).OfType<TmxImage>())
                Assert.True(File.Exists(Path.Combine(root, image.Path)), $"{relative}: image {image.Path} is missing");
        }
        foreach (var file in Shipped("*.tmx"))
        {
            var map = TmxReader.ReadFile(file, root);
            Assert.True(map.Width > 0 && map.Height > 0, map.File);
        }
    }
}
