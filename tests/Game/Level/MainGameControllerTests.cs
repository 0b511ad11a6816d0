/*
 * Pins down the lifetime of the per-runtime level state. Instance creates the state on first
 * access and belongs to the current runtime. Reset ends an attempt, while Release drops references
 * to scene objects; the tests fill the state, call one of the two and check both what was cleared
 * and what was kept.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Level;

public sealed class MainGameControllerTests
{
    [Fact]
    public void FirstAccessCreatesOneStatePerRuntimeAtLevelOne()
    {
        using var host = new HeadlessHost();
        var state = MainGameController.Instance;
        Assert.Same(state, MainGameController.Instance);
        Assert.Equal(1, state.CurrentLevel);
        Assert.True(state.canSlideWorlds);
        Assert.False(state.checkpointReached);
        Assert.Equal(0, state.maxScore);
        Assert.Empty(state.checkpointBackgroundSprites);

        state.CurrentLevel = 7;
        // Starting a second host makes its runtime the current one, so Instance now yields a new
        // state at level 1 although the first was just set to 7.
        using var other = new HeadlessHost();
        Assert.Equal(1, MainGameController.Instance.CurrentLevel);
    }

    [Fact]
    public void ResetClearsTheAttemptAndKeepsLevelMaxScoreAndSnapshot()
    {
        using var host = new HeadlessHost();
        var s = MainGameController.Instance;
        s.CurrentLevel = 12;
        s.maxScore = 4200;
        s.score = 900;
        s.gameStarted = true;
        s.mapBoundsMin = 33f;
        s.mapBoundsMax = 150f;
        s.checkpointReached = true;
        s.checkpointPosition = new Vector2(40f, 3f);
        s.checkpointMaxMapBounds = 150f;
        s.checkpointMinMapBounds = 30f;
        s.scoreCheckpoint = 600;
        s.checkpointIsSwimming = true;
        s.audioClipCheckpoint = "event:/MainGame/bg_water";

        s.Reset();

        // The lower map bound goes back to 0 but the upper one stays at 150, so the two bounds do
        // not reset as a pair.
        Assert.Equal((false, 0f, 0, false), (s.gameStarted, s.mapBoundsMin, s.score, s.checkpointReached));
        Assert.Equal((12, 4200, 150f), (s.CurrentLevel, s.maxScore, s.mapBoundsMax));
        // Only the checkpointReached flag is cleared; the recorded position, bounds, score,
        // swimming state and music survive, so code reading them after a reset sees the previous
        // values.
        Assert.Equal(new Vector2(40f, 3f), s.checkpointPosition);
        Assert.Equal((150f, 30f, 600, true), (s.checkpointMaxMapBounds, s.checkpointMinMapBounds, s.scoreCheckpoint, s.checkpointIsSwimming));
        Assert.Equal("event:/MainGame/bg_water", s.audioClipCheckpoint);
    }

    [Fact]
    public void ReleaseClearsOnlyTheSceneReferences()
    {
        using var host = new HeadlessHost();
        var s = MainGameController.Instance;
        var player = new GameObject(host.Runtime, "player");
        s.player = player;
        s.playerController = player.AddComponent<PlayerController>();
        s.gameMenusController = player.AddComponent<GameMenusController>();
        s.CameraMain = player.AddComponent<Quelmora.Engine.Rendering.Camera>();
        s.score = 10;
        s.checkpointReached = true;

        s.Release();

        Assert.Null(s.player);
        Assert.Null(s.PlayerRigid);
        Assert.Null(s.playerController);
        Assert.Null(s.gameMenusController);
        Assert.Null(s.CameraMain);
        // Unlike Reset, Release leaves the score and the checkpoint flag alone, so progress
        // outlives the scene objects.
        Assert.Equal((10, true), (s.score, s.checkpointReached));
    }
}
