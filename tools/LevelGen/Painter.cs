namespace Quelmora.Tools.LevelGen;

/// <summary>
/// Turns an assembled level into tile layers ("back", "ground", "decor") and object layers. Terrain is auto-tiled by
/// its neighbours; the main area uses the world's tileset (first gid 1) and the bonus room its room tileset.
/// </summary>
sealed class Painter
{
    public const int RoomFirstGid = 63;

    readonly Level m_level;
    readonly TileNames m_main;
    readonly TileNames? m_room;
    readonly List<MapObject> m_objects = [];
    int m_walker, m_flyer;

    public uint[,] Back { get; }
    public uint[,] Ground { get; }
    public uint[,] Decor { get; }
    public IReadOnlyList<MapObject> Objects => m_objects;

    public Painter(Level level, TileNames main, TileNames? room)
    {
        m_level = level;
        m_main = main;
        m_room = room;
        Back = new uint[level.Height, level.Width];
        Ground = new uint[level.Height, level.Width];
        Decor = new uint[level.Height, level.Width];
    }

    char At(int r, int c) => m_level.At(r, c);

    uint Gid(int col, string name) =>
        m_level.InRoom(col) && m_room is not null ? (uint)(RoomFirstGid + m_room[name]) : (uint)(1 + m_main[name]);

    public void Paint()
    {
        PaintTerrain();
        PaintPhysics();
        PaintObjects();
        PaintTraps();
        PaintCastles();
        PaintDecorations();
        PaintWaterRoom();
        if (m_level.BonusStart is int b)
        {
            m_objects.Add(new MapObject("hidden_bonus_level", b, 0, 0, 0, "isHiddenBonus", m_level.Plan.Bonus, IsPoint: true));
        }
    }

    void PaintTerrain()
    {
        var lv = m_level;
        for (int r = 0; r < lv.Height; r++)
        {
            for (int c = 0; c < lv.Width; c++)
            {
                char ch = Liquid(r, c);
                string? name = ch switch
                {
                    Legend.Ground => GroundTile(r, c),
                    Legend.Solid => "block_solid",
                    Legend.Platform => (At(r, c - 1) == Legend.Platform, At(r, c + 1) == Legend.Platform) switch
                    {
                        (false, true) => "platform_left",
                        (true, false) => "platform_right",
                        _ => "platform_mid",
                    },
                    Legend.Pipe => PipeTile(r, c),
                    Legend.Water => Liquid(r - 1, c) == Legend.Water ? "water_fill" : "water_top",
                    Legend.Lava => Liquid(r - 1, c) == Legend.Lava ? "lava_fill" : "lava_top",
                    Legend.Spikes => "spikes_up",
                    _ => null,
                };
                if (name is not null) Ground[r, c] = Gid(c, name);
            }
        }
    }

    static bool IsGround(char c) => c == Legend.Ground;

    /// <summary>The cell's terrain, where an enemy swimming in a pool or lava counts as the liquid around it.</summary>
    char Liquid(int r, int c)
    {
        char ch = At(r, c);
        if (!Legend.Enemies.ContainsKey(ch)) return ch;
        char left = At(r, c - 1), right = At(r, c + 1);
        return left == right && left is Legend.Water or Legend.Lava ? left : ch;
    }

    string GroundTile(int r, int c)
    {
        bool up = IsGround(At(r - 1, c)) || r == 0, down = IsGround(At(r + 1, c)) || r == m_level.Height - 1;
        bool left = IsGround(At(r, c - 1)) || c == 0, right = IsGround(At(r, c + 1)) || c == m_level.Width - 1;
        // Map edges continue the ground beyond the map, except at the room's walls.
        if (c == 0) left = true;
        int hash = (r * 73856093) ^ (c * 19349663);
        if (!up)
        {
            if (!down && !left && !right) return "ground_single";
            if (!down) return !left ? "ground_row_left" : !right ? "ground_row_right" : "ground_row";
            if (!left && !right) return "ground_column_top";
            if (!left) return "ground_top_left";
            if (!right) return "ground_top_right";
            return (hash & 7) switch { 0 => "ground_top_alt", 1 => "ground_top_alt2", _ => "ground_top" };
        }
        if (!left && !right) return down ? "ground_column" : "ground_column_bottom";
        if (!down && r < m_level.Height - 1) return !left ? "ground_bottom_left" : !right ? "ground_bottom_right" : "ground_bottom";
        if (!left) return "ground_left";
        if (!right) return "ground_right";
        bool deep = IsGround(At(r - 2, c)) && IsGround(At(r - 3, c));
        if (deep && (hash & 3) == 0) return "ground_fill_deep";
        return (hash & 7) == 1 ? "ground_fill_alt" : "ground_fill";
    }

