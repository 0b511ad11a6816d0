namespace Quelmora;

/// <summary>What the test network does with the next request of a format. Stored as numbers in the debug switches.</summary>
public enum TestAdOutcome
{
    /// <summary>The ad loads and plays to its end.</summary>
    Fill = 0,

    /// <summary>The network has no ad to give (a load failure the network reports as "no fill").</summary>
    NoFill = 1,

    /// <summary>The request fails on the way (a network error).</summary>
    LoadFailure = 2,

    /// <summary>The ad loads and shows, but the viewer closes it before its end (no reward).</summary>
    ClosedEarly = 3,
}
