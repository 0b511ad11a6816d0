/*
 * Keeps the template names as compile-time strings, so code that registers a template and code
 * that spawns it can meet on the same text. Most names are used as they stand; a boss name is put
 * together from a prefix and a number, and any name becomes a resource path when the folder prefix
 * is added. Nothing here checks that a template exists under a name.
 */
namespace Quelmora.Rovaland;

/// <summary>
/// Names and resource paths of the templates the level builder spawns. A template registered under one of these
/// names before the level loads (with its art and behaviour) replaces the grey box built here.
/// </summary>
public static class LevelTemplateNames
{
    /// <summary>
    /// Ends in a slash because names are appended directly.
    /// </summary>
    public const string PathPrefix = "Prefabs/Level/";

    public const string Player = "Player";
    public const string PhysicsCollider = "PhysicsCollider";
    public const string EnemyObstacle = "EnemyObstacle";

    /// <summary>
    /// These are not the kinds written in the maps: ItemsNameDefine has "cactus" where this has
    /// "EnemyCactus", so a map value cannot serve as a template name unchanged.
    /// </summary>
    public const string EnemyCactus = "EnemyCactus";
    public const string EnemyWorm = "EnemyWorm";
    public const string EnemySnail = "EnemySnail";
    public const string EnemyTurtle = "EnemyTurtle";
    public const string EnemyFrog = "EnemyFrog";
    public const string EnemyHedgehog = "EnemyHedgehog";
    public const string EnemySpider = "EnemySpider";
    public const string EnemyBird = "EnemyBird";
    public const string EnemyVerticalBird = "EnemyVerticalBird";
    public const string EnemyBee = "EnemyBee";
    public const string EnemyFlyingFish = "EnemyFlyingFish";
    public const string EnemySeaBomb = "EnemySeaBomb";
    public const string EnemySeaFish = "EnemySeaFish";
    public const string EnemyOctopus = "EnemyOctopus";
    public const string EnemyCrab = "EnemyCrab";
    public const string EnemyChain = "EnemyChain";
    public const string EnemyChainLong = "EnemyChainLong";
    public const string EnemyFireball = "EnemyFireball";
    public const string EnemySaw = "EnemySaw";
    public const string EnemyFallingBlock = "EnemyFallingBlock";
    public const string EnemyCannon = "EnemyCannon";

    /// <summary>Boss templates "EnemyBoss1" to "EnemyBoss8".</summary>
    public const string EnemyBossPrefix = "EnemyBoss";
    /// <summary>
    /// Matches the boss numbers "1" to "8" that ItemsNameDefine lists as property values.
    /// </summary>
    public const int BossCount = 8;

    public const string BlockBonus = "BlockBonus";
    public const string BlockBonusHidden = "BlockBonusHidden";
    public const string DestroyBlock = "DestroyBlock";
    public const string StandDestroyBlock = "StandDestroyBlock";
    public const string Coin = "Coin";
    public const string Trampoline = "Trampoline";
    public const string Trap = "Trap";
    public const string CheckPoint = "CheckPoint";
    public const string BonusEnter = "BonusEnter";
    public const string BonusExit = "BonusExit";
    public const string BonusCloudsExit = "BonusCloudsExit";
    public const string LevelFinish = "LevelFinish";
    /// <summary>
    /// ItemsNameDefine has constants with these same identifiers but other values, such as
    /// "platform_motor" for a layer, so the class qualifier decides which string is meant.
    /// </summary>
    public const string PlatformMotorBig = "PlatformMotorBig";
    public const string PlatformMotor = "PlatformMotor";
    public const string PlatformZigzag = "PlatformZigzag";
    public const string PlatformGravity = "PlatformGravity";
    public const string PlatformVertical = "PlatformVertical";
    public const string PlatformVerticalMultiple = "PlatformVerticalMultiple";
    public const string PlatformHorizontal = "PlatformHorizontal";
    public const string TutorialMileStone = "TutorialMileStone";
    public const string InGameStoreBox = "InGameStoreBox";
    /// <summary>
    /// The value carries the same single-g spelling as the identifier, so a template must be
    /// registered under exactly that text.
    /// </summary>
    public const string TrigerCloseInventory = "TrigerCloseInventory";
    public const string TrigerAdsToTrial = "TrigerAdsToTrial";
    public const string Magnet = "Magnet";

    /// <summary>
    /// Boss(3) gives "EnemyBoss3". The number is not checked, so the caller keeps it within 1 to
    /// BossCount.
    /// </summary>
    public static string Boss(int number) => EnemyBossPrefix + number;

    /// <summary>
    /// Takes a bare name: PathOf(Boss(3)) gives "Prefabs/Level/EnemyBoss3", while passing a
    /// finished path would add the prefix twice.
    /// </summary>
    public static string PathOf(string name) => PathPrefix + name;
}
