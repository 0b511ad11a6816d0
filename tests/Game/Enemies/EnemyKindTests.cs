/*
 * Checks the movement that sets each kind of enemy apart, by sampling its position over a fixed
 * number of frames or at chosen moments. The enemy is found through its own component or template
 * name, and its place at the start is kept as the reference for later distances. Loops that record
 * the lowest and highest points run for longer than one full cycle where a turn must be seen.
 * Range checks are slightly open on the far side, because a turn is noticed only in the frame
 * after the limit is passed.
 */
using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>Each kind's own motion at a few chosen times, built from the map by kind as in a level.</summary>
public sealed class EnemyKindTests
{
    [Theory]
    [InlineData(13f, false)] // the player 2 units from the plant (it stands 1 right of its object): it stays down
    [InlineData(2.5f, true)] // far away: it rises its full 3.5
    public void A_cactus_never_rises_while_the_player_is_within_3(float playerX, bool rises)
    {
        using var w = Flat([Kind("cactus", 14)]);
        var cactus = w.Enemy(LevelTemplateNames.EnemyCactus);
        w.PlacePlayer(new Vector2(playerX, GroundTop));
        float start = cactus.Transform.Position.Y, top = start;
        // Six seconds, long enough for a full rise if one is allowed.
        for (int i = 0; i < 300; i++)
        {
            w.Host.Step();
            top = MathF.Max(top, cactus.Transform.Position.Y);
        }
        // Shows that the plant was awake, so that staying down is its choice and not sleep.
        Assert.True(cactus.started);
        Assert.Equal(rises ? start + 3.5f : start, top, 2);
    }

    [Fact]
    public void A_frog_sits_and_hops_every_3_seconds()
    {
        using var w = Flat([Kind("frog", 14)]);
        var frog = w.One<EnemyFrog>();
        var b = frog.m_enemyControllerBase!;
        Assert.True(w.RunUntil(() => b.started, 1f));
        // The hops fall at 3 s and 6 s after the start. The waits add up to 2.85 s with no hop,
        // 3.15 s with one, 4.65 s landed and 6.05 s with two, so the time in the air counts
        // towards the next 3 s.
        w.Run(0.05f);
        float x = b.Transform.Position.X;
        w.Run(2.8f);
        Assert.Equal(0, frog.JumpCount);
        Assert.Equal(x, b.Transform.Position.X, 2);
        w.Run(0.3f);
        Assert.Equal(1, frog.JumpCount);
        Assert.True(b.m_enemyRigid2D!.VelocityY > 0f && b.m_enemyRigid2D.VelocityX < 0f, "hops up and to the left");
        w.Run(1.5f);
        Assert.True(b.paused, "landed and sits");
        Assert.True(b.Transform.Position.X < x - 4f);
        w.Run(1.4f);
        Assert.Equal(2, frog.JumpCount);
    }

    [Fact]
    public void A_bird_turns_18_left_of_its_start_and_at_its_start()
    {
        using var w = Flat([Kind("bird", 30, 8)]);
        var bird = w.Enemy(LevelTemplateNames.EnemyBird);
        float start = bird.Transform.Position.X, min = start, maxAfterTurn = float.MinValue;
        // Until the bird has turned, its highest x is just the start itself. Recording begins with
        // the first speed to the right, so the value shows where it turns back on the way home.
        bool turned = false;
        for (int i = 0; i < 700; i++)
        {
            w.Host.Step();
            float x = bird.Transform.Position.X;
            min = MathF.Min(min, x);
            if (bird.m_enemyRigid2D!.VelocityX > 0f) turned = true;
            if (turned) maxAfterTurn = MathF.Max(maxAfterTurn, x);
        }
        // The bird may overshoot by up to 0.2, since it turns only once it is past 18.
        Assert.InRange(min, start - 18.2f, start - 18f);
        Assert.InRange(maxAfterTurn, start - 0.01f, start + 0.2f);
        Assert.True(bird.m_enemyRigid2D!.VelocityX < 0f, "heading left again after turning at its start");
    }

