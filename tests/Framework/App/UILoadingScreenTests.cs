/*
 * Drives the shared loading overlay through a headless host, where time passes only as a test
 * steps it. NewHost supplies a runtime with one empty scene loaded, then each test opens the
 * overlay and closes it by timeout, scene load, explicit call or cancel button. What the two
 * callbacks recorded shows how that way of closing was reported.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.App;

public sealed class UILoadingScreenTests
{
    static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(3, "A", _ => { });
        host.Runtime.Scenes.LoadScene(3);
        host.Step();
        return host;
    }

    [Fact]
    public void Without_keep_loading_or_cancel_it_gives_up_after_ten_seconds_and_reports_failure()
    {
        using var host = NewHost();
        var overlay = UILoadingScreen.Instance;
        var results = new List<bool>();
        overlay.OnLoadingScreen(() => results.Add(true), () => results.Add(false), showButtonCancel: false);
        // 9.5 s stays under the ten-second limit; the further 1 s makes 10.5 s and crosses it.
        host.StepSeconds(9.5f);
        Assert.True(overlay.IsLoading);
        Assert.StartsWith(UILoadingScreen.TEXT_LOADING, overlay.ShownText);
        host.StepSeconds(1f);
        Assert.False(overlay.IsLoading);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Keep_loading_survives_scene_loads_and_never_times_out_and_closing_forgets_it()
    {
        using var host = NewHost();
        var overlay = UILoadingScreen.Instance;
        overlay.OnLoadingScreen(keepLoading: true, isAdsNotice: true);
        host.Runtime.Scenes.LoadScene(3);
        host.StepSeconds(12f);
        Assert.True(overlay.IsLoading);
        // Closing must also drop the keep-loading setting, or the next overlay would survive its
        // scene load.
        overlay.OffLoadingScreen(false, false);

        // A later overlay without keep-loading closes with the next scene load, without callbacks.
        int called = 0;
        overlay.OnLoadingScreen(() => called++, () => called++, showButtonCancel: false);
        host.Runtime.Scenes.LoadScene(3);
        host.Step();
        Assert.False(overlay.IsLoading);
        Assert.Equal(0, called);
    }

    [Fact]
    public void The_cancel_button_keeps_it_up_until_pressed_and_reports_failure()
    {
        using var host = NewHost();
        var overlay = UILoadingScreen.Instance;
        bool? result = null;
        overlay.OnLoadingScreen(() => result = true, () => result = false, showButtonCancel: true);
        // 11 s would have closed an overlay without the button.
        host.StepSeconds(11f);
        Assert.True(overlay.IsLoading && overlay.IsCancelShown);
        overlay.OnButtonCancle();
        // A null result fails this check too, so it also proves that a callback ran.
        Assert.False(result);
    }
}
