using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The level's feedback: floating points, dust, sparks, the screen shake and flash, the hit pause and the boss's
/// name and health bar. It only draws: nothing here is an object, a collider or a tween of the level, its randomness
/// is its own, and the shake moves the picture rather than the camera, so a seeded run plays out the same with or
/// without it.
/// </summary>
/// <remarks>
/// One per runtime (<see cref="Of"/>), a runtime system that ages the effects with the game's time and a render pass
/// that draws them over the world, under the HUD. PERF: every effect lives in a fixed array; spawning past its size
/// reuses the oldest slot, and frames allocate nothing.
/// </remarks>
public sealed partial class GameFeel : IRuntimeSystem, IRenderPass
{
    /// <summary>Seed of the effects' own random source (any fixed value: only the look depends on it).</summary>
    const int EffectSeed = 0x6A3E;

    readonly GameRuntime m_runtime;
    readonly SeededRandom m_random = new(EffectSeed);
    readonly int[] m_spawned = new int[Enum.GetValues<FeelEffect>().Length];

    GameFeel(GameRuntime runtime)
    {
        m_runtime = runtime;
        // The options' assist, now and whenever the options change (the store lives as long as the runtime).
        var options = SettingsStore.Of(runtime);
        ReduceMotion = options.Current.ReduceMotion;
        options.Changed += s => ReduceMotion = s.ReduceMotion;
    }

    /// <summary>The runtime's effects, installed (with their render pass) on first use.</summary>
    public static GameFeel Of(GameRuntime runtime)
    {
        var feel = runtime.TryGetService<GameFeel>();
        if (feel != null) return feel;
        feel = runtime.AddSystem(new GameFeel(runtime));
        runtime.Rendering.AddPass(feel);
        return feel;
    }

    /// <summary>The "reduce motion" assist of the options: shakes and flashes are not shown.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>Over the world, under the UI canvas (1000).</summary>
    public int Order => 900;

    /// <summary>Raised with a moment's name (a stomp, a boss hit...) as its effects start; the contact sheet listens.</summary>
    public event Action<string>? Moment;

    /// <summary>Names the moment of play the effects that follow answer.</summary>
    public void Mark(string moment) => Moment?.Invoke(moment);

    /// <summary>How many effects of a kind were started since the runtime began (tests look for them).</summary>
    public int Spawned(FeelEffect kind) => m_spawned[(int)kind];

    void Count(FeelEffect kind) => m_spawned[(int)kind]++;

    void IRuntimeSystem.Update(float dt)
    {
        if (dt <= 0f) return;
        UpdateScores(dt);
        UpdateParticles(dt);
        UpdateBossBar(dt);
        if (m_flashLeft > 0f) m_flashLeft = MathF.Max(0f, m_flashLeft - dt);
        if (m_shakeLeft > 0f) m_shakeLeft = MathF.Max(0f, m_shakeLeft - dt);
    }

    void IRuntimeSystem.LateUpdate(float dt) => ApplyShake();

    void IRuntimeSystem.SceneUnloaded(Scene scene) => Clear();

    /// <summary>Removes every effect at once (a new scene).</summary>
    public void Clear()
    {
        m_scoreCount = 0;
        m_particleCount = 0;
        m_flashLeft = 0f;
        m_shakeLeft = 0f;
        HideBoss();
        var cam = m_runtime.Rendering.MainCamera;
        if (cam != null) cam.ShakeOffset = Vector2.Zero;
    }

    // ---------------------------------------------------------------- hit pause, shake and flash

    float m_shakeLeft;
    float m_shakeSeconds;
    float m_shakeStrength;
    float m_flashLeft;
    float m_flashSeconds;
    Color m_flashColor;
    Camera? m_shakenCamera;

    /// <summary>
    /// Holds the game still for <paramref name="frames"/> frames. The window host draws them without updating;
    /// the game never sees them, so what it does is the same with the pause or without.
    /// </summary>
    public void HitPause(int frames)
    {
        if (frames <= 0) return;
        m_runtime.Time.RequestFreeze(frames);
        Count(FeelEffect.HitPause);
    }

    /// <summary>Shakes the picture by up to <paramref name="strength"/> world units, dying away over the time.</summary>
    public void Shake(float strength, float seconds)
    {
        if (ReduceMotion || strength <= 0f || seconds <= 0f) return;
        // A stronger shake takes over; a weaker one during it only keeps it going.
        if (m_shakeLeft <= 0f || m_shakeStrength * m_shakeLeft / m_shakeSeconds <= strength)
        {
            m_shakeStrength = strength;
            m_shakeSeconds = seconds;
            m_shakeLeft = seconds;
        }
        Count(FeelEffect.Shake);
    }

    /// <summary>Flashes the screen with <paramref name="color"/> (its alpha is the flash's peak), fading out.</summary>
    public void Flash(Color color, float seconds)
    {
        if (ReduceMotion || seconds <= 0f || color.A <= 0f) return;
        m_flashColor = color;
        m_flashSeconds = seconds;
        m_flashLeft = seconds;
        Count(FeelEffect.Flash);
    }

    /// <summary>A shake is running.</summary>
    public bool IsShaking => m_shakeLeft > 0f;

    /// <summary>The flash's opacity now (0 when none).</summary>
    public float FlashAlpha => m_flashLeft <= 0f ? 0f : m_flashColor.A * (m_flashLeft / m_flashSeconds);

    void ApplyShake()
    {
        var cam = m_runtime.Rendering.MainCamera;
        if (m_shakenCamera != null && m_shakenCamera != cam && !m_shakenCamera.IsDestroyed) m_shakenCamera.ShakeOffset = Vector2.Zero;
        m_shakenCamera = cam;
        if (cam == null) return;
        if (m_shakeLeft <= 0f || ReduceMotion)
        {
            cam.ShakeOffset = Vector2.Zero;
            return;
        }
        float a = m_shakeStrength * (m_shakeLeft / m_shakeSeconds);
        cam.ShakeOffset = new Vector2(m_random.Range(-a, a), m_random.Range(-a, a));
    }
}
