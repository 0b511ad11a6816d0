using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerTimerTests
{
    [Fact]
    public void Hurry_up_comes_once_at_50_and_time_out_kills_once_with_knock_back()
    {
        using var w = new PlayerWorld();
        // The play flow started the countdown with the level; units of half a second (and the step's frame).
        Assert.True(w.Host.StepUntil(() => w.Player.TimeLeft == 51, 400 * 30));
        Assert.Equal(0, w.Menus.HurryUpShown);
        Assert.True(w.Host.StepUntil(() => w.Player.TimeLeft == 45, 400));
        Assert.Equal(1, w.Menus.HurryUpShown);
        Assert.Equal(45, w.Menus.TimeShown);
        Assert.True(w.Host.StepUntil(() => w.Player.GetDead(), 50 * 30));
        Assert.True(w.Player.GetDead());
        Assert.Single(TrackingManager.Instance.Events, e => e.Contains("action=time"));
        Assert.Single(SoundManager.Instance.Played, p => p == SoundsNameConfig.RUNNING_TIME_PATH);
        // Knock-back: after 0.8 s the body falls through the ground; 2 s later the time-out popup.
        w.Host.StepSeconds(3f);
        Assert.True(w.Player.m_playerCollision!.IsTrigger);
        Assert.Equal("timeout", w.Menus.LastPopup);
        w.Host.StepSeconds(2f);
        Assert.Single(TrackingManager.Instance.Events, e => e.Contains("action=time"));
    }
}
