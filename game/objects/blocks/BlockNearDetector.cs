using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// One side of a used hidden block. A block that touches something on one side only gets an enemy obstacle on its
/// free side, so that walkers on top turn back at the free edge instead of walking off it.
/// </summary>
public sealed class BlockNearDetector : Component, ITriggerListener, IUpdatable
{
    public GameObject? enemyObstacle;
    public BlockNearDetector? m_otherTrigger;

    /// <summary>Set on the first contact.</summary>
    public bool active;

    /// <summary>The last collider that entered this detector.</summary>
    public Collider2D? other;

    /// <summary>True while this side has a recorded collider that still exists.</summary>
    public bool HasNeighbour => other is { IsDestroyed: false };

    public void OnTriggerEnter2D(Collider2D collider)
    {
        // The detector's own block and its obstacles are not neighbours.
        if (collider.GameObject.CompareTag(TagAndLayerDefine.EnemyObstacle) || IsOwnBlock(collider)) return;
        active = true;
        other = collider;
        enemyObstacle?.SetActive(false);
    }

    public void Update()
    {
        if (enemyObstacle is null) return;
        bool wanted = !HasNeighbour && (m_otherTrigger?.HasNeighbour ?? false);
        if (enemyObstacle.ActiveSelf != wanted) enemyObstacle.SetActive(wanted);
    }

    bool IsOwnBlock(Collider2D collider)
    {
        var mine = Transform.Parent;
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t == mine) return true;
        return false;
    }
}
