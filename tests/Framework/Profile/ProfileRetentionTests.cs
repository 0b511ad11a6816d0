/*
 * Checks the reports sent when level starts, shown ads or revenue reach configured checkpoints.
 * Checkpoints supplies the lists and must be assigned before ProfileFixture.Start, which passes it
 * on. Each test then calls the matching Tracking method before it feeds in starts, ads or revenue,
 * and compares the tracked events.
 */
namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileRetentionTests
{
    sealed class Checkpoints : IRetentionCheckpoints
    {
        public IReadOnlyList<int> ListLTVDay { get; init; } = [];
        public IReadOnlyList<double> ListLTVCheckpoint { get; init; } = [];
        public IReadOnlyList<int> D7_LevelStartCheckPoint { get; init; } = [];
        public IReadOnlyList<int> D7_AdsCheckPoint { get; init; } = [];
    }

    [Theory]
    [InlineData(0, new[] { "d7_level_count_1", "d7_level_count_3" })]
    [InlineData(7, new[] { "d7_level_count_1", "d7_level_count_3" })]
    [InlineData(8, new string[0])]
    public void Level_starts_of_the_first_week_report_each_checkpoint_once(int daysSinceFirstPlay, string[] events)
    {
        using var f = new ProfileFixture(new DateTime(2026, 12, 1, 12, 0, 0));
        f.Retention = new Checkpoints { D7_LevelStartCheckPoint = [1, 3] };
        var p = f.Start();
        // The window includes day 7 and is closed on day 8.
        f.Clock.Advance(TimeSpan.FromDays(daysSinceFirstPlay));

        p.TrackingLevelFirst7Day();
        for (int i = 0; i < 5; i++) p.OnLevelStart();

        Assert.Equal(events, f.TrackedEvents);
        // Counting stops at the last checkpoint: with [1, 3], five starts leave the count at 3.
        // Outside the window it stays 0.
        Assert.Equal(events.Length == 0 ? 0 : 3, p.UserData.D7_LevelStartCount);
    }

    [Fact]
    public void Shown_ads_of_the_first_week_are_counted_from_the_subscription_and_saved()
    {
        using var f = new ProfileFixture();
        f.Retention = new Checkpoints { D7_AdsCheckPoint = [2] };
        var p = f.Start();
        p.TrackingAdsFirst7Day();
        p.OnAdShown();
        p.OnAdShown();
        p.OnAdShown();

        Assert.Equal(["d7_ads_count_2"], f.TrackedEvents);
        f.Scheduler.Advance(0.2f);
        // The third ad isn't counted, because 2 was the last checkpoint.
        Assert.Equal(2, f.Saved()!.D7_AdsCount);
    }

    [Fact]
    public void Revenue_reports_the_highest_checkpoint_passed_on_an_available_day()
    {
        using var f = new ProfileFixture();
        f.Retention = new Checkpoints { ListLTVDay = [0, 3], ListLTVCheckpoint = [0.01, 0.05, 0.1] };
        var p = f.Start();
        p.TrackingLTVCheckpoint();

        // The total goes 0.005, 0.06, 0.11. The second amount passes both 0.01 and 0.05 but
        // reports only 0.05, and the third reports 0.1. With no checkpoint left, the final 1.0
        // isn't added.
        p.LTVAddRevenue(0.005);
        p.LTVAddRevenue(0.055);
        p.LTVAddRevenue(0.05);
        p.LTVAddRevenue(1.0);

        Assert.Equal(["ltv 0 0.05", "ltv 0 0.1"], f.TrackedEvents);
        Assert.Equal(0.11, p.UserData.LTVCurrent, 6);
    }
}
