/*
 * Checks the pause, revive and game over popups through the popup manager of a running FlowWorld.
 * A popup is opened by the menus or by the player's death, found with Showing, and then driven by
 * calling its button methods. The death path needs waiting, since the revive popup comes some time
 * after the life is lost and game over follows when the offer is declined. PopupLog and the
 * tracking events show which way the flow went.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

public class FlowPopupTests
{
    [Fact]
    public void The_pause_popup_is_reused_and_the_dimming_goes_with_it()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.OnShowPauseGame(true);
        var first = w.Showing<UIPopupPause>()!;
        Assert.True(w.Popups.IsBlackBackgroundActive);
        // The in-game display is hidden while the popup is open and has to come back together with
        // the removal of the dimming.
        Assert.False(w.Menus.m_guiIngame!.ActiveSelf);
        Assert.Contains(TrackingManager.Instance.Events, e => e.Contains("on_button_pause"));
        first.OnButtonContinue();
        Assert.False(w.Popups.IsBlackBackgroundActive);
        Assert.True(w.Menus.m_guiIngame.ActiveSelf);
        w.Step(5);
        w.Menus.OnShowPauseGame(true);
        // Reopening must bring back the same object. The Single check then makes sure no second
        // copy was left in the manager's list.
        Assert.Same(first, w.Showing<UIPopupPause>());
        Assert.Single(w.Popups.Popups, p => p.GetComponent<UIPopupPause>() != null);
    }

    [Fact]
    public void Layout_2_declines_by_itself_six_seconds_after_opening()
    {
        // This remote value picks the popup's layout, and 2 is the one that closes by itself.
        using var w = new FlowWorld(setup: (_, remote) => remote.ContinueShowCloseButton = 2);
        w.StartPlay();
        w.Player.DecreaseLife();
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "revive", 200));
        var revive = w.Showing<UIPopupRevive>()!;
        Assert.Equal(2, revive.Layout);
        Assert.Equal("5", revive.m_txtCountDown!.Text);
        w.Host.StepSeconds(2.5f);
        // After 2.5 s two whole seconds have gone, so 5 has become 3.
        Assert.Equal("3", revive.m_txtCountDown.Text);
        // The total is now 5.9 s and the popup is still open; the next 0.2 s pass the six-second
        // mark. It therefore stays a second longer than its first number suggests.
        w.Host.StepSeconds(3.4f);
        Assert.NotNull(w.Showing<UIPopupRevive>());
        w.Host.StepSeconds(0.2f);
        Assert.Null(w.Showing<UIPopupRevive>());
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "gameover", 250));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_revive_pays_only_when_watched_to_the_end(bool watched)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Player.DecreaseLife();
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "revive", 200));
        w.Showing<UIPopupRevive>()!.OnButtonViewAds();
        var video = w.Rt.FindObjectOfType<RewardedVideoOverlay>()!;
        // The extra 0.2 s carries the overlay past its end, which counts as watched; closing it
        // early does not.
        if (watched) w.Host.StepSeconds(RewardedVideoOverlay.VideoSeconds + 0.2f);
        else video.Close();
        w.Step(2);
        Assert.Equal(watched, !w.Player.GetDead());
        // After an early close the player stays dead and the offer stays open, so another choice
        // can still be made.
        Assert.Equal(!watched, w.Showing<UIPopupRevive>() != null);
        // The part from " connection=" on is cut off, so the comparison does not depend on it.
        Assert.Equal(watched, TrackingManager.Instance.Events.Any(e => e.Split(" connection=")[0] == "action_after_die level_name=Level 1 action=revive_ads"));
    }

    [Theory]
    [InlineData(79, true)]
    [InlineData(80, false)]
    public void Game_over_offers_the_next_level_except_on_the_last(int level, bool next)
    {
        using var w = new FlowWorld(level);
        w.StartPlay();
        w.Menus.GameOverShow();
        // Button 1 is the one leading to the next level; 80 is the last level, so there it is
        // switched off.
        Assert.Equal(next, w.Showing<UIPopupGameOver>()!.m_arrayButtons[1]!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 300f)]
    [InlineData(0, 0f)]
    public void Game_over_shows_a_medium_rectangle_in_the_room_its_board_leaves_and_takes_it_away_on_leaving(int bannerPosition, float room)
    {
        using var w = new FlowWorld(setup: (_, remote) => remote.BannerPosition = bannerPosition);
        var network = TestAdNetwork.Instance;
        // Loads are made to succeed, so a missing rectangle in the second row comes from the lack
        // of room and not from a failed load.
        network.OutcomeOf = _ => TestAdOutcome.Fill;
        network.IsEnabled = true;
        network.Prepare();
        w.StartPlay();

        w.Menus.GameOverShow();
        // The rectangle can show once its load time has passed, so the wait has to be longer than
        // LoadSeconds.
        w.Host.StepSeconds(TestAdNetwork.LoadSeconds + 0.2f);
        var popup = w.Showing<UIPopupGameOver>()!;
        var resize = popup.GameObject.GetComponent<UIBannerAutoResize>()!;
        // GivenUp is the height the board hands over: 300 with banner position 1, nothing with 0.
        // The rectangle must show exactly when there is such room.
        Assert.Equal(room, resize.GivenUp);
        Assert.Equal(room > 0, network.IsMRECShowing);
        // The panel sits on the board, whose bottom edge rose above the rectangle, and it still fits on it.
        var board = popup.GameObject.Find("Board")!.GetComponent<Quelmora.Engine.UI.UIRect>()!;
        var panel = popup.GameObject.Find("Board/Panel")!.GetComponent<Quelmora.Engine.UI.UIRect>()!;
        Assert.Equal(room, board.OffsetMin.Y);
        Assert.True(board.Height >= panel.Height, $"a panel of {panel.Height} on a board of {board.Height}");

        popup.OnButtonHome();
        w.Step(2);
        Assert.False(network.IsMRECShowing);
    }

    [Fact]
    public void Replay_from_the_pause_popup_restarts_the_level_and_logs_it_as_a_replay()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.OnShowPauseGame(true);
        var before = w.Menus;
        w.Showing<UIPopupPause>()!.OnButtonRestart();
        Assert.True(w.Host.StepUntil(() => w.Menus != before, 20));
        w.StartPlay();
        Assert.Contains(TrackingManager.Instance.Events, e => e.Split(" connection=")[0] == "level_start level_name=Level 1 level_play_type=replay");
        // The new start uses up the stored replay mark, so a later start is not logged as a
        // replay; the menus keep the fact in IsReplayStart.
        Assert.Equal(0, w.Prefs.GetInt(QLPlayerPrefsDefine.IS_REPLAY_LEVEL));
        Assert.True(w.Menus.IsReplayStart);
        // Two starts without a win in between: the first one and the replay.
        Assert.Equal(2, w.Prefs.GetInt(QLPlayerPrefsDefine.LEVEL_1ST_WIN + 1));
    }
}
