/*
 * Checks the event lines, typed parameters and stored counts that come out of TrackingManager,
 * with the constructor building a fresh TestHost and Preferences for the test. Tests that expect
 * events to be sent at once go through Ready, which initializes FirebaseManager first; the
 * queueing tests leave it out and touch the singletons in a chosen order. Results are read back
 * from Events (text lines), SentEvents (typed parameters), QueuedCount, the counters in the
 * preferences and the log file in the host's folder. The connection state is set through the
 * IsOnline delegate, so the expected lines do not depend on a real network.
 */
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Tracking;

public sealed class TrackingManagerTests : IDisposable
{
    readonly TestHost m_world;
    /// <summary>
    /// Assigned inside the Configure callback, so it is null until the host has been built.
    /// </summary>
    Preferences m_prefs = null!;

    public TrackingManagerTests()
    {
        // The opened preferences are registered as the service, so the test and the manager share
        // one set of counters: a value set through m_prefs shows up in the next event's
        // accumulated_count.
        m_world = TestHostBuilder.New().Configure(rt =>
        {
            m_prefs = Preferences.Open(rt.GetService<DataFolder>());
            rt.SetService(m_prefs);
        }).Build();
        // Most expected lines contain connection=online; a test that needs offline replaces the
        // delegate. This line creates the TrackingManager but not the FirebaseManager, which the
        // test of a run without start-up relies on.
        TrackingManager.Instance.IsOnline = static () => true;
    }

    /// <summary>
    /// xUnit creates and disposes one instance of the class per test case, so a theory row never
    /// sees the events, counts or log file of the row before.
    /// </summary>
    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Initializing the service before the first event makes events go to Events directly instead
    /// of waiting in the queue. After a restart it has to be called again for the new run.
    /// </summary>
    static TrackingManager Ready()
    {
        FirebaseManager.Instance.Initialize();
        return TrackingManager.Instance;
    }

    [Fact]
    public void Accumulated_events_carry_the_connection_and_how_many_of_their_name_came_before()
    {
        var tracking = Ready();
        // The lambda captures this variable, so changing it later changes what the next event
        // reports without setting the delegate again.
        bool online = false;
        tracking.IsOnline = () => online;
        // The counter is stored under the event's own name: the 4 set here must come out as
        // accumulated_count=4 and leave 5 behind.
        m_prefs.SetInt("popup_rating_show", 4);

        tracking.LogEventAccumulated("popup_setting_click", ["type", "sound"]);
        online = true;
        // The overload with a single text files it under the key type, and it shares the counter
        // with the pair form above, hence the count of 1.
        tracking.LogEventAccumulated("popup_setting_click", "close");
        tracking.LogEventAccumulated("popup_rating_show");
        // An unpaired entry is a slip of the caller: nothing is logged, nothing counted.
        tracking.LogEventAccumulated("popup_setting_click", ["type"]);

        // accumulated_count is the counter before its own event is added, so the first
        // popup_setting_click shows 0 and the second shows 1.
        Assert.Equal(
        [
            "popup_setting_click type=sound connection=offline accumulated_count=0",
            "popup_setting_click type=close connection=online accumulated_count=1",
            "popup_rating_show connection=online accumulated_count=4",
        ], tracking.Events);
        // Three calls used this name, but the unpaired one leaves the counter at 2.
        Assert.Equal(2, m_prefs.GetInt("popup_setting_click"));
        Assert.Equal(5, m_prefs.GetInt("popup_rating_show"));
        // The log file holds the same lines in the same order as the list in memory.
        Assert.Equal(tracking.Events, File.ReadAllLines(m_world.File(TrackingManager.LogFileName)));
    }

