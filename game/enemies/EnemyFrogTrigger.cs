using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The frog's feet: their contacts go to the frog, which lands on ground.</summary>
public sealed class EnemyFrogTrigger : Component, ITriggerListener
{
    public EnemyFrog? m_enemyFrog;

    void ITriggerListener.OnTriggerEnter2D(Collider2D other) => m_enemyFrog?.TriggerEnter2D(other);
}
