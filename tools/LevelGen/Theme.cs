namespace Quelmora.Tools.LevelGen;

/// <summary>What a world looks like: its tileset, its bricks and which decorations grow on its ground.</summary>
static class Theme
{
    public static readonly string[] Worlds = ["desert", "rainforest", "underground", "egypt"];

    /// <summary>The tileset a level number uses: castles every tenth level, otherwise its world's.</summary>
    public static string ForLevel(int level) => level % 10 == 0 ? "castle" : Worlds[(level - 1) / 20];

    /// <summary>Sprite type of the breakable bricks (property "1" of "destroyable_blocks").</summary>
    public static int BrickType(string tileset) => tileset switch
    {
        "desert" => 0,
        "rainforest" => 1,
        "underground" => 2,
        "egypt" => 3,
        "castle" => 4,
        _ => 5,
    };

    public static string RoomTileset(string bonus) => bonus switch
    {
        "under" => "bonus_under",
        "water" => "bonus_water",
        "cloud" => "bonus_clouds",
        _ => throw new ArgumentException($"no room kind \"{bonus}\""),
    };

    /// <summary>Worlds with a ceiling of rock over the whole main area.</summary>
    public static bool HasCeiling(string tileset) => tileset is "underground" or "castle";
}
