namespace Quelmora.Tools.LevelGen;

/// <summary>Puts a plan's segments side by side, adds the bonus room and the world's ceiling, and checks the result.</summary>
static class Assembler
{
    public const int MapHeight = 18;

    /// <summary>Empty columns between the main area and the room: the room is drawn from B + 2 on.</summary>
    public const int RoomGap = 2;

    /// <summary>Vertical, zigzag, multiple vertical and big motor platforms, and trampolines.</summary>
    static readonly char[] s_rising = ['2', '4', '6', '7', Legend.Trampoline];

    public static Level Assemble(LevelPlan plan, SegmentLibrary segments, SegmentLibrary rooms)
    {
        string tileset = plan.Theme;
        var parts = plan.Segments.Select(segments.Get).ToList();
        Segment? room = null;
        if (plan.Bonus != "none")
            room = rooms.Get(plan.Room ?? throw new FormatException($"level {plan.Level}: bonus {plan.Bonus} without room=..."));
        int main = parts.Sum(s => s.Width);
        int width = main + (room is null ? 0 : RoomGap + room.Width);
        var cells = new char[MapHeight, width];
        for (int r = 0; r < MapHeight; r++)
            for (int c = 0; c < width; c++) cells[r, c] = Legend.Empty;

        var pieces = new List<(string, int)>();
        var open = new bool[width];
        var lifts = Lifts(plan, parts, tileset);
        int x = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var s = parts[i];
            if (!s.FitsTheme(tileset)) throw new FormatException($"level {plan.Level}: segment {s.Name} does not fit {tileset}");
            Blit(cells, s, x, lifts[i]);
            pieces.Add((s.Name, x));
            // Pieces that carry or throw the player high stay open to the sky: a ceiling would crush the rider.
            if (s.Rows.Any(r => r.IndexOfAny(s_rising) >= 0))
                for (int c = x; c < x + s.Width; c++) open[c] = true;
            x += s.Width;
        }
        Furnisher.Furnish(plan, cells, main, pieces);
        var skyWalls = new List<int>();
        if (Theme.HasCeiling(tileset))
        {
            for (int c = 0; c < main; c++)
                for (int r = 0; r < 2; r++)
                    if (!open[c] && cells[r, c] == Legend.Empty && cells[2, c] is not (Legend.Pipe or Legend.Ground)) cells[r, c] = Legend.Ground;
            // A rider lifted through an opening could jump out of the top and land on the ceiling, then walk over the
            // finish. The first ceiling column on each side of an opening gets a wall above the map.
            for (int c = 0; c < main; c++)
                if (!open[c] && (c > 0 && open[c - 1] || c + 1 < main && open[c + 1])) skyWalls.Add(c);
        }
        if (room is not null)
        {
            Blit(cells, room, main + RoomGap, 0);
            pieces.Add((room.Name, main + RoomGap));
        }
        var level = new Level
        {
            Plan = plan,
            Cells = cells,
            Tileset = tileset,
            BonusStart = room is null ? null : main,
            RoomTileset = room is null ? null : Theme.RoomTileset(plan.Bonus),
            Pieces = pieces,
            SkyWalls = skyWalls,
        };
        Check(level);
        return level;
    }

    /// <summary>Highest ground top a piece may be lifted to: the camera steps up over world y 10, and a held jump
    /// from row 9 (world y 0) stays just under it, so the level never needs the camera to move up.</summary>
    public const int HighestGroundRow = 9;

    /// <summary>Rows a walking player can climb from one piece to the next; higher walls would need a held jump
    /// from a standstill at the seam.</summary>
    public const int MaxStepUp = 3;

    /// <summary>
    /// The height of each piece: a walk that never steps up by more than <see cref="MaxStepUp"/> from where the
    /// last piece ended, avoids staying on one height and keeps every piece inside the map and under the camera.
    /// Fixed by the plan, so the same plan always gives the same map.
    /// </summary>
    static int[] Lifts(LevelPlan plan, List<Segment> parts, string tileset)
    {
        var lifts = new int[parts.Count];
        int previousOut = 2, previousLift = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var s = parts[i];
            var (lo, hi) = LiftRange(s, tileset);
            var options = Enumerable.Range(lo, hi - lo + 1).Where(l => s.InHeight + l <= previousOut + MaxStepUp && s.InHeight + l >= 1).ToList();
            if (options.Count == 0) options.Add(Math.Clamp(previousOut + MaxStepUp - s.InHeight, lo, hi));
            if (options.Count > 1) options.Remove(previousLift);
            uint h = Hash((uint)(plan.Level * 7919 + (plan.IsNewSet ? 104729 : 0) + i * 31));
            int lift = options[(int)(h % (uint)options.Count)];
            lifts[i] = lift;
            previousLift = lift;
            previousOut = s.OutHeight + lift;
        }
        return lifts;
    }

    /// <summary>The lift a piece allows: its header's, or what keeps its top inside the map and its ground low enough.</summary>
    public static (int Min, int Max) LiftRange(Segment s, string tileset)
    {
        if (s.LiftRange is { } fixedRange) return fixedRange;
        int topRow = MapHeight - s.Rows.Length + s.TopRow;
        int highestGround = MapHeight - Enumerable.Range(0, s.Width).Max(s.GroundRun);
        int hi = Math.Min(topRow - (Theme.HasCeiling(tileset) ? 3 : 2), highestGround - HighestGroundRow);
        // Lifts and trampolines are drawn to reach the top of the map from the base line: they stay on it.
        if (s.Rows.Any(r => r.IndexOfAny(s_rising) >= 0)) hi = Math.Min(hi, 0);
        // Sinking drops the bottom row: only where it is plain ground or open.
        bool plainBottom = s.Rows[^1].All(c => c is Legend.Ground or Legend.Empty)
            && Enumerable.Range(0, s.Width).All(c => s.GroundRun(c) is 0 or >= 2);
        int lo = plainBottom ? -1 : 0;
        return hi < lo ? (0, 0) : (lo, hi);
    }

    internal static uint Hash(uint h)
    {
        h *= 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    static void Blit(char[,] cells, Segment s, int x, int lift)
    {
        int top = MapHeight - s.Rows.Length - lift;
        for (int r = 0; r < s.Rows.Length; r++)
        {
            int row = top + r;
            if (row >= MapHeight) break;
            if (row < 0) throw new FormatException($"segment {s.Name} lifted {lift} leaves the map");
            for (int c = 0; c < s.Width; c++)
                if (s.Rows[r][c] != Legend.Empty) cells[row, x + c] = s.Rows[r][c];
        }
        // A lifted piece stands on what its bottom row holds, carried down to the map's bottom.
        for (int c = 0; c < s.Width; c++)
        {
            char fill = FillBelow(s.Rows[^1], c);
            if (fill == Legend.Empty) continue;
            for (int row = top + s.Rows.Length; row < MapHeight; row++) cells[row, x + c] = fill;
        }
    }

    static char FillBelow(string bottom, int c)
    {
        char ch = bottom[c];
        if (ch is Legend.Ground or Legend.Solid or Legend.Pipe) return Legend.Ground;
        if (ch is Legend.Water or Legend.Lava) return ch;
        // An enemy swimming in the bottom row: the liquid around it.
        char left = c > 0 ? bottom[c - 1] : ' ', right = c + 1 < bottom.Length ? bottom[c + 1] : ' ';
        return left == right && left is Legend.Water or Legend.Lava ? left : Legend.Empty;
    }

    static int Count(Level l, char ch, bool room)
    {
        int n = 0;
        for (int r = 0; r < l.Height; r++)
            for (int c = 0; c < l.Width; c++)
                if (l.Cells[r, c] == ch && l.InRoom(c) == room) n++;
        return n;
    }

    /// <summary>The rules a map must keep for the builder and the player; a broken plan stops the generator.</summary>
    static void Check(Level l)
    {
        var errors = new List<string>();
        if (Count(l, Legend.Player, false) != 1) errors.Add("needs exactly one player spawn 'P'");
        int finishes = Count(l, Legend.Finish, false), bosses = Count(l, Legend.Boss, false);
        bool castle = l.Plan.Level % 10 == 0;
        if (castle && (bosses != 1 || finishes != 0)) errors.Add("a castle level needs one boss '!' and no finish");
        if (!castle && (finishes != 1 || bosses != 0)) errors.Add("needs one finish '&' and no boss");
        switch (l.Plan.Bonus)
        {
            case "none":
                if (Count(l, Legend.BonusEnter, false) + Count(l, Legend.BonusBlocks.First(kv => kv.Value == "baloon").Key, false) > 0)
                    errors.Add("a bonus entrance without a room");
                break;
            case "under" or "water":
                if (Count(l, Legend.BonusEnter, false) != 1 || Count(l, Legend.BonusReturn, false) != 1)
                    errors.Add("a pipe room needs one entrance '>' and one return pipe '<' in the main area");
                if (Count(l, Legend.RoomFall, true) != 1 || Count(l, Legend.RoomExit, true) != 1)
                    errors.Add("a pipe room needs one arrival 'v' and one exit 'e'");
                break;
            case "cloud":
                if (Count(l, '@', false) != 1 || Count(l, Legend.CloudsFinish, false) != 1)
                    errors.Add("a cloud room needs one balloon block '@' and one landing ';' in the main area");
                if (Count(l, Legend.CloudsEnter, true) != 1 || Count(l, Legend.CloudsExit, true) == 0)
                    errors.Add("a cloud room needs one arrival 'a' and an exit area '_'");
                break;
            default:
                errors.Add($"unknown bonus kind \"{l.Plan.Bonus}\"");
                break;
        }
        if (l.Plan.Level == 1)
        {
            if (Count(l, Legend.TutorialJump, false) == 0 || Count(l, Legend.TutorialShot, false) == 0)
                errors.Add("level 1 teaches a jump 'j' and a shot 'f'");
        }
        else if (Count(l, Legend.TutorialJump, false) + Count(l, Legend.TutorialShot, false) > 0)
            errors.Add("tutorial milestones only on level 1");
        if (Count(l, Legend.Walker, false) + Count(l, Legend.Walker, true) > 0 && l.Plan.Walkers.Count == 0)
            errors.Add("walkers 'E' with an empty walkers= roster");
        if (Count(l, Legend.Flyer, false) + Count(l, Legend.Flyer, true) > 0 && l.Plan.Flyers.Count == 0)
            errors.Add("flyers 'A' with an empty flyers= roster");
        if (errors.Count > 0) throw new FormatException($"level {l.Plan.Level}{(l.Plan.IsNewSet ? " (new)" : "")}: " + string.Join("; ", errors));
    }

}
