/*
 * Starts a headless game on a single level map and steps it until play is under way, so a test can
 * drive the real player. The constructor gives the runtime a temporary data folder, registers its
 * scenes, loads the main one and waits for the start. The helpers then change position or input
 * and step the host, since nothing moves between steps. Dispose closes the host before deleting
 * the folder.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.LevelMaps;

/// <summary>
/// One shipped level map played headless with the real player and play flow, as its own level number. One frame is
/// one physics step (50 Hz).
/// </summary>
sealed class ShippedLevelWorld : IDisposable
{
    readonly string m_dir;

    public ShippedLevelWorld(string relative, int level)
    {
        Host = new HeadlessHost(frameSeconds: 0.02f);
        m_dir = Path.Combine(Path.GetTempPath(), "rovaland-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_dir);
        Rt.SetService(DataFolder.At(m_dir));
        string path = Path.Combine(ShippedLevelMaps.AssetsRoot, relative);
        // The builder reads CurrentLevel when it is invoked, not here, so the level must be
        // assigned before LoadScene.
        Rt.Scenes.Register(SceneID.MainGame, "MainGame", _ => PlayerSceneBuilder.BuildMainGame(Rt, Level.CurrentLevel, path));
        Rt.Scenes.Register(SceneID.MenuHome, "MenuHome", _ => new GameObject(Rt, "Home"));
        Level.CurrentLevel = level;
        Rt.Scenes.LoadScene(SceneID.MainGame);
        Host.Step(3);
        Assert.True(Host.StepUntil(() => Level.gameStarted && !GameMenusController.m_isGamePaused, 400), "play never began");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Rt => Host.Runtime;
    public static MainGameController Level => MainGameController.Instance;
    public PlayerController Player => Rt.FindObjectOfType<PlayerController>()!;

    /// <summary>Puts the player's feet at (x, y) at rest and waits until it stands.</summary>
    public void StandAt(float x, float y)
    {
        Player.Transform.Position = new Vector3(x, y + 0.05f, Player.Transform.Position.Z);
        Player.PlayerRigid!.Velocity = Vector2.Zero;
        // Both conditions matter: vertical speed is also near zero at the top of a jump, without
        // foot contact. The limit of 200 frames is 4 s.
        Assert.True(Host.StepUntil(() => Player.FeetContactCount > 0 && MathF.Abs(Player.GetYVelocity()) < 0.01f, 200),
            $"the player never stood at ({x}, {y})");
        Host.Step(3);
    }

    public void Squat()
    {
        Rt.Input.SetKey(Key.Down, true);
        Host.Step(1);
        // The key is down for exactly one step, and the second step lets the game see the release.
        Rt.Input.SetKey(Key.Down, false);
        Host.Step(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(m_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
