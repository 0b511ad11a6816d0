using Quelmora.Engine;

namespace Quelmora;

/// <summary>
/// Every scene change goes through here, directly or through the loading scene. Remembers where the player came from
/// and hands a loading action to the loading scene.
/// </summary>
public sealed class QLSceneManager : SingletonMono<QLSceneManager>
{
    int m_lastScene = -1;
    Action? m_loadingAction;
    bool m_subscribed;

    /// <summary>Not maintained by the game; kept for callers that read it.</summary>
    public string CurrentSceneName { get; set; } = "";

    /// <summary>Build index of the scene that became active last.</summary>
    public int CurrentSceneSave { get; private set; } = -1;

    /// <summary>The target recorded by a load through the loading scene.</summary>
    public int NewTargetScene { get; set; } = -1;

    /// <summary>Build index of the active scene when the last load was requested.</summary>
    public int LastScene => m_lastScene;

    /// <summary>Build index of the active scene.</summary>
    public int CurrentScene => Runtime.Scenes.ActiveScene.BuildIndex;

    /// <summary>The action handed over by the last <see cref="LoadScene"/>.</summary>
    public Action? LoadingAction => m_loadingAction;

    /// <summary>Raised with the new scene's name at every scene change (analytics reports it as the screen).</summary>
    public event Action<string>? ScreenChanged;

    protected override void OnSingletonAwake() => Subscribe();

    protected override void Start() => Subscribe();

    void Subscribe()
    {
        if (m_subscribed) return;
        m_subscribed = true;
        Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed) Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        base.OnDestroy();
    }

    void OnActiveSceneChanged(Scene previous, Scene next)
    {
        CurrentSceneSave = next.BuildIndex;
        TrackingManager.Instance.SetCurrentScreen(next.Name);
        ScreenChanged?.Invoke(next.Name);
    }

    /// <summary>
    /// Loads a scene at the end of this frame. With <paramref name="loadAsync"/> the loading scene comes first and the
    /// target is recorded in <see cref="NewTargetScene"/>.
    /// </summary>
    public void LoadScene(int sceneIndex, Action? loadingAction = null, bool loadAsync = false)
    {
        m_lastScene = CurrentScene;
        if (loadAsync)
        {
            NewTargetScene = sceneIndex;
            sceneIndex = SceneID.LoadingScene;
        }
        m_loadingAction = loadingAction;
        Runtime.Scenes.LoadScene(sceneIndex);
    }

    /// <summary>
    /// Loads a scene in the background with activation held back until the load reached 0.9 and at least
    /// <paramref name="minTimeLoading"/> game seconds have passed.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int sceneIndex, float minTimeLoading)
    {
        var op = Runtime.Scenes.LoadSceneAsync(sceneIndex);
        op.AllowSceneActivation = false;
        StartRoutine(ActivateWhenReady(op, minTimeLoading));
        return op;
    }

    System.Collections.IEnumerator ActivateWhenReady(SceneLoadOperation op, float minTime)
    {
        float waited = 0;
        while (!op.IsDone)
        {
            waited += Time.DeltaTime;
            if (op.Progress >= 0.9f && waited >= minTime) op.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>Name of the scene at a build index; null beyond the last scene.</summary>
    public static string? GetSceneName(int buildIndex) =>
        buildIndex >= 0 && buildIndex < SceneID.Names.Count ? SceneID.Names[buildIndex] : null;
}
