/*
 * Follows a new player from first launch through the opening, a key skip and level 1, then
 * relaunches to check that the opening is not shown again and home appears instead.
 */
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.EndToEnd;

namespace Quelmora.Tests.Game.Cutscene;

/// <summary>The opening in the whole game as the launcher builds it, with the remote flag on.</summary>
public sealed class CutsceneJourneyTests
{
    [Fact]
    public void With_the_opening_on_a_new_player_sees_it_skips_it_with_a_key_and_lands_in_level_1_and_a_relaunch_goes_home()
    {
        var arrivals = new List<int>();
        // Handed to both launches. Without the flag on the second one, a missing opening would
        // prove nothing about it having been seen.
        void FlagOn(Quelmora.Engine.GameRuntime rt)
        {
            GameManager.Instance.RemoteConfigData.isCutScence = true;
            rt.Scenes.ActiveSceneChanged += (_, next) => arrivals.Add(next.BuildIndex);
        }
        using var run = new GameRun(FlagOn);
        Assert.True(run.Host.StepUntil(() => run.ActiveScene == SceneID.GameResult, 50 * 20), "the opening never showed");
        run.Host.StepSeconds(CutsceneSkip.HintDelay + 0.5f);
        Assert.Equal(SceneID.GameResult, run.ActiveScene);
        Assert.True(run.Rt.FindObjectOfType<CutsceneSkip>()!.m_hint!.ActiveSelf);
        run.Press(Key.Enter);

        run.ReachHomeOrLevel();
        Assert.Equal(SceneID.MainGame, run.ActiveScene);
        Assert.Equal(1, GameRun.Level.CurrentLevel);
        run.StartPlay();

        Assert.Equal(1, arrivals.Count(s => s == SceneID.GameResult));

        arrivals.Clear();
        run.Relaunch(FlagOn);
        run.ReachHomeOrLevel();
        // Extra time after reaching home, so an opening that started late would still be recorded
        // in the arrivals list, cleared before the relaunch.
        run.Host.StepSeconds(3f);
        Assert.Equal(SceneID.MenuHome, run.ActiveScene);
        Assert.DoesNotContain(SceneID.GameResult, arrivals);
    }
}