    // Kinds of the parameters in order: s text, i integer, d double.
    public static TheoryData<string, Action<TrackingManager>, string, string> Operations => new()
    {
        { "level start", t => t.LogLevelStart("Level 1", "map"), "level_start level_name=Level 1 level_play_type=map connection=online accumulated_count=0", "sssi" },
        { "level item", t => t.LogLevelItem("Level 2", "shield"), "level_item level_name=Level 2 items=shield connection=online accumulated_count=0", "sssi" },
        { "coin shot", t => t.LogLevelBombCoin("Level 3"), "level_bomb_coin level_name=Level 3 connection=online accumulated_count=0", "ssi" },
        { "level fail", t => t.LogLevelFail("Level 4", "trap", 12), "level_fail level_name=Level 4 action=trap position=12 connection=online accumulated_count=0", "ssisi" },
        { "level complete", t => t.LogLevelComplete("Level 5", "replay", 3), "level_complete level_name=Level 5 level_play_type=replay star=3 connection=online accumulated_count=0", "ssisi" },
        { "after death", t => t.LogActionAfterDie("Level 6", "revive_coin"), "action_after_die level_name=Level 6 action=revive_coin connection=online accumulated_count=0", "sssi" },
        { "after a level", t => t.LogActionAfterPlayLevel("Level 7", "next"), "action_after_play_level level_name=Level 7 action=next connection=online accumulated_count=0", "sssi" },
        { "home choice", t => t.LogActionInMap("daily"), "action_in_map action=daily connection=online accumulated_count=0", "ssi" },
        { "first win", t => t.Log1StWin("level_8", 4), "level_1st_win level_name=level_8 time=4 accumulated_count=0", "sii" },
        { "rewarded in a level", t => t.LogViewAdsReward("level_revive"), "main_game action=level_revive connection=online accumulated_count=0", "ssi" },
        { "coins earned", t => t.LogVirtualCurrencyEarn("coin", 150, "daily", 1), "earn_virtual_currency virtual_currency_name=coin value=150 source=daily level=1", "sisi" },
        { "coins spent", t => t.LogVirtualCurrencySpend("coin", 200, "skin5", 2), "spend_virtual_currency virtual_currency_name=coin value=200 item_name=skin5 level=2", "sisi" },
        { "revenue checkpoint", t => t.LogLTVCheckPoint(3, 0.05), "LTV_D3_005", "" },
        { "bare event", t => t.LogEvent("home"), "home", "" },
        { "id event", t => t.LogEvent("change_skin", "Rova"), "change_skin id=Rova", "s" },
        { "named text", t => t.LogEvent("popup_gift_click", "type", "close"), "popup_gift_click type=close", "s" },
        { "named number", t => t.LogEvent("ads_rewarded_paid", "revenue", 2.0), "ads_rewarded_paid revenue=2.0", "d" },
        { "pairs, the unpaired end left out", t => t.LogEvent("popup_gift_show", ["position", "start_level", "type"]), "popup_gift_show position=start_level", "s" },
        { "accumulated pairs", t => t.LogEventAccumulated("popup_gift_show", ["position", "end_level", "type", "ads"]), "popup_gift_show position=end_level type=ads connection=online accumulated_count=0", "sssi" },
    };

    /// <summary>
    /// A row runs one logging call on its own host, which is why the counts in the table are 0. The
    /// text line and the parameter kinds are compared separately: level_fail has name, action,
    /// position, connection and count, which reads as ssisi.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_event_with_its_parameters_in_order_and_typed(string what, Action<TrackingManager> log, string line, string kinds)
    {
        var tracking = Ready();
        log(tracking);
        // The row's label is the failure message, and a count of exactly 1 makes the index 0 below
        // valid.
        Assert.True(tracking.Events.Count == 1, what);
        Assert.Equal(line, tracking.Events[0]);
        // The text cannot show a type, since position=12 looks the same for a number and for a
        // text, so the kinds are read from the sent event. Anything that is neither Integer nor
        // Number counts as s.
        Assert.Equal(kinds, string.Concat(tracking.SentEvents[0].Parameters.Select(p => p.Kind switch
        {
            ParameterKind.Integer => 'i',
            ParameterKind.Number => 'd',
            _ => 's',
        })));
    }

    /// <summary>
    /// The day is written without padding and the checkpoint as hundredths in at least three
    /// digits: 0.05 gives 005 and 1.5 gives 150. The 0.29 row guards the rounding, because 0.29 *
    /// 100 is slightly below 29 as a double and cutting it off would give 028.
    /// </summary>
    [Theory]
    [InlineData(3, 0.05, "LTV_D3_005")]
    [InlineData(1, 0.1, "LTV_D1_010")]
    [InlineData(0, 0.29, "LTV_D0_029")]
    [InlineData(14, 1.5, "LTV_D14_150")]
    public void A_revenue_checkpoint_is_named_by_day_and_hundredths_and_handed_to_the_listener(int day, double checkpoint, string name)
    {
        var tracking = Ready();
        var heard = new List<string>();
        // The listener must receive the same name as the event, once per checkpoint.
        tracking.OnLogLTVCheckpoint = heard.Add;
        tracking.LogLTVCheckPoint(day, checkpoint);
        Assert.Equal([name], tracking.Events);
        Assert.Equal([name], heard);
    }

