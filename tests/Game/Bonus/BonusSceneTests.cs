/*
 * Plays the bonus scene in a headless world and checks its path, choices, clock, coins and
 * hand-over to the main level. The path has six nodes, with a question of one safe and one deadly
 * creature on the even ones. Most tests call StartPlay first, because nothing can be chosen while
 * the tutorial is open, then choose directly or by key, pad or click and step frames until the
 * outcome shows. The outcome is read from the player's number, CurrentQuestion, the result popup,
 * the coin balance and the active scene. The last tests enter through the level select and the
 * command line instead.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Bonus;

public class BonusSceneTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(25)]
    [InlineData(65)]
    public void The_path_has_three_questions_around_the_players_number(int level)
    {
        using var w = new BonusWorld(level);
        Assert.Equal(6, w.Controller.Nodes.Count);
        Assert.Equal(w.Loader.StartValue, w.Player.CurrentLevel);
        int v = w.Player.CurrentLevel;
        for (int i = 0; i < 6; i++)
        {
            var node = w.Node(i);
            if (i % 2 == 1)
            {
                Assert.False(node.IsQuestion);
                continue;
            }
            Assert.Equal(2, node.m_optionTrueFalse.Count);
            var safe = node.SafeOption!;
            var deadly = node.DeadlyOption!;
            Assert.InRange(safe.LevelOfOption, 1, v - 1);
            Assert.True(deadly.LevelOfOption > v);
            // The creature types grow along the path: node 0 has types 0 and 1, node 4 has 2 and
            // 3, the lower creature always one below the upper.
            Assert.Equal((i / 2, i / 2 + 1), ((int)node.Lower!.TypeOfOption, (int)node.Upper!.TypeOfOption));
            // The next question is built around the number the player has after a safe choice: a
            // start of 5 and a safe 3 make 8 the limit for the second question.
            v += safe.LevelOfOption;
        }
    }

    [Fact]
    public void Nothing_can_be_chosen_and_no_time_runs_until_the_tutorial_is_closed()
    {
        using var w = new BonusWorld(15);
        // Three seconds with the tutorial open must not cost a single time unit.
        w.Host.StepSeconds(3f);
        Assert.NotNull(w.Showing<UIPopupBonusTutorial>());
        Assert.Equal(GameBonusController.TotalTimeUnits, w.Controller.TimeUnitsLeft);
        Assert.All(w.Node(0).m_optionTrueFalse, o => Assert.False(o.IsChoosable));
        w.StartPlay();
        Assert.All(w.Node(0).m_optionTrueFalse, o => Assert.True(o.IsChoosable));
        Assert.True(w.Controller.TimeUnitsLeft < GameBonusController.TotalTimeUnits);
    }

    [Fact]
    public void The_safe_choice_raises_the_number_and_moves_on_to_the_next_question()
    {
        using var w = new BonusWorld(25);
        w.StartPlay();
        int start = w.Player.CurrentLevel;
        var safe = w.Node(0).SafeOption!;
        safe.OnSelectResult();
        w.Host.Step();
        Assert.Equal(start + safe.LevelOfOption, w.Player.CurrentLevel);
        // CurrentQuestion is a node index, so the second question is 2, not 1.
        Assert.Equal(2, w.Controller.CurrentQuestion);
        // One choice closes both creatures of the question, not just the chosen one.
        Assert.All(w.Node(0).m_optionTrueFalse, o => Assert.False(o.IsChoosable));
        // The eaten creature is switched off with a delay, so its object is checked after 1.6
        // seconds rather than at once.
        w.Host.StepSeconds(1.6f);
        Assert.False(safe.GameObject.ActiveSelf);
        // The next question opens while the player is still approaching; by 3.2 units before its
        // node both creatures must be choosable. The 600 bounds the wait if the player never gets
        // there.
        Assert.True(w.Host.StepUntil(() => w.Controller.m_playerTrans!.Position.X > w.Node(2).Transform.Position.X - 3.2f, 600));
        Assert.All(w.Node(2).m_optionTrueFalse, o => Assert.True(o.IsChoosable));
        Assert.False(w.Player.IsDead);
        Assert.Null(w.Controller.ResultPopup);
    }

    [Fact]
    public void The_deadly_choice_kills_and_the_loss_result_follows_after_two_seconds_without_doubling_nothing()
    {
        using var w = new BonusWorld(5);
        w.StartPlay();
        int start = w.Player.CurrentLevel;
        w.Node(0).DeadlyOption!.OnSelectResult();
        // Just short of the two seconds the player is already dead with an unchanged number, but
        // no popup is open; 0.2 seconds later it is.
        w.Host.StepSeconds(1.9f);
        Assert.True(w.Player.IsDead);
        Assert.Equal(start, w.Player.CurrentLevel);
        Assert.Null(w.Showing<UIPopupBonusResult>());
        w.Host.StepSeconds(0.2f);
        var result = w.Showing<UIPopupBonusResult>()!;
        Assert.Equal(StaticStrings.gameOverText, result.Title);
        Assert.Equal("+0 Coins", result.CoinText);
        // With no coins earned there is nothing to double, so the button stays hidden.
        Assert.False(result.ShowsDoubleButton);
    }

    [Fact]
    public void Coins_picked_up_on_the_way_are_on_the_balance_at_once_and_the_win_shows_them()
    {
        using var w = new BonusWorld(35, coins: 100);
        w.StartPlay();
        var texts = new List<string>();
        int lastCoins = BonusWorld.Coins;
        // Visits the question nodes 0, 2 and 4 and takes the safe creature each time.
        for (int q = 0; q <= 4; q += 2)
        {
            w.Node(q).SafeOption!.OnSelectResult();
            // The condition is also a probe: it runs while frames are stepped and notes the HUD
            // text whenever the balance has changed since the last look.
            Assert.True(w.Host.StepUntil(() =>
            {
                // Every coin counts the moment it is touched, and the HUD follows.
                if (BonusWorld.Coins != lastCoins) texts.Add(w.Controller.m_txtPlayerCoin!.Text);
                lastCoins = BonusWorld.Coins;
                // Before the last question the wait ends when the next one is open; after the last
                // it ends with the result popup.
                return q < 4 ? w.Node(q + 2).m_optionTrueFalse.All(o => o.IsChoosable) && w.Controller.CurrentQuestion == q + 2 : w.Controller.ResultPopup != null;
            }, 1500), $"question {q}");
        }
        // The 100 coins from the start are taken off, because the popup shows just what this run
        // earned.
        int earned = BonusWorld.Coins - 100;
        Assert.True(earned > 0);
        Assert.Equal((BonusWorld.Coins).ToString(), texts[^1]);
        var result = w.Showing<UIPopupBonusResult>()!;
        // Exactly one coin uses the singular, and how many are picked up is not fixed here.
        Assert.Equal("+" + earned + (earned == 1 ? " Coin" : " Coins"), result.CoinText);
        Assert.NotEqual(StaticStrings.gameOverText, result.Title);
        Assert.True(result.ShowsDoubleButton);
        Assert.Equal(earned, w.Controller.CoinsEarned);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_double_coins_video_pays_the_earned_coins_again_only_when_watched_to_the_end(bool watched)
    {
        using var w = new BonusWorld(45, coins: 50);
        w.StartPlay();
        // Stands for coins earned in the scene: 50 + 7 makes 57, and a watched video pays the 7
        // again for 64. Closing the video early leaves 57 and the bonus scene stays open.
        ProfileManager.Instance.CoinBalance += 7;
        // Opens the winning result directly, without playing the questions.
        w.Controller.OnShowPopupCompleteGame(true);
        w.Host.Step();
        var result = w.Showing<UIPopupBonusResult>()!;
        result.OnButtonViewAds();
        w.Host.Step();
        var video = w.Rt.FindObjectOfType<RewardedVideoOverlay>()!;
        if (watched) video.WatchToEnd();
        else video.Close();
        w.Host.Step(2);
        Assert.Equal(watched ? 64 : 57, BonusWorld.Coins);
        Assert.Equal(watched ? SceneID.MainGame : SceneID.BonusScene, w.ActiveScene);
    }

    [Theory]
    [InlineData("no thanks")]
    [InlineData("close button")]
    public void The_scene_hands_over_to_the_main_level_of_the_same_number(string way)
    {
        using var w = new BonusWorld(55);
        w.StartPlay();
        if (way == "no thanks")
        {
            w.Node(0).DeadlyOption!.OnSelectResult();
            // Longer than the two seconds after a deadly choice, so the result popup exists when
            // its button is pressed.
            w.Host.StepSeconds(2.2f);
            w.Showing<UIPopupBonusResult>()!.OnButtonNoThanks();
        }
        else w.Controller.OnButtonClose();
        w.Host.Step(2);
        Assert.Equal(SceneID.MainGame, w.ActiveScene);
        Assert.Equal(55, w.MainGameLevel);
        // Either way out must leave the main level paused on arrival.
        Assert.True(GameMenusController.m_isGamePaused);
    }

    [Fact]
    public void Letting_the_time_run_out_opens_the_loss_result()
    {
        using var w = new BonusWorld(15);
        w.StartPlay();
        // StartPlay has already used some of the clock, so the wait ends 8 seconds before the full
        // time to be sure it is still running. Four more seconds then bring it to 0.
        w.Host.StepSeconds(GameBonusController.TotalTimeUnits * GameBonusController.CountDownTimeStep - 8f);
        Assert.Null(w.Showing<UIPopupBonusResult>());
        w.Host.StepSeconds(4f);
        Assert.Equal(0, w.Controller.TimeUnitsLeft);
        Assert.Equal(StaticStrings.gameOverText, w.Showing<UIPopupBonusResult>()!.Title);
    }

    [Theory]
    [InlineData(Key.Down, false)]
    [InlineData(Key.Up, true)]
    [InlineData(Key.S, false)]
    [InlineData(Key.W, true)]
    public void The_keys_point_at_a_creature_and_Enter_eats_it(Key key, bool upper)
    {
        using var w = new BonusWorld(25);
        w.StartPlay();
        var node = w.Node(0);
        // Which creature is the safe one depends on the draw, so the test follows the target's own
        // IsTrueResult instead of expecting a fixed outcome.
        var target = upper ? node.Upper! : node.Lower!;
        w.Key(key);
        Assert.True(target.IsHighlighted);
        Assert.NotNull(target.m_highlight!.GetComponent<Quelmora.Engine.Rendering.SpriteRenderer>()!.Sprite);
        // Pointing at one creature must leave the other without a highlight.
        Assert.False((upper ? node.Lower! : node.Upper!).IsHighlighted);
        w.Key(Key.Enter);
        Assert.All(node.m_optionTrueFalse, o => Assert.False(o.IsChoosable));
        // Long enough for either outcome, including a death, to have taken effect.
        w.Host.StepSeconds(2.2f);
        Assert.Equal(!target.IsTrueResult, w.Player.IsDead);
    }

    [Theory]
    [InlineData(PadButton.DPadDown, false)]
    [InlineData(PadButton.DPadUp, true)]
    public void The_gamepad_points_with_the_d_pad_and_eats_with_A(PadButton direction, bool upper)
    {
        using var w = new BonusWorld(45);
        w.StartPlay();
        var node = w.Node(0);
        var target = upper ? node.Upper! : node.Lower!;
        // The pad has to be connected before its buttons are set.
        w.Rt.Input.SetPadConnected(0, true);
        // Each button is held for one frame and released for one, so that the direction has
        // selected a creature before A confirms it.
        foreach (var b in new[] { direction, PadButton.A })
        {
            w.Rt.Input.SetPadButton(0, b, true);
            w.Host.Step();
            w.Rt.Input.SetPadButton(0, b, false);
            w.Host.Step();
        }
        Assert.All(node.m_optionTrueFalse, o => Assert.False(o.IsChoosable));
        w.Host.StepSeconds(2.2f);
        Assert.Equal(!target.IsTrueResult, w.Player.IsDead);
        // A right choice moves on to node 2, a wrong one leaves the index at 0.
        Assert.Equal(target.IsTrueResult ? 2 : 0, w.Controller.CurrentQuestion);
    }

    [Fact]
    public void A_click_on_a_creature_eats_it_and_a_click_on_open_water_does_nothing()
    {
        using var w = new BonusWorld(25);
        w.StartPlay();
        var node = w.Node(0);
        // The node's own position belongs to neither creature, so this click must leave both
        // choosable.
        w.Click(node.Transform.Position);
        Assert.All(node.m_optionTrueFalse, o => Assert.True(o.IsChoosable));
        w.Click(node.SafeOption!.Transform.Position);
        Assert.All(node.m_optionTrueFalse, o => Assert.False(o.IsChoosable));
        Assert.Equal(2, w.Controller.CurrentQuestion);
    }

    [Fact]
    public void The_level_select_opens_the_bonus_scene_the_first_time_only()
    {
        using var f = new HomeFixture();
        // The home fixture needs the bonus scene registered before the level button can lead to
        // it.
        BonusSceneBuilder.Register(f.Rt);
        // The preference for level 5 is set before home opens, so that its button can be used.
        f.OpenHome(p => p.SetInt(StaticStrings.PrefsUnlockedLevels + 5, 1)).FindLevelButton(5)!.Button!.Submit();
        f.Host.Step(3);
        Assert.Equal(SceneID.BonusScene, f.ActiveScene);
        var bonus = f.Rt.FindObjectOfType<GameBonusController>()!;
        Assert.Equal(6, bonus.Nodes.Count);
        bonus.OnButtonClose();
        f.Host.Step(2);
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(5, MainGameController.Instance.CurrentLevel);

        // The same button on a second visit goes straight to the main level, because the bonus was
        // already opened once.
        f.OpenHome().FindLevelButton(5)!.Button!.Submit();
        f.Host.Step(2);
        Assert.Equal(SceneID.MainGame, f.ActiveScene);
    }
}

/// <summary>
/// Starts the game through RovalandSetup with launch options instead of the prepared BonusWorld, so
/// the bonus must hand over to a main level with a really loaded map.
/// </summary>
public class BonusLaunchTests
{
    [Fact]
    public void Started_from_the_command_line_the_bonus_hands_over_to_the_real_level_of_its_number()
    {
        // Declared before the host and released at the end of the method, after the finally block,
        // so the host is gone before its data folder is.
        using var folder = new Quelmora.Tests.Engine.Storage.ScratchFolder();
        var host = new Quelmora.Engine.Hosting.HeadlessHost(frameSeconds: 0.02f);
        try
        {
            var rt = host.Runtime;
            RovalandSetup.Setup(rt, new LaunchOptions { DataDir = folder.Path, Headless = true, Bonus = 15 });
            host.Step(3);
            Assert.Equal(SceneID.BonusScene, rt.Scenes.ActiveScene.BuildIndex);
            rt.FindObjectOfType<GameBonusController>()!.OnButtonClose();
            host.Step(3);
            Assert.Equal(SceneID.MainGame, rt.Scenes.ActiveScene.BuildIndex);
            var level = rt.FindObjectOfType<MapLoader>()!;
            // The map index counts from 0, so level 15 is index 14.
            Assert.Equal(14, level.CurrentMapIndex);
            Assert.NotNull(level.TiledMap);
            // The bonus controller must have gone with its scene and not live on beside the level.
            Assert.Null(rt.FindObjectOfType<GameBonusController>());
        }
        finally
        {
            host.Dispose();
        }
    }
}
