/*
 * Drives the game manager through a headless engine world: the stack of back actions run by the
 * escape key, the stored vibration flag, the choice of a country code and the reload path. The
 * tests of the first class reach the manager through its singleton, while the world they act on is
 * built anew for each case and torn down in Dispose. Key changes are followed by a host step,
 * because the manager reacts to input as frames run. The reload test uses the start-up fixture
 * instead, since it needs a loading scene and a home scene.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.App;

/// <summary>The game manager's back key stack, vibration switch and country code.</summary>
public sealed class GameManagerDeviceTests : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().Build();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that each call is a separate
    /// press. Without the released frame, three calls in a row would look like one long press.
    /// </summary>
    void PressEscape()
    {
        m_world.Rt.Input.SetKey(Key.Escape, true);
        m_world.Host.Step();
        m_world.Rt.Input.SetKey(Key.Escape, false);
        m_world.Host.Step();
    }

    [Fact]
    public void Escape_runs_the_last_registered_action_first_and_each_only_once()
    {
        var gm = GameManager.Instance;
        var ran = new List<string>();
        gm.AddButtonBackAction(() => ran.Add("first"));
        gm.AddButtonBackAction(() => ran.Add("second"));
        m_world.Host.Step();

        PressEscape();
        PressEscape();
        // The third press meets an empty stack and must do nothing.
        PressEscape();

        Assert.Equal(["second", "first"], ran);
        Assert.Equal(0, gm.ButtonBackActionCount);
    }

    [Theory]
    // remove the first action by name, remove the top with none given
    [InlineData(true, "second")]
    [InlineData(false, "first")]
    public void Removing_takes_the_named_action_or_else_the_top_one(bool byName, string left)
    {
        var gm = GameManager.Instance;
        var ran = new List<string>();
        Action first = () => ran.Add("first");
        gm.AddButtonBackAction(first);
        gm.AddButtonBackAction(() => ran.Add("second"));

        // With true, the delegate is found beneath the top and "second" stays; with false, null
        // drops the top and "first" stays. Executing twice afterwards shows that exactly one
        // action was left.
        gm.RemoveButtonBackAction(byName ? first : null);
        gm.ExcuteButtonBackAction();
        gm.ExcuteButtonBackAction();

        Assert.Equal([left], ran);
    }

    [Fact]
    public void A_scene_load_clears_the_stack()
    {
        var rt = m_world.Rt;
        rt.Scenes.Register(5, "Next", _ => new GameObject(rt, "Next"));
        var gm = GameManager.Instance;
        bool ran = false;
        gm.AddButtonBackAction(() => ran = true);

        rt.Scenes.LoadScene(5);
        m_world.Host.Step(2);
        PressEscape();

        Assert.Equal(0, gm.ButtonBackActionCount);
        Assert.False(ran);
    }

    [Fact]
    public void The_vibration_switch_flips_and_is_stored_for_the_next_run()
    {
        var prefs = Preferences.Open(m_world.Rt.GetService<DataFolder>());
        m_world.Rt.SetService(prefs);
        var gm = GameManager.Instance;
        Assert.True(gm.IsVibration);

        Assert.False(gm.ChangeViabrtionSetting());

        Assert.False(gm.IsVibration);
        // Reopening from the folder reads what was written to disk, not the copy in memory. The
        // default of 1 makes the check fail if nothing was stored.
        Assert.Equal(0, Preferences.Open(m_world.Rt.GetService<DataFolder>()).GetInt(QLPlayerPrefsDefine.VIBRATION_STATUS, 1));
        Assert.True(gm.ChangeViabrtionSetting());
    }

    /// <summary>
    /// A network country wins and is upper-cased, so "gb" with Greek gives GB. An empty or null one
    /// falls through to the language, and a language without a country of its own gives US.
    /// </summary>
    [Theory]
    [InlineData("", "Greek", "JR")]
    [InlineData("", "English", "US")]
    [InlineData("", "Czech", "HK")]
    [InlineData("", "ChineseTraditional", "CN")]
    [InlineData("", "Klingon", "US")]
    [InlineData("", "Unknown", "US")]
    [InlineData(null, null, "US")]
    [InlineData("gb", "Greek", "GB")]
    public void The_country_is_the_network_country_else_the_language_country_else_US(string? network, string? language, string expected)
    {
        Assert.Equal(expected, GameManager.CountryCodeFor(network, language));
    }

    [Theory]
    [InlineData("el_GR.UTF-8", "Greek")]
    [InlineData("nb_NO", "Norwegian")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant", "ChineseTraditional")]
    [InlineData("zh_CN", "ChineseSimplified")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("C", "Unknown")]
    [InlineData("", "Unknown")]
    public void The_desktop_locale_maps_to_the_language_names(string locale, string expected)
    {
        Assert.Equal(expected, GameManager.LanguageName(locale));
    }
}

public sealed class GameManagerReloadTests
{
    [Fact]
    public void Reloading_passes_through_the_loading_scene_to_the_home_screen()
    {
        using var f = new StartupFixture();
        f.LoadHome();
        // Drops the arrivals of the first start, so that the two awaited below belong to the
        // reload.
        f.Arrivals.Clear();

        GameManager.Instance.ReloadGame();
        Assert.True(f.Host.StepUntil(() => f.Arrivals.Count >= 2, 60 * 30), "the reload never reached the home screen");

        Assert.Equal([SceneID.LoadingScene, SceneID.MenuHome], f.Arrivals.Take(2).Select(a => a.Scene));
    }
}
