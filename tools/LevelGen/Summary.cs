/*
 * Turns a painted level into one line of a markdown table and adds up the points its objects can
 * give. Program collects a Row per level and puts Header in front, so both must keep the same
 * columns in the same order. Row and MaxScore read painter.Objects, and Program calls Paint before
 * either runs.
 */
using System.Globalization;

namespace Quelmora.Tools.LevelGen;

/// <summary>One row of the level table in the design notes, with the maximum score the builder will add up.</summary>
static class Summary
{
    public const string Header =
        "| Level | Set | World (tileset) | Length | Enemies | Pieces | Bonus room | maxScore |\n" +
        "|---|---|---|---|---|---|---|---|\n";

    public static string Row(Level level, Painter painter)
    {
        // Grouping by label merges repeats: three "saw" objects become "saw ×3", while skeletons
        // are kept apart by their P2.
        var enemies = painter.Objects.Where(o => o.Layer == "enemies").GroupBy(o => o.P1 == "skeleton" ? "boss " + o.P2 : o.P1!)
            .Select(g => g.Count() > 1 ? $"{g.Key} ×{g.Count()}" : g.Key);
        var pieceLayers = painter.Objects.Select(o => o.Layer)
            .Where(l => l is "trampoline" or "trap" or "checkpoint" or "stand_destroy_blocks" or "magnet" || l.StartsWith("platform_", StringComparison.Ordinal))
            .Distinct().Select(l => l == "platform_horizontal" && level.Plan.Level == 1 ? "tutorial" : l.Replace("platform_", "platform ").Replace("stand_destroy_blocks", "crumbling"));
        // Each world spans twenty levels: level 30 gives 29 / 20 = 1, "rainforest", with the
        // castle suffix. A level above 80 would index past the four worlds and throw.
        string world = Theme.Worlds[(level.Plan.Level - 1) / 20] + (level.Tileset == "castle" ? " (castle)" : "");
        return string.Create(CultureInfo.InvariantCulture,
            $"| {level.Plan.Level} | {(level.Plan.IsNewSet ? "new" : "main")} | {world} | {level.MainWidth} | {string.Join(", ", enemies)} | {string.Join(", ", pieceLayers)} | {(level.Plan.Bonus == "none" ? "-" : level.Plan.Bonus)} | {MaxScore(painter)} |");
    }

    /// <summary>The builder's sum: 100 per scoring enemy, 7000 per boss, coins 50, blocks by content, 500 per finish.</summary>
    public static int MaxScore(Painter painter)
    {
        int score = 0;
        foreach (var o in painter.Objects)
        {
            // An enemy type not named here counts 100, so a new one that gives no points has to
            // join the zero case.
            score += o.Layer switch
            {
                "enemies" => o.P1 switch
                {
                    "skeleton" => 7000,
                    "chain" or "chain2" or "fireball" or "saw" or "fblock" => 0,
                    _ => 100,
                },
                "coins" => 50,
                "finish" => 500,
                "bonus_blocks" or "hidden_blocks" => Content(o.P1, brick: false),
                "destroyable_blocks" => Content(o.P2, brick: true),
                _ => 0,
            };
        }
        return score;
    }

    /// <summary>
    /// Bricks pass P2 because their P1 holds the sprite type. Missing or unlisted content counts 0.
    /// </summary>
    static int Content(string? c, bool brick) => c switch
    {
        "coin" => brick ? 500 : 50,
        "star" => 250,
        "diamond" => 350,
        "mush" => 100,
        _ => 0,
    };
}
