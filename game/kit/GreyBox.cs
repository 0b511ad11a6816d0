using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Stand-in looks and colliders for level templates that have no art yet. Every box is anchored at its object's
/// top-left corner, the point the level builder places templates at, so a 1 x 1 box covers the map cell it stands in.
/// </summary>
public static class GreyBox
{
    const string TextureKey = "level/grey_box.png";

    /// <summary>A plain box of <paramref name="width"/> x <paramref name="height"/> units hanging down-right of the object.</summary>
    public static SpriteRenderer Look(GameObject obj, float width, float height, Color color, int sortingOrder = 0)
    {
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("grey_box", WhiteOf(obj.Runtime), new RectI(0, 0, 1, 1), 0f, 1f, 1f);
        sr.Width = width;
        sr.Height = height;
        sr.Color = color;
        sr.SortingOrder = sortingOrder;
        return sr;
    }

    /// <summary>A box collider covering the same rectangle as <see cref="Look"/>.</summary>
    public static BoxCollider2D Box(GameObject obj, float width, float height, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(width * 0.5f, -height * 0.5f);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A tagged trigger child at <paramref name="localTopLeft"/> (a sensor strip, a contact area).</summary>
    public static GameObject Sensor(GameObject parent, string name, string tag, Vector2 localTopLeft, float width, float height)
    {
        var child = new GameObject(parent.Runtime, name) { Tag = tag };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(localTopLeft, 0f);
        Box(child, width, height, trigger: true);
        return child;
    }

    /// <summary>A plain child object (a part another component drives).</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var child = new GameObject(parent.Runtime, name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(localPosition, 0f);
        return child;
    }

    public static Rigidbody2D Body(GameObject obj, RigidbodyType2D type)
    {
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.FixedRotation = true;
        return body;
    }

    // One white texel per runtime, shared by every grey box: the window backend uploads each texture once.
    static Texture WhiteOf(GameRuntime rt)
    {
        var tex = rt.TryGetService<GreyBoxTexture>();
        if (tex is null)
        {
            tex = new GreyBoxTexture(Texture.FromPixels(TextureKey, 1, 1, [255, 255, 255, 255]));
            rt.SetService(tex);
        }
        return tex.Texture;
    }

    sealed record GreyBoxTexture(Texture Texture);
}
