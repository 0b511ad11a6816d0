using System.Globalization;

namespace Quelmora.Rovaland;

/// <summary>How the records write times: hundredths of a second, shown as "42.07" or "1:05.30".</summary>
public static class RecordTime
{
    /// <summary>Hundredths of a second in <paramref name="steps"/> physics steps at <paramref name="stepsPerSecond"/>.</summary>
    public static int CentisOf(int steps, int stepsPerSecond) =>
        stepsPerSecond <= 0 ? 0 : (int)Math.Min(int.MaxValue, (steps * 100L + stepsPerSecond / 2) / stepsPerSecond);

    /// <summary>Hundredths of a second in <paramref name="seconds"/>, rounded down as a stopwatch shows them.</summary>
    public static int CentisOf(double seconds) => seconds <= 0 || !double.IsFinite(seconds) ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(seconds * 100));

    public static string Format(int centis)
    {
        if (centis < 0) centis = 0;
        int minutes = centis / 6000, rest = centis % 6000;
        var inv = CultureInfo.InvariantCulture;
        string seconds = (rest / 100).ToString(minutes > 0 ? "00" : "0", inv) + "." + (rest % 100).ToString("00", inv);
        return minutes > 0 ? minutes.ToString(inv) + ":" + seconds : seconds;
    }
}
