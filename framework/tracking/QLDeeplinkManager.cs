using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// The link the app was opened with, and the feature string it carries after its "?". On the desktop the link comes
/// as a <c>rovaland://...</c> command-line argument; there is no later "link activated" notification.
/// </summary>
/// <remarks>
/// A link is outside input: it is only read for its feature string, never opened, and never used as a path. Anything
/// that is not a well-formed <c>rovaland://</c> link is logged and ignored.
/// </remarks>
public sealed class QLDeeplinkManager : SingletonMono<QLDeeplinkManager>
{
    public const string Scheme = "rovaland://";

    /// <summary>The stored link when the app was not opened by one.</summary>
    public const string NoLink = "[none]";

    /// <summary>Longest link read; real ones are a few dozen characters.</summary>
    public const int MaxLinkLength = 512;

    string m_deepLinkURL = NoLink;

    /// <summary>The launch link has been handled (also when it was refused or carried no features).</summary>
    public bool IsProcessed { get; private set; }

    /// <summary>The text between the link's first and second "?"; empty when there is none.</summary>
    public string DeepLinkFeatures { get; private set; } = "";

    /// <summary>The accepted link, or <see cref="NoLink"/>.</summary>
    public string DeepLinkURL => m_deepLinkURL;

    /// <summary>What a link reads as: refused (with the reason), or accepted with its features (null when it has none).</summary>
    public readonly record struct Reading(bool Accepted, string? Features, string Reason);

    /// <summary>
    /// Reads a link strictly: the <see cref="Scheme"/> (any case), printable ASCII without spaces, at most
    /// <see cref="MaxLinkLength"/> characters; the features are the piece after the first "?" up to the next one,
    /// letters, digits and <c>_ - . = &amp;</c> only.
    /// </summary>
    public static Reading Read(string? url)
    {
        if (string.IsNullOrEmpty(url)) return new(false, null, "empty link");
        if (url.Length > MaxLinkLength) return new(false, null, $"link longer than {MaxLinkLength} characters");
        if (!url.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase)) return new(false, null, "not a rovaland:// link");
        foreach (char c in url)
            if (c <= ' ' || c > '~') return new(false, null, "link holds a space, a control or a non-ASCII character");

        string[] pieces = url.Split('?');
        if (pieces.Length < 2 || pieces[1].Length == 0) return new(true, null, "no features");
        string features = pieces[1];
        foreach (char c in features)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or '=' or '&'))
                return new(false, null, $"features hold '{c}'");
        return new(true, features, "");
    }

    /// <summary>Start-up: handles the launch link, or notes that there was none.</summary>
    public void ProcessLaunch(string? url)
    {
        if (url is null) m_deepLinkURL = NoLink;
        else Process(url);
    }

    /// <summary>Handles a link: features are recorded ("deeplink_open") and announced on the app event bus.</summary>
    public void Process(string url)
    {
        var reading = Read(url);
        IsProcessed = true;
        if (!reading.Accepted)
        {
            Log.Warning($"Deep link ignored: {reading.Reason}");
            return;
        }
        m_deepLinkURL = url;
        if (reading.Features is null)
        {
            Log.Info("Deep link opened without features");
            return;
        }
        DeepLinkFeatures = reading.Features;
        Log.Info($"Deep link opened: {DeepLinkFeatures}");
        TrackingManager.Instance.LogEvent(TrackingEventName.DEEPLINK_OPEN, DeepLinkFeatures);
        EventDispatcher.Instance.PostEvent(QLEventID.DeeplinkOpen);
    }
}
