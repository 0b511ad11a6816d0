using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>Shrinks a popup panel that the bottom banner ad would cover, on the popup's first frame.</summary>
public sealed class ResizeUIPopupBanner : Component
{
    UIRect? m_panelPopup;

    /// <summary>The popup panel's rectangle; set by the template.</summary>
    public UIRect? PanelPopup { get => m_panelPopup; set => m_panelPopup = value; }

    protected override void Start()
    {
        var canvas = UIPopUpManager.Instance?.PopupCanvas;
        if (m_panelPopup == null || canvas == null) return;
        float h = canvas.Rect.Height;
        float b = AdsManager.Instance.GetBannerHeight();
        if (b > 0 && h > 0 && m_panelPopup.Height > h - b) m_panelPopup.Transform.LocalScale = new Vector3((h - b) / h);
    }
}
