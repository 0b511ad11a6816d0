namespace Quelmora.Tools.LevelGen;

/// <summary>
/// The characters of the segment grids. Terrain is drawn with tiles and gets ground boxes; everything else becomes
/// an object of the layer the level builder reads. Enemies are upper case; 'E' and 'A' take the next walker or
/// flyer of the level's roster, so one segment serves every world.
/// </summary>
static class Legend
{
    public const char Empty = ' ';
    public const char Ground = '#';
    public const char Solid = '%';
    public const char Platform = '=';
    public const char Pipe = 'p';
    public const char Water = '~';
    public const char Lava = 'l';
    public const char Spikes = '^';

    /// <summary>An invisible wall: a ground box with no tile (the open side of a cloud room).</summary>
    public const char Invisible = ':';

    public const char Player = 'P';
    public const char Coin = 'o';
    public const char Obstacle = '|';
    public const char Trampoline = 't';
    public const char Checkpoint = 'k';
    public const char Magnet = 'g';
    public const char Crumble = 's';
    public const char Walker = 'E';
    public const char Flyer = 'A';
    public const char Boss = '!';
    public const char Finish = '&';

    // The in-level store box, the point past which the HUD's inventory button goes, and a "try a hero" point.
    public const char StoreBox = 'i';
    public const char InventoryClose = 'u';
    public const char TrialPoint = 'T';

    // Bonus-room points. Enter and return pipes are drawn below the mark; the room marks sit where the player appears.
    public const char BonusEnter = '>';
    public const char BonusReturn = '<';
    public const char RoomFall = 'v';
    public const char RoomExit = 'e';
    public const char CloudsEnter = 'a';
    public const char CloudsExit = '_';
    public const char CloudsFinish = ';';

    // Level 1 tutorial milestones (its "platform_horizontal" layer).
    public const char TutorialJump = 'j';
    public const char TutorialShot = 'f';

    /// <summary>Question blocks by content.</summary>
    public static readonly Dictionary<char, string> BonusBlocks = new()
    {
        ['?'] = "coin",
        ['*'] = "star",
        ['$'] = "diamond",
        ['m'] = "mush",
        ['@'] = "baloon",
    };

    /// <summary>Breakable bricks by content ("" = plain brick).</summary>
    public static readonly Dictionary<char, string> Bricks = new()
    {
        ['b'] = "",
        ['c'] = "coin",
        ['d'] = "mush",
        ['r'] = "star",
    };

    /// <summary>Invisible blocks by content.</summary>
    public static readonly Dictionary<char, string> HiddenBlocks = new()
    {
        ['h'] = "coin",
        ['x'] = "mush",
        ['y'] = "diamond",
        ['z'] = "star",
    };

    /// <summary>Fixed enemy kinds.</summary>
    public static readonly Dictionary<char, string> Enemies = new()
    {
        ['W'] = "worm",
        ['N'] = "snail",
        ['U'] = "turtle",
        ['R'] = "frog",
        ['H'] = "hedgehog",
        ['S'] = "spider",
        ['Y'] = "bird",
        ['V'] = "vbird",
        ['Q'] = "bee",
        ['F'] = "ffish",
        ['C'] = "cactus",
        ['O'] = "octopus",
        ['Z'] = "sea_bomb",
        ['X'] = "sea_fish",
        ['K'] = "crab",
        ['J'] = "chain",
        ['L'] = "chain2",
        ['I'] = "fireball",
        ['G'] = "saw",
        ['D'] = "fblock",
        ['M'] = "ghost",
        ['B'] = "cannon",
    };

    /// <summary>Moving platforms by layer.</summary>
    public static readonly Dictionary<char, string> Platforms = new()
    {
        ['1'] = "platform_horizontal",
        ['2'] = "platform_vertical",
        ['3'] = "platform_motor",
        ['4'] = "platform_zigzag",
        ['5'] = "platform_gravity",
        ['6'] = "platform_vertical_multiple",
        ['7'] = "platform_motor_big",
    };

    const string Singles = " #%=p~l^:Po|tkgsEA!><ve_a;jf&iuT";

    public static bool IsKnown(char c) =>
        Singles.Contains(c) || BonusBlocks.ContainsKey(c) || Bricks.ContainsKey(c) || HiddenBlocks.ContainsKey(c)
        || Enemies.ContainsKey(c) || Platforms.ContainsKey(c);

    /// <summary>Cells that get a ground box and terrain tiles.</summary>
    public static bool IsSolid(char c) => c is Ground or Solid or Platform or Pipe or Invisible;
}
