/*
 * Turns letter grids drawn as text into outlined bitmap fonts, writing a PNG texture and a JSON
 * glyph table for each font listed in font/fonts.txt. Generate parses the glyph file once with
 * ParseGlyphs, which assembles accented letters through Compose, and passes the shared grids to
 * Build for each font. Build crops, scales, thickens, colours and outlines every glyph, then packs
 * the images into a texture for ToJson to describe. Grids are indexed [x, y] with y running down,
 * and the helpers never write to their input because the same grids serve all fonts.
 */
using System.Globalization;
using System.Text;

namespace Quelmora.Tools.ArtGen;

/// <summary>Builds the UI bitmap fonts from the glyph grids in font/glyphs.txt.</summary>
public static class FontGen
{
    const uint Fill = 0xFFFFFFFF;
    const uint FillLow = 0xFFE2E8F4;

    /// <summary>Rows above the cap height that accents on capitals may use; drawn with a negative y offset.</summary>
    public const int Above = 2;

    /// <summary>Rows of a glyph grid: the accent rows above, seven on the baseline, two descenders.</summary>
    public const int Rows = Above + 9;

    /// <summary>
    /// The glyph grids of glyphs.txt, each <see cref="Rows"/> high. Besides drawn glyphs ("[c]" and its rows), the file
    /// names marks ("{name}" and its rows) and letters made of a base and a mark ("=c base mark"): the mark sits on the
    /// row above a small letter's top (in place of an i's dot), above the cell for capitals, or under the baseline for
    /// the cedilla, so every accented letter keeps the size and stroke of its base.
    /// </summary>
    public static Dictionary<int, bool[,]> ParseGlyphs(string text)
    {
        var result = new Dictionary<int, bool[,]>();
        var marks = new Dictionary<string, bool[,]>();
        // Composites wait until the whole text is read, so a line may name a base or mark that is
        // defined further down.
        var composites = new List<(int Cp, int Base, string Mark, int LineNo)>();
        int? current = null;
        string? currentMark = null;
        var rows = new List<string>();
        int lineNo = 0;
        // Stores the section read so far as a mark or a glyph and resets the state. It must run
        // before each new header and once at the end, or the collected rows would be lost or run
        // into the next section.
        void Flush()
        {
            if (currentMark is not null)
            {
                // The longest row sets the width; shorter rows leave their missing cells empty. A
                // mark keeps its own height, as Compose needs it for placement.
                int mw = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
                var m = new bool[mw, rows.Count];
                for (int y = 0; y < rows.Count; y++)
                    for (int x = 0; x < rows[y].Length; x++)
                        m[x, y] = rows[y][x] == '#';
                marks[currentMark] = m;
            }
            else if (current is not null)
            {
                int w = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
                var g = new bool[w, Rows];
                // Drawn rows begin at the cap height, so they shift down by Above and leave grid
                // rows 0 and 1 free for accents. Rows after the ninth are ignored.
                for (int y = 0; y < rows.Count && y < 9; y++)
                    for (int x = 0; x < rows[y].Length; x++)
                        g[x, y + Above] = rows[y][x] == '#';
                result[current.Value] = g;
            }
            current = null;
            currentMark = null;
            rows.Clear();
        }
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            // A pixel row can also start with '#', so a comment must contain a space and come
            // before the first row of a glyph. Inside a mark current is null and such a line is
            // skipped at any point, so mark rows need a blank character other than a space.
            if (line.StartsWith('#') && (current is null || rows.Count == 0) && line.Contains(' ')) continue; // comment
            if (line.Length >= 3 && line[0] == '[' && line[^1] == ']')
            {
                Flush();
                string inner = line[1..^1];
                current = CodePoint(inner);
                continue;
            }
            if (line.Length >= 3 && line[0] == '{' && line[^1] == '}')
            {
                Flush();
                currentMark = line[1..^1];
                continue;
            }
            if (line.StartsWith('='))
            {
                Flush();
                var p = line[1..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 3) throw new FormatException($"glyphs.txt:{lineNo}: expected '=letter base mark'");
                composites.Add((CodePoint(p[0]), CodePoint(p[1]), p[2], lineNo));
                continue;
            }
            // Empty lines are dropped, so a blank pixel row must hold at least one character;
            // anything but '#' counts as an empty cell.
            if ((current is not null || currentMark is not null) && line.Length > 0) rows.Add(line);
        }
        Flush();
        // Each result goes back into the table, so a later composite can use an earlier one as its
        // base. A composite replaces a drawn glyph with the same code point.
        foreach (var (cp, baseCp, mark, at) in composites)
        {
            if (!result.TryGetValue(baseCp, out var b)) throw new FormatException($"glyphs.txt:{at}: no base glyph U+{baseCp:X4}");
            if (!marks.TryGetValue(mark, out var m)) throw new FormatException($"glyphs.txt:{at}: no mark '{mark}'");
            result[cp] = Compose(b, m, mark == "cedilla");
        }
        return result;
    }

    /// <summary>
    /// Accepts hexadecimal such as "U+00E9" (233) or a literal character. A lone "U" is still the
    /// letter, and a surrogate pair is read as one code point.
    /// </summary>
    static int CodePoint(string s) => s.StartsWith("U+", StringComparison.Ordinal) && s.Length > 2
        ? int.Parse(s[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture)
        : char.ConvertToUtf32(s, 0);

    static bool[,] Compose(bool[,] b, bool[,] mark, bool below)
    {
        int bw = b.GetLength(0), mw = mark.GetLength(0), mh = mark.GetLength(1);
        // These start inverted, so the first inked cell sets all three bounds.
        int minX = bw, maxX = -1, top = Rows;
        for (int x = 0; x < bw; x++)
            for (int y = 0; y < Rows; y++)
                if (b[x, y]) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); top = Math.Min(top, y); }
        int w = Math.Max(bw, mw);
        var g = new bool[w, Rows];
        // Ink on the cap row with an empty row right beneath it is taken for a dot.
        bool dotted = top == Above && HasGap(b, Above + 1); // i and j: the mark replaces the dot
        for (int x = 0; x < bw; x++)
            for (int y = 0; y < Rows; y++)
                if (b[x, y] && !(dotted && y == Above)) g[x, y] = true;
        // With the dot gone the letter's body starts two rows lower, and the mark has to be placed
        // against that.
        if (dotted) top = Above + 2;
        // Centres the mark on the ink, not on the cell, with odd leftovers going right: ink in
        // columns 0 to 4 and a mark 3 wide give 0 + (5 - 3 + 1) / 2 = 1. The clamp keeps the mark
        // inside the grid, which is at least as wide as the mark.
        int mx = minX < 0 ? 0 : minX + (maxX - minX + 1 - mw + 1) / 2;
        mx = Math.Clamp(mx, 0, w - mw);
        // Marks fill the two rows over the letter's top (a one-row mark the upper one, leaving a gap): for a capital
        // those are the rows above the cell.
        int my = below ? Above + 7 : Math.Max(0, top - 2);
        // Mark rows that fall outside the grid are cut off, so below the baseline only two rows
        // can show.
        for (int x = 0; x < mw; x++)
            for (int y = 0; y < mh; y++)
                if (mark[x, y] && my + y >= 0 && my + y < Rows) g[mx + x, my + y] = true;
        return g;
    }

    /// <summary>
    /// True when the row has no ink, which includes a grid of zero width.
    /// </summary>
    static bool HasGap(bool[,] g, int row)
    {
        for (int x = 0; x < g.GetLength(0); x++)
            if (g[x, row]) return false;
        return true;
    }

    /// <summary>
    /// The Scale2x rule: each cell becomes four, and a corner takes the value of its two adjacent
    /// neighbours where they agree. An empty cell with ink above and to the left gets only its top
    /// left quarter filled, which softens the stair step. Cells outside the grid count as empty.
    /// </summary>
    static bool[,] Scale2x(bool[,] s)
    {
        int w = s.GetLength(0), h = s.GetLength(1);
        bool P(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && s[x, y];
        var d = new bool[w * 2, h * 2];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool e = P(x, y), b = P(x, y - 1), hh = P(x, y + 1), dd = P(x - 1, y), f = P(x + 1, y);
                bool e0 = e, e1 = e, e2 = e, e3 = e;
                // When opposite neighbours match, the cell lies in a straight stroke or an even
                // area and must stay as it is.
                if (b != hh && dd != f)
                {
                    e0 = dd == b ? dd : e;
                    e1 = b == f ? f : e;
                    e2 = dd == hh ? dd : e;
                    e3 = hh == f ? f : e;
                }
                d[x * 2, y * 2] = e0; d[x * 2 + 1, y * 2] = e1; d[x * 2, y * 2 + 1] = e2; d[x * 2 + 1, y * 2 + 1] = e3;
            }
        return d;
    }

    /// <summary>
    /// Scale3x works like Scale2x on a 3x3 block, numbered row by row in o. The centre, o[4], keeps
    /// the source value.
    /// </summary>
    static bool[,] Scale3x(bool[,] s)
    {
        int w = s.GetLength(0), h = s.GetLength(1);
        bool P(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && s[x, y];
        var d = new bool[w * 3, h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool a = P(x - 1, y - 1), b = P(x, y - 1), c = P(x + 1, y - 1), dd = P(x - 1, y), e = P(x, y), f = P(x + 1, y);
                bool g = P(x - 1, y + 1), hh = P(x, y + 1), i = P(x + 1, y + 1);
                var o = new bool[9];
                Array.Fill(o, e);
                if (b != hh && dd != f)
                {
                    o[0] = dd == b ? dd : e;
                    // The middle cell of a side changes only if a neighbouring corner does and the
                    // diagonal cell beyond the other end differs from the source, which carries a
                    // slope on without eating into flat edges.
                    o[1] = (dd == b && e != c) || (b == f && e != a) ? b : e;
                    o[2] = b == f ? f : e;
                    o[3] = (dd == b && e != g) || (dd == hh && e != a) ? dd : e;
                    o[5] = (b == f && e != i) || (hh == f && e != c) ? f : e;
                    o[6] = dd == hh ? dd : e;
                    o[7] = (dd == hh && e != i) || (hh == f && e != g) ? hh : e;
                    o[8] = hh == f ? f : e;
                }
                for (int k = 0; k < 9; k++) d[x * 3 + k % 3, y * 3 + k / 3] = o[k];
            }
        return d;
    }

    static bool[,] Crop(bool[,] g, int fromRow)
    {
        int w = g.GetLength(0), h = g.GetLength(1) - fromRow;
        var c = new bool[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                c[x, y] = g[x, y + fromRow];
        return c;
    }

    /// <summary>
    /// Removes empty columns on both sides so that spacing follows the ink. A grid without ink
    /// comes back unchanged, since its bounds would give a negative width.
    /// </summary>
    static bool[,] Trim(bool[,] g, bool keep, out int width)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        if (keep) { width = w; return g; }
        int minX = w, maxX = -1;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                if (g[x, y]) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        if (maxX < 0) { width = w; return g; }
        width = maxX - minX + 1;
        var t = new bool[width, h];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < h; y++)
                t[x, y] = g[x + minX, y];
        return t;
    }

    public static void Generate(Context ctx)
    {
        var glyphs = ParseGlyphs(ctx.SrcText("font/glyphs.txt"));
        foreach (var raw in ctx.SrcText("font/fonts.txt").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // The fields are name, scale, outline, shadow and smoothing, and all five must be
            // present. Only the exact word "yes" turns smoothing on.
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var font = Build(p[0], glyphs, int.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture),
                int.Parse(p[3], CultureInfo.InvariantCulture), p[4] == "yes");
            Png.Save(font.Texture, Path.Combine(ctx.Assets, "fonts", font.Name + ".png"));
            Json.Save(Path.Combine(ctx.Assets, "fonts", font.Name + ".json"), ToJson(font));
            ctx.Fonts[font.Name] = font.LineHeight;
            if (font.Name == "ui_small") ctx.LabelFont = font;
            // The two ranges cover the printable ASCII characters 33 to 79 and 80 to 126.
            string all = string.Concat(Enumerable.Range(33, 47).Select(c => (char)c)) + "\n" + string.Concat(Enumerable.Range(80, 47).Select(c => (char)c))
                + "\n×…©°★←→éèàçñüöá";
            string text = "THE QUICK BROWN FOX, jumps over\nthe lazy dog 0123456789!?%+-×…\nGet Ready! Level 12 HIGHSCORE: 9999\n" + all;
            // The sample text has six lines, three of words and three of characters, hence six
            // line heights; the extra 8 pixels are a margin of 4 on each side.
            var sample = new Image(Math.Max(400, font.Measure("THE QUICK BROWN FOX, jumps over 0123456789!? x×…") + 8), font.LineHeight * 6 + 8);
            sample.Fill(0xFF5A8FD8);
            font.Draw(sample, 4, 4, text);
            ctx.Gallery.Add(("font " + font.Name, sample));
        }
    }

    static BitmapFont Build(string name, Dictionary<int, bool[,]> glyphs, int scale, int outline, int shadow, bool smooth)
    {
        int cell = 9 * scale;
        // Distance from the top of a glyph image without accents to the baseline: the outline plus
        // seven scaled rows. Scale 2 with outline 1 gives 15.
        int baseLine = outline + 7 * scale;
        var above = new Dictionary<int, int>();
        // The accent rows are not counted, so accents on capitals reach up into the space of the
        // line above. Scale 2 with outline 1 and shadow 1 gives 2 + 1 + 18 + 2 = 23.
        int lineHeight = outline * 2 + shadow + cell + Math.Max(1, scale);
        var images = new SortedDictionary<int, (Image Img, int Advance)>();
        foreach (var (cp, src) in glyphs.OrderBy(k => k.Key))
        {
            // Counts the accent rows in use: 2 if the top row has ink, 1 if only the second has,
            // otherwise 0. Cropping the rest keeps plain letters from carrying blank rows, and the
            // placement table lifts the glyph by the same amount.
            int used = 0;
            for (int y = 0; y < Above && used == 0; y++)
                if (!HasGap(src, y)) used = Above - y;
            above[cp] = used;
            var g = Trim(Crop(src, Above - used), cp is ' ' or 0xA0, out _);
            // Smoothing exists only for scales 2 and 3; other sizes repeat pixels even when it is
            // requested.
            if (scale == 2 && smooth) g = Scale2x(g);
            else if (scale == 3 && smooth) g = Scale3x(g);
            else if (scale > 1) g = ScaleNearest(g, scale);
            // Thicken strokes to the right (and down for the largest size) so the big sizes read as bold.
            if (scale > 1) g = Dilate(g, scale - 1, scale > 2 ? 1 : 0);
            // Measured after thickening, so the image size and the advance include the added
            // columns.
            int gw = g.GetLength(0), gh = g.GetLength(1);
            var img = new Image(gw + outline * 2, gh + outline * 2 + shadow);
            for (int y = 0; y < gh; y++)
                for (int x = 0; x < gw; x++)
                    if (g[x, y]) img[x + outline, y + outline] = y - used * scale >= 4 * scale && y - used * scale < 7 * scale ? FillLow : Fill;
            if (cp is not (' ' or 0xA0))
            {
                var ink = img.Clone();
                img = img.Outlined(Col.Outline, diagonal: true, thickness: outline);
                // Drop shadow: the outline reaches further down, which reads as a bold cartoon letter.
                for (int s = 1; s <= shadow; s++)
                    for (int y = img.Height - 1; y >= 0; y--)
                        for (int x = 0; x < img.Width; x++)
                            if (img[x, y] == Col.Outline && y + 1 < img.Height && img[x, y + 1] == 0) img[x, y + 1] = Col.Outline;
                _ = ink;
            }
            // The outline counts once, so neighbouring outlines share the gap: a glyph 5 wide at
            // scale 2 with outline 1 advances 5 + 1 + 2 = 8.
            int advance = gw + outline + Math.Max(1, scale);
            // Spaces have no ink to measure, so their advance is fixed, whatever their grid width.
            if (cp is ' ' or 0xA0) advance = 3 * scale + outline;
            images[cp] = (img, advance);
        }

        // Pack rows into a power-of-two texture.
        int texW = scale == 1 ? 128 : scale == 2 ? 256 : 512;
        int px = 1, py = 1, rowH = 0;
        var table = new SortedDictionary<int, int[]>();
        var placements = new List<(Image, int, int)>();
        foreach (var (cp, (img, adv)) in images)
        {
            // Starts a new row when the glyph and its one pixel gap no longer fit. The gap keeps
            // neighbours from touching in the texture.
            if (px + img.Width + 1 > texW) { px = 1; py += rowH + 1; rowH = 0; }
            placements.Add((img, px, py));
            // ToJson writes these seven numbers in this order, so a change here changes the file
            // format. The sixth is the y offset: two accent rows at scale 3 give -6.
            table[cp] = [px, py, img.Width, img.Height, 0, -above[cp] * scale, adv];
            px += img.Width + 1;
            rowH = Math.Max(rowH, img.Height);
        }
        // The height is known only once the last row is placed, which is why copying waits until
        // now. A needed height of 61 doubles up from 16 to 64.
        int texH = 16;
        while (texH < py + rowH + 1) texH *= 2;
        var tex = new Image(texW, texH);
        foreach (var (img, x, y) in placements) tex.CopyRegion(img, 0, 0, img.Width, img.Height, x, y);
        return new BitmapFont(name, tex, lineHeight, baseLine, table);
    }

    /// <summary>
    /// Spreads each inked cell dx to the right and dy down. The grid grows in width but not in
    /// height, so the baseline stays put and growth past the last row is cut off.
    /// </summary>
    static bool[,] Dilate(bool[,] g, int dx, int dy)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        var d = new bool[w + dx, h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (g[x, y])
                    for (int i = 0; i <= dx; i++)
                        for (int j = 0; j <= dy && y + j < h; j++)
                            d[x + i, y + j] = true;
        return d;
    }

    static bool[,] ScaleNearest(bool[,] g, int k)
    {
        int w = g.GetLength(0), h = g.GetLength(1);
        var d = new bool[w * k, h * k];
        for (int y = 0; y < h * k; y++)
            for (int x = 0; x < w * k; x++)
                d[x, y] = g[x / k, y / k];
        return d;
    }

    static string ToJson(BitmapFont f)
    {
        var sb = new StringBuilder();
        sb.Append("{\"texture\":").Append(Json.Str(f.Name + ".png")).Append(",\"lineHeight\":").Append(f.LineHeight)
            .Append(",\"base\":").Append(f.Base).Append(",\n\"glyphs\":{\n");
        int i = 0;
        foreach (var (cp, g) in f.Glyphs)
        {
            // JSON keys must be strings, so the code point is written in decimal: "A" appears
            // under "65".
            sb.Append(' ').Append(Json.Str(cp.ToString(CultureInfo.InvariantCulture))).Append(":[").Append(string.Join(",", g)).Append(']');
            sb.Append(++i < f.Glyphs.Count ? ",\n" : "\n");
        }
        sb.Append("}}\n");
        return sb.ToString();
    }
}
