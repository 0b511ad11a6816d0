/*
 * Checks how coins are earned, spent and set, on a profile that ProfileFixture starts afresh for
 * each test. A test changes the balance, then compares it with the coin events and tracked events
 * the fixture has collected. A coin event carries the new balance, not the amount that was added
 * or taken.
 */
namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileCoinTests
{
    [Fact]
    public async Task Earning_adds_coins_logs_the_event_with_the_player_level_and_saves()
    {
        using var f = new ProfileFixture();
        var p = f.Start();

        // Level 0 is logged as the player's own level, which is 1 on a new record; the 12 in the
        // next call is logged as given.
        await p.CurrencyCoinEarn(30, ProfileManager.CURRENCY_LEVEL, level: 0);
        await p.CurrencyCoinEarn(5, ProfileManager.CURRENCY_ADS, level: 12);

        Assert.Equal(35, p.CoinBalance);
        Assert.Equal([30, 35], f.CoinEvents);
        Assert.Equal(["earn coin 30 level 1", "earn coin 5 ads 12"], f.TrackedEvents);
        // The save is delayed, so game time has to move on before the file is read.
        f.Scheduler.Advance(0.2f);
        Assert.Equal(35, f.Saved()!.Coin);
    }

    /// <summary>
    /// Spending the whole balance is allowed (50 - 50 = 0) and one coin more is refused. A price of
    /// -10 is refused too, as taking it away would add coins.
    /// </summary>
    [Theory]
    [InlineData(50, 20, true, 30)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 51, false, 50)]
    [InlineData(0, 1, false, 0)]
    [InlineData(50, -10, false, 50)]
    public async Task Spending_never_takes_the_balance_below_zero(int balance, int spend, bool spent, int after)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = balance;
        // Setting the starting balance posts an event of its own; clearing the list leaves only
        // what the spending posts.
        f.CoinEvents.Clear();

        Assert.Equal(spent, await p.CurrencyCoinSpend(spend, "revive", level: 3));

        Assert.Equal(after, p.Coin);
        if (spent)
        {
            Assert.Equal([after], f.CoinEvents);
            Assert.Equal([$"spend coin {spend} revive 3", $"attribution coin {spend} revive 3"], f.TrackedEvents);
        }
        else
        {
            Assert.Empty(f.CoinEvents);
            Assert.Empty(f.TrackedEvents);
        }
    }

    [Theory]
    [InlineData(10, 2, true, 8)]
    [InlineData(1, 2, false, 1)]
    [InlineData(10, -5, false, 10)]
    public void A_shot_pays_through_the_spending_path_and_knows_the_answer_at_once(int balance, int price, bool paid, int after)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = balance;

        // The result comes back as a plain bool with no task to await, so the caller can decide on
        // the shot in the same call.
        Assert.Equal(paid, p.SpendCoinsNow(price, ProfileManager.ITEM_COIN_SHOT, level: 2));
        Assert.Equal(after, p.Coin);
    }

    [Fact]
    public void The_balance_setter_refuses_negative_values_and_posts_only_real_changes()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = 10;
        p.CoinBalance = 10;
        // A negative value is ignored, not clamped to 0: the balance stays 10, and of the three
        // assignments only the first posts an event.
        p.CoinBalance = -5;
        Assert.Equal(10, p.Coin);
        Assert.Equal([10], f.CoinEvents);
    }

    [Fact]
    public async Task Earning_near_the_top_saturates_instead_of_wrapping_negative()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = int.MaxValue - 1;
        // Plain int arithmetic would wrap int.MaxValue - 1 + 10 to a large negative number; the
        // balance must stop at int.MaxValue.
        await p.CurrencyCoinEarn(10, ProfileManager.CURRENCY_ACHIEVEMENT, 1);
        Assert.Equal(int.MaxValue, p.Coin);
    }
}
