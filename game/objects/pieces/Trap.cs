using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>A trap area (tag "Trap", sized by the builder): water, lava or spikes drawn by the tiles; the player and enemies read the tag.</summary>
public sealed class Trap : Component
{
    public BoxCollider2D? TrapCollider2D;
}
