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
        runtime.Scenes.Register(DemoSceneIndex, "Demo", scene => DemoScene.Build(runtime));
        runtime.Scenes.LoadScene(DemoSceneIndex);
    }
}
