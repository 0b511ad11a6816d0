/*
 * Turns each line of a text list into a painted background, writes it out and adds a preview to
 * the gallery. Generate parses the line and hands size, two colours, a set of feature words and a
 * seed to Paint, which draws the features from back to front in the order of its code. The picture
 * joins up with itself sideways because ridges are built from whole waves per image width and
 * objects near an edge are repeated one width away by Wrap. Cloud, Cactus, Tree and Pine are small
 * stamps that Paint places at computed positions.
 */
using System.Globalization;

namespace Quelmora.Tools.ArtGen;

/// <summary>Paints the scrolling backgrounds and loading screens from backgrounds/backgrounds.txt. Every shape
/// repeats with the image width so the tiles leapfrog without a seam.</summary>
public static class BackgroundGen
{
    public static void Generate(Context ctx)
    {
        var thumbs = new List<(string, Image)>();
        foreach (var raw in ctx.SrcText("backgrounds/backgrounds.txt").Split('\n'))
        {
            // Trim also removes the carriage return that splitting on '\n' leaves behind in files
            // with Windows line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Fields are name, width, height, top colour, bottom colour, then any number of
            // feature words. The first five are required: a shorter line throws on the missing
            // index.
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int w = int.Parse(p[1], CultureInfo.InvariantCulture), h = int.Parse(p[2], CultureInfo.InvariantCulture);
            // The words become a set, so their order and repetition in the line make no
            // difference. The seed depends on the name alone, so changing size, colours or words
            // keeps it, while a rename can move the scattered objects.
            var img = Paint(w, h, Col.Hex(p[3]), Col.Hex(p[4]), p.Skip(5).ToHashSet(), Noise.Seed(p[0]));
            ctx.WriteImage(img, p[0], background: true);
            // Two copies side by side in the gallery show whether the seam is invisible.
            var pair = new Image(w * 2, h);
            pair.Blit(img, 0, 0); pair.Blit(img, w, 0);
            // Halving the doubled picture brings the preview back to about the width of one
            // background.
            thumbs.Add((p[0].Replace("Backgrounds/", ""), Half(pair)));
        }
        ctx.Gallery.Add(("backgrounds (each shown twice side by side)", Gallery.Sheet(ctx, thumbs, 1)));
    }

    /// <summary>
    /// Keeps the top left pixel of each 2x2 block instead of averaging, so no blended colours
    /// appear. Details one pixel wide at odd coordinates vanish, and an odd last row or column is
    /// dropped: width 5 gives 2 columns, read from 0 and 2.
    /// </summary>
    static Image Half(Image src)
    {
        var d = new Image(src.Width / 2, src.Height / 2);
        for (int y = 0; y < d.Height; y++) for (int x = 0; x < d.Width; x++) d[x, y] = src[x * 2, y * 2];
        return d;
    }