    /// <summary>
    /// Admob yields one event, while AppLovin yields two, with ql_ad_impression first and
    /// ad_impression second.
    /// </summary>
    [Theory]
    [InlineData("Admob", new[] { "ql_ad_impression" })]
    [InlineData("AppLovin", new[] { "ql_ad_impression", "ad_impression" })]
    public void An_impression_goes_out_under_the_standard_name_too_unless_the_platform_counts_it_itself(string platform, string[] names)
    {
        var tracking = Ready();
        tracking.LogAdImpression(platform, "unity", "inter_1", "INTER", 0.0125, "USD");
        Assert.Equal(names, tracking.SentEvents.Select(e => e.Name));
        // The lines differ in their event name at the front, so the comparison is on the end: both
        // events must carry the same parameters in the same order.
        Assert.All(tracking.Events, line => Assert.EndsWith(
            $" ad_platform={platform} ad_source=unity ad_unit_name=inter_1 ad_format=INTER value=0.0125 currency=USD", line));
    }

    [Fact]
    public void Counts_go_up_per_event_name_and_survive_a_reload_of_the_preferences()
    {
        var tracking = Ready();
        tracking.LogLevelStart("Level 1", "map");
        tracking.LogLevelFail("Level 1", "time", 40);
        tracking.LogLevelStart("Level 1", "replay");
        // The count is the last parameter of the line, so what follows its key is the bare number.
        // The second level_start shows 1, while level_fail in between keeps its own 0.
        Assert.Equal(["0", "0", "1"], tracking.Events.Select(e => e.Split("accumulated_count=")[1]));
        // The counts must be on disk before the restart, because the next run reads them from
        // there.
        Assert.True(m_prefs.Save());

        // A new run of the installation: the preferences come back from disk.
        m_world.Restart();
        // The manager is fetched again and given its delegate again for the new run. Its Events
        // list starts empty, while the counts go on from the saved values: two earlier level_start
        // events give 2, one level_fail gives 1.
        tracking = Ready();
        tracking.IsOnline = static () => false;
        tracking.LogLevelStart("Level 2", "map");
        tracking.LogLevelFail("Level 2", "monster", 7);
        Assert.Equal(
        [
            "level_start level_name=Level 2 level_play_type=map connection=offline accumulated_count=2",
            "level_fail level_name=Level 2 action=monster position=7 connection=offline accumulated_count=1",
        ], tracking.Events);
    }

    [Theory]
    [InlineData(false)] // the service starts through a call (the app's full start-up)
    [InlineData(true)]  // the service starts on its own first frame
    public void Events_before_the_service_is_ready_wait_and_go_out_in_order_once_it_is(bool byFrame)
    {
        // Start-up has created the service but not started it yet.
        var service = FirebaseManager.Instance;
        var tracking = TrackingManager.Instance;
        tracking.LogEvent("first_game_open");
        tracking.LogLevelStart("Level 1", "map");
        tracking.LogEventAccumulated("popup_preview_show");
        // Nothing may appear in Events while the service is not ready; the three events are held
        // in the queue instead.
        Assert.Empty(tracking.Events);
        Assert.Equal(3, tracking.QueuedCount);
        Assert.Equal(1, m_prefs.GetInt("level_start"));  // counted when logged, not when sent

        // One frame is enough for the service to start by itself, and both ways must empty the
        // queue.
        if (byFrame) m_world.Step();
        else service.Initialize();
        // The flushed line still says accumulated_count=0 although the preference already holds 1:
        // the count is fixed when the event is logged.
        Assert.Equal(
        [
            "first_game_open",
            "level_start level_name=Level 1 level_play_type=map connection=online accumulated_count=0",
            "popup_preview_show connection=online accumulated_count=0",
        ], tracking.Events);
        Assert.Equal(0, tracking.QueuedCount);

        // With the queue empty, a new event is sent directly and lands behind the flushed ones, in
        // the list as well as in the file.
        tracking.LogEvent("home");
        Assert.Equal("home", tracking.Events[^1]);
        Assert.Equal(tracking.Events, File.ReadAllLines(m_world.File(TrackingManager.LogFileName)));
    }

    [Fact]
    public void A_run_without_start_up_starts_the_service_at_its_first_event_and_sends_it_at_once()
    {
        // Checked before anything reads FirebaseManager.Instance, to prove that the logging call
        // below is what brings the service up.
        Assert.False(FirebaseManager.HasInstance);
        TrackingManager.Instance.LogLevelBombCoin("Level 9");
        Assert.True(FirebaseManager.Instance.IsInitSuccess);
        Assert.Equal(["level_bomb_coin level_name=Level 9 connection=online accumulated_count=0"], TrackingManager.Instance.Events);
    }

