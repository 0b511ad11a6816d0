using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// How the test network's ads look: over the whole window a dimmed screen with "TEST AD", the format, a picture and a
/// countdown; at the bottom a labelled strip for the collapsible banner. Nobody could take either for a real ad.
/// </summary>
public sealed class TestAdOverlay : ITestAdView
{
    const string Atlas = "sprites/ui";

    readonly GameRuntime m_runtime;
    GameObject? m_banner;

    public TestAdOverlay(GameRuntime runtime) => m_runtime = runtime;

    /// <summary>Puts the overlay in place as the network's view.</summary>
    public static void Install(GameRuntime runtime)
    {
        if (runtime.TryGetService<ITestAdView>() is null) runtime.SetService<ITestAdView>(new TestAdOverlay(runtime));
    }

    public void ShowFullWindow(string format, float seconds, bool closesEarly, Action<bool> closed) =>
        TestAdScreen.Show(m_runtime, format, seconds, closesEarly, closed);

    public void ShowBanner(bool collapsible)
    {
        if (m_banner is { IsDestroyed: false }) return;
        var rt = m_runtime;
        var root = new GameObject(rt, "TestBanner");
        rt.Scenes.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = PopupLayer.SortOrder + 30;
        var strip = TestAdScreen.Child(root, "Strip", new Vector2(0, 0), new Vector2(1200, DesktopAdsController.TestBannerHeight), new Vector2(0.5f, 0f));
        strip.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        var image = strip.AddComponent<UIImage>();
        image.Color = new Color(0.95f, 0.95f, 0.95f, 1f);
        image.RaycastTarget = false;
        var text = TestAdScreen.Text(TestAdScreen.Child(strip, "Label", Vector2.Zero, new Vector2(1160, 70)), 40);
        text.Color = new Color(0.8f, 0.1f, 0.1f, 1f);
        TestAdScreen.Plain(text, collapsible ? "TEST AD - collapsible banner" : "TEST AD - banner");
        m_banner = root;
    }

    public void HideBanner()
    {
        if (m_banner is { IsDestroyed: false } banner) m_runtime.Destroy(banner);
        m_banner = null;
    }
}