    string PipeTile(int r, int c)
    {
        // Pipes are two columns wide: count the pipe cells to the left on this row to know which half this is.
        int run = 0;
        for (int x = c - 1; At(r, x) == Legend.Pipe; x--) run++;
        bool leftHalf = run % 2 == 0;
        bool top = At(r - 1, c) != Legend.Pipe;
        return top ? (leftHalf ? "pipe_top_left" : "pipe_top_right") : (leftHalf ? "pipe_left" : "pipe_right");
    }

    /// <summary>Ground boxes: rows of solid cells merged, then stacked while the run below is the same.</summary>
    void PaintPhysics()
    {
        var lv = m_level;
        var used = new bool[lv.Height, lv.Width];
        for (int r = 0; r < lv.Height; r++)
        {
            for (int c = 0; c < lv.Width; c++)
            {
                if (used[r, c] || !Legend.IsSolid(At(r, c))) continue;
                int end = c;
                while (end + 1 < lv.Width && !used[r, end + 1] && Legend.IsSolid(At(r, end + 1)) && lv.InRoom(end + 1) == lv.InRoom(c)) end++;
                int bottom = r;
                while (bottom + 1 < lv.Height && RowSolid(bottom + 1, c, end, used)) bottom++;
                for (int y = r; y <= bottom; y++)
                    for (int x = c; x <= end; x++) used[y, x] = true;
                m_objects.Add(new MapObject("physics", c, r, end - c + 1, bottom - r + 1));
            }
        }
        foreach (int c in lv.SkyWalls) m_objects.Add(new MapObject("physics", c, -Level.SkyWallHeight, 1, Level.SkyWallHeight));
    }

    bool RowSolid(int r, int c0, int c1, bool[,] used)
    {
        // A box never takes part of a longer run below it: that run gets its own, full box.
        if (Legend.IsSolid(At(r, c0 - 1)) && !used[r, c0 - 1] || Legend.IsSolid(At(r, c1 + 1))) return false;
        for (int c = c0; c <= c1; c++)
            if (used[r, c] || !Legend.IsSolid(At(r, c))) return false;
        return true;
    }

