/*
 * Checks the ad units beside the plain full-window ones: the interstitial backup, the banner and
 * medium rectangle strips, and the layout that gives a strip its room. The tests set the remote
 * configuration and the outcomes, step the host by load, delay and back-off times, and read the
 * result from the network and from HeldAdView. Shown interstitials are collected in m_shown by ad
 * id, because the backup and the primary share one event and one format name. The layout tests
 * build a small canvas by hand and let UIBannerAutoResize work on it.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.UI;

namespace Quelmora.Tests.Framework.Ads;

/// <summary>The test network's interstitial backup unit, its banner and medium rectangle, and the board that makes room.</summary>
public sealed class TestAdUnitsTests : IDisposable
{
    const string Inter = QLAdsConfig.AD_FORMAT_INTERSTITIAL;
    const string Backup = TestAdNetwork.InterstitialBackup;

    readonly List<string> m_shown = [];
    readonly TestAdRun m_run = new();
    readonly HeadlessHost m_host;
    readonly HeldAdView m_view;
    readonly Dictionary<string, TestAdOutcome> m_outcomes;

    public TestAdUnitsTests()
    {
        (m_host, m_view, m_outcomes) = (m_run.Host, m_run.View, m_run.Outcomes);
        // An entry reads like "test-inter-backup INTER": the id tells which unit was shown, while
        // the format is the same for both.
        QLAdsEvent.Instance.Interstitial.Show += info => m_shown.Add(info.AdID + " " + info.Format);
    }

    public void Dispose() => m_run.Dispose();

    static TestAdNetwork Network => TestAdNetwork.Instance;
    static RemoteConfigDataModel Config => GameManager.Instance.RemoteConfigData;

    /// <summary>
    /// When nothing is loaded, Show opens no ad and End has nothing to close, so m_shown simply
    /// stays as it was.
    /// </summary>
    void ShowAndClose()
    {
        Network.Show(Inter, "test", null);
        m_view.End();
    }

    [Fact]
    public void With_backups_on_the_first_interstitial_is_the_backup_and_after_it_only_the_primary_loads()
    {
        // Set before Prepare, so the backup takes the place of the primary's first load. Turned on
        // later, it would follow a primary that has already been requested.
        Config.InterstitialLoadBackup = true;
        Network.Prepare();
        // Stops 0.1 seconds short of the delay; the next step passes it by 0.1 and adds the time
        // of one load.
        m_host.StepSeconds(TestAdNetwork.BackupDelaySeconds - 0.1f);
        Assert.False(Network.IsLoading(Backup), "the backup waits a second");
        m_host.StepSeconds(0.2f + TestAdNetwork.LoadSeconds);

        Assert.True(Network.IsLoaded(Backup));
        Assert.False(Network.IsLoaded(Inter) || Network.IsLoading(Inter), "the backup's load stands in for the primary's first");
        Assert.True(Network.IsInterstitialLoaded());

        // Uses up the backup. The primary is requested only from here on, so it needs a load time
        // before the second show.
        ShowAndClose();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);
        ShowAndClose();
        // Long enough for the backup to wait and load again if it were still scheduled, which the
        // assertions below rule out.
        m_host.StepSeconds(5f);

        Assert.Equal(["test-inter-backup INTER", "test-inter INTER"], m_shown);
        Assert.False(Network.IsLoaded(Backup) || Network.IsLoading(Backup), "a shown backup is not loaded again");
        Assert.True(Network.IsLoaded(Inter));
    }

    [Theory]
    // Backup loaded, the switch afterwards, whether the primary is loaded: what counts as loaded, the unit shown.
    [InlineData(true, true, true, "test-inter-backup")]
    [InlineData(true, false, true, "test-inter-backup")]
    [InlineData(false, true, true, "test-inter")]
    [InlineData(false, false, false, null)]
    public void A_loaded_backup_shows_before_the_primary_only_while_backups_are_allowed(bool allowed, bool primary, bool loaded, string? shownUnit)
    {
        // The primary must fail from its first load; without an entry it would fill.
        if (!primary) m_outcomes[Inter] = TestAdOutcome.NoFill;
        Network.Prepare();
        // Turned on after the start: the primary has loaded (or failed) by then, and the backup follows.
        Config.InterstitialLoadBackup = true;
        m_host.StepSeconds(TestAdNetwork.BackupDelaySeconds + TestAdNetwork.LoadSeconds + 0.2f);
        Assert.True(Network.IsLoaded(Backup));
        Assert.Equal(primary, Network.IsLoaded(Inter));

        // Switched after both loads, so a backup that is already loaded meets a switch that is now
        // off. It must then be passed over: the primary shows instead or, in the last row, nothing
        // counts as loaded.
        Config.InterstitialLoadBackup = allowed;
        m_host.Step();

        Assert.Equal(loaded, Network.IsInterstitialLoaded());
        ShowAndClose();
        Assert.Equal(shownUnit is null ? [] : [shownUnit + " INTER"], m_shown);
    }

    [Theory]
    [InlineData(TestAdOutcome.Fill)]
    [InlineData(TestAdOutcome.NoFill)]
    [InlineData(TestAdOutcome.LoadFailure)]
    [InlineData(TestAdOutcome.ClosedEarly)]
    public void The_backup_unit_ends_as_its_outcome_says(TestAdOutcome outcome)
    {
        m_outcomes[Backup] = outcome;
        Config.InterstitialLoadBackup = true;
        Network.Prepare();
        m_host.StepSeconds(TestAdNetwork.BackupDelaySeconds + TestAdNetwork.LoadSeconds + 0.2f);
        bool? completed = null;

        bool shown = Network.Show(Inter, "test", c => completed = c);
        m_view.End();

        bool fills = outcome is TestAdOutcome.Fill or TestAdOutcome.ClosedEarly;
        // For the failing outcomes Show must return false, so the primary must not have loaded in
        // the 0.2 seconds since the backup failed.
        Assert.Equal(fills, shown);
        Assert.Equal(outcome == TestAdOutcome.Fill, completed);
        Assert.Equal(fills ? ["test-inter-backup INTER"] : [], m_shown);
        // Failures are counted per unit, so the backup's single failure is read under its own
        // name.
        Assert.Equal(fills ? 0 : 1, Network.RetryCount(Backup));
    }

    public static TheoryData<string, TestAdOutcome> StripCases()
    {
        var data = new TheoryData<string, TestAdOutcome>();
        foreach (var format in new[] { QLAdsConfig.AD_FORMAT_BANNER, QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE, QLAdsConfig.AD_FORMAT_MREC })
            foreach (var outcome in Enum.GetValues<TestAdOutcome>()) data.Add(format, outcome);
        return data;
    }

    [Theory]
    [MemberData(nameof(StripCases))]
    public void Each_strip_format_comes_up_as_its_outcome_says(string format, TestAdOutcome outcome)
    {
        const string Mrec = QLAdsConfig.AD_FORMAT_MREC;
        // Position 1 puts the banner at the bottom, where it can be collapsible; at position 2 the
        // collapsible case would come up as a plain banner.
        Config.BannerPosition = 1;
        // This switch chooses which of the two banner formats is requested, so it must match the
        // format whose outcome is set below.
        QLGameConfig.Instance.DebugConfig.TestAdsCollapsibleBanner = format == QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE;
        m_outcomes[format] = outcome;
        var failures = new List<string>();
        var paid = new List<string>();
        QLAdsEvent.Instance.Of(format).RequestFailed += e => failures.Add(e.Message);
        // Listens to payments of any format, so the final comparison also fails if another format
        // is paid or the strip is paid twice.
        QLAdsEvent.Instance.AdPaid += d => paid.Add(d.Format);
        Network.Prepare();

        if (format == Mrec) AdsManager.Instance.ShowMREC();
        else AdsManager.Instance.ShowBanner();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);

        // A strip has no end to close early from: that outcome fills as a fill does.
        bool fills = outcome is TestAdOutcome.Fill or TestAdOutcome.ClosedEarly;
        Assert.Equal(fills, format == Mrec ? m_view.MRECUp : m_view.BannerUp);
        // A failed load never reaches ShowBanner, so the flag keeps its initial false.
        Assert.Equal(fills && format == QLAdsConfig.AD_FORMAT_BANNER_COLLAPSIBLE, m_view.BannerCollapsible);
        Assert.Equal(fills ? [] : [outcome == TestAdOutcome.NoFill ? "NO_FILL" : "NETWORK_ERROR"], failures);
        Assert.Equal(fills ? [format] : [], paid);
    }

    [Fact]
    public void A_failing_backup_is_retried_on_its_own_and_the_remote_switch_is_followed_live()
    {
        m_outcomes[Backup] = TestAdOutcome.LoadFailure;
        Network.Prepare();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);
        Assert.False(Network.IsBackupAllowed);

        // A fetched configuration, or the debug tool, turns backups on while the game runs.
        Config.InterstitialLoadBackup = true;
        // Covers noticing the switch, the backup's delay and one load, which fails. The retry is
        // still 2 seconds away, so the count is exactly 1.
        m_host.StepSeconds(0.1f + TestAdNetwork.BackupDelaySeconds + TestAdNetwork.LoadSeconds);
        Assert.True(Network.IsBackupAllowed);
        Assert.Equal(1, Network.RetryCount(Backup));
        Assert.Equal(0, Network.RetryCount(Inter));

        // Changed during the back-off, so the retry is the load that fills and sets the count back
        // to 0.
        m_outcomes[Backup] = TestAdOutcome.Fill;
        m_host.StepSeconds(AdRetry.DelaySeconds(1) + TestAdNetwork.LoadSeconds + 0.2f);
        Assert.True(Network.IsLoaded(Backup));
        Assert.Equal(0, Network.RetryCount(Backup));
    }

    /// <summary>
    /// Position 0 shows no banner, 1 is the bottom, 2 and 3 are the top. The collapsible switch
    /// counts only at the bottom: with it on, position 1 gives a collapsible banner and position 2
    /// a plain one.
    /// </summary>
    [Theory]
    // Banner position, the tester's collapsible switch: what is up, collapsible, at the top.
    [InlineData(1, false, true, false, false)]
    [InlineData(2, false, true, false, true)]
    [InlineData(3, false, true, false, true)]
    [InlineData(1, true, true, true, false)]
    [InlineData(2, true, true, false, true)]
    [InlineData(0, false, false, false, false)]
    public void The_banner_shows_where_the_configuration_places_it(int position, bool collapsible, bool up, bool isCollapsible, bool atTop)
    {
        Config.BannerPosition = position;
        QLGameConfig.Instance.DebugConfig.TestAdsCollapsibleBanner = collapsible;
        Network.Prepare();

        AdsManager.Instance.ShowBanner();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);

        Assert.Equal(up, m_view.BannerUp);
        Assert.Equal(up, Network.IsBannerShowing);
        Assert.Equal(isCollapsible, m_view.BannerCollapsible);
        Assert.Equal(atTop, m_view.BannerAtTop);
        Assert.Equal(up ? DesktopAdsController.TestBannerHeight : 0f, AdsManager.Instance.GetBannerHeight());
    }

    /// <summary>
    /// The lambdas read the singletons when they are called, after the constructor has built the
    /// run, and not when the rows are made.
    /// </summary>
    public static TheoryData<string, Action, Action, Func<bool>> Strips => new()
    {
        { QLAdsConfig.AD_FORMAT_BANNER, () => AdsManager.Instance.ShowBanner(), () => AdsManager.Instance.HideBanner(), () => Network.IsBannerShowing },
        { QLAdsConfig.AD_FORMAT_MREC, () => AdsManager.Instance.ShowMREC(), () => AdsManager.Instance.HideMREC(), () => Network.IsMRECShowing },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_strip_without_fill_comes_up_once_a_retry_fills_and_never_after_it_was_hidden(string format, Action show, Action hide, Func<bool> isUp)
    {
        Config.BannerPosition = 1;
        m_outcomes[format] = TestAdOutcome.NoFill;
        Network.Prepare();
        show();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);
        Assert.False(isUp());
        Assert.Equal(1, Network.RetryCount(format));

        m_outcomes[format] = TestAdOutcome.Fill;
        // The failure was 0.1 seconds ago, so the 2-second back-off and the load end 0.1 seconds
        // before this step does. Nobody calls show again: the earlier call must still be in force.
        m_host.StepSeconds(AdRetry.DelaySeconds(1) + TestAdNetwork.LoadSeconds);
        Assert.True(isUp(), "the retry filled and the screen still wants the ad");
        hide();
        Assert.False(isUp());

        // Hidden while it loads: it must not pop up over a screen that no longer has room for it.
        show();
        hide();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);
        Assert.False(isUp());
    }

    [Fact]
    public void The_medium_rectangle_is_labelled_by_its_own_view_and_reports_its_height()
    {
        Config.BannerPosition = 1;
        Network.Prepare();
        AdsManager.Instance.ShowMREC();
        m_host.StepSeconds(TestAdNetwork.LoadSeconds + 0.1f);

        Assert.True(m_view.MRECUp);
        // The two strips are separate, so a medium rectangle must not raise the banner's flag.
        Assert.False(m_view.BannerUp);
        Assert.Equal(DesktopAdsController.TestMRECHeight, AdsManager.Instance.GetMRECHeight());
        AdsManager.Instance.HideMREC();
        Assert.False(m_view.MRECUp);
        Assert.Equal(0f, AdsManager.Instance.GetMRECHeight());
    }

    /// <summary>
    /// The board is the 1080-high canvas less one strip: 100 for a banner gives edges 980 and 0 at
    /// the top, or 1080 and 100 at the bottom. A medium rectangle takes 300 in place of the 100,
    /// not on top of it. Position 5 behaves like 1, and position 0 or a disabled network takes
    /// nothing.
    /// </summary>
    [Theory]
    // Banner position, a medium rectangle's screen, the network on: the top and bottom strips, the board's edges.
    [InlineData(2, false, true, 100f, 0f, 980f, 0f)]
    [InlineData(1, false, true, 0f, 100f, 1080f, 100f)]
    [InlineData(5, false, true, 0f, 100f, 1080f, 100f)]
    [InlineData(1, true, true, 0f, 300f, 1080f, 300f)]
    [InlineData(2, true, true, 300f, 0f, 780f, 0f)]
    [InlineData(0, false, true, 0f, 0f, 1080f, 0f)]
    [InlineData(1, false, false, 0f, 0f, 1080f, 0f)]
    public void The_board_gives_up_the_ads_strip_at_its_position(int position, bool mrec, bool network, float top, float bottom, float boardTop, float boardBottom)
    {
        Network.IsEnabled = network;
        Config.BannerPosition = position;
        Config.BannerDisableDisplay = false;
        var rt = m_host.Runtime;
        var root = new GameObject(rt, "Screen");
        var canvas = root.AddComponent<UICanvas>();
        var board = new GameObject(rt, "Board");
        board.Transform.SetParent(root.Transform, false);
        var boardRect = board.AddComponent<UIRect>();
        // The board starts as large as the canvas, so its offsets afterwards are exactly what the
        // strips took.
        boardRect.Stretch();
        var resize = root.AddComponent<UIBannerAutoResize>();
        resize.m_mainCanvas = canvas;
        resize.m_boardResizer = boardRect;
        resize.m_topAd = UIBannerAutoResize.CreateStrip(root, "Top", true);
        resize.m_bottomAd = UIBannerAutoResize.CreateStrip(root, "Bottom", false);
        resize.m_isMREC = mrec;
        // Nothing has called DoResizeBoard yet: the component resizes by itself during these
        // frames, so its fields must be set before them.
        m_host.Step(2);

        Assert.Equal(top, resize.m_topAd.Height);
        Assert.Equal(bottom, resize.m_bottomAd.Height);
        // Edges in the canvas, measured from its bottom: the board keeps its width and the opposite edge.
        Assert.Equal(1080f, canvas.Size.Y);
        Assert.Equal(boardTop - boardBottom, boardRect.Height);
        Assert.Equal(boardBottom, boardRect.OffsetMin.Y);
        // The upper offset is measured from the canvas's top edge: at position 2 a board edge of
        // 980 gives 980 - 1080 = -100.
        Assert.Equal(boardTop - 1080f, boardRect.OffsetMax.Y);
        Assert.Equal(1920f, boardRect.Width);

        // Once per screen: a second call must not take the strip twice.
        resize.DoResizeBoard(position, mrec);
        Assert.Equal(boardTop - boardBottom, boardRect.Height);
    }

    /// <summary>
    /// The safe area depends on the position alone, while the top strip is hidden whenever the
    /// display is disabled. The last row shows that the strip appears even at position 1, the
    /// bottom banner's position.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(1, false, true)]
    public void The_optional_top_parts_follow_the_configuration(int position, bool disableDisplay, bool topStripShown)
    {
        Config.BannerPosition = position;
        Config.BannerDisableDisplay = disableDisplay;
        var rt = m_host.Runtime;
        var root = new GameObject(rt, "Screen");
        root.AddComponent<UICanvas>();
        var safeArea = new GameObject(rt, "SafeArea");
        var resize = root.AddComponent<UIBannerAutoResize>();
        resize.m_topAd = UIBannerAutoResize.CreateStrip(root, "Top", true);
        resize.m_topSafeArea = safeArea;

        // Called directly and without a frame step, so only this method's effect is checked.
        resize.SetupTopOptional();

        Assert.Equal(position != 0, safeArea.ActiveSelf);
        Assert.Equal(topStripShown, resize.m_topAd.GameObject.ActiveSelf);
    }
}
