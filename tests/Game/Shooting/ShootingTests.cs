/*
 * Tests shooting from the press to the hit: free and paid shots, coin cost, the reward offer, and
 * the flight of plain bullets, snowballs and homing coins. Each test builds an EnemyWorld from an
 * inline map and calls Ready, because the start banner keeps the game paused. It then shoots
 * through the player's methods or the keys and follows LastBullet. One press allows one bullet, so
 * a second shot needs the control released or CanShotNow set. Bullets come from pools, so a spent
 * one turns inactive and can still be read.
 */
using System.Numerics;
using Quelmora.Engine.Input;
using Quelmora.Engine.Pooling;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Enemies;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Shooting;

/// <summary>The player's shots with the real player, bullets, builder and enemies, on the enemies' fixture maps.</summary>
public sealed class ShootingTests
{
    static string BulletName(int character) => BulletTemplates.NameOf(character);

    /// <summary>
    /// A pool that does not exist yet counts as having nothing spawned.
    /// </summary>
    static int Spawned(EnemyWorld w, string pool) => ObjectPool.Of(w.Rt).GetPool(pool)?.SpawnedCount ?? 0;

    [Theory]
    [InlineData(false)] // small, paid shot: 1 above the feet
    [InlineData(true)]  // shooting power, free shot: 1.4 above
    public void A_shot_leaves_from_its_spawn_point_once_per_press_and_kills_a_walker_for_its_points(bool powered)
    {
        using var w = Flat([Kind("worm", 14)]).Ready();
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        if (powered)
        {
            // Three lives bring the shooting power; the half second lets the change finish before
            // the shot is measured.
            w.Player.IncreaseLifeTo(3);
            w.Run(0.5f);
        }
        // Taken before the shot, since the expected spawn point is an offset from where the player
        // stands at that moment.
        var p = w.Player.Transform.Position;
        if (powered) w.Player.Shot(); else w.Player.ShotByCoin();
        var bullet = w.Player.LastBullet;
        Assert.NotNull(bullet);
        Assert.Equal(p.X + 0.71f, bullet.Transform.Position.X, 3);
        Assert.Equal(p.Y + (powered ? 1.4f : 1f), bullet.Transform.Position.Y, 3);
        Assert.Equal(AnimationNameDefine.shot, w.Player.m_playerAnim!.CurrentClip(PlayerController.ShotTrack));

        // Still held: no second bullet until the fire control is released.
        w.Player.Shot();
        w.Player.ShotByCoin();
        // Three calls without a release in between give one bullet, and the free and the paid shot
        // share that limit.
        Assert.Equal(1, Spawned(w, BulletName(0)));

        int before = w.Score;
        Assert.True(w.RunUntil(() => worm.isDead(), 2f), "the bullet reached the worm");
        Assert.Equal(before + EnemyControllerBase.KillPoints, w.Score);
        Assert.False(bullet.ActiveSelf, "spent on the enemy, back in its pool");
        // The shot clip has its own animation track, which must be empty again by the time the
        // bullet has hit.
        Assert.Null(w.Player.m_playerAnim.CurrentClip(PlayerController.ShotTrack));
    }

