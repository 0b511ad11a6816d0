/*
 * Checks which addresses DesktopUrlOpener accepts and which process it would start for them. The
 * opener is given a starter that only records each ProcessStartInfo in m_started, so no browser
 * runs. One theory feeds it text that must be refused, the other pairs each DesktopOs with the
 * program and argument expected. xUnit creates a new instance per case, so the list begins empty.
 */
using System.Diagnostics;

namespace Quelmora.Tests.Framework.Device;

public sealed class DesktopUrlOpenerTests
{
    readonly List<ProcessStartInfo> m_started = [];

    /// <summary>
    /// The starter reports success every time, so a false from Open means that the address itself
    /// was refused.
    /// </summary>
    DesktopUrlOpener Opener(DesktopOs os = DesktopOs.Linux) => new(info => { m_started.Add(info); return true; }, os);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///home")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\system32\\calc.exe")]
    [InlineData("\\\\server\\share\\run.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.quelmora.rovaland")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://")]
    [InlineData("https:///nohost")]
    [InlineData("www.example.com")]
    [InlineData("relative/page.html")]
    [InlineData("--help")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("https://example.com\t")]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_and_nothing_is_started(string? url)
    {
        Assert.False(Opener().Open(url));
        Assert.Empty(m_started);
        // TryParse must reach the same verdict without an opener and give a non-empty reason.
        Assert.False(DesktopUrlOpener.TryParse(url, out _, out var reason));
        Assert.False(string.IsNullOrEmpty(reason));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "https://example.com/privacy", "xdg-open", "https://example.com/privacy")]
    [InlineData(DesktopOs.MacOS, "http://example.com", "open", "http://example.com/")]
    [InlineData(DesktopOs.Windows, "https://example.com/p?a=1&b=2", "explorer.exe", "https://example.com/p?a=1&b=2")]
    [InlineData(DesktopOs.Linux, "HTTPS://Example.COM/Terms", "xdg-open", "https://example.com/Terms")]
    [InlineData(DesktopOs.Linux, "https://example.com/a;$(id)`x`|%20", "xdg-open", "https://example.com/a;$(id)%60x%60%7C%20")]
    public void An_http_address_goes_to_the_system_handler_as_one_argument_without_a_shell(DesktopOs os, string url, string program, string argument)
    {
        Assert.True(Opener(os).Open(url));
        var info = Assert.Single(m_started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // A single list entry keeps characters such as & and ; inside one argument. The address
        // arrives normalized: the host in lower case, a bare host with a trailing slash, a
        // backtick as %60, and an existing %20 not escaped again.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
