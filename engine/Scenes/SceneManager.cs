namespace Quelmora.Engine;

/// <summary>
/// Scenes by build index, each built by code. Only one game scene is loaded at a time, beside the persistent scene of
/// objects kept across changes. Every change happens at the end of a frame, so the handler that asked for it can
/// finish its work in the old scene.
/// </summary>
public sealed class SceneManager
{
    readonly GameRuntime m_runtime;
    readonly Dictionary<int, (string Name, Action<Scene> Build)> m_builders = new();
    readonly List<SceneLoadOperation> m_loads = new();
    int m_pendingIndex = -1;

    internal SceneManager(GameRuntime runtime)
    {
        m_runtime = runtime;
        Persistent = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-2, "Empty");
    }

    /// <summary>The scene that new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>Frames that an asynchronous load takes before it may activate.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    /// <summary>Raised after a scene change: (old scene, new scene).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a scene is torn down, after its objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers the code that builds a scene.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => m_builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => m_builders.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => m_builders.TryGetValue(buildIndex, out var b) ? b.Name : $"Scene{buildIndex}";

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        RequireRegistered(buildIndex);
        m_pendingIndex = buildIndex;
    }

    /// <summary>Starts a load that finishes over a few frames; hold it with AllowSceneActivation = false.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        RequireRegistered(buildIndex);
        var op = new SceneLoadOperation(buildIndex, AsyncLoadFrames);
        m_loads.Add(op);
        return op;
    }

    /// <summary>Keeps an object (moved to the root) across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.m_scene == Persistent) return;
        root.m_scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
    }

    void RequireRegistered(int buildIndex)
    {
        if (!m_builders.ContainsKey(buildIndex)) throw new ArgumentException($"No scene is registered with build index {buildIndex}.");
    }

    internal void AdvanceLoads()
    {
        for (int i = 0; i < m_loads.Count; i++) m_loads[i].Advance();
    }

    internal void ApplyPendingChanges()
    {
        SceneLoadOperation? ready = null;
        for (int i = 0; i < m_loads.Count; i++)
            if (m_loads[i].ReadyToActivate) { ready = m_loads[i]; m_loads.RemoveAt(i); break; }
        int index = ready?.BuildIndex ?? m_pendingIndex;
        if (index < 0) return;
        m_pendingIndex = -1;
        Switch(index);
        ready?.Finish();
    }

    void Switch(int buildIndex)
    {
        var old = ActiveScene;
        var (name, build) = m_builders[buildIndex];
        var roots = old.RootObjects.ToArray();
        foreach (var root in roots) m_runtime.DestroyImmediate(root);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(buildIndex, name);
        ActiveScene = scene;
        Log.Info($"Scene {name} ({buildIndex}) loading.");
        build(scene);
        ActiveSceneChanged?.Invoke(old, scene);
    }
}
