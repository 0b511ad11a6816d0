using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Particles;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// A cannon blast: its hurting area stretches <see cref="m_speedAttack"/> units to the left each frame, and after
/// <see cref="m_lifeTime"/> seconds it is gone. A puff of flash and smoke plays once where it was fired
/// (<see cref="m_firePuff"/>) and the ball trails smoke (<see cref="m_ballEffect"/>); both only draw, and both hold
/// still while the game is paused.
/// </summary>
public sealed class EnemyCannonBall : Component, IUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public SpriteRenderer? m_enemyRender;
    public Rigidbody2D? m_enemyRigid2D;
    public float m_speedAttack = 0.5f;
    public BoxCollider2D? m_trigerAttack;
    public ParticleEmitter? m_ballEffect;
    public SpriteFrameAnimation? m_firePuff;
    public float m_lifeTime = 3f;
    bool m_setted;
    bool m_isPaused;
    float m_age;
    float m_ballRadius;

    protected override void Start() => m_ballRadius = (m_trigerAttack?.Size.X ?? 0f) * 0.5f;

    protected override void OnEnable()
    {
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
    }

    public void Update()
    {
        if (m_isPaused || m_setted || LevelPause.IsPaused) return;
        if (m_trigerAttack != null)
        {
            m_trigerAttack.Offset -= new Vector2(m_speedAttack, 0f);
            m_trigerAttack.Size += new Vector2(m_speedAttack, 0f);
            // The ball rides the blast's leading (left) edge.
            if (m_enemyRender != null)
            {
                float left = m_trigerAttack.Offset.X - m_trigerAttack.Size.X * 0.5f + m_ballRadius;
                m_enemyRender.Transform.LocalPosition = new Vector3(left, m_trigerAttack.Offset.Y, 0f);
            }
        }
        m_age += Time.DeltaTime;
        if (m_age < m_lifeTime) return;
        m_setted = true;
        Runtime.Destroy(GameObject);
    }

    void OnPauseGame(object? sender)
    {
        m_isPaused = true;
        m_ballEffect?.Pause();
        if (m_firePuff != null) m_firePuff.Enabled = false;
    }

    void OnResumeGame(object? sender)
    {
        m_isPaused = false;
        m_ballEffect?.Play();
        if (m_firePuff != null) m_firePuff.Enabled = true;
    }
}
