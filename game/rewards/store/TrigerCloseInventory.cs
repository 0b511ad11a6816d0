using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The first time the player's head passes this point, the HUD inventory button goes away for the level.</summary>
public sealed class TrigerCloseInventory : Component, ITriggerListener
{
    internal GameObject? m_button;
    bool m_isCheckPointEnabled;

    /// <summary>The HUD inventory button this point hides (set by the level build).</summary>
    public GameObject? Button => m_button;

    public void Setup(GameObject? button) => m_button = button;

    /// <summary>The player has passed the point.</summary>
    public bool IsPassed => m_isCheckPointEnabled;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_isCheckPointEnabled || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isCheckPointEnabled = true;
        if (m_button == null) return;
        // An inventory open from that button closes with it.
        m_button.GetComponent<InGamePopupStore>()?.CloseIfOpen();
        m_button.SetActive(false);
    }
}
