using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.LevelMaps;

/// <summary>
/// One shipped level map played headless with the real player and play flow, as its own level number. One frame is
/// one physics step (50 Hz).
/// </summary>
sealed class ShippedLevelWorld : IDisposable
{
    readonly TestHost m_world;

    public ShippedLevelWorld(string relative, int level)
    {
        string path = Path.Combine(ShippedLevelMaps.AssetsRoot, relative);
        m_world = TestHostBuilder.New().FrameSeconds(0.02f)
            .Scene(SceneID.MainGame, "MainGame", rt => PlayerSceneBuilder.BuildMainGame(rt, Level.CurrentLevel, path))
            .EmptyScene(SceneID.MenuHome, "MenuHome", "Home")
            .Build();
        Level.CurrentLevel = level;
        Rt.Scenes.LoadScene(SceneID.MainGame);
        Host.Step(3);
        Assert.True(Host.StepUntil(() => Level.gameStarted && !GameMenusController.m_isGamePaused, 400), "play never began");
        Host.Step(2);
    }

    public HeadlessHost Host => m_world.Host;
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

    public void Dispose() => m_world.Dispose();
}
