using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// The other first-scene start-up: full initialization, then either the first game of an installation or the home
/// screen, each after the ad SDK, remote configuration and app-open ad waits. The desktop splash does not use it.
/// </summary>
/// <remarks>
/// The first game is level 1 in the level scene: this game has no song to hand over to. The ad SDK wait is bounded
/// as in the loading scene.
/// </remarks>
public sealed class QL_GameInitializer : Component
{
    public const float TIME_WAITING = 6.8f;
    public const float TIME_STEP_WAITING = 0.2f;

    float m_timeWaiting;

    /// <summary>Progress for a display, 0 to 1.</summary>
    public float CurrentLoadingPercent { get; private set; }

    /// <summary>Set by the level scene's owner: what starts the first game (level 1 by default).</summary>
    public Action? StartFirstGame { get; set; }

    protected override void Start() => StartRoutine(Flow());

    IEnumerator Flow()
    {
        CurrentLoadingPercent = 0.15f;
        GameManager.Instance.Initialize();
        ProfileManager.Instance.Initialize();
        ProfileBusBridge.Ensure(Runtime);
        CurrentLoadingPercent = 0.6f;
        yield return Wait.EndOfFrame;
        StartGame();
    }

    /// <summary>Starts the first game of an installation, or loads the home screen.</summary>
    public void StartGame()
    {
        var prefs = Runtime.GetService<Preferences>();
        StartRoutine(prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 0) != 0 ? LoadHome() : FirstGame(prefs));
    }

    IEnumerator FirstGame(Preferences prefs)
    {
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 0) == 0)
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 1);
            prefs.Save();
            Runtime.TryGetService<IProfileTracking>()?.LogEvent(LoadingSceneController.EventFirstGameOpen);
        }
        CurrentLoadingPercent = 0.8f;
        yield return Waits();
        if (GameManager.Instance.RemoteConfigData.AppOpenEnableFirstTime) yield return AppOpenWait();
        if (StartFirstGame != null) StartFirstGame();
        else QLSceneManager.Instance.LoadScene(SceneID.MainGame);
    }

    IEnumerator LoadHome()
    {
        CurrentLoadingPercent = 0.5f;
        var load = Runtime.Scenes.LoadSceneAsync(SceneID.MenuHome);
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f)
        {
            CurrentLoadingPercent = 0.5f + 0.4f * load.Progress;
            yield return Wait.Seconds(TIME_STEP_WAITING);
        }
        CurrentLoadingPercent = 0.9f;
        yield return Waits();
        if (GameManager.Instance.RemoteConfigData.AppOpenEnableGameOpen) yield return AppOpenWait();
        CurrentLoadingPercent = 1f;
        yield return Wait.Seconds(0.4f);
        load.AllowSceneActivation = true;
    }

    IEnumerator Waits()
    {
        var ads = AdsManager.Instance;
        var config = QLGameConfig.Instance;
        float start = Time.Time;
        while (!ads.IsInitSDKSuccess && Time.Time - start < config.TimeWaitAdsSDK - 1e-4f) yield return Wait.Seconds(TIME_STEP_WAITING);
        if (!config.IsWaitRemoteConfigLoaded) yield break;
        var firebase = FirebaseManager.Instance;
        while (!firebase.IsLoadRemoteCompleted && m_timeWaiting < config.TimeWaitLoadRemoteConfig - 1e-4f)
        {
            yield return Wait.Seconds(TIME_STEP_WAITING);
            m_timeWaiting += TIME_STEP_WAITING;
        }
    }

    IEnumerator AppOpenWait()
    {
        var ads = AdsManager.Instance;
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
}
