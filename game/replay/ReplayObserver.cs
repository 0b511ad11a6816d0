using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// Watches one running level for a replay, headless or in the window: when play begins, where the player is, and
/// whether the run has finished, reached the finish pole or died. It also turns replay keys into key states.
/// It only reads the game; it never sets the player's state.
/// </summary>
public sealed class ReplayObserver(GameRuntime runtime)
{
    /// <summary>Name of the finish template's trigger along the whole pole.</summary>
    const string PoleTriggerName = "pole_trigger";

    MainGameController? m_level;
    Collider2D? m_pole;
    EnemyBossBase[]? m_bosses;

    public MainGameController Level => m_level ??= runtime.TryGetService<MainGameController>() ?? MainGameControllerOf(runtime);

    public PlayerController? Player => Level.playerController;

    /// <summary>
    /// The player reached the finish (it stays true through the finish sequence); in a castle, the boss's death was
    /// handed over to the level-complete flow.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>
    /// The player's body touches the finish pole. The finish itself is the player's own reaction to that contact;
    /// this is read from the world so a run can be judged by where it got even where that reaction is missing.
    /// </summary>
    public bool ReachedFinish { get; private set; }

    /// <summary>The player died, or the player was taken away without finishing (a restart after a death).</summary>
    public bool Dead { get; private set; }

    /// <summary>The player's position on the last frame it existed.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }
    public int TimeLeft { get; private set; } = StaticStrings.TimeForLevel;

    public bool Grounded => Player?.FeetContactCount > 0;
    public int Score => Level.score;

    /// <summary>The profile's coins: what the fire key's coin shots spend.</summary>
    public int Coins => ProfileAccess.TryGet(runtime)?.CoinBalance ?? 0;

    /// <summary>The fire key would shoot now rather than open the offer of more coins.</summary>
    public bool CanAffordCoinShot => Coins >= RemoteConfigAccess.Data.CoinShotValue;
    public int MaxScore => Level.maxScore;
    public int Stars => UIPopupLevelComplete.StarsFor(Score, MaxScore);

    /// <summary>The run is over: finished, at the pole, or dead.</summary>
    public bool Ended => Finished || ReachedFinish || Dead;

    static MainGameController MainGameControllerOf(GameRuntime rt)
    {
        var state = new MainGameController();
        rt.SetService(state);
        return state;
    }

    /// <summary>The play has begun: the player exists, the level started and nothing holds it paused.</summary>
    public bool PlayBegun()
    {
        runtime.MakeCurrent();
        return Level.playerController != null && Level.gameStarted && !LevelPause.IsPaused;
    }

    /// <summary>The finish sequence has shown its result, so the score is final.</summary>
    public bool FinishShown => Level.gameMenusController is { } menus && (menus.IsFinishSequenceDone || menus.PopupLog.Contains("complete"));

    /// <summary>Reads the player's state after a frame; a player that vanished without finishing counts as dead.</summary>
    public void Observe()
    {
        var player = Player;
        if (player == null || player.IsDestroyed)
        {
            if (!Finished) Dead = true;
            return;
        }
        var p = player.Transform.Position;
        X = p.X;
        Y = p.Y;
        TimeLeft = player.TimeLeft;
        if (player.isLevelFinished() || BossCleared()) Finished = true;
        else if (player.GetDead()) Dead = true;
        if (!Dead && !ReachedFinish && TouchesFinishPole(player)) ReachedFinish = true;
    }

    bool TouchesFinishPole(PlayerController player)
    {
        if (m_pole == null || m_pole.IsDestroyed)
        {
            var flag = player.flagObject;
            if (flag == null || flag.IsDestroyed) return false;
            m_pole = flag.GameObject.Find(PoleTriggerName)?.GetComponent<Collider2D>();
            if (m_pole == null) return false;
        }
        var body = player.m_playerCollision;
        return body != null && !body.IsDestroyed && body.Bounds.Intersects(m_pole.Bounds);
    }

    /// <summary>The level's bosses, looked up once play has begun (they are built with the level and never leave it).</summary>
    EnemyBossBase[] Bosses => m_bosses ??= [.. runtime.FindObjectsOfType<EnemyBossBase>()];

    bool BossCleared()
    {
        foreach (var boss in Bosses)
            if (boss.LevelClearShowed) return true;
        return false;
    }

    /// <summary>A boss fight has begun: a boss woke, stopping the countdown.</summary>
    public bool FightStarted
    {
        get
        {
            foreach (var boss in Bosses)
                if (boss.FightStarted) return true;
            return false;
        }
    }

    /// <summary>Where the nearest living boss stands, or null when none is left.</summary>
    public System.Numerics.Vector2? NearestBoss()
    {
        System.Numerics.Vector2? best = null;
        float bestDistance = float.MaxValue;
        var me = new System.Numerics.Vector2(X, Y);
        foreach (var boss in Bosses)
        {
            if (boss.m_baseScript is not { } enemy || enemy.isDead() || boss.IsDestroyed) continue;
            var p3 = boss.Transform.Position;
            var p = new System.Numerics.Vector2(p3.X, p3.Y);
            float d = System.Numerics.Vector2.DistanceSquared(p, me);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    /// <summary>Lives left of the level's bosses together, or -1 for a level without a boss (the search aims at them).</summary>
    public int BossLivesLeft()
    {
        int total = -1;
        foreach (var boss in Bosses)
        {
            if (boss.m_baseScript is not { } enemy) continue;
            total = Math.Max(total, 0) + (enemy.isDead() ? 0 : Math.Max(enemy.lifes, 0));
        }
        return total;
    }

    /// <summary>Sets the five player keys to <paramref name="keys"/>.</summary>
    public static void Apply(InputService input, ReplayKeys keys)
    {
        input.SetKey(Key.Left, (keys & ReplayKeys.Left) != 0);
        input.SetKey(Key.Right, (keys & ReplayKeys.Right) != 0);
        input.SetKey(Key.Space, (keys & ReplayKeys.Jump) != 0);
        input.SetKey(Key.Down, (keys & ReplayKeys.Down) != 0);
        input.SetKey(Key.Z, (keys & ReplayKeys.Fire) != 0);
    }

    public ReplayResult Result(int level, int frames, int timeLeft) =>
        new(level, Finished, ReachedFinish, Dead, Score, MaxScore, Stars, timeLeft, frames, X);
}
