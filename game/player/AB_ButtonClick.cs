using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Touch events of one of the A and B buttons; a finger sliding onto the button counts as pressing it.</summary>
public sealed class AB_ButtonClick : Component, IPointerDownHandler, IPointerEnterHandler, IPointerUpHandler
{
    /// <summary>True for the fire button (A), false for the jump button (B).</summary>
    public bool m_AButton = true;

    public ABButtonsController? m_aBButtonController;

    public void OnPointerDown(UIPointerEvent e)
    {
        if (m_aBButtonController == null) return;
        m_aBButtonController.setClicked();
        Press();
    }

    public void OnPointerEnter(UIPointerEvent e)
    {
        // Only a finger already down slides onto a button; a hovering mouse is not a touch.
        if (!e.IsPointerHeld) return;
        Press();
    }

    public void OnPointerUp(UIPointerEvent e) => m_aBButtonController?.cancelClicked();

    void Press()
    {
        if (m_AButton) m_aBButtonController?.setAClicked();
        else m_aBButtonController?.setBClicked();
    }
}
