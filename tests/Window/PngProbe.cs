/*
 * Counts the different RGB colours among a PNG's sampled pixels, so that a test can tell a drawn
 * picture from a blank one. DistinctColours walks the chunks to collect the header and the
 * compressed data, inflates that data, then undoes the row filters from top to bottom. Paeth
 * serves filter 4 alone.
 */
using System.IO.Compression;

namespace Quelmora.Tests.Window;

/// <summary>Reads just enough of a PNG (8-bit RGB or RGBA, no interlace) to count its colours.</summary>
internal static class PngProbe
{
    public static int DistinctColours(string path, int sampleStride)
    {
        var bytes = File.ReadAllBytes(path);
        int pos = 8, width = 0, height = 0, colourType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                height = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
                colourType = bytes[pos + 17];
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            // Length, type and checksum take 4 bytes each, so the next chunk starts 12 + len
            // further on.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3;
        // The IDAT chunks form one zlib stream, so they are joined first and inflated from the
        // start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * bpp;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            int off = y * (stride + 1);
            byte filter = data[off];
            for (int x = 0; x < stride; x++)
            {
                // Filters refer to bytes already restored: left, above and above-left. Neighbours
                // outside the picture count as 0, which the zeroed prev supplies for row 0.
                int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int v = data[off + 1 + x];
                cur[x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
            for (int x = 0; x < width; x += Math.Max(1, width * height / sampleStride / Math.Max(1, height)))
                colours.Add(cur[x * bpp] << 16 | cur[x * bpp + 1] << 8 | cur[x * bpp + 2]);
            (prev, cur) = (cur, prev);
        }
        return colours.Count;
    }

    /// <summary>
    /// Ties go to a, then b. With a=10, b=20, c=15, p is 15 and c wins at distance 0.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
