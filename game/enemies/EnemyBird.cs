using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A bird that patrols the <see cref="changeDirectionAfterDistance"/> units left of its start.</summary>
public sealed class EnemyBird : Component, IFixedUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public int changeDirectionAfterDistance = 18;
    float m_initX;

    protected override void Start() => m_initX = Transform.Position.X;

    public void FixedUpdate()
    {
        var b = m_enemyControllerBase;
        if (b == null || b.isDead() || b.paused || b.m_enemyRigid2D == null) return;
        float x = Transform.Position.X, vx = b.m_enemyRigid2D.VelocityX;
        // Turning only while still heading outward keeps the bird from turning twice at one end.
        if ((x < m_initX - changeDirectionAfterDistance && vx < 0f) || (x > m_initX && vx > 0f)) b.Flip();
    }
}
