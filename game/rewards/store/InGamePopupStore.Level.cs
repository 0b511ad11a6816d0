using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The store box standing in a level, as far as the level build sets it up: the canvas it opens on.</summary>
public partial class InGamePopupStore : Component
{
    internal GameObject? m_mainCanvas;

    public GameObject? MainCanvas => m_mainCanvas;

    public void Setup(GameObject? canvas) => m_mainCanvas = canvas;
}
