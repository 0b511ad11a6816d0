using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Engine.UI;
using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The real home screen over a scratch folder, on a calendar the test moves.</summary>
sealed class DailyWorld : IDisposable
{
    readonly HomeFixture m_home = new();

    public DailyWorld(DateTime now)
    {
        Clock = new ManualWallClock(now);
        m_home.Rt.SetService<IWallClock>(Clock);
    }

    public ManualWallClock Clock { get; }
    public HomeFixture Home => m_home;
    public Preferences Prefs => m_home.Prefs;
    public static ProfileManager Profile => ProfileManager.Instance;
    public static RemoteConfigDataModel Remote => GameManager.Instance.RemoteConfigData;

    /// <summary>Arrives at the home screen as a returning player; with <paramref name="autoShownToday"/> false the
    /// daily popup has not opened by itself yet today.</summary>
    public StartGame Arrive(bool autoShownToday = false, Action<Preferences>? progress = null) =>
        m_home.OpenHome(p =>
        {
            if (!autoShownToday) p.DeleteKey(QLPlayerPrefsDefine.DAILY_REWARD_SHOW);
            progress?.Invoke(p);
        });

    /// <summary>Comes back to the home screen later, with whatever the last arrivals stored.</summary>
    public void Return()
    {
        string shown = Prefs.GetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, "");
        m_home.OpenHome(p => p.SetString(QLPlayerPrefsDefine.DAILY_REWARD_SHOW, shown));
    }

    /// <summary>Stores a claim of <paramref name="step"/> made on <paramref name="day"/>, as the popup would have.</summary>
    public static void ClaimedBefore(Preferences prefs, DateTime day, int step)
    {
        prefs.SetString(QLPlayerPrefsDefine.DAILY_REWARD_DAY, DailyRewardRecord.Format(day, step));
        Profile.IndexDailyReward = step;
    }

    /// <summary>The daily popup while it shows, else null.</summary>
    public static UIPopupDailyReward? Showing()
    {
        if (UIPopUpManager.Instance is not { } manager) return null;
        foreach (var p in manager.Popups)
            if (p.ActiveSelf && p.GetComponent<UIPopupDailyReward>() is { } popup) return popup;
        return null;
    }

    /// <summary>Opens the popup from the home screen's daily button and runs its first frame.</summary>
    public UIPopupDailyReward OpenFromButton()
    {
        var button = m_home.Home!.GameObject.Transform.Find("Layout0/DailyReward")?.GameObject;
        Assert.NotNull(button);
        Assert.True(button.ActiveSelf, "the daily button is hidden");
        button.GetComponent<UIButton>()!.Submit();
        m_home.Host.Step();
        return Assert.IsType<UIPopupDailyReward>(Showing());
    }

    public int Stock(ShopItemType type)
    {
        var list = Profile.StoreItemsNumber;
        return (int)type < list.Count ? list[(int)type] : 0;
    }

    public void Dispose() => m_home.Dispose();
}
