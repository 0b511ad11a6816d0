using Quelmora.Engine;
using Quelmora.Rovaland.Demo;

namespace Quelmora.Rovaland;

/// <summary>Builds the game inside a runtime: engine services, scenes, and the first scene.</summary>
public static class RovalandSetup
{
    /// <summary>Scene build index of the engine showcase.</summary>
    public const int DemoSceneIndex = 90;

    public static void Setup(GameRuntime runtime, LaunchOptions options)
    {
        runtime.Scenes.Register(DemoSceneIndex, "Demo", scene => DemoScene.Build(runtime));
        runtime.Scenes.LoadScene(DemoSceneIndex);
    }
}
