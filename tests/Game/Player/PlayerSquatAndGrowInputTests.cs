using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerSquatAndGrowInputTests
{
    [Fact]
    public void Squat_only_when_standing_still()
    {
        using var w = new PlayerWorld();
        w.Step(30);
        w.Press(Key.Down);
        Assert.Equal(AnimationNameDefine.squat, w.Player.m_playerAnim!.CurrentClip(0));
        w.Release(Key.Down);
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(5);
        w.Press(Key.S);
        Assert.Equal(AnimationNameDefine.run, w.Player.m_playerAnim!.CurrentClip(0));
    }

    [Fact]
    public void Squat_works_right_after_a_landing()
    {
        using var w = new PlayerWorld();
        w.Step(30);
        w.Press(Key.Space);
        w.Release(Key.Space);
        w.Step(10);
        Assert.True(w.StepUntilGrounded());
        // A few frames to settle, far less than the time a resting body takes to fall asleep.
        w.Step(3);
        w.Press(Key.Down);
        Assert.Equal(AnimationNameDefine.squat, w.Player.m_playerAnim!.CurrentClip(0));
    }

    [Fact]
    public void While_growing_presses_are_ignored_but_releases_still_stop_the_walk()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(5);
        w.Player.IncreaseLife();
        w.Release(Key.Right);
        Assert.False(w.Player.isWalkActivated());
        w.Press(Key.Left);
        Assert.False(w.Player.isWalkActivated());
        w.Press(Key.Space);
        Assert.InRange(w.Body.VelocityY, -0.1f, 0.1f);
    }
}
