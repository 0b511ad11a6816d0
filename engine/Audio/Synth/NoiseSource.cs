namespace Quelmora.Engine.Audio.Synth;

/// <summary>
/// Deterministic white noise (xorshift32): a recipe renders to the same samples on every machine and run,
/// so a reviewed sound stays the sound that ships.
/// </summary>
internal struct NoiseSource
{
    uint m_state;

    public NoiseSource(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in -1..1.</summary>
    public float Next()
    {
        uint x = m_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_state = x;
        return (x >> 8) * (2.0f / 16777216.0f) - 1.0f;
    }

    /// <summary>A seed from a name, stable across runs (string.GetHashCode is randomised per process).</summary>
    public static uint SeedFrom(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
