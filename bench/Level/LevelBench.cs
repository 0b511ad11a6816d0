/*
 * Measures what it costs to read a generated map and to build a level from it, against a plain XML
 * pass over the same text. Run has MakeMap write the TMX text, sets up a headless game with a
 * MapLoader, and passes three actions to Measure. Measure returns a time and a byte count for
 * each, and Row prints them as ratios to the XML pass. The services and the loader's fields have
 * to be in place before the first host step, because that step triggers the first build.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

namespace Quelmora.Bench.Level;

/// <summary>
/// Reading and building a 300 x 20 level with about 400 objects, as ratios to a raw XmlReader pass over the same
/// text (the floor any reader pays), and the bytes each costs.
/// </summary>
public static class LevelBench
{
    /// <summary>
    /// Width and Height are in tiles. Warmup rounds run before the measured iterations and are not
    /// counted.
    /// </summary>
    const int Width = 300, Height = 20, Iterations = 40, Warmup = 5;

    public static void Run(TextWriter o)
    {
        string tmx = MakeMap(out int objects);
        using var host = new HeadlessHost(ResourceStore.LocateAssets()) { RenderFrames = false };
        var rt = host.Runtime;
        GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel(), isSaveFile: false);
        var camera = LevelSceneBuilder.CreateCamera(rt);
        LevelSceneBuilder.InstallServices(rt);
        MainGameController.Instance.CurrentLevel = 2;
        var loader = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        loader.m_camera = camera;
        loader.m_mapsPath = "maps";
        // Both entries hold the same text, so either one gives the same amount of work.
        loader.m_allMaps.Add(MapText.FromString("bench_1.tmx", tmx));
        loader.m_allMaps.Add(MapText.FromString("bench_2.tmx", tmx));
        host.Step(1); // the first build, on the builder's first frame
        // A build that failed in the first step ends the benchmark here, before any figures are
        // taken from it.
        if (loader.LastError is { } e) throw e;

        var floor = Measure(() => RawXmlPass(tmx));
        var read = Measure(() => TmxReader.Read(tmx, "maps/bench.tmx"));
        // The previous build's objects are destroyed at the end of a frame, which runs outside the timed part.
        var build = Measure(() => loader.LoadMap(), after: () => host.Step(1));

        o.WriteLine($"level-build: {Width} x {Height} tiles, {objects} objects, {tmx.Length / 1024} KiB of TMX, median of {Iterations}");
        Row(o, "raw XmlReader pass", floor, floor);
        Row(o, "TmxReader.Read", read, floor);
        Row(o, "read + build", build, floor);
        o.WriteLine($"  objects spawned per build {loader.SpawnCounts.Values.Sum(),8}");
    }

    /// <summary>
    /// The lower bound on the divisor prevents a division by zero. The floor's own row shows a
    /// ratio of 1.00.
    /// </summary>
    static void Row(TextWriter o, string label, (double Ms, long Bytes) m, (double Ms, long Bytes) floor) =>
        o.WriteLine($"  {label,-24} {m.Ms,9:F3} ms  x{m.Ms / Math.Max(floor.Ms, 1e-6),7:F2}  {m.Bytes / 1024.0,10:F1} KiB allocated");

    /// <summary>
    /// Returns the median time and the mean bytes per call. The after action runs outside both the
    /// stopwatch and the allocation count, but also follows each warmup call, so that every call
    /// starts from the same state.
    /// </summary>
    static (double Ms, long Bytes) Measure(Action action, Action? after = null)
    {
        for (int i = 0; i < Warmup; i++) { action(); after?.Invoke(); }
        var times = new double[Iterations];
        long bytes = 0;
        for (int i = 0; i < Iterations; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            action();
            sw.Stop();
            // The counter covers this thread only, so allocations made on other threads are not
            // included.
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
            after?.Invoke();
        }
        Array.Sort(times);
        // With 40 sorted times this picks index 20, the upper of the two middle values. A few slow
        // outliers hardly move it, whereas the byte count is a plain average.
        return (times[Iterations / 2], bytes / Iterations);
    }

    static int RawXmlPass(string tmx)
    {
        int n = 0;
        using var reader = XmlReader.Create(new StringReader(tmx), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        while (reader.Read())
        {
            // Counting attributes and reading Value makes the pass touch the content, including
            // the long run of tile numbers, instead of only skipping from node to node.
            if (reader.NodeType == XmlNodeType.Element) n += reader.AttributeCount;
            else if (reader.NodeType == XmlNodeType.Text) n += reader.Value.Length;
        }
        return n;
    }

    /// <summary>A long level in the shape the real ones have: ground rows, coins, blocks, enemies, platforms.</summary>
    static string MakeMap(out int objects)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{Width}" height="{Height}" tilewidth="20" tileheight="20" infinite="0">
             <tileset firstgid="1" name="t" tilewidth="20" tileheight="20" tilecount="56" columns="8"><image source="../tilesets/desert.png" width="160" height="140"/></tileset>
             <layer id="1" name="ground" width="{Width}" height="{Height}"><data encoding="csv">
            """);
        for (int r = 0; r < Height; r++)
        {
            for (int c = 0; c < Width; c++)
            {
                // With 20 rows, row 18 gets tile 2 and row 19 tile 10 across the full width. Row
                // 12 gets tile 25 in the first 4 of every 17 columns, such as 0 to 3 and 17 to 20,
                // and the other cells stay 0, which is empty in TMX.
                int gid = r >= Height - 2 ? (r == Height - 2 ? 2 : 10) : (r == 12 && c % 17 < 4 ? 25 : 0);
                sb.Append(gid);
                // Every cell but the last is followed by a comma, also at the end of a row, so
                // 6000 cells give 5999 commas.
                if (r < Height - 1 || c < Width - 1) sb.Append(',');
            }
            sb.Append('\n');
        }
        sb.Append("</data></layer>\n");
        int count = 0;
        int id = 1;
        // Writes one object group. make returns position and size in tiles, which are multiplied
        // by 20 to get pixels: the player at (2, 16) is written at x 40, y 320. The groups share
        // id and count, so ids stay unique across the map.
        void Group(string name, int n, Func<int, (float X, float Y, float W, float H, string Props)> make)
        {
            sb.Append(inv, $" <objectgroup name=\"{name}\">\n");
            for (int i = 0; i < n; i++)
            {
                var (x, y, w, h, props) = make(i);
                // The invariant culture keeps a dot as the decimal sign, which fractional
                // positions such as those of the coins need on any system.
                sb.Append(inv, $"  <object id=\"{id++}\" x=\"{x * 20}\" y=\"{y * 20}\" width=\"{w * 20}\" height=\"{h * 20}\"");
                sb.Append(props.Length == 0 ? "/>\n" : $"><properties>{props}</properties></object>\n");
                count++;
            }
            sb.Append(" </objectgroup>\n");
        }
        static string P(string name, string value) => $"<property name=\"{name}\" value=\"{value}\"/>";
        string[] kinds = ["worm", "snail", "turtle", "bird", "crab", "bee"];
        string[] contents = ["coin", "star", "diamond", "mush"];
        Group("player", 1, _ => (2, 16, 1, 1, ""));
        Group("physics", 20, i => (i * 15, 18, 13, 2, ""));
        Group("coins", 160, i => (5 + i * 1.8f, 10 + i % 3, 1, 1, ""));
        Group("enemies", 60, i => (10 + i * 4.8f, 17, 1, 1, P("1", kinds[i % kinds.Length])));
        Group("bonus_blocks", 50, i => (8 + i * 5.7f, 12, 1, 1, P("1", contents[i % contents.Length])));
        // Same spacing and row as the bonus blocks but one tile further right, so the pairs sit
        // side by side. Property 1 cycles through 0, 1 and 2; property 2 is coin for even i and
        // empty for odd.
        Group("destroyable_blocks", 50, i => (9 + i * 5.7f, 12, 1, 1, P("1", (i % 3).ToString(inv)) + P("2", i % 2 == 0 ? "coin" : "")));
        Group("enemies_obstacles", 30, i => (12 + i * 9.5f, 16, 1, 2, ""));
        Group("platform_horizontal", 20, i => (20 + i * 14, 8, 3, 1, P("1", "4")));
        Group("trap", 8, i => (13 + i * 36, 18, 2, 2, ""));
        Group("finish", 1, _ => (290, 5, 1, 13, ""));
        sb.Append("</map>\n");
        // The groups above add up to 1 + 20 + 160 + 60 + 50 + 50 + 30 + 20 + 8 + 1 = 400.
        objects = count;
        return sb.ToString();
    }
}
