using System.Numerics;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.EndToEnd;

/// <summary>The on-screen controls in the real first level, played as in a window (the runtime says it has one).</summary>
public sealed class OnScreenControlsTests
{
    static GameRun InWindow() => new(rt =>
    {
        // Silence first: with a window the audio would otherwise open the sound device.
        AudioSystem.Install(rt, () => new SilentAudioBackend());
        rt.HasWindow = true;
    });

    static ControlsManager Controls(GameRun run) => run.Rt.FindObjectOfType<ControlsManager>()!;

    static bool OnScreen(GameRun run) => Controls(run).m_onScreenControls!.ActiveInHierarchy;

    [Fact]
    public void Play_starts_without_them_a_click_in_the_level_brings_them_up_and_a_key_puts_them_away()
    {
        using var run = InWindow();
        run.ReachHomeOrLevel();
        run.StartPlay();
        run.Host.Step(5);
        Assert.False(OnScreen(run));
        // Bottom right, where B is drawn when it is up: nothing of the level's own HUD is in the way there.
        var input = run.Rt.Input;
        var b = new Vector2(1920f - 200f, 1080f - 190f);
        Assert.False(UIEventSystem.Of(run.Rt).IsOverUI(b));
        float y = run.Player!.Transform.Position.Y;
        input.SetPointer(b, true);
        run.Host.Step(5);
        Assert.True(OnScreen(run));
        Assert.False(run.Player.isWalkActivated());
        Assert.True(Math.Abs(run.Player.Transform.Position.Y - y) < 0.05f, "the revealing press jumped");
        input.SetPointer(b, false);
        run.Host.Step();
        Assert.True(OnScreen(run));
        Assert.True(UIEventSystem.Of(run.Rt).IsOverUI(b));

        input.SetKey(Key.Right, true);
        run.Host.Step(10);
        Assert.False(OnScreen(run));
        Assert.True(run.Player.isWalkActivated(), "the key that hides them still walks");
    }
}
