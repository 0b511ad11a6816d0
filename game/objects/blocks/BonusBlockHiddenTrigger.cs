using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The trigger under a hidden block: hands its contacts to the block.</summary>
public sealed class BonusBlockHiddenTrigger : Component, ITriggerListener
{
    public Block_Bonus_Hidden? m_blockBonusHidden;

    public void OnTriggerEnter2D(Collider2D other) => m_blockBonusHidden?.TriggerEnter2D(other);
}
