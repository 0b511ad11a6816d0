namespace Quelmora.Tools.ArtGen;

/// <summary>Rotation that keeps pixel art clean (after the RotSprite idea): enlarge 8x with Scale2x, which
/// rounds diagonals instead of making blocks, rotate there with nearest sampling, then take the most common
/// colour of each 8x8 cell.</summary>
public static class RotSprite
{
    static Image Scale2x(Image s)
    {
        var d = new Image(s.Width * 2, s.Height * 2);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                uint e = s[x, y], b = s[x, y - 1], h = s[x, y + 1], dd = s[x - 1, y], f = s[x + 1, y];
                uint e0 = e, e1 = e, e2 = e, e3 = e;
                if (b != h && dd != f)
                {
                    e0 = dd == b ? dd : e;
                    e1 = b == f ? f : e;
                    e2 = dd == h ? dd : e;
                    e3 = h == f ? f : e;
                }
                d[x * 2, y * 2] = e0; d[x * 2 + 1, y * 2] = e1; d[x * 2, y * 2 + 1] = e2; d[x * 2 + 1, y * 2 + 1] = e3;
            }
        return d;
    }

    /// <summary>Rotates src by degrees (clockwise on screen) about (px, py) and writes it into a w x h canvas
    /// where that point lands on (qx, qy).</summary>
    public static Image Rotate(Image src, double degrees, double px, double py, int w, int h, double qx, double qy)
    {
        const int K = 8;
        var big = Scale2x(Scale2x(Scale2x(src)));
        double a = degrees * Math.PI / 180, ca = Math.Cos(a), sa = Math.Sin(a);
        var dst = new Image(w, h);
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                counts.Clear();
                for (int j = 0; j < K; j += 2)
                    for (int i = 0; i < K; i += 2)
                    {
                        // Destination sample relative to the landing point, rotated back into the source.
                        double dx = x + (i + 1.0) / K - qx, dy = y + (j + 1.0) / K - qy;
                        double sx = ca * dx + sa * dy + px, sy = -sa * dx + ca * dy + py;
                        uint c = big[(int)Math.Floor(sx * K), (int)Math.Floor(sy * K)];
                        counts[c] = counts.GetValueOrDefault(c) + 1;
                    }
                uint best = 0; int n = -1;
                foreach (var (c, k) in counts.OrderBy(kv => kv.Key))
                    if (k > n || (k == n && Col.A(c) > Col.A(best))) { best = c; n = k; }
                dst[x, y] = best;
            }
        return dst;
    }
}