    [Fact]
    public void A_bird_drops_pooled_stones_that_fall_at_15()
    {
        using var w = Flat([Kind("bird", 20, 8)]);
        var bird = w.Enemy(LevelTemplateNames.EnemyBird);
        Assert.True(w.RunUntil(() => w.Rt.FindObjectsOfType<EnemyStone>().Count > 0, 3f));
        var stone = w.Rt.FindObjectsOfType<EnemyStone>().Single();
        // The stone must belong to the pool, which is why the last check looks for an inactive
        // object and not a destroyed one.
        Assert.True(ObjectPool.Of(w.Rt).IsPooled(stone.GameObject));
        Assert.Equal(EnemyStone.FallSpeed, stone.m_stoneRigid2d!.VelocityY, 3);
        // Compared to the nearest whole unit only, as the bird flies on while the stone falls
        // straight down.
        Assert.Equal(bird.Transform.Position.X, stone.Transform.Position.X, 0);
        Assert.True(w.RunUntil(() => !stone.GameObject.ActiveSelf, 2f), "back to the pool below the level");
    }

    [Fact]
    public void A_falling_block_drops_when_the_player_is_within_4_and_becomes_ground()
    {
        using var w = Flat([Kind("fblock", 14, 11)]);
        var block = w.One<EnemyFallingBlock>();
        float y = block.Transform.Position.Y;
        // The player is still far off during this second, so the block must not move by itself.
        w.Run(1f);
        Assert.Equal(y, block.Transform.Position.Y, 3);
        w.PlacePlayer(new Vector2(10.2f, GroundTop));
        Assert.True(w.RunUntil(() => block.Landed, 2f));
        w.Run(0.1f);
        // Landing turns the hazard into ground in four ways: the tag, a static body, no hurting
        // trigger and a dead controller. Missing any one could leave a block that moves, hurts or
        // acts as an enemy.
        Assert.Equal(TagAndLayerDefine.Physics, block.GameObject.Tag);
        Assert.Equal(RigidbodyType2D.Static, block.m_enemyRigid2D!.BodyType);
        Assert.True(block.m_trigger == null || block.m_trigger.IsDestroyed);
        Assert.True(block.m_enemyControllerBase!.isDead());
        Assert.InRange(block.Transform.Position.Y, GroundTop + 0.45f, GroundTop + 0.6f); // resting on the ground

        // Ground now: the player lands on it and is not hurt.
        w.PlacePlayer(new Vector2(14f, GroundTop + 3f));
        w.Run(0.2f);
        // Foot contact and near-zero vertical speed together mean that the player has come to
        // rest, and is not just brushing the block.
        Assert.True(w.RunUntil(() => w.Player.FeetContactCount > 0 && MathF.Abs(w.PlayerBody.VelocityY) < 0.01f, 2f));
        Assert.InRange(w.Player.Transform.Position.Y, GroundTop + 1f, GroundTop + 1.2f);
        Assert.False(w.Player.GetDead());
    }

    [Fact]
    public void A_bee_swings_3_up_and_down_every_2_seconds_and_stops_when_killed()
    {
        using var w = Flat([Kind("bee", 14, 10)]);
        var bee = w.One<EnemyBee>();
        var b = bee.m_enemyControllerBase!;
        float start = bee.Transform.Position.Y, top = start;
        Assert.True(w.RunUntil(() => b.started, 1f));
        // 100 frames are exactly one swing of 2 s, so the top lies in the middle and the last
        // frame is back near the start.
        for (int i = 0; i < 100; i++)
        {
            w.Host.Step();
            top = MathF.Max(top, bee.Transform.Position.Y);
        }
        Assert.Equal(start + 3f, top, 1);
        Assert.InRange(bee.Transform.Position.Y, start - 0.01f, start + 0.1f); // one full swing in 2 s
        b.DieFlipVertical();
        w.Run(0.1f);
        // The swing is a tween on the transform. Left running, it would go on moving the dead bee
        // and spoil its fall.
        Assert.False(Quelmora.Engine.Tweening.Tween.IsTweening(bee.Transform));
    }

