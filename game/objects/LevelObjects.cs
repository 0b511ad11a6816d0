using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// What the level objects ask of the level around them: the player behind a contact, the camera they wake by, the
/// score and coin balance they pay into, and sounds by path.
/// </summary>
internal static class LevelObjects
{
    /// <summary>Objects below this height have fallen out of the level and remove themselves.</summary>
    public const float FallOutY = -14f;

    /// <summary>The player whose sensor or body <paramref name="other"/> is, or null.</summary>
    public static PlayerController? PlayerOf(Collider2D other)
    {
        var obj = other.GameObject;
        return obj.GetComponent<PlayerHeadController>()?.m_playerController ?? obj.GetComponentInParent<PlayerController>();
    }

    public static PlayerController? Player => MainGameController.Instance.playerController;

    /// <summary>The level camera's x (the in-game state's camera, else the main camera, else 0).</summary>
    public static float CameraX(GameRuntime rt) =>
        (MainGameController.Instance.CameraMain ?? rt.Rendering.MainCamera)?.Transform.Position.X ?? 0f;

    /// <summary>The visible world width, as the camera follower measured it, or as the camera shows it before that.</summary>
    public static float CameraWidth(GameRuntime rt)
    {
        float w = MainGameController.Instance.cameraWidth;
        if (w > 0f) return w;
        return (MainGameController.Instance.CameraMain ?? rt.Rendering.MainCamera)?.ViewWidth ?? 0f;
    }

    public static bool IsGamePaused => LevelPause.IsPaused;

    /// <summary>Adds points through the play flow (the HUD's score).</summary>
    public static void AddScore(int points)
    {
        var state = MainGameController.Instance;
        var menus = state.gameMenusController ?? state.playerController?.Menus;
        if (menus is not null) menus.UpdateScoreText(points, false);
        else state.score += points;
    }

    /// <summary>Adds to the profile's coin balance (nothing when the profile cannot be opened).</summary>
    public static void AddCoins(GameRuntime rt, int amount)
    {
        var profile = ProfileAccess.TryGet(rt);
        if (profile != null) profile.CoinBalance += amount;
    }

    public static void PlaySound(string path) => SoundManager.Instance.PlaySound(path);
}
