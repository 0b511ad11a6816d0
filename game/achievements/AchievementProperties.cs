namespace Quelmora.Rovaland;

/// <summary>Names of the achievement properties the game reports to; each is a row of the property table (a test checks).</summary>
public static class AchievementProperties
{
    public const string LevelsFinished = "levels_finished";
    public const string HighestLevel = "highest_level";
    public const string ThreeStarLevels = "three_star_levels";
    public const string EnemiesDefeated = "enemies_defeated";
    public const string EnemiesStomped = "enemies_stomped";
    public const string EnemiesShot = "enemies_shot";
    public const string CoinsCollected = "coins_collected";
    public const string FlawlessLevels = "flawless_levels";
    public const string BonusRoomsFound = "bonus_rooms_found";
    public const string BricksBroken = "bricks_broken";
    public const string BlocksBumped = "blocks_bumped";
    public const string PowerUpsCollected = "powerups_collected";
    public const string DailyCoins = "daily_coins";
    public const string DailyEnemies = "daily_enemies";
    public const string DailyLevels = "daily_levels";

    /// <summary>Prefix of the per-kind defeat counts ("defeat_frog"); kinds without a row are not counted.</summary>
    public const string DefeatPrefix = "defeat_";

    /// <summary>Prefix of the boss of each world ("boss_world_1" .. "boss_world_4").</summary>
    public const string BossWorldPrefix = "boss_world_";

    /// <summary>Every fixed name above, for the data check.</summary>
    public static readonly string[] All =
    [
        LevelsFinished, HighestLevel, ThreeStarLevels, EnemiesDefeated, EnemiesStomped, EnemiesShot, CoinsCollected,
        FlawlessLevels, BonusRoomsFound, BricksBroken, BlocksBumped, PowerUpsCollected, DailyCoins, DailyEnemies, DailyLevels,
    ];
}
