/*
 * Tests what touching something does to the player: enemies, traps, coins and diamonds, and the
 * power state that hits and mushrooms move between 1 (small), 2 (big) and 3 (shooting). Contacts
 * come about by letting physics run, with the player dropped from 4 units up or walked into a
 * placed object, while the power, star and revive tests call the player's methods directly.
 * Growing and shrinking take time, so many tests step 30 frames, 0.6 s, before they go on.
 */
using System.Numerics;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Player;

public class PlayerContactTests
{
    /// <summary>
    /// The enemy stands 3 units to the right, clear of the player at the start. The caller owns the
    /// returned world and has to dispose it.
    /// </summary>
    static PlayerWorld WithEnemyAhead(out EnemyControllerBase enemy, bool spiky = false)
    {
        var w = new PlayerWorld();
        enemy = w.Enemy(w.Position.X + 3f, 0f, spiky);
        return w;
    }

    [Fact]
    public void Landing_on_a_stompable_enemy_bounces_and_costs_it_a_life()
    {
        using var w = new PlayerWorld();
        var enemy = w.Enemy(w.Position.X, 0f);
        // From 4 units up the player falls onto the enemy, which makes the contact a stomp; the
        // upward speed of 20 to 25 afterwards is the bounce.
        w.Player.Transform.Position += new Vector3(0f, 4f, 0f);
        w.Host.StepUntil(() => enemy.isDead(), 100);
        Assert.True(enemy.isDead());
        Assert.False(w.Player.GetDead());
        Assert.InRange(w.Body.VelocityY, 20f, 25f);
    }

    [Theory]
    [InlineData(1, true, "monster")]
    [InlineData(2, false, null)]
    public void Touching_an_enemy_from_the_side_hurts(int lifes, bool dies, string? logged)
    {
        using var w = WithEnemyAhead(out var enemy);
        if (lifes == 2) w.Player.IncreaseLifeTo(2);
        w.Step(20);
        w.Player.StartWalk(false);
        // The wait ends on either outcome: with two lives the count falls to 1 and the player
        // lives on, with one life the player dies.
        w.Host.StepUntil(() => w.Player.GetLifesCount() != lifes || w.Player.GetDead(), 100);
        Assert.Equal(dies, w.Player.GetDead());
        Assert.Equal(1, dies ? 1 : w.Player.GetLifesCount());
        Assert.False(enemy.isDead());
        if (logged != null) Assert.Contains(TrackingManager.Instance.Events, e => e.Contains("action=" + logged));
    }

    [Fact]
    public void Stomping_a_spiky_enemy_hurts_even_while_protected()
    {
        using var w = new PlayerWorld();
        var enemy = w.Enemy(w.Position.X, 0f, spiky: true);
        // Protection is switched on directly, and the small player still dies, logged as a trap
        // rather than as a monster.
        w.Player.m_isProtected = true;
        w.Player.Transform.Position += new Vector3(0f, 4f, 0f);
        w.Host.StepUntil(() => w.Player.GetDead(), 100);
        Assert.True(w.Player.GetDead());
        Assert.Contains(TrackingManager.Instance.Events, e => e.Contains("action=trap"));
    }

    /// <summary>
    /// The half-width sum lies between 0.5 and 1.2. The enemy is placed level with the player, so a
    /// test by height would fail the first row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]   // centres closer than the half-width sum: a stomp, heights do not count
    [InlineData(1.2f, false)]  // farther apart: a side hit
    public void Stomp_test_uses_half_widths_only(float dx, bool over)
    {
        using var w = new PlayerWorld();
        var enemy = w.Enemy(w.Position.X + dx, w.Position.Y - 0.5f); // centred at the player's height
        Assert.Equal(over, w.Player.isOverOtherObject(enemy.m_enemyCollider2D));
    }

    [Theory]
    [InlineData(1, 1, 2, 0.9f, false)] // mushroom: small to big
    [InlineData(2, 1, 3, 0.9f, true)]  // big to shooting
    [InlineData(3, 1, 3, 0.9f, true)]  // shooting stays shooting
    public void Mushroom_steps_the_power_state(int from, int mushrooms, int to, float scale, bool canShot)
    {
        using var w = new PlayerWorld();
        // The climb to the starting state is itself a growth; it has to finish so that the
        // IsGrowing check below sees the mushroom's growth.
        if (from > 1) { w.Player.IncreaseLifeTo(from); w.Step(30); }
        for (int i = 0; i < mushrooms; i++) w.Player.IncreaseLife();
        Assert.True(w.Player.IsGrowing);
        w.Step(30);
        Assert.False(w.Player.IsGrowing);
        Assert.Equal(to, w.Player.GetLifesCount());
        Assert.Equal(scale, w.Player.Transform.LocalScale.X, 3);
        Assert.Equal(canShot, w.Player.CanShot);
    }

