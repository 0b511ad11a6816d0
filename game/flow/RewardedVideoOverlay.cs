/*
 * Builds a full-screen overlay in code and reports one of two outcomes to whoever opened it. Show
 * creates the canvas, panel and button, then hands the callbacks and the two changing widgets to
 * the component on the canvas root. From then on Update counts the time and refreshes the bar and
 * label. The end of the count, the Close button and Escape all lead into Finish, which settles the
 * outcome once.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The desktop's stand-in for a rewarded video: a dimmed overlay with a "video" that plays for a few seconds of real
/// time. Watched to the end it pays (success); closed before, it does not (failure). It removes itself either way.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IUpdatable
{
    /// <summary>Seconds the stand-in video lasts.</summary>
    public const float VideoSeconds = 3f;

    const string Atlas = "sprites/ui";

    Action? m_success;
    Action? m_failure;
    UIImage? m_bar;
    UIText? m_label;
    float m_played;
    /// <summary>
    /// Set by the first outcome; after that Update and Finish do nothing.
    /// </summary>
    bool m_done;

    /// <summary>Seconds watched so far.</summary>
    public float Played => m_played;

    /// <summary>Opens the overlay above every popup.</summary>
    public static RewardedVideoOverlay Show(GameRuntime rt, Action success, Action? failure)
    {
        var atlas = rt.Resources.LoadAtlas(Atlas);
        var root = new GameObject(rt, "RewardedVideoOverlay");
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = PopupLayer.SortOrder + 40;
        var dim = Child(root, "Dim", Vector2.Zero, Vector2.Zero);
        dim.GetComponent<UIRect>()!.Stretch();
        var dimImage = dim.AddComponent<UIImage>();
        dimImage.Color = new Color(0f, 0f, 0f, 0.85f);
        // The dim layer fills the canvas and takes pointer hits, so clicks beside the panel do not
        // reach the popups below.
        dimImage.RaycastTarget = true;

        var panel = Child(root, "Video", Vector2.Zero, new Vector2(1000, 600));
        var panelImage = panel.AddComponent<UIImage>();
        panelImage.Sprite = atlas?.GetSprite("panel_dark");
        panelImage.Type = UIImageType.Sliced;
        panelImage.SliceBorder = new Vector4(12);
        var icon = Child(panel, "Icon", new Vector2(0, 90), new Vector2(160, 160));
        icon.AddComponent<UIImage>().Sprite = atlas?.GetSprite("icon_ad");
        var label = Text(Child(panel, "Label", new Vector2(0, 230), new Vector2(900, 80)), 50);
        label.Text = "Rewarded video";
        var barBg = Child(panel, "BarBg", new Vector2(0, -60), new Vector2(760, 48));
        barBg.AddComponent<UIImage>().Sprite = atlas?.GetSprite("loading_bar_bg");
        var bar = Child(barBg, "Bar", Vector2.Zero, new Vector2(760, 48));
        var barImage = bar.AddComponent<UIImage>();
        barImage.Sprite = atlas?.GetSprite("loading_bar_fill");
        barImage.Type = UIImageType.Filled;
        barImage.FillMethod = UIFillMethod.Horizontal;
        barImage.FillAmount = 0f;
        var close = Child(panel, "Close", new Vector2(0, -200), new Vector2(288, 96));
        close.AddComponent<UIImage>().Sprite = atlas?.GetSprite("button_red_m");
        var closeButton = close.AddComponent<UIButton>();
        Text(Child(close, "Text", new Vector2(0, 4), new Vector2(260, 70)), 44).Text = "Close";

        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay.m_success = success;
        overlay.m_failure = failure;
        overlay.m_bar = barImage;
        overlay.m_label = label;
        // Wired last because the handler needs the overlay component, which is added only after
        // the widgets exist.
        closeButton.Click += overlay.Close;
        return overlay;
    }

    public void Update()
    {
        if (m_done) return;
        if (Runtime.Input.WasKeyPressed(Key.Escape))
        {
            Close();
            // Leaving here keeps the closing frame from also adding time and reaching the paid
            // end.
            return;
        }
        m_played += Time.RealDeltaTime;
        if (m_bar != null) m_bar.FillAmount = Math.Clamp(m_played / VideoSeconds, 0f, 1f);
        // Rounds the remaining time up: 0.4 s played leaves 2.6 and shows 3s. A long last frame
        // that brings the total to 4.5 would give -1, which Max holds at 0.
        if (m_label != null) m_label.SetFormat("Rewarded video  {0}s", Math.Max(0, (int)MathF.Ceiling(VideoSeconds - m_played)));
        if (m_played >= VideoSeconds) WatchToEnd();
    }

    /// <summary>The video played to its end: the reward is paid.</summary>
    public void WatchToEnd() => Finish(m_success);

    /// <summary>Closed before the end: no reward.</summary>
    public void Close() => Finish(m_failure);

    /// <summary>
    /// Takes the callback to run; a null one, as when no failure action was given, just removes the
    /// overlay.
    /// </summary>
    void Finish(Action? outcome)
    {
        if (m_done) return;
        // Set before the callback runs, so a callback that calls Close or WatchToEnd again cannot
        // trigger a second outcome.
        m_done = true;
        Runtime.Destroy(GameObject);
        outcome?.Invoke();
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, with positive Y upwards.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    static UIText Text(GameObject go, float size)
    {
        var t = go.AddComponent<UIText>();
        t.FontSize = size;
        t.Outline = true;
        return t;
    }
}
