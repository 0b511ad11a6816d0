using System.Buffers.Binary;
using System.IO.Compression;

namespace Quelmora.Engine.Rendering;

/// <summary>
/// Reads an 8-bit RGBA, non-interlaced PNG (what the art tools write) a few rows at a time, with premultiplied alpha,
/// so a texture can be uploaded in bands: the whole picture is never held in memory twice (once decoded, once in the
/// driver), which is where a level's start-up peak of memory came from. Other kinds of PNG are left to the caller
/// (<see cref="TryOpen"/> gives null).
/// </summary>
public sealed class PngRowReader : IDisposable
{
    const int ColourTypeRgba = 6;
    readonly ZLibStream m_inflate;
    byte[] m_previous;
    byte[] m_current;
    int m_rowsRead;

    PngRowReader(Stream idat, int width, int height)
    {
        Width = width;
        Height = height;
        m_inflate = new ZLibStream(idat, CompressionMode.Decompress);
        // One filter byte, then the row; the previous row starts as zeros, as the format says.
        m_previous = new byte[1 + width * 4];
        m_current = new byte[1 + width * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A reader positioned on the first row, or null when the stream is a PNG of another kind (palette, 16-bit,
    /// interlaced, no alpha). Throws <see cref="InvalidDataException"/> for what is not a PNG at all.
    /// </summary>
    public static PngRowReader? TryOpen(Stream png)
    {
        Span<byte> head = stackalloc byte[8 + 8 + 13];
        png.ReadExactly(head);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("not a PNG file");
        var ihdr = head[16..];
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        int height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException($"bad PNG size {width}x{height}");
        byte depth = ihdr[8], colour = ihdr[9], compression = ihdr[10], filter = ihdr[11], interlace = ihdr[12];
        if (depth != 8 || colour != ColourTypeRgba || compression != 0 || filter != 0 || interlace != 0) return null;
        png.ReadExactly(stackalloc byte[4]); // the header's check sum
        return new PngRowReader(new IdatStream(png), width, height);
    }

    /// <summary>Decodes the next <paramref name="rows"/> rows into <paramref name="rgba"/> (premultiplied, top first).</summary>
    public void ReadRows(Span<byte> rgba, int rows)
    {
        int stride = Width * 4;
        if (rows < 0 || m_rowsRead + rows > Height) throw new ArgumentOutOfRangeException(nameof(rows));
        if (rgba.Length < rows * stride) throw new ArgumentException("buffer too small for the rows", nameof(rgba));
        for (int r = 0; r < rows; r++)
        {
            m_inflate.ReadExactly(m_current);
            Unfilter(m_current[0], m_current.AsSpan(1), m_previous.AsSpan(1));
            Premultiply(m_current.AsSpan(1), rgba.Slice(r * stride, stride));
            (m_previous, m_current) = (m_current, m_previous);
        }
        m_rowsRead += rows;
    }

    /// <summary>Undoes a row's filter in place, against the unfiltered row above (4 bytes a pixel).</summary>
    internal static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        const int Bpp = 4;
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = Bpp; i < row.Length; i++) row[i] += row[i - Bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= Bpp ? row[i - Bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= Bpp ? row[i - Bpp] : 0, b = above[i], c = i >= Bpp ? above[i - Bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"unknown PNG row filter {filter}");
        }
    }

    /// <summary>Colour times alpha, rounded down, as the picture loader of the drawing library does it.</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)(straight[i] * a / 255);
            premultiplied[i + 1] = (byte)(straight[i + 1] * a / 255);
            premultiplied[i + 2] = (byte)(straight[i + 2] * a / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }

    public void Dispose() => m_inflate.Dispose();

    /// <summary>The data of the IDAT chunks one after another, as one stream (the zlib data spans them).</summary>
    sealed class IdatStream(Stream png) : Stream
    {
        int m_left; // bytes left in the current IDAT chunk
        bool m_ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (m_left == 0)
            {
                if (m_ended || !NextIdat()) return 0;
            }
            int n = png.Read(buffer[..Math.Min(buffer.Length, m_left)]);
            if (n == 0) throw new InvalidDataException("PNG ends inside a chunk");
            m_left -= n;
            if (m_left == 0) png.ReadExactly(stackalloc byte[4]); // the chunk's check sum
            return n;
        }

        bool NextIdat()
        {
            Span<byte> head = stackalloc byte[8];
            while (true)
            {
                if (png.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) { m_ended = true; return false; }
                int length = BinaryPrimitives.ReadInt32BigEndian(head);
                if (length < 0) throw new InvalidDataException("bad PNG chunk length");
                var type = head[4..];
                if (type.SequenceEqual("IDAT"u8)) { m_left = length; return true; }
                if (type.SequenceEqual("IEND"u8)) { m_ended = true; return false; }
                Skip(length + 4);
            }
        }

        void Skip(int bytes)
        {
            if (png.CanSeek) { png.Seek(bytes, SeekOrigin.Current); return; }
            Span<byte> sink = stackalloc byte[256];
            while (bytes > 0) bytes -= png.ReadAtLeast(sink[..Math.Min(sink.Length, bytes)], 1);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
