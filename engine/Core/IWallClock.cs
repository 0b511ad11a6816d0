namespace Quelmora.Engine;

/// <summary>
/// Calendar time (dates of daily rewards, first play, file stamps). Game code asks this instead of
/// <see cref="DateTime.Now"/>, so a test can stand on 31 December and step into the next year.
/// </summary>
/// <remarks>Game time for delays and throttles is <see cref="TimeService"/>, not this.</remarks>
public interface IWallClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Universal date and time.</summary>
    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>Stateless; one instance serves everyone.</summary>
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; for tests and tools.</summary>
public sealed class ManualWallClock : IWallClock
{
    DateTime m_now;

    /// <param name="now">Local time to start at.</param>
    /// <param name="utcOffset">Offset of the local zone from universal time.</param>
    public ManualWallClock(DateTime now, TimeSpan utcOffset = default)
    {
        m_now = DateTime.SpecifyKind(now, DateTimeKind.Local);
        UtcOffset = utcOffset;
    }

    /// <summary>Offset of local time from universal time.</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime Now
    {
        get => m_now;
        set => m_now = DateTime.SpecifyKind(value, DateTimeKind.Local);
    }

    public DateTime UtcNow => DateTime.SpecifyKind(m_now - UtcOffset, DateTimeKind.Utc);

    /// <summary>Moves the clock on (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => m_now += span;
}
