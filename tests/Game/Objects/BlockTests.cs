/*
 * Checks what blocks pay, release, show and do when hit, in small worlds built from an inline map
 * layer. With builds a world around a single block and JumpUnder sends the player into it and
 * waits for his landing, after which the tests compare score, coins, block state and released
 * objects. Where timing or the speed of the head matters, a test calls TriggerEnter2D with the
 * player's head instead of jumping. Each test owns its world and disposes of it at the end.
 */
using System.Numerics;
using Quelmora.Engine.Pooling;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Objects.ObjectWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Objects;

/// <summary>Question, hidden and brick blocks bumped by the real player jumping into them from below.</summary>
public sealed class BlockTests
{
    // A block in map cell (6, 11): its underside is at world y −3, 3 above the ground.
    const float BlockX = 6.5f;

    /// <summary>
    /// Puts the content first and the other properties after it: "1=0" with "2=mush" gives the
    /// block both, in that order. An empty content is left out, so no blank property reaches the
    /// map.
    /// </summary>
    static ObjectWorld With(string layer, string content, int level = 2, params string[] props) =>
        new(40, level, [Layer(layer, Obj(6, 11, 1, 1, [.. (content.Length > 0 ? new[] { content } : []), .. props]))]);

    /// <summary>
    /// Waits for the ground before the jump and again after it, so the hit and the fall are over
    /// when this returns. The default x of 6.5 is the middle of cell 6, straight below the block.
    /// </summary>
    void JumpUnder(ObjectWorld w, float x = BlockX)
    {
        w.PlacePlayer(x, GroundY);
        Assert.True(w.UntilGrounded());
        w.Jump();
        Assert.True(w.UntilGrounded());
    }

    [Fact]
    public void Question_block_gives_a_coin_once_and_turns_used()
    {
        using var w = With("bonus_blocks", "1=coin");
        var block = w.One<BlockBonus>();
        // Taken before the first bump. Both later checks compare with these values, so a second
        // payment would show as a difference.
        int score = w.Score, coins = w.Coins;
        JumpUnder(w);
        Assert.False(block.active);
        Assert.Same(block.m_emptySprite, block.m_objSpriteRender!.Sprite);
        Assert.Equal(score + Coin_Bonus_Block.Points, w.Score);
        Assert.Equal(coins + 1, w.Coins);
        Assert.Contains(SoundsNameConfig.PLAYER_HIT_BLOCK_PATH, SoundManager.Instance.Played);
        JumpUnder(w);
        Assert.Equal(score + Coin_Bonus_Block.Points, w.Score);
        Assert.Equal(coins + 1, w.Coins);
        // The block went back to rest after its bump.
        Assert.Equal(block.path[^1], block.m_objSpriteRender.Transform.Position);
    }

    [Theory]
    [InlineData("1=diamond", 1, typeof(Diamond_Bonus_Block))]
    [InlineData("1=star", 1, typeof(StarBonus))]
    [InlineData("1=mush", 1, typeof(MushroomBonus))]
    [InlineData("1=mush", 2, typeof(Flower_Bonus_Block))]
    [InlineData("1=baloon", 1, typeof(Baloon_Bonus_Block))]
    public void Question_block_releases_its_item_by_content_and_power(string content, int lifes, Type item)
    {
        using var w = With("bonus_blocks", content);
        // Power decides the item as well as content: "1=mush" releases a mushroom at one life and
        // a flower at two.
        if (lifes > 1) w.Player.IncreaseLifeTo(lifes);
        w.Step(30);
        JumpUnder(w);
        var released = new (Type Type, int Count)[]
        {
            (typeof(Diamond_Bonus_Block), w.All<Diamond_Bonus_Block>().Count),
            (typeof(StarBonus), w.All<StarBonus>().Count),
            (typeof(MushroomBonus), w.All<MushroomBonus>().Count),
            (typeof(Flower_Bonus_Block), w.All<Flower_Bonus_Block>().Count),
            (typeof(Baloon_Bonus_Block), w.All<Baloon_Bonus_Block>().Count),
        };
        // Counts all five kinds, so an extra or doubled item fails too. For "1=mush" with two
        // lives the counts must be 0, 0, 0, 1, 0.
        Assert.All(released, r => Assert.Equal(r.Type == item ? 1 : 0, r.Count));
    }

    [Fact]
    public void Question_block_bumps_for_a_head_at_rest_but_a_hidden_block_does_not()
    {
        using var w = new ObjectWorld(40, 2, [Layer("bonus_blocks", Obj(6, 11)), Layer("hidden_blocks", Obj(9, 11))]);
        var question = w.One<BlockBonus>();
        var hidden = w.One<Block_Bonus_Hidden>();
        Assert.Equal(0f, w.Player.GetYVelocity());
        // The triggers are called directly because a real jump would give the head upward speed.
        // At speed 0 the question block accepts the hit, while the hidden one must refuse it.
        question.TriggerEnter2D(w.Head);
        hidden.TriggerEnter2D(w.Head);
        Assert.False(question.active);
        Assert.False(hidden.IsUsed);
    }

