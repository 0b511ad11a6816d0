using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

// Floating points, dust and sparks: small records in fixed arrays, aged by the game's time.
public sealed partial class GameFeel
{
    const int MaxScores = 24;
    const int MaxParticles = 160;
    const float ScoreSeconds = 0.9f;
    const float ScoreRise = 1.4f;
    const float ScoreFadeSeconds = 0.3f;

    struct FloatingScore
    {
        public Vector2 Position;
        public int Points;
        public float Age;
    }

    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Gravity;
        public Color Color;
    }

    readonly FloatingScore[] m_scores = new FloatingScore[MaxScores];
    readonly Particle[] m_particles = new Particle[MaxParticles];
    int m_scoreCount;
    int m_particleCount;
    int m_nextScore;
    int m_nextParticle;

    static readonly Color s_dustColor = new(0.93f, 0.88f, 0.78f, 0.9f);

    /// <summary>Floating points alive now.</summary>
    public int ActiveScores => m_scoreCount;

    /// <summary>Dust and spark particles alive now.</summary>
    public int ActiveParticles => m_particleCount;

    /// <summary>Shows <paramref name="points"/> rising from <paramref name="at"/> (world units).</summary>
    public void Score(Vector3 at, int points)
    {
        if (points <= 0) return;
        int i;
        if (m_scoreCount < MaxScores) i = m_scoreCount++;
        else i = m_nextScore = (m_nextScore + 1) % MaxScores;
        m_scores[i] = new FloatingScore { Position = new Vector2(at.X, at.Y), Points = points };
        Count(FeelEffect.Score);
    }

    /// <summary>Which way a puff of dust goes.</summary>
    public enum DustShape
    {
        /// <summary>Both ways along the ground (a landing, a stomp).</summary>
        Spread,

        /// <summary>Backward from a skid: <c>direction</c> is the way the feet slide.</summary>
        Skid,

        /// <summary>Off a wall: <c>direction</c> points away from it.</summary>
        Wall,
    }

    /// <summary>A puff of <paramref name="count"/> dust motes at <paramref name="at"/>; bigger for a heavier landing.</summary>
    public void Dust(Vector3 at, int count, DustShape shape = DustShape.Spread, float direction = 0f, float strength = 1f)
    {
        if (count <= 0) return;
        for (int k = 0; k < count; k++)
        {
            float vx, vy;
            switch (shape)
            {
                case DustShape.Skid:
                    vx = -MathF.Sign(direction) * m_random.Range(0.5f, 2.5f);
                    vy = m_random.Range(0.4f, 1.6f);
                    break;
                case DustShape.Wall:
                    vx = MathF.Sign(direction) * m_random.Range(0.5f, 2f);
                    vy = m_random.Range(-1f, 1.5f);
                    break;
                default:
                    float side = k % 2 == 0 ? -1f : 1f;
                    vx = side * m_random.Range(1f, 3.5f) * strength;
                    vy = m_random.Range(0.3f, 1.5f) * strength;
                    break;
            }
            AddParticle(new Particle
            {
                Position = new Vector2(at.X + m_random.Range(-0.2f, 0.2f), at.Y + m_random.Range(0f, 0.15f)),
                Velocity = new Vector2(vx, vy),
                Life = m_random.Range(0.3f, 0.55f) * MathF.Sqrt(strength),
                Size = m_random.Range(0.12f, 0.26f) * MathF.Min(2f, strength),
                Gravity = -1.5f,
                Color = s_dustColor,
            });
        }
        Count(FeelEffect.Dust);
    }

    /// <summary>Sparks flung out of <paramref name="at"/> in every direction, falling (a boss's death).</summary>
    public void Burst(Vector3 at, int count, Color color)
    {
        for (int k = 0; k < count; k++)
        {
            float angle = k * MathF.Tau / count + m_random.Range(-0.2f, 0.2f);
            float speed = m_random.Range(4f, 11f);
            AddParticle(new Particle
            {
                Position = new Vector2(at.X, at.Y),
                Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + 3f),
                Life = m_random.Range(0.6f, 1.2f),
                Size = m_random.Range(0.15f, 0.35f),
                Gravity = 14f,
                Color = k % 3 == 0 ? Color.White : color,
            });
        }
        Count(FeelEffect.Burst);
    }

    void AddParticle(in Particle p)
    {
        int i;
        if (m_particleCount < MaxParticles) i = m_particleCount++;
        else i = m_nextParticle = (m_nextParticle + 1) % MaxParticles;
        m_particles[i] = p;
    }

    void UpdateScores(float dt)
    {
        for (int i = m_scoreCount - 1; i >= 0; i--)
        {
            ref var s = ref m_scores[i];
            s.Age += dt;
            if (s.Age >= ScoreSeconds) m_scores[i] = m_scores[--m_scoreCount];
        }
    }

    void UpdateParticles(float dt)
    {
        for (int i = m_particleCount - 1; i >= 0; i--)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_particles[i] = m_particles[--m_particleCount];
                continue;
            }
            p.Velocity.Y -= p.Gravity * dt;
            // Dust slows in the air; sparks keep their speed.
            if (p.Gravity < 0f) p.Velocity *= MathF.Max(0f, 1f - 4f * dt);
            p.Position += p.Velocity * dt;
        }
    }
}
