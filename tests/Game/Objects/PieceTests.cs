/*
 * Runs bonus pieces, blocks and ground boxes in a headless level and checks their state after a
 * counted number of 0.02 s frames. Apart from the atlas test, which opens a bare host on the
 * assets folder, each test builds and disposes its own ObjectWorld, so no state passes between
 * them. Pieces come either from map layers, built with the level, or from templates instantiated
 * afterwards, and a test waits for a piece's started flag before it measures anything. Pauses are
 * posted on the shared event dispatcher, and some contacts are made by calling the trigger method
 * directly, which takes the physics step out of the result.
 */
using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Objects.ObjectWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Objects;

/// <summary>The walking mushroom, coins' flight, the distance-culled animation, obstacles, the diamond's lifetime, the art the templates name.</summary>
public sealed class PieceTests
{
    /// <summary>
    /// Spawns a mushroom at x and returns it once it has started, failing after 100 frames (2 s).
    /// The start height is lower by Rise, so that after rising its position is 0.45 above the
    /// ground top. That fits only the ground at GroundY; a mushroom on another surface needs its
    /// own spawn height.
    /// </summary>
    static MushroomBonus Walking(ObjectWorld w, float x)
    {
        var obj = w.Rt.Instantiate(ObjectTemplateNames.Mushroom, new Vector3(x, GroundY - MushroomBonus.Rise + 0.45f, 0f))!;
        var m = obj.GetComponent<MushroomBonus>()!;
        Assert.True(w.Until(() => m.IsStarted, 100));
        return m;
    }

    [Fact]
    public void Mushroom_turns_at_each_wall_it_meets()
    {
        // Walls at x 8 and x 14 (two high), the mushroom between them walking right; the player stays outside.
        using var w = new ObjectWorld(60, 2, [Layer("physics", Obj(0, 15, 60, 3), Obj(8, 13, 1, 2), Obj(14, 13, 1, 2))], ground: false);
        // Spawned at 11, between the inner faces of the walls at x 9 and 14, so it has room to
        // walk before the first turn.
        var m = Walking(w, 11f);
        Assert.True(m.m_goRight);
        Assert.True(w.Until(() => !m.m_goRight, 100));
        Assert.True(w.Until(() => m.m_goRight, 150));
        // The flag alone could flip without the body following, so the speed is checked as well
        // after the second turn.
        Assert.True(m.m_moushroomRigid2d!.VelocityX > 0f);
        Assert.InRange(m.Transform.Position.X, 9f, 14f);
    }

    [Fact]
    public void Mushroom_hops_away_from_a_bump_under_it_and_flips_its_flag()
    {
        // The player starts at x 40, thirty tiles from the mushroom, so he cannot touch it during
        // the test.
        using var w = new ObjectWorld(60, 2, [], playerX: 40);
        var m = Walking(w, 10f);
        var strip = new Quelmora.Engine.GameObject(w.Rt, "strip") { Tag = TagAndLayerDefine.BlockTrigger };
        // The strip's position relative to the mushroom decides the throw: it lies to the left, so
        // the mushroom is sent right.
        strip.Transform.Position = m.Transform.Position - new Vector3(0.4f, 0.5f, 0f); // bumped from its left
        var box = strip.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        m.TriggerEnter2D(box);
        Assert.False(m.m_goRight);
        // The flag and the speed are separate results here: the flag has flipped to false while
        // the horizontal speed is positive, away from the strip. The exact comparison holds
        // because no frame runs between the contact and this line.
        Assert.Equal(new Vector2(m.m_velocity, 9f), m.m_moushroomRigid2d!.Velocity);
    }

