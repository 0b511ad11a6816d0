using System.Globalization;
using System.Text.RegularExpressions;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

// Not Quelmora.Tests.Data: a namespace of that name would hide the "Data" members other tests use.
using Quelmora.Tests.Host;

namespace Quelmora.Tests.LevelMaps;

/// <summary>The shipped level maps (main set and second set) with the level number each one is played as.</summary>
static partial class ShippedLevelMaps
{
    public const int ScreenWidth = 32;
    public const int GroundRow = 16;

    public static string AssetsRoot => TestHostBuilder.SourceAssets;

    public static string MapsDir => Path.Combine(AssetsRoot, LevelSceneBuilder.MapsFolder);

    public static string NewMapsDir => Path.Combine(AssetsRoot, LevelSceneBuilder.NewMapsFolder);

    [GeneratedRegex(@"^level_(\d{3})\.tmx$")]
    private static partial Regex LevelFile();

    /// <summary>(path relative to the assets, level number) of every level map, main set first.</summary>
    public static IEnumerable<(string Relative, int Level)> All()
    {
        foreach (var dir in new[] { MapsDir, NewMapsDir })
        {
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.tmx").Order(StringComparer.Ordinal))
            {
                var m = LevelFile().Match(Path.GetFileName(file));
                if (!m.Success) continue;
                yield return (Path.GetRelativePath(AssetsRoot, file).Replace('\\', '/'), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
    }

    public static TheoryData<string, int> Maps()
    {
        var data = new TheoryData<string, int>();
        foreach (var (rel, level) in All()) data.Add(rel, level);
        return data;
    }

    public static TmxMap Read(string relative) => TmxReader.ReadFile(Path.Combine(AssetsRoot, relative), AssetsRoot);

    public static IEnumerable<TmxObject> Objects(TmxMap map, string layer) => map.FindObjectGroup(layer)?.Objects ?? [];

    public static string P(TmxObject o, string name) => o.Properties[name];

    /// <summary>The tileset a level is drawn with: castles every tenth level, otherwise its world's.</summary>
    public static string ExpectedTileset(int level) =>
        level % 10 == 0 ? "castle" : new[] { "desert", "rainforest", "underground", "egypt" }[(level - 1) / 20];

    /// <summary>Top row of the first ground box under <paramref name="row"/> at column <paramref name="x"/>: where a player put there stands.</summary>
    public static float SurfaceBelow(TmxMap map, float x, float row) =>
        Objects(map, ItemsNameDefine.Physics).Select(o => o.TileRect).Where(r => r.X <= x && r.Right > x && r.Y > row)
            .Select(r => r.Y).DefaultIfEmpty(GroundRow).Min();

    public static float? BonusStart(TmxMap map) =>
        Objects(map, ItemsNameDefine.HiddenBonusLevel).Where(o => P(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.IsHiddenBonus)
            .Select(o => (float?)o.TileRect.X).FirstOrDefault();
}
