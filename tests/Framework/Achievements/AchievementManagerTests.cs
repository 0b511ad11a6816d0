/*
 * Runs AchievementManager against a real profile in a test host, with a clock the test moves by
 * hand. Progress goes in through AddProgress and ReportValue, and the results are read back as
 * values, statuses, coins and claim events. The constructor's setup has to initialise the profile
 * before any progress is reported. The manager and the profile are reached through their
 * singletons, also after a restart.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Achievements;

/// <summary>Progress, the daily start-over, claims that pay once, and progress kept with the profile.</summary>
public sealed class AchievementManagerTests : IDisposable
{
    /// <summary>
    /// Starts an hour before midnight, so that a short advance crosses into the next day.
    /// </summary>
    readonly ManualWallClock m_clock = new(new DateTime(2026, 12, 30, 23, 0, 0));
    readonly TestHost m_world;
    /// <summary>
    /// The ids sent with the claim event, in order; a claim that is refused must add nothing here.
    /// </summary>
    readonly List<object?> m_claims = [];

    public AchievementManagerTests() =>
        m_world = TestHostBuilder.New().Configure(rt =>
        {
            rt.SetService<IWallClock>(m_clock);
            // As start-up does, before anything reports progress.
            ProfileManagerHost.Instance.Profile.Initialize();
            EventDispatcher.Instance.RegisterListener(QLEventID.AchievementDisplayStatus, id => m_claims.Add(id));
            AchievementManager.Instance.ShowsToasts = false;
        }).Build();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Looked up at each use instead of being held in a field, so a test that restarts the host
    /// asks the current instance.
    /// </summary>
    static AchievementManager Manager => AchievementManager.Instance;
    static ProfileManager Profile => ProfileManagerHost.Instance.Profile;

    /// <summary>
    /// Single throws when a name is missing or used twice, so a renamed achievement fails here
    /// rather than in a later check.
    /// </summary>
    static AchievementDataModel ByName(string name) => Manager.Achievements.Single(a => a.Name == name);

    [Fact]
    public void Counts_add_up_highest_values_keep_the_largest_and_targets_reach_once()
    {
        var reached = new List<string>();
        Manager.Reached += a => reached.Add(a.Name);

        // The target is 25: 24 single steps leave it in progress and the next one reaches it. The
        // 5 after that bring the total to 30 but must not raise Reached again.
        for (int i = 0; i < 24; i++) Manager.AddProgress("coins_collected");
        Assert.Equal(AchievementStatus.InProgress, Manager.StatusOf(ByName("Coin Collector").Id));
        Manager.AddProgress("coins_collected");
        Manager.AddProgress("coins_collected", 5);
        Manager.ReportValue("highest_level", 21);
        // A lower report must not replace the 21, which is enough for Desert Crossed but not for
        // Rainforest Crossed.
        Manager.ReportValue("highest_level", 3);

        Assert.Equal(30, Manager.ValueOf("coins_collected"));
        Assert.Equal(21, Manager.ValueOf("highest_level"));
        Assert.Equal(["Coin Collector", "Desert Crossed"], reached);
        Assert.Equal(AchievementStatus.Reached, Manager.StatusOf(ByName("Desert Crossed").Id));
        Assert.Equal(AchievementStatus.InProgress, Manager.StatusOf(ByName("Rainforest Crossed").Id));
    }

    [Fact]
    public void A_claim_pays_its_coins_once_through_the_earning_path_and_says_so()
    {
        var coinCollector = ByName("Coin Collector");
        Manager.AddProgress("coins_collected", 25);
        int before = Profile.CoinBalance;

        Assert.True(Manager.Claim(coinCollector.Id));
        // The second claim is refused because the first was paid, and Veteran because its target
        // has not been reached.
        Assert.False(Manager.Claim(coinCollector.Id));
        Assert.False(Manager.Claim(ByName("Veteran").Id));
        // More progress after the claim must not make it claimable again or pay a second time.
        Manager.AddProgress("coins_collected", 100);

        Assert.Equal(before + coinCollector.RewardCoin, Profile.CoinBalance);
        Assert.Equal([coinCollector.Id], m_claims);
        Assert.Equal(AchievementStatus.Claimed, Manager.StatusOf(coinCollector.Id));
        Assert.Equal(0, Manager.ClaimableCount);
    }

    [Fact]
    public void Progress_and_claims_are_kept_with_the_profile_across_runs()
    {
        Manager.AddProgress("enemies_stomped", 3);
        Manager.Claim(ByName("First Stomp").Id);
        // Read after the claim, so it already holds the reward. Finding the same balance after the
        // restart shows that the coins were saved and not paid twice.
        int coins = Profile.CoinBalance;
        // Has to come before the restart, which reads back what was stored.
        Profile.SaveLocalUserData(true);

        m_world.Restart();

        Assert.Equal(3, Manager.ValueOf("enemies_stomped"));
        Assert.Equal(AchievementStatus.Claimed, Manager.StatusOf(ByName("First Stomp").Id));
        Assert.False(Manager.Claim(ByName("First Stomp").Id));
        Assert.Equal(coins, Profile.CoinBalance);
    }

    [Fact]
    public void Daily_achievements_start_over_on_a_new_day_and_the_others_do_not()
    {
        var daily = ByName("Daily Runner");
        for (int i = 0; i < 3; i++) Manager.AddProgress("daily_levels");
        Manager.AddProgress("levels_finished", 3);
        Assert.True(Manager.Claim(daily.Id));

        // 23:00 plus two hours is past midnight. The next progress report then starts the daily
        // count from zero, giving 1 rather than 4, and the claimed status goes with it.
        m_clock.Advance(TimeSpan.FromHours(2));
        Manager.AddProgress("daily_levels");

        Assert.Equal(1, Manager.ValueOf("daily_levels"));
        Assert.Equal(AchievementStatus.InProgress, Manager.StatusOf(daily.Id));
        Assert.Equal(3, Manager.ValueOf("levels_finished"));
        // The day the daily progress belongs to is stored as year, month and day, and must have
        // moved on to the new day.
        Assert.Equal("2026-12-31", m_world.Rt.GetService<Preferences>().GetString(QLPlayerPrefsDefine.DAILY_ACHIEVEMENTS));
    }

    /// <summary>
    /// The rows cover text that does not parse, an array in place of an object, a negative count,
    /// an unknown property, a status number out of range and an id that is not a number.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{ broken", "[1, 2]")]
    [InlineData("""{ "coins_collected": -5, "no_such": 3 }""", """{ "1": 9, "x": 1 }""")]
    public void Stored_values_that_are_missing_broken_or_out_of_place_read_as_nothing(string properties, string states)
    {
        Profile.AchievementPropertiesValue = properties;
        Profile.AchievementUserValue = states;

        // Loads again, so that the manager reads the strings just put into the profile.
        Manager.Initialize();

        Assert.All(Manager.List(), p => Assert.Equal((0, AchievementStatus.InProgress), (p.Value, p.Status)));
    }

    [Fact]
    public void The_tables_hold_about_thirty_achievements_each_over_a_known_property()
    {
        var ids = Manager.Achievements.Select(a => a.Id).ToList();
        Assert.InRange(ids.Count, 28, 40);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(Manager.Achievements, a =>
        {
            Assert.True(Manager.Properties.TryGetValue(a.Property, out var property), a.Name);
            // An achievement and the property it counts must agree on being daily, as both carry
            // the flag.
            Assert.Equal(a.IsDaily, property!.IsDaily);
            Assert.True(a.RewardCoin > 0 && a.Name.Length > 0 && a.Description.Length > 0, a.Name);
        });
    }
}
