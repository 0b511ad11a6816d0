using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// An invisible wall for walking enemies (tag "EnemyObstacle", a trigger). Another obstacle overlapping it switches
/// it off, and back on when it leaves: enemies walk over joints between ground boxes and turn only at real edges.
/// </summary>
/// <remarks>
/// The obstacle carries a kinematic body only so that two obstacles, which never move, still report each other.
/// </remarks>
public sealed class EnemyObstacle : Component, ITriggerListener
{
    public BoxCollider2D? ObstacleColli2D;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(TagAndLayerDefine.EnemyObstacle)) GameObject.SetActive(false);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(TagAndLayerDefine.EnemyObstacle)) GameObject.SetActive(true);
    }
}
