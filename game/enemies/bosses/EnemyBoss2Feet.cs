using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The jumper's feet: a thin trigger under its body, on a kinematic body of its own so that its contacts reach only
/// the jumper's landing handler (and never turn the boss a second time at a turning marker).
/// </summary>
public sealed class EnemyBoss2Feet : Component, ITriggerListener
{
    public EnemyBoss2? m_mainEnemy;

    void ITriggerListener.OnTriggerEnter2D(Collider2D other) => m_mainEnemy?.TriggerEnter2D(other);
}
