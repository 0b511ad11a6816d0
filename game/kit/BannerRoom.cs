using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Gives a screen's board room for its banner (or medium rectangle): the two reserved strips across the top and the
/// bottom of the canvas and the <see cref="UIBannerAutoResize"/> that sizes them and moves the board's edge.
/// </summary>
internal static class BannerRoom
{
    /// <summary>The shade of a reserved strip, so the ad's place reads as the ad's even before it has loaded.</summary>
    static readonly Color s_stripColor = new(0.05f, 0.05f, 0.1f, 0.55f);

    public static UIBannerAutoResize Attach(GameObject canvasRoot, UIRect board, bool mrec)
    {
        var resize = canvasRoot.AddComponent<UIBannerAutoResize>();
        resize.m_mainCanvas = canvasRoot.GetComponent<UICanvas>() ?? canvasRoot.GetComponentInParent<UICanvas>();
        resize.m_boardResizer = board;
        resize.m_topAd = Strip(canvasRoot, "TopAd", 1f);
        resize.m_bottomAd = Strip(canvasRoot, "BottomAd", 0f);
        resize.m_isMREC = mrec;
        return resize;
    }

    // Across the whole width at the top (y 1) or the bottom (y 0), no height until the resize gives it one.
    static UIRect Strip(GameObject parent, string name, float y)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0f, y);
        rect.AnchorMax = new Vector2(1f, y);
        rect.Pivot = new Vector2(0.5f, y);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var image = go.AddComponent<UIImage>();
        image.Color = s_stripColor;
        image.RaycastTarget = false;
        return rect;
    }
}
