/*
 * Maps tile names to ids for one tileset: Load fills the dictionary from the list file, and the
 * indexer answers lookups, throwing on an unknown name so that a misspelt tile stops the run.
 */
using System.Globalization;

namespace Quelmora.Tools.LevelGen;

/// <summary>Tile ids of a tileset by name, read from its "name.tiles.txt" list (ids are 0-based, stable across tilesets).</summary>
sealed class TileNames
{
    readonly Dictionary<string, int> m_ids = new(StringComparer.Ordinal);

    public string Tileset { get; }

    TileNames(string tileset) => Tileset = tileset;

    public static TileNames Load(string tilesetsDir, string tileset)
    {
        var names = new TileNames(tileset);
        foreach (var line in File.ReadAllLines(Path.Combine(tilesetsDir, tileset + ".tiles.txt")))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            // Splits at the first space only, so "12 rock top" gives id 12 and the name "rock
            // top"; a repeated name keeps its last id.
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            names.m_ids[parts[1]] = int.Parse(parts[0], CultureInfo.InvariantCulture);
        }
        return names;
    }

    public int this[string name] =>
        m_ids.TryGetValue(name, out int id) ? id : throw new KeyNotFoundException($"tileset {Tileset} has no tile \"{name}\"");
}
