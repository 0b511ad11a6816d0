using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Wires the down button's press and release to the pad.</summary>
public sealed class DPadDownButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public DPadTouchController? m_pad;

    public void OnPointerDown(UIPointerEvent e) => m_pad?.StartPlayerSquat();
    public void OnPointerUp(UIPointerEvent e) => m_pad?.EndPlayerSquat();
}
