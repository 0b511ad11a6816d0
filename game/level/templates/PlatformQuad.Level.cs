using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The large rotating platform group, as far as the level build sets it up: the level camera.</summary>
public partial class PlatformQuad : Component
{
    internal Camera? m_mainCamera;

    public Camera? MainCamera => m_mainCamera;
}
