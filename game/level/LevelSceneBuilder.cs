using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tmx;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// Builds the level scene: the camera, the runtime services a level needs, the level templates and the builder
/// that reads the level's map on the scene's first frame.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Half the visible height of the level camera, in tiles.</summary>
    public const float CameraSize = StaticStrings.LevelCameraSize;

    /// <summary>Folder of the level maps in the assets.</summary>
    public const string MapsFolder = "maps";

    /// <summary>Folder of the second map set (used while the remote switch IsUseNewMap is on).</summary>
    public const string NewMapsFolder = MapsFolder + "/" + NewMapsSubfolder;

    const string NewMapsSubfolder = "new";

    /// <summary>File name of a level's map: "level_001.tmx" for level 1.</summary>
    public static string MapFileName(int level) => "level_" + level.ToString("000", CultureInfo.InvariantCulture) + ".tmx";

    /// <summary>Builds the level scene for <paramref name="level"/> (1-based) into the active scene.</summary>
    public static MapLoader Build(GameRuntime rt, int level)
    {
        var camera = CreateCamera(rt);
        InstallServices(rt);
        MainGameController.Instance.CurrentLevel = level;

        var builder = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        builder.m_mapsPath = MapsFolder;
        builder.m_camera = camera;
        for (int i = 1; i <= StaticStrings.LevelsCount; i++)
            builder.m_allMaps.Add(MapText.FromResource(rt.Resources, MapsFolder, MapFileName(i)));
        // The second set may be shorter: it holds the levels that were redrawn, from level 1 on without gaps. Its
        // names stay relative to the maps folder so both sets resolve their tilesets the same way.
        for (int i = 1; i <= StaticStrings.LevelsCount && rt.Resources.Exists(NewMapsFolder + "/" + MapFileName(i)); i++)
            builder.m_mapsNew.Add(MapText.FromResource(rt.Resources, MapsFolder, NewMapsSubfolder + "/" + MapFileName(i)));
        return builder;
    }

    /// <summary>
    /// Builds the level scene for one map file outside the level list (a level designer's check), played as level
    /// <paramref name="level"/>. Its tilesets are read from disk under the folder that holds them.
    /// </summary>
    public static MapLoader BuildForMapFile(GameRuntime rt, string mapFile, int level = 1)
    {
        string full = Path.GetFullPath(mapFile);
        string root = MapFileRoot(full);
        var camera = CreateCamera(rt);
        InstallServices(rt);
        MainGameController.Instance.CurrentLevel = level;

        var builder = new GameObject(rt, "MapLoader").AddComponent<MapLoader>();
        builder.m_camera = camera;
        string relative = Path.GetRelativePath(root, full).Replace('\\', '/');
        int slash = relative.LastIndexOf('/');
        builder.m_mapsPath = slash < 0 ? "" : relative[..slash];
        string name = relative[(slash + 1)..];
        var resolver = TmxReader.FolderResolver(root);
        var map = MapText.FromResolver(name, relative, resolver);
        // Only the entry of the played level is ever read; the list is as long as the level number needs.
        for (int i = 0; i < level; i++) builder.m_allMaps.Add(map);
        builder.m_fileResolver = resolver;
        // A map from outside the game may be anything Tiled makes; one nobody can play is refused, not built empty.
        builder.m_requirePlayer = true;
        return builder;
    }

    /// <summary>
    /// The folder a map file's references may reach: the assets folder for a map inside it, else the nearest folder
    /// above the map that holds a "tilesets" folder (maps name their tilesets as "../tilesets/..."), else the folder
    /// above the map's own.
    /// </summary>
    public static string MapFileRoot(string fullPath)
    {
        string assets = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ResourceStore.LocateAssets()));
        if (fullPath.StartsWith(assets + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return assets;
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        for (var d = new DirectoryInfo(folder).Parent; d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "tilesets"))) return d.FullName;
        return Path.GetDirectoryName(folder) ?? folder;
    }

    /// <summary>The level camera: orthographic, 9 tiles of half-height, its left edge on the map's left edge.</summary>
    public static Camera CreateCamera(GameRuntime rt)
    {
        var obj = new GameObject(rt, "Main Camera");
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        obj.Transform.Position = new Vector3(camera.ViewWidth * 0.5f, 0f, -10f);
        rt.Rendering.MainCamera = camera;
        return camera;
    }

    /// <summary>Physics, tweens, the object pool and the level templates; each is installed once per runtime.</summary>
    public static void InstallServices(GameRuntime rt)
    {
        PhysicsWorld.Install(rt);
        TweenSystem.Install(rt);
        ObjectPool.Install(rt);
        LevelTemplates.RegisterAll(rt.Templates);
    }
}
