using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The app-wide component behind <see cref="ProfileManager.Instance"/>: lends the profile its game time and timers,
/// and writes pending saves (then the preferences) on every scene change and when the app quits.
/// </summary>
/// <remarks>
/// Storage comes from the runtime's services: <see cref="DataFolder"/> (the app registers the one from
/// <c>--data-dir</c>), <see cref="Preferences"/>, <see cref="SaveStore"/> and <see cref="IWallClock"/>. Missing ones
/// are created here and registered, so the whole game shares one of each; so is analytics
/// (<see cref="IProfileTracking"/>, over the tracking manager). Analytics and the retention lists (<see cref="IRetentionCheckpoints"/>) are looked up on
/// each use, so they may be registered after the profile exists.
/// </remarks>
public sealed partial class ProfileManagerHost : SingletonMono<ProfileManagerHost>, IProfileScheduler
{
    ProfileManager? m_profile;
    bool m_subscribed;

    /// <summary>The profile; built on first use.</summary>
    public ProfileManager Profile => m_profile ??= Build();

    /// <summary>The coin balance changed (new balance); the event bus forwards it as the coin-changed event.</summary>
    public event Action<int>? CoinChanged;

    /// <summary>A restored record asks for the game to reload; the game manager handles it.</summary>
    public event Action? ReloadRequested;

    /// <summary>The ad bridge's "an interstitial or rewarded ad was shown"; raised by the ad bridge.</summary>
    public event Action? AdShown;

    public float GameTime => Runtime.Time.Time;

    public void Schedule(float delaySeconds, Action action) => Invoke(action, delaySeconds);

    /// <summary>Called by the ad bridge whenever an interstitial or rewarded ad was shown.</summary>
    public void NotifyAdShown() => AdShown?.Invoke();

    protected override void OnSingletonAwake()
    {
        m_subscribed = true;
        Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        Runtime.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed)
        {
            Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            Runtime.Quitting -= OnQuitting;
            WritePending();
        }
        base.OnDestroy();
    }

    void OnActiveSceneChanged(Scene previous, Scene next)
    {
        m_profile?.OnSceneChanged();
        SavePreferences();
        TryShowNotice();
    }

    void OnQuitting() => WritePending();

    void WritePending()
    {
        // The record goes first: a preference flag must never claim a grant the record does not hold yet.
        m_profile?.OnApplicationQuit();
        SavePreferences();
    }

    ProfileManager Build()
    {
        var rt = Runtime;
        var clock = rt.TryGetService<IWallClock>() ?? Register<IWallClock>(SystemWallClock.Instance);
        var folder = DataFolder.Of(rt);
        var prefs = rt.TryGetService<Preferences>() ?? Register(Preferences.Open(folder, clock));
        var store = rt.TryGetService<SaveStore>() ?? Register(new SaveStore(folder, null, clock));
        if (rt.TryGetService<IProfileTracking>() == null) Register<IProfileTracking>(new ProfileTracking());
        if (store.IsLocked) ReportSaveProblem(SaveKeyLostNotice);
        return new ProfileManager(new ProfileServices
        {
            Preferences = prefs,
            SaveStore = store,
            Clock = clock,
            Scheduler = this,
            IsLevelSceneActive = static () => QLSceneManager.HasInstance && QLSceneManager.Instance.CurrentSceneSave == SceneID.MainGame,
            CoinChanged = coins => CoinChanged?.Invoke(coins),
            ReloadGame = () => ReloadRequested?.Invoke(),
            Tracking = new LateTracking(rt),
            Retention = new LateRetention(rt),
            SubscribeAdShown = handler => AdShown += handler,
            SaveFailed = () => ReportSaveProblem(SaveFailedNotice),
        });
    }

    T Register<T>(T service) where T : class
    {
        Runtime.SetService(service);
        return service;
    }

    sealed class LateTracking(GameRuntime runtime) : IProfileTracking
    {
        IProfileTracking? Target => runtime.TryGetService<IProfileTracking>();
        public void LogEarnVirtualCurrency(string currencyName, int value, string source, int level) => Target?.LogEarnVirtualCurrency(currencyName, value, source, level);
        public void LogSpendVirtualCurrency(string currencyName, int value, string itemId, int level) => Target?.LogSpendVirtualCurrency(currencyName, value, itemId, level);
        public void LogAttributionSpend(string currencyName, int value, string itemId, int level) => Target?.LogAttributionSpend(currencyName, value, itemId, level);
        public void LogLTVCheckpoint(int dayCount, double checkpoint) => Target?.LogLTVCheckpoint(dayCount, checkpoint);
        public void LogEvent(string eventName) => Target?.LogEvent(eventName);
    }

    sealed class LateRetention(GameRuntime runtime) : IRetentionCheckpoints
    {
        IRetentionCheckpoints? Target => runtime.TryGetService<IRetentionCheckpoints>();
        public IReadOnlyList<int> ListLTVDay => Target?.ListLTVDay ?? [];
        public IReadOnlyList<double> ListLTVCheckpoint => Target?.ListLTVCheckpoint ?? [];
        public IReadOnlyList<int> D7_LevelStartCheckPoint => Target?.D7_LevelStartCheckPoint ?? [];
        public IReadOnlyList<int> D7_AdsCheckPoint => Target?.D7_AdsCheckPoint ?? [];
    }
}
