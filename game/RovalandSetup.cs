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

    /// <summary>Scene build index of the art contact sheet.</summary>
    public const int GallerySceneIndex = 91;

    public static void Setup(GameRuntime runtime, LaunchOptions options)
    {
        // One data folder per run: the profile, preferences and save store all look it up here. The app registers
        // the player's folder; a run given its own folder (tests, tools, a watched replay) uses that.
        var folder = options.DataDir is { } dir ? DataFolder.At(dir) : DataFolder.Of(runtime);
        runtime.SetService(folder);
        // The preferences open here, before any scene reads them, so level progress edited out of range is mended
        // once for everyone; the profile finds and shares this store.
        if (runtime.TryGetService<Preferences>() == null)
            runtime.SetService(Preferences.Open(folder, runtime.TryGetService<IWallClock>() ?? SystemWallClock.Instance));
        LevelPrefsMender.Mend(runtime.GetService<Preferences>());
        GameLanguage.Apply(runtime, options.Language, options.SystemLanguage);
        TweenSystem.Install(runtime);
        ObjectPool.Install(runtime);
        AudioSystem.Install(runtime);
        // The options file: volumes, window and vsync now, and again whenever the options screen changes them.
        GameSettingsApplier.Install(runtime);
        PlayViewAspect.Install(runtime);
        // The settings and rating popups open outside addresses in the desktop's browser (http and https only).
        if (runtime.TryGetService<IUrlOpener>() == null) runtime.SetService<IUrlOpener>(new DesktopUrlOpener());
        if (options.Debug) UIButtonGMTool.Install(runtime);
        // The publisher's addresses ship in the resources; the command line may point one run elsewhere.
        var gameConfig = QLGameConfig.Instance;
        if (options.ConfigUrl != null) gameConfig.RemoteConfigUrl = options.ConfigUrl;
        if (options.StoreUrls.Count > 0) gameConfig.URLStorages = [.. options.StoreUrls];
        // The local test network serves labelled test ads to testers (and to players only when the build says so).
        var testAds = TestAdNetwork.Instance;
        testAds.IsEnabled = options.Debug || gameConfig.AdsSettings.UseTestNetwork;
        if (testAds.IsEnabled)
        {
            TestAdOverlay.Install(runtime);
            testAds.Prepare();
        }

        if (options.GalleryPath != null)
        {
            runtime.Scenes.Register(GallerySceneIndex, "Gallery", scene => GalleryScene.Build(runtime));
            runtime.Scenes.LoadScene(GallerySceneIndex);
            return;
        }

        // The app frame's attribution and launch-link managers; neither touches play.
        _ = QL_MMPManager.Instance;
        QLDeeplinkManager.Instance.ProcessLaunch(options.DeepLink);

        SongLevelStarter.Install(runtime);

        string? mapFile = options.MapPath == null ? null : Path.GetFullPath(options.MapPath);
        runtime.Scenes.Register(DemoSceneIndex, "Demo", scene => DemoScene.Build(runtime));
        HomeScenes.Register(runtime);
        BonusSceneBuilder.Register(runtime);
        CutsceneSceneBuilder.Register(runtime);
        // Records and ghosts belong to the game's own levels; a designer's map file is not one of them.
        if (mapFile == null) RunRecorder.Install(runtime);
        runtime.Scenes.Register(SceneID.MainGame, "MainGame", scene =>
        {
            int level = MainGameController.Instance.CurrentLevel;
            var loader = mapFile != null ? LevelSceneBuilder.BuildForMapFile(runtime, mapFile, level) : LevelSceneBuilder.Build(runtime, level);
            PlayerSceneBuilder.Build(runtime, loader);
            // A designer's map file is built again whenever it is saved.
            if (mapFile != null) MapFileWatcher.Attach(runtime, loader, mapFile);
        });

        if (options.Level > 0 || options.Bonus > 0 || mapFile != null || options.Cutscene != null)
        {
            // A level started from the command line skips the loading scene, which sets up the managers and the
            // profile: do it here, so the level's coins and progress are saved as after a normal start.
            var run = LoadingSceneController.RunState.Of(runtime);
            if (!run.Inited)
            {
                run.Inited = true;
                GameManager.Instance.InitializeBasic();
                ProfileManager.Instance.Initialize();
                ProfileBusBridge.Ensure(runtime);
            }
            if (options.Cutscene != null)
            {
                // The cutscene scene shows the ending after the last level and the opening before it.
                MainGameController.Instance.CurrentLevel = options.Cutscene == LaunchOptions.CutsceneEnding ? StaticStrings.LevelsCount : 1;
                runtime.Scenes.LoadScene(SceneID.GameResult);
                return;
            }
            MainGameController.Instance.CurrentLevel = Math.Max(1, options.Bonus > 0 ? options.Bonus : options.Level);
            runtime.Scenes.LoadScene(options.Bonus > 0 ? SceneID.BonusScene : SceneID.MainGame);
        }
        else if (options.Song > 0)
        {
            // As the first game of an installation starts: through the loading scene, which loads the song.
            _ = QLGameConfig.Instance;
            EventDispatcher.Instance.Initialize();
            GameManager.Instance.PlaySong(options.Song);
        }
        else runtime.Scenes.LoadScene(options.Demo ? DemoSceneIndex : SceneID.SplashScreen);
    }
}