    [Fact]
    public void Mushroom_walks_over_a_row_of_blocks_and_hops_when_the_one_under_it_is_bumped()
    {
        // Bricks in map row 11 from x 6 to 15 (their tops at world y −2), walled in at both ends.
        var bricks = Enumerable.Range(6, 10).Select(x => Obj(x, 11, 1, 1, "1=0")).ToArray();
        // The end walls stand at x 5 and 16 in map rows 10 and 11, so they reach one tile above
        // the brick tops and keep the mushroom on the row.
        using var w = new ObjectWorld(60, 2, [Layer("destroyable_blocks", bricks), Layer("physics", Obj(0, 15, 60, 3), Obj(5, 10, 1, 2), Obj(16, 10, 1, 2))], ground: false);
        // The same spawn rule as in Walking, with the brick tops at −2 in place of the ground.
        var obj = w.Rt.Instantiate(ObjectTemplateNames.Mushroom, new Vector3(10.5f, -2f - MushroomBonus.Rise + 0.45f, 0f))!;
        var m = obj.GetComponent<MushroomBonus>()!;
        Assert.True(w.Until(() => m.IsStarted, 100));
        float highest = float.MinValue;
        // The height is sampled after each of 60 frames (1.2 s), so a short hop at a seam between
        // bricks would show in the maximum.
        for (int i = 0; i < 60; i++) { w.Step(); highest = MathF.Max(highest, m.Transform.Position.Y); }
        // Walking height is −2 + 0.45 = −1.55, in the middle of this range.
        Assert.InRange(highest, -1.6f, -1.5f); // walked on the blocks without a hop
        // A block's position is its left edge, so 0.5 is added to compare its centre with the
        // mushroom. The nearest centre is the block it stands on.
        var under = w.All<DestroyBlock>().OrderBy(b => MathF.Abs(b.Transform.Position.X + 0.5f - m.Transform.Position.X)).First();
        // Handing the head sensor to the block stands in for a player's jump from below; the block
        // itself must then pass the bump on to the mushroom.
        under.TriggerEnter2D(w.Head);
        Assert.True(w.Until(() => m.m_moushroomRigid2d!.VelocityY > 5f, 10), "the bump did not throw the mushroom");
    }

    [Fact]
    public void Mushroom_stopped_dead_or_fallen_out_is_removed()
    {
        using var w = new ObjectWorld(60, 2, [], playerX: 40);
        var stuck = Walking(w, 10f);
        // A started mushroom with no speed counts as stuck, and two frames are enough for it to be
        // removed.
        stuck.m_moushroomRigid2d!.Velocity = Vector2.Zero;
        w.Step(2);
        Assert.True(stuck.IsDestroyed);
        var falling = Walking(w, 20f);
        // Put just above −14 and left to fall, it must be gone within 30 frames (0.6 s).
        falling.Transform.Position = new Vector3(20f, -13.9f, 0f);
        Assert.True(w.Until(() => falling.IsDestroyed, 30));
    }