    [Fact]
    public void A_spider_hit_once_loses_its_web_and_drops()
    {
        using var w = Flat([Kind("spider", 14, 10)]);
        var spider = w.One<EnemySpider>();
        var b = spider.m_baseScript!;
        Assert.True(w.RunUntil(() => b.started, 1f));
        w.Run(0.5f);
        Assert.True(b.Transform.Position.Y > 0f, "climbing its thread");
        // Cutting the web directly stands for the hit. It costs one life, and the spider goes on
        // living on the ground.
        spider.m_spiderWeb!.GetComponent<EnemySpiderWeb>()!.Cut();
        w.Run(2f);
        Assert.True(spider.Dropped);
        Assert.Equal(1, b.lifes);
        Assert.Equal(GroundTop + 0.5f, b.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_vertical_bird_patrols_the_4_tiles_below_its_start()
    {
        using var w = Flat([Kind("vbird", 14, 6)]);
        var b = w.One<EnemyVerticalBird>().m_enemyControllerBase!;
        float start = b.Transform.Position.Y, min = start, max = start;
        // Five seconds cover the way down and back, so both ends of the patrol are seen.
        for (int i = 0; i < 250; i++)
        {
            w.Host.Step();
            min = MathF.Min(min, b.Transform.Position.Y);
            max = MathF.Max(max, b.Transform.Position.Y);
        }
        Assert.InRange(min, start - 4.2f, start - 4f);
        Assert.InRange(max, start, start + 0.1f);
    }

    [Fact]
    public void A_sea_fish_swims_left_through_walls_and_leaves_at_the_rooms_left_edge()
    {
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), Obj(12, 8, 1, 8)), PlayerAt(2),
            Layer("enemies", Kind("sea_fish", 20, 10))));
        // Sets the room's left edge, from which the fish takes its exit: 5 + 4 = 9. The wall spans
        // x 12 to 13 at the fish's height, so reaching 9 proves that it swam through.
        MainGameController.Instance.bonusMapPosition = 5f;
        var fish = w.One<EnemyFish>();
        Assert.True(w.RunUntil(() => fish.IsDestroyed, 6f));
        Assert.InRange(fish.Transform.Position.X, 8.8f, 9.1f); // gone at bonusMapPosition + 4, past the wall at 12
    }

    [Fact]
    public void A_flying_fish_points_its_nose_up_on_the_leap_down_on_the_fall_and_level_at_home()
    {
        using var w = Flat([Kind("ffish", 5)]);
        var fish = w.One<EnemyFlyingFish>();
        var b = fish.m_enemyControllerBase!;
        var figure = b.m_enemyAnimation!.Transform;
        float spriteHalf = 0.45f; // the figure stands on its pivot at the bottom of a 0.9-unit sprite
        float home = b.Transform.Position.Y;
        Assert.True(w.RunUntil(() => fish.IsLeaping, 1f));
        float prevY = b.Transform.Position.Y;
        int dir = 0, sinceTurn = 0, up = 0, down = 0;
        while (fish.IsLeaping)
        {
            w.Host.Step();
            float y = b.Transform.Position.Y;
            int now = Math.Sign(y - prevY);
            prevY = y;
            var m = figure.LocalToWorld;
            // The sprite faces left, so its nose is local -X. TransformNormal turns a direction
            // without moving it, while Transform below also applies the position.
            var nose = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitX, m));
            var centre = Vector3.Transform(new Vector3(0f, spriteHalf, 0f), m);
            // Drawing only: the figure keeps to the body however it is turned.
            Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), b.Transform.Position2) < 0.02f, $"figure off the body at y {y}");
            // A frame without vertical movement has no direction to check, and does not reset the
            // count since the last turn.
            if (now == 0) continue;
            // A new direction restarts the count, and the first 14 frames after it are not
            // checked. A rise of 30 frames is therefore tested on 16 of them.
            if (now != dir) { dir = now; sinceTurn = 0; }
            if (++sinceTurn < 15) continue; // 0.3 s to swing round
            if (dir > 0) { up++; Assert.True(nose.Y > 0.99f, $"nose {nose} on the way up"); }
            else { down++; Assert.True(nose.Y < -0.99f, $"nose {nose} on the way down"); }
        }
        // Makes sure that the checks in the loop really ran: more than 10 checked frames need a
        // rise of at least 25, and more than 50 a fall of at least 65.
        Assert.True(up > 10 && down > 50, $"{up} frames up and {down} down");
        w.Run(0.3f);
        Assert.Equal(home, b.Transform.Position.Y, 3);
        var rest = Vector3.TransformNormal(-Vector3.UnitX, figure.LocalToWorld);
        Assert.True(rest.X < -0.99f, $"nose {rest} at rest");
    }
}
