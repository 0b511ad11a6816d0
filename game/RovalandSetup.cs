using Quelmora.Engine;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Storage;
using Quelmora.Engine.Tweening;
using Quelmora.Rovaland.Demo;

namespace Quelmora.Rovaland;

/// <summary>Builds the game inside a runtime: engine services, scenes, and the first scene.</summary>
public static class RovalandSetup
{
    /// <summary>Scene build index of the engine showcase.</summary>
    public const int DemoSceneIndex = 90;

    public static void Setup(GameRuntime runtime, LaunchOptions options)
    {
        // One data folder per run: the profile, preferences and save store all look it up here.
        runtime.SetService(DataFolder.Resolve(options.DataDir));
        TweenSystem.Install(runtime);
        ObjectPool.Install(runtime);
        AudioSystem.Install(runtime);

        string? mapOverride = options.MapPath == null ? null : MapInMapsFolder(runtime, options.MapPath);
        runtime.Scenes.Register(DemoSceneIndex, "Demo", scene => DemoScene.Build(runtime));
        runtime.Scenes.Register(SceneID.MainGame, "MainGame", scene =>
        {
            int level = MainGameController.Instance.CurrentLevel;
            var loader = LevelSceneBuilder.Build(runtime, level);
            if (mapOverride != null)
                loader.m_allMaps[level - 1] = MapText.FromResource(runtime.Resources, LevelSceneBuilder.MapsFolder, mapOverride);
        });

        if (options.Level > 0 || mapOverride != null)
        {
            MainGameController.Instance.CurrentLevel = Math.Max(1, options.Level);
            runtime.Scenes.LoadScene(SceneID.MainGame);
        }
        else runtime.Scenes.LoadScene(DemoSceneIndex);
    }

    /// <summary>
    /// The map's name inside the maps folder. Maps name their tilesets by relative paths, so a map played directly
    /// must live under the game's maps folder like the shipped ones.
    /// </summary>
    static string MapInMapsFolder(GameRuntime runtime, string path)
    {
        var mapsRoot = Path.GetFullPath(Path.Combine(runtime.Resources.Root, LevelSceneBuilder.MapsFolder));
        var candidates = new[] { Path.GetFullPath(path), Path.GetFullPath(Path.Combine(runtime.Resources.Root, "..", path)), Path.GetFullPath(Path.Combine(runtime.Resources.Root, path)) };
        foreach (var full in candidates)
        {
            if (!File.Exists(full)) continue;
            var rel = Path.GetRelativePath(mapsRoot, full);
            if (!rel.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(rel)) return rel.Replace('\\', '/');
            // A map elsewhere: look for the copy the build placed in the game's assets folder.
            var idx = full.Replace('\\', '/').LastIndexOf("/assets/maps/", StringComparison.Ordinal);
            if (idx >= 0)
            {
                var inner = full.Replace('\\', '/')[(idx + "/assets/maps/".Length)..];
                if (File.Exists(Path.Combine(mapsRoot, inner))) return inner;
            }
        }
        throw new ArgumentException($"Map '{path}' is not in the game's maps folder ({mapsRoot}).");
    }
}
