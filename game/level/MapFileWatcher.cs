using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

/// <summary>
/// For a map played straight from a file (<c>--map</c>): looks at the file twice a second and, when it has been
/// saved again, builds the level anew from it, so a designer sees an edit in Tiled at once. The player comes back
/// where it stood when that spot is still inside the map and not inside ground; otherwise at the map's spawn.
/// </summary>
public sealed class MapFileWatcher : Component, IUpdatable
{
    /// <summary>Real seconds between two looks at the file.</summary>
    public const float CheckEverySeconds = 0.5f;

    /// <summary>Where the player stood when the map was last rebuilt; kept by the runtime across the scene change.</summary>
    public sealed class ReloadPlace(Vector3 position)
    {
        public Vector3 Position { get; } = position;
    }

    string m_path = "";
    DateTime m_stamp;
    float m_sinceCheck;
    MapLoader? m_loader;
    bool m_placed;

    /// <summary>The file's time of last writing, the mark of a save.</summary>
    public DateTime Stamp => m_stamp;

    /// <summary>Adds the watcher to a level scene built from <paramref name="path"/>.</summary>
    public static MapFileWatcher Attach(GameRuntime rt, MapLoader loader, string path)
    {
        var watcher = new GameObject(rt, "MapFileWatcher").AddComponent<MapFileWatcher>();
        watcher.m_path = path;
        watcher.m_loader = loader;
        watcher.m_stamp = WrittenAt(path);
        return watcher;
    }

    static DateTime WrittenAt(string path)
    {
        try { return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    public void Update()
    {
        if (!m_placed) PlaceReturningPlayer();
        m_sinceCheck += Time.RealDeltaTime;
        if (m_sinceCheck < CheckEverySeconds) return;
        m_sinceCheck = 0f;
        var stamp = WrittenAt(m_path);
        if (stamp == m_stamp) return;
        m_stamp = stamp;
        Reload();
    }

    /// <summary>Builds the level again from the file as it is now.</summary>
    public void Reload()
    {
        if (MainGameController.Instance.player is { IsDestroyed: false } player)
            Runtime.SetService(new ReloadPlace(player.Transform.Position));
        Log.Info($"Map {m_path} changed on disk: building the level again.");
        Runtime.Scenes.LoadScene(SceneID.MainGame);
    }

    /// <summary>After a rebuild, puts the player back where it stood, once, as soon as the player exists.</summary>
    void PlaceReturningPlayer()
    {
        var place = Runtime.TryGetService<ReloadPlace>();
        if (place is null) { m_placed = true; return; }
        var player = MainGameController.Instance.player;
        var map = m_loader?.TiledMap;
        if (player is null || map is null) return;
        m_placed = true;
        Runtime.SetService<ReloadPlace>(null!);
        if (Fits(map, place.Position, LevelSceneBuilder.CameraSize)) player.Transform.Position = place.Position with { Z = player.Transform.Position.Z };
    }

    /// <summary>
    /// A player standing at world <paramref name="p"/> fits the map: inside its width and height, and no ground box
    /// covers the two cells its body fills.
    /// </summary>
    public static bool Fits(TmxMap map, Vector3 p, float cameraSize)
    {
        float mapY = cameraSize - p.Y;
        if (p.X < 0 || p.X >= map.Width || mapY < 1 || mapY > map.Height) return false;
        foreach (var o in map.FindObjectGroup(ItemsNameDefine.Physics)?.Objects ?? [])
        {
            var r = o.TileRect;
            if (p.X >= r.X && p.X < r.Right && mapY - 1.5f < r.Bottom && mapY > r.Y) return false;
        }
        return true;
    }
}
