/*
 * Follows a player's death through the play flow, from the lost life, the fall or the expired
 * clock to the popup that ends or continues the run. Each test builds a FlowWorld, calls
 * StartPlay, causes a death, and then steps frames until LastPopup or Showing gives the expected
 * popup. Some tests measure the delay before the popup, others press its buttons and check the
 * coins, the pause and the player afterwards. The coin balance, the pause flag and the current
 * level are reached through static members, so a test sets the balance it needs before the death.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Flow;

public class FlowDeathTests
{
    /// <summary>Frames (50 Hz) from the first frame where <paramref name="start"/> holds until <paramref name="end"/> holds.</summary>
    static int FramesBetween(FlowWorld w, Func<bool> start, Func<bool> end, int max)
    {
        // The limit applies to each wait separately. If the end condition already holds when the
        // start one does, the result is 0.
        Assert.True(w.Host.StepUntil(start, max), "the start condition never came");
        int frames = 0;
        while (!end())
        {
            w.Step();
            Assert.True(++frames < max, "the end condition never came");
        }
        return frames;
    }

    [Theory]
    [InlineData(false, "gameover")]
    [InlineData(true, "revive")]
    public void A_fall_into_the_pit_opens_game_over_or_with_a_checkpoint_the_revive_after_one_and_a_half_seconds(bool checkpoint, string popup)
    {
        using var w = new FlowWorld(checkpoint: checkpoint);
        w.StartPlay();
        if (checkpoint)
        {
            // The checkpoint has to be reached before the fall, as it alone decides between the
            // two popups in this test.
            w.Teleport(20.5f, -6f);
            Assert.True(w.Host.StepUntil(() => FlowWorld.Level.checkpointReached, 50));
        }
        w.Teleport(75f, -6f);
        int frames = FramesBetween(w, () => w.Player.GetDead(), () => w.Menus.LastPopup == popup, 300);
        // One and a half seconds are 75 frames at 50 Hz, with five frames of play on either side.
        Assert.InRange(frames, 70, 80);
        if (checkpoint) Assert.NotNull(w.Showing<UIPopupRevive>());
        else Assert.NotNull(w.Showing<UIPopupGameOver>());
        Assert.True(GameMenusController.m_isGamePaused);
    }

    [Theory]
    [InlineData(-6.5f, "revive")]      // on the ledge
    [InlineData(-11f, "gameover")]     // fallen below −10 by the time of the offer, no checkpoint
    public void Losing_the_last_life_offers_the_revive_two_seconds_later_unless_the_body_fell(float y, string popup)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        // The body is put below −10 before the life is taken, so it is already past the limit when
        // the offer falls due.
        if (y < -10f) w.Teleport(75f, y);
        w.Player.DecreaseLife();
        // The continue popup is recorded within the DecreaseLife call, before any frame has run.
        Assert.Equal("continue", w.Menus.LastPopup);
        // 1.9 s and then 0.2 s more bracket the two-second delay: nothing new may open by frame
        // 95, and the offer must be there by frame 105.
        w.Host.StepSeconds(1.9f);
        Assert.Equal("continue", w.Menus.LastPopup);
        w.Host.StepSeconds(0.2f);
        Assert.Equal(popup, w.Menus.LastPopup);
    }

    [Fact]
    public void Running_out_of_time_opens_the_time_out_popup_about_three_seconds_later_and_no_revive()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        // The clock has to run down by itself, so the limit is generous: 12000 frames, or 240 s of
        // play.
        int frames = FramesBetween(w, () => w.Player.TimeLeft == 0, () => w.Menus.LastPopup == "timeout", 400 * 30);
        // The unit at 0 kills on the next tick (0.5 s), then 0.8 s of knock-back and 2 s to the popup.
        Assert.InRange(frames, 140, 170);
        // The whole log is searched, so a revive popup that opened and was then replaced would be
        // caught too.
        Assert.DoesNotContain("revive", w.Menus.PopupLog);
        Assert.NotNull(w.Showing<UIPopupTimeOut>());
    }

    // Too few coins leave the video as the one offer: it stands in the middle, not beside the coin button's gap.
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_continue_popup_centres_its_offer_when_only_the_video_is_left(int coins, bool coinOffered)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        // Set before the life is lost, so the popup finds this balance when it opens. 200 is the
        // price, so 199 is one coin short.
        ProfileManager.Instance.CoinBalance = coins;
        w.Player.DecreaseLife();
        w.Host.StepSeconds(2.1f);
        var revive = w.Showing<UIPopupRevive>()!;
        Assert.Equal(coinOffered, revive.m_btnCoin!.GameObject.ActiveSelf);
        float x = revive.m_btnAds!.Rect.AnchoredPosition.X;
        if (coinOffered) Assert.True(x > 100f, $"the video offer stands at {x}, on the coin button's side");
        else Assert.Equal(0f, x);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("pad")]
    public void Declining_the_revive_lets_the_player_die_into_game_over(string how)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Player.DecreaseLife();
        w.Host.StepSeconds(2.1f);
        var revive = w.Showing<UIPopupRevive>();
        Assert.NotNull(revive);
        Assert.Equal(0, revive!.Layout);
        var input = w.Rt.Input;
        if (how == "button") revive.OnbuttonClickToClosePopup();
        else
        {
            // The key or button is held for one frame and released for the next, which makes a
            // single press. The pad must be connected before its button is set.
            if (how == "escape") input.SetKey(Quelmora.Engine.Input.Key.Escape, true);
            else { input.SetPadConnected(0, true); input.SetPadButton(0, Quelmora.Engine.Input.PadButton.B, true); }
            w.Host.Step();
            input.SetKey(Quelmora.Engine.Input.Key.Escape, false);
            input.SetPadButton(0, Quelmora.Engine.Input.PadButton.B, false);
            w.Host.Step();
        }
        Assert.Null(w.Showing<UIPopupRevive>());
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "gameover", 200));
        // Only the text before the connection field is compared, so the test does not depend on
        // the rest of the event.
        Assert.Contains(TrackingManager.Instance.Events, e => e.Split(" connection=")[0] == "action_after_die level_name=Level 1 action=close");
        // The shop button opens the character shop over the game-over popup.
        w.Step();
        w.Showing<UIPopupGameOver>()!.m_arrayButtons[3]!.Submit();
        w.Step();
        Assert.True(w.Showing<UIPopupPreviewPlayer>() is { IsShop: true });
    }

    [Theory]
    [InlineData(200, true)]    // exactly the price
    [InlineData(199, false)]   // "Not enough coin!" and the offer stays
    public void A_coin_revive_on_the_spot_costs_the_price_and_brings_the_player_back_under_star_protection(int coins, bool revived)
    {
        using var w = new FlowWorld();
        w.StartPlay();
        ProfileManager.Instance.CoinBalance = coins;
        w.Player.DecreaseLife();
        w.Host.StepSeconds(2.1f);
        w.Showing<UIPopupRevive>()!.OnButtonCoinToContinue();
        w.Step(2);
        // With 200 coins the player lives, the balance drops to 0, the popup closes and play
        // resumes. With 199 nothing changes: the balance stays, the popup is still open and the
        // game is still paused.
        Assert.Equal(revived, !w.Player.GetDead());
        Assert.Equal(revived ? 0 : coins, ProfileManager.Instance.CoinBalance);
        Assert.Equal(!revived, w.Showing<UIPopupRevive>() != null);
        Assert.Equal(!revived, GameMenusController.m_isGamePaused);
        if (revived) Assert.True(w.Player.IsProtectedByStar);
    }

    [Fact]
    public void A_revive_after_falling_reloads_the_level_at_the_checkpoint_with_its_score()
    {
        using var w = new FlowWorld(checkpoint: true);
        w.StartPlay();
        // 300 is the score when the checkpoint is touched and 500 the score at the fall. The
        // reloaded level must show 300, so points made after the checkpoint are lost.
        w.Menus.UpdateScoreText(300, false);
        w.Teleport(20.5f, -6f);
        Assert.True(w.Host.StepUntil(() => FlowWorld.Level.checkpointReached, 50));
        w.Menus.UpdateScoreText(500, false);
        ProfileManager.Instance.CoinBalance = 250;
        w.Teleport(75f, -6f);
        Assert.True(w.Host.StepUntil(() => w.Menus.LastPopup == "revive", 200));
        w.Showing<UIPopupRevive>()!.OnButtonCoinToContinue();
        // The reload brings a new menus object, so a change from this one shows that the old level
        // is gone. The player is awaited as well, because the checks below read its position.
        var before = w.Menus;
        Assert.True(w.Host.StepUntil(() => w.Menus != before && FlowWorld.Level.playerController != null, 50), "the level did not reload");
        w.Step(3);
        // 250 coins less the price of 200 leave 50, so the payment must survive the reload and be
        // taken only once.
        Assert.Equal(50, ProfileManager.Instance.CoinBalance);
        Assert.InRange(w.Player.Transform.Position.X, 20f, 21.5f);
        Assert.Equal(300, FlowWorld.Level.score);
        Assert.Equal(300, w.Menus.ScoreShown);
    }

    [Fact]
    public void Game_over_clears_the_player_so_a_late_resume_does_nothing()
    {
        using var w = new FlowWorld();
        w.StartPlay();
        w.Menus.GameOverShow();
        // The resume event comes after game over has opened. It must neither lift the pause nor
        // close the popup.
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        Assert.True(GameMenusController.m_isGamePaused);
        Assert.NotNull(w.Showing<UIPopupGameOver>());
    }
}
