/*
 * Converts images to PNG bytes and back. Encode filters each row, compresses the rows with zlib
 * and wraps the result in chunks through WriteChunk; Save calls it and writes the file only when
 * the bytes differ. Decode undoes the same steps, so both sides must agree on the RGBA byte order
 * and on Paeth. Pixels are packed with alpha in the top byte, then red, green and blue.
 */
using System.IO.Compression;

namespace Quelmora.Tools.ArtGen;

/// <summary>Minimal RGBA8 PNG writer and reader. Output depends only on the pixels, so a re-run of the
/// generator leaves committed files byte-identical and git sees no spurious changes.</summary>
public static class Png
{
    static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>
    /// Each entry is the CRC-32 remainder of one byte, low bit first. Entry 128 shifts down to 1 in
    /// seven rounds, and the eighth turns it into 0xEDB88320.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Returns the running register without the final inversion, so a result can be passed in as
    /// crc to continue over more data. WriteChunk does this and inverts once at the end.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFFu)
    {
        foreach (byte b in data)
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static byte[] Encode(Image img)
    {
        int w = img.Width, h = img.Height;
        int stride = w * 4;
        var raw = new byte[(stride + 1) * h];
        // The first row has no row above it, and PNG treats that missing row as zeros, which a new
        // array supplies.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var best = new byte[stride];
        var trial = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                uint p = img.Pixels[y * w + x];
                cur[x * 4] = (byte)(p >> 16);
                cur[x * 4 + 1] = (byte)(p >> 8);
                cur[x * 4 + 2] = (byte)p;
                cur[x * 4 + 3] = (byte)(p >> 24);
            }
            // Pick the filter with the smallest sum of absolute residuals (the usual libpng heuristic).
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte f = 0; f <= 4; f++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // The predictors are the same channel one pixel left (a), above (b) and above
                    // left (c), taken from unfiltered bytes because that is what the decoder will
                    // have rebuilt.
                    int a = i >= 4 ? cur[i - 4] : 0;
                    int b = prev[i];
                    int c = i >= 4 ? prev[i - 4] : 0;
                    int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    // The residual wraps at 256: byte 3 with prediction 5 stores 254, which the
                    // score counts as 2.
                    byte v = (byte)(cur[i] - pred);
                    trial[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                // Strict comparison keeps the lowest filter number on a tie, so the choice is
                // repeatable.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestFilter = f;
                    Array.Copy(trial, best, stride);
                }
            }
            raw[y * (stride + 1)] = bestFilter;
            Array.Copy(best, 0, raw, y * (stride + 1) + 1, stride);
            (prev, cur) = (cur, prev);
        }

        byte[] idat;
        using (var ms = new MemoryStream())
        {
            // The compressor must be disposed before ToArray, because disposing writes the last
            // block and the checksum.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(raw);
            idat = ms.ToArray();
        }

        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)w);
        WriteBE(ihdr, 4, (uint)h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(output, "IHDR", ihdr);
        WriteChunk(output, "IDAT", idat);
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15, so
    /// c wins. Ties go to a, then b, an order PNG fixes for both sides.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static void WriteBE(byte[] buf, int at, uint v)
    {
        buf[at] = (byte)(v >> 24);
        buf[at + 1] = (byte)(v >> 16);
        buf[at + 2] = (byte)(v >> 8);
        buf[at + 3] = (byte)v;
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers type and data but not the length.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32(typeBytes);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBE(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    public static void Save(Image img, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var bytes = Encode(img);
        // Leave an identical file alone so its timestamp does not change.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            return;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Reads back what <see cref="Encode"/> writes (8-bit RGBA, non-interlaced), for self-checks.</summary>
    public static Image Decode(byte[] file)
    {
        int pos = 8;
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        while (pos < file.Length)
        {
            int len = (file[pos] << 24) | (file[pos + 1] << 16) | (file[pos + 2] << 8) | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (type == "IHDR")
            {
                w = (file[pos + 8] << 24) | (file[pos + 9] << 16) | (file[pos + 10] << 8) | file[pos + 11];
                h = (file[pos + 12] << 24) | (file[pos + 13] << 16) | (file[pos + 14] << 8) | file[pos + 15];
                if (file[pos + 16] != 8 || file[pos + 17] != 6)
                    throw new InvalidDataException("only 8-bit RGBA is supported");
            }
            else if (type == "IDAT")
                idat.Write(file, pos + 8, len);
            // The 12 covers the length, type and CRC fields around the data. Several IDAT chunks
            // are joined before decompression, since they form one zlib stream.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var rawStream = new MemoryStream();
        z.CopyTo(rawStream);
        var raw = rawStream.ToArray();
        int stride = w * 4;
        var img = new Image(w, h);
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte f = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= 4 ? cur[i - 4] : 0;
                int b = prev[i];
                int c = i >= 4 ? prev[i - 4] : 0;
                int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                // The cast undoes the wrap from Encode: 254 + 5 = 259 becomes 3. Going left to
                // right matters, as cur[i - 4] must already be rebuilt.
                cur[i] = (byte)(raw[y * (stride + 1) + 1 + i] + pred);
            }
            for (int x = 0; x < w; x++)
                img.Pixels[y * w + x] = ((uint)cur[x * 4 + 3] << 24) | ((uint)cur[x * 4] << 16) | ((uint)cur[x * 4 + 1] << 8) | cur[x * 4 + 2];
            (prev, cur) = (cur, prev);
        }
        return img;
    }
}
