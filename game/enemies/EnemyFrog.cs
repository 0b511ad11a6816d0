using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// A frog that sits still and hops (<see cref="xVel"/> sideways, <see cref="yVel"/> up) every
/// <see cref="JumpInterval"/> seconds; its feet trigger sits it down again on the ground.
/// </summary>
public sealed class EnemyFrog : Component, IUpdatable
{
    public const float JumpInterval = 3f;
    const float JumpFrameTime = 0.2f;

    public EnemyControllerBase? m_enemyControllerBase;
    public float xVel = 10f;
    public float yVel = 10f;
    public Sprite[] jumpSprites = [];
    public Rigidbody2D? m_enemyRigid2D;
    public SpriteRenderer? m_enemyRender;
    Sprite? m_sitSprite;
    bool m_started;
    Routine? m_jumps;
    Routine? m_frames;

    /// <summary>Hops made so far.</summary>
    public int JumpCount { get; private set; }

    protected override void Start() => m_sitSprite = m_enemyRender?.Sprite;

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null) return;
        if (m_started)
        {
            if (b.isDead() && m_jumps != null)
            {
                StopRoutine(m_jumps);
                StopRoutine(m_frames);
                m_jumps = null;
            }
            return;
        }
        if (!b.started || LevelPause.IsPaused) return;
        m_started = true;
        b.paused = true;
        m_jumps = StartRoutine(JumpEvery(b));
    }

    // A repeating timer that, unlike the engine's timers, stands still while the game is paused.
    IEnumerator JumpEvery(EnemyControllerBase b)
    {
        while (!b.isDead())
        {
            yield return b.PausableWait(JumpInterval);
            if (!b.isDead()) Jump();
        }
    }

    public void Jump()
    {
        var b = m_enemyControllerBase;
        if (b == null || m_enemyRigid2D == null) return;
        b.paused = false;
        m_enemyRigid2D.Velocity = new Vector2(b.isFlipped() ? xVel : -xVel, yVel);
        b.movementVelocity = xVel;
        // In the air the frog turns at walls like a walker.
        b.isWalkable = true;
        JumpCount++;
        StopRoutine(m_frames);
        if (jumpSprites.Length > 0) m_frames = StartRoutine(JumpFrames());
    }

    IEnumerator JumpFrames()
    {
        foreach (var s in jumpSprites)
        {
            if (m_enemyRender != null) m_enemyRender.Sprite = s;
            yield return Wait.Seconds(JumpFrameTime);
        }
    }

    /// <summary>Contacts of the feet trigger: ground sits the frog down.</summary>
    public void TriggerEnter2D(Collider2D other)
    {
        var b = m_enemyControllerBase;
        if (b == null || !m_started || b.isDead() || other.Tag != TagAndLayerDefine.Physics) return;
        if (m_enemyRigid2D != null && m_enemyRigid2D.VelocityY > 0f) return;
        b.movementVelocity = 0f;
        if (m_enemyRigid2D != null) m_enemyRigid2D.Velocity = Vector2.Zero;
        b.paused = true;
        StopRoutine(m_frames);
        if (m_enemyRender != null && m_sitSprite != null) m_enemyRender.Sprite = m_sitSprite;
        b.WalkAnimation();
    }
}
