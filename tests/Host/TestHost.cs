using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;

namespace Quelmora.Tests.Host;

/// <summary>
/// A headless world built by a <see cref="TestHostBuilder"/>: the host, its scratch data folder (removed at the end)
/// and the lines its runtime logged. Tests run side by side, so the log is captured through the runtime's own sink,
/// never by filtering the process-wide log.
/// </summary>
sealed class TestHost : IDisposable
{
    readonly TestHostBuilder m_recipe;
    readonly List<(LogLevel Level, string Message)> m_log = [];
    readonly Action<LogLevel, string> m_sink;
    readonly string? m_dataPath;
    readonly bool m_ownsDataPath;

    internal TestHost(TestHostBuilder recipe)
    {
        m_recipe = recipe;
        m_sink = (level, message) => { lock (m_log) m_log.Add((level, message)); };
        if (recipe.SharedDataPath != null) m_dataPath = recipe.SharedDataPath;
        else if (recipe.WantsDataFolder)
        {
            m_dataPath = Path.Combine(Path.GetTempPath(), "rovaland-test-" + Guid.NewGuid().ToString("N"));
            m_ownsDataPath = true;
        }
        if (m_dataPath != null)
        {
            Directory.CreateDirectory(m_dataPath);
            foreach (var (name, text) in recipe.Maps) System.IO.File.WriteAllText(Path.Combine(m_dataPath, name), text);
        }
        Host = Launch();
    }

    public HeadlessHost Host { get; private set; }
    public GameRuntime Rt => Host.Runtime;

    /// <summary>The scratch data folder; it outlives <see cref="Restart"/>.</summary>
    public string DataPath => m_dataPath ?? throw new InvalidOperationException("This host has no data folder.");

    public string File(params string[] parts) => Path.Combine([DataPath, .. parts]);

    /// <summary>Where an inline map of the recipe was written.</summary>
    public string MapPath(string fileName) => File(fileName);

    public int ActiveScene => Rt.Scenes.ActiveScene.BuildIndex;

    HeadlessHost Launch() => m_recipe.Start(this, m_dataPath, m_sink);

    /// <summary>Quits this run (as the window's close does: pending saves are written) and starts the next from the
    /// same recipe over the same data folder; <paramref name="afterQuit"/> runs in between. The log keeps the lines
    /// of every run.</summary>
    public void Restart(Action? afterQuit = null)
    {
        Quit();
        afterQuit?.Invoke();
        Host = Launch();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.StepUntil(condition, maxFrames);

    /// <summary>Holds <paramref name="key"/> for one frame, then lets it go for one.</summary>
    public void Press(Key key)
    {
        Rt.Input.SetKey(key, true);
        Host.Step();
        Rt.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets it go.</summary>
    public void Hold(Key key, int frames)
    {
        Rt.Input.SetKey(key, true);
        Host.Step(frames);
        Rt.Input.SetKey(key, false);
    }

    /// <summary>The popup of type <typeparamref name="T"/> that shows, or null (also while a scene loads and its
    /// popup layer is not there yet).</summary>
    public T? Showing<T>() where T : Component
    {
        if (UIPopUpManager.Instance is not { } popups) return null;
        foreach (var p in popups.Popups)
            if (p.ActiveSelf && p.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// <summary>The lines of <paramref name="level"/> this host's runtimes logged on their own thread.</summary>
    public IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (m_log) return [.. m_log.Where(l => l.Level == level).Select(l => l.Message)];
    }

    /// <summary>Whether any line this host's runtimes logged contains <paramref name="part"/>.</summary>
    public bool Logged(string part)
    {
        lock (m_log) return m_log.Any(l => l.Message.Contains(part, StringComparison.Ordinal));
    }

    void Quit()
    {
        // Quitting logs and saves through the thread's current runtime, and a test may have made another one current
        // since (a second host side by side): this one is current while it quits, and the other one again after.
        var other = GameRuntime.HasCurrent && GameRuntime.Current != Rt ? GameRuntime.Current : null;
        Rt.MakeCurrent();
        Host.Dispose();
        Rt.RemoveLogSink(m_sink);
        other?.MakeCurrent();
    }

    public void Dispose()
    {
        Quit();
        if (!m_ownsDataPath) return;
        try { Directory.Delete(m_dataPath!, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
