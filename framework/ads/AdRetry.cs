namespace Quelmora;

/// <summary>The wait before the next load of a format after failed ones: 2, 4, 8 ... 64 seconds of game time, then 64.</summary>
public static class AdRetry
{
    public const int MaxExponent = 6;

    /// <summary>Seconds before the load that follows <paramref name="failuresInARow"/> failures.</summary>
    public static float DelaySeconds(int failuresInARow) => MathF.Pow(2f, Math.Clamp(failuresInARow, 0, MaxExponent));
}
