using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Level;

/// <summary>
/// A level scene built headless from a few lines of TMX. Fixture maps use 1-pixel tiles, so object pixels are tile
/// units and a test reads like the map it describes.
/// </summary>
sealed class LevelFixture : IDisposable
{
    public const float CameraSize = 9f;

    LevelFixture(HeadlessHost host, MapLoader loader)
    {
        Host = host;
        Loader = loader;
    }

    public HeadlessHost Host { get; }
    public MapLoader Loader { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MainGameController State => MainGameController.Instance;

    public static string AssetsDir([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "assets"));

    /// <summary>Builds <paramref name="tmx"/> as level <paramref name="level"/>.</summary>
    public static LevelFixture Build(string tmx, int level = 1, Action<RemoteConfigDataModel>? config = null,
        IEnumerable<MapText>? newMaps = null, Action<MainGameController>? before = null)
    {
        var host = new HeadlessHost(AssetsDir());
        var rt = host.Runtime;
        var record = new RemoteConfigDataModel();
        config?.Invoke(record);
        GameManager.Instance.UpdateNewRemoteconfig(record, isSaveFile: false);
        var camera = LevelSceneBuilder.CreateCamera(rt);
        LevelSceneBuilder.InstallServices(rt);
        MainGameController.Instance.CurrentLevel = level;
        before?.Invoke(MainGameController.Instance);

        var loader = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        loader.m_mapsPath = "maps";
        loader.m_camera = camera;
        loader.m_buttonInventory = new GameObject(rt, "inventory_button");
        for (int i = 0; i < level; i++) loader.m_allMaps.Add(MapText.FromString($"level_{i + 1}.tmx", tmx));
        if (newMaps is not null) loader.m_mapsNew.AddRange(newMaps);
        host.Step(1);
        return new LevelFixture(host, loader);
    }

    public int Count(string template) => Loader.SpawnCounts.GetValueOrDefault(template);

    public List<T> All<T>() where T : class => Runtime.FindObjectsOfType<T>(includeInactive: true);

    public void Dispose() => Host.Dispose();

    // ---------------------------------------------------------------- map text

    /// <summary>A map <paramref name="width"/> x 18 with the given object layers (no tiles, no tilesets).</summary>
    public static string Map(int width, params string[] layers) =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="orthogonal" renderorder="right-down" width="{width}" height="18" tilewidth="1" tileheight="1" infinite="0">
        {string.Join("\n", layers)}
        </map>
        """;

    public static string Layer(string name, params string[] objects) =>
        $"<objectgroup name=\"{name}\">\n{string.Join("\n", objects)}\n</objectgroup>";

    /// <summary>An object at tile (x, y) with properties given as "name=value".</summary>
    public static string Obj(float x, float y, float w = 1, float h = 1, params string[] props)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<object x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\"");
        if (props.Length == 0) return sb.Append("/>").ToString();
        sb.Append("><properties>");
        foreach (var p in props)
        {
            int eq = p.IndexOf('=');
            sb.Append(CultureInfo.InvariantCulture, $"<property name=\"{p[..eq]}\" value=\"{p[(eq + 1)..]}\"/>");
        }
        return sb.Append("</properties></object>").ToString();
    }

    /// <summary>The player layer most maps need.</summary>
    public static string PlayerAt(float x = 2, float y = 13) => Layer("player", Obj(x, y));
}
