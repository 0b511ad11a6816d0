using System.Numerics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts, figures). A graphic draws its object's <see cref="UIRect"/>
/// (added with it when missing) and, as a raycast target, takes the pointer for itself and its ancestors.
/// </summary>
public abstract class UIGraphic : Component, IColorTarget
{
    UIRect? m_rect;
    internal Color m_tint = Color.White;

    /// <summary>Colour and alpha, multiplied into the drawing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic. An invisible (alpha 0) target still blocks what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button's pressed or focused look multiplies in, on top of <see cref="Color"/>.</summary>
    public Color TransitionTint { get => m_tint; set => m_tint = value; }

    /// <summary>The colour actually drawn.</summary>
    public Color DrawColor => Color * m_tint;

    public UIRect Rect
    {
        get
        {
            if (m_rect == null || m_rect.IsDestroyed) m_rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
            return m_rect;
        }
    }

    /// <summary>Whether a local point (pivot-relative) hits the graphic; the whole rectangle by default.</summary>
    public virtual bool HitTest(Vector2 local) => Rect.Rect.Contains(local.X, local.Y);

    /// <summary>Draws the graphic; the context maps this object's local space to the window.</summary>
    protected internal abstract void Draw(UIDrawContext context);

    protected internal override void Awake() => _ = Rect;
}
