using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The fire flower out of a block: rises 2 in 1 s and stays until taken. It carries the tag "Mushroom", so the
/// player takes it as one power step, which for a big player means shooting.
/// </summary>
public sealed class Flower_Bonus_Block : Component
{
    const float Rise = 2f;

    /// <summary>Off while it rises out of the block, so a head still under the block does not take it there.</summary>
    public Quelmora.Engine.Physics.Collider2D? m_collider;

    protected override void Start()
    {
        LevelObjects.PlaySound(SoundsNameConfig.MUSHROOM_APPEAR_PATH);
        if (m_collider is not null) m_collider.Enabled = false;
        var p = Transform.Position;
        Transform.DoMoveY(p.Y + Rise, 1f).SetEase(Ease.Linear).SetLink(this).OnComplete(() =>
        {
            if (m_collider is not null) m_collider.Enabled = true;
        });
    }
}
