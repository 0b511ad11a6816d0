using Quelmora.Engine;
using Quelmora.Engine.Audio;
using Quelmora.Engine.Hosting;

namespace Quelmora.Rovaland;

/// <summary>
/// Puts the options into effect at start and after every change: the music and effects volumes, the window's mode
/// and vertical sync. F11 changes the window without the options screen; the options follow it.
/// </summary>
/// <remarks>
/// The game speed applies to play only (a level, the bonus question): menus, the home screen and cutscenes run at full
/// speed. It scales game time, so physics steps and timers slow alike and a run plays out the same at any frame rate.
/// </remarks>
public sealed class GameSettingsApplier : IRuntimeSystem
{
    readonly GameRuntime m_runtime;
    readonly SettingsStore m_store;
    WindowMode m_windowMode;

    GameSettingsApplier(GameRuntime runtime)
    {
        m_runtime = runtime;
        m_store = SettingsStore.Of(runtime);
        m_store.Changed += Apply;
        runtime.Scenes.ActiveSceneChanged += (_, next) => ApplySpeed(next.BuildIndex);
        // The launcher opened the window as the options (or the command line) asked; the options describe that window
        // from now on, so a later change of another option does not switch it.
        if (runtime.TryGetService<IWindowControl>() is { } window)
        {
            m_windowMode = window.Mode;
            m_store.Current.WindowMode = NameOf(m_windowMode);
        }
    }

    /// <summary>Installs the applier once and applies the options now.</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.TryGetService<GameSettingsApplier>() != null) return;
        var applier = new GameSettingsApplier(runtime);
        runtime.SetService(applier);
        runtime.AddSystem(applier);
        if (runtime.TryGetService<AudioService>() is { } audio) audio.IsMusicPath = IsMusic;
        applier.Apply(applier.m_store.Current);
    }

    /// <summary>Songs (they follow the music volume): the level and menu backgrounds, the star run and the cutscenes.</summary>
    public static bool IsMusic(string path) =>
        path.Contains("/bg_", StringComparison.Ordinal) || path.Contains("cutscene_", StringComparison.Ordinal)
        || path.EndsWith("_music", StringComparison.Ordinal);

    /// <summary>The speed of play in these options as a time scale (1 = 100 %).</summary>
    public static float TimeScaleOf(GameSettings s) => s.GameSpeed / 100f;

    void ApplySpeed(int scene)
    {
        bool play = scene is SceneID.MainGame or SceneID.BonusScene;
        m_runtime.Time.TimeScale = play ? TimeScaleOf(m_store.Current) : 1f;
    }

    void Apply(GameSettings s)
    {
        if (m_runtime.TryGetService<AudioService>() is { } audio)
        {
            audio.MusicVolume = s.MusicVolume / 100f;
            audio.EffectsVolume = s.EffectsVolume / 100f;
        }
        if (m_runtime.TryGetService<IWindowControl>() is { } window)
        {
            var mode = ModeOf(s.WindowMode);
            if (mode != window.Mode) window.SetMode(mode);
            m_windowMode = window.Mode;
            if (window.VSync != s.VSync) window.SetVSync(s.VSync);
        }
    }

    public static WindowMode ModeOf(string name) => name switch
    {
        GameSettings.WindowModeFullscreen => WindowMode.Fullscreen,
        GameSettings.WindowModeBorderless => WindowMode.Borderless,
        _ => WindowMode.Windowed,
    };

    public static string NameOf(WindowMode mode) => mode switch
    {
        WindowMode.Fullscreen => GameSettings.WindowModeFullscreen,
        WindowMode.Borderless => GameSettings.WindowModeBorderless,
        _ => GameSettings.WindowModeWindowed,
    };

    void IRuntimeSystem.Update(float dt)
    {
        // F11 or Alt+Enter switched the window: keep the options in step (saved, so the next start matches).
        if (m_runtime.TryGetService<IWindowControl>() is not { } window || window.Mode == m_windowMode) return;
        m_windowMode = window.Mode;
        m_store.Change(s => s.WindowMode = NameOf(m_windowMode));
    }
}
