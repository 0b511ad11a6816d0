namespace Quelmora.Engine.Net;

/// <summary>The end of one web request: how it ended, the status, the body (empty unless it succeeded) and a short error text.</summary>
public sealed record WebResult(WebOutcome Outcome, int StatusCode, byte[] Body, string Error)
{
    public bool IsSuccess => Outcome == WebOutcome.Success;

    /// <summary>
    /// The request never reached a server that answered (or the address was not one to use): another address may
    /// do better. A server's own refusal, a body too large and the caller's abort are final.
    /// </summary>
    public bool IsWorthAnotherAddress => Outcome is WebOutcome.NetworkError or WebOutcome.TimedOut or WebOutcome.Refused;

    internal static WebResult Failed(WebOutcome outcome, string error, int status = 0) => new(outcome, status, [], error);
}
