namespace Quelmora.Tools.LevelGen;

/// <summary>
/// One hand-drawn piece of a level: a grid of legend characters, bottom-aligned on the map's 18 rows, with the
/// difficulty tier and tags the planner chooses it by. A piece may be lifted above (or sunk below) where it is
/// drawn: the assembler carries its ground down to the map's bottom, so a piece drawn on the base line serves at
/// any height and the level climbs and falls from piece to piece.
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

    /// <summary>Rows the piece may be moved up (positive) or down, as the header's "lift=a..b" names; null: measured.</summary>
    public (int Min, int Max)? LiftRange { get; init; }

    public int Width => Rows.Length == 0 ? 0 : Rows[0].Length;

    public bool FitsTheme(string theme) => Themes.Contains("all") || Themes.Contains(theme);

    public bool Has(char c) => Rows.Any(r => r.Contains(c));

    /// <summary>Solid rows standing on the bottom row in a column (0 over a pit).</summary>
    public int GroundRun(int col)
    {
        int n = 0;
        for (int r = Rows.Length - 1; r >= 0 && Rows[r][col] is Legend.Ground or Legend.Solid or Legend.Pipe; r--) n++;
        return n;
    }

    /// <summary>Ground height where the player walks in: the first column with ground.</summary>
    public int InHeight => Enumerable.Range(0, Width).Select(GroundRun).FirstOrDefault(h => h > 0);

    /// <summary>Ground height where the player walks out: the last column with ground.</summary>
    public int OutHeight => Enumerable.Range(0, Width).Reverse().Select(GroundRun).FirstOrDefault(h => h > 0);

    /// <summary>Index in <see cref="Rows"/> of the first row with anything on it.</summary>
    public int TopRow => Array.FindIndex(Rows, r => r.Trim().Length > 0);
}
