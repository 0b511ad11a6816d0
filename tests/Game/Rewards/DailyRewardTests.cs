/*
 * Checks the daily reward from the stored record to the popup. DailyRewardRecord turns a text of
 * date and step into today's step and whether it is claimed; the popup offers that step, pays it
 * into the profile and stores the new record. DailyWorld supplies a home screen with a clock the
 * tests can move: Arrive enters it with prepared preferences, Return comes back to it, and
 * OpenFromButton opens the popup by hand. Steps count from 0, with rewards on 0 to 6. Videos and
 * the popup's own closing take time, so the host is stepped before their results are read.
 */
using System.Globalization;
using Quelmora.Engine.Input;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Rewards;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Late enough on the last day of a year that six hours more change the day, the month and the
    /// year at once.
    /// </summary>
    static readonly DateTime s_newYearsEve = new(2026, 12, 31, 18, 30, 0);

    /// <summary>
    /// Only the calendar date counts: one minute past midnight is a new day, and a gap of two weeks
    /// still moves a single step, from 1 to 2. On the same or an earlier date the step stays,
    /// counts as claimed, and the record is returned unchanged.
    /// </summary>
    [Theory]
    // stored record, now, expected step, claimed today, record a claim would store
    [InlineData("", "2026-12-31 18:30", 0, false, "2026-12-31_0")]
    [InlineData("2026-12-31_3", "2026-12-31 23:59", 3, true, "2026-12-31_3")]
    [InlineData("2026-12-30_3", "2026-12-31 00:01", 4, false, "2026-12-31_4")]
    [InlineData("2026-12-31_0", "2027-01-01 08:00", 1, false, "2027-01-01_1")]
    [InlineData("2026-12-10_1", "2026-12-24 09:00", 2, false, "2026-12-24_2")]
    [InlineData("2027-01-05_2", "2026-12-31 12:00", 2, true, "2027-01-05_2")]
    [InlineData("12/30/2026 10:15:00 PM_3", "2026-12-31 12:00", 4, false, "2026-12-31_4")]
    [InlineData("30/12/2026 22:15:00_3", "2026-12-31 12:00", 4, false, "2026-12-31_4")]
    [InlineData("not a date_3", "2026-12-31 12:00", 3, true, "not a date_3")]
    [InlineData("garbage", "2026-12-31 12:00", 5, true, "garbage")]
    public void Each_new_calendar_day_moves_one_step_on_and_the_same_or_an_earlier_day_counts_as_claimed(
        string stored, string now, int step, bool claimed, string record)
    {
        var today = DateTime.ParseExact(now, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // With lastClaimed at 5, the garbage row shows where the step comes from when the text has
        // none, while "not a date_3" keeps its own 3. Both count as claimed, so an unreadable
        // record pays nothing and is not overwritten.
        Assert.Equal((step, claimed, record), DailyRewardRecord.Today(stored, today, lastClaimed: 5));
    }

    [Theory]
    [InlineData("dd.MM.yyyy", "HH:mm:ss")]
    [InlineData("M/d/yyyy", "h:mm:ss tt")]
    [InlineData("yyyy/MM/dd", "H.mm.ss")]
    public void The_stored_date_is_the_same_iso_text_whatever_the_machine_date_form(string datePattern, string timePattern)
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its patterns can be changed only on a clone.
        var machine = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        machine.DateTimeFormat.ShortDatePattern = datePattern;
        machine.DateTimeFormat.LongTimePattern = timePattern;
        try
        {
            CultureInfo.CurrentCulture = machine;
            Assert.Equal("2026-12-31_6", DailyRewardRecord.Format(s_newYearsEve, 6));
            // Reading must ignore the machine's date form as writing does: step 6 of the day
            // before gives 7, not claimed.
            Assert.Equal((7, false, "2026-12-31_7"), DailyRewardRecord.Today("2026-12-30_6", s_newYearsEve, -1));
        }
        finally
        {
            // Restored even when an assert throws, or later code on this thread would run with the
            // odd patterns.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_popup_opens_by_itself_once_a_day_and_again_the_next_day()
    {
        using var w = new DailyWorld(s_newYearsEve);
        w.Arrive();
        var popup = DailyWorld.Showing();
        Assert.NotNull(popup);
        Assert.Equal(0, popup.CountDay);
        Assert.Contains(TrackingManager.Instance.Events, e => e.StartsWith("popup_daily_reward_show ", StringComparison.Ordinal));

        // Closed without a claim, so what follows depends on the popup having been shown, not on a
        // claimed day.
        popup.OnButtonClose();
        Assert.Null(DailyWorld.Showing());
        w.Clock.Advance(TimeSpan.FromHours(6)); // past midnight: a new year, a new day
        w.Return();
        Assert.NotNull(DailyWorld.Showing());

        DailyWorld.Showing()!.OnButtonClose();
        // 00:30 plus three hours is 03:30 on the same date, so the popup stays away although
        // nothing was claimed.
        w.Clock.Advance(TimeSpan.FromHours(3));
        w.Return();
        Assert.Null(DailyWorld.Showing());
    }

    [Fact]
    public void With_the_remote_switch_off_it_never_opens_by_itself_but_the_daily_button_still_opens_it()
    {
        using var w = new DailyWorld(s_newYearsEve);
        // The first arrival is marked as already shown and the second is not, so in the second
        // only the switch can hold the popup back.
        w.Arrive(autoShownToday: true);
        DailyWorld.Remote.PopupDailyReward = false;
        w.Arrive();
        Assert.Null(DailyWorld.Showing());
        Assert.Equal(0, w.OpenFromButton().CountDay);
    }

    /// <summary>
    /// Watching the video doubles coins and items but not the character: step 6 goes from 500 coins
    /// and one Boom to 1000 and two, with the same tho_dan.
    /// </summary>
    public static TheoryData<int, bool, int, int, int, int> Claims => new()
    {
        // step, doubled, coins, power, boom, character in use (-1: unchanged)
        { 0, false, 100, 0, 0, -1 },
        { 0, true, 200, 0, 0, -1 },
        { 2, false, 0, 1, 0, -1 },
        { 2, true, 0, 2, 0, -1 },
        { 3, true, 400, 0, 0, -1 },
        { 1, false, 0, 0, 0, (int)CharatorType.ninja },
        { 6, false, 500, 0, 1, (int)CharatorType.tho_dan },
        { 6, true, 1000, 0, 2, (int)CharatorType.tho_dan },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_gives_the_step_reward_doubled_after_a_watched_video_and_stores_the_day(int step, bool doubled, int coins, int power, int boom, int character)
    {
        using var w = new DailyWorld(s_newYearsEve);
        // Today's step n needs a stored claim of n - 1; it lies three days back because missed
        // days do not matter. Step 0 needs no record.
        w.Arrive(progress: p => { if (step > 0) DailyWorld.ClaimedBefore(p, s_newYearsEve.AddDays(-3), step - 1); });
        var popup = DailyWorld.Showing()!;
        w.Home.Host.Step();
        Assert.Equal((step, false), (popup.CountDay, popup.IsTakeToday));
        Assert.True(popup.m_listItemReward[step].IsToday);
        Assert.False(popup.m_listItemReward[step].IsChecked);
        var profile = DailyWorld.Profile;
        int usingBefore = profile.CharactorUsingID;

        if (doubled)
        {
            Assert.True(popup.m_buttonX2!.GameObject.ActiveSelf);
            popup.OnButtonTakeAds();
            // Nothing is paid when the video starts; the reward comes once its full length has
            // run, with 0.2 seconds to spare.
            Assert.Equal(0, profile.CoinBalance);
            w.Home.Host.StepSeconds(Quelmora.Rovaland.RewardedVideoOverlay.VideoSeconds + 0.2f);
        }
        else
        {
            popup.OnButtonTake();
        }

        Assert.Equal(coins, profile.CoinBalance);
        Assert.Equal((power, boom), (w.Stock(ShopItemType.Power), w.Stock(ShopItemType.Boom)));
        Assert.Equal(character < 0 ? usingBefore : character, profile.CharactorUsingID);
        if (character >= 0) Assert.True(profile.IsCharactorUnlocked(character));
        // A claim stores the step twice, in the profile and in the dated record, and both must
        // agree.
        Assert.Equal(step, profile.IndexDailyReward);
        Assert.Equal("2026-12-31_" + step, w.Prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, ""));
        Assert.True(popup.m_listItemReward[step].IsChecked);
        Assert.False(popup.m_buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal(coins.ToString("N0", CultureInfo.InvariantCulture), popup.m_textCoin!.Text);
        string how = doubled ? "ads" : "claimed";
        // Events count days from 1, so step 6 claimed after a video is logged as day_7_ads.
        Assert.Contains($"popup_daily_reward_click type=day_{step + 1}_{how}", TrackingManager.Instance.Events);
        Assert.Equal(doubled, TrackingManager.Instance.Events.Contains($"view_ads_to_dailyreward id={step}"));

        // After a claim the popup stays up for a set delay, showing the tick, and then closes by
        // itself.
        w.Home.Host.StepSeconds(UIPopupDailyReward.CloseDelayAfterClaim + 0.1f);
        Assert.Null(DailyWorld.Showing());
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_nothing_and_the_day_stays_open()
    {
        using var w = new DailyWorld(s_newYearsEve);
        w.Arrive();
        var popup = DailyWorld.Showing()!;
        popup.OnButtonTakeAds();
        w.Home.Host.Step();
        // Closed after a single step, far short of its full length, so the reward must not be
        // paid.
        w.Home.Rt.FindObjectOfType<Quelmora.Rovaland.RewardedVideoOverlay>()!.Close();
        w.Home.Host.Step(3);
        Assert.Equal(0, DailyWorld.Profile.CoinBalance);
        Assert.False(popup.IsTakeToday);
        // With no record written, the same step can still be claimed today.
        Assert.Equal("", w.Prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, ""));
        Assert.Same(popup, DailyWorld.Showing());
    }

    [Fact]
    public void The_character_day_offers_no_double_and_a_second_claim_the_same_day_only_closes()
    {
        using var w = new DailyWorld(s_newYearsEve);
        // Step 0 claimed the day before makes today step 1, a character, which cannot be given
        // twice and so has no double button.
        w.Arrive(progress: p => DailyWorld.ClaimedBefore(p, s_newYearsEve.AddDays(-1), 0));
        var popup = DailyWorld.Showing()!;
        Assert.Equal(1, popup.CountDay);
        Assert.Equal(CharatorType.ninja.ToString(), popup.m_listItemReward[1].ShownSkin);
        Assert.False(popup.m_buttonX2!.GameObject.ActiveSelf);
        Assert.True(popup.m_buttonClaim!.GameObject.ActiveSelf);
        popup.OnButtonTake();
        // Lets the delayed close after the claim run out before the popup is opened anew.
        w.Home.Host.StepSeconds(1.2f);

        var again = w.OpenFromButton();
        Assert.True(again.IsTakeToday);
        Assert.Equal((false, false), (again.m_buttonClaim!.GameObject.ActiveSelf, again.m_buttonX2!.GameObject.ActiveSelf));
        Assert.True(again.m_listItemReward[0].IsChecked && again.m_listItemReward[1].IsChecked);
        Assert.False(again.m_listItemReward[2].IsChecked);
        // Called directly, since the claim button is hidden: the method itself must refuse a
        // second claim, and it closes at once, without the delay.
        again.OnButtonTake();
        Assert.Null(DailyWorld.Showing());
        Assert.Equal(1, DailyWorld.Profile.IndexDailyReward);
        // A single entry shows that the second call did not add the character again.
        Assert.Equal([(int)CharatorType.ninja], DailyWorld.Profile.ListPlayerID);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_claim_offers_no_claim()
    {
        using var w = new DailyWorld(s_newYearsEve);
        w.Arrive(progress: p => DailyWorld.ClaimedBefore(p, s_newYearsEve, 3));
        DailyWorld.Showing()!.OnButtonClose();
        // Now the record's date lies in the future, which counts as claimed; otherwise turning the
        // clock back would open the reward again.
        w.Clock.Now = s_newYearsEve.AddDays(-4);

        var popup = w.OpenFromButton();
        Assert.Equal((3, true), (popup.CountDay, popup.IsTakeToday));
        Assert.False(popup.m_buttonClaim!.GameObject.ActiveSelf);
        popup.OnButtonTake();
        // Still no coins and still step 3, although the claim method was called past its hidden
        // button.
        Assert.Equal((0, 3), (DailyWorld.Profile.CoinBalance, DailyWorld.Profile.IndexDailyReward));
        Assert.Equal("2026-12-31_3", w.Prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, ""));
    }

    [Fact]
    public void After_the_bundle_day_a_claim_gives_nothing_and_only_closes()
    {
        using var w = new DailyWorld(s_newYearsEve);
        // Step 6 was the last reward, so today is step 7: every cell is ticked, and the claim
        // button stays but has nothing to give.
        w.Arrive(progress: p => DailyWorld.ClaimedBefore(p, s_newYearsEve.AddDays(-1), 6));
        var popup = DailyWorld.Showing()!;
        Assert.Equal((7, false), (popup.CountDay, popup.IsTakeToday));
        Assert.All(popup.m_listItemReward, c => Assert.True(c.IsChecked));
        Assert.True(popup.m_buttonClaim!.GameObject.ActiveSelf);
        Assert.False(popup.m_buttonX2!.GameObject.ActiveSelf);

        popup.OnButtonTake();
        Assert.Null(DailyWorld.Showing());
        var profile = DailyWorld.Profile;
        Assert.Equal((0, 0, 0), (profile.CoinBalance, w.Stock(ShopItemType.Boom), profile.ListPlayerID.Count));
        // The record moves on to step 7 even though nothing was paid, so today now counts as
        // claimed.
        Assert.Equal("2026-12-31_7", w.Prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, ""));
    }

    /// <summary>
    /// A remote number that names a character replaces the built-in one; 99 and -1 name none, so
    /// ninja and tho_dan stay.
    /// </summary>
    [Theory]
    [InlineData(5, 8, CharatorType.cuop_bien, CharatorType.dracula)]
    [InlineData(99, -1, CharatorType.ninja, CharatorType.tho_dan)]
    public void The_remote_characters_replace_those_of_day_2_and_day_7(int day2, int day7, CharatorType shown2, CharatorType shown7)
    {
        using var w = new DailyWorld(s_newYearsEve);
        w.Arrive(autoShownToday: true, progress: p => DailyWorld.ClaimedBefore(p, s_newYearsEve.AddDays(-2), 0));
        // Set before the popup is opened, as its cells take their characters when it opens.
        DailyWorld.Remote.daily2RewardCharacter = day2;
        DailyWorld.Remote.daily7RewardCharacter = day7;
        var popup = w.OpenFromButton();
        Assert.Equal(shown2.ToString(), popup.m_listItemReward[1].ShownSkin);
        Assert.Equal(shown7.ToString(), popup.m_itemday7!.ShownSkin);

        popup.OnButtonTake();
        // The claim must give the character the cell showed, not the built-in one.
        Assert.Equal((int)shown2, DailyWorld.Profile.CharactorUsingID);
        Assert.True(DailyWorld.Profile.IsCharactorUnlocked((int)shown2));
    }

    [Fact]
    public void Keys_start_on_the_claim_button_and_escape_closes_without_claiming()
    {
        using var w = new DailyWorld(s_newYearsEve);
        w.Arrive();
        var popup = DailyWorld.Showing()!;
        var events = Quelmora.Engine.UI.UIEventSystem.Of(w.Home.Rt);
        // The claim button is selected from the start, so Enter would claim at once; Right moves
        // on to the double button.
        Assert.Same(popup.m_buttonClaim, events.Selected);
        w.Home.Key(Key.Right);
        Assert.Same(popup.m_buttonX2, events.Selected);

        w.Home.Key(Key.Escape);
        Assert.Null(DailyWorld.Showing());
        // The dark background has to go with the popup, or it would stay over the home screen.
        Assert.False(UIPopUpManager.Instance!.IsBlackBackgroundActive);
        // -1 is the value before any claim, so closing must not be counted as one.
        Assert.Equal(-1, DailyWorld.Profile.IndexDailyReward);
        Assert.Contains("popup_daily_reward_click type=close", TrackingManager.Instance.Events);
    }
}
