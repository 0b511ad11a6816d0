using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A shooter's bullet, taken from the pool: it flies straight at the player's side at its walking speed.</summary>
public sealed class EnemyBullet : Component
{
    public EnemyControllerBase? m_enemyControllerBase;
    bool m_firstInitialize;

    protected override void OnEnable()
    {
        if (!m_firstInitialize)
        {
            m_firstInitialize = true;
            return;
        }
        var b = m_enemyControllerBase;
        if (b == null) return;
        var player = MainGameController.Instance.player;
        bool right = player != null && player.Transform.Position.X > Transform.Position.X;
        // The object's own half-turn is what makes the base walk right.
        Transform.LocalRotation = right ? new Quaternion(0f, 1f, 0f, 0f) : Quaternion.Identity;
        b.isWalkable = b.movementVelocity > 0f;
        b.Activate();
    }
}
