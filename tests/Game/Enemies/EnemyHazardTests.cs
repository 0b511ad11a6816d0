/*
 * Checks that the hurting area of two hazards agrees with what is drawn. The fire bar is placed by
 * the map, while the cannon blast is instantiated by template name in an otherwise empty flat
 * level. The tests advance a known number of frames and then read colliders, effect frames and
 * particle counts. Delta serves the bar's test by comparing angles across the 360 degree wrap.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>The fixed hazards hurt where they are drawn: the turning fire bar and the stretching cannon blast.</summary>
public sealed class EnemyHazardTests
{
    [Fact]
    public void A_fire_bar_turns_at_50_to_79_degrees_a_second_and_its_hurting_area_turns_with_it()
    {
        using var w = Flat([Kind("chain2", 20, 8)]);
        var chain = w.One<EnemyChain>();
        var b = chain.m_enemyControllerBase!;
        Assert.True(w.RunUntil(() => b.started, 1f));
        float a0 = chain.Transform.LocalAngleZ;
        w.Run(1f);
        float turned = MathF.Abs(Delta(chain.Transform.LocalAngleZ, a0));
        Assert.InRange(turned, 49f, 80f);

        // Stand the bar straight out to the left and look for it there.
        chain.Enabled = false;
        // Angle 0 points up and turning is counter-clockwise, so 90 points left. The component is
        // switched off first, or it would turn the bar on during the wait.
        chain.Transform.LocalAngleZ = 90f;
        w.Run(0.04f);
        var pivot = chain.Transform.Position2;
        var world = PhysicsWorld.Install(w.Rt);
        // Probes half a unit inside the tip, on the left where the bar now lies and then above the
        // pivot, where a collider that had not turned would still be.
        Assert.Contains(b.m_enemyCollider2D!, world.OverlapPoint(pivot + new Vector2(-HazardTemplates.ChainLongLength + 0.5f, 0f)));
        Assert.DoesNotContain(b.m_enemyCollider2D!, world.OverlapPoint(pivot + new Vector2(0f, HazardTemplates.ChainLongLength - 0.5f)));
    }

    [Fact]
    public void A_cannon_blast_stretches_left_each_frame_and_is_gone_after_3_seconds()
    {
        using var w = Flat([]);
        var obj = w.Rt.Instantiate(EnemyTemplateNames.EnemyCannonBall, new Vector3(30f, 5f, -1.01f))!; // above the player
        var ball = obj.GetComponent<EnemyCannonBall>()!;
        var box = ball.m_trigerAttack!;
        float width = box.Size.X, right = box.Offset.X + width * 0.5f;
        w.Host.Step(10);
        // Growth is per frame: ten steps add ten times m_speedAttack to the width.
        Assert.Equal(width + 10 * ball.m_speedAttack, box.Size.X, 3);
        Assert.True(box.Offset.X - box.Size.X * 0.5f < -10 * ball.m_speedAttack, "its left edge ran ahead");
        Assert.True(box.Offset.X + box.Size.X * 0.5f <= right, "it grows to the left only");
        // The ten frames above already used 0.2 s of the 3 s life, so 3.1 s more is ample.
        Assert.True(w.RunUntil(() => obj.IsDestroyed, 3.1f));
    }

    [Fact]
    public void A_cannon_blast_puffs_once_where_it_is_fired_and_leaves_smoke_behind_the_ball()
    {
        using var w = Flat([]);
        var obj = w.Rt.Instantiate(EnemyTemplateNames.EnemyCannonBall, new Vector3(30f, 5f, -1.01f))!;
        var ball = obj.GetComponent<EnemyCannonBall>()!;
        var puff = ball.m_firePuff!;
        var smoke = ball.m_ballEffect!;
        Assert.True(puff.Frames.Length >= 3, "the puff's frames come from the effects atlas");
        var puffAt = puff.Transform.Position2;
        w.Host.Step(2);
        Assert.True(puff.IsPlaying);
        Assert.True(smoke.ParticleCount > 0);
        // Makes 15 frames in all, or 0.3 s, by which time the puff must have finished and switched
        // itself off.
        w.Host.Step(13);
        Assert.False(puff.GameObject.ActiveSelf, "the puff plays once and goes");
        Assert.Equal(puffAt, puff.Transform.Position2);
        // The ball has run ahead to the left; its smoke hangs behind it, to its right.
        Assert.True(smoke.TryGetBounds(out var trail));
        float ballX = ball.m_enemyRender!.Transform.Position.X;
        Assert.True(trail.X + trail.Width > ballX + 2f, $"trail {trail.X}..{trail.X + trail.Width}, ball at {ballX}");
        Assert.True(trail.X < ballX + 1f);
    }

    [Fact]
    public void The_cannon_blasts_effects_hold_still_while_paused()
    {
        using var w = Flat([]);
        var obj = w.Rt.Instantiate(EnemyTemplateNames.EnemyCannonBall, new Vector3(30f, 5f, -1.01f))!;
        var ball = obj.GetComponent<EnemyCannonBall>()!;
        w.Host.Step(2);
        w.Menus.PostEvent(EventInGameConfig.OnPauseGame);
        // One frame goes by after the pause before the values are taken, so the 20 frames that
        // follow compare a held state with itself.
        w.Host.Step();
        int frame = ball.m_firePuff!.FrameIndex, count = ball.m_ballEffect!.ParticleCount;
        w.Host.Step(20);
        Assert.Equal((frame, count), (ball.m_firePuff.FrameIndex, ball.m_ballEffect.ParticleCount));
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        w.Host.Step(10);
        Assert.NotEqual(frame, ball.m_firePuff.FrameIndex);
    }

    [Fact]
    public void The_cannon_blasts_smoke_leaves_the_games_random_sequence_as_it_was()
    {
        float NextRandomAfterBlast(bool fire)
        {
            using var w = Flat([]);
            // Both runs use the same seed and frame count. A single draw by the smoke from this
            // shared generator would shift the sequence and change the value returned.
            w.Rt.Random = new SeededRandom(11);
            if (fire) w.Rt.Instantiate(EnemyTemplateNames.EnemyCannonBall, new Vector3(30f, 5f, -1.01f));
            w.Host.Step(40);
            return w.Rt.Random.Value();
        }
        Assert.Equal(NextRandomAfterBlast(false), NextRandomAfterBlast(true));
    }

    /// <summary>
    /// Signed turn from b to a, brought into -180 to 180. For a = 5 and b = 350 the difference is
    /// -345, and adding 360 gives the true turn of 15.
    /// </summary>
    static float Delta(float a, float b)
    {
        float d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
