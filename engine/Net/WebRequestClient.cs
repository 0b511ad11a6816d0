namespace Quelmora.Engine.Net;

/// <summary>
/// GET requests over HTTPS with a time-out, a size limit, progress and an abort, for the game's configuration and
/// data files.
/// </summary>
/// <remarks>
/// <para>The body is read whole into memory (bounded by <see cref="MaxBytes"/>) and handed over only when complete,
/// so a caller writes a file once from a finished download and a broken transfer never reaches the disk.</para>
/// <para><see cref="GetAsync"/> runs on worker threads: <c>progress</c> and <c>abortRequested</c> are called there
/// after every block received, and the caller moves results to its main thread itself. Nothing here throws for
/// network reasons; every end is a <see cref="WebResult"/>.</para>
/// <para>Redirects are followed a few times, but never from https down to http (the runtime refuses that).</para>
/// </remarks>
public sealed class WebRequestClient : IDisposable
{
    const int BlockSize = 16 * 1024;

    readonly HttpClient m_http;

    /// <param name="timeout">Longest time for the whole request, connection and body together.</param>
    /// <param name="maxBytes">Largest body accepted.</param>
    /// <param name="userAgent">How the app names itself to the servers ("Name/1.0").</param>
    public WebRequestClient(TimeSpan timeout, long maxBytes, string userAgent)
    {
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout));
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        Timeout = timeout;
        MaxBytes = maxBytes;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            // A proxy from the environment would see every address; the game talks to its stores directly.
            UseProxy = false,
        };
        // The time-out is ours (one token per request), so the client's own stays out of the way.
        m_http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        m_http.DefaultRequestHeaders.UserAgent.ParseAdd(userAgent);
    }

    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    /// <summary>
    /// Fetches <paramref name="address"/>. <paramref name="progress"/> gets (bytes received, total or -1 when the
    /// server did not say); <paramref name="abortRequested"/> returning true ends the request as aborted.
    /// </summary>
    public async Task<WebResult> GetAsync(string address, Action<long, long>? progress = null, Func<bool>? abortRequested = null,
        CancellationToken cancel = default)
    {
        if (!WebAddress.TryParse(address, out var uri))
            return WebResult.Failed(WebOutcome.Refused, "address refused: " + WebAddress.ForLog(address ?? ""));

        using var timeout = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancel);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await m_http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return WebResult.Failed(WebOutcome.HttpStatus, $"status {status}", status);

            long total = response.Content.Headers.ContentLength ?? -1;
            if (total > MaxBytes) return WebResult.Failed(WebOutcome.TooLarge, $"{total} bytes, over {MaxBytes}", status);

            await using var body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream(total > 0 ? (int)total : BlockSize);
            var block = new byte[BlockSize];
            while (true)
            {
                int read = await body.ReadAsync(block, linked.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (buffer.Length + read > MaxBytes) return WebResult.Failed(WebOutcome.TooLarge, $"over {MaxBytes} bytes", status);
                buffer.Write(block, 0, read);
                progress?.Invoke(buffer.Length, total);
                if (abortRequested?.Invoke() == true) return WebResult.Failed(WebOutcome.Aborted, "aborted", status);
            }
            if (total >= 0 && buffer.Length != total)
                return WebResult.Failed(WebOutcome.NetworkError, $"body ended after {buffer.Length} of {total} bytes", status);
            return new WebResult(WebOutcome.Success, status, buffer.ToArray(), "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return WebResult.Failed(WebOutcome.Aborted, "aborted");
        }
        catch (OperationCanceledException)
        {
            return WebResult.Failed(WebOutcome.TimedOut, $"no answer within {Timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return WebResult.Failed(WebOutcome.NetworkError, e.GetType().Name + ": " + e.Message);
        }
    }

    public void Dispose() => m_http.Dispose();
}
