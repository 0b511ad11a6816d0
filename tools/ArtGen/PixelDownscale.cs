namespace Quelmora.Tools.ArtGen;

/// <summary>
/// Redraws a sprite at a smaller size on its own pixel grid, for figures the game shows scaled down: each new pixel
/// takes the colour that covers most of its area in the original (no new colours, so the palette and the flat
/// cartoon look stay), with the outline counted a little heavier so thin outlines survive. The bottom row and the
/// horizontal centre stay where they were, so a feet-centred pivot keeps its meaning.
/// </summary>
public static class PixelDownscale
{
    const double OutlineWeight = 1.6;

    public static Image Scale(Image src, double factor)
    {
        int w = Math.Max(1, (int)Math.Round(src.Width * factor)), h = Math.Max(1, (int)Math.Round(src.Height * factor));
        var dst = new Image(w, h);
        // Source pixels per destination pixel, measured from the bottom-centre.
        double sx = src.Width / (double)w, sy = src.Height / (double)h;
        var weights = new Dictionary<uint, double>();
        for (int y = 0; y < h; y++)
        {
            double y0 = y * sy, y1 = (y + 1) * sy;
            for (int x = 0; x < w; x++)
            {
                double x0 = x * sx, x1 = (x + 1) * sx;
                weights.Clear();
                for (int j = (int)Math.Floor(y0); j < Math.Ceiling(y1) && j < src.Height; j++)
                {
                    double cy = Math.Min(y1, j + 1) - Math.Max(y0, j);
                    if (cy <= 0) continue;
                    for (int i = (int)Math.Floor(x0); i < Math.Ceiling(x1) && i < src.Width; i++)
                    {
                        double cx = Math.Min(x1, i + 1) - Math.Max(x0, i);
                        if (cx <= 0) continue;
                        uint c = src[i, j];
                        if (Image.A(c) < 128) c = 0;
                        double wgt = cx * cy * (c == Col.Outline ? OutlineWeight : 1.0);
                        weights[c] = weights.GetValueOrDefault(c) + wgt;
                    }
                }
                uint best = 0;
                double bestW = -1;
                // Ordered by colour on ties, so the result never depends on the dictionary's order.
                foreach (var (c, wgt) in weights.OrderBy(kv => kv.Key))
                    if (wgt > bestW + 1e-9) { best = c; bestW = wgt; }
                dst[x, y] = best;
            }
        }
        return dst;
    }
}
