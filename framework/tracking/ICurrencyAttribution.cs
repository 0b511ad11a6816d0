namespace Quelmora;

/// <summary>
/// The attribution service's side of currency flows, registered as a runtime service by whatever reports to the
/// attribution service. The desktop build has none, so the analytics events are all there is.
/// </summary>
public interface ICurrencyAttribution
{
    void LogCurrencyEarn(string currency, int value, string source, int level);

    void LogCurrencySpend(string currency, int value, string itemName, int level);
}
