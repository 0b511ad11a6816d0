using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The pounder's hammer: a trigger on a kinematic body of its own, tagged as an enemy so that it hurts the player,
/// whose contacts go to the pounder alone (not to the boss's base, which would turn at markers twice).
/// </summary>
public sealed class EnemyBossTrigger : Component, ITriggerListener
{
    public EnemyBoss3? m_mainEnemy;

    void ITriggerListener.OnTriggerEnter2D(Collider2D other) => m_mainEnemy?.TriggerEnter2D(other);
}
