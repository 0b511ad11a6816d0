using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>The two steps every popup template built in code repeats: a centred child rect, and a 9-sliced image.</summary>
internal static class UIBuild
{
    /// <summary>A child of <paramref name="parent"/> with a rect centred on it, at <paramref name="position"/>.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.Runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>Shows <paramref name="sprite"/> 9-sliced with the same border on every side.</summary>
    public static void Sliced(UIImage image, Sprite? sprite, int border)
    {
        image.Sprite = sprite;
        image.Type = UIImageType.Sliced;
        image.SliceBorder = new Vector4(border);
    }
}
