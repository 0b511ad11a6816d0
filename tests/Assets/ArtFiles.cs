/*
 * Finds the repository's assets folder from the path of this source file and reads PNGs with no
 * image library. PngSize looks only at the header, while DecodeRgba walks the chunks, inflates the
 * joined image data and undoes the row filters. DecodeRgba checks with test assertions, so a bad
 * file fails the test that asked for it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quelmora.Tests.Assets;

/// <summary>Paths of the committed art and a small PNG reader for the checks.</summary>
static class ArtFiles
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, and the root is taken as two
    /// folders above that file's own, so a caller relying on the default must sit at the depth of
    /// tests/Assets.
    /// </summary>
    public static string RepoRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", ".."));

    public static string AssetsDir => Path.Combine(RepoRoot(), "assets");

    public static string Asset(string relative) => Path.Combine(AssetsDir, relative.Replace('/', Path.DirectorySeparatorChar));

    public static JsonDocument Manifest() => JsonDocument.Parse(File.ReadAllText(Asset("art-manifest.json")));

    /// <summary>Width and height from the IHDR chunk, after checking the signature.</summary>
    public static (int W, int H) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        byte[] sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes cover the signature (8), the chunk length and type (4 + 4), and the width and
        // height (4 + 4) read below.
        if (b.Length < 24 || !b.AsSpan(0, 8).SequenceEqual(sig) || System.Text.Encoding.ASCII.GetString(b, 12, 4) != "IHDR")
            throw new InvalidDataException(path + " is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    /// <summary>Decodes an 8-bit RGBA PNG to 0xAARRGGBB pixels, verifying every chunk CRC on the way.</summary>
    public static (int W, int H, uint[] Pixels) DecodeRgba(byte[] file)
    {
        int pos = 8, w = 0, h = 0;
        // The image data may be split over several IDAT chunks that form a single zlib stream, so
        // they are joined before inflating.
        using var idat = new MemoryStream();
        bool ended = false;
        while (pos < file.Length)
        {
            // A chunk is length, type, data and CRC, 12 + len bytes in all; the CRC covers type
            // and data but not the length. IHDR at 8 with 13 data bytes puts the next chunk at 33.
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32(file.AsSpan(pos + 4, 4 + len)), crc);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos + 8));
                h = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos + 12));
                // Bit depth 8 and colour type 6 (RGBA); the four bytes per pixel assumed below
                // depend on both.
                Assert.Equal(8, file[pos + 16]);
                Assert.Equal(6, file[pos + 17]);
            }
            else if (type == "IDAT") idat.Write(file, pos + 8, len);
            else if (type == "IEND") ended = true;
            pos += 12 + len;
        }
        Assert.True(ended, "IEND missing");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var rawStream = new MemoryStream();
        z.CopyTo(rawStream);
        var raw = rawStream.ToArray();
        int stride = w * 4;
        // Each row carries one filter byte before its pixels: a 2x2 image has a stride of 8 and 18
        // raw bytes.
        Assert.Equal((stride + 1) * h, raw.Length);
        var px = new uint[w * h];
        // Starts as zeros because the row above the first one counts as zero; after each row the
        // two buffers swap.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte f = raw[y * (stride + 1)];
            Assert.InRange(f, 0, 4);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left, taken four bytes back so that each channel is
                // predicted from the same channel.
                int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Picks the neighbour nearest to p, ties going to a, then b. With a=10, b=20,
                // c=12, p is 18, the distances are 8, 2 and 6, and b wins.
                int paeth = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => paeth };
                // The cast wraps modulo 256 as the filters require: 250 + 10 gives 4.
                cur[i] = (byte)(raw[y * (stride + 1) + 1 + i] + pred);
            }
            for (int x = 0; x < w; x++)
                px[y * w + x] = ((uint)cur[x * 4 + 3] << 24) | ((uint)cur[x * 4] << 16) | ((uint)cur[x * 4 + 1] << 8) | cur[x * 4 + 2];
            (prev, cur) = (cur, prev);
        }
        return (w, h, px);
    }

    static uint Crc32(ReadOnlySpan<byte> data)
    {
        // Bitwise CRC-32 as PNG uses it, low bit first: the register starts as all ones and is
        // inverted at the end.
        uint crc = 0xFFFFFFFFu;
        foreach (byte d in data)
        {
            crc ^= d;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
