using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// Makes room for the banner on a screen that shows one: on its first frame the screen's main board gives up a strip
/// of the banner's height (or the medium rectangle's, on a screen that shows one of those) at the top or the bottom,
/// where the configuration places banners, so that no button of the board sits under the ad.
/// </summary>
/// <remarks>
/// The room is taken whenever an ad of that kind can show at that position, not only once one has loaded: a board
/// that jumped when the ad arrived would move a button away from under the player's finger. The heights come from
/// the ad policy already in canvas units (the test network's sizes are canvas units), so no scale factor applies.
/// </remarks>
public sealed class UIBannerAutoResize : Component
{
    /// <summary>Resize on the first frame (off: the screen calls <see cref="DoResizeBoard"/> itself).</summary>
    public bool m_isAutoResize = true;

    /// <summary>The screen's canvas (kept for the record of the scene; the heights need no conversion).</summary>
    public UICanvas? m_mainCanvas;

    /// <summary>The main board, whose top or bottom edge moves.</summary>
    public UIRect? m_boardResizer;

    /// <summary>The strips reserved for a banner at the top and at the bottom (their height becomes the ad's).</summary>
    public UIRect? m_topAd;
    public UIRect? m_bottomAd;

    /// <summary>Optional: the top safe-area filler, hidden on a screen without banners.</summary>
    public GameObject? m_topSafeArea;

    /// <summary>The screen shows a medium rectangle instead of a banner.</summary>
    public bool m_isMREC;

    /// <summary>Canvas units the board gave up (0 before the resize or when no ad has its place here).</summary>
    public float GivenUp { get; private set; }

    protected override void Start()
    {
        if (m_isAutoResize) ResizeBoard();
    }

    /// <summary>Resizes the board for the configured banner position and sets the optional strips.</summary>
    public void ResizeBoard()
    {
        DoResizeBoard(GameManager.Instance.RemoteConfigData.BannerPosition, m_isMREC);
        SetupTopOptional();
    }

    /// <summary>
    /// Position 0: nothing changes. Position 2: the top strip takes the ad's height and the board's top edge moves
    /// down by it; any other position does the same at the bottom. Done once: a second call changes nothing more.
    /// </summary>
    public void DoResizeBoard(int bannerPosition, bool isMrec)
    {
        m_isMREC = isMrec;
        if (bannerPosition == 0 || GivenUp > 0f) return;
        float h = AdsManager.Instance.GetAdSpace(isMrec);
        if (h <= 0f) return;
        GivenUp = h;
        if (bannerPosition == 2)
        {
            SetHeight(m_topAd, h);
            if (m_boardResizer != null) m_boardResizer.OffsetMax -= new System.Numerics.Vector2(0f, h);
        }
        else
        {
            SetHeight(m_bottomAd, h);
            if (m_boardResizer != null) m_boardResizer.OffsetMin += new System.Numerics.Vector2(0f, h);
        }
    }

    /// <summary>No banners: no top filler; the remote <c>BannerDisableDisplay</c> hides the top strip itself.</summary>
    public void SetupTopOptional()
    {
        var config = GameManager.Instance.RemoteConfigData;
        if (config.BannerPosition == 0) m_topSafeArea?.SetActive(false);
        if (config.BannerDisableDisplay) m_topAd?.GameObject.SetActive(false);
    }

    /// <summary>
    /// A strip for <see cref="m_topAd"/> or <see cref="m_bottomAd"/>: across the whole width of
    /// <paramref name="parent"/> at its top or bottom edge, with no height until the resize gives it one.
    /// </summary>
    public static UIRect CreateStrip(GameObject parent, string name, bool atTop)
    {
        float y = atTop ? 1f : 0f;
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = new System.Numerics.Vector2(0f, y);
        rect.AnchorMax = new System.Numerics.Vector2(1f, y);
        rect.Pivot = new System.Numerics.Vector2(0.5f, y);
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        return rect;
    }

    static void SetHeight(UIRect? strip, float h)
    {
        if (strip != null) strip.SizeDelta = strip.SizeDelta with { Y = h };
    }
}
