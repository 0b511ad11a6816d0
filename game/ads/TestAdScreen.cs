/*
 * Builds and runs a full-window test ad that ends by itself and reports once how it ended. Show
 * creates a canvas with the dimmed background, labels and progress bar, then adds this component
 * and hands it the timing and the callback. Update advances the countdown each frame and calls
 * Finish at the early or the full end. Finish destroys the canvas object and passes the outcome to
 * the callback. The static helpers Child, Text and Plain also serve TestAdOverlay when it builds
 * its strips.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// One full-window test ad: counts down in real time and closes itself, at its end or, for the "closed early" outcome,
/// part-way. It blocks the clicks below it while it is up.
/// </summary>
public sealed class TestAdScreen : Component, IUpdatable
{
    const string Atlas = "sprites/ui";

    /// <summary>Share of the ad an early close leaves unwatched.</summary>
    public const float EarlyCloseAt = 0.4f;

    /// <summary>
    /// Receives true when the ad ran to its end and false when it closed early.
    /// </summary>
    Action<bool>? m_closed;
    UIText? m_countdown;
    UIImage? m_bar;
    float m_seconds;
    float m_played;
    bool m_closesEarly;
    /// <summary>
    /// Set once by Finish; from then on neither Update nor Finish does anything.
    /// </summary>
    bool m_done;

    /// <summary>The format this ad stands for.</summary>
    public string Format { get; private set; } = "";

    public static TestAdScreen Show(GameRuntime rt, string format, float seconds, bool closesEarly, Action<bool> closed)
    {
        var atlas = rt.Resources.LoadAtlas(Atlas);
        var root = new GameObject(rt, "TestAdScreen");
        // A scene load during the ad must not take the screen away, because the callback is
        // invoked from its own countdown.
        rt.Scenes.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<UICanvas>();
        // Above the overlay's banner (30) and medium rectangle (31), which use the same base
        // order.
        canvas.SortOrder = PopupLayer.SortOrder + 60;
        var dim = Child(root, "Dim", Vector2.Zero, Vector2.Zero);
        dim.GetComponent<UIRect>()!.Stretch();
        var dimImage = dim.AddComponent<UIImage>();
        dimImage.Color = new Color(0.05f, 0.05f, 0.12f, 0.96f);
        dimImage.RaycastTarget = true;

        var title = Text(Child(root, "Title", new Vector2(0, 330), new Vector2(1400, 140)), 110);
        Plain(title, "TEST AD");
        title.Color = new Color(1f, 0.35f, 0.3f, 1f);
        Plain(Text(Child(root, "Format", new Vector2(0, 220), new Vector2(1400, 80)), 50), FormatLabel(format) + " from the local test network");
        var picture = Child(root, "Picture", new Vector2(0, 20), new Vector2(260, 260));
        // Without an atlas the sprites stay null, and the countdown and the callback work all the
        // same.
        picture.AddComponent<UIImage>().Sprite = atlas?.GetSprite("icon_ad");
        var barBg = Child(root, "BarBg", new Vector2(0, -190), new Vector2(900, 48));
        barBg.AddComponent<UIImage>().Sprite = atlas?.GetSprite("loading_bar_bg");
        var bar = Child(barBg, "Bar", Vector2.Zero, new Vector2(900, 48));
        var barImage = bar.AddComponent<UIImage>();
        barImage.Sprite = atlas?.GetSprite("loading_bar_fill");
        barImage.Type = UIImageType.Filled;
        barImage.FillMethod = UIFillMethod.Horizontal;
        barImage.FillAmount = 0f;
        var countdown = Text(Child(root, "Countdown", new Vector2(0, -280), new Vector2(1200, 70)), 46);
        Plain(Text(Child(root, "Note", new Vector2(0, -380), new Vector2(1600, 60)), 32), "Not a real ad. Outcomes are set in the debug tool (F1).");

        var screen = root.AddComponent<TestAdScreen>();
        screen.Format = format;
        screen.m_closed = closed;
        screen.m_countdown = countdown;
        screen.m_bar = barImage;
        // The floor of 0.1 keeps the division in Update valid when zero or a negative length is
        // passed.
        screen.m_seconds = Math.Max(0.1f, seconds);
        screen.m_closesEarly = closesEarly;
        return screen;
    }

    public void Update()
    {
        if (m_done) return;
        m_played += Time.RealDeltaTime;
        float left = m_seconds - m_played;
        if (m_bar != null) m_bar.FillAmount = Math.Clamp(m_played / m_seconds, 0f, 1f);
        // Rounded up, so 2.3 seconds left reads 3; the lower bound keeps a last frame that
        // overshoots from showing a negative number.
        if (m_countdown != null) Plain(m_countdown, "Closes in " + Math.Max(0, (int)MathF.Ceiling(left)) + " s");
        // For a 5 second ad the early close comes once 2 seconds have played. It is tested before
        // the full end, so a single long frame that passes both points still reports false.
        if (m_closesEarly && m_played >= m_seconds * EarlyCloseAt) Finish(false);
        else if (left <= 0f) Finish(true);
    }

    /// <summary>
    /// The flag is set before the callback runs, so a callback that leads back here cannot report a
    /// second time.
    /// </summary>
    void Finish(bool completed)
    {
        if (m_done) return;
        m_done = true;
        Runtime.Destroy(GameObject);
        m_closed?.Invoke(completed);
    }

    /// <summary>
    /// A format without a label of its own is shown by its raw name.
    /// </summary>
    static string FormatLabel(string format) => format switch
    {
        QLAdsConfig.AD_FORMAT_INTERSTITIAL => "Interstitial",
        TestAdNetwork.InterstitialBackup => "Interstitial (backup unit)",
        QLAdsConfig.AD_FORMAT_REWARDED => "Rewarded video",
        QLAdsConfig.AD_FORMAT_APPOPEN => "App-open ad",
        _ => format,
    };

    /// <summary>
    /// Creates a UI object under the parent, placed relative to the anchor; with no anchor given it
    /// is the parent's centre. The overlay passes an edge anchor for its strips.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>
    /// Sets a label that stays in English on purpose: test ads are for the publisher's testers and must read the same
    /// in every language, so they are kept out of the translations.
    /// </summary>
    internal static void Plain(UIText text, string value)
    {
        // Localization goes off first, so the English text is never assigned while it is still on.
        text.Localize = false;
        text.Text = value;
    }

    /// <summary>
    /// Adds an outlined label without text; callers fill it through Plain.
    /// </summary>
    internal static UIText Text(GameObject go, float size)
    {
        var t = go.AddComponent<UIText>();
        t.FontSize = size;
        t.Outline = true;
        return t;
    }
}
