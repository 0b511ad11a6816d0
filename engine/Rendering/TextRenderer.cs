using System.Numerics;
using Quelmora.Engine.Localization;

namespace Quelmora.Engine.Rendering;

/// <summary>Text in the world (score pop-ups, labels), anchored at its object's position.</summary>
public sealed class TextRenderer : Renderer
{
    public BitmapFont? Font { get; set; }
    string m_shown = "";
    string m_shownSource = "";
    int m_shownVersion = -1;

    /// <summary>The text in English; what is drawn is its translation in the runtime's language.</summary>
    public string Text { get; set; } = "";

    /// <summary>Off for texts that are never translated (scores and other numbers).</summary>
    public bool Localize { get; set; } = true;

    public string DisplayText
    {
        get
        {
            if (!Localize || Text.Length == 0) return Text;
            var loc = Localizer.Of(Runtime);
            if (!ReferenceEquals(Text, m_shownSource) || loc.Version != m_shownVersion)
            {
                m_shownSource = Text;
                m_shownVersion = loc.Version;
                m_shown = loc.T(Text);
            }
            return m_shown;
        }
    }

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight { get; set; } = 0.6f;

    public override bool TryGetBounds(out RectF bounds)
    {
        var p = Transform.Position;
        float w = Math.Max(1, DisplayText.Length) * LineHeight;
        bounds = new RectF(p.X - w, p.Y - LineHeight * 4, 2 * w, LineHeight * 8);
        return Font != null && Text.Length > 0;
    }

    public override void Draw(RenderContext context)
    {
        var text = DisplayText;
        if (Font == null || text.Length == 0 || Color.A <= 0) return;
        var p = Transform.Position;
        var scale = LineHeight * context.PixelsPerUnit / Font.LineHeight;
        var size = Font.Measure(text) * scale;
        var anchor = context.WorldToScreen(p.X, p.Y);
        Font.Draw(context.Backend, text, new Vector2(anchor.X, anchor.Y - size.Y / 2), scale, Color, Align);
    }
}
