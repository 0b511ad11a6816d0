/*
 * Decodes the content of a data or chunk element into two parallel arrays, tile ids and flip
 * flags, from plain XML, CSV or base64. ReadTiles picks the reader, and each reader returns how
 * many cells it filled, so ReadTiles reports a shortage while the readers stop at the first
 * surplus tile. CSV passes piece by piece through a state that outlives each piece; base64 goes
 * through a pooled byte buffer, inflated first when compressed. The arrays belong to the caller,
 * and their length is the expected tile count.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml;

namespace Quelmora.Engine.Tmx;

internal sealed partial class TmxParser
{
    /// <summary>
    /// Decodes the tiles of the current &lt;data&gt; or &lt;chunk&gt; into exactly w × h cells, clearing the flip bits
    /// into <paramref name="flags"/>. Data longer than that stops the read at the first extra tile; shorter data fails.
    /// </summary>
    void ReadTiles(string encoding, string compression, uint[] gids, TmxTileFlags[] flags, int w, int h, bool chunks)
    {
        // Unencoded XML is the default case: ReadLayerData has already rejected names other than
        // "", csv and base64.
        int n = encoding switch
        {
            "csv" => ReadCsvTiles(gids, flags, w, h),
            "base64" => ReadBase64Tiles(compression, gids, flags, w, h),
            _ => ReadXmlTiles(gids, flags, w, h, chunks),
        };
        // A 2 × 2 layer holding "1,2,3" gives n = 3 and fails, while "1,2,3,4," gives 4 and
        // passes.
        if (n < gids.Length) throw Fail($"the tile data holds {n} tiles, not {w} × {h} = {gids.Length}");
    }

    MapLoadException TooLong(int w, int h) => Fail($"the tile data holds more than {w} × {h} = {w * h} tiles");

    // ---- The old encoding: one <tile gid=".."/> per cell ----

    int ReadXmlTiles(uint[] gids, TmxTileFlags[] flags, int w, int h, bool chunks)
    {
        int n = 0;
        if (!BeginChildren(out int d)) return 0;
        while (NextChild(d))
        {
            switch (m_r.LocalName)
            {
                case "tile":
                    // A tile without a gid attribute keeps 0, the id TryGetTileset treats as no
                    // tile.
                    uint raw = 0;
                    while (m_r.MoveToNextAttribute())
                        if (m_r.LocalName == "gid") raw = AttrRawGid();
                    m_r.MoveToElement();
                    if (n == gids.Length) throw TooLong(w, h);
                    gids[n] = raw & GidMask;
                    // The top four bits become the flags: 0x80000005 >> 28 gives 8.
                    flags[n] = (TmxTileFlags)(raw >> 28);
                    n++;
                    m_r.Skip();
                    break;
                case "chunk" when !chunks:
                    throw Fail("a chunk in a map that is not infinite");
                default:
                    m_r.Skip();
                    break;
            }
        }
        return n;
    }

    // ---- CSV, streamed in pieces so no string of the whole layer is built ----

    int ReadCsvTiles(uint[] gids, TmxTileFlags[] flags, int w, int h)
    {
        // An empty element has no end tag, so the loop below would not find its own end and would
        // run on into what follows.
        if (m_r.IsEmptyElement) { m_r.Read(); return 0; }
        int depth = m_r.Depth;
        m_r.Read();
        var csv = new CsvState();
        char[] buffer = ArrayPool<char>.Shared.Rent(4096);
        try
        {
            while (true)
            {
                var type = m_r.NodeType;
                if (type is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
                {
                    if (m_r.CanReadValueChunk)
                    {
                        int got;
                        while ((got = m_r.ReadValueChunk(buffer, 0, buffer.Length)) > 0)
                            FeedCsv(ref csv, buffer.AsSpan(0, got), gids, flags, w, h);
                    }
                    else
                    {
                        FeedCsv(ref csv, m_r.Value, gids, flags, w, h);
                    }
                    m_r.Read();
                }
                else if (type == XmlNodeType.EndElement && m_r.Depth == depth)
                {
                    m_r.Read();
                    break;
                }
                else if (type == XmlNodeType.Element)
                {
                    throw Fail($"<{m_r.LocalName}> inside CSV tile data");
                }
                else if (!m_r.Read())
                {
                    throw Fail("the file ends inside tile data");
                }
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
        // A last value with no comma after it is still pending here; after a trailing comma both
        // flags are false and nothing is added.
        if (csv.InNumber || csv.AfterNumber) EmitCsv(ref csv, gids, flags, w, h);
        return csv.Count;
    }

    /// <summary>
    /// Carries an unfinished value from one piece of text to the next: "12" at the end of one
    /// buffer and "34" at the start of the next make 1234. InNumber and AfterNumber are never both
    /// set, and Value counts only while one of them is. As a struct it must be passed by ref, or
    /// the progress is lost.
    /// </summary>
    struct CsvState
    {
        public uint Value;
        public bool InNumber;     // digits are being read
        public bool AfterNumber;  // a number ended with white space; only a comma may follow
        public bool AfterComma;   // a comma was read; a number must follow (a final trailing comma is tolerated)
        public int Count;
    }

    void FeedCsv(ref CsvState s, ReadOnlySpan<char> text, uint[] gids, TmxTileFlags[] flags, int w, int h)
    {
        foreach (char c in text)
        {
            // Characters below '0' wrap to huge numbers, so one comparison rules out both sides:
            // ',' (44) minus '0' (48) becomes 4294967292.
            uint digit = (uint)(c - '0');
            if (digit <= 9)
            {
                if (s.AfterNumber) throw Fail("two CSV values without a comma between them");
                if (!s.InNumber) { s.InNumber = true; s.Value = 0; }
                // Tested before multiplying, as the product could wrap. With Value 429496729,
                // digit 5 passes and gives 4294967295; digit 6 lowers the bound to 429496728 and
                // fails.
                if (s.Value > (uint.MaxValue - digit) / 10) throw Fail("a CSV tile value is larger than 32 bits");
                s.Value = s.Value * 10 + digit;
                s.AfterComma = false;
            }
            else if (c == ',')
            {
                if (!s.InNumber && !s.AfterNumber) throw Fail("an empty CSV value");
                EmitCsv(ref s, gids, flags, w, h);
                s.AfterComma = true;
            }
            else if (c is ' ' or '\n' or '\r' or '\t')
            {
                if (s.InNumber) { s.InNumber = false; s.AfterNumber = true; }
            }
            else
            {
                throw Fail($"'{c}' in CSV tile data");
            }
        }
    }

    /// <summary>
    /// Stores the pending value and clears both number flags, so that neither the next comma nor
    /// the end of the data can store it again.
    /// </summary>
    void EmitCsv(ref CsvState s, uint[] gids, TmxTileFlags[] flags, int w, int h)
    {
        if (s.Count == gids.Length) throw TooLong(w, h);
        gids[s.Count] = s.Value & GidMask;
        flags[s.Count] = (TmxTileFlags)(s.Value >> 28);
        s.Count++;
        s.InNumber = false;
        s.AfterNumber = false;
    }

    // ---- Base64, optionally zlib or gzip ----

    int ReadBase64Tiles(string compression, uint[] gids, TmxTileFlags[] flags, int w, int h)
    {
        if (m_r.IsEmptyElement) { m_r.Read(); return 0; }
        int expected = gids.Length * 4;
        // One spare byte shows that the data goes on past the layer without reading (or inflating) the rest.
        byte[] raw = ArrayPool<byte>.Shared.Rent(expected + 1);
        try
        {
            int total = compression.Length == 0
                ? ReadBase64Into(raw, expected + 1)
                : Inflate(compression, raw, expected + 1, w, h);
            // For 2 × 2 tiles expected is 16: a 17th byte is caught here, before the next test
            // could call it a broken tile. With 14 bytes the next test fails; with 12, n is 3 and
            // ReadTiles reports the shortage.
            if (total > expected) throw TooLong(w, h);
            if (total % 4 != 0) throw Fail($"the tile data is {total} bytes, not a whole number of 4-byte tiles");
            int n = total / 4;
            var bytes = raw.AsSpan(0, total);
            for (int i = 0; i < n; i++)
            {
                uint v = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(i * 4, 4));
                gids[i] = v & GidMask;
                flags[i] = (TmxTileFlags)(v >> 28);
            }
            return n;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
    }

    /// <summary>Decodes base64 content into <paramref name="into"/>, stopping once <paramref name="limit"/> bytes are in.</summary>
    int ReadBase64Into(byte[] into, int limit)
    {
        int total = 0;
        try
        {
            while (total < limit)
            {
                // A result of 0 means the content is used up and the reader has moved past the
                // element. Leaving at the limit instead keeps it inside the element, which works
                // only because the caller then throws.
                int got = m_r.ReadElementContentAsBase64(into, total, limit - total);
                if (got == 0) return total;
                total += got;
            }
        }
        catch (XmlException e)
        {
            throw Fail($"bad base64 tile data: {e.Message}");
        }
        return total;
    }

    /// <summary>
    /// Collects the whole compressed content in a pooled buffer that grows as needed, then unpacks
    /// at most limit bytes into the caller's array and returns how many came out. Any compression
    /// but "zlib" is taken for gzip, so the name must be checked beforehand, as ReadLayerData does.
    /// </summary>
    int Inflate(string compression, byte[] into, int limit, int w, int h)
    {
        // Deflate can grow incompressible data only slightly; anything much bigger than the raw tiles is not a layer.
        int packedLimit = limit + limit / 2 + 1024;
        byte[] packed = ArrayPool<byte>.Shared.Rent(Math.Min(packedLimit, 64 * 1024));
        try
        {
            int packedLength = 0;
            while (true)
            {
                if (packedLength == packed.Length)
                {
                    if (packed.Length >= packedLimit)
                        throw Fail($"the compressed tile data is larger than the {w} × {h} tiles of the layer can need");
                    var bigger = ArrayPool<byte>.Shared.Rent(Math.Min(packedLimit, packed.Length * 2));
                    Buffer.BlockCopy(packed, 0, bigger, 0, packedLength);
                    // The old buffer goes back only after the copy, and packed must then name the
                    // new one, since the finally block returns whatever it names.
                    ArrayPool<byte>.Shared.Return(packed);
                    packed = bigger;
                }
                // Rent may give more than asked, so packedLimit caps the room too. The room stays
                // above zero, which matters because a result of 0 is read as the end of the
                // content.
                int room = Math.Min(packed.Length, packedLimit) - packedLength;
                int got;
                try
                {
                    got = m_r.ReadElementContentAsBase64(packed, packedLength, room);
                }
                catch (XmlException e)
                {
                    throw Fail($"bad base64 tile data: {e.Message}");
                }
                if (got == 0) break;
                packedLength += got;
                if (packedLength == packedLimit)
                    throw Fail($"the compressed tile data is larger than the {w} × {h} tiles of the layer can need");
            }

            try
            {
                using var input = new MemoryStream(packed, 0, packedLength, writable: false);
                using Stream inflater = compression == "zlib"
                    ? new ZLibStream(input, CompressionMode.Decompress)
                    : new GZipStream(input, CompressionMode.Decompress);
                // Reading stops at limit: a small stream that inflates to gigabytes costs no more than the layer.
                int total = 0;
                // A decompressing stream may return less than asked before its end, so only 0
                // stops the loop early.
                while (total < limit)
                {
                    int got = inflater.Read(into, total, limit - total);
                    if (got == 0) break;
                    total += got;
                }
                return total;
            }
            catch (InvalidDataException e)
            {
                throw Fail($"corrupt {compression} tile data: {e.Message}");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(packed);
        }
    }
}
