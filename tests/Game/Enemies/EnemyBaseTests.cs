/*
 * Checks the behaviour that enemies share by running small maps frame by frame and reading an
 * enemy's position, speed, flags and lives. Each test builds its own world, and where the enemy
 * must already be awake it waits for started before doing anything. The test then causes one
 * event: the player dropped on the enemy, a direct call such as Slide, or a pause or resume posted
 * through the menus. Run and RunUntil take seconds while Host.Step counts frames, 50 to the
 * second.
 */
using System.Numerics;
using Quelmora.Rovaland;
using static Quelmora.Tests.Game.Enemies.EnemyWorld;
using static Quelmora.Tests.Host.InlineMap;

namespace Quelmora.Tests.Game.Enemies;

/// <summary>The common enemy rules, with the real player and builder: walking, stomps, shells, spikes, sleep and pause.</summary>
public sealed class EnemyBaseTests
{
    [Fact]
    public void A_walker_turns_at_an_obstacle_and_at_a_wall()
    {
        // Obstacle at x 12, wall from x 26: the worm starting at 20 paces between them.
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), Obj(26, 12, 2, 4)), PlayerAt(2),
            Layer("enemies_obstacles", Obj(12, 14, 1, 2)), Layer("enemies", Kind("worm", 20))));
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        float min = float.MaxValue, max = float.MinValue;
        int turns = 0;
        float lastVx = 0f;
        // 600 frames are 12 s, or 42 units at 3.5 a second. The first leg of about 7 and two more
        // of about 12 add up to 31, so three turns fit with time to spare for waking.
        for (int i = 0; i < 600; i++)
        {
            w.Host.Step();
            float x = worm.Transform.Position.X, vx = worm.m_enemyRigid2D!.VelocityX;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // The first nonzero speed only fills lastVx, so setting off is not counted as a turn:
            // 0, -3.5, 3.5 gives one.
            if (lastVx != 0f && MathF.Sign(vx) != MathF.Sign(lastVx)) turns++;
            if (vx != 0f) lastVx = vx;
        }
        Assert.True(worm.started);
        Assert.InRange(min, 12f, 14.5f);  // turned on entering the obstacle (x 12 to 13)
        Assert.InRange(max, 24f, 25.6f);  // turned at the wall's face (x 26), half its width short of it
        Assert.True(turns >= 3, $"turns {turns}");
        // A turn changes the sign of the speed and must not cost any of it.
        Assert.Equal(3.5f, MathF.Abs(worm.m_enemyRigid2D!.VelocityX), 3);
    }

    [Fact]
    public void Two_walkers_that_meet_both_turn()
    {
        // Both set out to the left, so the worm at 14 would stay ahead of the crab at 20 unless it
        // were flipped.
        using var w = Flat([Kind("worm", 14), Kind("crab", 20)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        var crab = w.Enemy(LevelTemplateNames.EnemyCrab);
        w.RunUntil(() => worm.started && crab.started, 2f);
        worm.Flip(); // heading right, into the crab
        float closest = float.MaxValue;
        for (int i = 0; i < 150; i++)
        {
            w.Host.Step();
            // The gap is crab minus worm, so two walkers passing through each other would bring it
            // below 0.8 and on to negative values.
            closest = MathF.Min(closest, crab.Transform.Position.X - worm.Transform.Position.X);
        }
        Assert.True(worm.m_enemyRigid2D!.VelocityX < 0f && crab.m_enemyRigid2D!.VelocityX > 0f, "both turned back");
        Assert.InRange(closest, 0.8f, 1.3f); // they met side to side, then parted
    }

    [Fact]
    public void Stomping_a_walker_kills_it_for_100_points_and_removes_it()
    {
        using var w = Flat([Kind("worm", 12)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        w.RunUntil(() => worm.started, 2f);
        // Read before the drop, so that the check is on the points added by this stomp.
        int before = w.Score;
        w.DropPlayerOn(worm);
        Assert.True(w.RunUntil(() => worm.isDead(), 1f));
        Assert.Equal(before + 100, w.Score);
        Assert.False(w.Player.GetDead());
        Assert.True(w.PlayerBody.VelocityY > 15f, "the stomp bounces the player");
        Assert.True(w.RunUntil(() => worm.IsDestroyed, 2f), "faded out and removed");
    }

    [Fact]
    public void A_stomped_shell_lies_still_and_a_kick_sends_it_away_from_the_player()
    {
        using var w = Flat([Kind("turtle", 12)]);
        var shell = w.Enemy(LevelTemplateNames.EnemyTurtle);
        w.RunUntil(() => shell.started, 2f);
        w.DropPlayerOn(shell);
        // A turtle has two lives. The first stomp takes one, and one life with paused set and
        // isSliding clear is the lying state.
        Assert.True(w.RunUntil(() => shell.lifes == 1, 1f));
        Assert.True(shell.paused && !shell.isSliding);
        float lyingX = shell.Transform.Position.X;
        w.Run(0.2f);
        Assert.Equal(lyingX, shell.Transform.Position.X, 3);

        // The player comes down on the lying shell again, right of its centre: the shell flies off to the left.
        w.DropPlayerOn(shell, dx: 0.3f);
        Assert.True(w.RunUntil(() => shell.isSliding, 1f));
        Assert.Equal(-shell.slideVelocity, shell.m_enemyRigid2D!.VelocityX, 2);
        w.Run(0.3f);
        // More than 3 units in 0.3 s is over 10 a second, which only a slide reaches; a walk at
        // 3.5 a second would cover about 1.
        Assert.True(shell.Transform.Position.X < lyingX - 3f);
        Assert.False(shell.isDead());
    }

    [Fact]
    public void A_lying_shell_walks_off_after_five_seconds_of_play_and_a_pause_extends_the_wait()
    {
        using var w = Flat([Kind("turtle", 12)]);
        var shell = w.Enemy(LevelTemplateNames.EnemyTurtle);
        w.RunUntil(() => shell.started, 2f);
        w.DropPlayerOn(shell);
        Assert.True(w.RunUntil(() => shell.lifes == 1, 1f));
        // Moves the player well away, so that a touch cannot kick the shell during the wait.
        w.PlacePlayer(new Vector2(2.5f, GroundTop));
        w.Menus.PostEvent(EventInGameConfig.OnPauseGame);
        // These 2 s must not count towards the five. If they did, the shell would have had 6.8 s
        // by the next check and be walking already.
        w.Run(2f);
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        w.Run(4.8f);
        Assert.Equal(1, shell.lifes);   // 4.8 s of play: still lying
        // Brings the play time to 5.2 s, just past the limit: the lost life is back and the shell
        // walks.
        w.Run(0.4f);
        Assert.Equal(2, shell.lifes);
        Assert.False(shell.paused);
        Assert.NotEqual(0f, shell.m_enemyRigid2D!.VelocityX);
    }

    [Fact]
    public void A_sliding_shell_kills_what_it_meets_and_stops_under_a_stomp()
    {
        using var w = Flat([Kind("turtle", 10), Kind("worm", 18)]);
        var shell = w.Enemy(LevelTemplateNames.EnemyTurtle);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        w.RunUntil(() => shell.started && worm.started, 2f);
        // Lays the shell down and starts it without the player, so that the outcome depends only
        // on the slide. The life has to go first, because a shell slides from its one-life state.
        shell.DecreaseLife();
        shell.Slide(left: false);
        Assert.True(w.RunUntil(() => worm.isDead(), 1.5f));
        Assert.True(shell.isSliding && !shell.isDead());

        var p = shell.Transform.Position2;
        // Puts the player just above the shell's top, already falling, and 0.4 ahead because the
        // shell is moving right and will be further along at contact.
        w.PlacePlayer(new Vector2(p.X + 0.4f, p.Y + shell.m_enemyCollider2D!.Size.Y * 0.5f + 0.1f), new Vector2(0f, -5f));
        Assert.True(w.RunUntil(() => !shell.isSliding, 0.5f));
        Assert.True(shell.paused);
        Assert.False(w.Player.GetDead());
        float x = shell.Transform.Position.X;
        w.Run(0.5f);
        Assert.Equal(x, shell.Transform.Position.X, 2);
    }

    [Fact]
    public void A_sliding_shell_bounces_off_a_wall_with_a_sound()
    {
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 80, 2), Obj(22, 12, 2, 4)), PlayerAt(2),
            Layer("enemies", Kind("turtle", 14))));
        var shell = w.Enemy(LevelTemplateNames.EnemyTurtle);
        w.RunUntil(() => shell.started, 2f);
        shell.DecreaseLife();
        // The wall's face is at x 22 and the shell starts near 14, so the slide must cover about 8
        // units before it can bounce, within the 1 s allowed below.
        shell.Slide(left: false);
        Assert.True(w.RunUntil(() => shell.m_enemyRigid2D!.VelocityX < 0f, 1f));
        // The bounce reverses the slide at full speed.
        Assert.Equal(-shell.slideVelocity, shell.m_enemyRigid2D!.VelocityX, 2);
        Assert.True(shell.isSliding);
        Assert.Contains(SoundsNameConfig.SLIDING_BOUNCE_PATH, SoundManager.Instance.Played);
    }

    [Fact]
    public void A_spiky_enemy_hurts_a_stomper_and_survives()
    {
        using var w = Flat([Kind("hedgehog", 12)]);
        var hedgehog = w.Enemy(LevelTemplateNames.EnemyHedgehog);
        w.RunUntil(() => hedgehog.started, 2f);
        w.DropPlayerOn(hedgehog);
        Assert.True(w.RunUntil(() => w.Player.GetDead(), 1f));
        Assert.False(hedgehog.isDead());
    }

    [Fact]
    public void Enemies_sleep_until_the_camera_is_near_and_stand_still_while_paused()
    {
        using var w = Flat([Kind("worm", 60)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        float width = w.Follow.ScreenWidth;
        float camX = w.Camera.Transform.Position.X;
        var y = worm.Transform.Position.Y;
        // Only x changes, so distance from the camera is what decides. At 0.6 of a screen width
        // the worm must neither wake nor drift.
        worm.Transform.Position = new Vector3(camX + 0.6f * width, y, worm.Transform.Position.Z);
        w.Run(2f);
        Assert.False(worm.started);
        Assert.Equal(camX + 0.6f * width, worm.Transform.Position.X, 3);

        // Half a screen width is near enough to wake it, and the short limit shows that it wakes
        // soon after coming into range.
        worm.Transform.Position = new Vector3(camX + 0.5f * width, y, worm.Transform.Position.Z);
        Assert.True(w.RunUntil(() => worm.started, 0.55f));
        w.Run(0.3f);
        var velocity = worm.m_enemyRigid2D!.Velocity;
        Assert.Equal(-3.5f, velocity.X, 2);

        w.Menus.PostEvent(EventInGameConfig.OnPauseGame);
        float pausedAt = worm.Transform.Position.X;
        w.Run(1f);
        Assert.Equal(pausedAt, worm.Transform.Position.X, 3);
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        // No frame runs between the event and this check, so the resume itself must restore the
        // speed held before the pause.
        Assert.Equal(velocity.X, worm.m_enemyRigid2D.VelocityX, 3);
        w.Run(0.5f);
        Assert.True(worm.Transform.Position.X < pausedAt - 1f);
    }

    [Fact]
    public void An_enemy_put_away_during_a_pause_comes_back_unheld_and_the_next_pause_holds_it()
    {
        using var w = Flat([Kind("worm", 12)]);
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        Assert.True(w.RunUntil(() => worm.started && worm.m_enemyRigid2D!.VelocityX != 0f, 2f));
        w.Menus.PostEvent(EventInGameConfig.OnPauseGame);
        // An inactive enemy misses the resume posted next. Coming back must therefore clear the
        // hold, or the worm would stand frozen with no event left to free it.
        worm.GameObject.SetActive(false);
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        worm.GameObject.SetActive(true);
        Assert.False(worm.IsGamePaused);
        Assert.False(worm.paused);

        w.Run(0.3f);
        float walking = worm.m_enemyRigid2D!.VelocityX;
        Assert.NotEqual(0f, walking);
        // The second pause shows that the enemy still listens after being put away, and that it
        // stores and restores its speed afresh.
        w.Menus.PostEvent(EventInGameConfig.OnPauseGame);
        Assert.True(worm.IsGamePaused);
        Assert.Equal(0f, worm.m_enemyRigid2D.VelocityX);
        w.Menus.PostEvent(EventInGameConfig.OnResumeGame);
        Assert.Equal(walking, worm.m_enemyRigid2D.VelocityX);
    }

    [Fact]
    public void An_enemy_that_falls_below_minus_14_is_removed()
    {
        // A pit from x 10 to 20: the worm at 15 falls into it as soon as it stands there.
        using var w = FromMap(Map(80, Layer("physics", Obj(0, 16, 10, 2), Obj(20, 16, 60, 2)), PlayerAt(2),
            Layer("enemies", Kind("worm", 15))));
        var worm = w.Enemy(LevelTemplateNames.EnemyWorm);
        // Allows time to wake, step into the gap and fall below the limit.
        Assert.True(w.RunUntil(() => worm.IsDestroyed, 6f));
        Assert.False(worm.isDead()); // removed, not killed: no points
        Assert.Equal(0, w.Score);
    }
}
