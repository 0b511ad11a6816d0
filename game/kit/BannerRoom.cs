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
        resize.m_topAd = Strip(canvasRoot, "TopAd", true);
        resize.m_bottomAd = Strip(canvasRoot, "BottomAd", false);
        resize.m_isMREC = mrec;
        return resize;
    }

    static UIRect Strip(GameObject parent, string name, bool atTop)
    {
        var rect = UIBannerAutoResize.CreateStrip(parent, name, atTop);
        var image = rect.GameObject.AddComponent<UIImage>();
        image.Color = s_stripColor;
        image.RaycastTarget = false;
        return rect;
    }
}
