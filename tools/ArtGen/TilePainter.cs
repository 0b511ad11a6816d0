/*
 * Turns a tile name into a freshly drawn image. Paint is the entry point: its switch maps each
 * name to a drawing helper plus flags, and names starting with decor_ or bush_ go to Decor
 * instead. The constructor reads the shared colours and style words once; platform, brick and pipe
 * colours are read from the recipe only when such a tile is painted. Ground tiles are built in
 * layers, with FillPattern first, then walls, then TopCap, and later layers overwrite earlier
 * ones. A pixel value of 0 is clear, and helpers write it to cut shapes out.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Paints one 20x20 tile by name in the style a tileset recipe describes.</summary>
public sealed class TilePainter
{
    /// <summary>
    /// Many coordinates below are literals that assume 20, such as 19 for the last row or column
    /// and 39 for the right edge of a pipe, so this size can't change on its own.
    /// </summary>
    const int T = TileGen.T;
    readonly Recipe m_r;
    /// <summary>
    /// Only Fence looks at the set name, to choose grey over wood colours for "castle"; the other
    /// tiles get their style from the recipe or from fixed colours.
    /// </summary>
    readonly string m_set;
    readonly uint m_ol, m_top, m_topL, m_topD, m_fill, m_fillL, m_fillD, m_speck;
    readonly string m_topStyle, m_fillStyle, m_decor;

    public TilePainter(Recipe r, string set)
    {
        m_r = r;
        m_set = set;
        m_ol = r.C("outline");
        m_top = r.C("top"); m_topL = r.C("top_light"); m_topD = r.C("top_dark");
        m_fill = r.C("fill"); m_fillL = r.C("fill_light"); m_fillD = r.C("fill_dark"); m_speck = r.C("speck");
        m_topStyle = r["top_style"]; m_fillStyle = r["fill_style"]; m_decor = r["decor_set"];
    }

    /// <summary>
    /// Ground flags run top, left, right, bottom, and a true flag means that side is exposed and
    /// gets an edge. A ground_row tile is therefore (true, false, false, true): open above and
    /// below, joined at both sides.
    /// </summary>
    public Image Paint(string name)
    {
        switch (name)
        {
            case "ground_top_left": return Ground(true, true, false, false);
            case "ground_top": return Ground(true, false, false, false);
            case "ground_top_right": return Ground(true, false, true, false);
            case "ground_single": return Ground(true, true, true, true);
            case "ground_row_left": return Ground(true, true, false, true);
            case "ground_row": return Ground(true, false, false, true);
            case "ground_row_right": return Ground(true, false, true, true);
            case "ground_column_top": return Ground(true, true, true, false);
            case "ground_left": return Ground(false, true, false, false);
            case "ground_fill": return Ground(false, false, false, false);
            case "ground_right": return Ground(false, false, true, false);
            case "ground_column": return Ground(false, true, true, false);
            case "ground_top_alt": return TopAlt(1);
            case "ground_top_alt2": return TopAlt(2);
            case "ground_fill_alt": return Ground(false, false, false, false, 7, fossil: true);
            case "ground_fill_deep": return Deep(Ground(false, false, false, false, 3));
            case "ground_bottom_left": return Ground(false, true, false, true);
            case "ground_bottom": return Ground(false, false, false, true);
            case "ground_bottom_right": return Ground(false, false, true, true);
            case "ground_column_bottom": return Ground(false, true, true, true);
            case "platform_left": return Platform(true, false);
            case "platform_mid": return Platform(false, false);
            case "platform_right": return Platform(false, true);
            case "block_solid": return SolidBlock();
            case "brick": return Brick(false);
            case "brick_alt": return Brick(true);
            case "wall_back": return Wall(false);
            case "wall_back_alt": return Wall(true);
            // The pipe is painted two tiles wide and cut in half, so shading and outline run on
            // across the seam between the left and right tiles.
            case "pipe_top_left": return Pipe(true).Crop(0, 0, T, T);
            case "pipe_top_right": return Pipe(true).Crop(T, 0, T, T);
            case "pipe_left": return Pipe(false).Crop(0, 0, T, T);
            case "pipe_right": return Pipe(false).Crop(T, 0, T, T);
            case "water_top": return Liquid(true, false);
            case "water_fill": return Liquid(false, false);
            case "lava_top": return Liquid(true, true);
            case "lava_fill": return Liquid(false, true);
            case "water_top_1": return Liquid(true, false, 1);
            case "water_top_2": return Liquid(true, false, 2);
            case "lava_top_1": return Liquid(true, true, 1);
            case "lava_top_2": return Liquid(true, true, 2);
            case "lava_fill_1": return Liquid(false, true, 1);
            case "torch_1": return Torch(1);
            case "spikes_up": return Spikes();
            case "spikes_down": return Rot(Spikes(), 2);
            case "spikes_left": return Rot(Spikes(), 3);
            case "spikes_right": return Rot(Spikes(), 1);
            case "sign_arrow": return Sign();
            case "fence": return Fence();
            case "pillar_top": return Pillar(0);
            case "pillar": return Pillar(1);
            case "pillar_base": return Pillar(2);
            case "chain": return Chain();
            case "window": return Window();
            case "torch": return Torch();
            default:
                // The whole name is passed on, prefix included, together with the recipe's decor
                // set and the outline colour.
                if (name.StartsWith("decor_", StringComparison.Ordinal) || name.StartsWith("bush_", StringComparison.Ordinal))
                    return Decor.Paint(m_decor, name, m_ol);
                throw new InvalidOperationException("unknown tile " + name);
        }
    }

    /// <summary>
    /// Each pass turns the tile a quarter clockwise into a new image: row 0 becomes column 19, so a
    /// spike tip at (10, 2) lands at (17, 10). That is why one turn of the upward spikes gives
    /// spikes_right and three give spikes_left. Zero turns would return src itself, not a copy.
    /// </summary>
    static Image Rot(Image src, int quarterTurns)
    {
        var img = src;
        for (int k = 0; k < quarterTurns; k++)
        {
            var r = new Image(T, T);
            for (int y = 0; y < T; y++)
                for (int x = 0; x < T; x++)
                    r[T - 1 - y, x] = img[x, y];
            img = r;
        }
        return img;
    }

    /// <summary>
    /// Recolours the given image in place and returns the same object, so pass only an image nobody
    /// else holds. Clear pixels are skipped and stay clear.
    /// </summary>
    Image Deep(Image img)
    {
        for (int i = 0; i < img.Pixels.Length; i++)
            if (Col.A(img.Pixels[i]) > 0) img.Pixels[i] = Col.Shade(img.Pixels[i], -0.28);
        return img;
    }

    /// <summary>
    /// Covers the whole tile, so it has to run before any edge or cap is drawn. A style word
    /// without a case leaves the flat fill colour, and seed moves only the scattered details, not
    /// the courses or bands.
    /// </summary>
    void FillPattern(Image img, int seed, bool fossil)
    {
        img.Fill(m_fill);
        switch (m_fillStyle)
        {
            case "strata":
                for (int x = 0; x < T; x++)
                {
                    // The offset runs from -1 to 1 over one full sine per tile, so the bands meet
                    // at the tile seam. The two bands bend in opposite ways: at x = 5 the offset
                    // is 1, which puts light on rows 7 and 8 and dark on rows 13 and 14.
                    int w = (int)Math.Round(Math.Sin(x * Math.PI * 2 / T) * 1.2);
                    img[x, 6 + w] = m_fillL; img[x, 7 + w] = m_fillL;
                    img[x, 14 - w] = m_fillD; img[x, 15 - w] = m_fillD;
                }
                Pebbles(img, seed, 3);
                break;
            case "dirt":
                Pebbles(img, seed, 5);
                break;
            case "rock":
                Stones(img, seed);
                break;
            case "blocks":
                // Sandstone temple blocks: two courses per tile with staggered joints.
                for (int x = 0; x < T; x++) { img[x, 9] = m_fillD; img[x, 19] = m_fillD; img[x, 0] = m_fillL; img[x, 10] = m_fillL; }
                for (int y = 0; y < 10; y++) { img[9, y] = m_fillD; img[10, y] = m_fillL; }
                // The lower course has its joint on the tile border: the dark column 19 here meets
                // the light column 0 of the next tile, the same pair that columns 9 and 10 form in
                // the upper course.
                for (int y = 10; y < 20; y++) { img[19, y] = m_fillD; img[0, y] = m_fillL; }
                Pebbles(img, seed, 2);
                break;
            case "bricks":
                for (int row = 0; row < 4; row++)
                {
                    int y0 = row * 5;
                    for (int x = 0; x < T; x++) { img[x, y0 + 4] = m_fillD; img[x, y0] = m_fillL; }
                    // Joints sit ten pixels apart and shift by five on odd rows: columns 9 and 19,
                    // then 4 and 14. Brick uses the same layout.
                    int off = row % 2 == 0 ? 9 : 4;
                    for (int j = 0; j < 5; j++) { img[off, y0 + j] = m_fillD; img[(off + 10) % T, y0 + j] = m_fillD; }
                }
                for (int k = 0; k < 3; k++)
                {
                    // For noise from 0 up to 1 this gives 1 to 18, so a speck keeps off the tile's
                    // outermost pixels.
                    int px = (int)(Noise.Unit(k, 1, seed) * 18) + 1, py = (int)(Noise.Unit(k, 2, seed) * 18) + 1;
                    img[px, py] = m_speck;
                }
                break;
            case "cloud":
                for (int k = 0; k < 4; k++)
                {
                    double cx = 3 + Noise.Unit(k, 3, seed) * 14, cy = 4 + Noise.Unit(k, 4, seed) * 12;
                    img.Circle(cx, cy, 2.5, m_fillL);
                    // A short line under each puff serves as its shaded underside.
                    img.HLine((int)cx - 1, (int)cx + 2, (int)(cy + 2.5), m_speck);
                }
                break;
        }
        if (fossil)
        {
            // A buried bone or gem, for visual variety in big fills.
            uint bone = m_fillStyle == "cloud" ? 0xFFFFE46Au : 0xFFF4EEDCu;
            img.Capsule(5, 10, 14, 8, 1.2, bone);
            img.Circle(5, 10, 2, bone);
            img.Circle(14.5, 8, 2, bone);
        }
    }

    /// <summary>
    /// Each pebble is two speck pixels with a light one above the left and a dark one below the
    /// right. Positions start at 2 and reach at most 17 for noise from 0 to 1, so the extra pixels
    /// at +1 and -1 stay inside the tile and no pebble is cut at a seam.
    /// </summary>
    void Pebbles(Image img, int seed, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int px = 2 + (int)(Noise.Unit(k, 11, seed) * 15), py = 2 + (int)(Noise.Unit(k, 12, seed) * 15);
            img[px, py] = m_speck; img[px + 1, py] = m_speck;
            img[px, py - 1] = m_fillL;
            img[px + 1, py + 1] = m_fillD;
        }
    }

    void Stones(Image img, int seed)
    {
        for (int k = 0; k < 4; k++)
        {
            double cx = 3 + Noise.Unit(k, 21, seed) * 14, cy = 3 + Noise.Unit(k, 22, seed) * 14;
            double rx = 2.5 + Noise.Unit(k, 23, seed) * 1.8, ry = 1.8 + Noise.Unit(k, 24, seed) * 1.2;
            // The dark ellipse goes first and 0.8 lower, so the light one drawn over it leaves a
            // thin shadow along the bottom of the stone.
            img.Ellipse(cx, cy + 0.8, rx, ry, m_fillD);
            img.Ellipse(cx, cy, rx, ry, m_fillL);
            img[(int)(cx - rx / 2), (int)(cy - ry / 2)] = m_speck;
        }
    }

    /// <summary>
    /// Builds a ground tile from the inside out. Sides that are not exposed keep the plain fill, so
    /// neighbours join without a line. The cap comes last because it replaces the top rows,
    /// including the parts of the side walls drawn there.
    /// </summary>
    Image Ground(bool top, bool left, bool right, bool bottom, int seed = 1, bool fossil = false)
    {
        var img = new Image(T, T);
        FillPattern(img, seed, fossil);
        bool cloud = m_fillStyle == "cloud";
        if (left) for (int y = 0; y < T; y++) { img[1, y] = m_fillL; img[0, y] = m_ol; }
        if (right) for (int y = 0; y < T; y++) { img[18, y] = m_fillD; img[19, y] = m_ol; }
        if (bottom) for (int x = 0; x < T; x++) { img[x, 18] = m_fillD; img[x, 19] = m_ol; }
        // The scallops cut into the straight walls just drawn, so this must follow them and come
        // before the corners are closed.
        if (cloud)
        {
            // Scalloped cloud edges instead of straight walls.
            if (left) { Scallop(img, 0, true); }
            if (right) { Scallop(img, 19, true); }
            if (bottom) { Scallop(img, 19, false); }
        }
        // An exposed bottom corner loses its outermost pixel and gets outline on the three around
        // it, which rounds it by one pixel. The top corners are left to TopCap.
        if (bottom && left) { img[0, 19] = 0; img[1, 19] = m_ol; img[0, 18] = m_ol; img[1, 18] = m_ol; }
        if (bottom && right) { img[19, 19] = 0; img[18, 19] = m_ol; img[19, 18] = m_ol; img[18, 18] = m_ol; }
        if (top) TopCap(img, left, right);
        return img;
    }

    /// <summary>
    /// Cuts bumps three pixels deep into one side. For a vertical side, edge 0 means left and any
    /// other value right; when vertical is false the bottom is cut and edge is not read.
    /// </summary>
    void Scallop(Image img, int edge, bool vertical)
    {
        for (int i = 0; i < T; i++)
        {
            // The bump height goes 0, 1, 2, 2, 1 and repeats every five pixels, giving four whole
            // bumps per tile.
            int bump = (int)Math.Round(Math.Abs(Math.Sin(i * Math.PI / 5.0)) * 2.0);
            for (int d = 0; d < 3; d++)
            {
                int x = vertical ? (edge == 0 ? d : 19 - d) : i;
                int y = vertical ? i : 19 - d;
                // With bump 0 the two outer pixels are cleared and the third becomes outline; with
                // bump 2 the outline sits on the border itself and the pixels behind it keep their
                // fill.
                if (d < 2 - bump) img[x, y] = 0;
                else if (d == 2 - bump) img[x, y] = m_ol;
            }
        }
    }

    /// <summary>
    /// Lays the surface style over the finished fill, then repairs the exposed sides. An unlisted
    /// style adds no cap, but the corner work at the end still runs.
    /// </summary>
    void TopCap(Image img, bool left, bool right)
    {
        switch (m_topStyle)
        {
            case "grass":
            case "moss":
            {
                bool moss = m_topStyle == "moss";
                for (int x = 0; x < T; x++)
                {
                    // Drips at the underside and tufts at the top: both periodic in the tile width.
                    int drip = 6 + (int)Math.Round(1.4 * Math.Sin(x * Math.PI * 2 / 10.0) + (x % 7 == 3 ? (moss ? 3 : 2) : 0));
                    // Tuft is the number of clear rows above the grass: 2, 0, 0, 1, 2 across each
                    // five columns. It is at most 2 while drip is at least 5, so outline, light
                    // row and body colour fit in every column.
                    int tuft = (x % 5 == 1 || x % 5 == 2) ? 0 : (x % 5 == 3 ? 1 : 2);
                    for (int y = 0; y < tuft; y++) img[x, y] = 0;
                    img[x, tuft] = m_ol;
                    img[x, tuft + 1] = m_topL;
                    for (int y = tuft + 2; y < drip; y++) img[x, y] = m_top;
                    img[x, drip] = m_topD;
                    img[x, drip + 1] = m_ol;
                    if (moss && x % 6 == 2) img[x, 3] = m_topL;
                }
                // Tuft outlines on their sides.
                var copy = img.Clone();
                // A clear pixel turns into outline only when its left or right neighbour is
                // coloured and not outline itself. At x = 0, row 1 touches the light pixel of
                // column 1 and is filled, while row 0 touches only that column's outline and stays
                // clear.
                for (int x = 0; x < T; x++)
                    for (int y = 0; y < 3; y++)
                        if (copy[x, y] == 0 && (Col.A(copy[x - 1, y]) > 0 && copy[x - 1, y] != m_ol || Col.A(copy[x + 1, y]) > 0 && copy[x + 1, y] != m_ol))
                            img[x, y] = m_ol;
                break;
            }
            case "sand":
                for (int x = 0; x < T; x++)
                {
                    // One sine per tile moves the lower edge between rows 4 and 6 and joins at the
                    // seam. As the edge never rises above row 4, the grains on rows 2 and 3 stay
                    // within the sand.
                    int edge = 5 + (int)Math.Round(Math.Sin(x * Math.PI * 2 / T + 1) * 1.0);
                    img[x, 0] = m_ol;
                    img[x, 1] = m_topL;
                    for (int y = 2; y < edge; y++) img[x, y] = m_top;
                    img[x, edge] = m_topD;
                    if (x % 6 == 2) img[x, 3] = m_topD;
                    if (x % 6 == 5) img[x, 2] = m_topL;
                }
                break;
            case "stone":
                for (int x = 0; x < T; x++)
                {
                    img[x, 0] = m_ol; img[x, 1] = m_topL; img[x, 2] = m_top; img[x, 3] = m_top; img[x, 4] = m_topD; img[x, 5] = m_ol;
                }
                // Joints at columns 9 and 19 make two ten-pixel slabs per tile, the second one
                // closing on the tile border.
                img[9, 2] = m_topD; img[9, 3] = m_topD; img[19, 2] = m_topD; img[19, 3] = m_topD;
                break;
            case "cloud":
                for (int x = 0; x < T; x++)
                {
                    // Two humps per tile: at x = 0 and 10 the outline sits on row 3, at x = 5 and
                    // 15 it reaches row 0. Rows above the outline are cleared, and rows from y0 +
                    // 3 down keep the fill.
                    int bump = (int)Math.Round(Math.Abs(Math.Sin(x * Math.PI / 10.0)) * 3.0);
                    int y0 = 3 - bump;
                    for (int y = 0; y < y0; y++) img[x, y] = 0;
                    img[x, y0] = m_ol;
                    img[x, y0 + 1] = m_topL;
                    img[x, y0 + 2] = m_top;
                }
                break;
        }
        if (left)
        {
            // The cap has painted over the wall's outline in this column, so it is restored here.
            // Ten rows reach below the cap in column 0, and clear pixels are passed over to keep
            // the cut-out shape.
            for (int y = 0; y < 10; y++) if (Col.A(img[0, y]) > 0) img[0, y] = m_ol;
            img[0, 0] = 0; img[0, 1] = img[0, 1] == 0 ? 0 : m_ol; img[1, 0] = 0;
            // Except for clouds, the corner is bevelled: (0, 0), (1, 0) and (0, 1) are clear and
            // (1, 1) carries the outline.
            if (m_topStyle != "cloud") { img[1, 1] = m_ol; img[0, 1] = 0; }
        }
        if (right)
        {
            for (int y = 0; y < 10; y++) if (Col.A(img[19, y]) > 0) img[19, y] = m_ol;
            img[19, 0] = 0; img[18, 0] = 0;
            if (m_topStyle != "cloud") { img[18, 1] = m_ol; img[19, 1] = 0; }
        }
    }

    /// <summary>
    /// Variants 1 and 2 change three things: the fill seed (6 or 7), the column of the ornament
    /// and, for some styles, its colour. The base has no exposed sides, so the result can stand
    /// anywhere ground_top can.
    /// </summary>
    Image TopAlt(int variant)
    {
        var img = Ground(true, false, false, false, 5 + variant);
        uint a = variant == 1 ? 0xFFFF5A7A : 0xFFFFD84A;
        switch (m_topStyle)
        {
            case "grass":
                // A small flower planted in the grass.
                img.VLine(8 + variant * 3, 0, 3, 0xFF2E8A2C);
                // The petals flank the stem top, which is at column 11 for variant 1 and column 14
                // for variant 2.
                img.Set(7 + variant * 3, 0, a); img.Set(9 + variant * 3, 0, a); img.Set(8 + variant * 3, 0, 0xFFFFF6B0);
                break;
            case "moss":
                img.Polygon(0xFF9AF6FF, 8 + variant * 3, 4, 10 + variant * 3, 0, 12 + variant * 3, 4);
                break;
            case "sand":
                img.Ellipse(6 + variant * 4, 3, 2, 1.2, variant == 1 ? 0xFFFFC8D8 : 0xFFB88A4A);
                break;
            case "stone":
                img.Line(4 + variant * 4, 1, 7 + variant * 4, 4, m_topD);
                break;
            default:
                img.Set(6 + variant * 4, 4, 0xFFFFE46A);
                break;
        }
        return img;
    }

    /// <summary>
    /// Draws a thin ledge in the upper part of the tile and leaves the rest clear. Cloud sets get
    /// their own puffy shape and return early; the others get planks, with a bracket only on middle
    /// tiles.
    /// </summary>
    Image Platform(bool leftEnd, bool rightEnd)
    {
        var img = new Image(T, T);
        uint p = m_r.C("platform"), pd = m_r.C("platform_dark");
        if (m_fillStyle == "cloud")
        {
            for (int x = 0; x < T; x++)
            {
                int bump = (int)Math.Round(Math.Abs(Math.Sin(x * Math.PI / 10.0)) * 2.0);
                // The top edge moves between rows 3 and 1, while the underside is 11, or 12 where
                // bump is 2, because the integer division turns a bump of 1 into 0.
                int y0 = 3 - bump, y1 = 11 + bump / 2;
                // The two outermost columns at an open end are pulled in by two rows above and
                // below, which rounds the tip: column 0 then spans rows 5 to 9.
                if ((leftEnd && x < 2) || (rightEnd && x > 17)) { y0 += 2; y1 -= 2; }
                img[x, y0] = m_ol;
                for (int y = y0 + 1; y < y1; y++) img[x, y] = y > y1 - 3 ? pd : p;
                img[x, y1] = m_ol;
            }
            return img;
        }
        // The body fill also covers row 9, which the next loop overwrites with the outline; light
        // and shadow rows go in the same pass.
        img.Rect(0, 1, T, 9, p);
        for (int x = 0; x < T; x++) { img[x, 0] = m_ol; img[x, 1] = Col.Shade(p, 0.35); img[x, 8] = pd; img[x, 9] = m_ol; }
        // Plank joints and bolts.
        for (int y = 1; y < 9; y++) img[9, y] = pd;
        img[4, 4] = pd; img[14, 5] = pd; img[3, 3] = Col.Shade(p, 0.3);
        if (leftEnd)
        {
            for (int y = 0; y < 10; y++) { img[0, y] = m_ol; }
            img[0, 0] = 0; img[0, 9] = 0; img[1, 0] = m_ol;
            img[2, 2] = pd; img[2, 6] = pd;
        }
        if (rightEnd)
        {
            for (int y = 0; y < 10; y++) { img[19, y] = m_ol; }
            img[19, 0] = 0; img[19, 9] = 0;
            img[17, 2] = pd; img[17, 6] = pd;
        }
        // Support bracket hanging below the middle.
        if (!leftEnd && !rightEnd) { img.Polygon(pd, 7, 10, 13, 10, 10, 14); img.Line(7, 10, 10, 14, m_ol); img.Line(13, 10, 10, 14, m_ol); }
        return img;
    }

    /// <summary>
    /// Uses the ground's light and dark fill colours, so the block follows the recipe without keys
    /// of its own.
    /// </summary>
    Image SolidBlock()
    {
        var img = new Image(T, T);
        uint b = m_fillL, l = m_topL, d = m_fillD;
        img.Fill(b);
        for (int i = 0; i < T; i++)
        {
            img[i, 0] = m_ol; img[i, 19] = m_ol; img[0, i] = m_ol; img[19, i] = m_ol;
        }
        // A two-pixel bevel, light at top and left and dark at bottom and right. Where the two
        // meet, light wins: (1, 18) is set dark when i is 1 and light again when i is 18.
        for (int i = 1; i < 19; i++) { img[i, 1] = l; img[1, i] = l; img[i, 2] = l; img[2, i] = l; img[i, 18] = d; img[18, i] = d; img[i, 17] = d; img[17, i] = d; }
        img.Rect(6, 6, 8, 8, Col.Shade(b, -0.08));
        img.Set(4, 4, m_ol); img.Set(15, 4, m_ol); img.Set(4, 15, m_ol); img.Set(15, 15, m_ol);
        return img;
    }

    /// <summary>
    /// Four courses of five rows, each with a light top row and a dark mortar row. The alternative
    /// keeps this layout and adds a crack and some green on top, so both kinds can be mixed in one
    /// wall.
    /// </summary>
    Image Brick(bool alt)
    {
        uint b = m_r.C("brick"), bd = m_r.C("brick_dark");
        var img = new Image(T, T);
        img.Fill(b);
        for (int row = 0; row < 4; row++)
        {
            int y0 = row * 5;
            for (int x = 0; x < T; x++) { img[x, y0 + 4] = bd; img[x, y0] = Col.Shade(b, 0.3); }
            int off = row % 2 == 0 ? 9 : 4;
            for (int j = 0; j < 5; j++) { img[off, y0 + j] = bd; img[(off + 10) % T, y0 + j] = bd; }
        }
        if (alt)
        {
            img.Line(3, 2, 7, 8, bd); img.Line(7, 8, 6, 13, bd);
            // Skipping every third column and switching between rows 15 and 16 breaks the green
            // into small tufts rather than a line.
            for (int x = 10; x < 18; x++) if (x % 3 != 0) img[x, 15 + (x % 2)] = 0xFF4CAF50;
        }
        return img;
    }

    /// <summary>
    /// Reuses a finished tile, brick for the alternative and edgeless ground with its own seed
    /// otherwise, and recolours it in place.
    /// </summary>
    Image Wall(bool alt)
    {
        var img = alt ? Brick(false) : Ground(false, false, false, false, 9);
        for (int i = 0; i < img.Pixels.Length; i++)
        {
            uint c = img.Pixels[i];
            int g = (Col.R(c) + Col.G(c) + Col.B(c)) / 3;
            // Each colour moves 35 percent of the way to its own grey average and is then
            // darkened, so the wall reads as background behind the solid tiles. A colour of 200,
            // 150, 100 has a grey of 150.
            uint desat = Col.Lerp(c, Col.Rgb(g, g, g), 0.35);
            img.Pixels[i] = Col.Shade(desat, -0.5);
        }
        return img;
    }

    /// <summary>
    /// Returns an image two tiles wide. With top set, the rim fills all 40 columns down to row 12
    /// and a narrower stub follows; otherwise the body takes columns 2 to 37 over the full height
    /// and can repeat downwards.
    /// </summary>
    Image Pipe(bool top)
    {
        uint p = m_r.C("pipe"), pl = m_r.C("pipe_light"), pd = m_r.C("pipe_dark");
        var img = new Image(2 * T, T);
        int x0 = top ? 0 : 2, x1 = top ? 39 : 37;
        int y0 = top ? 0 : 0, y1 = top ? 12 : 19;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Position across the pipe, from 0 at the left edge to 1 at the right, picks the
                // shading band. In the rim, x = 10 gives 10 / 39, about 0.26, which falls in the
                // light band.
                double u = (x - x0) / (double)(x1 - x0);
                uint c = u < 0.12 ? p : u < 0.28 ? pl : u < 0.7 ? p : u < 0.85 ? Col.Shade(p, -0.2) : pd;
                img[x, y] = c;
            }
        for (int y = y0; y <= y1; y++) { img[x0, y] = m_ol; img[x1, y] = m_ol; }
        if (top)
        {
            for (int x = x0; x <= x1; x++) { img[x, 0] = m_ol; img[x, 12] = m_ol; img[x, 1] = Col.Shade(pl, 0.3); }
            img[0, 0] = 0; img[39, 0] = 0;
            // Short body stub under the rim.
            for (int y = 13; y < T; y++)
                for (int x = 2; x <= 37; x++)
                {
                    // The stub has the same columns as the body tile, 2 to 37, so their outlines
                    // line up when one is placed under the other.
                    double u = (x - 2) / 35.0;
                    img[x, y] = x == 2 || x == 37 ? m_ol : u < 0.14 ? p : u < 0.3 ? pl : u < 0.7 ? p : u < 0.85 ? Col.Shade(p, -0.2) : pd;
                }
            // This darker row comes after the stub, as it replaces the stub's first row to form
            // the rim's shadow.
            for (int x = 3; x < 37; x++) img[x, 13] = Col.Shade(pd, -0.2);
        }
        return img;
    }

    /// <summary>
    /// Water colours are partly see-through and lava colours are opaque. Phase shifts the wave,
    /// highlights and bubbles; for a fill tile it matters only for lava.
    /// </summary>
    Image Liquid(bool surface, bool lava, int phase = 0)
    {
        var img = new Image(T, T);
        uint body = lava ? 0xFFFF6A1A : Col.WithAlpha(0xFF2E8AE6, 190);
        uint deep = lava ? 0xFFD8341A : Col.WithAlpha(0xFF1E5CC0, 210);
        uint crest = lava ? 0xFFFFE24A : 0xFFD8F6FF;
        uint crest2 = lava ? 0xFFFFAA2A : Col.WithAlpha(0xFF8AD6FF, 220);
        // The blend goes from 0 to 0.475 in a surface tile and from 0.5 to 0.975 in a fill tile,
        // so a fill placed below a surface carries on the same gradient.
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
                img[x, y] = Col.Lerp(body, deep, surface ? y / 40.0 : 0.5 + y / 40.0);
        if (surface)
        {
            // The surface lies between rows 3 and 7. Everything above it is cleared, which is why
            // the body is painted first. A phase of 3 would equal phase 0, so phases 0, 1 and 2
            // make a closed loop.
            for (int x = 0; x < T; x++)
            {
                // Each animation frame moves the wave a third of a tile: the period stays the tile width, so the
                // surface still joins across tiles.
                int s = 5 + (int)Math.Round(Math.Sin((x - phase * T / 3.0) * Math.PI * 2 / T) * 1.5);
                for (int y = 0; y < s; y++) img[x, y] = 0;
                img[x, s] = crest;
                img[x, s + 1] = crest2;
                if (lava) img[x, s + 2] = crest2;
            }
            // Later phases lift the lava bubbles, the left one two rows a step and the right one a
            // single row, and slide the two water glints towards each other.
            int b = phase * 2;
            if (lava) { img.Circle(6, 11 - b, 1.6 + phase * 0.3, 0xFFFFC23A); img.Circle(15, 14 - b / 2, 1.1, 0xFFFFC23A); img.Set(6, 10 - b, 0xFFFFF0A0); }
            else { img.HLine(4 + b, 7 + b, 11, Col.WithAlpha(0xFFFFFFFF, 140)); img.HLine(13 - b, 15 - b, 15, Col.WithAlpha(0xFFFFFFFF, 110)); }
        }
        else if (lava)
        {
            // Both bubbles rise three rows per phase, from rows 6 and 13 to rows 3 and 10 in phase
            // 1.
            img.Circle(5, 6 - phase * 3, 1.2, 0xFFFF8A2A); img.Circle(14, 13 - phase * 3, 1.6, 0xFFFF8A2A);
        }
        else
        {
            img.HLine(3, 5, 7, Col.WithAlpha(0xFFFFFFFF, 70)); img.HLine(12, 15, 14, Col.WithAlpha(0xFFFFFFFF, 70));
        }
        return img;
    }

    /// <summary>
    /// Draws the upward version only; Paint turns it for the other three directions, so a change
    /// here reaches all four tiles.
    /// </summary>
    Image Spikes()
    {
        var img = new Image(T, T);
        // Three steel spikes on a dark red base: the red is the "danger" read.
        for (int k = 0; k < 3; k++)
        {
            // Centres at 3.5, 10 and 16.5 spread the spikes evenly over the tile, mirrored about
            // its middle.
            double cx = 3.5 + k * 6.5;
            img.Polygon(0xFF1A1420, cx - 3.6, 16.5, cx, 2.5, cx + 3.6, 16.5);
            img.Polygon(0xFFD8DCE8, cx - 2.6, 16, cx, 4.5, cx + 2.6, 16);
            img.Polygon(0xFF8A90A8, cx, 5, cx + 2.6, 16, cx, 16);
            img.Set((int)cx, 4, 0xFFFFFFFF);
        }
        // Drawn after the spikes so that the base hides their feet.
        img.Rect(0, 15, T, 5, 0xFF1A1420);
        img.Rect(1, 16, T - 2, 3, 0xFFC8323A);
        img.HLine(1, 18, 16, 0xFFFF6A6A);
        return img;
    }

    Image Sign()
    {
        var img = new Image(T, T);
        uint w = 0xFFB8743A, wd = 0xFF6E3E1E;
        // The post comes first, since the board is painted over its top two rows.
        img.Rect(8, 10, 4, 10, m_ol); img.Rect(9, 10, 2, 10, wd);
        img.RoundRect(1, 2, 18, 10, 2, m_ol); img.RoundRect(2, 3, 16, 8, 1, w);
        img.HLine(2, 17, 10, wd);
        // Seven points trace an arrow to the right: a shaft from column 5 to 11 and a head with
        // its tip at (15, 7).
        img.Polygon(0xFFFFFFFF, 5, 6, 11, 6, 11, 4, 15, 7, 11, 10, 11, 8, 5, 8);
        return img;
    }

    Image Fence()
    {
        var img = new Image(T, T);
        uint w = m_set == "castle" ? 0xFF8A8698 : 0xFFD8A060, wd = m_set == "castle" ? 0xFF4A4658 : 0xFF8A5A2E;
        // Pickets stand ten pixels apart, half a tile, so the spacing stays even from one fence
        // tile to the next.
        foreach (int x in new[] { 3, 13 })
        {
            img.Rect(x - 1, 6, 6, 14, m_ol); img.Rect(x, 7, 4, 13, w); img.VLine(x + 3, 7, 19, wd);
            img.Polygon(m_ol, x - 1, 6, x + 2, 2, x + 5, 6); img.Polygon(w, x, 6, x + 2, 3.5, x + 4, 6);
        }
        // The rail goes over the pickets and runs the full width, so neighbouring tiles join into
        // one fence.
        img.Rect(0, 9, T, 4, m_ol); img.Rect(0, 10, T, 2, w); img.HLine(0, 19, 11, wd);
        return img;
    }

    /// <summary>
    /// Part 0 is the capital, 2 the base, and any other value the bare shaft. The shaft is painted
    /// at full height in each case, so stacked parts line up and the wider ends simply cover it.
    /// </summary>
    Image Pillar(int part)
    {
        var img = new Image(T, T);
        uint b = m_fillL, l = m_topL, d = m_fillD;
        img.Rect(3, 0, 14, T, m_ol); img.Rect(4, 0, 12, T, b);
        img.VLine(5, 0, 19, l); img.VLine(9, 0, 19, d); img.VLine(13, 0, 19, d); img.VLine(15, 0, 19, d);
        if (part == 0) { img.Rect(0, 0, T, 6, m_ol); img.Rect(1, 1, 18, 4, b); img.HLine(1, 18, 1, l); img.HLine(1, 18, 4, d); img.Rect(0, 6, T, 1, m_ol); }
        if (part == 2) { img.Rect(0, 13, T, 7, m_ol); img.Rect(1, 14, 18, 5, b); img.HLine(1, 18, 14, l); img.HLine(1, 18, 18, d); }
        return img;
    }

    /// <summary>
    /// Links start every seven rows but are eight tall, so each shares a row with the next. Even
    /// links are seen from the front with a dark centre, and the odd one edge-on as a narrow bar.
    /// </summary>
    Image Chain()
    {
        var img = new Image(T, T);
        for (int k = 0; k < 3; k++)
        {
            int y = k * 7;
            if (k % 2 == 0) { img.RoundRect(7, y, 6, 8, 3, m_ol); img.RoundRect(8, y + 1, 4, 6, 2, 0xFFB8BCC8); img.Rect(9, y + 2, 2, 4, m_ol); }
            else { img.Rect(9, y, 2, 8, m_ol); img.VLine(9, y + 1, y + 6, 0xFF8A8EA0); }
        }
        return img;
    }

    /// <summary>
    /// Each rounded shape is inset one pixel in the one before, leaving frame, dark rim and glass
    /// as nested rings. The bars and the sill follow because they cross the glass and the foot of
    /// the frame.
    /// </summary>
    Image Window()
    {
        var img = new Image(T, T);
        img.RoundRect(3, 1, 14, 19, 7, m_ol);
        img.RoundRect(4, 2, 12, 17, 6, 0xFF2A1A3A);
        img.RoundRect(5, 3, 10, 14, 5, 0xFF4A3A8A);
        img.VLine(9, 2, 18, m_ol); img.VLine(10, 2, 18, m_ol); img.HLine(4, 15, 10, m_ol);
        img.Set(6, 5, 0xFFFFE88A);
        img.Rect(2, 18, 16, 2, m_fillL);
        return img;
    }

    /// <summary>
    /// Frame 0 is the resting flame and any other number gives the one alternative, so only two
    /// pictures exist. The handle and bowl are the same in both.
    /// </summary>
    Image Torch(int frame = 0)
    {
        var img = new Image(T, T);
        img.Rect(8, 10, 4, 9, m_ol); img.Rect(9, 10, 2, 8, 0xFF8A5A2E);
        img.Rect(6, 9, 8, 3, m_ol); img.Rect(7, 10, 6, 1, 0xFFB8BCC8);
        double f = frame == 0 ? 0 : 0.8;
        // The centre drops by f while the vertical radius shrinks by f, so the lower end stays at
        // 10.6 and only the tip moves, from 1.4 down to 3. The middle flame does the same with
        // half of f.
        img.Ellipse(10 - f * 0.5, 6 + f, 3.6 - f * 0.4, 4.6 - f, 0xFFE0401A);
        img.Ellipse(10, 6.8 + f * 0.5, 2.4, 3.2 - f * 0.5, 0xFFFFA22A);
        img.Ellipse(10, 7.6, 1.2, 1.8, 0xFFFFF0A0);
        // The loose spark moves one pixel left and one down in the second frame, following the
        // lower flame.
        img.Set(frame == 0 ? 10 : 9, frame == 0 ? 1 : 2, 0xFFE0401A);
        return img;
    }
}
