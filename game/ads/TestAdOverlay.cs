using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// How the test network's ads look: over the whole window a dimmed screen with "TEST AD", the format, a picture and a
/// countdown; a labelled strip for the banner (bottom or top) and a labelled box for the medium rectangle. Nobody could
/// take any of them for a real ad.
/// </summary>
public sealed class TestAdOverlay : ITestAdView
{
    const string Atlas = "sprites/ui";

    readonly GameRuntime m_runtime;
    GameObject? m_banner;
    GameObject? m_mrec;

    public TestAdOverlay(GameRuntime runtime) => m_runtime = runtime;

    /// <summary>Puts the overlay in place as the network's view.</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.TryGetService<ITestAdView>() is null) runtime.SetService<ITestAdView>(new TestAdOverlay(runtime));
    }

    public void ShowFullWindow(string format, float seconds, bool closesEarly, Action<bool> closed) =>
        TestAdScreen.Show(m_runtime, format, seconds, closesEarly, closed);

    public void ShowBanner(bool collapsible, bool atTop)
    {
        if (m_banner is { IsDestroyed: false }) return;
        float y = atTop ? 1f : 0f;
        m_banner = Strip("TestBanner", new Vector2(1200, DesktopAdsController.TestBannerHeight), new Vector2(0.5f, y), 30,
            collapsible ? "TEST AD - collapsible banner" : "TEST AD - banner", 40);
    }

    public void HideBanner() => Remove(ref m_banner);

    public void ShowMREC()
    {
        if (m_mrec is { IsDestroyed: false }) return;
        // Over a bottom banner, if both are up: the rectangle is the screen's own ad.
        m_mrec = Strip("TestMREC", new Vector2(DesktopAdsController.TestMRECWidth, DesktopAdsController.TestMRECHeight), new Vector2(0.5f, 0f), 31,
            "TEST AD\nmedium rectangle", 36);
    }

    public void HideMREC() => Remove(ref m_mrec);

    // One labelled light box on a canvas of its own, kept across scene loads as a real ad view is.
    GameObject Strip(string name, Vector2 size, Vector2 anchor, int order, string label, float fontSize)
    {
        var rt = m_runtime;
        var root = new GameObject(rt, name);
        rt.Scenes.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = PopupLayer.SortOrder + order;
        var box = TestAdScreen.Child(root, "Box", Vector2.Zero, size, anchor);
        box.GetComponent<UIRect>()!.Pivot = anchor;
        var image = box.AddComponent<UIImage>();
        image.Color = new Color(0.95f, 0.95f, 0.95f, 1f);
        image.RaycastTarget = false;
        var text = TestAdScreen.Text(TestAdScreen.Child(box, "Label", Vector2.Zero, size - new Vector2(40, 30)), fontSize);
        text.Color = new Color(0.8f, 0.1f, 0.1f, 1f);
        text.WordWrap = true;
        TestAdScreen.Plain(text, label);
        return root;
    }

    void Remove(ref GameObject? go)
    {
        if (go is { IsDestroyed: false } live) m_runtime.Destroy(live);
        go = null;
    }
}
