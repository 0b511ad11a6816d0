using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// The loading scene: on the first start of a run it initializes the managers, then waits (in 0.2 s steps) for the
/// ad SDK, the remote configuration and an app-open ad, sets up the shop data, grants the first-open coins, and
/// lets the home screen activate once it has loaded. A load with an action (a song) ends on the scene it was asked
/// for; an installation's first game hands over to the first song's game instead of going home
/// (<c>LoadingSceneController.FirstGame.cs</c>); every other load ends on the home screen.
/// </summary>
/// <remarks>
/// The ad SDK wait is bounded by <see cref="QLGameConfig.TimeWaitAdsSDK"/> (10 s): an SDK that never reports
/// must not keep the player on the loading screen, so the game goes on without ads after it.
/// The first start of a run keeps the loading scene up for at least 2 s of game time after the home load began.
/// </remarks>
public sealed partial class LoadingSceneController : Component, IUpdatable
{
    public const float TIME_WAITING = 6.8f;
    public const float TIME_STEP_WAITING = 0.2f;

    /// <summary>Least game time the home load takes on later starts.</summary>
    public const float MIN_TIME_LOADING = 0f;

    /// <summary>
    /// How fast the bar may fill (a whole bar in a quarter second): a load reports its progress in jumps, so the bar
    /// glides after it instead of leaping.
    /// </summary>
    public const float BarFillPerSecond = 4f;

    /// <summary>A held load reports this progress when it is ready to switch; the bar shows it as full.</summary>
    const float ReadyProgress = 0.9f;

    /// <summary>Event name of the first open of an installation.</summary>
    public const string EventFirstGameOpen = "first_game_open";

    float m_timeWaiting;
    float m_timeLoading;
    float m_loadingScenePercent;
    bool m_isWaitLoadingAction;
    bool m_isLoadingDone;
    bool m_isShowDownloadPercent;
    bool m_listening;
    SceneLoadOperation? m_homeLoad;
    GameObject? m_objLoading;
    GameObject? m_objLoadingFailed;
    GameObject? m_objCancelDownload;
    UIImage? m_imgLoadingPercent;
    UIText? m_txtLoadingPercent;
    readonly Action<object?> m_onSuccess;
    readonly Action<object?> m_onFailed;

    public LoadingSceneController()
    {
        m_onSuccess = LoadingSuccess;
        m_onFailed = LoadingFailed;
    }

    /// <summary>The progress shown (0..1).</summary>
    public float ShownPercent { get; private set; }

    /// <summary>True on this start when it was the first start of an installation.</summary>
    public bool IsFirstOpen { get; private set; }

    /// <summary>Gives the scene's display: the loading panel, the failure panel, the fill bar and its text.</summary>
    public void SetView(GameObject? loading, GameObject? loadingFailed, UIImage? percentFill, UIText? percentText,
        GameObject? cancelDownload = null)
    {
        m_objCancelDownload = cancelDownload;
        m_objLoading = loading;
        m_objLoadingFailed = loadingFailed;
        m_imgLoadingPercent = percentFill;
        m_txtLoadingPercent = percentText;
    }

    protected override void Start() => StartRoutine(Flow());

