/*
 * Checks the row-by-row PNG reader against images built here, so that the filter of each row, the
 * number of data chunks and the header fields are under the test's control. Pixels makes the
 * straight RGBA source, Encode filters and compresses it and wraps it with Chunk, and the tests
 * feed the bytes to PngRowReader through a memory stream. Encode is the inverse of what the reader
 * does, so a slip in its predictors shows up as a reader failure.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quelmora.Engine.Rendering;

namespace Quelmora.Tests.Engine.Rendering;

/// <summary>The banded PNG reader the window uploads textures with: every row filter, alpha, bands, other kinds.</summary>
public sealed class PngRowReaderTests
{
    const int W = 5, H = 4;

    /// <summary>Straight RGBA with opaque, clear and half-clear pixels, so the premultiplication shows.</summary>
    static byte[] Pixels()
    {
        var px = new byte[W * H * 4];
        for (int i = 0; i < W * H; i++)
        {
            // The casts keep the low byte: pixel 7 gives 7 * 37 + 11 = 270, stored as 14.
            px[i * 4] = (byte)(i * 37 + 11);
            px[i * 4 + 1] = (byte)(255 - i * 23);
            px[i * 4 + 2] = (byte)(i * 91);
            // Alpha cycles through opaque, clear and partial; the partial values run from 130 at
            // pixel 2 to 145 at pixel 17, so they fit a byte.
            px[i * 4 + 3] = (byte)(i % 3 == 0 ? 255 : i % 3 == 1 ? 0 : 128 + i);
        }
        return px;
    }

    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 1)]
    [InlineData(new byte[] { 1, 1, 1, 1 }, 1)]
    [InlineData(new byte[] { 2, 2, 2, 2 }, 2)]
    [InlineData(new byte[] { 3, 3, 3, 3 }, 1)]
    [InlineData(new byte[] { 4, 4, 4, 4 }, 3)]
    [InlineData(new byte[] { 4, 0, 3, 1 }, 4)]
    public void Every_row_filter_reads_back_premultiplied_in_bands(byte[] filters, int idatChunks)
    {
        var straight = Pixels();
        using var reader = PngRowReader.TryOpen(new MemoryStream(Encode(straight, W, H, filters, idatChunks, colourType: 6, depth: 8)));
        Assert.NotNull(reader);
        Assert.Equal((W, H), (reader.Width, reader.Height));
        var got = new byte[W * H * 4];
        // Two bands on purpose: row 3 may be filtered against row 2, so the reader has to keep the
        // last row of one call for the next.
        reader.ReadRows(got, 3);
        reader.ReadRows(got.AsSpan(3 * W * 4), 1);
        for (int i = 0; i < got.Length; i += 4)
        {
            int a = straight[i + 3];
            // Integer division rounds down, and the reader must do the same: pixel 2 has green 209
            // and alpha 130, which gives 106.5 and is expected as 106.
            var expected = new[] { straight[i] * a / 255, straight[i + 1] * a / 255, straight[i + 2] * a / 255, a };
            Assert.Equal(expected, new int[] { got[i], got[i + 1], got[i + 2], got[i + 3] });
        }
        // All four rows are used up by now, so asking for one more is an error and not an empty
        // read.
        Assert.Throws<ArgumentOutOfRangeException>(() => reader.ReadRows(got, 1));
    }

    [Theory]
    [InlineData(2, 8)] // RGB without alpha
    [InlineData(6, 16)] // 16 bits a channel
    [InlineData(3, 8)] // palette
    public void Other_kinds_of_png_are_left_to_the_caller(byte colourType, byte depth)
    {
        // The rows remain 8-bit RGBA whatever is passed here; only the header bytes claim another
        // kind, and they must be enough for TryOpen to return null.
        var png = Encode(Pixels(), W, H, [0, 0, 0, 0], 1, colourType, depth);
        Assert.Null(PngRowReader.TryOpen(new MemoryStream(png)));
    }

    [Fact]
    public void What_is_not_a_png_is_refused()
    {
        var bytes = new byte[64];
        "GIF89a"u8.CopyTo(bytes);
        // A wrong signature throws, while a real PNG of an unsupported kind gives null, so a
        // caller can tell the two apart.
        Assert.Throws<InvalidDataException>(() => PngRowReader.TryOpen(new MemoryStream(bytes)));
    }

    [Fact]
    public void A_png_cut_short_fails_instead_of_reading_garbage()
    {
        var png = Encode(Pixels(), W, H, [0, 0, 0, 0], 1, 6, 8);
        // The 30 bytes are the 12 of the end chunk, the 4 of the last check sum and 14 of
        // compressed data. The header is whole, so opening works and only reading the rows fails.
        using var reader = PngRowReader.TryOpen(new MemoryStream(png[..(png.Length - 30)]));
        Assert.NotNull(reader);
        Assert.ThrowsAny<Exception>(() => reader.ReadRows(new byte[W * H * 4], H));
    }

    /// <summary>A PNG of the given rows, each row filtered as asked, the image data split over several chunks and an
    /// ancillary chunk before them (check sums are not read, so they are left zero).</summary>
    static byte[] Encode(byte[] rgba, int width, int height, byte[] filters, int idatChunks, byte colourType, byte depth)
    {
        int stride = width * 4;
        var raw = new MemoryStream();
        // Starts as zeros because PNG filters treat the row above the first one as zero.
        var above = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            byte f = filters[y];
            raw.WriteByte(f);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are 4 bytes apart, the same channel of the next pixel, and count as
                // zero left of the row. They are unfiltered values, which is what a reader has
                // rebuilt by then.
                int left = i >= 4 ? row[i - 4] : 0, up = above[i], upLeft = i >= 4 ? above[i - 4] : 0;
                int predictor = f switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The difference wraps to a byte: 3 with predictor 5 is stored as 254, and adding
                // 5 again gives 259, which is 3.
                raw.WriteByte((byte)(row[i] - predictor));
            }
            row.CopyTo(above);
        }
        var packed = new MemoryStream();
        // The stream has to be disposed before the bytes are taken, since that writes the end of
        // the compressed data.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var data = packed.ToArray();

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = depth;
        ihdr[9] = colourType;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "tEXt", "Comment\0made by the test"u8.ToArray());
        // Rounded up so that no byte is left over: 90 bytes in 4 chunks go out as 23, 23, 23 and
        // 21.
        int per = (data.Length + idatChunks - 1) / idatChunks;
        for (int at = 0; at < data.Length; at += per) Chunk(png, "IDAT", data.AsSpan(at, Math.Min(per, data.Length - at)).ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, and ties must go to a, then b, as the PNG filter
    /// demands. For 10, 20 and 15 the estimate is 15, so c wins with distance 0.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data only, not the type or the four closing check sum bytes.
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write(new byte[4]);
    }
}
