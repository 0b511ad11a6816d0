using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The pieces the flow's popup and HUD templates are made of, on the 1920 × 1080 canvas: panels, title bars, texts,
/// buttons with an icon or a label, star rows. Positions are anchored at the parent's centre unless given.
/// </summary>
internal static class PopupKit
{
    public const string UiAtlas = "sprites/ui";

    public static SpriteAtlas? Atlas(GameRuntime rt) => rt.Resources.LoadAtlas(UiAtlas);

    public static Sprite? S(GameRuntime rt, string name) => Atlas(rt)?.GetSprite(name);

    public static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    public static UIImage Image(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var img = Child(parent, name, position, size, anchor).AddComponent<UIImage>();
        img.Sprite = S(parent.Runtime, sprite);
        img.RaycastTarget = false;
        return img;
    }

    public static UIImage Sliced(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, int border = 12)
    {
        var img = Image(parent, name, sprite, position, size);
        img.Type = UIImageType.Sliced;
        img.SliceBorder = new Vector4(border);
        img.RaycastTarget = true;
        return img;
    }

    public static UIText Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, Vector2? anchor = null)
    {
        var t = Child(parent, name, position, size, anchor).AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Outline = true;
        t.BestFit = true;
        if (color is { } c) t.Color = c;
        return t;
    }

    /// <summary>A popup root covering the canvas with its panel and title bar; returns the panel.</summary>
    public static GameObject Panel(GameObject root, Vector2 size, string title, out UIText titleText, string panelSprite = "panel_large")
    {
        root.AddComponent<UIRect>().Stretch();
        var panel = Sliced(root, "Panel", panelSprite, Vector2.Zero, size).GameObject;
        var bar = Image(panel, "TitleBar", "title_bar", new Vector2(0, size.Y / 2f - 10f), new Vector2(620, 120));
        titleText = Text(bar.GameObject, "Title", title, new Vector2(0, 6), new Vector2(560, 84), 54);
        return panel;
    }

    /// <summary>A coloured button ("green", "blue", "orange", "red", "purple", "grey"; size "s", "m", "l") with a label
    /// and an optional icon left of it.</summary>
    public static UIButton Button(GameObject parent, string name, string colour, string size, Vector2 position, Vector2 extent,
        string label, string? icon = null, float fontSize = 46)
    {
        var rt = parent.Runtime;
        var go = Child(parent, name, position, extent);
        var img = go.AddComponent<UIImage>();
        img.Sprite = S(rt, $"button_{colour}_{size}");
        var button = go.AddComponent<UIButton>();
        button.PressedSprite = S(rt, $"button_{colour}_{size}_pressed");
        button.TargetGraphic = img;
        if (icon != null && label.Length == 0)
        {
            Image(go, "Icon", icon, new Vector2(0, 4), new Vector2(extent.Y * 0.62f, extent.Y * 0.62f));
        }
        else if (icon != null)
        {
            Image(go, "Icon", icon, new Vector2(-extent.X / 2f + extent.Y * 0.5f, 4), new Vector2(extent.Y * 0.58f, extent.Y * 0.58f));
            Text(go, "Text", label, new Vector2(extent.Y * 0.3f, 4), new Vector2(extent.X - extent.Y * 0.9f, extent.Y * 0.62f), fontSize);
        }
        else
        {
            Text(go, "Text", label, new Vector2(0, 4), new Vector2(extent.X - 30f, extent.Y * 0.62f), fontSize);
        }
        return button;
    }

    /// <summary>A round close button at the panel's top right corner.</summary>
    public static UIButton CloseButton(GameObject panel, Vector2 panelSize)
    {
        var go = Child(panel, "Close", new Vector2(panelSize.X / 2f - 20f, panelSize.Y / 2f - 20f), new Vector2(110, 110));
        go.AddComponent<UIImage>().Sprite = S(panel.Runtime, "button_close");
        return go.AddComponent<UIButton>();
    }

    public static readonly Color Gold = new(1f, 0.86f, 0.25f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f, 1f);
}
