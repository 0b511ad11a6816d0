/*
 * Drives a player in a headless world with scripted keys or a direct Squat call, then reads the
 * animation clip, walk flag and body velocity. Every case builds its own PlayerWorld and lets it
 * step before judging, since input acts through stepped frames.
 */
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

    [Theory]
    [InlineData(0f, 1e-9f, true)]   // the residue a body keeps for a while after landing on a pipe top
    [InlineData(-1e-6f, 0f, true)]
    [InlineData(0f, 0.5f, false)]   // still rising or falling
    [InlineData(2f, 0f, false)]     // still sliding
    public void Squat_counts_a_resting_residue_as_standing_still(float vx, float vy, bool squats)
    {
        using var w = new PlayerWorld();
        w.Step(30);
        // No step follows, so Squat sees exactly these speeds: 1e-9 passes as rest, 0.5 does not.
        w.Body.Velocity = new System.Numerics.Vector2(vx, vy);
        w.Player.Squat();
        Assert.Equal(squats, w.Player.m_playerAnim!.CurrentClip(0) == AnimationNameDefine.squat);
    }

    [Fact]
    public void While_growing_presses_are_ignored_but_releases_still_stop_the_walk()
    {
        using var w = new PlayerWorld();
        w.Rt.Input.SetKey(Key.Right, true);
        w.Step(5);
        // Growth has to start while Right is held; otherwise the release below would have no walk
        // to stop.
        w.Player.IncreaseLife();
        w.Release(Key.Right);
        Assert.False(w.Player.isWalkActivated());
        w.Press(Key.Left);
        Assert.False(w.Player.isWalkActivated());
        w.Press(Key.Space);
        // A jump would leave a large upward speed here, so near zero proves Space was ignored.
        Assert.InRange(w.Body.VelocityY, -0.1f, 0.1f);
    }
}
