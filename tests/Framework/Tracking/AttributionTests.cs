/*
 * Checks the lines that the attribution bridge records as sent, both for calls made on its manager
 * and for level and currency events forwarded by the tracking manager. The bridge reports "ready"
 * on the first host step, and events logged earlier wait in a queue that empties later, so most
 * tests step once before they log.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.Tracking;

/// <summary>The desktop's attribution stand-in: what it would send, and when.</summary>
public sealed class AttributionTests : IDisposable
{
    readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The cast fails the test if another kind of bridge is in place, or none.
    /// </summary>
    List<string> Sent() => ((MMPAdjust)QL_MMPManager.Instance.Bridge!).Sent;

    [Fact]
    public void Events_logged_before_the_bridge_is_ready_go_out_in_order_half_a_second_after()
    {
        var mmp = QL_MMPManager.Instance;
        mmp.LogEventWithLevel(mmp.EventLevelStart, 3);
        mmp.LogCurrencySpend("coin", 20, "continue", 3);
        Assert.Equal(2, mmp.QueuedCount);

        m_host.Step();
        Assert.Equal(["ready"], Sent());

        m_host.Step(40);
        // Parameters follow the bridge's own order, not the caller's: the source "continue" is
        // passed before the level but written last.
        Assert.Equal(["ready", "event level_start level_name=3",
                      "event currency_spend currency=coin value=20 level_name=3 source=continue"], Sent());
        Assert.Equal(0, mmp.QueuedCount);
    }

    [Fact]
    public void Lines_name_each_kind_of_event_with_its_parameters()
    {
        var mmp = QL_MMPManager.Instance;
        m_host.Step();

        mmp.LogEventAdsRewarded(7, "revive");
        mmp.LogEventUserJourney("open_shop", 2);
        QL_MMPManager.LogAdRevenue("AppLovin", 0.0125, "USD");
        mmp.LogEvent(QL_MMPEvent.INTERS_AD_ELIGIBLE);
        // An empty name adds no line to the expected list below.
        mmp.LogEvent("");

        Assert.Equal(["ready",
                      "event rewarded_show level_name=7 source=revive",
                      "event user_journey id=open_shop level_name=2",
                      "ad revenue 0.0125 USD source=applovin_max_sdk network=AppLovin",
                      "event aj_inters_ad_eligible"], Sent());
    }

    [Fact]
    public void Level_and_currency_events_of_the_tracking_side_reach_the_attribution_service()
    {
        // Touching Instance creates the manager, so the following step can make its bridge ready
        // before any tracking call arrives.
        _ = QL_MMPManager.Instance;
        m_host.Step();
        var tracking = TrackingManager.Instance;

        tracking.LogLevelStart("4", "map");
        tracking.LogLevelFail("4", "trap", 120);
        tracking.LogLevelComplete("4", "replay", 3);
        tracking.LogVirtualCurrencyEarn("coin", 50, "level_end", 4);

        // Only the level name survives from the level calls; play type, cause, position and stars
        // are left out. The completion event is also spelled differently here than in the tracking
        // log.
        Assert.Equal(["ready", "event level_start level_name=4", "event level_fail level_name=4", "event level_completed level_name=4",
                      "event currency_earn currency=coin value=50 level_name=4 source=level_end"], Sent());
    }
}
