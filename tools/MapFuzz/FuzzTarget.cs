using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;

namespace Quelmora.Tools.MapFuzz;

/// <summary>How one input ended.</summary>
enum Outcome
{
    /// <summary>Read (and built) as a map.</summary>
    Accepted,

    /// <summary>Refused with the reader's one exception type, as a bad map must be.</summary>
    Refused,

    /// <summary>Any other exception, or one a component threw and the runtime caught: a fault to mend.</summary>
    Unhandled,
}

/// <summary>What an input is fed to: the map reader alone, or the whole level build and a second of play.</summary>
sealed class FuzzTarget : IDisposable
{
    // A second of play at the fixed rate: enough for a spawned body to move and show a NaN.
    const int BuildFrames = 60;

    readonly string m_assets;
    readonly bool m_build;
    readonly TmxFileResolver m_resolver;
    readonly SharedAssets m_shared;
    readonly Action<LogLevel, string> m_sink;
    readonly DataFolder m_data;
    string? m_caught;

    public FuzzTarget(string assets, bool build, string dataFolder)
    {
        m_assets = assets;
        m_data = DataFolder.At(dataFolder);
        m_build = build;
        m_resolver = TmxReader.FolderResolver(assets);
        m_shared = new SharedAssets(assets);
        // Exceptions that components throw are logged, with their stack, by the runtime's guards instead of escaping:
        // count them too. Errors the game handles itself (a file it could not write) carry no stack.
        m_sink = (level, message) =>
        {
            if (level == LogLevel.Error && message.Contains("\n   at ", StringComparison.Ordinal)) m_caught ??= message;
        };
        Log.AddSink(m_sink);
    }

    public void Dispose() => Log.RemoveSink(m_sink);

    /// <summary>Feeds <paramref name="text"/> as the map at <paramref name="mapPath"/> (relative to the assets).</summary>
    public Outcome Run(string text, string mapPath, out string detail)
    {
        m_caught = null;
        detail = "";
        Outcome outcome;
        try
        {
            outcome = m_build ? Build(text, mapPath, out detail) : Read(text, mapPath, out detail);
        }
        catch (Exception e)
        {
            detail = e.ToString();
            return Outcome.Unhandled;
        }
        if (m_caught is { } caught)
        {
            detail = caught;
            return Outcome.Unhandled;
        }
        return outcome;
    }

    Outcome Read(string text, string mapPath, out string detail)
    {
        detail = "";
        try
        {
            TmxReader.Read(text, mapPath, m_resolver);
            return Outcome.Accepted;
        }
        catch (MapLoadException e)
        {
            detail = e.Message;
            return Outcome.Refused;
        }
    }

    Outcome Build(string text, string mapPath, out string detail)
    {
        detail = "";
        using var host = new HeadlessHost(m_assets, sharedAssets: m_shared);
        var rt = host.Runtime;
        // The level saves preferences and the profile as it plays: into the run's own folder, never the player's.
        rt.SetService(m_data);
        GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel(), isSaveFile: false);
        var camera = LevelSceneBuilder.CreateCamera(rt);
        LevelSceneBuilder.InstallServices(rt);
        MainGameController.Instance.CurrentLevel = 1;
        var loader = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        int slash = mapPath.LastIndexOf('/');
        loader.m_mapsPath = slash < 0 ? "" : mapPath[..slash];
        loader.m_camera = camera;
        loader.m_allMaps.Add(MapText.FromString(mapPath[(slash + 1)..], text));
        host.Step(BuildFrames);
        if (loader.LastError is { } error)
        {
            detail = error.Message;
            return Outcome.Refused;
        }
        if (MainGameController.Instance.player is { } player)
        {
            var p = player.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                detail = $"the player's position became {p} after {BuildFrames} frames";
                return Outcome.Unhandled;
            }
        }
        return Outcome.Accepted;
    }
}