    void PaintObjects()
    {
        var lv = m_level;
        int brickType(int c) => lv.InRoom(c) ? 5 : Theme.BrickType(lv.Tileset);
        for (int r = 0; r < lv.Height; r++)
        {
            for (int c = 0; c < lv.Width; c++)
            {
                char ch = At(r, c);
                switch (ch)
                {
                    case Legend.Player: m_objects.Add(new MapObject("player", c, r, 1, 1)); break;
                    case Legend.Coin: m_objects.Add(new MapObject("coins", c, r, 1, 1)); break;
                    // Three tiles tall, standing on the mark: tall walkers and walking bosses meet it too.
                    case Legend.Obstacle: m_objects.Add(new MapObject("enemies_obstacles", c, r - 2, 1, 3)); break;
                    case Legend.Trampoline: m_objects.Add(new MapObject("trampoline", c, r, 1, 1)); break;
                    // The flag stands on the floor of the cell it marks.
                    case Legend.Checkpoint: m_objects.Add(new MapObject("checkpoint", c, r, 1, 1)); break;
                    case Legend.Magnet: m_objects.Add(new MapObject("magnet", c, r, 1, 1)); break;
                    case Legend.StoreBox: m_objects.Add(new MapObject("inventory", c, r, 1, 1, Inventory: "box")); break;
                    case Legend.InventoryClose: m_objects.Add(new MapObject("inventory", c, r, 1, 1, Inventory: "exit")); break;
                    case Legend.TrialPoint: m_objects.Add(new MapObject("adstotrial", c, r, 1, 1)); break;
                    case Legend.Crumble: m_objects.Add(new MapObject("stand_destroy_blocks", c, r, 1, 1)); break;
                    case Legend.Walker: AddEnemy(c, r, lv.Plan.Walkers[m_walker++ % lv.Plan.Walkers.Count]); break;
                    case Legend.Flyer: AddEnemy(c, r, lv.Plan.Flyers[m_flyer++ % lv.Plan.Flyers.Count]); break;
                    case Legend.Boss:
                    {
                        int boss = lv.Plan.Level / 10;
                        // The swooper dives 11 down and 22 to the left from where it starts: it starts high at the
                        // right wall so the whole dive stays inside the arena and ends just above the floor.
                        // The hanger starts a tile up, under the ceiling it climbs toward.
                        (int bx, int by) = boss switch { 6 => (lv.MainWidth - 4, 3), 8 => (c, r - 1), _ => (c, r) };
                        m_objects.Add(new MapObject("enemies", bx, by, 1, 1, "skeleton", boss.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                        break;
                    }
                    case Legend.Finish: m_objects.Add(new MapObject("finish", c, 5, 1, 10)); break;
                    // Pipe marks sit on the pipe's left half; the entrance covers the two cells above the pipe.
                    case Legend.BonusEnter: m_objects.Add(new MapObject("hidden_bonus_level", c, r, 2, 1, "enter")); break;
                    case Legend.RoomExit: m_objects.Add(new MapObject("hidden_bonus_level", c, r, 2, 1, "exit")); break;
                    case Legend.BonusReturn: m_objects.Add(new MapObject("hidden_bonus_level", c + 1, r + 1, 0, 0, "spawn", IsPoint: true)); break;
                    case Legend.RoomFall: m_objects.Add(new MapObject("hidden_bonus_level", c + 0.5f, r + 1, 0, 0, "fall", IsPoint: true)); break;
                    case Legend.CloudsEnter: m_objects.Add(new MapObject("hidden_bonus_level", c + 0.5f, r + 1, 0, 0, "clouds_enter", IsPoint: true)); break;
                    case Legend.CloudsFinish: m_objects.Add(new MapObject("hidden_bonus_level", c + 0.5f, r + 1, 0, 0, "clouds_finish", IsPoint: true)); break;
                    case Legend.TutorialJump: m_objects.Add(new MapObject("platform_horizontal", c, r, 1, 1, "1")); break;
                    case Legend.TutorialShot: m_objects.Add(new MapObject("platform_horizontal", c, r, 1, 1, "2")); break;
                    default:
                        if (Legend.BonusBlocks.TryGetValue(ch, out var content)) m_objects.Add(new MapObject("bonus_blocks", c, r, 1, 1, content));
                        else if (Legend.Bricks.TryGetValue(ch, out var inBrick))
                            m_objects.Add(new MapObject("destroyable_blocks", c, r, 1, 1, brickType(c).ToString(System.Globalization.CultureInfo.InvariantCulture), inBrick));
                        else if (Legend.HiddenBlocks.TryGetValue(ch, out var hidden)) m_objects.Add(new MapObject("hidden_blocks", c, r, 1, 1, hidden));
                        else if (Legend.Enemies.TryGetValue(ch, out var kind)) AddEnemy(c, r, kind);
                        else if (Legend.Platforms.TryGetValue(ch, out var layer))
                            m_objects.Add(new MapObject(layer, c, r, 3, 1, layer == "platform_horizontal" ? "8" : null));
                        break;
                }
            }
        }
        // The cloud room's exit: every '_' run becomes one sized area.
        for (int r = 0; r < lv.Height; r++)
            for (int c = 0; c < lv.Width; c++)
                if (At(r, c) == Legend.CloudsExit && At(r, c - 1) != Legend.CloudsExit)
                {
                    int end = c;
                    while (At(r, end + 1) == Legend.CloudsExit) end++;
                    m_objects.Add(new MapObject("hidden_bonus_level", c, r, end - c + 1, 1, "clouds_exit"));
                }
    }

    // Enemies stand centred on their cell's left edge; a falling block hangs under the block it marks, so it is
    // moved to the middle of its cell to drop straight below that block.
    void AddEnemy(int c, int r, string kind) =>
        m_objects.Add(new MapObject("enemies", kind == "fblock" ? c + 0.5f : c, r, 1, 1, kind));

    /// <summary>Water, lava and spikes hurt: each touching region of them gets one trap area per row run.</summary>
    void PaintTraps()
    {
        var lv = m_level;
        var used = new bool[lv.Height, lv.Width];
        bool Hurts(int r, int c) => Liquid(r, c) is Legend.Water or Legend.Lava or Legend.Spikes;
        for (int r = 0; r < lv.Height; r++)
            for (int c = 0; c < lv.Width; c++)
            {
                if (used[r, c] || !Hurts(r, c)) continue;
                int end = c;
                while (Hurts(r, end + 1) && !used[r, end + 1]) end++;
                int bottom = r;
                while (bottom + 1 < lv.Height && Enumerable.Range(c, end - c + 1).All(x => Hurts(bottom + 1, x) && !used[bottom + 1, x])) bottom++;
                for (int y = r; y <= bottom; y++)
                    for (int x = c; x <= end; x++) used[y, x] = true;
                // Spikes hurt from their points down; a pool from a little below its surface.
                float top = At(r, c) == Legend.Spikes ? r + 0.5f : r + 0.5f;
                m_objects.Add(new MapObject("trap", c, top, end - c + 1, bottom + 1 - top));
            }
    }

    /// <summary>The castle the player walks into after the flag: its door is the cell 9 right of the pole.</summary>
    void PaintCastles()
    {
        var lv = m_level;
        for (int c = 0; c < lv.Width; c++)
        {
            if (!Enumerable.Range(0, lv.Height).Any(r => At(r, c) == Legend.Finish)) continue;
            int floor = 16;
            while (floor < lv.Height && !IsGround(At(floor, c + 10))) floor++;
            // The walk after the slide ends 10 right of where the player held the pole, about 9.35 right of it.
            int x0 = c + 6;
            string[] castle =
            [
                "B.B.B.B",
                "BBBBBBB",
                "BWBBBWB",
                "BBBBBBB",
                "BBBDBBB",
                "BBBDBBB",
            ];
            for (int y = 0; y < castle.Length; y++)
                for (int x = 0; x < castle[y].Length; x++)
                {
                    string? name = castle[y][x] switch { 'B' => "brick", 'W' => "window", 'D' => "wall_back", _ => null };
                    if (name is not null) Back[floor - castle.Length + y, x0 + x] = Gid(x0 + x, name);
                }
            Back[floor - 7, x0 + 3] = Gid(x0 + 3, "pillar_top");
        }
    }

    /// <summary>Plants, rocks and signs on free ground tops, and torches and chains on castle walls; fixed by position.</summary>
    void PaintDecorations()
    {
        var lv = m_level;
        for (int c = 2; c < lv.MainWidth - 2; c++)
        {
            int hash = Mix(c, lv.Plan.Level);
            for (int r = 2; r < lv.Height; r++)
            {
                if (!IsGround(At(r, c)) || At(r - 1, c) != Legend.Empty || Back[r - 1, c] != 0 || Ground[r - 1, c] != 0) continue;
                if (At(r - 2, c) != Legend.Empty) break;
                int pick = hash % 100;
                if (pick < 6) Decor[r - 1, c] = Gid(c, "decor_a");
                else if (pick < 11) Decor[r - 1, c] = Gid(c, "decor_b");
                else if (pick < 15) Decor[r - 1, c] = Gid(c, "decor_c");
                else if (pick < 19 && At(r - 3, c) == Legend.Empty)
                {
                    Decor[r - 1, c] = Gid(c, "decor_tall_bottom");
                    Decor[r - 2, c] = Gid(c, "decor_tall_top");
                }
                else if (pick < 24 && FreeRun(r - 1, c, 3) && IsGround(At(r, c + 1)) && IsGround(At(r, c + 2)))
                {
                    Decor[r - 1, c] = Gid(c, "bush_left");
                    Decor[r - 1, c + 1] = Gid(c, "bush_mid");
                    Decor[r - 1, c + 2] = Gid(c, "bush_right");
                    c += 2;
                }
                break;
            }
        }
        // The first sign points the way.
        for (int r = 2; r < lv.Height; r++)
            if (IsGround(At(r, 6)) && At(r - 1, 6) == Legend.Empty) { Decor[r - 1, 6] = Gid(6, "sign_arrow"); break; }
        if (lv.Tileset == "castle" || lv.Tileset == "underground")
        {
            for (int c = 4; c < lv.MainWidth; c += 9)
            {
                if (At(4, c) == Legend.Empty && Back[4, c] == 0) Back[4, c] = Gid(c, lv.Tileset == "castle" ? "torch" : "chain");
                if (lv.Tileset == "castle" && c + 4 < lv.MainWidth && At(7, c + 4) == Legend.Empty) Back[7, c + 4] = Gid(c + 4, "window");
            }
        }
    }

    /// <summary>A water room is water from wall to wall, drawn behind everything in it.</summary>
    void PaintWaterRoom()
    {
        var lv = m_level;
        if (lv.BonusStart is not int b || lv.Plan.Bonus != "water") return;
        for (int c = b + Assembler.RoomGap; c < lv.Width; c++)
        {
            bool surface = true;
            for (int r = 0; r < lv.Height; r++)
            {
                if (Legend.IsSolid(At(r, c))) { surface = true; continue; }
                Back[r, c] = Gid(c, surface ? "water_top" : "water_fill");
                surface = false;
            }
        }
    }

    /// <summary>A well-mixed hash of a column and a level, so decorations do not fall into a visible rhythm.</summary>
    static int Mix(int c, int level)
    {
        uint h = (uint)c * 0x9E3779B1u ^ (uint)level * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (int)(h & 0x7FFFFFFF);
    }

    bool FreeRun(int r, int c, int n)
    {
        for (int x = c; x < c + n; x++)
            if (At(r, x) != Legend.Empty || Decor[r, x] != 0 || Back[r, x] != 0) return false;
        return true;
    }
}
