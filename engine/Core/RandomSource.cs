namespace Quelmora.Engine;

/// <summary>The runtime's source of randomness; tests seed it or script it.</summary>
public interface IRandomSource
{
    /// <summary>Uniform float in [0, 1].</summary>
    float Value();

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    float Range(float min, float max);
}

/// <summary>A seeded pseudo-random source.</summary>
public sealed class SeededRandom : IRandomSource
{
    readonly Random m_random;

    public SeededRandom(int seed) { m_random = new Random(seed); }

    public float Value() => (float)m_random.NextDouble();
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : m_random.Next(minInclusive, maxExclusive);
    public float Range(float min, float max) => min + (max - min) * Value();
}
