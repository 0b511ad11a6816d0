/*
 * Holds pixels in memory and supplies the drawing, copying and transforming operations used to
 * build sprites, fonts and sheets. Shape methods go through Blend, which clips to the image and
 * mixes translucent colours, while the indexer, Fill and CopyRegion replace pixels outright, alpha
 * included. Methods that return an Image leave the source untouched, whereas the void ones change
 * it in place. Shapes with fractional coordinates test pixel centres, at x + 0.5 and y + 0.5.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>A plain ARGB pixel buffer (0xAARRGGBB) with the few drawing operations the art needs.
/// Everything is integer and ordered, so drawing is deterministic.</summary>
public sealed class Image
{
    public readonly int Width;
    public readonly int Height;
    /// <summary>
    /// Row by row from the top, with pixel (x, y) at y * Width + x. A new image is all zero, which
    /// is fully transparent.
    /// </summary>
    public readonly uint[] Pixels;

    public Image(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public uint this[int x, int y]
    {
        // Casting to uint turns negative coordinates into huge values, so one comparison covers
        // both ends. Reads outside the image give 0 and writes are ignored, which lets neighbour
        // tests and copies run past the edges.
        get => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : 0;
        set { if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = value; }
    }

    public Image Clone()
    {
        var c = new Image(Width, Height);
        Array.Copy(Pixels, c.Pixels, Pixels.Length);
        return c;
    }

    public static uint A(uint c) => c >> 24;

    /// <summary>Source-over blend of one pixel; opaque colours simply overwrite.</summary>
    public void Blend(int x, int y, uint c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        uint sa = c >> 24;
        if (sa == 0) return;
        ref uint d = ref Pixels[y * Width + x];
        // A fully transparent destination has no colour worth mixing, so it takes c as it is,
        // alpha included.
        if (sa == 255 || (d >> 24) == 0) { d = sa == 255 ? c : c; return; }
        d = Col.Over(d, c);
    }

    public void Fill(uint c)
    {
        Array.Fill(Pixels, c);
    }

    /// <summary>
    /// Blends, so a translucent colour tints what is there and a fully transparent one does
    /// nothing; it cannot be used to erase.
    /// </summary>
    public void Rect(int x, int y, int w, int h, uint c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                Blend(i, j, c);
    }

    public void Set(int x, int y, uint c) => this[x, y] = c;

    /// <summary>
    /// Both ends are included and may come in either order.
    /// </summary>
    public void HLine(int x0, int x1, int y, uint c)
    {
        if (x1 < x0) (x0, x1) = (x1, x0);
        for (int x = x0; x <= x1; x++) Blend(x, y, c);
    }

    public void VLine(int x, int y0, int y1, uint c)
    {
        if (y1 < y0) (y0, y1) = (y1, y0);
        for (int y = y0; y <= y1; y++) Blend(x, y, c);
    }

    /// <summary>Filled ellipse inside the box [x0,x1]x[y0,y1] (inclusive), centred on half pixels.</summary>
    public void Ellipse(double cx, double cy, double rx, double ry, uint c)
    {
        int x0 = (int)Math.Floor(cx - rx - 1), x1 = (int)Math.Ceiling(cx + rx + 1);
        int y0 = (int)Math.Floor(cy - ry - 1), y1 = (int)Math.Ceiling(cy + ry + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - cy) / ry;
                if (dx * dx + dy * dy <= 1.0) Blend(x, y, c);
            }
    }

    public void Circle(double cx, double cy, double r, uint c) => Ellipse(cx, cy, r, r, c);

    /// <summary>Ring between radii r0 and r1.</summary>
    public void Ring(double cx, double cy, double r0, double r1, uint c)
    {
        int x0 = (int)Math.Floor(cx - r1 - 1), x1 = (int)Math.Ceiling(cx + r1 + 1);
        int y0 = (int)Math.Floor(cy - r1 - 1), y1 = (int)Math.Ceiling(cy + r1 + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                double dx = x + 0.5 - cx, dy = y + 0.5 - cy;
                double d = Math.Sqrt(dx * dx + dy * dy);
                if (d <= r1 && d >= r0) Blend(x, y, c);
            }
    }

    public void RoundRect(int x, int y, int w, int h, int r, uint c)
    {
        // Caps the radius at half the shorter side so that opposite corners cannot overlap.
        r = Math.Min(r, Math.Min(w, h) / 2);
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                // Counts pixels outward from the corner's arc centre, or is -1 outside the corner
                // bands. With r = 4, pixel (0, 0) gives 3.5² + 3.5² = 24.5, above 16, and is
                // skipped; pixel (1, 1) gives 12.5 and is drawn.
                int dx = i < r ? r - i - 1 : i >= w - r ? i - (w - r) : -1;
                int dy = j < r ? r - j - 1 : j >= h - r ? j - (h - r) : -1;
                if (dx >= 0 && dy >= 0)
                {
                    double ddx = dx + 0.5, ddy = dy + 0.5;
                    if (ddx * ddx + ddy * ddy > r * r) continue;
                }
                Blend(x + i, y + j, c);
            }
    }

    /// <summary>Thick line as a capsule: every pixel within radius of the segment.</summary>
    public void Capsule(double ax, double ay, double bx, double by, double radius, uint c)
    {
        int x0 = (int)Math.Floor(Math.Min(ax, bx) - radius - 1), x1 = (int)Math.Ceiling(Math.Max(ax, bx) + radius + 1);
        int y0 = (int)Math.Floor(Math.Min(ay, by) - radius - 1), y1 = (int)Math.Ceiling(Math.Max(ay, by) + radius + 1);
        double vx = bx - ax, vy = by - ay, len2 = vx * vx + vy * vy;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                double px = x + 0.5 - ax, py = y + 0.5 - ay;
                // Position of the nearest point along the segment, from 0 to 1. The clamp makes
                // the round ends, and a zero-length segment becomes a circle around its one point.
                double t = len2 > 0 ? Math.Clamp((px * vx + py * vy) / len2, 0, 1) : 0;
                double dx = px - t * vx, dy = py - t * vy;
                if (dx * dx + dy * dy <= radius * radius) Blend(x, y, c);
            }
    }

    /// <summary>
    /// Bresenham's line with both ends included and each pixel blended once. From (0, 0) to (3, 1)
    /// it draws (0, 0), (1, 0), (2, 1) and (3, 1).
    /// </summary>
    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        // dy is kept negative, so err holds the balance between the two axes and one step may move
        // along both.
        int err = dx + dy;
        while (true)
        {
            Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Even-odd scanline fill of a polygon given as x,y pairs.</summary>
    public void Polygon(uint c, params double[] pts)
    {
        int n = pts.Length / 2;
        double minY = double.MaxValue, maxY = double.MinValue;
        for (int i = 0; i < n; i++) { minY = Math.Min(minY, pts[i * 2 + 1]); maxY = Math.Max(maxY, pts[i * 2 + 1]); }
        var xs = new List<double>();
        for (int y = (int)Math.Floor(minY); y <= (int)Math.Ceiling(maxY); y++)
        {
            double sy = y + 0.5;
            xs.Clear();
            for (int i = 0; i < n; i++)
            {
                double x0 = pts[i * 2], y0 = pts[i * 2 + 1];
                // The modulo joins the last point to the first, so callers need not repeat it.
                double x1 = pts[(i + 1) % n * 2], y1 = pts[(i + 1) % n * 2 + 1];
                // Including one end and excluding the other counts a vertex shared by two edges
                // that continue in the same direction only once. Horizontal edges never pass,
                // which also keeps the division below from being by zero.
                if ((y0 <= sy && y1 > sy) || (y1 <= sy && y0 > sy))
                    xs.Add(x0 + (sy - y0) / (y1 - y0) * (x1 - x0));
            }
            xs.Sort();
            // Sorted crossings are taken in pairs, and the span between them is filled where pixel
            // centres fall inside. Crossings at 0 and 4 fill pixels 0 to 3.
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = (int)Math.Ceiling(xs[k] - 0.5); x <= (int)Math.Floor(xs[k + 1] - 0.5); x++)
                    Blend(x, y, c);
        }
    }

    /// <summary>
    /// Blends the whole source with its top-left corner at (dx, dy). Flipping mirrors the picture
    /// within that same rectangle, and transparent source pixels leave the destination alone.
    /// </summary>
    public void Blit(Image src, int dx, int dy, bool flipX = false, bool flipY = false)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                uint p = src.Pixels[y * src.Width + x];
                if ((p >> 24) == 0) continue;
                Blend(dx + (flipX ? src.Width - 1 - x : x), dy + (flipY ? src.Height - 1 - y : y), p);
            }
    }

    public void BlitRegion(Image src, int sx, int sy, int w, int h, int dx, int dy)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Read through the indexer, so parts of the region outside the source count as
                // transparent and are skipped.
                uint p = src[sx + x, sy + y];
                if ((p >> 24) == 0) continue;
                Blend(dx + x, dy + y, p);
            }
    }

    /// <summary>Copies a region without blending (keeps transparency), for atlas packing.</summary>
    public void CopyRegion(Image src, int sx, int sy, int w, int h, int dx, int dy)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                this[dx + x, dy + y] = src[sx + x, sy + y];
    }

    /// <summary>
    /// The region may reach past the image; whatever lies outside comes out transparent.
    /// </summary>
    public Image Crop(int x, int y, int w, int h)
    {
        var c = new Image(w, h);
        c.CopyRegion(this, x, y, w, h, 0, 0);
        return c;
    }

    /// <summary>
    /// Repeats each pixel as a k by k block, so k must be at least 1 to produce any pixels.
    /// </summary>
    public Image Scale(int k)
    {
        var s = new Image(Width * k, Height * k);
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
                s.Pixels[y * s.Width + x] = Pixels[(y / k) * Width + x / k];
        return s;
    }

    public Image FlipX()
    {
        var s = new Image(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                s.Pixels[y * Width + x] = Pixels[y * Width + Width - 1 - x];
        return s;
    }

    public Image FlipY()
    {
        var s = new Image(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                s.Pixels[y * Width + x] = Pixels[(Height - 1 - y) * Width + x];
        return s;
    }

    /// <summary>Nearest-neighbour rotation about the centre (degrees, counter-clockwise on screen).</summary>
    public Image Rotate(double degrees, int? size = null)
    {
        // The default side is the diagonal rounded up, so no corner is lost at any angle: 16 by 16
        // gives 23. A smaller size crops around the centre.
        int n = size ?? (int)Math.Ceiling(Math.Sqrt(Width * Width + Height * Height));
        var r = new Image(n, n);
        double a = -degrees * Math.PI / 180, ca = Math.Cos(a), sa = Math.Sin(a);
        double cx = Width / 2.0, cy = Height / 2.0, ox = n / 2.0, oy = n / 2.0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                double px = x + 0.5 - ox, py = y + 0.5 - oy;
                // Goes backwards from each target pixel to its source, hence the negated angle
                // above. Mapping source to target instead would leave holes.
                double sx = ca * px + sa * py + cx, sy = -sa * px + ca * py + cy;
                int ix = (int)Math.Floor(sx), iy = (int)Math.Floor(sy);
                r.Pixels[y * n + x] = this[ix, iy];
            }
        return r;
    }

    /// <summary>Adds a one-pixel outline of colour c around every opaque region (4-neighbour, or 8 with diagonal).</summary>
    public Image Outlined(uint c, bool diagonal = false, int thickness = 1)
    {
        var cur = this;
        for (int t = 0; t < thickness; t++)
        {
            // Tests read cur and writes go to the copy, so each pass grows the outline by exactly
            // one pixel.
            var o = cur.Clone();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    // Alpha 128 divides solid from empty, so fainter pixels can be replaced by the
                    // outline. The canvas does not grow: callers must leave a margin as wide as
                    // the thickness. Thickness 0 returns this same image, not a copy.
                    if (A(cur[x, y]) >= 128) continue;
                    bool near = A(cur[x - 1, y]) >= 128 || A(cur[x + 1, y]) >= 128 || A(cur[x, y - 1]) >= 128 || A(cur[x, y + 1]) >= 128;
                    if (!near && diagonal)
                        near = A(cur[x - 1, y - 1]) >= 128 || A(cur[x + 1, y - 1]) >= 128 || A(cur[x - 1, y + 1]) >= 128 || A(cur[x + 1, y + 1]) >= 128;
                    if (near) o[x, y] = c;
                }
            cur = o;
        }
        return cur;
    }

    /// <summary>Replaces exact colours (palette swap).</summary>
    public Image Recolor(IReadOnlyDictionary<uint, uint> map)
    {
        var r = Clone();
        for (int i = 0; i < r.Pixels.Length; i++)
            if (map.TryGetValue(r.Pixels[i], out var to)) r.Pixels[i] = to;
        return r;
    }

    /// <summary>Bounding box of opaque pixels, or null when empty.</summary>
    public (int X, int Y, int W, int H)? Bounds()
    {
        // Starting from reversed limits lets maxX < 0 signal that nothing was found. Any alpha
        // above 0 counts, not only full opacity.
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (A(Pixels[y * Width + x]) != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>Shades opaque pixels: lighten top-left rim, darken bottom-right rim, for a cartoon volume.</summary>
    public void RimShade(uint light, uint dark)
    {
        // The snapshot keeps already shaded pixels from affecting the edge tests of their
        // neighbours.
        var src = Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                uint p = src[x, y];
                if (A(p) < 255) continue;
                bool edgeBR = A(src[x + 1, y]) < 255 || A(src[x, y + 1]) < 255;
                bool edgeTL = A(src[x - 1, y]) < 255 || A(src[x, y - 1]) < 255;
                // Dark wins where both rims meet, so a line one pixel wide is only darkened. Image
                // borders count as edges too, since reads outside give alpha 0.
                if (edgeBR) this[x, y] = Col.Over(p, dark);
                else if (edgeTL) this[x, y] = Col.Over(p, light);
            }
    }
}
