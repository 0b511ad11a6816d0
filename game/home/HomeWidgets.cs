using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Small builders for the start-up and home screens: images, texts and buttons placed in canvas units (origin at
/// the parent's centre, y up), with the art of the UI atlas.
/// </summary>
public static class HomeWidgets
{
    public const string UiAtlas = "sprites/ui";
    public const string ItemsAtlas = "sprites/items";

    /// <summary>Warm text colour of titles and numbers.</summary>
    public static readonly Color TextLight = new(1f, 0.97f, 0.88f);

    /// <summary>Dark brown outline of titles and numbers.</summary>
    public static readonly Color TextOutline = new(0.24f, 0.13f, 0.06f, 1f);

    /// <summary>A sprite of the UI atlas, or null (logged by the store) when the atlas is missing.</summary>
    public static Sprite? Ui(GameRuntime rt, string name) => rt.Resources.LoadAtlas(UiAtlas)?.GetSprite(name);

    /// <summary>A sprite of the items atlas.</summary>
    public static Sprite? Item(GameRuntime rt, string name) => rt.Resources.LoadAtlas(ItemsAtlas)?.GetSprite(name);

    /// <summary>A whole picture (backgrounds) as one sprite.</summary>
    public static Sprite? Picture(GameRuntime rt, string path)
    {
        var tex = rt.Resources.LoadTexture(path);
        return tex == null ? null : new Sprite(path, tex, new RectI(0, 0, tex.Width, tex.Height), 0.5f, 0.5f);
    }

    /// <summary>An empty rectangle object.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>An object that covers its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    public static UIImage Image(GameObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = Node(parent, name, position, size, anchor);
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Text(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var go = Node(parent, name, position, size, anchor);
        var t = go.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = TextLight;
        t.Outline = true;
        t.OutlineColor = TextOutline;
        t.OutlineDistance = Math.Max(2f, fontSize / 16f);
        // Longer languages shrink to the box instead of running past it.
        t.BestFit = true;
        return t;
    }

    /// <summary>A button drawn with the atlas sprite <paramref name="sprite"/>; focus and presses tint it.</summary>
    public static UIButton Button(GameObject parent, string name, string sprite, Vector2 position, Vector2 size, Action onClick,
        Vector2? anchor = null)
    {
        var rt = parent.Runtime;
        var image = Image(parent, name, Ui(rt, sprite), position, size, anchor);
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<UIButton>();
        button.Click += onClick;
        return button;
    }
}
