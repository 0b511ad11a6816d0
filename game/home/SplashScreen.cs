using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The first scene: shows the logo for a moment, then hands over to the loading scene, which starts the game.</summary>
public sealed class SplashScreen : Component
{
    /// <summary>How long the logo shows, game seconds.</summary>
    public const float ShowSeconds = 0.6f;

    protected override void Start()
    {
        // Created here so the app-wide configuration and the bus exist before anything asks for them.
        _ = QLGameConfig.Instance;
        EventDispatcher.Instance.Initialize();
        Invoke(() => QLSceneManager.Instance.LoadScene(SceneID.LoadingScene), ShowSeconds);
    }
}
