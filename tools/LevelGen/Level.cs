namespace Quelmora.Tools.LevelGen;

/// <summary>An assembled level: the legend grid of the whole map and where the bonus room begins.</summary>
sealed class Level
{
    public required LevelPlan Plan { get; init; }
    public required char[,] Cells { get; init; }
    public required string Tileset { get; init; }

    /// <summary>Column of the "isHiddenBonus" point (end of the main area); null without a room.</summary>
    public int? BonusStart { get; init; }

    public string? RoomTileset { get; init; }

    /// <summary>Where each segment begins, for the design notes.</summary>
    public required IReadOnlyList<(string Name, int Column)> Pieces { get; init; }

    /// <summary>Ceiling columns beside an opening, each walled from the map's top edge up by <see cref="SkyWallHeight"/>.</summary>
    public IReadOnlyList<int> SkyWalls { get; init; } = [];

    /// <summary>
    /// Tiles the walls rise above the map: a zigzag platform peaks about 16 tiles over its start (world y 11 in a
    /// ground-level piece) and a held jump adds 8.8, so a rider tops out near world y 20, 11 above the map's top row.
    /// </summary>
    public const int SkyWallHeight = 24;

    public int Height => Cells.GetLength(0);
    public int Width => Cells.GetLength(1);

    /// <summary>Columns of the main area (the part the player crosses to the finish or boss).</summary>
    public int MainWidth => BonusStart ?? Width;

    public char At(int row, int col) => row < 0 || row >= Height || col < 0 || col >= Width ? ' ' : Cells[row, col];

    public bool InRoom(int col) => BonusStart is int b && col >= b;
}
