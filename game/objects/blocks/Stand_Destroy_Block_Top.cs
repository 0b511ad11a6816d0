using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The trigger on top of a crumbling block: hands its feet contacts to the block.</summary>
public sealed class Stand_Destroy_Block_Top : Component, ITriggerListener
{
    public StandDestroyBlock? m_standDestryBlock;

    public void OnTriggerEnter2D(Collider2D other) => m_standDestryBlock?.TriggerEnter2D(other);
    public void OnTriggerExit2D(Collider2D other) => m_standDestryBlock?.TriggerExit2D(other);
}
