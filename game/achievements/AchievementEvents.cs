using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// What the game reports to the achievements as it is played: one call at each place where the thing happens.
/// </summary>
/// <remarks>
/// Reports only count (see <see cref="AchievementManager"/>); nothing comes back into play, so recorded runs finish
/// the same. Whether the player was hurt is kept per level here, in the runtime, and read when the level ends.
/// </remarks>
public sealed class AchievementEvents
{
    bool m_hurtThisLevel;

    static AchievementManager Manager => AchievementManager.Instance;

    static AchievementEvents Of(GameRuntime rt)
    {
        var events = rt.TryGetService<AchievementEvents>();
        if (events is null)
        {
            events = new AchievementEvents();
            rt.SetService(events);
        }
        return events;
    }

    /// <summary>A level starts: it is unhurt so far.</summary>
    public static void LevelStarted(GameRuntime rt) => Of(rt).m_hurtThisLevel = false;

    /// <summary>The player lost a power state or a life.</summary>
    public static void PlayerHurt(GameRuntime rt) => Of(rt).m_hurtThisLevel = true;

    /// <summary>
    /// An enemy of <paramref name="kind"/> ("frog", "walker") was defeated; <paramref name="stomped"/> when from above,
    /// else by a shot, a shell, a bump or the star. Kinds without a row of their own count only as enemies.
    /// </summary>
    public static void EnemyDefeated(string kind, bool stomped)
    {
        var manager = Manager;
        manager.AddProgress(AchievementProperties.EnemiesDefeated);
        manager.AddProgress(AchievementProperties.DailyEnemies);
        manager.AddProgress(stomped ? AchievementProperties.EnemiesStomped : AchievementProperties.EnemiesShot);
        string property = AchievementProperties.DefeatPrefix + kind;
        if (manager.Properties.ContainsKey(property)) manager.AddProgress(property);
    }

    /// <summary>The boss of <paramref name="level"/>'s world fell.</summary>
    public static void BossDefeated(int level) =>
        Manager.ReportValue(AchievementProperties.BossWorldPrefix + (GameDataFilePath.WorldIndexOf(level) + 1), 1);

    public static void CoinsCollected(int amount)
    {
        Manager.AddProgress(AchievementProperties.CoinsCollected, amount);
        Manager.AddProgress(AchievementProperties.DailyCoins, amount);
    }

    public static void BonusRoomFound() => Manager.AddProgress(AchievementProperties.BonusRoomsFound);

    public static void BrickBroken() => Manager.AddProgress(AchievementProperties.BricksBroken);

    public static void BlockBumped() => Manager.AddProgress(AchievementProperties.BlocksBumped);

    public static void PowerUpCollected() => Manager.AddProgress(AchievementProperties.PowerUpsCollected);

    /// <summary>A level was finished: counts, the furthest level, the three-star levels and an unhurt finish.</summary>
    public static void LevelFinished(GameRuntime rt, int level, int threeStarLevels)
    {
        var manager = Manager;
        manager.AddProgress(AchievementProperties.LevelsFinished);
        manager.AddProgress(AchievementProperties.DailyLevels);
        manager.ReportValue(AchievementProperties.HighestLevel, level);
        manager.ReportValue(AchievementProperties.ThreeStarLevels, threeStarLevels);
        if (!Of(rt).m_hurtThisLevel) manager.AddProgress(AchievementProperties.FlawlessLevels);
    }
}
