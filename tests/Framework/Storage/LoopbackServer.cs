using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quelmora.Tests.Framework.Storage;

/// <summary>What the server sends for one request.</summary>
/// <param name="DeclaredLength">Content-Length to announce (the body's own length when null); a larger one with a
/// shorter body stands for a transfer broken off.</param>
/// <param name="ChunkSize">Bytes sent at a time (all at once when 0).</param>
/// <param name="ChunkDelayMs">Pause between chunks, for downloads that take a while.</param>
/// <param name="Hang">Accept the request and never answer.</param>
sealed record LoopbackReply(int Status, byte[] Body, int? DeclaredLength = null, int ChunkSize = 0, int ChunkDelayMs = 0, bool Hang = false)
{
    public static LoopbackReply Ok(string text) => new(200, Encoding.UTF8.GetBytes(text));
    public static LoopbackReply NotFound() => new(404, Encoding.UTF8.GetBytes("not found"));
}

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a free port, inside the test process: one reply per request from
/// <see cref="Handler"/>, connection closed after each. Enough to drive the game's downloads through every end.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    readonly TcpListener m_listener;
    readonly CancellationTokenSource m_stop = new();

    public LoopbackServer(Func<string, LoopbackReply>? handler = null)
    {
        Handler = handler ?? (_ => LoopbackReply.NotFound());
        m_listener = new TcpListener(IPAddress.Loopback, 0);
        m_listener.Start();
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    public Func<string, LoopbackReply> Handler { get; set; }

    /// <summary>Paths asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>An address on this machine where nothing listens (connections are refused at once).</summary>
    public static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                Requests.Enqueue(path);
                var reply = Handler(path);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, m_stop.Token);
                    return;
                }
                int declared = reply.DeclaredLength ?? reply.Body.Length;
                string head = $"HTTP/1.1 {reply.Status} X\r\nContent-Length: {declared}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_stop.Token);
                int chunk = reply.ChunkSize > 0 ? reply.ChunkSize : Math.Max(1, reply.Body.Length);
                for (int at = 0; at < reply.Body.Length; at += chunk)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(at, Math.Min(chunk, reply.Body.Length - at)), m_stop.Token);
                    await stream.FlushAsync(m_stop.Token);
                    if (reply.ChunkDelayMs > 0) await Task.Delay(reply.ChunkDelayMs, m_stop.Token);
                }
            }
            catch (Exception)
            {
                // The client went away (a cancel, a time-out) or the server is stopping.
            }
        }
    }

    static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var text = new StringBuilder();
        var one = new byte[1];
        while (!text.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && text.Length < 16384)
        {
            if (await stream.ReadAsync(one) == 0) break;
            text.Append((char)one[0]);
        }
        string line = text.ToString().Split("\r\n")[0];
        string[] parts = line.Split(' ');
        return parts.Length > 1 ? parts[1] : "";
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
    }
}
