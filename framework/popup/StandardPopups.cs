/*
 * Builds the notification popup and the toast in code, as templates the runtime holds under their
 * paths. Register hands the two builder methods to the runtime and has to run before a path is
 * looked up, so ShowToast calls it first, as PopupLayer.Build does before finding the notification
 * template. Each builder fills the root object it is given, then passes the finished labels and
 * button to the component that drives them.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;
using static Quelmora.UIBuild;

namespace Quelmora;

/// <summary>
/// The shared templates every scene may use: the notification popup (<see cref="NotificationPath"/>) and the toast
/// (<see cref="ToastPath"/>). <see cref="Register"/> is safe to call more than once.
/// </summary>
public static class StandardPopups
{
    public const string NotificationName = "UI_Popup_Notification";
    public const string NotificationPath = "Prefabs/UI_Popup_Notification";
    public const string ToastName = "UI_Toast";
    public const string ToastPath = "Prefabs/UI_Toast";

    const string Atlas = "sprites/ui";

    public static void Register(GameRuntime rt)
    {
        // Each path is checked on its own, so a template already registered under one stays in
        // place while the other is still added.
        if (!rt.Templates.Contains(NotificationPath)) rt.Templates.Register(NotificationName, NotificationPath, BuildNotification);
        if (!rt.Templates.Contains(ToastPath)) rt.Templates.Register(ToastName, ToastPath, BuildToast);
    }

    /// <summary>Shows a toast with <paramref name="text"/> on its own canvas; it removes itself after a moment.</summary>
    /// <param name="verbatim">The text comes from outside the game (a song's title) and is shown as it is.</param>
    public static ToastController? ShowToast(GameRuntime rt, string text, bool verbatim = false)
    {
        Register(rt);
        var go = rt.Instantiate(ToastPath, Vector3.Zero);
        // If nothing was instantiated, the null runs through both steps and the caller gets null.
        var toast = go?.GetComponent<ToastController>();
        toast?.SetText(text, verbatim);
        return toast;
    }

    static void BuildNotification(GameObject root)
    {
        var rt = root.Runtime;
        var atlas = rt.Resources.LoadAtlas(Atlas);
        root.AddComponent<UIRect>().Stretch();
        var panel = Child(root, "Panel", Vector2.Zero, new Vector2(900, 520));
        Sliced(panel.AddComponent<UIImage>(), atlas?.GetSprite("panel_large"), 12);
        // Offsets count from the parent's centre: the bar spans 195 to 305 and the panel's top
        // edge is at 260, so the bar stands out 45 units above it.
        var bar = Child(panel, "TitleBar", new Vector2(0, 250), new Vector2(520, 110));
        bar.AddComponent<UIImage>().Sprite = atlas?.GetSprite("title_bar");
        var title = Text(Child(bar, "Title", new Vector2(0, 6), new Vector2(480, 80)), 48);
        var description = Text(Child(panel, "Description", new Vector2(0, 30), new Vector2(780, 260)), 40);
        // Must follow the Text call, which turns BestFit on.
        description.BestFit = false;
        var ok = Child(panel, "Confirm", new Vector2(0, -175), new Vector2(288, 96));
        ok.AddComponent<UIImage>().Sprite = atlas?.GetSprite("button_green_m");
        var okButton = ok.AddComponent<UIButton>();
        Text(Child(ok, "Text", new Vector2(0, 4), new Vector2(260, 70)), 48).Text = "OK";

        var popup = root.AddComponent<UIPopUpNotification>();
        popup.SetTexts(title, description);
        popup.SetCloseButton(okButton);
    }

    static void BuildToast(GameObject root)
    {
        var rt = root.Runtime;
        var canvas = root.AddComponent<UICanvas>();
        // 100 + 50 = 150, so a toast draws over open popups.
        canvas.SortOrder = PopupLayer.SortOrder + 50;
        var box = Child(root, "Box", new Vector2(0, -400), new Vector2(760, 110));
        var bg = box.AddComponent<UIImage>();
        Sliced(bg, rt.Resources.LoadAtlas(Atlas)?.GetSprite("toast_bg"), 6);
        // Lets taps on the box reach the UI beneath it.
        bg.RaycastTarget = false;
        var text = Text(Child(box, "Text", new Vector2(0, 3), new Vector2(720, 90)), 40);
        root.AddComponent<ToastController>().Text = text;
        root.AddComponent<ToastLifetime>();
    }

    static UIText Text(GameObject go, float size)
    {
        var t = go.AddComponent<UIText>();
        t.FontSize = size;
        t.Outline = true;
        t.BestFit = true;
        return t;
    }
}
