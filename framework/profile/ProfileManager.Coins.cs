using Quelmora.Engine;

namespace Quelmora;

public sealed partial class ProfileManager
{
    /// <summary>Approves a currency change; completes at once with true.</summary>
    public Task<bool> ValidateCurrency(string currencyName, int previousValue, int value, string source) =>
        Task.FromResult(true);

    /// <summary>
    /// Adds coins with the earn event, posts the coin-changed event and saves. A negative amount is refused. Never
    /// throws: a failure is logged and leaves the balance as it was.
    /// </summary>
    public async Task CurrencyCoinEarn(int value, string source, int level)
    {
        try
        {
            if (value < 0)
            {
                Log.Warning($"ProfileManager: earning {value} coins refused");
                return;
            }
            if (level <= 0) level = Level;
            m_services.Tracking?.LogEarnVirtualCurrency(CURRENCY_COIN, value, source, level);
            int previous = m_userData.Coin;
            if (!await ValidateCurrency(CURRENCY_COIN, previous, previous + value, source)) return;
            m_userData.Coin = (int)Math.Min(int.MaxValue, (long)m_userData.Coin + value);
            PostCoinChanged();
            SaveLocalUserData(true);
        }
        catch (Exception e)
        {
            Log.Error($"ProfileManager: earning {value} coins failed: {e}");
        }
    }

    /// <summary>Item name of the coin shot in spend events.</summary>
    public const string ITEM_COIN_SHOT = "coin_shot";

    /// <summary>
    /// <see cref="CurrencyCoinSpend"/> for a caller that must know at once (a shot in the middle of a frame): the
    /// approval completes synchronously, so the answer is the spend's. False when the spend was refused.
    /// </summary>
    public bool SpendCoinsNow(int value, string itemID, int level)
    {
        var spend = CurrencyCoinSpend(value, itemID, level);
        return spend.IsCompletedSuccessfully && spend.Result;
    }

    /// <summary>
    /// Removes coins with the spend events, posts the coin-changed event and saves. A spend above the balance (or a
    /// negative one) is refused and reported by a false result and a warning; the balance never goes below zero.
    /// </summary>
    public async Task<bool> CurrencyCoinSpend(int value, string itemID, int level)
    {
        try
        {
            if (value < 0 || value > m_userData.Coin)
            {
                Log.Warning($"ProfileManager: spending {value} coins on {itemID} refused, the balance is {m_userData.Coin}");
                return false;
            }
            if (level <= 0) level = Level;
            m_services.Tracking?.LogSpendVirtualCurrency(CURRENCY_COIN, value, itemID, level);
            m_services.Tracking?.LogAttributionSpend(CURRENCY_COIN, value, itemID, level);
            int previous = m_userData.Coin;
            if (!await ValidateCurrency(CURRENCY_COIN, previous, previous - value, itemID)) return false;
            // The balance may have moved while validation was awaited.
            if (value > m_userData.Coin)
            {
                Log.Warning($"ProfileManager: spending {value} coins on {itemID} refused, the balance is {m_userData.Coin}");
                return false;
            }
            m_userData.Coin -= value;
            PostCoinChanged();
            SaveLocalUserData(true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"ProfileManager: spending {value} coins failed: {e}");
            return false;
        }
    }
}
