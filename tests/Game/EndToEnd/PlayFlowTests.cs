/*
 * Takes a headless GameRun from the splash screen into a real level and then steers it by key
 * presses, popup buttons or by moving the player. Waits are given in frames at 50 a second, so 50
 * * 3 means at most three seconds. The fall test needs a returning player, which LevelTwoFromHome
 * makes by saving an unlocked level 2 and relaunching over the same folder.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.EndToEnd;

/// <summary>Pause, death and time out in real levels, reached from the splash screen as a player reaches them.</summary>
public sealed class PlayFlowTests
{
    /// <summary>
    /// The middle of the first gap after <paramref name="fromX"/> that no ground spans at any height: a pit. Read from
    /// the built level, so it follows edits of the map.
    /// </summary>
    static float PitAfter(GameRun run, float fromX)
    {
        // Sorted by left edge, so one sweep from left to right can track how far the ground
        // reaches without a break.
        var ground = run.Rt.FindObjectsOfType<Collider2D>().Where(c => c.GameObject.Name == "PhysicsCollider")
            .Select(c => c.Bounds).OrderBy(b => b.Min.X).ToList();
        float reach = fromX;
        foreach (var b in ground)
        {
            if (b.Max.X <= reach) continue;
            // With fromX 10 and ground from 0 to 30 and from 33 to 50, the first piece moves reach
            // to 30; the second starts beyond 31.5, so the result is 31.5, the middle of the gap.
            // Gaps of 1.5 or less are passed over, and reach must first have moved past fromX, so
            // the pit lies behind some ground.
            if (b.Min.X > reach + 1.5f && reach > fromX) return (reach + b.Min.X) / 2f;
            reach = Math.Max(reach, b.Max.X);
        }
        throw new InvalidOperationException($"no pit after x {fromX}");
    }

    /// <summary>A returning player with level 2 unlocked, who picks it on the home screen.</summary>
    static GameRun LevelTwoFromHome()
    {
        // The first launch ends in level 1, as for every new player. The unlock is saved there,
        // and only after the relaunch does the home screen stay and read it. The caller owns the
        // returned run and disposes it.
        var run = new GameRun();
        run.ReachHomeOrLevel();
        run.Prefs.SetInt(StaticStrings.PrefsUnlockedLevels + 2, 1);
        run.Prefs.SetInt(StaticStrings.PrefsMaxUnlockedLvl, 2);
        run.Prefs.Save();
        run.Relaunch();
        run.ReachHomeOrLevel();
        Assert.Equal(SceneID.MenuHome, run.ActiveScene);
        run.Home!.FindLevelButton(2)!.Button!.Submit();
        run.StartPlay();
        Assert.Equal(2, GameRun.Level.CurrentLevel);
        return run;
    }

    /// <summary>
    /// Writes the position only and keeps z, so the player stays on his plane; the following steps
    /// let physics act on the new place.
    /// </summary>
    static void Teleport(GameRun run, float x, float y)
    {
        var t = run.Player!.Transform;
        t.Position = new Vector3(x, y, t.Position.Z);
    }

    [Fact]
    public void A_fall_after_the_checkpoint_offers_the_revive_and_declining_it_ends_in_game_over()
    {
        using var run = LevelTwoFromHome();
        // Single makes the test fail if the level holds no checkpoint collider or more than one.
        var checkpoint = run.Rt.FindObjectsOfType<Collider2D>().Single(c => c.GameObject.CompareTag(TagAndLayerDefine.Checkpoint)).Transform.Position;
        Teleport(run, checkpoint.X, checkpoint.Y);
        Assert.True(run.Host.StepUntil(() => GameRun.Level.checkpointReached, 100), "the checkpoint was not reached");
        // The checkpoint has to be reached before the fall, since it is what this revive offer
        // depends on.
        Teleport(run, PitAfter(run, checkpoint.X), checkpoint.Y + 1f);
        Assert.True(run.Host.StepUntil(() => run.Player!.GetDead(), 200), "the fall never killed the player");

        Assert.True(run.Host.StepUntil(() => run.Showing<UIPopupRevive>() != null, 50 * 3), "no revive offer after the fall");
        Assert.True(GameMenusController.m_isGamePaused);
        // A click reaches the popup at the earliest on the frame after it opened, once it has started.
        run.Host.Step();
        var revive = run.Showing<UIPopupRevive>()!;
        Assert.Equal(0, revive.Layout);
        revive.m_btnClose!.Submit();

        Assert.True(run.Host.StepUntil(() => run.Showing<UIPopupGameOver>() != null, 50 * 5), "no game over after the declined revive");
        Assert.Null(run.Showing<UIPopupRevive>());
        Assert.Equal("gameover", run.Menus!.LastPopup);
    }

    [Fact]
    public void The_pause_key_holds_the_level_and_continue_resumes_it()
    {
        using var run = new GameRun();
        run.ReachHomeOrLevel();
        run.StartPlay();
        // The key stays down for the rest of the test, so the player walks before the pause, would
        // walk during it if the level ran on, and walks again after it without a new press.
        run.Rt.Input.SetKey(Key.Right, true);
        run.Host.Step(25);

        run.Press(Key.Escape);
        var pause = run.Showing<UIPopupPause>();
        Assert.NotNull(pause);
        Assert.True(GameMenusController.m_isGamePaused);
        float x = run.Player!.Transform.Position.X;
        int time = run.Player.TimeLeft;
        run.Host.StepSeconds(3f);
        // Three seconds would have changed both values, so equality shows that movement and clock
        // are both held.
        Assert.Equal((x, time), (run.Player.Transform.Position.X, run.Player.TimeLeft));

        pause.m_btnContinue!.Submit();
        Assert.True(run.Host.StepUntil(() => !GameMenusController.m_isGamePaused, 50 * 2), "continue did not resume");
        Assert.Null(run.Showing<UIPopupPause>());
        run.Host.StepSeconds(1.5f);
        Assert.True(run.Player.Transform.Position.X > x + 1f, "the player did not move on after the pause");
        Assert.True(run.Player.TimeLeft < time);
    }

    [Fact]
    public void Waiting_out_the_clock_opens_the_time_out_popup_without_a_revive()
    {
        using var run = new GameRun();
        run.ReachHomeOrLevel();
        run.StartPlay();
        // The pattern is false while there is no player, so the wait simply goes on. Its limit is
        // the level's full time plus five seconds.
        Assert.True(run.Host.StepUntil(() => run.Player is { TimeLeft: 0 }, 50 * (StaticStrings.TimeForLevel + 5)), "the clock never ran out");
        Assert.True(run.Host.StepUntil(() => run.Showing<UIPopupTimeOut>() != null, 50 * 5), "no time-out popup");
        // Searches the whole log, so a revive offer that opened and closed before the time-out
        // popup would be caught too.
        Assert.DoesNotContain("revive", run.Menus!.PopupLog);
        Assert.Equal(0, run.Prefs.GetInt(StaticStrings.PrefsPoints + 1, 0));
    }
}