    [Fact]
    public void A_small_player_without_power_cannot_fire_the_free_shot()
    {
        using var w = Flat([]).Ready();
        w.Player.Shot();
        Assert.Null(w.Player.LastBullet);
        // The refused free shot does not use up the press, so a paid one is still possible.
        Assert.True(w.Player.CanShotByCoin());
    }

    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(5, true, 3)]
    [InlineData(1, false, 1)]
    public void The_fire_key_takes_two_coins_per_shot_and_offers_the_reward_popup_without_them(int coins, bool fires, int left)
    {
        using var w = Flat([]).Ready();
        var profile = ProfileManagerHost.Instance.Profile;
        profile.CoinBalance = coins;
        // Goes through the real key, so the payment and the offer are tested along with the shot.
        w.Rt.Input.SetKey(Key.Z, true);
        w.Host.Step();
        w.Rt.Input.SetKey(Key.Z, false);
        w.Host.Step();
        // A shot costs 2: a balance of 5 leaves 3 and 2 leaves 0. A single coin is not enough, so
        // it stays and the popup opens.
        Assert.Equal(left, profile.CoinBalance);
        Assert.Equal(fires, w.Player.LastBullet != null);
        Assert.Equal(fires ? null : "rewardcoin", w.Menus.LastPopup);
        Assert.Equal(fires ? 1 : 0, CoinShotsLogged(w));
    }

    [Theory]
    [InlineData("Z", true, 3)]   // Z always pays, even with the shooting power
    [InlineData("X", true, 5)]   // X is the fire button: free with the power
    [InlineData("X", false, 3)]  // and the coin shot without it
    public void The_x_key_shoots_for_free_with_the_power_while_z_always_pays(string key, bool powered, int left)
    {
        using var w = Flat([]).Ready();
        if (powered)
        {
            w.Player.IncreaseLifeTo(3);
            w.Run(0.5f);
        }
        var profile = ProfileManagerHost.Instance.Profile;
        profile.CoinBalance = 5;
        var k = key == "Z" ? Key.Z : Key.X;
        w.Rt.Input.SetKey(k, true);
        w.Host.Step();
        w.Rt.Input.SetKey(k, false);
        w.Host.Step();
        Assert.NotNull(w.Player.LastBullet);
        // From 5 coins a paid shot leaves 3 and a free one leaves 5, so the balance tells which
        // kind was fired.
        Assert.Equal(left, profile.CoinBalance);
    }

    // "level_bomb_coin" events of this level, each with the connection and the count after the level's name.
    static int CoinShotsLogged(EnemyWorld w) => TrackingManager.Instance.Events.Count(e =>
        e.StartsWith($"level_bomb_coin level_name={StaticStrings.LevelText}{MainGameController.Instance.CurrentLevel} connection=", StringComparison.Ordinal));

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // the player closed the in-game reward popup once: it no longer opens
    public void The_reward_coin_offer_respects_the_never_show_again_choice(int neverShow, bool opens)
    {
        using var w = Flat([]).Ready();
        Quelmora.Engine.Storage.Preferences prefs = PlayerPrefsAccess.Get(w.Rt)!;
        // Set after the level has started, so the choice must be read when the offer is made.
        prefs.SetInt("never_show_popup_reward_coin", neverShow);
        w.Player.IsPlayerCantOpenPopupCoin();
        w.Player.ShowPopupAdsCoin();
        Assert.Equal(opens ? "rewardcoin" : null, w.Menus.LastPopup);
    }

    [Fact]
    public void A_bullet_bounces_along_the_ground_and_explodes_on_a_wall()
    {
        // Open ground to x 18, then a wall (inside the view).
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), Obj(18, 8, 2, 8)), PlayerAt(2))).Ready();
        w.Player.ShotByCoin();
        var bullet = w.Player.LastBullet!;
        var bc = bullet.GetComponent<BulletController>()!;
        // Start values beyond any real height, so the first sample replaces them.
        float lowest = float.MaxValue, highestAfterLanding = float.MinValue;
        bool landed = false;
        // Twenty steps are the 0.4 s named below, at 0.02 s each.
        for (int i = 0; i < 20 && bullet.ActiveSelf; i++)
        {
            w.Host.Step();
            float y = bullet.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            // The bullet starts out falling, so the first upward speed means that it has bounced.
            if (bc.m_bulletRigid!.VelocityY > 0f) landed = true;
            if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
        }
        Assert.True(landed, "it bounced off the ground");
        Assert.True(bullet.ActiveSelf, "still flying after 0.4 s on open ground");
        // Bouncing must not cost forward speed; the bullet still flies at its set speed.
        Assert.Equal(bc.m_gunBulletSpeed, bc.m_bulletRigid!.VelocityX, 2);
        Assert.InRange(lowest, -7f, -6.5f); // rolls on the ground top
        Assert.True(w.RunUntil(() => !bullet.ActiveSelf, 1.5f), "spent at the wall");
        // The wall begins at x 18, so the bullet has to stop just short of it. Its position can
        // still be read after it has gone back to the pool.
        Assert.InRange(bullet.Transform.Position.X, 16.5f, 18f);
        Assert.True(Spawned(w, StaticStrings.EffectBulletExplosion) > 0, "the explosion effect is out");
    }

    [Fact]
    public void A_bullet_that_leaves_the_screen_is_removed()
    {
        using var w = Flat([]).Ready();
        w.Player.ShotByCoin();
        var bullet = w.Player.LastBullet!;
        // The right edge of the view, from its left bound and the camera width; the bullet may go
        // one unit to either side of it.
        float right = MainGameController.Instance.mapBoundsMin + MainGameController.Instance.cameraWidth;
        Assert.True(w.RunUntil(() => !bullet.ActiveSelf, 3f));
        Assert.InRange(bullet.GetComponent<BulletController>()!.Transform.Position.X, right - 1f, right + 1f);
    }

    /// <summary>Walls of increasing height between the player and a worm at x 20: the lowest free arc is used.</summary>
    [Theory]
    [InlineData(0, 1f)]   // no wall: the flattest arc
    [InlineData(6, 5f)]   // wall top at y −1: the first arc would cut it
    [InlineData(16, float.NaN)] // a wall to the top of the view: straight on
    public void A_snowball_homes_on_the_first_live_enemy_ahead_over_a_wall(int wallHeight, float curve)
    {
        // The wall stands on the ground at row 16, so a height of 6 puts its top at row 10 and a
        // height of 16 at row 0. Without a wall the layer simply gets no second object.
        string walls = wallHeight > 0 ? Obj(9, 16 - wallHeight, 1, wallHeight) : "";
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), walls), PlayerAt(4),
            Layer("enemies", Kind("worm", 1), Kind("worm", 20)))).Ready();
        w.Player.ChangeCharacter((int)CharatorType.cong_chua, true);
        var worms = w.Player.ListEnemy;
        // Both worms must be awake, otherwise the one behind could be passed over for being asleep
        // rather than for its place.
        Assert.True(w.RunUntil(() => worms.All(e => e.started), 2f));
        // The worm behind the player is awake and alive but not ahead; the one at x 20 is the target.
        Assert.Same(worms[1], w.Player.FindSnowTarget());
        // The target is held still, because the path is worked out at the shot and its end is
        // compared with the worm's position.
        worms[1].movementVelocity = 0f;
        worms[1].m_enemyRigid2D!.Velocity = Vector2.Zero;
        w.Player.ShotByCoin();
        var snow = w.Player.LastBullet!.GetComponent<SnowBullet>()!;
        // Assert.Equal treats two NaN values as equal, so the case without a usable arc can be
        // compared like the others.
        Assert.Equal(curve, snow.CurveHeight);
        if (float.IsNaN(curve))
        {
            Assert.True(snow.IsStraight);
            return;
        }
        Assert.Equal(SnowBullet.PathSamples, snow.Path.Count);
        // The path ends one sample short of the target. Adding the last spacing once more to the
        // last point must land on the worm.
        Assert.Equal(worms[1].Transform.Position.X, snow.Path[^1].X + (snow.Path[^1].X - snow.Path[^2].X), 1);
        Assert.True(w.RunUntil(() => worms[1].isDead(), 2f), "the snowball came down on the worm");
        Assert.False(worms[0].isDead());
    }

    [Fact]
    public void Without_an_enemy_ahead_a_snowball_flies_straight_spinning_for_three_seconds()
    {
        using var w = Flat([]).Ready();
        w.Player.ChangeCharacter((int)CharatorType.cong_chua_toc_vang, true);
        w.Player.ShotByCoin();
        var obj = w.Player.LastBullet!;
        var snow = obj.GetComponent<SnowBullet>()!;
        Assert.True(snow.IsStraight);
        Assert.Equal(w.Player.Transform.Position.Y + SnowBullet.SpawnHeight, obj.Transform.Position.Y, 2);
        float x0 = obj.Transform.Position.X;
        w.Run(1f);
        // After one second the snowball has covered one second's share of its whole distance,
        // compared to the nearest whole unit.
        Assert.Equal(x0 + SnowBullet.StraightDistance / SnowBullet.StraightSeconds, obj.Transform.Position.X, 0);
        Assert.NotEqual(0f, obj.Transform.LocalAngleZ);
        // With the first second this makes 3.1 s, just past the three-second life.
        w.Run(2.1f);
        Assert.False(obj.ActiveSelf, "back in its pool after 3 s");
    }

    [Fact]
    public void The_pirates_coin_homes_onto_the_boss_whose_range_it_enters()
    {
        // A boss stands 12 tiles ahead and a little above the coin's flight: the coin turns to it and takes a life.
        using var w = FromMap(Map(40, Layer("physics", Obj(0, 16, 40, 2)), PlayerAt(4),
            Layer("enemies", Obj(16, 13, 1, 1, "1=skeleton", "2=1")))).Ready();
        // Inactive objects are searched too, so the boss is found even before it has woken.
        var boss = w.Rt.FindObjectsOfType<EnemyControllerBase>(includeInactive: true).Single(e => e.m_isBoss);
        // The boss neither shoots nor walks and the player cannot be hurt, so nothing but the coin
        // decides the outcome.
        boss.canShot = false;
        boss.movementVelocity = 0f;
        w.Player.m_isImortal = true;
        Assert.True(w.RunUntil(() => boss.started, 2f));
        int lives = boss.lifes;
        w.Player.ChangeCharacter(BulletTemplates.CoinBulletCharacter, true);
        w.Player.ShotByCoin();
        var coin = w.Player.LastBullet!.GetComponentInChildren<CoinBullet>()!;
        Assert.True(w.RunUntil(() => coin.IsHoming, 1.5f), "caught by the boss's range");
        // The coin aims at a child object of the boss, hence the comparison with the target's
        // parent.
        Assert.Same(boss.Transform, coin.Target!.Parent);
        Assert.True(w.RunUntil(() => boss.lifes < lives, 1f), "the coin reached the boss");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shots_while_swimming_have_no_shot_clip(bool swimming)
    {
        using var w = Flat([]).Ready();
        // Only the flag is set; the map has no water.
        w.Player.m_isSwimming = swimming;
        w.Player.ShotByCoin();
        Assert.NotNull(w.Player.LastBullet);
        Assert.Equal(swimming ? null : AnimationNameDefine.shot, w.Player.m_playerAnim!.CurrentClip(PlayerController.ShotTrack));
        // A coin shot under water is not one the analytics count.
        Assert.Equal(swimming ? 0 : 1, CoinShotsLogged(w));
    }

    [Fact]
    public void Each_character_gets_its_shooting_bullet_pool_once_per_level()
    {
        using var w = Flat([]).Ready();
        foreach (int id in new[] { 3, 0, 3, 5, 0 }) w.Player.ChangeCharacter(id, false);
        // Character 0 comes first although 3 was asked for first, so the starting character's pool
        // was already there. The repeated 3 and 0 add nothing.
        Assert.Equal(new[] { 0, 3, 5 }, w.Player.m_poolIDInited);
        var pool = ObjectPool.Of(w.Rt);
        // The sizes differ by character, 20 bullets for 0 and 50 for 3, and changing back does not
        // enlarge them.
        Assert.Equal(20, pool.GetPool(BulletName(0))!.TotalCount);
        Assert.Equal(50, pool.GetPool(BulletName(3))!.TotalCount);
        w.Player.ShotByCoin();
        Assert.NotNull(w.Player.LastBullet!.GetComponent<BulletController>());
        // No key is released here, so the next shot has to be allowed by hand.
        w.Player.CanShotNow = true;
        w.Player.ChangeCharacter(5, false);
        w.Player.ShotByCoin();
        Assert.NotNull(w.Player.LastBullet!.GetComponentInChildren<CoinBullet>());
    }
}
