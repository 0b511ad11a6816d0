using System.Runtime.CompilerServices;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Host;

/// <summary>
/// The one recipe for a headless test world: which assets, frame length and seed, the window's size, a scratch data
/// folder, inline maps written into it, the scenes and any further set-up. <see cref="Build"/> starts a
/// <see cref="TestHost"/>; the same recipe starts every later run of that host (<see cref="TestHost.Restart"/>),
/// so a second launch over the same folder is built exactly as the first.
/// </summary>
/// <example><code>
/// using var world = TestHostBuilder.New().FrameSeconds(0.02f).Screen(1920, 1080)
///     .Map("flow.tmx", tmx).Scene(SceneID.MainGame, "MainGame", rt => ...).Build();
/// </code></example>
sealed class TestHostBuilder
{
    readonly List<Action<GameRuntime, TestHost>> m_setup = [];
    readonly List<(string Name, string Text)> m_maps = [];
    string? m_assets;
    string? m_sharedDataPath;
    int m_seed = 12345;
    float m_frameSeconds = 1f / 60f;
    bool m_fixedStepIsFrame;
    bool m_render = true;
    bool m_dataFolder = true;
    (int Width, int Height)? m_screen;

    TestHostBuilder() { }

    public static TestHostBuilder New() => new();

    /// <summary>The host a recorded run plays in, as the window plays it: the source tree's assets, the run's seed,
    /// one physics step a frame at the run's rate, nothing drawn.</summary>
    public static TestHostBuilder ForReplay(Replay replay) =>
        New().SourceAssetsRoot().Seed(replay.Seed).StepRate(replay.FrameRate).NoRendering();

    /// <summary>The repository's own <c>assets/</c> folder (the source tree, not the copy beside the test build).</summary>
    public static string SourceAssets { get; } = FindSourceAssets();

    /// <summary>Builds from the source tree's assets instead of the copy the host finds by itself.</summary>
    public TestHostBuilder SourceAssetsRoot() => Assets(SourceAssets);

    public TestHostBuilder Assets(string root) { m_assets = root; return this; }

    public TestHostBuilder Seed(int seed) { m_seed = seed; return this; }

    /// <summary>Length of one frame in seconds (the host's default is 1/60).</summary>
    public TestHostBuilder FrameSeconds(float seconds) { m_frameSeconds = seconds; return this; }

    /// <summary>Frames of 1/<paramref name="hz"/> s, each exactly one physics step (as recorded runs play).</summary>
    public TestHostBuilder StepRate(int hz)
    {
        m_frameSeconds = 1f / hz;
        m_fixedStepIsFrame = true;
        return this;
    }

    /// <summary>The window's size in pixels, for layouts and pointer positions.</summary>
    public TestHostBuilder Screen(int width, int height) { m_screen = (width, height); return this; }

    /// <summary>Steps without running the null renderer (faster; nothing draws).</summary>
    public TestHostBuilder NoRendering() { m_render = false; return this; }

    /// <summary>Runs over an existing data folder the caller owns (another host's, for two runs side by side); it is
    /// left in place at the end.</summary>
    public TestHostBuilder DataFolderAt(string path) { m_sharedDataPath = path; return this; }

    /// <summary>No data folder service: for engine worlds that save nothing.</summary>
    public TestHostBuilder NoDataFolder() { m_dataFolder = false; return this; }

    /// <summary>Writes <paramref name="tmx"/> into the scratch folder; <see cref="TestHost.MapPath"/> names the file.</summary>
    public TestHostBuilder Map(string fileName, string tmx) { m_maps.Add((fileName, tmx)); return this; }

    /// <summary>Registers a scene under its build index on every run.</summary>
    public TestHostBuilder Scene(int buildIndex, string name, Action<GameRuntime> build) =>
        Configure((rt, _) => rt.Scenes.Register(buildIndex, name, _ => build(rt)));

    /// <summary>A stand-in scene of one empty object, for a screen the test only needs to arrive at.</summary>
    public TestHostBuilder EmptyScene(int buildIndex, string name, string objectName) =>
        Scene(buildIndex, name, rt => _ = new GameObject(rt, objectName));

    /// <summary>Any further set-up, run in order on every run after the services above are in place.</summary>
    public TestHostBuilder Configure(Action<GameRuntime> setup) => Configure((rt, _) => setup(rt));

    public TestHostBuilder Configure(Action<GameRuntime, TestHost> setup) { m_setup.Add(setup); return this; }

    public TestHost Build() => new(this);

    /// <summary>A new host, its services and set-up, over <paramref name="dataPath"/> (null: no data folder); the
    /// sink hears the runtime from its first line on.</summary>
    internal HeadlessHost Start(TestHost owner, string? dataPath, Action<LogLevel, string> logSink)
    {
        var host = new HeadlessHost(m_assets, m_seed, m_frameSeconds) { RenderFrames = m_render };
        var rt = host.Runtime;
        rt.AddLogSink(logSink);
        if (m_fixedStepIsFrame) rt.Time.FixedDeltaTime = m_frameSeconds;
        if (m_screen is { } screen)
        {
            host.Backend.Width = screen.Width;
            host.Backend.Height = screen.Height;
        }
        if (dataPath != null) rt.SetService(DataFolder.At(dataPath));
        foreach (var step in m_setup) step(rt, owner);
        return host;
    }

    internal bool WantsDataFolder => m_dataFolder || m_maps.Count > 0;

    internal string? SharedDataPath => m_sharedDataPath;

    internal IReadOnlyList<(string Name, string Text)> Maps => m_maps;

    static string FindSourceAssets([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "assets"));
}
