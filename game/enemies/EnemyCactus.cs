using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A plant rising out of a pipe: up <see cref="m_moveYDistance"/> in <see cref="m_moveTime"/> s, a hold, down again,
/// a pause. It never rises while the player stands within <see cref="PlayerNear"/> units of it horizontally.
/// </summary>
public sealed class EnemyCactus : Component, IUpdatable
{
    public const float PlayerNear = 3f;

    public EnemyControllerBase? m_enemyControllerBase;
    public float m_moveYDistance = 3.5f;
    public float m_moveTime = 1f;
    public float m_moveDelay = 1.5f;

    /// <summary>
    /// Sideways placement correction: the map marks the pipe's left column, the plant grows from the pipe's middle.
    /// </summary>
    public float m_adjustXPos = 1f;
    float m_initY;
    float m_moveToY;
    bool m_firstStart;

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + m_adjustXPos };
        m_initY = Transform.Position.Y;
        m_moveToY = m_initY + m_moveYDistance;
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (m_firstStart || b == null || !b.started || LevelPause.IsPaused) return;
        m_firstStart = true;
        StartRoutine(Loop(b));
    }

    IEnumerator Loop(EnemyControllerBase b)
    {
        yield return b.PausableWait((Runtime.Random.Value() + 0.01f) * 0.5f);
        while (!b.isDead())
        {
            yield return b.PausableWait(m_moveDelay);
            if (PlayerIsNear()) continue;
            Transform.DoMoveY(m_moveToY, m_moveTime).SetEase(Ease.Linear);
            yield return b.PausableWait(m_moveTime + m_moveDelay);
            if (b.isDead()) yield break;
            Transform.DoMoveY(m_initY, m_moveTime).SetEase(Ease.Linear);
            yield return b.PausableWait(m_moveTime);
        }
    }

    bool PlayerIsNear()
    {
        var player = MainGameController.Instance.player;
        return player != null && MathF.Abs(player.Transform.Position.X - Transform.Position.X) <= PlayerNear;
    }
}
