namespace Quelmora.Rovaland;

/// <summary>
/// Names that appear inside the level maps: object layer names, enemy kinds, block contents,
/// bonus-room points and kinds, and the custom property names. All lower case as the maps write them.
/// </summary>
public static class ItemsNameDefine
{
    // Object layers. Physics and Coins also name the grouping objects the builder parents
    // ground colliders and coins under.
    public const string Player = "player";
    public const string Physics = "physics";
    public const string EnemiesObstacles = "enemies_obstacles";
    public const string Enemies = "enemies";
    public const string BonusBlocks = "bonus_blocks";
    public const string HiddenBlocks = "hidden_blocks";
    public const string DestroyableBlocks = "destroyable_blocks";
    public const string StandDestroyBlocks = "stand_destroy_blocks";
    public const string Coins = "coins";
    public const string Trampoline = "trampoline";
    public const string Trap = "trap";
    public const string CheckPoint = "checkpoint";
    public const string HiddenBonusLevel = "hidden_bonus_level";
    public const string Finish = "finish";
    public const string PlatformMotorBig = "platform_motor_big";
    public const string PlatformMotor = "platform_motor";
    public const string PlatformZigzag = "platform_zigzag";
    public const string PlatformGravity = "platform_gravity";
    public const string PlatformVertical = "platform_vertical";
    public const string PlatformVerticalMultiple = "platform_vertical_multiple";
    public const string PlatformHorizontal = "platform_horizontal";

    /// <summary>Layer name, and also the property read on inventory objects.</summary>
    public const string Inventory = "inventory";

    public const string AdsToTrial = "adstotrial";
    public const string Magnet = "magnet";
    public const string Question = "question";

    // Enemy kinds: values of property "1" in the enemies layer.
    public const string Cactus = "cactus";
    public const string Snowman = "snowman";
    public const string Worm = "worm";
    public const string Snail = "snail";
    public const string Turtle = "turtle";
    public const string Frog = "frog";
    public const string Hedgehog = "hedgehog";
    public const string Spider = "spider";
    public const string Bird = "bird";
    public const string Vbird = "vbird";
    public const string Bee = "bee";
    public const string Chain = "chain";
    public const string Chain2 = "chain2";
    public const string Fireball = "fireball";
    public const string Saw = "saw";
    public const string Ffish = "ffish";
    public const string Fblock = "fblock";
    public const string Sea_bomb = "sea_bomb";
    public const string Sea_fish = "sea_fish";
    public const string Octopus = "octopus";
    public const string Crab = "crab";
    public const string Skeleton = "skeleton";

    /// <summary>A ghost that wakes as it comes on screen (the maps' own kind for it).</summary>
    public const string Ghost = "ghost";

    /// <summary>A cannon that fires blasts to the left while on screen.</summary>
    public const string Cannon = "cannon";

    // Block contents: values of property "1" or "2" in the block layers.
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Diamond = "diamond";
    public const string Mush = "mush";
    // Kept: the maps spell the balloon this way.
    public const string Baloon = "baloon";

    // Bonus-room points: values of property "1" in the hidden-bonus layer.
    public const string IsHiddenBonus = "isHiddenBonus";

    public const string Enter = "enter";

    /// <summary>Bonus-room exit point, and also one of the values of the inventory property.</summary>
    public const string Exit = "exit";
    public const string Fall = "fall";
    public const string Spawn = "spawn";
    public const string CloudsEnter = "clouds_enter";
    public const string CloudsExit = "clouds_exit";
    public const string CloudsFinish = "clouds_finish";

    // Bonus-room kinds: values of property "2" of the isHiddenBonus object.
    public const string Under = "under";
    public const string Cloud = "cloud";
    public const string Water = "water";

    // Custom property names; objects carry their parameters in "1" and "2", and a skeleton's
    // boss number is compared with "1" to "8".
    public const string PropertyIndex1 = "1";
    public const string PropertyIndex2 = "2";
    public const string PropertyIndex3 = "3";
    public const string PropertyIndex4 = "4";
    public const string PropertyIndex5 = "5";
    public const string PropertyIndex6 = "6";
    public const string PropertyIndex7 = "7";
    public const string PropertyIndex8 = "8";
}
