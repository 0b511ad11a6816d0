using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Objects.ObjectWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Objects;

/// <summary>Items and pick-ups met by the real player: points, power, protection, coins, the magnet, the balloon.</summary>
public sealed class ItemTests
{
    static ObjectWorld Flat(int level = 2, params string[] layers) => new(60, level, layers);

    [Theory]
    // template, how far below the player's middle it is released (its rise brings it to him), points, effect
    [InlineData(ObjectTemplateNames.Mushroom, MushroomBonus.Rise, 100, "big")]
    [InlineData(ObjectTemplateNames.Flower, 2f - 0.45f, 100, "big")]
    [InlineData(ObjectTemplateNames.Star, StarBonus.Rise, 250, "star")]
    [InlineData(ObjectTemplateNames.Diamond, 3.2f, 350, "")]
    public void Released_item_is_taken_when_it_reaches_the_player(string template, float rise, int points, string effect)
    {
        using var w = Flat();
        var p = w.PlayerPos;
        int score = w.Score;
        var item = w.Rt.Instantiate(template, new Vector3(p.X, p.Y + 0.7f - rise, 0f))!;
        Assert.True(w.Until(() => item.IsDestroyed, 150), "the item was never taken");
        Assert.Equal(score + points, w.Score);
        if (effect == "big") Assert.True(w.Until(() => w.Player.GetLifesCount() == 2 && !w.Player.IsGrowing, 60));
        if (effect == "star") Assert.True(w.Player.IsProtectedByStar);
        if (effect == "") Assert.Equal(1, w.Player.GetLifesCount());
    }

    [Fact]
    public void Items_cannot_be_taken_while_they_rise_out_of_the_block()
    {
        using var w = Flat();
        var p = w.PlayerPos;
        var diamond = w.Rt.Instantiate(ObjectTemplateNames.Diamond, new Vector3(p.X, p.Y + 0.7f, 0f))!;
        w.Seconds(0.5f);
        Assert.False(diamond.IsDestroyed);
    }

    [Fact]
    public void Coin_pays_one_coin_and_100_points()
    {
        using var w = Flat(2, Layer("coins", Obj(8, 14)));
        var coin = w.One<CoinBehavious>();
        int score = w.Score, coins = w.Coins;
        w.Player.StartWalk(false);
        Assert.True(w.Until(() => coin.IsDestroyed, 100));
        Assert.Equal(score + 100, w.Score);
        Assert.Equal(coins + 1, w.Coins);
    }

    [Fact]
    public void Magnet_pulls_only_coins_within_10_and_a_flying_coin_keeps_flying_after_it()
    {
        // The magnet over x 6, where the player jumps; coins 2 and 10 tiles right of that, 3 above his feet (3.6 and 10.4 away).
        using var w = Flat(2, Layer("coins", Obj(8, 12), Obj(16, 12)), Layer("magnet", Obj(5.5f, 11)));
        var coins = w.All<CoinBehavious>().OrderBy(c => c.Transform.Position.X).ToList();
        w.Seconds(1f);
        Assert.All(coins, c => Assert.False(c.IsFlying)); // checks are off until a magnet starts
        int balance = w.Coins;
        w.PlacePlayer(6f, GroundY);
        w.Step(2);
        w.Jump(3);
        Assert.True(w.Until(() => !w.One<Magnet>().GameObject.ActiveSelf, 60), "the magnet was never taken");
        Assert.True(w.Player.IsImmortal);
        Assert.True(w.Until(() => coins[0].IsDestroyed, 60), "the near coin never came");
        Assert.False(coins[1].IsDestroyed);
        Assert.False(coins[1].IsFlying);
        Assert.Equal(balance + 1, w.Coins);

        // A coin captured just before the magnet ends still arrives.
        var far = coins[1];
        far.Transform.Position = w.PlayerPos + new Vector3(9f, 30f, 0f);
        w.Seconds(0.6f);
        far.GetComponent<CoinBehavious>()!.m_startMoved = true;
        Quelmora.EventDispatcher.Instance.PostEvent(EventInGameConfig.OnPlayerUseMagnet, false);
        Assert.True(w.Until(() => far.IsDestroyed, 60));
    }

    [Theory]
    // level, what the player does with the rewarded video offered -> magnet taken
    [InlineData(3, "", true)]         // levels 1 to 3: no ad, taken at once
    [InlineData(4, "watch", true)]    // from level 4 a rewarded video is offered; watched to the end, it pays
    [InlineData(4, "close", false)]   // closed before the end: nothing, and the offer is re-armed
    public void Magnet_is_free_up_to_level_3_then_costs_a_rewarded_video(int level, string video, bool taken)
    {
        using var w = Flat(level, Layer("magnet", Obj(5.5f, 11)));
        var magnet = w.One<Magnet>();
        Assert.Equal(level > 3, magnet.m_iconAds!.ActiveSelf);
        w.PlacePlayer(6f, GroundY);
        w.Step(2);
        w.Jump(3);
        w.UntilGrounded();
        var overlay = w.Rt.FindObjectOfType<RewardedVideoOverlay>();
        Assert.Equal(video.Length > 0, overlay is not null);
        if (video == "watch") overlay!.WatchToEnd();
        if (video == "close") overlay!.Close();
        w.Step(2);
        Assert.Equal(!taken, magnet.GameObject.ActiveSelf);
        Assert.Equal(taken, w.Player.m_effectMagnet!.ActiveSelf);
        if (video == "watch") Assert.Contains(TrackingManager.Instance.Events, e => e.Contains("ads_rewarded_to_collect_coin"));
        // A refused offer is re-armed once the player stands still: the next touch asks again.
        if (!taken) Assert.False(magnet.m_isTrigerEnter);
    }

