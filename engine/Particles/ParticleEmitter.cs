using System.Numerics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Particles;

/// <summary>
/// A small particle effect: bursts and a steady rate over an emission cycle, particles with a random lifetime, speed
/// and direction, pulled by gravity, fading between a start and an end colour and size. Particles live in world
/// space, so moving the emitter leaves them behind. Randomness comes from the runtime's source, so a seeded run is
/// repeatable, unless the effect has a <see cref="RandomSource"/> of its own.
/// </summary>
/// <remarks>
/// By default the effect restarts each time its object is enabled, which is what a pooled effect spawned by name
/// needs. When it has stopped (a one-shot cycle ended, or <see cref="Stop"/>) and its last particle died it raises
/// <see cref="Finished"/> and applies <see cref="StopAction"/>. PERF: particles sit in a fixed array of
/// <see cref="MaxParticles"/>; frames allocate nothing.
/// </remarks>
public sealed class ParticleEmitter : Renderer, IUpdatable
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    Particle[] m_particles = new Particle[64];
    int m_count;
    float m_time;
    float m_rateCarry;
    int m_nextBurst;
    bool m_emitting;
    bool m_stopped = true;
    bool m_paused;
    bool m_finishRaised = true;
    RectF m_bounds;

    /// <summary>Drawn for each particle; without one, particles are filled squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => m_particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == m_particles.Length) return;
            Array.Resize(ref m_particles, n);
            m_count = Math.Min(m_count, n);
        }
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles repeat until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles per second during the cycle.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Bursts of each cycle (kept in time order when played).</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;

    /// <summary>Direction range in degrees (0 = right, 90 = up).</summary>
    public float AngleMin { get; set; }
    public float AngleMax { get; set; } = 360f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius { get; set; }

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particle size in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;

    public bool PlayOnEnable { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }

    /// <summary>
    /// Where the particles' random spread comes from; null is the runtime's source. Give a purely decorative effect
    /// its own, so that showing it or not leaves the game's random sequence (and what a seeded run does) the same.
    /// </summary>
    public IRandomSource? RandomSource { get; set; }

    /// <summary>Raised once each time the effect has stopped and its last particle died.</summary>
    public event Action<ParticleEmitter>? Finished;

    public int ParticleCount => m_count;

    /// <summary>True from <see cref="Play"/> until stopped, or until a one-shot cycle's last particle dies.</summary>
    public bool IsPlaying => !m_stopped && (m_emitting || m_count > 0);

    public bool IsEmitting => m_emitting;
    public bool IsPaused => m_paused;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => m_emitting || m_count > 0;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Restart();
    }

    /// <summary>Starts a fresh cycle (a paused effect resumes instead); particles alive now stay.</summary>
    public void Play()
    {
        if (m_paused && IsAlive && !m_stopped) { m_paused = false; return; }
        m_paused = false;
        m_stopped = false;
        m_emitting = true;
        m_finishRaised = false;
        m_time = 0;
        m_rateCarry = 0;
        m_nextBurst = 0;
        Bursts.Sort(s_burstOrder);
        EmitDueBursts();
    }

    static readonly Comparison<ParticleBurst> s_burstOrder = static (a, b) => a.Time.CompareTo(b.Time);

    /// <summary>Clears every particle and plays from the start.</summary>
    public void Restart()
    {
        m_count = 0;
        m_paused = false;
        m_stopped = true;
        Play();
    }

    /// <summary>Stops emitting; particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        m_stopped = true;
        m_paused = false;
        if (clear) m_count = 0;
        if (m_count == 0) RaiseFinished();
    }

    /// <summary>Freezes emission and every particle in place.</summary>
    public void Pause() => m_paused = true;

    public void Resume() => m_paused = false;

    /// <summary>Emits <paramref name="count"/> particles now, whatever the cycle.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var random = RandomSource ?? Runtime.Random;
        for (int i = 0; i < count && m_count < m_particles.Length; i++)
        {
            float angle = random.Range(AngleMin, AngleMax) * MathF.PI / 180f;
            float speed = random.Range(SpeedMin, SpeedMax);
            var p = new Vector2(origin.X, origin.Y);
            if (Radius > 0)
            {
                float r = Radius * MathF.Sqrt(random.Value()), a = random.Value() * MathF.Tau;
                p += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            m_particles[m_count++] = new Particle
            {
                Position = p,
                Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                Life = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
            };
        }
    }

    void IUpdatable.Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (m_paused || dt <= 0) return;
        if (m_emitting) AdvanceEmission(dt);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_particles[i] = m_particles[--m_count];
                i--;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
        }
        float pad = MathF.Max(StartSize, EndSize);
        m_bounds = m_count == 0 ? default : new RectF(min.X - pad, min.Y - pad, max.X - min.X + 2 * pad, max.Y - min.Y + 2 * pad);
        if (!m_emitting && m_count == 0) RaiseFinished();
    }

    void AdvanceEmission(float dt)
    {
        float duration = MathF.Max(1e-3f, Duration);
        m_time += dt;
        if (RateOverTime > 0)
        {
            float emitTime = dt;
            if (!Looping && m_time > duration) emitTime -= m_time - duration;
            m_rateCarry += RateOverTime * MathF.Max(0, emitTime);
            int n = (int)m_rateCarry;
            m_rateCarry -= n;
            if (n > 0) Emit(n);
        }
        EmitDueBursts();
        while (m_time >= duration)
        {
            if (!Looping) { m_emitting = false; return; }
            m_time -= duration;
            m_nextBurst = 0;
            EmitDueBursts();
        }
    }

    void EmitDueBursts()
    {
        while (m_nextBurst < Bursts.Count && Bursts[m_nextBurst].Time <= m_time + 1e-5f)
        {
            Emit(Bursts[m_nextBurst].Count);
            m_nextBurst++;
        }
    }

    void RaiseFinished()
    {
        if (m_finishRaised) return;
        m_finishRaised = true;
        m_stopped = true;
        Finished?.Invoke(this);
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Runtime.Destroy(GameObject);
                break;
            case ParticleStopAction.Despawn:
                var pool = Runtime.TryGetService<ObjectPool>();
                if (pool != null && pool.IsPooled(GameObject)) pool.Despawn(GameObject);
                else GameObject.SetActive(false);
                break;
        }
    }

    // The particles live in the world and move every frame; the emitter's own motion says nothing about them.
    protected internal override bool Interpolates => false;

    public override bool TryGetBounds(out RectF bounds)
    {
        bounds = m_bounds;
        return m_count > 0;
    }

    public override void Draw(RenderContext context)
    {
        float z = Transform.Position.Z;
        for (int i = 0; i < m_count; i++)
        {
            ref readonly var p = ref m_particles[i];
            float f = p.Age / p.Life;
            var color = Color.Lerp(StartColor, EndColor, f) * Color;
            if (color.A <= 0) continue;
            float size = StartSize + (EndSize - StartSize) * f;
            if (Sprite != null)
            {
                float scale = size / MathF.Max(1e-4f, MathF.Max(Sprite.WorldWidth, Sprite.WorldHeight));
                var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, z);
                context.DrawSprite(Sprite, m, color);
            }
            else context.FillWorldRect(p.Position.X - size / 2, p.Position.Y - size / 2, size, size, color);
        }
    }
}
