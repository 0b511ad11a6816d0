/*
 * Checks the free egg lists, the daily reward popup, the count of days since first play, and the
 * reading and writing of dates in ProfileDates. The fixture's clock is set for the cases that
 * depend on the current time, so they give the same result on any day. Stored dates appear in
 * several text forms, because the profile must accept older ones as well as the form it writes
 * now.
 */
using Quelmora.Engine;

namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileRewardTests
{
    [Fact]
    public void From_the_third_free_egg_on_the_egg_counts_as_received_at_once()
    {
        using var f = new ProfileFixture();
        var p = f.Start();

        Assert.True(p.AddLevelUnlockedEgg(5));
        Assert.True(p.AddLevelUnlockedEgg(10));
        Assert.Equal(2, p.ValueFreeEgg());
        Assert.True(p.AddLevelUnlockedEgg(15));
        // Still 2, as three eggs are unlocked and the third is already received.
        Assert.Equal(2, p.ValueFreeEgg());
        // Level 10 is in the list already, so it is refused and both lists stay as they were.
        Assert.False(p.AddLevelUnlockedEgg(10));

        Assert.Equal([5, 10, 15], p.ListLevelGetFreeEgg);
        Assert.Equal([15], p.ListLevelReceivedFreeEgg);
        f.Scheduler.Advance(0.2f);
        Assert.Equal([15], f.Saved()!.ListLevelReceivedFreeEgg);
    }

    /// <summary>
    /// The calendar date decides, not the hours passed: 20:00 to 00:01 is only four hours but a new
    /// day. A stored date later than now counts as shown, and so does text that can't be read,
    /// while an empty or missing value doesn't.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T20:00:00", "2026-12-31 23:59", true)]
    [InlineData("2026-12-31T20:00:00", "2027-01-01 00:01", false)]
    [InlineData("2026-12-30T08:00:00", "2026-12-31 08:00", false)]
    [InlineData("2027-01-02T08:00:00", "2027-01-01 08:00", true)]
    [InlineData("2025-12-31T08:00:00", "2026-12-31 08:00", false)]
    [InlineData("12/31/2026 8:00:00 PM", "2026-12-31 21:00", true)]
    [InlineData("12/31/2026 8:00:00 PM", "2027-01-01 09:00", false)]
    [InlineData("not a date", "2027-01-01 09:00", true)]
    [InlineData("", "2027-01-01 09:00", false)]
    [InlineData(null, "2027-01-01 09:00", false)]
    public void The_daily_popup_counts_as_shown_today_only_on_its_own_calendar_date(string? stored, string now, bool shownToday)
    {
        using var f = new ProfileFixture(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        var p = f.Start();
        // For null the key isn't written at all, which tests a missing entry apart from an empty
        // one.
        if (stored != null) f.Prefs.SetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, stored);
        Assert.Equal(shownToday, p.IsTodayShowDailyRewardAuto());
    }

    /// <summary>
    /// Only full 24-hour days count: one second short of three days gives 2. A first play in the
    /// future gives 0, not a negative number.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20T10:00:00", 3)]
    [InlineData("2026-12-20T10:00:01", 2)]
    [InlineData("2026-12-23T09:00:00", 0)]
    [InlineData("2027-01-05T09:00:00", 0)]
    [InlineData("12/20/2026 10:00:00 AM", 3)]
    [InlineData("20/12/2026 10:00:00", 3)]
    public void Days_since_first_play_drop_the_fraction(string firstPlay, int days)
    {
        using var f = new ProfileFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var p = f.Start();
        p.UserData.FirstTimePlayGame = firstPlay;
        Assert.Equal(days, p.CountDayPlayGame());
        // Counting must not rewrite a date that could be read, even one in an older form.
        Assert.Equal(firstPlay, p.UserData.FirstTimePlayGame);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    public void An_unreadable_first_play_date_becomes_now(string firstPlay)
    {
        using var f = new ProfileFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var p = f.Start();
        p.UserData.FirstTimePlayGame = firstPlay;
        Assert.Equal(0, p.CountDayPlayGame());
        // The replacement is stored in the current form, so later counts start from this moment.
        Assert.Equal("2026-12-23T10:00:00", p.UserData.FirstTimePlayGame);
    }

    /// <summary>
    /// Slashed dates are tried month first, yet 31/12 can only be day first. An offset such as
    /// +05:00 is dropped without shifting the hour, so 23:15 stays 23:15.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T23:15:00", 2026, 12, 31, 23, 15)]
    [InlineData("2026-12-31T23:15:00.1234567+05:00", 2026, 12, 31, 23, 15)]
    [InlineData("2026-12-31 23:15:00", 2026, 12, 31, 23, 15)]
    [InlineData("12/31/2026 11:15:00 PM", 2026, 12, 31, 23, 15)]
    [InlineData("12/31/2026 23:15:00", 2026, 12, 31, 23, 15)]
    [InlineData("31/12/2026 23:15:00", 2026, 12, 31, 23, 15)]
    [InlineData("31.12.2026 23:15:00", 2026, 12, 31, 23, 15)]
    public void Stored_dates_are_read_in_the_current_and_the_older_forms(string text, int y, int mo, int d, int h, int mi)
    {
        Assert.True(ProfileDates.TryParse(text, out var time));
        // Removes the seconds and fraction before comparing, since one case carries a fraction and
        // the rows give only hours and minutes.
        Assert.Equal(new DateTime(y, mo, d, h, mi, 0), time.AddTicks(-(time.Ticks % TimeSpan.TicksPerMinute)));
        Assert.Equal(time.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), ProfileDates.ToText(time));
    }

    /// <summary>
    /// The last row has the right shape but an impossible month, day and hour, so matching the
    /// pattern alone isn't enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T99:00:00")]
    public void Unreadable_dates_are_refused(string text)
    {
        Assert.False(ProfileDates.TryParse(text, out _));
    }
}
