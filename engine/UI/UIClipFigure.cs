using Quelmora.Engine.Animation;

namespace Quelmora.Engine.UI;

/// <summary>
/// Draws a <see cref="ClipAnimation"/> figure in this rectangle (cutscene figures, the figure on a HUD button). The
/// figure is switched to UI mode, so the world pass leaves it alone; it keeps playing its clips as usual.
/// </summary>
public sealed class UIClipFigure : UIGraphic
{
    ClipAnimation? m_figure;

    public UIClipFigure() { RaycastTarget = false; }

    public ClipAnimation? Figure
    {
        get => m_figure;
        set
        {
            m_figure = value;
            if (value != null) value.UiMode = true;
        }
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var f = m_figure;
        if (f == null || f.IsDestroyed || !f.IsActiveAndEnabled) return;
        f.DrawInRect(context.Backend, context.ScreenBounds(Rect.Rect), DrawColor);
    }
}
