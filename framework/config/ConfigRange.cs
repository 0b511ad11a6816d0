using System.Globalization;

namespace Quelmora;

/// <summary>
/// The values a numeric configuration key may take: <see cref="Min"/> to <see cref="Max"/>, both included unless
/// <see cref="MinExclusive"/> says the lower end is not (a timer of 0 seconds would never tick).
/// </summary>
public readonly record struct ConfigRange(double Min, double Max, bool MinExclusive = false)
{
    /// <summary>True when <paramref name="value"/> is finite and inside the range.</summary>
    public bool Contains(double value) =>
        double.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{(MinExclusive ? "(" : "[")}{Min}, {Max}]");
}
