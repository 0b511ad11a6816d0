using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Enemies;
using Quelmora.Tests.Game.Shooting;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Bosses;

/// <summary>
/// The eight boss templates in a small arena with the real builder, player and flow: the fight frame, each
/// behaviour's rhythm at chosen times, and the level-complete hand-off. Times are counted from the frame the boss woke.
/// </summary>
public sealed class BossTests
{
    /// <summary>Flat ground 40 long, the player at x 2, the boss at map x <paramref name="x"/>, turning markers at 8 and 28.</summary>
    static EnemyWorld Arena(int boss, float x = 16, float y = 15, bool immortal = true)
    {
        // Short enough that the camera's glide to the right end keeps the arena in view.
        var w = FromMap(Map(40, Ground(0, 40), PlayerAt(2),
            Layer("enemies_obstacles", Obj(8, 13, 1, 3), Obj(28, 13, 1, 3)),
            Layer("enemies", Obj(x, y, 1, 1, "1=skeleton", "2=" + boss)))).Ready();
        // The player stays out of the fight unless a test wants it in: an immortal player is never hurt.
        w.Player.m_isImortal = immortal;
        return w;
    }

    static EnemyControllerBase Boss(EnemyWorld w, int k) => w.Enemy(LevelTemplateNames.Boss(k));

    /// <summary>Steps one frame at a time until <paramref name="condition"/>; the seconds it took.</summary>
    static float TimeUntil(EnemyWorld w, Func<bool> condition, float max)
    {
        int frames = 0;
        while (!condition())
        {
            Assert.True(frames * Step < max, $"not within {max} s");
            w.Host.Step();
            frames++;
        }
        return frames * Step;
    }

    static void Wake(EnemyWorld w, EnemyControllerBase boss) => TimeUntil(w, () => boss.started, 2f);

    const float Frame = 0.041f; // two frames of slack on a time measured in frames

