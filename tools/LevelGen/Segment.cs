namespace Quelmora.Tools.LevelGen;

/// <summary>
/// One hand-drawn piece of a level: a grid of legend characters, bottom-aligned on the map's 18 rows, with the
/// difficulty tier and tags the planner chooses it by.
/// </summary>
sealed class Segment
{
    public required string Name { get; init; }
    public required string SourceFile { get; init; }

    /// <summary>Rows top to bottom, all padded to <see cref="Width"/>; row count at most the map height.</summary>
    public required string[] Rows { get; init; }

    public int Tier { get; init; } = 1;

    /// <summary>Themes this segment fits ("all" or tileset names).</summary>
    public IReadOnlyList<string> Themes { get; init; } = ["all"];

    public IReadOnlyList<string> Tags { get; init; } = [];

    public int Width => Rows.Length == 0 ? 0 : Rows[0].Length;

    public bool FitsTheme(string theme) => Themes.Contains("all") || Themes.Contains(theme);

    public bool Has(char c) => Rows.Any(r => r.Contains(c));
}