    /// <summary>
    /// Later blocks paint over earlier ones, so moving a block changes what stands in front. A word
    /// that no block tests for is ignored without an error. With "ground_only" the gradient, sun
    /// and clouds are skipped, and pixels that no feature covers stay as the new Image left them.
    /// </summary>
    public static Image Paint(int w, int h, uint top, uint bottom, HashSet<string> s, int seed)
    {
        var img = new Image(w, h);
        bool sky = !s.Contains("ground_only");
        // Banded gradient: 12 flat steps read as pixel art rather than a smooth blend.
        for (int y = 0; y < h && sky; y++)
        {
            // The band number runs from 0 to 11 and is divided by 11, so the first band is exactly
            // top and the last exactly bottom. With h = 240 each band is 20 rows: y = 30 is band
            // 1, t = 0.09; y = 230 is band 11, t = 1.
            double t = Math.Floor(y / (double)h * 12) / 11.0;
            img.HLine(0, w - 1, y, Col.Lerp(top, bottom, t));
        }
        // Gives the crest row at x; smaller is higher. k1 and k2 must stay whole numbers, as only
        // whole waves make the height at x = w equal that at 0. The weights add up to 1, so the
        // crest stays within amp of baseY: base 156 with amp 14 gives 142 to 170.
        double Ridge(double x, double baseY, double amp, int k1, int k2, double ph) =>
            baseY + amp * (Math.Sin(2 * Math.PI * k1 * x / w + ph) * 0.65 + Math.Sin(2 * Math.PI * k2 * x / w + ph * 2.3) * 0.35);
        // Fills each column from the crest to the bottom edge, covering whatever was painted
        // there. Far ridges must therefore be drawn before near ones.
        void FillRidge(Func<double, double> ridge, uint c, uint rim)
        {
            for (int x = 0; x < w; x++)
            {
                int ry = (int)Math.Round(ridge(x));
                img.VLine(x, Math.Max(0, ry), h - 1, c);
                // The two rim pixels replace the top of the fill, so they have to be written after
                // it.
                img[x, ry] = rim; img[x, ry + 1] = rim;
            }
        }
        // Repeats a shape one width to each side so that a part cut off at one edge appears at the
        // other. With w = 320, a shape at 310 reaching 20 to the right loses 10 columns, and the
        // copy at -10 paints them on the left. The three calls must draw the same shape, so sizes
        // are fixed per k, not per call.
        void Wrap(double x, Action<double> draw) { draw(x); draw(x - w); draw(x + w); }
        // The index is all that varies here, so two uses of one index get the same number. That is
        // why the blocks add different bases to k.
        var rnd = new Func<int, double>(k => Noise.Unit(k, 7, seed));

        // The paler disc goes first, and the smaller one on top leaves a halo 6 pixels wide. The
        // sun is not wrapped, so it needs 26 free pixels to its right: 0.22 * w reaches that at a
        // width of about 119.
        if (sky && s.Contains("sun")) img.Circle(w * 0.78, h * 0.2, 26, Col.Lerp(bottom, 0xFFFFFFFF, 0.6));
        if (sky && s.Contains("sun")) img.Circle(w * 0.78, h * 0.2, 20, 0xFFFFF4C0);
        if (sky && (s.Contains("clouds") || s.Contains("bigclouds")))
        {
            bool big = s.Contains("bigclouds");
            int n = big ? 6 : 5;
            for (int k = 0; k < n; k++)
            {
                // Each object gets its own slot of w / n and moves within it, which spreads
                // objects without clumping. Taking rnd as 0 to 1, w = 500 and n = 5 put cloud 2
                // between 200 and 260. The other scattered features use the same scheme.
                double cx = (k + rnd(k) * 0.6) * w / n, cy = h * (0.12 + rnd(k + 20) * (big ? 0.45 : 0.25));
                double sc = big ? 1.6 : 1.0;
                Wrap(cx, x => Cloud(img, x, cy, sc));
            }
        }
        // The phase comes from the seed here, so these hills differ between backgrounds. The other
        // ridges have fixed phases and keep the same outline at a given size.
        if (s.Contains("far_hills")) FillRidge(x => Ridge(x, h * 0.78, 14, 3, 7, seed % 5), Col.Lerp(bottom, 0xFF6AA8C8, 0.35), Col.Lerp(bottom, 0xFFFFFFFF, 0.4));
        if (s.Contains("pyramids"))
            for (int k = 0; k < 3; k++)
            {
                double cx = (k + 0.3 + rnd(k + 40) * 0.3) * w / 3, ph = h * (0.42 + rnd(k + 41) * 0.1), hw = 60 + rnd(k + 42) * 40;
                uint c = Col.Lerp(bottom, 0xFFD8A050, 0.6), cd = Col.Lerp(bottom, 0xFFA86A30, 0.6);
                Wrap(cx, x =>
                {
                    img.Polygon(c, x - hw, h * 0.72, x, ph, x + hw, h * 0.72);
                    // The shaded face shares the apex and right corner and starts a quarter of the
                    // half-width right of the centre.
                    img.Polygon(cd, x, ph, x + hw, h * 0.72, x + hw * 0.25, h * 0.72);
                    for (double yy = ph + 10; yy < h * 0.72; yy += 10)
                    {
                        // Half-width of the pyramid at this row, by similar triangles. With hw =
                        // 80, apex at 100 and base at 180, row 140 gives 40, so the stone course
                        // runs from x - 40 to x + 10, where the shaded face begins.
                        double half = (yy - ph) / (h * 0.72 - ph) * hw;
                        img.HLine((int)(x - half), (int)(x + half * 0.25), (int)yy, cd);
                    }
                });
            }
        if (s.Contains("temple"))
            Wrap(w * 0.3, x =>
            {
                uint c = Col.Lerp(bottom, 0xFFC89050, 0.55);
                img.Rect((int)x - 70, (int)(h * 0.5), 140, (int)(h * 0.25), c);
                img.Polygon(c, x - 80, h * 0.5, x, h * 0.4, x + 80, h * 0.5);
                // Six columns 24 apart start at x - 60; the last covers x + 60 to x + 67, just
                // inside the wall's right edge at x + 69.
                for (int k = 0; k < 6; k++) img.Rect((int)x - 60 + k * 24, (int)(h * 0.52), 8, (int)(h * 0.22), Col.Shade(c, -0.2));
            });
        if (s.Contains("dunes"))
        {
            // Painted after the pyramids and temple so that the sand can cover their feet, the far
            // dune before the near one.
            FillRidge(x => Ridge(x, h * 0.7, 10, 2, 5, 1.3), 0xFFF0C070, 0xFFFFE0A0);
            FillRidge(x => Ridge(x, h * 0.84, 12, 3, 4, 0.4), 0xFFE8A850, 0xFFFFD890);
        }
        if (s.Contains("cacti"))
            for (int k = 0; k < 5; k++)
            {
                double cx = (k + rnd(k + 60)) * w / 5, by = h * 0.86;
                Wrap(cx, x => Cactus(img, x, by, 0xFF3A9A5A));
            }
        if (s.Contains("hills"))
        {
            FillRidge(x => Ridge(x, h * 0.6, 22, 2, 5, 0.7), 0xFF6AC87A, 0xFFA8F0A0);
            FillRidge(x => Ridge(x, h * 0.78, 16, 3, 6, 2.1), 0xFF3AA85A, 0xFF7AE07A);
        }
        if (s.Contains("jungle") || s.Contains("trees"))
            for (int k = 0; k < 8; k++)
            {
                double cx = (k + rnd(k + 80) * 0.8) * w / 8, by = h * (0.8 + rnd(k + 81) * 0.08), th = 60 + rnd(k + 82) * 50;
                Wrap(cx, x => Tree(img, x, by, th));
            }
        // The undergrowth follows the trees and hides what lies below its crest; with "trees"
        // alone this ridge is left out.
        if (s.Contains("jungle")) FillRidge(x => Ridge(x, h * 0.92, 5, 4, 9, 0.2), 0xFF2A8A4A, 0xFF5AC86A);
        if (s.Contains("canopy"))
        {
            // Leaf canopy along the top edge: overlapping leaf clumps in two greens.
            for (int k = 0; k < 16; k++)
            {
                double cx = k * w / 16.0 + rnd(k + 160) * 12, r = 16 + rnd(k + 161) * 10;
                // Centres lie at 0.3 of the radius, so a clump of radius 20 hangs 26 rows down
                // from the top edge.
                Wrap(cx, x => { img.Circle(x, r * 0.3, r, 0xFF2A8A4A); img.Circle(x - r * 0.3, r * 0.1, r * 0.6, 0xFF4AB05A); });
            }
        }
        if (s.Contains("vines"))
            for (int k = 0; k < 10; k++)
            {
                double cx = (k + rnd(k + 90) * 0.5) * w / 10, len = h * (0.15 + rnd(k + 91) * 0.3);
                Wrap(cx, x =>
                {
                    // The stem is drawn row by row along a sine. The leaves below use the same
                    // sine, so they stay attached; changing one formula means changing both.
                    for (int y = 0; y < len; y++) img.Rect((int)(x + Math.Sin(y / 9.0) * 3), y, 3, 1, 0xFF3A9A5A);
                    for (int y = 10; y < len; y += 14) img.Ellipse(x + Math.Sin(y / 9.0) * 3 + 4, y, 4, 2, 0xFF5AC86A);
                });
            }
        if (s.Contains("cave"))
        {
            // Ceiling: a dark rock band with a ragged underside that the stalactites hang from.
            uint ceil = Col.Lerp(top, 0xFF0A0816, 0.5), rim = Col.Lerp(top, 0xFF4A4078, 0.6);
            // FillRidge fills downwards, so the ceiling needs its own loop that fills from row 0
            // to the ridge.
            for (int x = 0; x < w; x++)
            {
                int ry = (int)Math.Round(Ridge(x, h * 0.07, 8, 3, 11, 0.8));
                img.VLine(x, 0, Math.Max(0, ry), ceil);
                img[x, ry] = rim;
            }
            // Distant rock pillars joining floor and ceiling.
            for (int k = 0; k < 3; k++)
            {
                double cx = (k + 0.2 + rnd(k + 150) * 0.5) * w / 3, pw = 16 + rnd(k + 151) * 10;
                uint pc = Col.Lerp(bottom, 0xFF3A3262, 0.45);
                Wrap(cx, x =>
                {
                    img.Polygon(pc, x - pw, h * 0.75, x - pw * 0.5, h * 0.4, x - pw * 0.7, 0, x + pw * 0.7, 0, x + pw * 0.5, h * 0.4, x + pw, h * 0.75);
                    img.Polygon(Col.Shade(pc, 0.12), x - pw, h * 0.75, x - pw * 0.5, h * 0.4, x - pw * 0.7, 0, x - pw * 0.4, 0, x - pw * 0.2, h * 0.4, x - pw * 0.5, h * 0.75);
                });
            }
        }
        if (s.Contains("cave_floor"))
        {
            // The near cave floor: two ridges of rock in front of the far cave's crystals.
            FillRidge(x => Ridge(x, h * 0.8, 14, 3, 8, 2.4), Col.Lerp(bottom, 0xFF4A3E7A, 0.55), Col.Lerp(bottom, 0xFF7A6EB0, 0.55));
            FillRidge(x => Ridge(x, h * 0.9, 8, 2, 9, 0.7), Col.Lerp(bottom, 0xFF2E2650, 0.65), Col.Lerp(bottom, 0xFF5A4E90, 0.6));
        }
        if (s.Contains("cave"))
        {
            // Drawn after the pillars because a ridge covers everything beneath its crest,
            // including pillar feet at 0.75 * h where the crest is higher.
            FillRidge(x => Ridge(x, h * 0.72, 18, 2, 7, 0.3), Col.Lerp(bottom, 0xFF5A4E8C, 0.5), Col.Lerp(bottom, 0xFF8A7EC0, 0.5));
            FillRidge(x => Ridge(x, h * 0.88, 10, 3, 8, 1.9), Col.Lerp(bottom, 0xFF3A3062, 0.6), Col.Lerp(bottom, 0xFF6A5EA0, 0.6));
            for (int k = 0; k < 60; k++)
            {
                // Separate Noise channels, 1 and 2, keep x and y from being the same number for
                // one k. Single pixels cannot straddle the edge, so they need no Wrap.
                int x = (int)(Noise.Unit(k, 1, seed) * w), y = (int)(Noise.Unit(k, 2, seed) * h * 0.6);
                img[x, y] = Col.Lerp(top, 0xFF8A86C8, 0.5);
            }
        }
        if (s.Contains("stalactites"))
            for (int k = 0; k < 14; k++)
            {
                double cx = (k + rnd(k + 100) * 0.7) * w / 14, len = 34 + rnd(k + 101) * 70, hw = 6 + rnd(k + 102) * 9;
                Wrap(cx, x =>
                {
                    img.Polygon(Col.Lerp(top, 0xFF4A4078, 0.7), x - hw, 0, x + hw, 0, x, len);
                    // The lighter triangle shares the tip and takes the left 35% of the base, from
                    // -hw to -0.3 * hw.
                    img.Polygon(Col.Lerp(top, 0xFF6A5EA0, 0.7), x - hw, 0, x - hw * 0.3, 0, x, len);
                });
            }
        if (s.Contains("crystals"))
            for (int k = 0; k < 7; k++)
            {
                double cx = (k + rnd(k + 110)) * w / 7, by = h * (0.8 + rnd(k + 111) * 0.1), ch = 20 + rnd(k + 112) * 30;
                uint c = k % 2 == 0 ? 0xFF4AD0F0 : 0xFFB070F0;
                Wrap(cx, x =>
                {
                    // The faint glow has to come first, or it would tint the crystal faces drawn
                    // over it.
                    img.Ellipse(x, by - ch * 0.4, ch * 0.45, ch * 0.5, Col.WithAlpha(c, 22));
                    img.Polygon(c, x - 6, by, x, by - ch, x + 6, by);
                    img.Polygon(Col.Lerp(c, 0xFFFFFFFF, 0.5), x - 4, by, x, by - ch + 4, x - 1, by);
                    img.Polygon(Col.Shade(c, -0.2), x + 4, by, x + 11, by - ch * 0.5, x + 13, by);
                });
            }
        if (s.Contains("columns"))
            for (int k = 0; k < 4; k++)
            {
                // Even spacing without noise: w = 400 gives 50, 150, 250 and 350, and the gap
                // across the seam is 100 as well. The castle pillars and banners use the same
                // centres, so banners hang in front of pillars.
                double cx = (k + 0.5) * w / 4;
                uint c = Col.Lerp(bottom, 0xFFD0A060, 0.6);
                Wrap(cx, x =>
                {
                    img.Rect((int)x - 12, (int)(h * 0.35), 24, (int)(h * 0.5), c);
                    img.Rect((int)x - 18, (int)(h * 0.33), 36, 8, Col.Shade(c, 0.15));
                    for (int j = 0; j < 3; j++) img.VLine((int)x - 6 + j * 6, (int)(h * 0.36), (int)(h * 0.84), Col.Shade(c, -0.15));
                });
            }
        if (s.Contains("ruins"))
            for (int k = 0; k < 5; k++)
            {
                // Broken columns standing in the near dunes, each cut off at its own height.
                double cx = (k + 0.3 + rnd(k + 170) * 0.4) * w / 5, cut = h * (0.56 + rnd(k + 171) * 0.12);
                uint c = Col.Lerp(bottom, 0xFFC89858, 0.65);
                Wrap(cx, x =>
                {
                    // The foot stays at 0.8 * h while the top varies, so the height is the
                    // difference: with h = 200 and cut = 120 it is 40.
                    img.Rect((int)x - 10, (int)cut, 20, (int)(h * 0.8 - cut), c);
                    img.Polygon(Col.Shade(c, 0.15), x - 12, cut + 4, x - 4, cut - 5, x + 5, cut + 2, x + 12, cut - 2, x + 12, cut + 6, x - 12, cut + 6);
                    for (int j = 0; j < 2; j++) img.VLine((int)x - 4 + j * 8, (int)cut + 8, (int)(h * 0.8), Col.Shade(c, -0.15));
                });
            }
        if (s.Contains("castle"))
        {
            uint wall = Col.Lerp(bottom, 0xFF4A4262, 0.5);
            for (int y = 0; y < h; y += 16)
                for (int x = 8 + ((y / 16) % 2) * 16; x < w; x += 32)
                {
                    img.HLine(0, w - 1, y, Col.Shade(top, -0.2));
                    img.VLine(x, y, y + 15, Col.Shade(top, -0.2));
                }
            for (int k = 0; k < 4; k++)
            {
                double cx = (k + 0.5) * w / 4;
                Wrap(cx, x =>
                {
                    img.Rect((int)x - 18, 0, 36, h, wall);
                    img.VLine((int)x - 18, 0, h - 1, Col.Shade(wall, 0.2));
                    img.VLine((int)x + 17, 0, h - 1, Col.Shade(wall, -0.3));
                });
            }
        }
        if (s.Contains("windows"))
            for (int k = 0; k < 4; k++)
            {
                // Sits w / 16 to the left of each pillar centre: at w = 640 the first window is at
                // 40 and the first pillar at 80.
                double cx = k * w / 4.0 + w / 16.0;
                Wrap(cx, x =>
                {
                    img.RoundRect((int)x - 14, (int)(h * 0.25), 28, 52, 14, 0xFF0E0A18);
                    img.RoundRect((int)x - 11, (int)(h * 0.25) + 3, 22, 46, 11, 0xFF3A2A6A);
                    img.Circle(x + 4, h * 0.25 + 14, 5, 0xFFF0E8C0);
                    // The bars come last so that they cross in front of the pane and the pale
                    // disc.
                    img.VLine((int)x, (int)(h * 0.25), (int)(h * 0.25) + 51, 0xFF0E0A18);
                    img.HLine((int)x - 13, (int)x + 13, (int)(h * 0.25) + 26, 0xFF0E0A18);
                });
            }
        if (s.Contains("banners"))
            for (int k = 0; k < 4; k++)
            {
                double cx = (k + 0.5) * w / 4;
                Wrap(cx, x =>
                {
                    // The lower edge rises to 108 in the middle, which cuts the notch. These are
                    // fixed rows from the top, not shares of h, so a full banner needs more than
                    // 120 rows.
                    img.Polygon(0xFF8A1A2A, x - 10, 20, x + 10, 20, x + 10, 120, x, 108, x - 10, 120);
                    img.VLine((int)x - 9, 21, 115, 0xFFB82A3A);
                    img.Circle(x, 50, 5, 0xFFD8A030);
                    img.HLine((int)x - 12, (int)x + 12, 19, 0xFFD8A030);
                });
            }
        // A constant function gives a level floor. It must follow the pillars, which run the full
        // height and would otherwise stand in front of it.
        if (s.Contains("castle")) FillRidge(x => h * 0.86, 0xFF2A2238, 0xFF4A4262);
        if (s.Contains("water"))
        {
            // Rays are tested inside the water block, so the word has no effect without "water".
            // They precede the seabed ridges, which then cover their lower ends.
            if (s.Contains("rays"))
                for (int k = 0; k < 6; k++)
                {
                    double cx = (k + rnd(k + 120) * 0.5) * w / 6;
                    Wrap(cx, x => img.Polygon(Col.WithAlpha(0xFFFFFFFF, 28), x - 10, 0, x + 14, 0, x + 60, h * 0.8, x + 20, h * 0.8));
                }
            FillRidge(x => Ridge(x, h * 0.82, 12, 2, 5, 0.9), 0xFF0A3A5A, 0xFF2A6A8A);
            FillRidge(x => Ridge(x, h * 0.92, 6, 3, 7, 0.1), 0xFFC8A870, 0xFFE8D0A0);
        }
        if (s.Contains("seaweed"))
            for (int k = 0; k < 12; k++)
            {
                double cx = (k + rnd(k + 130) * 0.7) * w / 12, len = 40 + rnd(k + 131) * 70;
                Wrap(cx, x =>
                {
                    // Grows upwards from 0.95 * h, one row at a time. Adding k to the sine's phase
                    // makes neighbouring strands bend differently.
                    for (int y = 0; y < len; y++) img.Rect((int)(x + Math.Sin(y / 8.0 + k) * 4), (int)(h * 0.95) - y, 4, 1, 0xFF2A8A5A);
                });
            }
        if (s.Contains("bubbles"))
            for (int k = 0; k < 30; k++)
            {
                double x = Noise.Unit(k, 3, seed) * w, y = Noise.Unit(k, 4, seed) * h * 0.8, r = 1.5 + Noise.Unit(k, 5, seed) * 3;
                Wrap(x, xx => img.Ring(xx, y, r - 1, r, Col.WithAlpha(0xFFFFFFFF, 120)));
            }
        if (s.Contains("snow"))
        {
            FillRidge(x => Ridge(x, h * 0.62, 20, 2, 5, 0.5), 0xFFD8E8F8, 0xFFFFFFFF);
            for (int k = 0; k < 7; k++)
            {
                double cx = (k + rnd(k + 140)) * w / 7, by = h * (0.78 + rnd(k + 141) * 0.06);
                // The pines stand between two snow ridges, so the nearer one, drawn next, can
                // cover their feet. The height is looked up inside the callback, but by the same
                // index for each wrapped copy.
                Wrap(cx, x => Pine(img, x, by, 40 + rnd(k + 142) * 30));
            }
            FillRidge(x => Ridge(x, h * 0.86, 8, 3, 7, 1.7), 0xFFF0F8FF, 0xFFFFFFFF);
            // The flakes come last so that they also fall in front of the trees and the near
            // ridge.
            for (int k = 0; k < 80; k++) img.Set((int)(Noise.Unit(k, 8, seed) * w), (int)(Noise.Unit(k, 9, seed) * h), 0xFFFFFFFF);
        }
        return img;
    }

