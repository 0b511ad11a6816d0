using System.Numerics;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The vertical bird: it patrols the <see cref="changeDirectionAfterDistance"/> units below its start as the bird
/// patrols sideways, at <see cref="m_speed"/>.
/// </summary>
public sealed class EnemyVerticalBird : Component, IFixedUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public float changeDirectionAfterDistance = 4f;
    public float m_speed = 3.5f;
    float m_initY;
    bool m_started;

    protected override void Start() => m_initY = Transform.Position.Y;

    public void FixedUpdate()
    {
        var b = m_enemyControllerBase;
        var body = b?.m_enemyRigid2D;
        if (b == null || body == null || b.isDead() || !b.started || b.paused) return;
        if (!m_started)
        {
            m_started = true;
            body.Velocity = new Vector2(0f, -m_speed);
        }
        float y = Transform.Position.Y, vy = body.VelocityY;
        if (y < m_initY - changeDirectionAfterDistance && vy < 0f) body.Velocity = new Vector2(0f, m_speed);
        else if (y > m_initY && vy > 0f) body.Velocity = new Vector2(0f, -m_speed);
    }
}