    [Fact]
    public void Balloon_floats_down_to_six_over_the_block_and_is_caught_only_after()
    {
        using var w = new ObjectWorld(40, 2, [Layer("bonus_blocks", Obj(6, 11, 1, 1, "1=baloon"))]);
        var block = w.One<BlockBonus>();
        block.TriggerEnter2D(w.Head);
        var balloon = w.One<Baloon_Bonus_Block>();
        float blockBottom = block.Transform.Position.Y - 1f;
        Assert.Equal(BlockContent.BalloonStartY, balloon.Transform.Position.Y, 2);
        w.Seconds(1.9f);
        Assert.False(balloon.IsCatchable);
        Assert.True(balloon.Transform.Position.Y > blockBottom + Baloon_Bonus_Block.HoverAboveBlock);
        w.Seconds(0.2f);
        Assert.True(balloon.IsCatchable);
        Assert.Equal(blockBottom + Baloon_Bonus_Block.HoverAboveBlock, balloon.Transform.Position.Y, 2);
        Assert.Equal(TagAndLayerDefine.BonusBaloon, balloon.GameObject.Tag);

        // Caught, it takes the player up to the clouds with it.
        var at = balloon.Transform.Position;
        w.PlacePlayer(at.X, at.Y - 1.5f);
        Assert.True(w.Until(() => w.Player.IsEnteringBonus, 5), "the player never caught the balloon");
        float gap = balloon.Transform.Position.Y - w.PlayerPos.Y;
        Assert.True(w.Until(() => w.PlayerPos.Y >= 13.9f || w.State.IsInBonusLevel, 150), $"the ride stopped at {w.PlayerPos.Y}");
        Assert.Equal(gap, balloon.Transform.Position.Y - 14f, 1);
    }

    [Fact]
    public void Checkpoint_raises_its_flag_once()
    {
        using var w = Flat(2, Layer("checkpoint", Obj(7, 14)));
        var flag = w.One<CheckPointInGame>();
        w.Player.StartWalk(false);
        Assert.True(w.Until(() => flag.IsReached, 100));
        Assert.True(w.Until(() => w.State.checkpointReached, 20), "the player never saved the checkpoint");
        Assert.Equal(CheckPointInGame.RiseClip, flag.m_checkPointAnim!.CurrentClip(0));
        w.Seconds(1.5f);
        Assert.Equal(CheckPointInGame.WaveClip, flag.m_checkPointAnim.CurrentClip(0));
        // Walking back through it does not raise it again.
        w.Player.CancelWalk();
        w.Player.StartWalk(true);
        w.Seconds(1f);
        Assert.Equal(CheckPointInGame.WaveClip, flag.m_checkPointAnim.CurrentClip(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trampoline_throws_a_player_who_stays_at_70(bool stays)
    {
        using var w = Flat(2, Layer("trampoline", Obj(6, 14)));
        var t = w.One<Trampoline>();
        w.PlacePlayer(6.5f, -3f);
        Assert.True(w.Until(() => t.IsBouncing, 100));
        if (!stays) w.PlacePlayer(10f, GroundY);
        float best = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Step();
            best = MathF.Max(best, w.Player.GetYVelocity());
        }
        if (stays) Assert.InRange(best, Trampoline.LaunchSpeed - 3f, Trampoline.LaunchSpeed);
        else Assert.True(best < 1f);
        Assert.Contains(SoundsNameConfig.TRAMPOLINE_PATH, SoundManager.Instance.Played);
        Assert.Equal(stays, SoundManager.Instance.Played.Contains(SoundsNameConfig.TRAMPOLINE_JUMP_PATH));
    }

    [Fact]
    public void Crumbling_block_gives_way_after_its_frames_and_the_player_falls()
    {
        // A crumbling block bridging a gap in the ground, the player on it.
        using var w = new ObjectWorld(40, 2, [Layer("physics", Obj(0, 15, 6, 3), Obj(7, 15, 30, 3)), Layer("stand_destroy_blocks", Obj(6, 15))], ground: false);
        var block = w.One<StandDestroyBlock>();
        w.PlacePlayer(6.5f, -5.5f);
        Assert.True(w.Until(() => block.CollidesWithPlayer, 60));
        // Four frames: three cracks of 0.3 s, then one more step and it is gone.
        w.Seconds(0.3f * 3f - 0.05f);
        Assert.False(block.IsDestroyed);
        Assert.Equal(3, block.CurrentFrame);
        w.Seconds(0.35f);
        Assert.True(block.IsDestroyed);
        w.Step(3);
        Assert.Equal(0, w.Player.FeetContactCount);
        Assert.True(w.Player.GetYVelocity() < 0f);
        Assert.True(w.Until(() => w.PlayerPos.Y < -8f, 60));
    }

    [Fact]
    public void Crumbling_block_stops_cracking_when_left_and_goes_on_from_there()
    {
        using var w = Flat(2, Layer("stand_destroy_blocks", Obj(6, 14)));
        var block = w.One<StandDestroyBlock>();
        w.PlacePlayer(6.5f, -4.5f);
        Assert.True(w.Until(() => block.CollidesWithPlayer, 60));
        w.Seconds(0.1f);
        w.PlacePlayer(12f, GroundY); // steps off during the first crack
        w.Seconds(1.5f);
        Assert.Equal(2, block.CurrentFrame); // the step in progress finished, no more
        w.PlacePlayer(6.5f, -4.5f);
        Assert.True(w.Until(() => block.IsDestroyed, 100));
    }
}
