using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The horizontal platform, as far as the level build sets it up: how far it travels to the right.</summary>
public partial class MovingPlatformHorizontal : Component
{
    public float distance;
}
