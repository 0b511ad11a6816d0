using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

/// <summary>
/// A first-scene start-up: initializes the managers and, on the first start of an installation, waits for the
/// remote configuration and loads the home screen. The desktop splash does not use it (it goes through the
/// loading scene every launch); a first scene may hold it instead.
/// </summary>
/// <remarks>
/// On later launches it goes straight to the home screen, without the waits: stopping after the initialization, as
/// the first-start-only flow would, leaves a first scene that holds only this component on its splash for good.
/// </remarks>
public sealed class GameInitialize : Component
{
    /// <summary>Progress for a display, 0 to 100.</summary>
    public int CurrentPercentLoadGame { get; private set; }

    protected override void Start() => StartGame();

    /// <summary>Runs the flow again from its start.</summary>
    public void StartGame()
    {
        StopAllRoutines();
        StartRoutine(Flow());
    }

    IEnumerator Flow()
    {
        CurrentPercentLoadGame = 25;
        GameManager.Instance.InitializeBasic();
        var profile = ProfileManager.Instance;
        profile.Initialize();
        ProfileBusBridge.Ensure(Runtime);
        profile.EnsureShopDataSizes();
        var prefs = Runtime.GetService<Preferences>();
        bool firstStart = prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 0) == 0;

        CurrentPercentLoadGame = 60;
        var config = QLGameConfig.Instance;
        if (firstStart && config.IsWaitRemoteConfigLoaded)
        {
            var firebase = FirebaseManager.Instance;
            float waited = 0f;
            while (!firebase.IsLoadRemoteCompleted && waited < config.TimeWaitLoadRemoteConfig)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }

        if (firstStart)
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 1);
            prefs.Save();
            Runtime.TryGetService<IProfileTracking>()?.LogEvent(LoadingSceneController.EventFirstGameOpen);
        }
        var load = Runtime.Scenes.LoadSceneAsync(SceneID.MenuHome);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            CurrentPercentLoadGame = 60 + (int)(30 * load.Progress);
            if (load.Progress >= 0.9f)
            {
                CurrentPercentLoadGame = 90;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
