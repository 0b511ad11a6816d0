/*
 * Checks which picture the cutscene scene picks, how the opening and the ending run, and where the
 * game goes afterwards. Two tests come in through CutsceneRun.Launch, where the remote flag
 * decides whether the opening plays. Others set CurrentLevel and then load SceneID.GameResult
 * directly, stepping two frames so that the scene's components have started. The final-boss test
 * uses a FlowWorld instead and reaches the ending from a finished level.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Flow;

namespace Quelmora.Tests.Game.Cutscene;

/// <summary>The cutscene scene: when the opening plays, the skip, the scene choice, the rising picture, and the ending
/// after the final boss.</summary>
public sealed class CutsceneTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Press { Key, Click, PadButton }

    /// <summary>
    /// Holds the chosen input for one frame and lets go of all three for the next, so two calls in
    /// a row are two separate presses. Each call moves the scene two frames on.
    /// </summary>
    static void Do(CutsceneRun run, Press press)
    {
        var input = run.Rt.Input;
        switch (press)
        {
            case Press.Key: input.SetKey(Key.Space, true); break;
            case Press.Click: input.SetPointer(new Vector2(400, 300), true); break;
            case Press.PadButton: input.SetPadConnected(0, true); input.SetPadButton(0, PadButton.A, true); break;
        }
        run.Host.Step();
        input.SetKey(Key.Space, false);
        input.SetPointer(new Vector2(400, 300), false);
        input.SetPadButton(0, PadButton.A, false);
        run.Host.Step();
    }

    /// <summary>
    /// With the flag on, Launch stops in the opening, which is timed to its end before the run goes
    /// on; with it off, Launch gets past the start-up without it. Both cases then meet at level 1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_opening_plays_on_the_first_open_only_when_the_remote_flag_is_on(bool flag)
    {
        using var run = new CutsceneRun(flag);
        run.Launch();
        if (flag)
        {
            Assert.Equal(SceneID.GameResult, run.ActiveScene);
            Assert.Equal(0, run.Manager!.Shown);
            // Left alone it plays to its end and the game goes on: loading, and the new player's first game.
            float start = run.Rt.Time.Time;
            Assert.True(run.Host.StepUntil(() => run.ActiveScene != SceneID.GameResult, 60 * 20), "the opening never ended");
            // The 0.1 s either way allows for whole frames and for the frame Launch has already
            // stepped into the opening before the start time is read.
            Assert.InRange(run.Rt.Time.Time - start, CutSceneStartGame.TotalSeconds - 0.1f, CutSceneStartGame.TotalSeconds + 0.1f);
            Assert.Equal(SceneID.LoadingScene, run.ActiveScene);
            Assert.Contains(SoundsNameConfig.MUSIC_BG_CUTSCENE_START, SoundManager.Instance.Played);
            Assert.False(SoundManager.Instance.IsHeld(SoundsNameConfig.MUSIC_BG_CUTSCENE_START), "the opening's music went on after it");
        }
        run.ReachHomeOrLevel();
        Assert.Equal(SceneID.MainGame, run.ActiveScene);
        Assert.Equal(1, MainGameController.Instance.CurrentLevel);
        Assert.Equal(flag ? 1 : 0, run.Arrivals.Count(s => s == SceneID.GameResult));

        // The next launch never shows it again, flag or not.
        run.Restart();
        // Restart has cleared Arrivals, so the check below covers this launch alone. The flag is
        // set again on it, so the true case shows that the flag by itself does not bring the
        // opening back.
        run.Launch();
        run.ReachHomeOrLevel();
        Assert.DoesNotContain(SceneID.GameResult, run.Arrivals);
        Assert.Equal(SceneID.MenuHome, run.ActiveScene);
    }

    [Theory]
    [InlineData(Press.Key)]
    [InlineData(Press.Click)]
    [InlineData(Press.PadButton)]
    public void A_press_after_a_moment_skips_the_opening_and_the_new_player_goes_on_to_level_1(Press press)
    {
        using var run = new CutsceneRun(true);
        run.Launch();
        var skip = run.Skip!;
        var hint = skip.m_hint;
        Assert.NotNull(hint);

        // A press in the first moment (a key held from before, a habit) does not throw the scene away.
        Do(run, press);
        Assert.Equal(SceneID.GameResult, run.ActiveScene);
        Assert.False(hint!.ActiveSelf);

        // The early press has already used two frames, so this wait ends a little past HintDelay.
        run.Host.StepSeconds(CutsceneSkip.HintDelay);
        Assert.True(hint.ActiveSelf, "no skip hint");
        Do(run, press);
        Assert.True(skip.Skipped);
        run.Host.Step();
        Assert.Equal(SceneID.LoadingScene, run.ActiveScene);

        run.ReachHomeOrLevel();
        // After the opening the new player's first game: the first song loads on a loading scene of its own.
        Assert.Equal([SceneID.SplashScreen, SceneID.LoadingScene, SceneID.GameResult, SceneID.LoadingScene, SceneID.LoadingScene, SceneID.MainGame], run.Arrivals);
        Assert.Equal(1, MainGameController.Instance.CurrentLevel);
    }

    /// <summary>
    /// The edge lies between 79 and 80: level 79 still gives index 0, the opening, and level 80
    /// gives index 1, the ending.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(40, 0)]
    [InlineData(79, 0)]
    [InlineData(80, 1)]
    public void The_scene_shows_the_opening_while_levels_are_left_and_the_ending_after_the_last(int level, int shown)
    {
        using var run = new CutsceneRun(false);
        MainGameController.Instance.CurrentLevel = level;
        run.Rt.Scenes.LoadScene(SceneID.GameResult);
        run.Host.Step(2);
        var manager = run.Manager!;
        Assert.Equal(shown, manager.Shown);
        Assert.Equal((shown == 0, shown == 1), (manager.m_arrayCutscenes[0]!.ActiveSelf, manager.m_arrayCutscenes[1]!.ActiveSelf));
        Assert.False(manager.m_fadeInAnimator!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The numbers imply 250 units a second: from -600, one second gives -350, and the full 600
    /// units take 2.4 s, so after 3 s the picture is at 0. A start at 0 or above, such as 40, has
    /// nothing to climb and is expected at 0 as well.
    /// </summary>
    [Theory]
    [InlineData(-600f, 1f, -350f)]
    [InlineData(-600f, 3f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(40f, 1f, 0f)]
    public void The_opening_picture_rises_at_its_speed_into_place_and_stays(float startY, float seconds, float expectedY)
    {
        using var run = new CutsceneRun(false);
        MainGameController.Instance.CurrentLevel = 1;
        run.Rt.Scenes.LoadScene(SceneID.GameResult);
        run.Host.Step(2);
        var opening = run.Opening!;
        opening.m_rectPos!.AnchoredPosition = new Vector2(0, startY);
        run.Host.StepSeconds(seconds);
        // Half a frame of travel is allowed, about 2.08 units at 250 a second, because the wait is
        // made of whole frames.
        Assert.Equal(expectedY, opening.m_rectPos.AnchoredPosition.Y, 0.5f * opening.m_speedMoveCam / 60f + 1e-3f);
        Assert.Equal(expectedY == 0f, opening.SetRealPos);
        run.Host.StepSeconds(0.5f);
        if (expectedY == 0f) Assert.Equal(Vector2.Zero, opening.m_rectPos.AnchoredPosition);
    }

    /// <summary>
    /// Stops twice on the sequence's timeline: 0.1 s after the approach ends, during the grab, and
    /// then about 1.1 s into the walk back. The margins keep the checks clear of the moments when
    /// the clips change.
    /// </summary>
    [Fact]
    public void The_opening_boss_creeps_to_the_princess_grabs_her_and_carries_her_back_the_way_he_came()
    {
        using var run = new CutsceneRun(false);
        MainGameController.Instance.CurrentLevel = 1;
        run.Rt.Scenes.LoadScene(SceneID.GameResult);
        run.Host.Step(2);
        var o = run.Opening!;
        var boss = o.m_animBoss!;
        float entry = boss.Transform.Position.X;
        Assert.Equal(entry, o.PosXOriginal);
        Assert.Equal((AnimationNameDefine.PrincessIdle, AnimationNameDefine.BossRun), (o.m_animPrincess!.CurrentClip(0), boss.CurrentClip(0)));

        run.Host.StepSeconds(CutSceneStartGame.IdleSeconds + CutSceneStartGame.ApproachSeconds + 0.1f);
        Assert.Equal(o.m_posXBossMoveTo, boss.Transform.LocalPosition.X, 1f);
        Assert.Equal((AnimationNameDefine.PrincessHolded, AnimationNameDefine.BossHolding), (o.m_animPrincess.CurrentClip(0), boss.CurrentClip(0)));

        run.Host.StepSeconds(CutSceneStartGame.GrabSeconds + 1f);
        Assert.Equal(AnimationNameDefine.BossHolded, boss.CurrentClip(0));
        Assert.True(boss.Transform.LocalScale.X < 0, "the boss turns round to leave");
        // He comes in from the right, so entry is the greater x. The range asks for at least one
        // unit of the way back and no overshoot past where he came in.
        Assert.InRange(boss.Transform.Position.X, o.m_posXBossMoveTo + 1f, entry);
        Assert.True(o.m_textHelpMe!.ActiveSelf);
        Assert.True(o.m_fadeOutAnimator!.GetBool(StaticStrings.AnimStart));
    }

    [Fact]
    public void The_final_bosss_level_complete_plays_the_ending_with_the_hero_in_use_and_its_button_goes_home()
    {
        using var w = new FlowWorld(level: StaticStrings.LevelsCount, beforeLoad: CutsceneSceneBuilder.Register);
        ProfileManager.Instance.CharactorUsingID = (int)CharatorType.ninja;
        w.StartPlay();
        w.Player.LevelFinished(true);
        Assert.True(w.Host.StepUntil(() => w.Rt.Scenes.ActiveScene.BuildIndex == SceneID.GameResult, 50 * 20), "the ending never came");
        w.Step();
        var manager = w.Rt.FindObjectOfType<CutsceneManager>()!;
        Assert.Equal(1, manager.Shown);
        var ending = w.Rt.FindObjectOfType<CutSceneEndGame>()!;
        Assert.Equal(nameof(CharatorType.ninja), ending.m_animPlayer!.Skin);
        Assert.False(ending.m_buttonClose!.ActiveSelf);

        w.Host.StepSeconds(CutSceneEndGame.SequenceSeconds + 0.2f);
        Assert.True(ending.m_buttonClose.ActiveSelf, "no close button after the sequence");
        // WhenDone steps one more second itself, so the position below is read about 1.2 s after
        // the sequence's end.
        Assert.Equal(AnimationNameDefine.PlayerIdleKiss, WhenDone(ending.m_animPlayer, w));
        Assert.Equal(ending.m_posXBossMoveTo, ending.m_animPlayer.Transform.LocalPosition.X, 1f);
        Assert.Contains(SoundsNameConfig.MUSIC_BG_CUTSCENE_END, SoundManager.Instance.Played);

        // It waits for the player as long as it takes.
        w.Host.StepSeconds(20f);
        Assert.Equal(SceneID.GameResult, w.Rt.Scenes.ActiveScene.BuildIndex);
        ending.m_buttonClose.GetComponent<UIButton>()!.Submit();
        w.Step(2);
        Assert.Equal(SceneID.MenuHome, w.Rt.Scenes.ActiveScene.BuildIndex);
        Assert.False(SoundManager.Instance.IsHeld(SoundsNameConfig.MUSIC_BG_CUTSCENE_END));
    }

    /// <summary>The clip the figure settles on once its one-shot clip has played (the queued loop).</summary>
    static string? WhenDone(Quelmora.Engine.Animation.ClipAnimation figure, FlowWorld w)
    {
        w.Host.StepSeconds(1f);
        return figure.CurrentClip(0);
    }

    [Fact]
    public void A_press_during_the_ending_goes_home()
    {
        using var run = new CutsceneRun(false);
        MainGameController.Instance.CurrentLevel = StaticStrings.LevelsCount;
        run.Rt.Scenes.LoadScene(SceneID.GameResult);
        run.Host.Step(2);
        run.Host.StepSeconds(CutsceneSkip.HintDelay + 0.5f);
        Assert.True(run.Skip!.m_hint!.ActiveSelf);
        Do(run, Press.Key);
        // Arrivals is read instead of the active scene because home may already have sent the
        // player on. The entry after the last GameResult is the scene the press led to, whatever
        // follows it; had nothing followed, the index would be out of range and the test would
        // fail.
        run.Host.Step();
        // Straight home (where a player without progress is sent on to level 1).
        Assert.Equal(SceneID.MenuHome, run.Arrivals[run.Arrivals.LastIndexOf(SceneID.GameResult) + 1]);
    }
}
