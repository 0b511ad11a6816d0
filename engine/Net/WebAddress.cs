using System.Net;

namespace Quelmora.Engine.Net;

/// <summary>
/// Which addresses the game may fetch from: absolute <c>https</c> addresses, and <c>http</c> only to this machine
/// (a local server a publisher or a test runs). Addresses come from the configuration, which testers can override,
/// so anything else is refused rather than fetched in the clear.
/// </summary>
public static class WebAddress
{
    /// <summary>Longest address accepted; store addresses are short, and a huge one is a mistake.</summary>
    public const int MaxLength = 2048;

    /// <summary>True when <paramref name="address"/> may be fetched; <paramref name="uri"/> is its parsed form.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > MaxLength) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        // Credentials in an address would end up in logs; a store address never needs them.
        if (!string.IsNullOrEmpty(parsed.UserInfo)) return false;
        bool allowed = parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && IsLoopback(parsed));
        if (!allowed) return false;
        uri = parsed;
        return true;
    }

    /// <summary>True for addresses of this machine (localhost, 127.0.0.0/8, ::1).</summary>
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>The address without its query, for log lines (a query may carry tokens).</summary>
    public static string ForLog(string address)
    {
        int cut = address.IndexOfAny(['?', '#']);
        string shown = cut >= 0 ? address[..cut] : address;
        return shown.Length > 200 ? shown[..200] + "..." : shown;
    }
}
