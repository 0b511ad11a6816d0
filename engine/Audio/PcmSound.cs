namespace Quelmora.Engine.Audio;

/// <summary>Mono 16-bit samples ready to play, with the point a looping playback returns to.</summary>
public sealed class PcmSound
{
    public PcmSound(short[] samples, int sampleRate, bool loops = false, int loopStart = 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Samples = samples;
        SampleRate = sampleRate;
        Loops = loops;
        LoopStart = Math.Clamp(loopStart, 0, Math.Max(0, samples.Length - 1));
    }

    public short[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Whether a held instance of this sound loops unless told otherwise (songs do, jingles and effects not).</summary>
    public bool Loops { get; }
    /// <summary>Sample where a loop restarts; 0 loops the whole sound.</summary>
    public int LoopStart { get; }
    public double Duration => (double)Samples.Length / SampleRate;

    /// <summary>Little-endian bytes of <paramref name="count"/> samples from <paramref name="start"/>, as MonoGame takes them.</summary>
    public byte[] ToBytes(int start = 0, int count = -1)
    {
        if (count < 0) count = Samples.Length - start;
        var bytes = new byte[count * 2];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(Samples.AsSpan(start, count)).CopyTo(bytes);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        return bytes;
    }
}
