using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The extra trigger of an enemy that meets other enemies (their solid bodies do not touch each other): its contacts
/// go to the enemy's own contact rules.
/// </summary>
public sealed class EnemyTriggerController : Component, ITriggerListener
{
    public EnemyControllerBase? m_enmyControllerBase;

    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (m_enmyControllerBase == null) return;
        m_enmyControllerBase.TriggerEnter2D(other);
        m_enmyControllerBase.TriggerStay2D(other);
    }

    void ITriggerListener.OnTriggerStay2D(Collider2D other) => m_enmyControllerBase?.TriggerStay2D(other);
}