    /// <summary>
    /// The hit skips the big state, going from 3 to 1. Protection still holds after 30 steps, 0.6
    /// s, and is gone at 0.6 + 1.8 = 2.4 s, which brackets the two seconds.
    /// </summary>
    [Fact]
    public void A_hit_drops_a_shooting_player_to_small_with_two_seconds_of_protection()
    {
        using var w = new PlayerWorld();
        w.Player.IncreaseLifeTo(3);
        w.Step(30);
        Assert.False(w.Player.DecreaseLife());
        Assert.Equal(1, w.Player.GetLifesCount());
        Assert.False(w.Player.CanShot);
        w.Step(30);
        Assert.Equal(0.7f, w.Player.Transform.LocalScale.X, 3);
        Assert.True(w.Player.IsProtected);
        w.Host.StepSeconds(1.8f);
        Assert.False(w.Player.IsProtected);
    }

    [Fact]
    public void Trap_shrinks_a_big_player_then_kills_after_the_shrink()
    {
        using var w = new PlayerWorld();
        w.Player.IncreaseLifeTo(2);
        w.Step(30);
        w.Box(TagAndLayerDefine.Trap, w.Position.X - 1f, 1.5f, 2f, 2f, trigger: true);
        w.Step(2);
        Assert.Equal(1, w.Player.GetLifesCount());
        Assert.False(w.Player.GetDead());
        // The player has not left the trap; 20 more steps, 0.4 s, are enough for it to kill, well
        // inside the two seconds of protection that an ordinary hit gives.
        w.Step(20);
        Assert.True(w.Player.GetDead());
    }

    [Fact]
    public void Star_flashes_magenta_and_white_counts_down_and_ends_white()
    {
        using var w = new PlayerWorld();
        w.Player.SetStarted();
        w.Player.StartProtectedByStar(0);
        Assert.True(w.Player.IsProtectedByStar);
        var colours = new HashSet<Color>();
        for (int i = 0; i < 40; i++) { w.Step(); colours.Add(w.Player.m_playerAnimRenderer!.Color); }
        Assert.Contains(new Color(1f, 0f, 1f, 1f), colours);
        Assert.Contains(Color.White, colours);
        // The 40 steps above took 0.8 s, so the checks fall at 12.2 s for "3", 13.3 s for "2" and
        // 15.5 s for the end.
        w.Host.StepSeconds(12.2f - 0.8f);
        Assert.Equal("3", w.Menus.CountDownText);
        w.Host.StepSeconds(1.1f);
        Assert.Equal("2", w.Menus.CountDownText);
        w.Host.StepSeconds(2.2f);
        Assert.False(w.Player.IsProtectedByStar);
        Assert.Null(w.Menus.CountDownText);
        w.Step(20);
        Assert.Equal(Color.White, w.Player.m_playerAnimRenderer!.Color);
    }

    [Fact]
    public void Revive_brings_back_a_small_player_with_a_blink_and_two_seconds_of_immortality()
    {
        using var w = new PlayerWorld();
        w.Player.DecreaseLife();
        Assert.True(w.Player.GetDead());
        w.Player.notDie(true, false);
        Assert.False(w.Player.GetDead());
        Assert.True(w.Player.IsImmortal);
        bool invisibleSeen = false;
        // One frame with alpha 0 in the first second proves the blink. The 40 steps after it reach
        // 1.8 s, and the last 0.5 s reaches 2.3 s, past the immortality.
        for (int i = 0; i < 50; i++) { w.Step(); invisibleSeen |= w.Player.m_playerAnimRenderer!.Color.A == 0f; }
        Assert.True(invisibleSeen);
        w.Step(40);
        Assert.Equal(1f, w.Player.m_playerAnimRenderer!.Color.A);
        w.Host.StepSeconds(0.5f);
        Assert.False(w.Player.IsImmortal);
        Assert.Equal(1, w.Player.GetLifesCount());
    }

    [Fact]
    public void Coin_gives_a_coin_and_100_points_diamond_350_and_no_coin()
    {
        using var w = new PlayerWorld();
        var profile = ProfileManager.Instance;
        int coins = profile.CoinBalance;
        w.Box(TagAndLayerDefine.Coin, w.Position.X + 1.5f, 1.2f, 0.6f, 0.6f, trigger: true);
        w.Box(TagAndLayerDefine.Diamond, w.Position.X + 4f, 1.2f, 0.6f, 0.6f, trigger: true);
        w.Player.StartWalk(false);
        w.Step(60);
        Assert.Equal(coins + 1, profile.CoinBalance);
        // 100 for the coin plus 350 for the diamond, while the balance rises by the coin alone.
        Assert.Equal(450, MainGameController.Instance.score);
    }
}