    [Fact]
    public void Mushroom_freezes_in_a_pause_and_goes_on_as_it_was()
    {
        using var w = new ObjectWorld(60, 2, [], playerX: 40);
        var m = Walking(w, 10f);
        // Taken before the pause, since this is the value the resume has to bring back.
        var v = m.m_moushroomRigid2d!.Velocity;
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnPauseGame);
        var at = m.Transform.Position;
        w.Seconds(1f);
        Assert.Equal(at, m.Transform.Position);
        // Standing still normally removes a mushroom, so this shows that the stop made by a pause
        // is not taken for being stuck.
        Assert.False(m.IsDestroyed);
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnResumeGame);
        // Read before another frame runs, so the speed is what the resume event itself restored.
        Assert.Equal(v, m.m_moushroomRigid2d.Velocity);
        Assert.True(m.IsStarted);
    }

    [Fact]
    public void Diamond_goes_ten_seconds_after_it_starts_bobbing_not_counting_a_pause()
    {
        using var w = new ObjectWorld(60, 2, [], playerX: 40);
        var d = w.Rt.Instantiate(ObjectTemplateNames.Diamond, new Vector3(10f, 0f, 0f))!.GetComponent<Diamond_Bonus_Block>()!;
        Assert.True(w.Until(() => d.Started, 80));
        w.Seconds(5f);
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnPauseGame);
        w.Seconds(3f);
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnResumeGame);
        // Running time is now 5 + 4.8 = 9.8 s, just short of ten. Had the 3 s pause counted, the
        // total would be 12.8 s and the diamond would already be gone.
        w.Seconds(4.8f);
        Assert.False(d.IsDestroyed);
        // This brings the running time to 10.2 s, past the limit.
        w.Seconds(0.4f);
        Assert.True(d.IsDestroyed);
    }

    /// <summary>
    /// The cases fall inside, exactly on and outside the limit. With the half-width set to 16 they
    /// lie 8, 16 and 24 from the camera, and the middle one fixes that the limit itself does not
    /// animate.
    /// </summary>
    [Theory]
    // distance from the camera in activation half-widths (0.55 camera widths) -> animating
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    [InlineData(1.5f, false)]
    public void Frame_animation_runs_only_within_055_camera_widths(float reach, bool animates)
    {
        using var w = new ObjectWorld(200, 2, []);
        var coin = w.Rt.Instantiate(LevelTemplateNames.Coin, new Vector3(0f, 5f, 0f))!;
        var frames = coin.GetComponentInChildren<FramesController>()!;
        w.Step();
        // The computed width is checked here, before the next assignment replaces it.
        Assert.Equal(0.55f * LevelObjectsProbe.CameraWidth(w), frames.m_cameraWithSize, 3);
        // A whole number keeps the boundary case exact in floating point.
        frames.m_cameraWithSize = 16f;
        // The object carrying the animation is moved, not the coin's root, because the distance is
        // measured from there.
        frames.Transform.Position = new Vector3(LevelObjectsProbe.CameraX(w) + reach * 16f, 4.5f, 0f);
        w.Seconds(1f);
        Assert.Equal(animates, frames.IsAnimating);
    }

    [Fact]
    public void Coins_and_question_blocks_that_came_at_different_times_spin_in_step()
    {
        using var w = new ObjectWorld(200, 2, [Layer("bonus_blocks", Obj(6, 11))]);
        float x = LevelObjectsProbe.CameraX(w);
        // Placed at the camera's x, so distance culling does not stop its animation.
        var first = w.Rt.Instantiate(LevelTemplateNames.Coin, new Vector3(x, 4f, 0f))!.GetComponentInChildren<FramesController>()!;
        // The delay gives the two coins different ages; an animation timed from its own spawn
        // could then show another frame.
        w.Seconds(0.33f);
        var second = w.Rt.Instantiate(LevelTemplateNames.Coin, new Vector3(x + 1f, 4f, 0f))!.GetComponentInChildren<FramesController>()!;
        var late = w.Rt.Instantiate(LevelTemplateNames.BlockBonus, new Vector3(9f, 2f, 0f))!.GetComponent<BlockBonus>()!;
        // The block that came with the map is the one that is not the block just spawned.
        var early = w.All<BlockBonus>().First(b => b != late);
        // Comparing after each of 40 frames also catches a change of picture that comes a frame
        // early or late, which a single look could miss.
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            Assert.Equal(first.FrameIndex, second.FrameIndex);
            Assert.Equal(early.m_objAnimator!.FrameIndex, late.m_objAnimator!.FrameIndex);
        }
    }

    [Fact]
    public void Swim_bubble_rises_to_15_at_10_a_second_and_goes_back_to_the_pool()
    {
        using var w = new ObjectWorld(60, 2, [], playerX: 40);
        var pool = ObjectPool.Of(w.Rt);
        var bubble = pool.Spawn(StaticStrings.SwimBubble, new Vector3(10f, 5f, 0f))!;
        // From 5, half a second at 10 a second gives 10, with half a unit allowed each way.
        w.Seconds(0.5f);
        Assert.InRange(bubble.Transform.Position.Y, 9.5f, 10.5f);
        // After 1.1 s in all it would stand at 16, so it has passed 15.
        w.Seconds(0.6f);
        Assert.False(bubble.ActiveSelf);
        // Being inactive is not enough: the pool must also have counted it back in.
        Assert.Equal(0, pool.GetPool(StaticStrings.SwimBubble)!.SpawnedCount);
    }

    [Fact]
    public void Touching_ground_boxes_switch_off_their_shared_obstacles_and_keep_the_outer_ones()
    {
        // The first two boxes meet at x 20, while a gap from 40 to 45 separates the second from
        // the third.
        using var w = new ObjectWorld(60, 2, [Layer("physics", Obj(0, 15, 20, 3), Obj(20, 15, 20, 3), Obj(45, 15, 10, 3))], ground: false);
        w.Step(2);
        // Sorted from left to right, so the indexes follow the map whatever order the search
        // returns.
        var boxes = w.All<PhysicsColliderObject>().OrderBy(b => b.Transform.Position.X).ToList();
        Assert.True(boxes[0].m_leftEnemyObstacle!.GameObject.ActiveSelf);
        Assert.False(boxes[0].m_rightEnemyObstacle!.GameObject.ActiveSelf);
        Assert.False(boxes[1].m_leftEnemyObstacle!.GameObject.ActiveSelf);
        Assert.True(boxes[1].m_rightEnemyObstacle!.GameObject.ActiveSelf);
        Assert.True(boxes[2].m_leftEnemyObstacle!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Used_hidden_block_gets_an_obstacle_only_on_its_free_side()
    {
        // A hidden block with a ground box right against its right side.
        using var w = new ObjectWorld(60, 2, [Layer("hidden_blocks", Obj(10, 11)), Layer("physics", Obj(0, 15, 60, 3), Obj(11, 11, 3, 1))], ground: false);
        var block = w.One<Block_Bonus_Hidden>();
        // The block spans x 10 to 11, so 10.5 puts the player under its middle.
        w.PlacePlayer(10.5f, GroundY);
        w.UntilGrounded();
        w.Jump();
        Assert.True(w.Until(() => block.IsUsed, 60));
        w.UntilGrounded();
        // He is moved well away before the sides are read, and five frames let the detectors
        // settle.
        w.PlacePlayer(30f, GroundY);
        w.Step(5);
        var left = block.m_nearDetectors.Single(d => d.Transform.Position.X < block.Transform.Position.X);
        // Both Single calls throw unless the block has exactly two detectors, one of them to its
        // left.
        var right = block.m_nearDetectors.Single(d => d != left);
        Assert.True(right.HasNeighbour);
        Assert.True(left.enemyObstacle!.ActiveSelf);
        Assert.False(right.enemyObstacle!.ActiveSelf);
    }

    [Fact]
    public void Every_sprite_and_clip_the_templates_name_is_in_its_atlas()
    {
        // No level is needed to look up art, so this uses a host on the assets folder beside the
        // test binaries.
        using var host = new Quelmora.Engine.Hosting.HeadlessHost(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets")));
        var items = host.Runtime.Resources.LoadAtlas(ObjectArt.ItemsAtlas);
        Assert.NotNull(items);
        // The sprite's name is the failure message, so a missing one is named in the result.
        Assert.All(ObjectArt.ItemSprites(), s => Assert.True(items!.GetSprite(s) is not null, s));
        Assert.All(ObjectArt.ItemClips, c => Assert.True(items!.GetClip(c) is not null, c));
        var effects = host.Runtime.Resources.LoadAtlas(ObjectArt.EffectsAtlas)!;
        Assert.NotNull(effects.GetClip(ObjectArt.BlockCoinClip));
        Assert.NotNull(effects.GetClip(ObjectArt.SwimBubbleClip));
        var flag = host.Runtime.Resources.LoadAtlas(ObjectArt.CheckpointAtlas)!;
        Assert.NotNull(flag.GetClip(CheckPointInGame.RiseClip));
        Assert.NotNull(flag.GetClip(CheckPointInGame.WaveClip));
    }

    /// <summary>The camera figures the objects wake by, as the game reads them.</summary>
    static class LevelObjectsProbe
    {
        public static float CameraX(ObjectWorld w) => w.State.CameraMain!.Transform.Position.X;
        /// <summary>
        /// Falls back to the camera's own view width while the game state holds no positive width.
        /// For a width of 32 the animation limit is 0.55 × 32 = 17.6.
        /// </summary>
        public static float CameraWidth(ObjectWorld w) => w.State.cameraWidth > 0 ? w.State.cameraWidth : w.State.CameraMain!.ViewWidth;
    }
}
