using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A sea fish swimming left through a water room; it leaves the room at the room's left edge.</summary>
public sealed class EnemyFish : Component, IFixedUpdatable
{
    public const float LeaveMargin = 4f;

    public EnemyControllerBase? m_enemyControllerBase;

    public void FixedUpdate()
    {
        var b = m_enemyControllerBase;
        if (b == null || !b.started) return;
        if (Transform.Position.X <= MainGameController.Instance.bonusMapPosition + LeaveMargin) Runtime.Destroy(GameObject);
    }
}
