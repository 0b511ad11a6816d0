namespace Quelmora.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebOutcome
{
    /// <summary>A success status and the whole body.</summary>
    Success,

    /// <summary>The server answered with a status other than success.</summary>
    HttpStatus,

    /// <summary>No connection, a reset, a name that does not resolve, a broken transfer.</summary>
    NetworkError,

    /// <summary>The request did not end within the client's time-out.</summary>
    TimedOut,

    /// <summary>The body is larger than the client accepts.</summary>
    TooLarge,

    /// <summary>The caller asked for the request to stop.</summary>
    Aborted,

    /// <summary>The address is not one the game may fetch from (see <see cref="WebAddress"/>).</summary>
    Refused,
}
