/*
 * Checks the ways an enemy is killed, set off or kept in play, and what each does to lives, score
 * and sound. Some causes are built by hand from a tagged trigger collider laid over the enemy, so
 * that the contact rules run without a gun or a block; others use the real player, shells or map
 * objects. Each test has its own world, and score checks rely on it starting at 0. Most of the
 * waiting is done by RunUntil, which gives up after its limit in seconds.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>How enemies end: bullets, bumps, traps and other shells; mines, the octopus's hunt, bosses, far-off sounds.</summary>
public sealed class EnemyHitTests
{
    /// <summary>A player bullet stand-in: a tagged trigger that counts how often an enemy ended it.</summary>
    sealed class TestBullet : Component, IPlayerBullet
    {
        /// <summary>
        /// A count and not a flag, so that a bullet ended twice by one hit would show up as 2.
        /// </summary>
        public int Disabled;
        public bool IsActive => Disabled == 0;
        public void Disable() => Disabled++;
    }

    /// <summary>
    /// Lays a bullet on the enemy's own position, so they overlap from the start and no flight is
    /// involved. The body is kinematic so that it does not fall, and the collider is a trigger, so
    /// it reports contact without pushing the enemy.
    /// </summary>
    static TestBullet FireAt(EnemyWorld w, EnemyControllerBase e)
    {
        var o = new GameObject(w.Rt, "bullet") { Tag = TagAndLayerDefine.Bullet };
        o.Transform.Position = new Vector3(e.Transform.Position2, 0f);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.4f, 0.4f);
        box.IsTrigger = true;
        return o.AddComponent<TestBullet>();
    }

    [Theory]
    [InlineData(true, false, 3, true)]   // one bullet kills at once, whatever the lives
    [InlineData(false, false, 3, false)] // without that, one life per bullet
    [InlineData(false, false, 1, true)]
    [InlineData(true, true, 1, false)]   // a protected (blinking) enemy absorbs the bullet
    public void A_bullet_hits_by_the_switches_and_always_ends(bool firstBulletKill, bool isProtected, int lifes, bool dies)
    {
        using var w = Flat([Kind("worm", 12)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        w.RunUntil(() => worm.started, 2f);
        worm.firstBulletKill = firstBulletKill;
        worm.lifes = lifes;
        worm.isProtected = isProtected;
        var bullet = FireAt(w, worm);
        // Three frames are enough for the contact to be noticed, and short enough that the enemy
        // has not walked off the bullet.
        w.Run(0.06f);
        Assert.Equal(1, bullet.Disabled);
        Assert.Equal(dies, worm.isDead());
        // Of the four rows only the second gets here: three lives less one bullet leaves 2.
        if (!dies && !isProtected) Assert.Equal(lifes - 1, worm.lifes);
        if (dies) Assert.Equal(100, w.Score);
    }

    [Fact]
    public void A_real_player_bullet_kills_a_walker()
    {
        using var w = Flat([Kind("worm", 12)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        // The player is raised to 3 before Shot is called, with half a second for the change to
        // settle.
        w.Player.IncreaseLifeTo(3);
        w.Run(0.5f);
        Assert.True(w.RunUntil(() => worm.started, 1f));
        w.Player.Shot();
        Assert.True(w.RunUntil(() => worm.isDead(), 2f));
        Assert.Equal(100, w.Score);
    }

    [Fact]
    public void A_bumped_block_under_a_walker_throws_it_up_and_off_the_level()
    {
        using var w = Flat([Kind("crab", 12)]);
        var crab = w.Enemy(LevelTemplateNames.EnemyCrab);
        w.RunUntil(() => crab.started, 2f);
        var bump = new GameObject(w.Rt, "bump") { Tag = TagAndLayerDefine.BlockTrigger };
        // The trigger is centred on the ground's surface and 0.4 high, so it reaches 0.2 above it,
        // into the feet of a walker standing there. At 2 wide it still covers the crab as it
        // moves.
        bump.Transform.Position = new Vector3(crab.Transform.Position.X, GroundTop, 0f);
        bump.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = bump.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 0.4f);
        box.IsTrigger = true;
        w.Run(0.1f);
        Assert.True(crab.isDead());
        Assert.True(crab.m_enemyRigid2D!.VelocityY > 0f, "thrown up");
        Assert.True(w.RunUntil(() => crab.IsDestroyed, 6f), "fell through the ground and was removed");
        // Checked after the removal, which must add nothing to the 100 points for the kill.
        Assert.Equal(100, w.Score);
    }

    [Fact]
    public void Two_sliding_shells_kill_each_other_and_a_shell_dies_on_a_trap()
    {
        using var w = FromMap(Map(80, Ground(0, 80), PlayerAt(2), Layer("trap", Obj(40, 15, 2, 1)),
            Layer("enemies", Kind("turtle", 10), Kind("turtle", 20), Kind("turtle", 34))));
        // Sorted by x so that the indices match the map: 0 starts at 10, 1 at 20 and 2 at 34.
        var shells = w.Rt.FindObjectsOfType<EnemyControllerBase>().OrderBy(e => e.Transform.Position.X).ToArray();
        w.RunUntil(() => shells.All(s => s.started), 2f);
        foreach (var s in shells) s.DecreaseLife();
        // The first two slide towards each other, while the third heads away from them to the
        // trap, which begins at x 40.
        shells[0].Slide(left: false);
        shells[1].Slide(left: true);
        shells[2].Slide(left: false);
        Assert.True(w.RunUntil(() => shells.All(s => s.isDead()), 1.5f));
        Assert.True(shells[2].Transform.Position.X >= 38f, "the third died on the trap, not on the way");
    }

    [Fact]
    public void Touching_a_sea_bomb_sets_it_off_and_hurts_the_player()
    {
        using var w = Flat([Kind("sea_bomb", 10, 14)]);
        var bomb = w.One<EnemySeaBomb>();
        var b = bomb.m_baseScript!;
        w.RunUntil(() => b.started, 2f);
        // Stands the player on the ground right under the bomb, so that touching it is the only
        // thing that can set it off.
        w.PlacePlayer(new Vector2(b.Transform.Position.X, GroundTop));
        Assert.True(w.RunUntil(() => bomb.Exploded, 1f));
        Assert.True(bomb.m_explosionEffect!.ActiveSelf);
        Assert.True(w.Player.GetDead());
        Assert.Contains(SoundsNameConfig.EXPLOSION_PATH, SoundManager.Instance.Played);
    }

    /// <summary>
    /// The two rows differ only in exitedBonus. The first shows that darts do come within 3 s,
    /// which gives meaning to their absence in the second.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_octopus_hunts_until_the_player_has_come_back_from_the_bonus_room(bool exitedBonus, bool darts)
    {
        // The player stands on a ledge above the octopus's pool floor.
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), Obj(8, 10, 4, 1)), PlayerAt(9, 9),
            Layer("enemies", Kind("octopus", 14, 12))));
        var octopus = w.One<EnemyOctopus>();
        w.Player.exitedBonus = exitedBonus;
        w.Run(3f);
        Assert.Equal(darts, octopus.DartCount > 0);
    }

    [Fact]
    public void A_boss_is_never_removed_by_DisableEnemy()
    {
        using var w = Flat([Obj(20, 13, 3, 3, "1=skeleton", "2=1")]);
        // The boss is found by its flag, and Single fails if the map made none or more than one.
        var boss = w.Rt.FindObjectsOfType<EnemyControllerBase>().Single(e => e.m_isBoss);
        boss.DisableEnemy();
        w.Run(0.1f);
        // Removal could mean destroying the object or only switching it off, so both are ruled
        // out.
        Assert.False(boss.IsDestroyed);
        Assert.True(boss.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stones_dropped_far_from_the_camera_make_no_sound()
    {
        using var w = Flat([Kind("bird", 60, 8)]);
        var bird = w.Enemy(LevelTemplateNames.EnemyBird);
        bird.Activate(); // awake although far off: the level woke it some other way
        // Waits for a real stone first; otherwise the missing sound could just mean that nothing
        // had dropped.
        Assert.True(w.RunUntil(() => w.Rt.FindObjectsOfType<EnemyStone>().Count > 0, 3f));
        Assert.DoesNotContain(SoundsNameConfig.BIRD_STONE_PATH, SoundManager.Instance.Played);
    }

    [Fact]
    public void A_ghost_sinks_to_just_above_the_player_then_dashes_left_and_is_gone()
    {
        using var w = Flat([]);
        w.Player.IncreaseLifeTo(3); // the ghost passes at head height: a hit only shrinks the player, play goes on
        w.Run(0.5f);
        var ghost = w.Rt.Instantiate(EnemyTemplateNames.EnemyGhost, new Vector3(16f, 8f, -1.01f))!;
        var g = ghost.GetComponent<EnemyGhost>()!;
        w.PlacePlayer(new Vector2(16f, GroundTop));
        Assert.True(w.RunUntil(() => g.IsAttacking, 2f));
        Assert.InRange(ghost.Transform.Position.Y - w.Player.Transform.Position.Y, 1.18f, 1.5f);
        w.Run(2.5f);
        // From x 16 to below 0 in 2.5 s takes more than 6.4 units a second, far beyond a drift.
        Assert.True(ghost.Transform.Position.X < 0f, "dashing left");
        Assert.True(w.RunUntil(() => ghost.IsDestroyed, 2.5f));
    }
}
