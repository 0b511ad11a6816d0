using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The trigger under a brick: hands its contacts to the brick.</summary>
public sealed class DestroyBlockTrigger : Component, ITriggerListener
{
    public DestroyBlock? m_destroyBlock;

    public void OnTriggerEnter2D(Collider2D other) => m_destroyBlock?.TriggerEnter2D(other);
}