    [Fact]
    public void Waking_a_boss_stops_the_countdown()
    {
        using var w = Arena(1);
        var boss = Boss(w, 1);
        Wake(w, boss);
        w.Run(0.1f);
        Assert.True(boss.GetComponent<EnemyBossBase>()!.FightStarted);
        int left = w.Player.TimeLeft;
        w.Run(3f);
        Assert.Equal(left, w.Player.TimeLeft);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    public void A_bosss_death_unlocks_the_next_level_then_hands_over_and_the_final_one_completes_the_game(int k, bool final)
    {
        using var w = Arena(k);
        var boss = Boss(w, k);
        var frame = boss.GetComponent<EnemyBossBase>()!;
        Wake(w, boss);
        int score = w.Score;
        boss.lifes = 1;
        boss.DecreaseLife();
        w.Host.Step();
        Assert.True(frame.DeathHandled);
        Assert.Equal(score + EnemyControllerBase.BossKillPoints, w.Score);
        Assert.Contains(SoundsNameConfig.LEVELCLEAR_PATH, SoundManager.Instance.Played);
        var prefs = PlayerPrefsAccess.Get(w.Rt)!;
        string nextKey = StaticStrings.PrefsUnlockedLevels + (MainGameController.Instance.CurrentLevel + 1);
        w.Run(frame.showFinishSceneWithDelay - 0.1f);
        Assert.False(frame.LevelClearShowed);
        Assert.Equal(0, prefs.GetInt(nextKey, 0));
        w.Run(0.2f);
        Assert.True(frame.LevelClearShowed);
        Assert.Equal(final, frame.GameComplete);
        Assert.Contains("complete", w.Menus.PopupLog); // the level-complete flow took over
        if (!final) Assert.Equal(1, prefs.GetInt(nextKey, 0));
        Assert.False(boss.IsDestroyed, "the boss stays in the scene");
    }

    [Fact]
    public void A_stomp_takes_one_life_and_the_boss_shrugs_off_a_second_one_at_once()
    {
        using var w = Arena(1, immortal: false);
        var boss = Boss(w, 1);
        Wake(w, boss);
        w.DropPlayerOn(boss);
        TimeUntil(w, () => boss.lifes == 2, 1f);
        Assert.True(boss.isProtected);
        w.Run(0.5f);
        Assert.True(boss.isProtected, "still immune after the base's 0.4 s blink");
        w.DropPlayerOn(boss);
        w.Run(0.3f);
        Assert.Equal(2, boss.lifes);
        Assert.False(w.Player.GetDead());
        w.Run(0.5f);
        Assert.False(boss.isProtected);
        w.DropPlayerOn(boss);
        TimeUntil(w, () => boss.lifes == 1, 1f);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(4, false, true)]  // spiked: stomping it hurts the player
    [InlineData(7, true, false)]  // armoured: bullets bounce off
    public void Each_boss_takes_the_hits_its_design_names(int k, bool stomp, bool bullet)
    {
        using var w = Arena(k, immortal: false);
        var boss = Boss(w, k);
        boss.canShot = false; // only the player's hits count here
        Wake(w, boss);
        int lives = boss.lifes;
        w.Player.IncreaseLifeTo(2);
        w.Run(0.5f);
        w.DropPlayerOn(boss);
        w.Run(0.3f);
        Assert.Equal(stomp ? lives - 1 : lives, boss.lifes);
        Assert.Equal(stomp ? 2 : 1, w.Player.GetLifesCount());
        w.Player.m_isImortal = true; // the stomp is judged; the boss walking into the player must not end the test
        w.Run(1.2f);
        lives = boss.lifes;
        // Six tiles from the boss, on the side still in view, facing it.
        float bx = boss.Transform.Position.X;
        bool fromLeft = bx - 6f > MainGameController.Instance.mapBoundsMin + 1f;
        w.PlacePlayer(new System.Numerics.Vector2(fromLeft ? bx - 6f : bx + 6f, GroundTop));
        w.Player.Transform.LocalRotation = fromLeft ? System.Numerics.Quaternion.Identity : new System.Numerics.Quaternion(0f, 1f, 0f, 0f);
        w.Host.Step();
        w.Player.CanShotNow = true;
        w.Player.ShotByCoin();
        Assert.True(w.RunUntil(() => !w.Player.LastBullet!.ActiveSelf, 1f), "the bullet ended on the boss");
        Assert.Equal(bullet ? lives - 1 : lives, boss.lifes);
    }

    [Fact]
    public void The_jumper_crouches_after_1_5_s_leaps_half_a_second_later_lands_walking_and_jumps_every_4_5_s()
    {
        using var w = Arena(2);
        var boss = Boss(w, 2);
        var jumper = boss.GetComponent<EnemyBoss2>()!;
        var body = boss.m_enemyRigid2D!;
        Wake(w, boss);
        float crouch = TimeUntil(w, () => jumper.JumpCount == 1, 3f);
        Assert.Equal(EnemyBoss2.FirstJump, crouch, Frame);
        Assert.True(jumper.IsCrouching && boss.paused);
        Assert.Equal(0f, body.VelocityX, 3);
        float leap = TimeUntil(w, () => !jumper.IsCrouching, 1f);
        Assert.Equal(EnemyBoss2.Crouch, leap, Frame);
        Assert.Equal(boss.isFlipped() ? jumper.xVel : -jumper.xVel, body.VelocityX, 3);
        Assert.Equal(jumper.yVel, body.VelocityY, 3);
        Assert.Equal(jumper.xVel, boss.movementVelocity);
        float land = TimeUntil(w, () => jumper.firstGround, 2f);
        Assert.Equal(AnimationNameDefine.run, boss.m_enemyAnimation!.CurrentClip(0));
        float next = TimeUntil(w, () => jumper.JumpCount == 2, 5f);
        Assert.Equal(EnemyBoss2.JumpInterval, leap + land + next, Frame);
    }

    [Fact]
    public void The_pounders_hammer_comes_down_3_to_6_s_after_waking_and_hurts_for_0_2_s()
    {
        using var w = Arena(3);
        var boss = Boss(w, 3);
        var pounder = boss.GetComponent<EnemyBoss3>()!;
        Wake(w, boss);
        float down = TimeUntil(w, () => pounder.WeaponLiveNow, 8f);
        Assert.InRange(pounder.FirstPoundDelay, EnemyBoss3.MinFirstPound, pounder.m_maxTimeReAttack);
        float pound = pounder.LastAttack == AnimationNameDefine.attack ? 1f : EnemyBoss3.Attack2Time;
        Assert.Equal(pounder.FirstPoundDelay + 0.5f + pound - EnemyBoss3.WeaponLive, down, Frame);
        float live = TimeUntil(w, () => !pounder.WeaponLiveNow, 1f);
        Assert.Equal(EnemyBoss3.WeaponLive, live, Frame);
        Assert.False(boss.paused, "walks on after the pound");
        float second = TimeUntil(w, () => pounder.PoundCount == 2, 6f);
        Assert.Equal(pounder.FirstPoundDelay + EnemyBoss3.PoundInterval, down + live + second, Frame);
    }

    [Fact]
    public void The_swooper_dives_left_and_back_right_in_timed_swoops_turning_at_each()
    {
        // Perched high at x 40, with the player near enough to wake it.
        using var w = FromMap(Map(120, Ground(0, 120), PlayerAt(30),
            Layer("enemies", Obj(40, 3, 1, 1, "1=skeleton", "2=6")))).Ready();
        w.Player.m_isImortal = true;
        var boss = Boss(w, 6);
        var swooper = boss.GetComponent<EnemyBoss6>()!;
        Wake(w, boss);
        w.Host.Step();
        var start = swooper.path1[0];
        Assert.True(swooper.SwoopingLeft);
        bool facingLeft = boss.isFlipped();
        float swoop = EnemyBoss6.SwoopSeconds;
        w.Run(swoop / 2f);
        var bottom = boss.Transform.Position;
        Assert.Equal(start.X - 10.9375f, bottom.X, 1f);
        Assert.Equal(start.Y - 10.9375f, bottom.Y, 1f);
        TimeUntil(w, () => swooper.SwoopCount == 2, swoop / 2f + 0.2f);
        Assert.False(swooper.SwoopingLeft);
        Assert.NotEqual(facingLeft, boss.isFlipped());
        Assert.Equal(start.X - 21.875f, boss.Transform.Position.X, 1f);
        TimeUntil(w, () => swooper.SwoopCount == 3, swoop + 0.1f);
        Assert.True(swooper.SwoopingLeft);
        Assert.Equal(facingLeft, boss.isFlipped());
        Assert.Equal(start.X, boss.Transform.Position.X, 1f);
    }

    [Fact]
    public void The_hanger_rises_to_three_quarters_of_the_view_and_freezes_at_one_life()
    {
        using var w = Arena(8);
        var boss = Boss(w, 8);
        var hanger = boss.GetComponent<EnemyBoss8>()!;
        // Without its attacks the final boss never stands still, so the climb shows its own length.
        boss.canShot = false;
        Wake(w, boss);
        float top = 0.75f * LevelSceneBuilder.CameraSize;
        Assert.Equal(top, hanger.moveTo, 3);
        float rise = TimeUntil(w, () => boss.Transform.Position.Y >= top - 0.01f, 5f);
        Assert.InRange(rise, 3f - Frame, 4f + Frame);
        w.Run(1f);
        Assert.Equal(top, boss.Transform.Position.Y, 2); // hangs 3 s at the top
        boss.lifes = 2;
        boss.DecreaseLife();
        w.Host.Step();
        Assert.True(hanger.disabledWeb);
        Assert.False(Tween.IsTweening(boss.Transform));
        TimeUntil(w, () => boss.Transform.Position.Y <= hanger.initY + 0.05f, 3f);
        Assert.Equal(1, boss.lifes);
    }

    /// <summary>The bosses on the base's rhythm: "attack" after the shot delay, the bullet a shot delay later, walking again 1 s after the attack.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Walking_shooters_fire_on_the_boss_rhythm(int k)
    {
        using var w = Arena(k);
        var boss = Boss(w, k);
        float d = boss.m_timeDelayShot;
        var pool = ObjectPool.Of(w.Rt);
        // Bullets fired so far: the pool's count of bullets out only grows when one is fired.
        int fired = 0, outBefore = 0;
        int Fired()
        {
            int now = pool.GetPool(BossTemplates.BulletPrefix + k)?.SpawnedCount ?? 0;
            fired += Math.Max(0, now - outBefore);
            outBefore = now;
            return fired;
        }
        Wake(w, boss);
        float attack = TimeUntil(w, () => boss.m_enemyAnimation!.CurrentClip(0) == AnimationNameDefine.attack, 10f);
        Assert.Equal(d, attack, Frame);
        float first = TimeUntil(w, () => Fired() == 1, 10f);
        Assert.Equal(d, first, Frame);
        float second = TimeUntil(w, () => Fired() == 2, 10f);
        Assert.Equal(d + 1f, second, Frame);
    }

    [Fact]
    public void Later_bosses_have_more_lives_and_boss_8_is_the_final_one()
    {
        var lives = BossTemplates.Designs.Select(d => d.Lifes).ToArray();
        Assert.Equal(lives.Order(), lives);
        Assert.True(lives[^1] > lives[0]);
        using var w = Arena(8);
        Assert.True(Boss(w, 8).m_isFinalBoss);
        Assert.True(Boss(w, 8).GetComponent<EnemyBossBase>()!.isFinalBoss);
    }
}