    static void Cloud(Image img, double x, double y, double s)
    {
        uint c = 0xFFFFFFFF, sh = 0xFFE0ECF8;
        // The shadow ellipse reaches y + 15 * s and the white body y + 12 * s, so a strip of 3 * s
        // stays visible below. The shadow must be drawn first for that.
        img.Ellipse(x, y + 6 * s, 34 * s, 9 * s, sh);
        img.Circle(x - 16 * s, y + 2 * s, 10 * s, c); img.Circle(x, y - 4 * s, 14 * s, c); img.Circle(x + 17 * s, y + 2 * s, 10 * s, c);
        img.Ellipse(x, y + 4 * s, 32 * s, 8 * s, c);
        img.HLine((int)(x - 28 * s), (int)(x + 28 * s), (int)(y + 12 * s), sh);
    }

    /// <summary>
    /// Here by is the row of the foot, and all parts are measured up from it. Sizes are fixed in
    /// pixels, so cacti do not grow with the image.
    /// </summary>
    static void Cactus(Image img, double x, double by, uint c)
    {
        img.RoundRect((int)x - 4, (int)by - 40, 8, 40, 4, c);
        img.RoundRect((int)x - 14, (int)by - 30, 6, 16, 3, c); img.Rect((int)x - 10, (int)by - 18, 8, 5, c);
        img.RoundRect((int)x + 8, (int)by - 34, 6, 14, 3, c); img.Rect((int)x + 2, (int)by - 24, 8, 5, c);
        img.VLine((int)x - 2, (int)by - 38, (int)by - 2, Col.Shade(c, 0.25));
    }

