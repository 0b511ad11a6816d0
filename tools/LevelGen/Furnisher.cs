namespace Quelmora.Tools.LevelGen;

/// <summary>
/// What a level gets on top of its pieces: the store and "try a hero" points from the fourth level on, hidden blocks
/// until it has its secrets, and walkers until it reaches its world's density. Added walkers go where the level is
/// emptiest, on flat ground away from every edge, the start, the finish and the boss arena.
/// </summary>
static class Furnisher
{
    /// <summary>Enemies per 100 columns at a world's first level; each world grows by its <see cref="s_growth"/> to its last.</summary>
    static readonly double[] s_density = [5.4, 7.2, 8.2, 9.1];

    /// <summary>Per world: how much denser its last level is than its first. The fourth world's pieces are already
    /// thick with hazards, so its added walkers make up more of the growth.</summary>
    static readonly double[] s_growth = [1.6, 1.4, 1.4, 1.6];

    /// <summary>The first level only teaches: a little lighter, still above the floor of 4 every level keeps.</summary>
    const double FirstLevelDensity = 4.3;

    /// <summary>Secrets (hidden blocks, a bonus room) every level has from this one on.</summary>
    public const int SecretsFromLevel = 11;

    public const int SecretsPerLevel = 2;

    /// <summary>Store, close and trial points from this level on (the first levels teach the controls alone).</summary>
    public const int ShopFromLevel = 4;

    /// <summary>Enemies keep this many columns from each other unless a piece groups them.</summary>
    const int Spacing = 5;

    /// <summary>Added walkers keep this many columns from any edge (a pit, a step, a wall): never on a take-off or a
    /// landing, where the player could not see them coming or could not avoid them.</summary>
    const int EdgeMargin = 3;

    /// <summary>Columns either side of a kind's first placement that hold no enemy of another kind.</summary>
    public const int AloneColumns = 5;

    public static double TargetDensity(int level)
    {
        if (level == 1) return FirstLevelDensity;
        int world = (level - 1) / 20, index = (level - 1) % 20;
        return s_density[world] + s_growth[world] * index / 19.0;
    }

    public static void Furnish(LevelPlan plan, char[,] cells, int main, IReadOnlyList<(string Name, int Column)> pieces)
    {
        var quiet = QuietColumns(cells, main, pieces);
        if (plan.Level < ShopFromLevel) Erase(cells, main, Legend.StoreBox, Legend.InventoryClose, Legend.TrialPoint);
        if (plan.Level >= SecretsFromLevel) AddSecrets(plan, cells, main, quiet);
        AddEnemies(plan, cells, main, quiet);
        if (plan.Alone.Count > 0)
        {
            ClearAroundFirstMeetings(plan, cells, main, quiet);
            AddEnemies(plan, cells, main, quiet);
        }
    }

