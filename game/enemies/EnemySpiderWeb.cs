using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The spider's web: a player bullet cuts it, which costs the spider a life (and so drops it).</summary>
public sealed class EnemySpiderWeb : Component, ITriggerListener
{
    public EnemyControllerBase? m_enemyControllerBase;
    bool m_cut;

    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag != TagAndLayerDefine.Bullet) return;
        var bullet = other.GameObject.GetComponentInParent<IPlayerBullet>();
        if (bullet == null || !bullet.IsActive) return;
        bullet.Disable();
        Cut();
    }

    /// <summary>Destroys the web; the spider loses a life for it.</summary>
    public void Cut()
    {
        if (m_cut) return;
        m_cut = true;
        var b = m_enemyControllerBase;
        if (b != null && !b.IsDestroyed && !b.isDead()) b.DecreaseLife();
        Runtime.Destroy(GameObject);
    }
}