    [Fact]
    public void Hidden_block_is_invisible_and_passable_until_bumped_from_below()
    {
        using var w = With("hidden_blocks", "1=coin");
        var block = w.One<Block_Bonus_Hidden>();
        Assert.False(block.BlockSpriteRender!.Enabled);
        // The edges make the block solid, so they must be off as long as it is hidden.
        Assert.All(block.m_edges, e => Assert.False(e.ActiveSelf));

        // Dropped through it from above: not solid, and a falling head does not find it.
        w.PlacePlayer(BlockX, 0f);
        Assert.True(w.UntilGrounded());
        // The ground is at y −6 and the top of the block at −2, so landing here proves that he
        // fell through it.
        Assert.InRange(w.PlayerPos.Y, GroundY - 0.2f, GroundY + 0.05f);
        Assert.False(block.IsUsed);

        int score = w.Score;
        JumpUnder(w);
        Assert.True(block.IsUsed);
        Assert.True(block.BlockSpriteRender.Enabled);
        Assert.Same(block.m_emptySprite, block.BlockSpriteRender.Sprite);
        Assert.All(block.m_edges, e => Assert.True(e.ActiveSelf));
        Assert.All(block.m_nearDetectors, d => Assert.True(d.GameObject.ActiveSelf));
        Assert.Equal(score + Coin_Bonus_Block.Points, w.Score);
        // An invisible block becomes visible without the bump movement.
        Assert.Equal(block.m_path[^1], block.BlockSpriteRender.Transform.Position);

        // Now solid: the player can stand on it (its top is world y −2).
        w.PlacePlayer(BlockX, 0f);
        Assert.True(w.UntilGrounded());
        // The same drop from y 0 now ends about 4 higher than before, on the block.
        Assert.InRange(w.PlayerPos.Y, -2.2f, -1.95f);
    }

    [Fact]
    public void Revealed_hidden_block_bumps_up_when_hit()
    {
        using var w = With("hidden_blocks", "1=coin");
        var block = w.One<Block_Bonus_Hidden>();
        // Makes the block visible without using it up, so the jump below is its first hit.
        block.Reveal();
        var rest = block.BlockSpriteRender!.Transform.Position;
        w.PlacePlayer(BlockX, GroundY);
        w.UntilGrounded();
        w.Jump();
        // Waits for the hit and not for the landing as JumpUnder does, because the raised sprite
        // has to be seen while the bump is still running.
        Assert.True(w.Until(() => block.IsUsed, 60));
        w.Step(5);
        // Five steps after the hit the sprite must be more than 0.05 above its rest, and 0.4 s
        // later exactly back on it.
        Assert.True(block.BlockSpriteRender.Transform.Position.Y > rest.Y + 0.05f);
        w.Seconds(0.4f);
        Assert.Equal(rest, block.BlockSpriteRender.Transform.Position);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Big_player_breaks_a_plain_brick_and_a_small_one_bumps_it(int lifes, bool breaks)
    {
        using var w = With("destroyable_blocks", "1=2");
        var brick = w.One<DestroyBlock>();
        if (lifes > 1) { w.Player.IncreaseLifeTo(lifes); w.Step(30); }
        JumpUnder(w);
        if (!breaks)
        {
            Assert.True(brick.IsActive);
            // A second bump shows that a small player does not wear the brick down.
            JumpUnder(w);
            Assert.True(brick.IsActive);
            Assert.False(brick.IsDestroyed);
            return;
        }
        Assert.True(brick.IsDestroyed);
        Assert.Contains(SoundsNameConfig.BLOCK_DESTROYED_PATH, SoundManager.Instance.Played);
        var pool = ObjectPool.Of(w.Rt).GetPool(StaticStrings.DestroyTile)!;
        // One broken brick takes four fragments from the pool. TotalCount still includes them once
        // they are back, whereas SpawnedCount must fall to 0.
        Assert.Equal(4, pool.TotalCount);
        // The fragments fall out of the level and go back to the pool.
        w.Seconds(4f);
        Assert.Equal(0, pool.SpawnedCount);
    }

    [Fact]
    public void Big_player_gets_a_flower_from_a_mushroom_brick_without_breaking_it()
    {
        using var w = With("destroyable_blocks", "1=0", props: "2=mush");
        var brick = w.One<DestroyBlock>();
        w.Player.IncreaseLifeTo(2);
        w.Step(30);
        JumpUnder(w);
        Assert.False(brick.IsDestroyed);
        // The brick is used up but stays whole, although a player with two lives would break a
        // plain one: holding an item takes precedence over breaking.
        Assert.False(brick.IsActive);
        Assert.Single(w.All<Flower_Bonus_Block>());
        Assert.Empty(w.All<MushroomBonus>());
    }

    [Fact]
    public void Coin_brick_pays_every_bump_for_3_s_then_one_last_coin()
    {
        using var w = With("destroyable_blocks", "1=1", props: "2=coin");
        var brick = w.One<DestroyBlock>();
        int coins = w.Coins;
        // Bumps at 0, 0.5, 1, 1.5 and 2 s, each paying one coin. The loop ends at 2.5 s, still
        // within the 3 s, so the brick is active.
        for (int i = 0; i < 5; i++)
        {
            brick.TriggerEnter2D(w.Head);
            w.Seconds(0.5f);
        }
        Assert.Equal(coins + 5, w.Coins);
        Assert.True(brick.IsActive);
        w.Seconds(0.6f); // 3.1 s after the first bump
        // The first bump after the time has run out still pays, and it is this bump that switches
        // the brick off. The one after it must pay nothing.
        brick.TriggerEnter2D(w.Head);
        Assert.Equal(coins + 6, w.Coins);
        Assert.False(brick.IsActive);
        brick.TriggerEnter2D(w.Head);
        Assert.Equal(coins + 6, w.Coins);
    }
}
