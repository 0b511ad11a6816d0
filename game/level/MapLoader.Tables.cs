using System.Collections.Frozen;

namespace Quelmora.Rovaland;

public sealed partial class MapLoader
{
    /// <summary>Template and score per enemy kind; kinds not listed (the snowman among them) spawn nothing.</summary>
    static readonly Dictionary<string, (string Template, int Score)> s_enemyKinds = new(StringComparer.Ordinal)
    {
        [ItemsNameDefine.Cactus] = (LevelTemplateNames.EnemyCactus, 100),
        [ItemsNameDefine.Worm] = (LevelTemplateNames.EnemyWorm, 100),
        [ItemsNameDefine.Snail] = (LevelTemplateNames.EnemySnail, 100),
        [ItemsNameDefine.Turtle] = (LevelTemplateNames.EnemyTurtle, 100),
        [ItemsNameDefine.Frog] = (LevelTemplateNames.EnemyFrog, 100),
        [ItemsNameDefine.Hedgehog] = (LevelTemplateNames.EnemyHedgehog, 100),
        [ItemsNameDefine.Spider] = (LevelTemplateNames.EnemySpider, 100),
        [ItemsNameDefine.Bird] = (LevelTemplateNames.EnemyBird, 100),
        [ItemsNameDefine.Vbird] = (LevelTemplateNames.EnemyVerticalBird, 100),
        [ItemsNameDefine.Bee] = (LevelTemplateNames.EnemyBee, 100),
        [ItemsNameDefine.Ffish] = (LevelTemplateNames.EnemyFlyingFish, 100),
        [ItemsNameDefine.Sea_bomb] = (LevelTemplateNames.EnemySeaBomb, 100),
        [ItemsNameDefine.Sea_fish] = (LevelTemplateNames.EnemySeaFish, 100),
        [ItemsNameDefine.Octopus] = (LevelTemplateNames.EnemyOctopus, 100),
        [ItemsNameDefine.Crab] = (LevelTemplateNames.EnemyCrab, 100),
        [ItemsNameDefine.Chain] = (LevelTemplateNames.EnemyChain, 0),
        [ItemsNameDefine.Chain2] = (LevelTemplateNames.EnemyChainLong, 0),
        [ItemsNameDefine.Fireball] = (LevelTemplateNames.EnemyFireball, 0),
        [ItemsNameDefine.Saw] = (LevelTemplateNames.EnemySaw, 0),
        [ItemsNameDefine.Fblock] = (LevelTemplateNames.EnemyFallingBlock, 0),
        [ItemsNameDefine.Ghost] = (EnemyTemplateNames.EnemyGhost, 100),
        [ItemsNameDefine.Cannon] = (LevelTemplateNames.EnemyCannon, 0),
    };

    /// <summary>The object layers the build reads; any other layer of a map is ignored.</summary>
    static readonly FrozenSet<string> s_objectLayers = new[]
    {
        ItemsNameDefine.Player, ItemsNameDefine.Physics, ItemsNameDefine.EnemiesObstacles, ItemsNameDefine.Enemies,
        ItemsNameDefine.BonusBlocks, ItemsNameDefine.HiddenBlocks, ItemsNameDefine.DestroyableBlocks,
        ItemsNameDefine.StandDestroyBlocks, ItemsNameDefine.Coins, ItemsNameDefine.Trampoline, ItemsNameDefine.Trap,
        ItemsNameDefine.CheckPoint, ItemsNameDefine.HiddenBonusLevel, ItemsNameDefine.Finish,
        ItemsNameDefine.PlatformMotorBig, ItemsNameDefine.PlatformMotor, ItemsNameDefine.PlatformZigzag,
        ItemsNameDefine.PlatformGravity, ItemsNameDefine.PlatformVertical, ItemsNameDefine.PlatformVerticalMultiple,
        ItemsNameDefine.PlatformHorizontal, ItemsNameDefine.Inventory, ItemsNameDefine.AdsToTrial, ItemsNameDefine.Magnet,
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Kinds the build knows but spawns nothing for (kept so a map may name them).</summary>
    static readonly string[] s_inertEnemyKinds = [ItemsNameDefine.Snowman];

    /// <summary>Block contents, in the order of <see cref="TryGetContent"/>.</summary>
    static readonly string[] s_blockContents =
        [ItemsNameDefine.Coin, ItemsNameDefine.Star, ItemsNameDefine.Diamond, ItemsNameDefine.Mush, ItemsNameDefine.Baloon];

    /// <summary>The object layers the build reads, for the data checks of the shipped maps.</summary>
    public static IReadOnlySet<string> ObjectLayers => s_objectLayers;

    /// <summary>Every enemy kind the build knows: those it spawns, the skeleton (a boss by number) and the inert ones.</summary>
    public static IReadOnlySet<string> EnemyKinds { get; } =
        s_enemyKinds.Keys.Append(ItemsNameDefine.Skeleton).Concat(s_inertEnemyKinds).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Kinds the build knows and spawns nothing for.</summary>
    public static IReadOnlyList<string> InertEnemyKinds => s_inertEnemyKinds;

    /// <summary>Every content a question, hidden or brick block may hold.</summary>
    public static IReadOnlySet<string> BlockContents { get; } = s_blockContents.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Added for a skeleton before its boss number is looked at, so also when the number matches no boss.</summary>
    public const int SkeletonScore = 7000;

    public const int CoinScore = 50;
    public const int FinishScore = 500;

    /// <summary>Boss numbers as the maps write them; anything else (even "01") selects no boss.</summary>
    static readonly string[] s_bossNumbers =
    [
        ItemsNameDefine.PropertyIndex1, ItemsNameDefine.PropertyIndex2, ItemsNameDefine.PropertyIndex3,
        ItemsNameDefine.PropertyIndex4, ItemsNameDefine.PropertyIndex5, ItemsNameDefine.PropertyIndex6,
        ItemsNameDefine.PropertyIndex7, ItemsNameDefine.PropertyIndex8,
    ];

    /// <summary>
    /// A block content value: its bonus type and what it adds in a question or hidden block and in a brick. A coin
    /// brick pays more because it gives several coins.
    /// </summary>
    internal static bool TryGetContent(string value, out EnumsGame.BonusType type, out int blockScore, out int brickScore)
    {
        (bool found, type, blockScore, brickScore) = value switch
        {
            ItemsNameDefine.Coin => (true, EnumsGame.BonusType.Coin, 50, 500),
            ItemsNameDefine.Star => (true, EnumsGame.BonusType.Star, 250, 250),
            ItemsNameDefine.Diamond => (true, EnumsGame.BonusType.Diamond, 350, 350),
            ItemsNameDefine.Mush => (true, EnumsGame.BonusType.Mushroom, 100, 100),
            ItemsNameDefine.Baloon => (true, EnumsGame.BonusType.Baloon, 0, 0),
            _ => (false, default(EnumsGame.BonusType), 0, 0),
        };
        return found;
    }

    static int BossNumberOf(string value) => Array.IndexOf(s_bossNumbers, value) + 1;
}
