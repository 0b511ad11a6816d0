using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>The point past which the HUD inventory button hides, as far as the level build links it.</summary>
public partial class TrigerCloseInventory : Component
{
    internal GameObject? m_button;

    public GameObject? Button => m_button;

    public void Setup(GameObject? button) => m_button = button;
}
