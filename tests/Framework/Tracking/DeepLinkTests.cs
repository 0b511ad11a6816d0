/*
 * Checks how a link is judged and read, and what handling the launch link leaves behind. Read is
 * exercised alone with accepted and refused links; ProcessLaunch is then run on a host with
 * tracking started, and its stored state, posted events and log lines are compared.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.Tracking;

public sealed class DeepLinkTests
{
    /// <summary>
    /// Features are the text between the first and second question mark:
    /// "?level=5&amp;mode=hard?rest" gives "level=5&amp;mode=hard", and "??shop" gives null because
    /// nothing stands between the two. The scheme is matched without regard to case, while a slash,
    /// space, line break or accented letter in the features refuses the link.
    /// </summary>
    [Theory]
    // link, accepted, features (null = none)
    [InlineData("rovaland://open?shop", true, "shop")]
    [InlineData("ROVALAND://open?daily_reward", true, "daily_reward")]
    [InlineData("rovaland://open?level=5&mode=hard?rest", true, "level=5&mode=hard")]
    [InlineData("rovaland://open", true, null)]
    [InlineData("rovaland://open?", true, null)]
    [InlineData("rovaland://open??shop", true, null)]
    [InlineData("https://example.com/?shop", false, null)]
    [InlineData("file:///etc/passwd?x", false, null)]
    [InlineData("/home/user/rovaland://?x", false, null)]
    [InlineData("rovaland://open?../../etc", false, null)]
    [InlineData("rovaland://open?a/b", false, null)]
    [InlineData("rovaland://open?shop now", false, null)]
    [InlineData("rovaland://open?shop\n", false, null)]
    [InlineData("rovaland://open?caf\u00e9", false, null)]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    public void Only_well_formed_rovaland_links_are_read_for_their_features(string? url, bool accepted, string? features)
    {
        var reading = QLDeeplinkManager.Read(url);

        Assert.Equal(accepted, reading.Accepted);
        Assert.Equal(features, reading.Features);
    }

    [Fact]
    public void An_overlong_link_is_refused()
    {
        // The run of letters alone fills the limit, so the 16 characters before it push the link
        // over. Its characters are all acceptable, which leaves length as the sole reason to
        // refuse.
        string url = "rovaland://open?" + new string('a', QLDeeplinkManager.MaxLinkLength);

        Assert.False(QLDeeplinkManager.Read(url).Accepted);
    }

    /// <summary>
    /// A refused link still counts as processed but is stored as NoLink; only a null link leaves
    /// IsProcessed false.
    /// </summary>
    [Theory]
    // launch link, processed, stored link, features, "deeplink_open" events
    [InlineData(null, false, QLDeeplinkManager.NoLink, "", 0)]
    [InlineData("rovaland://open?shop", true, "rovaland://open?shop", "shop", 1)]
    [InlineData("rovaland://open", true, "rovaland://open", "", 0)]
    [InlineData("https://example.com/?shop", true, QLDeeplinkManager.NoLink, "", 0)]
    public void The_launch_link_is_handled_once_and_only_features_are_recorded(string? url, bool processed, string stored, string features, int events)
    {
        using var host = new HeadlessHost();
        // Tracking must be started first, or the open event would wait in the queue and be missing
        // from the Events counted below.
        FirebaseManager.Instance.Initialize();
        int posted = 0;
        EventDispatcher.Instance.RegisterListener(QLEventID.DeeplinkOpen, _ => posted++);
        var manager = QLDeeplinkManager.Instance;

        manager.ProcessLaunch(url);

        Assert.Equal(processed, manager.IsProcessed);
        Assert.Equal(stored, manager.DeepLinkURL);
        Assert.Equal(features, manager.DeepLinkFeatures);
        Assert.Equal(events, posted);
        Assert.Equal(events, TrackingManager.Instance.Events.Count(e => e.Contains(TrackingEventName.DEEPLINK_OPEN, StringComparison.Ordinal)));
    }
}
