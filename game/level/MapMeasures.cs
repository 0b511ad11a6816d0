using Quelmora.Engine.Tmx;

namespace Quelmora.Rovaland;

/// <summary>
/// How a level map reads to a player, measured from the map alone: enemies per 100 columns of the main area (the
/// boss left out), how much of the ground lies at its most common height, the mushrooms, the secrets, and the block
/// contents and enemies per kind. Ground is what stands on the map's bottom row: the top of the solid cells stacked
/// on it in each column, so a pit, a pool or a floating platform is no ground column.
/// </summary>
public sealed record MapMeasures
{
    /// <summary>Columns of the main area: the map up to its bonus room.</summary>
    public required int MainColumns { get; init; }

    public required int Enemies { get; init; }

    public double EnemiesPer100 => MainColumns == 0 ? 0 : Enemies * 100.0 / MainColumns;

    public required int GroundColumns { get; init; }

    /// <summary>Ground columns whose top is on <see cref="CommonGroundRow"/>.</summary>
    public required int CommonGroundColumns { get; init; }

    /// <summary>The most common ground top row (rows from the map's top).</summary>
    public required int CommonGroundRow { get; init; }

    public double CommonGroundShare => GroundColumns == 0 ? 0 : (double)CommonGroundColumns / GroundColumns;

    /// <summary>Blocks and bricks that hold a mushroom (a flower for a big player).</summary>
    public required int Mushrooms { get; init; }

    /// <summary>Hidden blocks, plus one for a bonus room.</summary>
    public required int Secrets { get; init; }

    public required bool HasBonusRoom { get; init; }

    /// <summary>"layer content" (bonus_blocks coin, destroyable_blocks plain, ...) to count.</summary>
    public required IReadOnlyDictionary<string, int> BlockContents { get; init; }

    /// <summary>Enemy kind to count, the main area's and the room's, the boss included as "skeleton N".</summary>
    public required IReadOnlyDictionary<string, int> EnemyKinds { get; init; }

    public static MapMeasures Of(TmxMap map)
    {
        var hidden = Objects(map, ItemsNameDefine.HiddenBonusLevel)
            .FirstOrDefault(o => Prop(o, ItemsNameDefine.PropertyIndex1) == ItemsNameDefine.IsHiddenBonus);
        int main = hidden is null ? map.Width : Math.Clamp((int)hidden.TileRect.X, 0, map.Width);

        var enemyKinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int enemies = 0;
        foreach (var o in Objects(map, ItemsNameDefine.Enemies))
        {
            string kind = Prop(o, ItemsNameDefine.PropertyIndex1);
            bool boss = kind == ItemsNameDefine.Skeleton;
            string key = boss ? kind + " " + Prop(o, ItemsNameDefine.PropertyIndex2) : kind;
            enemyKinds[key] = enemyKinds.GetValueOrDefault(key) + 1;
            if (!boss && o.TileRect.X < main) enemies++;
        }

        var contents = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int mushrooms = 0, hiddenBlocks = 0;
        void Count(string layer, string content)
        {
            string key = layer + " " + (content.Length == 0 ? "plain" : content);
            contents[key] = contents.GetValueOrDefault(key) + 1;
            if (content == ItemsNameDefine.Mush) mushrooms++;
        }
        foreach (var o in Objects(map, ItemsNameDefine.BonusBlocks)) Count(ItemsNameDefine.BonusBlocks, Prop(o, ItemsNameDefine.PropertyIndex1));
        foreach (var o in Objects(map, ItemsNameDefine.HiddenBlocks))
        {
            Count(ItemsNameDefine.HiddenBlocks, Prop(o, ItemsNameDefine.PropertyIndex1));
            if (o.TileRect.X < main) hiddenBlocks++;
        }
        foreach (var o in Objects(map, ItemsNameDefine.DestroyableBlocks)) Count(ItemsNameDefine.DestroyableBlocks, Prop(o, ItemsNameDefine.PropertyIndex2));

        var (groundColumns, commonColumns, commonRow) = Ground(map, main);
        return new MapMeasures
        {
            MainColumns = main,
            Enemies = enemies,
            GroundColumns = groundColumns,
            CommonGroundColumns = commonColumns,
            CommonGroundRow = commonRow,
            Mushrooms = mushrooms,
            Secrets = hiddenBlocks + (hidden is null ? 0 : 1),
            HasBonusRoom = hidden is not null,
            BlockContents = contents,
            EnemyKinds = enemyKinds,
        };
    }

    /// <summary>Ground columns of the main area, and how many of them share the most common top row.</summary>
    static (int Columns, int Common, int Row) Ground(TmxMap map, int main)
    {
        int h = map.Height;
        var solid = new bool[h, main];
        foreach (var o in Objects(map, ItemsNameDefine.Physics))
        {
            var r = o.TileRect;
            int x0 = Math.Max(0, (int)MathF.Round(r.X)), x1 = Math.Min(main, (int)MathF.Round(r.Right));
            int y0 = Math.Max(0, (int)MathF.Round(r.Y)), y1 = Math.Min(h, (int)MathF.Round(r.Bottom));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++) solid[y, x] = true;
        }
        var rows = new int[h + 1];
        int columns = 0;
        for (int x = 0; x < main; x++)
        {
            int y = h - 1;
            while (y >= 0 && solid[y, x]) y--;
            if (y == h - 1) continue;
            rows[y + 1]++;
            columns++;
        }
        int common = 0, row = h;
        for (int y = 0; y <= h; y++)
            if (rows[y] > common) { common = rows[y]; row = y; }
        return (columns, common, row);
    }

    static IReadOnlyList<TmxObject> Objects(TmxMap map, string layer) => map.FindObjectGroup(layer)?.Objects ?? [];

    static string Prop(TmxObject o, string name) => o.Properties[name];
}