    [Fact]
    public void A_service_that_never_answers_keeps_the_events_queued_and_drops_none()
    {
        // Set before the first event, so the start that this event triggers never completes.
        FirebaseManager.Instance.HoldCompletion = true;
        var tracking = TrackingManager.Instance;
        tracking.LogLevelStart("Level 1", "map");
        // Thirty frames pass between the two events, so neither waiting nor a further event may
        // release the queue.
        m_world.Step(30);
        tracking.LogLevelItem("Level 1", "power");
        Assert.Empty(tracking.Events);
        Assert.Equal(2, tracking.QueuedCount);
        // The file comes into being with sent events; queued ones leave no trace in it.
        Assert.False(File.Exists(m_world.File(TrackingManager.LogFileName)));
    }

    [Fact]
    public void A_song_start_remembers_play_type_and_mode_and_gives_each_song_its_order_once()
    {
        var tracking = Ready();
        // This song names no price type and is reported as Free, while the second one is reported
        // as Ads.
        var first = new SongData(7, "sunrise", IsLocal: true);
        var second = new SongData(9, "dunes", IsLocal: false, SongPriceType.Ads);

        tracking.LogSongStart(first, "home", "");
        tracking.LogSongStart(second, "list", "hard");
        // Starting a known song again keeps its order 1 and sends no second y_play_song_with_order
        // event; only the song_start count goes up.
        tracking.LogSongStart(first, "retry", "easy");
        // Failing and completing take no play type or mode of their own. They report those of the
        // latest song_start, whichever song it was, so the completion of dunes below carries easy
        // and retry from the restart of sunrise.
        tracking.LogSongFail(first, 42, 180, "miss");
        tracking.LogSongCompleted(second);

        Assert.Equal(
        [
            "y_play_song_with_order_1 song_name=sunrise",
            "song_start song_name=sunrise song_mode=normal song_unlock_type=Free song_play_type=home song_order=1 connection=online accumulated_count=0",
            "y_play_song_with_order_2 song_name=dunes",
            "song_start song_name=dunes song_mode=hard song_unlock_type=Ads song_play_type=list song_order=2 connection=online accumulated_count=0",
            "song_start song_name=sunrise song_mode=easy song_unlock_type=Free song_play_type=retry song_order=1 connection=online accumulated_count=1",
            "song_fail song_name=sunrise song_mode=easy song_unlock_type=Free song_play_type=retry song_order=1 connection=online song_progress=42 song_last_note=180 die_reason=miss accumulated_count=0",
            "song_completed song_name=dunes song_mode=easy song_unlock_type=Ads song_play_type=retry song_order=2 connection=online accumulated_count=0",
        ], tracking.Events);
        // Holds the highest order given out so far: two different songs make 2, and the repeated
        // start does not raise it.
        Assert.Equal(2, m_prefs.GetInt(QLPlayerPrefsDefine.MAX_INDEX_OF_SONG));
    }

    [Fact]
    public void The_profile_reports_coins_through_the_tracking_and_the_attribution_hears_each_flow_once()
    {
        var attribution = new Attribution();
        // Registered before the profile reports anything, so that the recorder hears the first
        // flow too.
        m_world.Rt.SetService<ICurrencyAttribution>(attribution);
        Ready();
        IProfileTracking profile = new ProfileTracking();

        profile.LogEarnVirtualCurrency("coin", 100, "daily", 1);
        // Spending is reported in two calls, this one and the next. Together they must produce one
        // tracking event and one attribution entry, whereas the single earn call above produces
        // both.
        profile.LogSpendVirtualCurrency("coin", 30, "skin5", 1);
        profile.LogAttributionSpend("coin", 30, "skin5", 1);
        profile.LogLTVCheckpoint(2, 0.5);
        profile.LogEvent("d7_level_count_5");

        Assert.Equal(
        [
            "earn_virtual_currency virtual_currency_name=coin value=100 source=daily level=1",
            "spend_virtual_currency virtual_currency_name=coin value=30 item_name=skin5 level=1",
            "LTV_D2_050",
            "d7_level_count_5",
        ], TrackingManager.Instance.Events);
        Assert.Equal(["earn coin 100 daily 1", "spend coin 30 skin5 1"], attribution.Calls);
    }

    /// <summary>
    /// Writes calls down as text, so that a doubled, missing or reordered call shows up in a plain
    /// list comparison.
    /// </summary>
    sealed class Attribution : ICurrencyAttribution
    {
        public List<string> Calls { get; } = [];
        public void LogCurrencyEarn(string currency, int value, string source, int level) => Calls.Add($"earn {currency} {value} {source} {level}");
        public void LogCurrencySpend(string currency, int value, string itemName, int level) => Calls.Add($"spend {currency} {value} {itemName} {level}");
    }
}
