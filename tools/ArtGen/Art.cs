namespace Quelmora.Tools.ArtGen;

/// <summary>Shared drawing helpers for props, enemies and effects.</summary>
public static class Art
{
    public const uint Ol = Col.Outline;
    public const uint White = 0xFFFFFFFF;
    public const uint Gold = 0xFFFFC83A, GoldLight = 0xFFFFF0A0, GoldDark = 0xFFC8841A;

    /// <summary>Draws on a fresh canvas, then adds the cartoon outline (drawing stays 1 px inside the border).</summary>
    public static Image Make(int w, int h, Action<Image> draw, bool outline = true)
    {
        var img = new Image(w, h);
        draw(img);
        return outline ? img.Outlined(Ol) : img;
    }

    /// <summary>Layers several outlined parts onto one canvas in order.</summary>
    public static Image Layers(int w, int h, params Action<Image>[] parts)
    {
        var img = new Image(w, h);
        foreach (var p in parts)
        {
            var l = new Image(w, h);
            p(l);
            img.Blit(l.Outlined(Ol), 0, 0);
        }
        return img;
    }

    /// <summary>An angry eye looking in direction dir (-1 left, 1 right): white, pupil, slanted brow.</summary>
    public static void AngryEye(Image l, int x, int y, int dir, bool left, int size = 3)
    {
        l.Rect(x, y, size, size, White);
        l.Rect(dir > 0 ? x + size - 2 : x, y + 1, 2, size - 1, 0xFF1A1420);
        // Brow slants down toward the nose.
        for (int i = 0; i < size + 1; i++)
            l.Set(x - 1 + i + (left ? 0 : 0), y - 1 + (left ? i / 2 : (size - i) / 2) - 1, 0xFF1A1420);
    }

    public static void Shine(Image l, int x, int y) { l.Set(x, y, White); l.Set(x + 1, y, White); l.Set(x, y + 1, White); }

    public static void Star(Image l, double cx, double cy, double r, uint c, double inner = 0.45, double rot = 0)
    {
        var pts = new double[20];
        for (int k = 0; k < 10; k++)
        {
            double a = -Math.PI / 2 + k * Math.PI / 5 + rot;
            double rr = k % 2 == 0 ? r : r * inner;
            pts[k * 2] = cx + Math.Cos(a) * rr;
            pts[k * 2 + 1] = cy + Math.Sin(a) * rr;
        }
        l.Polygon(c, pts);
    }

    public static void Sparkle(Image l, int x, int y, int r, uint c)
    {
        l.HLine(x - r, x + r, y, c); l.VLine(x, y - r, y + r, c);
        if (r > 1) { l.Set(x - 1, y - 1, c); l.Set(x + 1, y - 1, c); l.Set(x - 1, y + 1, c); l.Set(x + 1, y + 1, c); }
    }

    /// <summary>Spiky back: triangles along an arc from angle a0 to a1.</summary>
    public static void Spikes(Image l, double cx, double cy, double r, double a0, double a1, int n, double len, uint c)
    {
        for (int k = 0; k < n; k++)
        {
            double a = a0 + (a1 - a0) * (k + 0.5) / n, da = (a1 - a0) / n * 0.5;
            l.Polygon(c, cx + Math.Cos(a - da) * r, cy + Math.Sin(a - da) * r, cx + Math.Cos(a) * (r + len), cy + Math.Sin(a) * (r + len),
                cx + Math.Cos(a + da) * r, cy + Math.Sin(a + da) * r);
        }
    }

    public static Image Rotated(Image src, double deg)
    {
        var r = src.Rotate(deg, Math.Max(src.Width, src.Height));
        return r;
    }
}
