namespace Quelmora;

/// <summary>The analytics and attribution events the profile sends; implemented over the tracking manager.</summary>
public interface IProfileTracking
{
    /// <summary>Virtual-currency earn event.</summary>
    void LogEarnVirtualCurrency(string currencyName, int value, string source, int level);

    /// <summary>Virtual-currency spend event to analytics.</summary>
    void LogSpendVirtualCurrency(string currencyName, int value, string itemId, int level);

    /// <summary>The same spend to the attribution service.</summary>
    void LogAttributionSpend(string currencyName, int value, string itemId, int level);

    /// <summary>A revenue checkpoint was passed on day <paramref name="dayCount"/>.</summary>
    void LogLTVCheckpoint(int dayCount, double checkpoint);

    /// <summary>A parameterless event ("d7_level_count_5", "d7_ads_count_10").</summary>
    void LogEvent(string eventName);
}
