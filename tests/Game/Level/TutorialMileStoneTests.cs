using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Level;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>The tutorial points of level 1: the guide, the sign and the ghost hero's rhythm while the player stays.</summary>
public class TutorialMileStoneTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_map_property_picks_the_jump_or_the_shot_and_its_guide(int index, bool jump)
    {
        using var f = LevelFixture.Build(InlineMap.Map(60, LevelFixture.PlayerAt(),
            InlineMap.Layer("platform_horizontal", InlineMap.Obj(20, 15, 1, 1, "1=" + index))));
        var milestone = Assert.Single(f.All<TutorialMileStone>());
        Assert.Equal(jump, milestone.IsTutJump);
        Assert.Equal((jump, !jump), (milestone.m_npcCharactor[0]!.GameObject.ActiveSelf, milestone.m_npcCharactor[1]!.GameObject.ActiveSelf));
        f.Host.Step(2);
        // Nobody inside: both signs are down and nothing is shown.
        Assert.False(milestone.m_tutJump!.ActiveSelf);
        Assert.False(milestone.m_tutShot!.ActiveSelf);
        f.Host.Step(200);
        Assert.Equal(0, milestone.Demonstrations);
    }

    /// <summary>Level 1 in play; the player is put in the milestone of the given kind (facing left when asked).</summary>
    static (ReplaySimulation, TutorialMileStone) StandIn(bool jump, bool faceLeft = false)
    {
        // The caller owns the returned simulation and must dispose it, which the tests do with
        // using (sim).
        var sim = new ReplaySimulation(1);
        Assert.True(sim.Start());
        // Single also requires that level 1 has exactly one milestone of the kind.
        var milestone = sim.Runtime.FindObjectsOfType<TutorialMileStone>().Single(m => m.IsTutJump == jump);
        if (faceLeft)
        {
            // The turn comes before the player is placed, because the step with the key down also
            // moves him. The empty step then releases the key.
            sim.Step(ReplayKeys.Left);
            sim.Step(ReplayKeys.None);
        }
        // Just inside, on the ground (the jump's tutorial stands before a pit).
        Put(sim, milestone.Transform.Position.X + 1f);
        return (sim, milestone);
    }

    /// <summary>
    /// Changes x and sets a fixed height that fits the ground of level 1 near the tutorials; z is
    /// kept. No step is run here.
    /// </summary>
    static void Put(ReplaySimulation sim, float x)
    {
        var t = sim.Player!.Transform;
        t.Position = new Vector3(x, -6.9f, t.Position.Z);
    }

    /// <summary>
    /// Runs 50 steps per second of game time without keys. The cast drops a part step, so 0.25 s
    /// gives 12 steps.
    /// </summary>
    static void Seconds(ReplaySimulation sim, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 50); i++) sim.Step(ReplayKeys.None);
    }

    /// <summary>
    /// Both stays end between two shows. The jump is shown at 0, 3 and 6 s and would come again at
    /// 9, after the 7 s stay; the shot is shown at 0, 2 and 4 s and would come again at 6, after 5
    /// s.
    /// </summary>
    [Theory]
    [InlineData(true, 7f, 3)]  // a jump at once, then every 3 s
    [InlineData(false, 5f, 3)] // a shot at once, then every 2 s
    public void While_the_player_stays_the_ghost_repeats_its_move_at_its_rhythm_and_stops_when_the_player_leaves(bool jump, float stay, int shows)
    {
        var (sim, milestone) = StandIn(jump);
        using (sim)
        {
            Seconds(sim, stay);
            Assert.True(milestone.IsPlayerInside);
            Assert.Equal(shows, milestone.Demonstrations);
            var panel = jump ? milestone.m_tutJump! : milestone.m_tutShot!;
            var guide = milestone.m_npcCharactor[jump ? 0 : 1]!;
            Assert.True(panel.ActiveSelf);
            Assert.Equal(AnimationNameDefine.idle2, guide.CurrentClip(0));

            Put(sim, milestone.Transform.Position.X + 20f);
            // Longer than either rhythm, so a ghost that went on after the player left would raise
            // the count.
            Seconds(sim, 4f);
            Assert.False(milestone.IsPlayerInside);
            Assert.Equal(shows, milestone.Demonstrations);
            Assert.False(panel.ActiveSelf);
            Assert.Equal(AnimationNameDefine.idle, guide.CurrentClip(0));
        }
    }

    // The shot hint names the shot that is free when powered (Fire, X by default), never the coin shot's Z, and
    // follows the bindings; the guide saying it is no taller than the small hero it greets.
    [Theory]
    [InlineData(true, null, "SPACE  to jump")]
    [InlineData(false, null, "X  to shoot")]
    [InlineData(false, Key.C, "C  to shoot")]
    public void The_guide_says_the_bound_key_and_stands_no_taller_than_the_small_hero(bool jump, Key? rebound, string said)
    {
        var (sim, milestone) = StandIn(jump);
        using (sim)
        {
            // Out of the area, rebind, and walk back in: the bubble reads the bindings each time it shows.
            Put(sim, milestone.Transform.Position.X + 20f);
            Seconds(sim, 0.2f);
            if (rebound is { } key) SettingsStore.Of(sim.Runtime).Change(s => InputBindings.BindKey(s, GameAction.Fire, key));
            Put(sim, milestone.Transform.Position.X + 1f);
            Seconds(sim, 0.2f);
            var bubble = jump ? milestone.m_txtHintJump! : milestone.m_txtHintShot!;
            Assert.True(bubble.GameObject.ActiveInHierarchy);
            Assert.Equal(said, bubble.Text);
            var guide = milestone.m_npcCharactor[jump ? 0 : 1]!.Transform;
            Assert.True(guide.LocalScale.Y <= sim.Player!.m_smallScaleAnim.Y, $"the guide is drawn at {guide.LocalScale.Y}");
        }
    }

    [Fact]
    public void The_jump_ghost_rises_and_lands_back_at_its_place_a_little_to_the_right()
    {
        var (sim, milestone) = StandIn(jump: true);
        using (sim)
        {
            var ghost = milestone.m_playerAnimJump!.Transform;
            // Read before any step follows the placing, while the ghost is still at rest, so the
            // distances below are measured from its start.
            var rest = ghost.LocalPosition;
            float top = float.MinValue;
            // A little over the jump's second, so its last clip has begun.
            for (int i = 0; i < 55; i++)
            {
                sim.Step(ReplayKeys.None);
                // The height is sampled once a step and the exact peak can fall between two
                // samples, hence the wider tolerance downwards.
                top = MathF.Max(top, ghost.LocalPosition.Y);
            }
            Assert.InRange(top - rest.Y, TutorialMileStone.JumpHeight - 0.1f, TutorialMileStone.JumpHeight + 0.05f);
            Assert.InRange(ghost.LocalPosition.X - rest.X, TutorialMileStone.JumpLength - 0.1f, TutorialMileStone.JumpLength + 0.05f);
            Assert.Equal(AnimationNameDefine.idle, milestone.m_playerAnimJump.CurrentClip(0));
        }
    }

    [Fact]
    public void The_tutorial_bullet_flies_right_even_when_the_player_faces_left_and_the_target_falls()
    {
        var (sim, milestone) = StandIn(jump: false, faceLeft: true);
        using (sim)
        {
            // Makes sure the set-up worked: with a player facing right the test would prove
            // nothing about direction.
            Assert.True(sim.Player!.isFlipped());
            // Long enough for the shot to be fired, but the bullet must still be in flight for the
            // next step to move it.
            Seconds(sim, 0.4f);
            var bullet = Assert.IsType<Quelmora.Engine.GameObject>(milestone.LastBullet);
            float x = bullet.Transform.Position.X;
            sim.Step(ReplayKeys.None);
            Assert.True(bullet.Transform.Position.X > x, "the tutorial bullet went left");
            Assert.True(bullet.GetComponent<BulletController>()!.IsTutorial);
            Seconds(sim, 0.3f);
            Assert.Equal(AnimationNameDefine.mushroom_die, milestone.m_mushroomAnim!.CurrentClip(0));
            // It burst on the target and went back to its pool.
            Assert.False(bullet.ActiveSelf);
        }
    }

    [Fact]
    public void The_recorded_run_of_level_1_walks_through_both_tutorials_and_still_ends_as_recorded()
    {
        var replay = Replay.Load(Path.Combine(TestHostBuilder.SourceAssets, "replays", Replay.FileName(1)));
        using var sim = ReplaySimulation.For(replay);
        Assert.True(sim.Start());
        var milestones = sim.Runtime.FindObjectsOfType<TutorialMileStone>();
        Assert.Equal(2, milestones.Count);
        var entered = new HashSet<TutorialMileStone>();
        var cursor = replay.Read();
        for (int f = 0; f < replay.Frames && !sim.Finished && !sim.Dead; f++)
        {
            sim.Step(cursor.KeysAt(f));
            foreach (var m in milestones)
                if (m.IsPlayerInside) entered.Add(m);
        }
        Assert.Equal(2, entered.Count);
        Assert.All(milestones, m => Assert.True(m.Demonstrations > 0));
        var result = ReplayRunner.Finish(sim);
        Assert.True(result.Matches(replay.Expected!), result.ToLine());
    }
}
