/*
 * Plays out single actions in small headless worlds and checks which feedback effects GameFeel
 * starts for them. Each test builds its own world, fetches the GameFeel of that world's runtime,
 * brings the scene to rest or to the wanted state, and only then acts. Where effects are counted,
 * the test reads the running total for a kind before the action and Delta subtracts that reading
 * afterwards. So the order is settle, read, act, compare: a reading taken too early would also
 * count dust from the player's first landing. The boss tests share Arena, and the block tests
 * share Block and DustAtTheBump.
 */
using System.Numerics;
using Quelmora;
using Quelmora.Engine.Rendering;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Enemies;
using Quelmora.Tests.Game.Objects;
using Quelmora.Tests.Game.Player;
using Quelmora.Tests.Game.Shooting;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Feel;

/// <summary>
/// Each action of play run headless with the real templates, and the feedback it must start: points, dust, sparks,
/// the hit pause, and the shake and flash that the "reduce motion" assist turns off.
/// </summary>
public sealed class GameFeelTests
{
    static int Delta(GameFeel feel, FeelEffect kind, int before) => feel.Spawned(kind) - before;

    [Fact]
    public void A_stomp_raises_dust_and_the_points_float_up_from_the_enemy()
    {
        using var w = EnemyWorld.Flat([EnemyWorld.Kind("worm", 12)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        // The worm must be awake before the counters are read, so that nothing started during the
        // wait is counted. The limit of 2 s is 100 frames.
        w.RunUntil(() => worm.started, 2f);
        var feel = GameFeel.Of(w.Rt);
        int dust = feel.Spawned(FeelEffect.Dust), score = feel.Spawned(FeelEffect.Score);
        // The player starts 0.3 above the worm's top, falling at 5 units a second. That is 0.1 a
        // frame, so the stomp comes about three frames later.
        w.DropPlayerOn(worm);
        Assert.True(w.RunUntil(() => worm.isDead(), 1f));
        Assert.True(Delta(feel, FeelEffect.Dust, dust) >= 1);
        // Points are counted exactly, so a stomp that paid twice would fail, while dust only needs
        // to appear at least once.
        Assert.Equal(1, Delta(feel, FeelEffect.Score, score));
        Assert.True(feel.ActiveScores >= 1 && feel.ActiveParticles >= 1);
        // The points rise and fade; the dust settles (the bounce's own landing raises some more).
        w.Run(1.2f);
        Assert.Equal(0, feel.ActiveScores);
        Assert.True(w.RunUntil(() => feel.ActiveParticles == 0, 3f));
    }

    // A block in map cell (6, 11): its underside is 3 above the ground.
    static ObjectWorld Block(string layer, string content) =>
        new(40, 2, [InlineMap.Layer(layer, InlineMap.Obj(6, 11, 1, 1, content))]);

    /// <summary>Jumps into the block from below; true when dust rose while the player was still up by it.</summary>
    static bool DustAtTheBump(ObjectWorld w, GameFeel feel)
    {
        // x 6.5 is the middle of map cell 6, straight under the block. The dust total is read only
        // once the player is grounded, so dust from settling onto the ground is left out.
        w.PlacePlayer(6.5f, ObjectWorld.GroundY);
        Assert.True(w.UntilGrounded());
        int dust = feel.Spawned(FeelEffect.Dust);
        w.Jump();
        // The wait ends on the first new dust, and the height test then tells its source: dust at
        // the block finds the player well over 1 above the ground, dust from landing again finds
        // them on it. The wait must stand first, since the height means something only at that
        // moment.
        return w.Until(() => feel.Spawned(FeelEffect.Dust) > dust, 60) && w.PlayerPos.Y > ObjectWorld.GroundY + 1f;
    }

    [Fact]
    public void A_bumped_question_block_knocks_off_dust_and_its_coin_shows_its_points()
    {
        using var w = Block("bonus_blocks", "1=coin");
        var feel = GameFeel.Of(w.Rt);
        int score = feel.Spawned(FeelEffect.Score);
        Assert.True(DustAtTheBump(w, feel));
        // The helper returns on the frame the dust appears, so two more frames are allowed for the
        // points to show.
        w.Step(2);
        Assert.Equal(1, Delta(feel, FeelEffect.Score, score));
    }

    [Theory]
    [InlineData(1)] // a small player bumps the brick: a little dust
    [InlineData(2)] // a big one breaks it: a cloud with the fragments
    public void A_brick_bump_or_break_raises_dust(int lifes)
    {
        using var w = Block("destroyable_blocks", "1=2");
        var brick = w.One<DestroyBlock>();
        // The extra life is given before the counter is read, and 30 frames pass so that the
        // change of size is over before the jump.
        if (lifes > 1) { w.Player.IncreaseLifeTo(lifes); w.Step(30); }
        var feel = GameFeel.Of(w.Rt);
        Assert.True(DustAtTheBump(w, feel));
        // With one life the brick must still be active, with two it must be gone, and this already
        // holds on the frame the dust rose.
        Assert.Equal(lifes > 1, !brick.IsActive);
    }

    [Fact]
    public void A_coin_picked_up_shows_its_points_where_it_was()
    {
        using var w = new PlayerWorld();
        // The coin is a trigger box two units to the right of the player, so holding Right for 20
        // frames carries the player into it.
        var coin = w.Box(TagAndLayerDefine.Coin, w.Position.X + 2f, 1.5f, 1f, 1f, trigger: true);
        var feel = GameFeel.Of(w.Rt);
        int score = feel.Spawned(FeelEffect.Score);
        w.Hold(Quelmora.Engine.Input.Key.Right, 20);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, Delta(feel, FeelEffect.Score, score));
    }

    [Theory]
    [InlineData(0.5f, 0)]  // a step down: only the landing sprite
    [InlineData(4f, 1)]    // from a height: a puff of dust
    [InlineData(7f, 1)]    // from high up: a heavy landing, with its thud
    public void Landing_raises_dust_by_the_height_of_the_fall(float height, int puffs)
    {
        using var w = new PlayerWorld();
        Assert.True(w.StepUntilGrounded());
        var feel = GameFeel.Of(w.Rt);
        int dust = feel.Spawned(FeelEffect.Dust);
        // The list of played sounds keeps earlier entries, so thuds are compared by difference,
        // just like the effects.
        int thuds = SoundManager.Instance.Played.Count(p => p == SoundsNameConfig.PLAYER_LAND_PATH);
        w.Player.Transform.Position += new Vector3(0f, height, 0f);
        Assert.True(w.StepUntilGrounded());
        Assert.Equal(puffs, Delta(feel, FeelEffect.Dust, dust));
        // The thud is expected from twice DustDrop upwards, the limit itself included. It is
        // worked out from the constant, so changing DustDrop moves the expectation too, but the
        // puff counts in the rows are fixed and would need checking by hand.
        Assert.Equal(height >= 2f * PlayerFeel.DustDrop ? 1 : 0,
            SoundManager.Instance.Played.Count(p => p == SoundsNameConfig.PLAYER_LAND_PATH) - thuds);
    }

    [Theory]
    [InlineData(40, "skid", 1)] // still running the other way: a skid with its dust
    [InlineData(0, "turn", 0)]  // from a stand: a turn frame only
    public void Turning_round_on_the_ground_shows_a_turn_or_a_skid_then_the_run(int runFrames, string clip, int puffs)
    {
        using var w = new PlayerWorld();
        Assert.True(w.StepUntilGrounded());
        if (runFrames > 0) w.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Right, true);
        w.Step(runFrames);
        var feel = GameFeel.Of(w.Rt);
        int dust = feel.Spawned(FeelEffect.Dust);
        // In the running row Right is still down here, so the skid has to start with both keys
        // held. Right is released only after the clip and the dust have been checked.
        w.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Left, true);
        w.Step();
        Assert.Equal(clip, w.Player.m_playerAnim!.CurrentClip(0));
        Assert.Equal(puffs, Delta(feel, FeelEffect.Dust, dust));
        w.Rt.Input.SetKey(Quelmora.Engine.Input.Key.Right, false);
        w.Step(15);
        Assert.Equal(AnimationNameDefine.run, w.Player.m_playerAnim.CurrentClip(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_holds_the_game_still_and_shakes_and_flashes_unless_motion_is_reduced(bool reduce)
    {
        using var w = new PlayerWorld();
        var feel = GameFeel.Of(w.Rt);
        // Switched in the options' assist section while the effects are running.
        SettingsStore.Of(w.Rt).Change(o => o.ReduceMotion = reduce);
        Assert.Equal(reduce, feel.ReduceMotion);
        int pause = feel.Spawned(FeelEffect.HitPause), shake = feel.Spawned(FeelEffect.Shake), flash = feel.Spawned(FeelEffect.Flash);
        // DecreaseLife returns true when the life lost was the last one, as with this new player.
        // The counters are compared before any frame runs, so the effects must start inside the
        // call itself.
        Assert.True(w.Player.DecreaseLife());
        Assert.Equal(1, Delta(feel, FeelEffect.HitPause, pause));
        Assert.Equal(reduce ? 0 : 1, Delta(feel, FeelEffect.Shake, shake));
        Assert.Equal(reduce ? 0 : 1, Delta(feel, FeelEffect.Flash, flash));
        // The camera offset and the flash strength are looked at after one frame, unlike the
        // counters, because they are what the running effect shows.
        w.Step();
        Assert.Equal(!reduce, w.Camera.ShakeOffset != Vector2.Zero);
        Assert.Equal(reduce, feel.FlashAlpha == 0f);
    }

    [Fact]
    public void A_hurt_and_the_star_flash_the_screen()
    {
        using var w = new PlayerWorld();
        // A second life makes the next hit a hurt instead of a death, which is why DecreaseLife
        // must return false below.
        w.Player.IncreaseLifeTo(2);
        w.Step(30);
        var feel = GameFeel.Of(w.Rt);
        int flash = feel.Spawned(FeelEffect.Flash);
        Assert.False(w.Player.DecreaseLife());
        Assert.Equal(1, Delta(feel, FeelEffect.Flash, flash));
        w.Player.StartProtectedByStar(0);
        // Still measured from the reading before the hurt: one flash for the hurt and one for the
        // star make two.
        Assert.Equal(2, Delta(feel, FeelEffect.Flash, flash));
    }

    /// <summary>
    /// Builds a 40-tile fight with the boss at x 16 between two obstacles at x 8 and 28. Each
    /// obstacle is 3 high from row 13, so it stands on the ground at row 16. The player starts at x
    /// 2, left of both. Boss numbers start at 1, and the caller must dispose the world.
    /// </summary>
    static EnemyWorld Arena(int boss)
    {
        var w = EnemyWorld.FromMap(InlineMap.Map(40, EnemyWorld.Ground(0, 40), EnemyWorld.PlayerAt(2),
            InlineMap.Layer("enemies_obstacles", InlineMap.Obj(8, 13, 1, 3), InlineMap.Obj(28, 13, 1, 3)),
            InlineMap.Layer("enemies", InlineMap.Obj(16, 15, 1, 1, "1=skeleton", "2=" + boss)))).Ready();
        w.Player.m_isImortal = true;
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_hit_pauses_shakes_and_drains_the_bar_and_its_death_flashes_and_bursts(bool reduce)
    {
        using var w = Arena(1);
        var boss = w.Enemy(LevelTemplateNames.Boss(1));
        SettingsStore.Of(w.Rt).Change(o => o.ReduceMotion = reduce);
        var feel = GameFeel.Of(w.Rt);
        // Readings are taken once the bar is up, so effects from the boss waking are not counted
        // as part of the hit.
        Assert.True(w.RunUntil(() => feel.BossBarVisible, 3f));
        Assert.Equal(BossTemplates.Designs[0].Lifes, feel.BossLives);
        int pause = feel.Spawned(FeelEffect.HitPause), shake = feel.Spawned(FeelEffect.Shake);
        int flash = feel.Spawned(FeelEffect.Flash), burst = feel.Spawned(FeelEffect.Burst);

        boss.DecreaseLife();
        w.Host.Step();
        Assert.Equal(BossTemplates.Designs[0].Lifes - 1, feel.BossLives);
        Assert.Equal(1, Delta(feel, FeelEffect.HitPause, pause));
        Assert.Equal(reduce ? 0 : 1, Delta(feel, FeelEffect.Shake, shake));
        Assert.Contains(SoundsNameConfig.BOSS_HIT_PATH, SoundManager.Instance.Played);

        w.Run(1.5f);
        // Setting the lives to 1 makes the next hit the fatal one, however many lives the design
        // has.
        boss.lifes = 1;
        boss.DecreaseLife();
        w.Host.Step();
        Assert.Equal(0, feel.BossLives);
        // These totals run from before the first hit. Two pauses therefore mean one for each hit,
        // while the single flash covers both hits together.
        Assert.Equal(2, Delta(feel, FeelEffect.Burst, burst));
        Assert.Equal(2, Delta(feel, FeelEffect.HitPause, pause));
        Assert.Equal(reduce ? 0 : 1, Delta(feel, FeelEffect.Flash, flash));
    }

    /// <summary>
    /// One row for each design, so a new boss is tested without a change here. The rows count from
    /// 1 but the Designs array from 0, hence the k - 1 in the test.
    /// </summary>
    public static TheoryData<int> Bosses() => new(Enumerable.Range(1, BossTemplates.Designs.Length));

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Every_boss_fight_shows_its_name_and_a_bar_of_its_lives_inside_the_picture(int k)
    {
        using var w = Arena(k);
        var feel = GameFeel.Of(w.Rt);
        Assert.True(w.RunUntil(() => feel.BossBarVisible, 3f), "the bar shows when the boss wakes");
        Assert.Equal(BossNames.Of(k), feel.BossName);
        Assert.Equal(BossTemplates.Designs[k - 1].Lifes, feel.BossMaxLives);
        // Two window sizes are 16:9 and two are 4:3, so the bar is checked against viewports of
        // different shapes.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (800, 600) })
        {
            var vp = w.Rt.Rendering.ComputeViewport(width, height);
            var bar = GameFeel.BossBarRect(vp);
            // The bar must lie between a tenth and a half of the viewport's height, measured from
            // the viewport's own corner and not the window's. In a viewport 720 high that is from
            // 72 to 360 below its top.
            Assert.True(bar.X >= vp.X && bar.Right <= vp.X + vp.Width && bar.Y >= vp.Y + vp.Height * 0.1f && bar.Bottom <= vp.Y + vp.Height / 2f,
                $"bar {bar} outside {vp}");
        }
    }
}
