using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Net;

namespace Quelmora;

// The remote fetch: one GET of the configuration record from the publisher's address, applied by key name with the
// record's own checks. Whatever goes wrong (no network, a refused address, an error status, a time-out, text that is
// not a JSON object) leaves the local record in place (the stored copy, else the shipped resource, else the
// defaults) and ends the remote part of start-up, so the wait never outlasts the fetch's time-out.
public sealed partial class FirebaseManager
{
    /// <summary>
    /// Longest time the fetch may take; by default the start-up's own wait (<see cref="QLGameConfig.TimeWaitLoadRemoteConfig"/>),
    /// so a slow server costs no more than the wait. Tests shorten it.
    /// </summary>
    public TimeSpan? FetchTimeout { get; set; }

    /// <summary>The device reports some network; tests may replace the check.</summary>
    public Func<bool> IsNetworkReachable { get; set; } = static () => GameManager.Instance.IsConnectionOnline();

    /// <summary>How the last fetch ended (null while none ended, or none was asked for).</summary>
    public WebOutcome? LastFetchOutcome { get; private set; }

    bool StartRemoteFetch()
    {
        var config = QLGameConfig.Instance;
        string address = config.RemoteConfigUrl;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!WebAddress.TryParse(address, out var uri))
        {
            Log.Warning($"Remote configuration: {WebAddress.ForLog(address)} is not an https address (or http on this machine); not fetched.");
            LastFetchOutcome = WebOutcome.Refused;
            return false;
        }
        if (!WebAddress.IsLoopback(uri) && !IsNetworkReachable())
        {
            Log.Info("Remote configuration: no network; the local record stays.");
            LastFetchOutcome = WebOutcome.NetworkError;
            return false;
        }

        var timeout = FetchTimeout ?? TimeSpan.FromSeconds(Math.Max(0.5f, config.TimeWaitLoadRemoteConfig));
        var client = new WebRequestClient(timeout, MaxOverrideBytes, config.UserAgent);
        var queue = Runtime.MainThread;
        _ = Task.Run(async () =>
        {
            using (client)
            {
                var result = await client.GetAsync(address).ConfigureAwait(false);
                queue.Enqueue(() => EndFetch(result, address));
            }
        });
        return true;
    }

    void EndFetch(WebResult result, string address)
    {
        if (IsDestroyed) return;
        LastFetchOutcome = result.Outcome;
        if (result.IsSuccess)
        {
            string? text = null;
            try { text = new UTF8Encoding(false, true).GetString(result.Body); }
            catch (DecoderFallbackException) { Log.Warning("Remote configuration: the answer is not UTF-8 text; nothing applied"); }
            if (text is not null) ApplyFetched(text, WebAddress.ForLog(address));
        }
        else
        {
            Log.Warning($"Remote configuration: fetching {WebAddress.ForLog(address)} failed ({result.Error}); the local record stays.");
        }
        CompleteRemote();
    }
}
