using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// Builds a scene's popup layer: a canvas above the scene's own UI with the dimming background, the parent of
/// ordinary popups, the parent of full-board popups and the <see cref="UIPopUpManager"/> that owns them.
/// </summary>
public static class PopupLayer
{
    /// <summary>Draw order of popup canvases: above every screen canvas of the game.</summary>
    public const int SortOrder = 100;

    /// <summary>Colour of the dimming background.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Builds the layer in the active scene of <paramref name="runtime"/>. <paramref name="notifyTemplate"/> is the
    /// notification popup's template; by default the standard one (<see cref="StandardPopups"/>).
    /// </summary>
    public static UIPopUpManager Build(GameRuntime runtime, Template? notifyTemplate = null, Sprite? dimSprite = null)
    {
        if (notifyTemplate == null)
        {
            StandardPopups.Register(runtime);
            notifyTemplate = runtime.Templates.Find(StandardPopups.NotificationPath);
        }
        var root = new GameObject(runtime, "PopupCanvas");
        var canvas = root.AddComponent<UICanvas>();
        canvas.SortOrder = SortOrder;
        // Popups are designed on 1920 × 1080 and always fit whole, at 4:3 as at 21:9.
        canvas.Expand = true;

        var dim = Child(runtime, root, "BlackBG");
        var image = dim.AddComponent<UIImage>();
        image.Sprite = dimSprite;
        image.Color = dimSprite == null ? DimColor : Color.White;
        // Stays a raycast target: a tap on the dimmed screen must not reach the buttons behind it.
        image.RaycastTarget = true;
        dim.SetActive(false);

        var parent = Child(runtime, root, "Popups");
        var boardFull = Child(runtime, root, "PopupsBoardFull");

        var manager = root.AddComponent<UIPopUpManager>();
        manager.Setup(canvas, dim, parent.Transform, boardFull.Transform, notifyTemplate);
        return manager;
    }

    static GameObject Child(GameRuntime runtime, GameObject parent, string name)
    {
        var go = new GameObject(runtime, name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }
}
