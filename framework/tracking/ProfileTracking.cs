namespace Quelmora;

/// <summary>
/// The profile's analytics (<see cref="IProfileTracking"/>) over the tracking manager. The profile host registers it
/// when nothing else has been registered, so tests can still put their own in its place.
/// </summary>
public sealed class ProfileTracking : IProfileTracking
{
    static TrackingManager Tracking => TrackingManager.Instance;

    public void LogEarnVirtualCurrency(string currencyName, int value, string source, int level) =>
        Tracking.LogVirtualCurrencyEarn(currencyName, value, source, level);

    public void LogSpendVirtualCurrency(string currencyName, int value, string itemId, int level) =>
        Tracking.LogVirtualCurrencySpend(currencyName, value, itemId, level);

    /// <summary>Nothing more to do: the spend event above has already told the attribution side, and telling it twice
    /// would count every coin spent twice there.</summary>
    public void LogAttributionSpend(string currencyName, int value, string itemId, int level) { }

    public void LogLTVCheckpoint(int dayCount, double checkpoint) => Tracking.LogLTVCheckPoint(dayCount, checkpoint);

    public void LogEvent(string eventName) => Tracking.LogEvent(eventName);
}
