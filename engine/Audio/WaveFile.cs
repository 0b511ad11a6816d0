/*
 * Turns 16-bit mono samples into RIFF/WAVE bytes and decodes PCM files back to floats. The path
 * overload of Write opens the file and leaves the layout to the stream overload, which emits a
 * fixed 44-byte header followed by the samples. Read loads the whole file, walks its chunks up to
 * the first data chunk, and passes those bytes to Decode with the format code and bit depth kept
 * from the fmt chunk.
 */
using System.Buffers.Binary;

namespace Quelmora.Engine.Audio;

/// <summary>Minimal RIFF/WAVE reading and writing, for the sound review tool and the device tests.</summary>
public static class WaveFile
{
    /// <summary>Writes <paramref name="sound"/> as 16-bit mono PCM.</summary>
    public static void Write(string path, PcmSound sound)
    {
        using var stream = File.Create(path);
        Write(stream, sound.Samples, sound.SampleRate);
    }

    public static void Write(Stream stream, ReadOnlySpan<short> samples, int sampleRate)
    {
        Span<byte> header = stackalloc byte[44];
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 36 header bytes remain, so 100 samples
        // give 236.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second, at one channel of two bytes: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
        var bytes = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), samples[i]);
        stream.Write(bytes);
    }

    /// <summary>
    /// Reads integer (8/16/24/32-bit) or float (32-bit) PCM, plain or extensible, as interleaved floats in -1..1.
    /// A data chunk whose size was never filled in (a recorder that did not close its file) is read to the end.
    /// </summary>
    public static (float[] Samples, int SampleRate, int Channels) Read(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        if (data.Length < 12 || !data.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{path}' is not a WAVE file");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= data.Length)
        {
            var id = data.AsSpan(pos, 4);
            // A long holds the full unsigned 32-bit size, so huge values stay positive and adding
            // the pad byte can't wrap.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                // Extensible files keep the real format code in the first two bytes of the
                // subformat GUID, 24 bytes into the chunk body.
                if (format == 0xFFFE && size >= 40) format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"'{path}' has data before its format");
                long available = data.Length - body;
                int length = (int)Math.Min(size, available);
                return (Decode(data.AsSpan(body, length), format, bits), rate, channels);
            }
            // Chunks are padded to even length, so a size of 5 advances 6 bytes. The cap keeps the
            // cast within int, and an oversized chunk ends the loop.
            pos = body + (int)Math.Min(size + (size & 1), data.Length);
        }
        throw new InvalidDataException($"'{path}' has no data chunk");
    }

    /// <summary>
    /// Integers are divided by their full scale, while floats pass through unclamped. A trailing
    /// partial sample is dropped: 7 bytes at 16 bits give 3 samples.
    /// </summary>
    static float[] Decode(ReadOnlySpan<byte> bytes, int format, int bits)
    {
        int step = bits / 8;
        if (step == 0) throw new InvalidDataException("zero-bit samples");
        var result = new float[bytes.Length / step];
        for (int i = 0; i < result.Length; i++)
        {
            var b = bytes.Slice(i * step, step);
            // 8-bit samples are unsigned around 128, so 0 becomes -1. For 24 bits, shifting up and
            // back down by 8 extends the sign: FF FF FF becomes -1 before scaling.
            result[i] = (format, bits) switch
            {
                (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(b),
                (1, 8) => (b[0] - 128) / 128f,
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (1, 24) => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                _ => throw new InvalidDataException($"unsupported sample format {format}/{bits}"),
            };
        }
        return result;
    }
}
