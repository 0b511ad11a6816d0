using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The trigger under a question block: hands its contacts to the block.</summary>
public sealed class BonusBlockTrigger : Component, ITriggerListener
{
    public BlockBonus? m_bonusBlock;

    public void OnTriggerEnter2D(Collider2D other) => m_bonusBlock?.TriggerEnter2D(other);
}
