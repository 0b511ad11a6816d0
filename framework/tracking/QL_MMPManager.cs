using System.Collections;
using System.Globalization;
using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Reports install-attribution events (level progress, ad views and revenue, currency flows) through an
/// <see cref="IMMPBridge"/>. Events logged before the bridge is ready wait in order and go out half a second after it
/// is. Registered as the runtime's <see cref="ICurrencyAttribution"/> and <see cref="ILevelAttribution"/>, so the
/// tracking side's currency and level events reach it.
/// </summary>
public sealed class QL_MMPManager : SingletonMono<QL_MMPManager>, ICurrencyAttribution, ILevelAttribution
{
    public const string CURRENCY = "currency";
    public const string VALUE = "value";
    public const string ID = "id";
    public const string LEVEL_NAME = "level_name";
    public const string LEVEL_SUB = "level_sub";
    public const string SOURCE = "source";

    /// <summary>How long after the bridge is ready the waiting events go out.</summary>
    public const float QueueFlushDelay = 0.5f;

    // Event tokens come from the attribution service's dashboard; the desktop has none, so readable names stand in.
    public string EventInterstitialShow { get; set; } = "inters_show";
    public string EventRewardedShow { get; set; } = "rewarded_show";
    public string EventLevelStart { get; set; } = "level_start";
    public string EventLevelFail { get; set; } = "level_fail";
    public string EventLevelCompleted { get; set; } = "level_completed";
    public string EventUserJourney { get; set; } = "user_journey";
    public string EventCurrencyEarn { get; set; } = "currency_earn";
    public string EventCurrencySpend { get; set; } = "currency_spend";

    readonly Queue<Action> m_queueEvents = new();
    IMMPBridge? m_mmpBridge;
    bool m_initCompleted;

    /// <summary>The bridge in use once ready; null before.</summary>
    public IMMPBridge? Bridge => m_mmpBridge;

    /// <summary>Events waiting for the bridge.</summary>
    public int QueuedCount => m_queueEvents.Count;

    protected override void OnSingletonAwake()
    {
        Runtime.SetService<ICurrencyAttribution>(this);
        Runtime.SetService<ILevelAttribution>(this);
    }

    protected override void Start()
    {
        // The desktop has no attribution service to configure and start, so the bridge is ready at once.
        m_mmpBridge = new MMPAdjust();
        m_mmpBridge.Initialize();
        m_initCompleted = true;
        StartRoutine(FlushLater());
    }

    IEnumerator FlushLater()
    {
        yield return Wait.Seconds(QueueFlushDelay);
        while (m_queueEvents.Count > 0) m_queueEvents.Dequeue()();
    }

    public static void LogAdRevenue(string monetizationNetwork, double eventRevenue, string revenueCurrency)
    {
        var self = Instance;
        self.Run(() => self.m_mmpBridge!.LogAdRevenue(monetizationNetwork, eventRevenue, revenueCurrency));
    }

    public void LogEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Run(() => m_mmpBridge!.LogEvent(eventName));
    }

    public void LogEvent(string eventName, string[] parametersString)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        Run(() => m_mmpBridge!.LogEvent(eventName, parametersString));
    }

    public void LogEventWithLevel(string eventName, int level) => LogEvent(eventName, [LEVEL_NAME, Text(level)]);

    void ILevelAttribution.LogLevelStart(string levelName) => LogEvent(EventLevelStart, [LEVEL_NAME, levelName]);

    void ILevelAttribution.LogLevelFail(string levelName) => LogEvent(EventLevelFail, [LEVEL_NAME, levelName]);

    void ILevelAttribution.LogLevelCompleted(string levelName) => LogEvent(EventLevelCompleted, [LEVEL_NAME, levelName]);

    public void LogEventAdsRewarded(int level, string source) =>
        LogEvent(EventRewardedShow, [LEVEL_NAME, Text(level), SOURCE, source]);

    public void LogEventUserJourney(string eventName, int level) =>
        LogEvent(EventUserJourney, [ID, eventName, LEVEL_NAME, Text(level)]);

    public void LogCurrencyEarn(string currency, int value, string source, int level) =>
        LogEvent(EventCurrencyEarn, [CURRENCY, currency, VALUE, Text(value), LEVEL_NAME, Text(level), SOURCE, source]);

    public void LogCurrencySpend(string currency, int value, string itemName, int level) =>
        LogEvent(EventCurrencySpend, [CURRENCY, currency, VALUE, Text(value), LEVEL_NAME, Text(level), SOURCE, itemName]);

    /// <summary>The attribution service found the install's campaign; "unknown" when it has none.</summary>
    public void OnAttributionChanged(string? campaign) =>
        TrackingManager.Instance.LogEvent(TrackingEventName.MMP_ATTRIBUTION, string.IsNullOrEmpty(campaign) ? "unknown" : campaign);

    void Run(Action send)
    {
        if (m_initCompleted) send();
        else m_queueEvents.Enqueue(send);
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