    IEnumerator Flow()
    {
        var state = RunState.Of(Runtime);
        if (!state.Inited)
        {
            m_timeLoading = -2f;
            state.Inited = true;
            GameManager.Instance.InitializeBasic();
            ProfileManager.Instance.Initialize();
            ProfileBusBridge.Ensure(Runtime);
            // The game's first scene hands straight to this one, so the song list is read (and refreshed) here.
            GameManager.Instance.InitializeSongData();
        }
        else
        {
            m_timeLoading = 0f;
        }

        var scenes = QLSceneManager.Instance;
        if (scenes.LoadingAction is { } action)
        {
            m_listening = true;
            EventDispatcher.Instance.RegisterListener(QLEventID.LoadSongFailed, m_onFailed);
            EventDispatcher.Instance.RegisterListener(QLEventID.LoadSongSuccess, m_onSuccess);
            m_isWaitLoadingAction = true;
            m_isShowDownloadPercent = true;
            action();
        }

        yield return WaitForAdsSdk();
        yield return WaitForRemoteConfig();

        var config = GameManager.Instance.RemoteConfigData;
        var profile = ProfileManager.Instance;
        profile.InitializeShopData(config.defaultCharacter);

        var prefs = Runtime.GetService<Engine.Storage.Preferences>();
        // The coins are owed by the record itself, so a lost preferences file cannot pay them again.
        profile.GrantFirstTimeCoins(config.FirstTimeCoin);
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_OPEN_GAME, 0) == 0)
        {
            IsFirstOpen = true;
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_OPEN_GAME, 1);
            prefs.Save();
            Runtime.TryGetService<IProfileTracking>()?.LogEvent(EventFirstGameOpen);
        }

        if (config.isCutScence)
        {
            int viewed = prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_VIEW_CUTSCENE, 0);
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_VIEW_CUTSCENE, 1);
            if (viewed == 0)
            {
                if (Runtime.Scenes.IsRegistered(SceneID.GameResult))
                {
                    scenes.LoadScene(SceneID.GameResult);
                    yield break;
                }
                Log.Info("Loading: the opening cutscene scene is not there yet; going home.");
            }
        }

        if (!m_isWaitLoadingAction && IsFirstGame(prefs))
        {
            yield return StartFirstGame(prefs, config);
            yield break;
        }

        // A load with an action (a song for a level) continues to the scene it was asked for; every other load goes
        // home, as the loading scene always did.
        int target = m_isWaitLoadingAction && Runtime.Scenes.IsRegistered(scenes.NewTargetScene) ? scenes.NewTargetScene : SceneID.MenuHome;
        m_homeLoad = Runtime.Scenes.LoadSceneAsync(target);
        m_homeLoad.AllowSceneActivation = false;

        // The first game's own load had its wait (by its own switch) on the start-up's loading scene just before.
        bool firstGameLoad = state.FirstGameHandedOver;
        state.FirstGameHandedOver = false;
        if (!IsFirstOpen && !firstGameLoad) yield return WaitForAppOpenAd(config.AppOpenEnableGameOpen);

        float waitFrom = m_timeLoading;
        while (!m_homeLoad.IsDone)
        {
            m_timeLoading += Time.DeltaTime;
            // A held load is ready at 90 %; while the first start's stay runs, the bar fills with the time left, so it
            // reaches the end as the home screen comes rather than standing at 90 % for two seconds.
            float stay = waitFrom < MIN_TIME_LOADING ? Math.Clamp((m_timeLoading - waitFrom) / (MIN_TIME_LOADING - waitFrom), 0f, 1f) : 1f;
            m_loadingScenePercent = Math.Min(Math.Min(1f, m_homeLoad.Progress / ReadyProgress), stay);
            if (m_homeLoad.Progress >= ReadyProgress && m_timeLoading >= MIN_TIME_LOADING && (!m_isWaitLoadingAction || m_isLoadingDone))
                m_homeLoad.AllowSceneActivation = true;
            yield return null;
        }
    }

    IEnumerator WaitForAdsSdk()
    {
        var ads = AdsManager.Instance;
        float limit = QLGameConfig.Instance.TimeWaitAdsSDK;
        // Measured on the game clock, not by counting steps: the bound is a promise to the player.
        float start = Time.Time;
        while (!ads.IsInitSDKSuccess)
        {
            if (Time.Time - start >= limit - 1e-4f)
            {
                Log.Warning($"Loading: the ad SDK did not start within {limit:0.#} s; going on without ads.");
                yield break;
            }
            yield return Wait.Seconds(TIME_STEP_WAITING);
        }
    }

    IEnumerator WaitForRemoteConfig()
    {
        var config = QLGameConfig.Instance;
        if (!config.IsWaitRemoteConfigLoaded) yield break;
        var firebase = FirebaseManager.Instance;
        while (!firebase.IsLoadRemoteCompleted && m_timeWaiting < config.TimeWaitLoadRemoteConfig - 1e-4f)
        {
            yield return Wait.Seconds(TIME_STEP_WAITING);
            m_timeWaiting += TIME_STEP_WAITING;
        }
    }

    IEnumerator WaitForAppOpenAd(bool enabled)
    {
        if (!enabled) yield break;
        var ads = AdsManager.Instance;
        // The budget is shared with the remote-configuration wait: m_timeWaiting goes on from where that one ended.
        while (true)
        {
            if (ads.IsAppOpenAdsLoaded)
            {
                ads.ShowAppOpenAds();
                yield break;
            }
            if (m_timeWaiting > TIME_WAITING) yield break;
            yield return Wait.Seconds(TIME_STEP_WAITING);
            m_timeWaiting += TIME_STEP_WAITING;
        }
    }

    public void Update()
    {
        // While a song loads, the bar shows its download; the sound manager reports 1 once it has loaded.
        float target = m_isShowDownloadPercent ? SoundManager.Instance.CurrentDownloadProcess : m_loadingScenePercent;
        m_objCancelDownload?.SetActive(m_isShowDownloadPercent && m_isWaitLoadingAction && !m_isLoadingDone
            && StorageManager.HasInstance && SoundManager.Instance.CurrentDownloadProcess < 1f);
        // Up smoothly, never ahead of the real progress; a progress that starts over is shown at once.
        float p = target < ShownPercent ? target : Math.Min(target, ShownPercent + BarFillPerSecond * Time.DeltaTime);
        ShownPercent = p;
        if (m_imgLoadingPercent != null) m_imgLoadingPercent.FillAmount = p;
        if (m_txtLoadingPercent != null) m_txtLoadingPercent.SetFormat("{0}%", (int)(p * 100));
    }

    /// <summary>The loading action reported success.</summary>
    public void LoadingSuccess(object? sender) => m_isLoadingDone = true;

    /// <summary>The loading action failed: the failure panel replaces the loading display.</summary>
    public void LoadingFailed(object? sender)
    {
        m_isLoadingDone = false;
        m_objLoading?.SetActive(false);
        m_objLoadingFailed?.SetActive(true);
    }

    public void OnButtonReload() => Runtime.Scenes.LoadScene(SceneID.LoadingScene);

    public void OnButtonBack() => QLSceneManager.Instance.LoadScene(SceneID.MenuHome, null, true);

    /// <summary>Cancels the download of the loading action; the failure panel follows.</summary>
    public void OnButtonCancelDownload()
    {
        if (StorageManager.HasInstance) StorageManager.Instance.CancelDownloadFile();
    }

    protected override void OnDisable()
    {
        if (!m_listening) return;
        m_listening = false;
        if (EventDispatcher.HasInstance)
        {
            EventDispatcher.Instance.RemoveListener(QLEventID.LoadSongFailed, m_onFailed);
            EventDispatcher.Instance.RemoveListener(QLEventID.LoadSongSuccess, m_onSuccess);
        }
    }

    /// <summary>Start-up state of one run of the app (one per runtime, so tests never share it).</summary>
    public sealed class RunState
    {
        /// <summary>The first start of the run has initialized the managers.</summary>
        public bool Inited { get; set; }

        /// <summary>The start-up has just handed over to the first game, whose song loads on the next loading scene.</summary>
        public bool FirstGameHandedOver { get; set; }

        public static RunState Of(GameRuntime runtime)
        {
            var s = runtime.TryGetService<RunState>();
            if (s == null)
            {
                s = new RunState();
                runtime.SetService(s);
            }
            return s;
        }
    }
}