    /// <summary>
    /// Gives every kind of <see cref="LevelPlan.Alone"/> its first placement to itself. The roster marks are turned
    /// into their kinds first (in the painter's order, so the kinds stay where they were), the leftmost placement of
    /// each kind is found, and every enemy of another kind within <see cref="AloneColumns"/> of it goes; the walkers
    /// added afterwards to make up the density keep away from that stretch.
    /// </summary>
    static void ClearAroundFirstMeetings(LevelPlan plan, char[,] cells, int main, bool[] quiet)
    {
        var letters = Legend.Enemies.ToDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);
        char Letter(string kind) => letters.TryGetValue(kind, out char ch) ? ch : throw new FormatException($"level {plan.Level}: no letter for {kind}");
        int h = cells.GetLength(0), walker = 0, flyer = 0;
        for (int r = 0; r < h; r++)
            for (int c = 0; c < main; c++)
            {
                if (cells[r, c] == Legend.Walker) cells[r, c] = Letter(plan.Walkers[walker++ % plan.Walkers.Count]);
                else if (cells[r, c] == Legend.Flyer) cells[r, c] = Letter(plan.Flyers[flyer++ % plan.Flyers.Count]);
            }
        foreach (string kind in plan.Alone)
        {
            char ch = Letter(kind);
            int first = -1;
            for (int c = 0; c < main && first < 0; c++)
                for (int r = 0; r < h; r++)
                    if (cells[r, c] == ch) { first = c; break; }
            if (first < 0) throw new FormatException($"level {plan.Level}: alone={kind}, but the level has no {kind}");
            for (int c = Math.Max(0, first - AloneColumns); c <= Math.Min(main - 1, first + AloneColumns); c++)
            {
                quiet[c] = true;
                for (int r = 0; r < h; r++)
                    if (IsEnemy(cells[r, c]) && cells[r, c] != ch) cells[r, c] = Legend.Empty;
            }
        }
    }

    /// <summary>Columns no enemy or block is added to: the start, the finish run, the arena and the level 1 lessons.</summary>
    static bool[] QuietColumns(char[,] cells, int main, IReadOnlyList<(string Name, int Column)> pieces)
    {
        var quiet = new bool[main];
        for (int i = 0; i < pieces.Count; i++)
        {
            var (name, col) = pieces[i];
            int end = i + 1 < pieces.Count ? pieces[i + 1].Column : main;
            if (name is "start" or "finish" or "finish_pit" or "arena" or "tutorial" or "tutorial_shot" or "checkpoint" or "castle_armory"
                or "bonus_pipe" or "bonus_balloon")
                for (int c = col; c < Math.Min(end, main); c++) quiet[c] = true;
        }
        // A few columns on each side of the spawn, every pipe, trampoline and moving platform stay free too.
        for (int r = 0; r < cells.GetLength(0); r++)
            for (int c = 0; c < main; c++)
                if (cells[r, c] is Legend.Player or Legend.Pipe or Legend.Checkpoint or Legend.Trampoline || Legend.Platforms.ContainsKey(cells[r, c]))
                    for (int d = -3; d <= 3; d++)
                        if (c + d >= 0 && c + d < main) quiet[c + d] = true;
        return quiet;
    }

    static void Erase(char[,] cells, int main, params char[] marks)
    {
        for (int r = 0; r < cells.GetLength(0); r++)
            for (int c = 0; c < main; c++)
                if (marks.Contains(cells[r, c])) cells[r, c] = Legend.Empty;
    }

    /// <summary>Top row of the ground standing on the map's bottom in a column; the map height over a pit.</summary>
    public static int GroundTop(char[,] cells, int c)
    {
        int h = cells.GetLength(0), r = h - 1;
        while (r >= 0 && cells[r, c] is Legend.Ground or Legend.Solid or Legend.Pipe) r--;
        return r + 1;
    }

    /// <summary>A flat spot three columns wide whose ground has <paramref name="clear"/> empty rows above it.</summary>
    static bool FlatSpot(char[,] cells, int main, int c, int clear)
    {
        int h = cells.GetLength(0);
        if (c < 1 || c + 1 >= main) return false;
        int top = GroundTop(cells, c);
        if (top >= h || top - clear < 0) return false;
        for (int dc = -1; dc <= 1; dc++)
        {
            if (GroundTop(cells, c + dc) != top) return false;
            for (int r = top - clear; r < top; r++)
                if (cells[r, c + dc] != Legend.Empty) return false;
        }
        return true;
    }

    static bool NearEdge(char[,] cells, int main, int c, int margin)
    {
        int top = GroundTop(cells, c);
        for (int d = -margin; d <= margin; d++)
            if (c + d < 0 || c + d >= main || GroundTop(cells, c + d) != top) return true;
        return false;
    }

    static bool IsEnemy(char ch) => ch is Legend.Walker or Legend.Flyer || Legend.Enemies.ContainsKey(ch);

    static List<int> Columns(char[,] cells, int main, Func<char, bool> what)
    {
        var list = new List<int>();
        for (int c = 0; c < main; c++)
            for (int r = 0; r < cells.GetLength(0); r++)
                if (what(cells[r, c])) { list.Add(c); break; }
        return list;
    }

    static int Secrets(LevelPlan plan, char[,] cells, int main) =>
        Columns(cells, main, ch => Legend.HiddenBlocks.ContainsKey(ch)).Count + (plan.Bonus == "none" ? 0 : 1);

    /// <summary>Hidden star and diamond blocks four rows over flat ground, at two fifths and seven tenths of the way.</summary>
    static void AddSecrets(LevelPlan plan, char[,] cells, int main, bool[] quiet)
    {
        char[] kinds = ['z', 'y'];
        double[] at = [0.4, 0.7];
        for (int k = 0; k < kinds.Length && Secrets(plan, cells, main) < SecretsPerLevel; k++)
        {
            int want = (int)(main * at[k]);
            for (int d = 0; d < main / 2; d++)
            {
                int c = want + (d % 2 == 0 ? d / 2 : -(d / 2 + 1));
                if (c < 0 || c >= main || quiet[c] || !FlatSpot(cells, main, c, 6)) continue;
                cells[GroundTop(cells, c) - 4, c] = kinds[k];
                // No enemy under a hidden block: a jump over it would stop on the block and fall back onto it.
                for (int q = Math.Max(0, c - 2); q <= Math.Min(main - 1, c + 2); q++) quiet[q] = true;
                break;
            }
        }
    }

    /// <summary>
    /// Walkers one at a time into the widest stretch without enemies, until the level holds its world's density:
    /// first well apart, then, where the level is still short, closer (pairs), but always away from edges. Flyers
    /// come only with the pieces drawn for them: one added over plain ground could hover wherever the player must jump.
    /// </summary>
    static void AddEnemies(LevelPlan plan, char[,] cells, int main, bool[] quiet)
    {
        int target = (int)Math.Ceiling(TargetDensity(plan.Level) * main / 100.0);
        var enemies = Columns(cells, main, IsEnemy);
        foreach (int spacing in new[] { Spacing, 4, 3 })
        {
            while (enemies.Count < target)
            {
                int best = -1, bestGap = spacing - 1;
                for (int c = 0; c < main; c++)
                {
                    if (quiet[c] || !FlatSpot(cells, main, c, 3) || NearEdge(cells, main, c, EdgeMargin)) continue;
                    int gap = enemies.Count == 0 ? main : enemies.Min(e => Math.Abs(e - c));
                    if (gap > bestGap) { best = c; bestGap = gap; }
                }
                if (best < 0) break;
                cells[GroundTop(cells, best) - 1, best] = Legend.Walker;
                enemies.Add(best);
            }
        }
    }
}
