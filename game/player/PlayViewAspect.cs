using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// How wide a view play allows. The levels are designed for 32 × 18 tiles at 16:9: a narrower window would crop
/// the sides (the hero starts near the left edge, the HUD's top row would collide), so play gets bars above and below
/// instead; a wider one, up to 21:9, shows more of the level to either side, within the camera's map bounds. Menus keep
/// their own layout down to 4:3.
/// </summary>
public static class PlayViewAspect
{
    public const float PlayMinAspect = 16f / 9f;
    public const float MenuMinAspect = 4f / 3f;

    /// <summary>Follows every scene change from now on.</summary>
    public static void Install(GameRuntime runtime)
    {
        Apply(runtime, runtime.Scenes.ActiveScene?.BuildIndex ?? -1);
        runtime.Scenes.ActiveSceneChanged += (_, next) => Apply(runtime, next.BuildIndex);
    }

    /// <summary>Sets the narrowest view for a scene: the design's 16:9 in play, 4:3 elsewhere.</summary>
    public static void Apply(GameRuntime runtime, int scene) =>
        runtime.Rendering.MinAspect = scene is SceneID.MainGame or SceneID.BonusScene ? PlayMinAspect : MenuMinAspect;
}