    static void Tree(Image img, double x, double by, double th)
    {
        img.Rect((int)x - 3, (int)(by - th), 6, (int)th, 0xFF7A5A3A);
        // The crown is centred on the top of the trunk, so the tree rises th + 20 above its foot:
        // 80 for th = 60.
        img.Circle(x, by - th, 20, 0xFF2E9A4A); img.Circle(x - 14, by - th + 8, 14, 0xFF2E9A4A); img.Circle(x + 14, by - th + 8, 14, 0xFF2E9A4A);
        img.Circle(x - 5, by - th - 6, 9, 0xFF4AC05A);
    }

    static void Pine(Image img, double x, double by, double ph)
    {
        img.Rect((int)x - 2, (int)by - 8, 4, 8, 0xFF6A4A2A);
        for (int k = 0; k < 3; k++)
        {
            // Tiers rise by ph / 3.5 but are ph / 2.5 tall, so they overlap. With ph = 40 the step
            // is 11.4, the height 16 and the overlap 4.6, while the half-widths shrink from 14 to
            // 10.5 and 7.
            double y0 = by - 8 - k * ph / 3.5, hw = 14 - k * 3.5;
            img.Polygon(0xFF2A7A5A, x - hw, y0, x, y0 - ph / 2.5, x + hw, y0);
            img.HLine((int)(x - hw + 2), (int)(x + hw - 2), (int)y0 - 1, 0xFFFFFFFF);
        }
    }
}
