using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The exit area of a cloud room (tag "BonusCloudsExit", sized by the builder); the player handles the tag.</summary>
public sealed class BonusCloudsExit : Component
{
    public BoxCollider2D? CloundExitCollider2D;
}
