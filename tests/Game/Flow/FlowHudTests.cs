/*
 * Checks the display during play: star bar, hurry-up banner, texts, pausing when the app goes to
 * the background, and the frame rate label. The tests call the menus' update methods on a started
 * FlowWorld and then read the widgets, stepping the host where a widget changes over time. The
 * pause flag is static on GameMenusController, so tests set it directly to stop and resume play.
 * The frame rate test needs no level and uses a bare host with a fixed frame time.
 */
using Quelmora.Engine;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

public class FlowHudTests
{
    /// <summary>
    /// Sets the maximum first and then has the markers placed again, since their positions are
    /// worked out from it.
    /// </summary>
    static StarAndScoreGUI Bar(FlowWorld w, int maxScore)
    {
        FlowWorld.Level.maxScore = maxScore;
        w.Menus.UpdateStarPosition();
        return w.Menus.m_starAndScoreGui!;
    }

    /// <summary>
    /// The bar is full at 75 percent of the maximum, so the fill is score / 750 here: 299 gives
    /// 0.399, 300 gives 0.4, 550 gives 0.7333, and 800 would give 1.07 but is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 299 }, 0, 0.399f)]
    [InlineData(new[] { 300 }, 1, 0.4f)]
    [InlineData(new[] { 300, 250 }, 2, 0.7333f)]
    [InlineData(new[] { 800 }, 3, 1f)]          // one gain lights all three
    public void The_star_bar_fills_to_75_percent_and_lights_each_marker_once_reached(int[] gains, int stars, float fill)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        var bar = Bar(w, 1000);
        w.Menus.UpdateScoreText(0, true);
        // Gains add up: 300 and then 250 make 550, exactly the second star's limit.
        foreach (var g in gains) w.Menus.UpdateScoreText(g, false);
        Assert.Equal(stars, bar.CurrentStar);
        Assert.Equal(fill, bar.Fill, 0.002f);
        float[] expected = [240f, 440f, 600f];   // 40 %, 73.3 % and 100 % of the 600-unit bar
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], bar.m_arrayStars[i]!.AnchoredPosition.X, 0.5f);
        // CurrentStar changes at once, but the marker images are given time to light up before
        // they are checked.
        w.Host.StepSeconds(1.2f);
        for (int i = 0; i < stars; i++) Assert.True(bar.m_arrayStarsImage[i]!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_without_scoring_objects_keeps_the_bar_empty()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        var bar = Bar(w, 0);
        // Even a real gain must not move the bar when the maximum is 0, as there is nothing to
        // divide by.
        w.Menus.UpdateScoreText(500, false);
        Assert.Equal(0, bar.CurrentStar);
        Assert.Equal(0f, bar.Fill);
    }

    [Fact]
    public void The_hurry_up_banner_stays_for_five_seconds_of_unpaused_play()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.ShowHurryUpText();
        var banner = w.Menus.m_hurryUpGUI!;
        w.Host.StepSeconds(3f);
        GameMenusController.m_isGamePaused = true;
        // These four seconds must not count. Unpaused time is 3 + 1.9 = 4.9 s at the second check,
        // where the banner still shows, and 5.1 s at the last one, where it is gone.
        w.Host.StepSeconds(4f);
        Assert.True(banner.ActiveSelf);
        GameMenusController.m_isGamePaused = false;
        w.Host.StepSeconds(1.9f);
        Assert.True(banner.ActiveSelf);
        w.Host.StepSeconds(0.2f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Texts_follow_time_coins_and_the_star_countdown()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.UpdateTimeText(50);
        Assert.Equal("Time: 50", w.Menus.m_timeText!.Text);
        ProfileManager.Instance.CoinBalance = 345;
        // The coin text follows the balance on the next frame, unlike the time text, which is
        // written during the call.
        w.Step();
        Assert.Equal("345", w.Menus.m_coinsText!.Text);
        w.Menus.ShowTextCountDown("3");
        Assert.True(w.Menus.m_txtCountDown!.GameObject.ActiveSelf);
        w.Menus.HideTextCountDown();
        Assert.False(w.Menus.m_txtCountDown.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_to_the_background_pauses_during_play_only_and_without_the_button_log()
    {
        using var w = new FlowWorld();
        // Twenty frames in, play has not started yet, so going to the background must not open the
        // popup.
        w.Step(20);
        w.Rt.NotifyAppPause(true);
        Assert.DoesNotContain("pause", w.Menus.PopupLog);
        w.StartPlay();
        w.Rt.NotifyAppPause(true);
        Assert.NotNull(w.Showing<UIPopupPause>());
        Assert.True(GameMenusController.m_isGamePaused);
        Assert.DoesNotContain(TrackingManager.Instance.Events, e => e.Contains("on_button_pause"));
        // Coming back to the app does not resume play. The Continue button does, and it releases
        // both the menus' flag and the player.
        w.Rt.NotifyAppPause(false);
        Assert.True(GameMenusController.m_isGamePaused);
        w.Showing<UIPopupPause>()!.OnButtonContinue();
        Assert.False(GameMenusController.m_isGamePaused);
        Assert.False(w.Player.IsPaused);
    }

    [Fact]
    public void The_frame_rate_label_shows_the_mean_rate_each_half_second()
    {
        using var host = new Quelmora.Engine.Hosting.HeadlessHost(frameSeconds: 0.02f);
        var label = new GameObject(host.Runtime, "FPS");
        var text = label.AddComponent<Quelmora.Engine.UI.UIText>();
        label.AddComponent<FPSScript>();
        // Frames of 0.02 s give 1 / 0.02 = 50 per second, and 0.55 s is just long enough to
        // complete one half-second window.
        host.StepSeconds(0.55f);
        Assert.Equal("50.00 FPS", text.Text);
        Assert.Equal(FPSScript.Green, text.Color);
        // Without a text component on its object, the script turns itself off by the first frame.
        var bare = new GameObject(host.Runtime, "NoText").AddComponent<FPSScript>();
        host.Step();
        Assert.False(bare.Enabled);
    }
}
