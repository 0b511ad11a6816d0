using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>The desktop systems whose address handlers <see cref="DesktopUrlOpener"/> knows.</summary>
public enum DesktopOs { Linux, MacOS, Windows }

/// <summary>
/// Opens web addresses in the desktop's browser: <c>xdg-open</c> on Linux (and other Unix systems), <c>open</c> on
/// macOS, <c>explorer.exe</c> on Windows, with the address as one argument and never through a shell.
/// </summary>
/// <remarks>
/// <para>Only absolute http and https addresses with a host are opened. The addresses come from the remote
/// configuration: a "file:" address, a bare path, "javascript:" or an app-store scheme such as "market://" (there is
/// no store on the desktop) would make the handler run or reveal something on this machine, so they are refused and
/// logged. An empty address (the configuration's default) is only logged.</para>
/// <para>The address handed over is the parsed, escaped form (<see cref="Uri.AbsoluteUri"/>), never the raw text.
/// Windows' "start" is a command of cmd.exe, not a program: reaching it means a shell that would read "&amp;" and
/// "^" in the address as its own syntax, so explorer.exe, which takes the address as a plain argument, stands in.</para>
/// </remarks>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Func<ProcessStartInfo, bool> m_start;
    readonly DesktopOs m_os;

    /// <summary>The opener of this machine.</summary>
    public DesktopUrlOpener() : this(null, null) { }

    /// <summary>
    /// An opener for <paramref name="os"/> (default: this machine) that starts its handler through
    /// <paramref name="start"/> (default: <see cref="Process.Start(ProcessStartInfo)"/>; tests record instead).
    /// </summary>
    public DesktopUrlOpener(Func<ProcessStartInfo, bool>? start, DesktopOs? os = null)
    {
        m_start = start ?? StartProcess;
        m_os = os ?? CurrentOs;
    }

    /// <summary>The system this process runs on.</summary>
    public static DesktopOs CurrentOs =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopOs.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopOs.MacOS
        : DesktopOs.Linux;

    public bool Open(string? url)
    {
        if (!TryParse(url, out var uri, out string? reason))
        {
            if (string.IsNullOrEmpty(url)) Log.Info("Url: no address set; nothing opened.");
            else Log.Warning($"Url: '{Printable(url)}' not opened ({reason}).");
            return false;
        }
        var info = StartInfo(uri, m_os);
        Log.Info($"Url: opening {uri.AbsoluteUri} with {info.FileName}.");
        return m_start(info);
    }

    /// <summary>
    /// True for an address this opener hands over: absolute, http or https, with a host, and free of spaces and
    /// control characters; otherwise <paramref name="reason"/> says why not.
    /// </summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri, [NotNullWhen(false)] out string? reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty";
            return false;
        }
        // Uri would quietly trim or escape these; an address that needs it was not written for a browser.
        foreach (char c in url)
        {
            if (c <= ' ' || c == '\u007f')
            {
                reason = "spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (parsed.IsFile || parsed.IsUnc || string.IsNullOrEmpty(parsed.Host))
        {
            reason = "no host";
            return false;
        }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>How the handler of <paramref name="os"/> is started for <paramref name="uri"/>: one argument, no shell.</summary>
    public static ProcessStartInfo StartInfo(Uri uri, DesktopOs os)
    {
        var info = new ProcessStartInfo(os switch
        {
            DesktopOs.Windows => "explorer.exe",
            DesktopOs.MacOS => "open",
            _ => "xdg-open",
        })
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No browser handler on this machine: the button does nothing, the game goes on.
            Log.Warning($"Url: {info.FileName} could not be started ({e.Message}).");
            return false;
        }
    }

    /// <summary>The address as one log-safe line: control characters escaped, at most 200 characters.</summary>
    internal static string Printable(string? url)
    {
        if (url == null) return "";
        var sb = new StringBuilder(Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (sb.Length >= 200)
            {
                sb.Append('…');
                break;
            }
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
