using System.Numerics;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// Text on the canvas in the game's bitmap font: colour, size in canvas units, horizontal and vertical alignment in
/// its rectangle, explicit line breaks ("\n"), an optional outline and an optional best fit that shrinks the size
/// until the block fits the rectangle.
/// </summary>
/// <remarks>
/// Without an explicit <see cref="Font"/> the text picks, each time it draws, the one of the UI fonts (small, medium,
/// large) whose own line height is closest to the size on screen, so it stays crisp across window sizes. Text is
/// not word-wrapped and never draws rotated; scale of the transform applies.
/// </remarks>
public sealed class UIText : UIGraphic
{
    /// <summary>The UI fonts from small to large, used when no font is set.</summary>
    public static IReadOnlyList<string> DefaultFonts { get; } = Array.AsReadOnly(["fonts/ui_small", "fonts/ui_medium", "fonts/ui_large"]);

    float m_fontSize = 40f;

    string m_shown = "";
    string m_shownSource = "";
    int m_shownVersion = -1;
    float m_shownWidth = -1f;

    string m_text = "";
    string? m_format;           // set by SetFormat/SetPlural: the text is rebuilt in each language
    string? m_formatContext;
    string? m_plural;
    object[] m_args = [];

    /// <summary>The text in English, the game's source language; what is drawn is its translation (<see cref="DisplayText"/>).</summary>
    public string Text
    {
        get => m_text;
        set
        {
            m_text = value ?? "";
            m_format = null;
        }
    }

    /// <summary>
    /// A text built from a format ("Time: {0}") and its values: <see cref="Text"/> reads it in English, and it is
    /// drawn translated and filled in again after each language change, numbers as the language writes them.
    /// </summary>
    public void SetFormat(string source, params object[] args) => SetFormatIn(null, source, args);

    /// <summary><see cref="SetFormat"/> for a text whose translation depends on <paramref name="context"/>.</summary>
    public void SetFormatIn(string? context, string source, params object[] args)
    {
        m_text = Localizer.FormatSource(source, args);
        m_format = source;
        m_formatContext = context;
        m_plural = null;
        m_args = args;
        m_shownVersion = -1;
    }

    /// <summary>A counted text ("1 Coin" / "5 Coins"), the count filling {0}, in the runtime's language.</summary>
    public void SetPlural(string singular, string plural, long count)
    {
        m_text = Localizer.PluralSource(singular, plural, count);
        m_format = singular;
        m_formatContext = null;
        m_plural = plural;
        m_args = [count];
        m_shownVersion = -1;
    }

    /// <summary>A count written with the language's thousands separator.</summary>
    public void SetNumber(long value) => SetFormat("{0}", value);

    /// <summary>Off for texts that are never translated (debug read-outs, numbers built elsewhere).</summary>
    public bool Localize { get; set; } = true;

    /// <summary>Breaks the shown text at spaces so each line fits the rectangle's width (again after a language change).</summary>
    public bool WordWrap { get; set; }

    /// <summary>The text as drawn: <see cref="Text"/> in the runtime's language.</summary>
    public string DisplayText
    {
        get
        {
            if ((!Localize && !WordWrap) || Text.Length == 0) return Text;
            int version = Localize ? Localizer.Of(Runtime).Version : 0;
            float width = WordWrap ? Rect.Size.X : -1f;
            if (!ReferenceEquals(Text, m_shownSource) || version != m_shownVersion || width != m_shownWidth)
            {
                m_shownSource = Text;
                m_shownVersion = version;
                m_shownWidth = width;
                var loc = Localizer.Of(Runtime);
                string shown = !Localize ? Text
                    : m_format == null ? loc.T(Text)
                    : m_plural != null ? loc.Plural(m_format, m_plural, Convert.ToInt64(m_args[0], System.Globalization.CultureInfo.InvariantCulture))
                    : loc.FormatIn(m_formatContext, m_format, m_args);
                m_shown = WordWrap ? Wrap(shown, width) : shown;
            }
            return m_shown;
        }
    }

    /// <summary>A fixed font; null picks one of <see cref="DefaultFonts"/> for the size on screen.</summary>
    public BitmapFont? Font { get; set; }

    /// <summary>Height of one line in canvas units.</summary>
    public float FontSize { get => m_fontSize; set => m_fontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public UIVerticalAlign VerticalAlignment { get; set; } = UIVerticalAlign.Middle;

    /// <summary>Draws offset copies in <see cref="OutlineColor"/> behind the text.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.9f);

    /// <summary>Outline offset in canvas units.</summary>
    public float OutlineDistance { get; set; } = 3f;

    /// <summary>Shrinks the drawn size (not below <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Texts ignore the pointer unless asked (<see cref="UIGraphic.RaycastTarget"/>): a label over a widget must not shadow it.</summary>
    public UIText() { RaycastTarget = false; }

    /// <summary>Number of lines (line breaks plus one).</summary>
    public int LineCount
    {
        get
        {
            int n = 1;
            foreach (var ch in DisplayText) if (ch == '\n') n++;
            return n;
        }
    }

    /// <summary>Size of the text block in canvas units at <paramref name="fontSize"/> (default: <see cref="FontSize"/>).</summary>
    public Vector2 Measure(float? fontSize = null)
    {
        float size = fontSize ?? m_fontSize;
        var font = ResolveFont(size * CurrentScale());
        if (font == null || font.LineHeight <= 0) return Vector2.Zero;
        return font.Measure(DisplayText) * (size / font.LineHeight);
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or smaller with best fit.</summary>
    public float EffectiveFontSize
    {
        get
        {
            if (!BestFit || DisplayText.Length == 0) return m_fontSize;
            var need = Measure();
            var room = Rect.Size;
            if (need.X <= 0 || need.Y <= 0) return m_fontSize;
            float k = MathF.Min(1f, MathF.Min(room.X / need.X, room.Y / need.Y));
            return Math.Max(Math.Min(MinFontSize, m_fontSize), m_fontSize * k);
        }
    }

    /// <summary>Line breaks where a line would be wider than <paramref name="width"/>; a word wider than that keeps its own line.</summary>
    string Wrap(string text, float width)
    {
        var font = ResolveFont(m_fontSize * CurrentScale());
        if (font == null || font.LineHeight <= 0 || width <= 0) return text;
        float k = m_fontSize / font.LineHeight;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            int lineStart = sb.Length;
            foreach (var word in paragraph.Split(' '))
            {
                if (sb.Length > lineStart)
                {
                    float w = font.Measure(sb.ToString(lineStart, sb.Length - lineStart) + " " + word).X * k;
                    sb.Append(w > width ? '\n' : ' ');
                    if (w > width) lineStart = sb.Length;
                }
                sb.Append(word);
            }
        }
        return sb.ToString();
    }

    float CurrentScale() => Rect.Canvas?.CanvasScale ?? 1f;

    /// <summary>The font drawn for a line height of <paramref name="pixelSize"/> window pixels.</summary>
    public BitmapFont? ResolveFont(float pixelSize)
    {
        if (Font != null) return Font;
        BitmapFont? best = null;
        float bestScore = float.MaxValue;
        // PERF: indexed, not foreach: the list is an interface, and its enumerator would be a new object every draw.
        var fonts = UISystem.Of(Runtime).DefaultFonts;
        for (int i = 0; i < fonts.Count; i++)
        {
            var f = fonts[i];
            if (f == null || f.LineHeight <= 0) continue;
            float score = MathF.Abs(MathF.Log(Math.Max(pixelSize, 1f) / f.LineHeight));
            if (score < bestScore) { best = f; bestScore = score; }
        }
        return best;
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var color = DrawColor;
        var text = DisplayText;
        if (color.A <= 0 || text.Length == 0) return;
        float px = EffectiveFontSize * context.PixelScale;
        if (px <= 0) return;
        var font = ResolveFont(px);
        if (font == null || font.LineHeight <= 0) return;
        float scale = px / font.LineHeight;
        var block = font.Measure(text) * scale;
        var box = context.ScreenBounds(Rect.Rect);
        float x = Alignment switch { TextAlign.Left => box.X, TextAlign.Right => box.Right, _ => box.X + box.Width / 2 };
        float y = VerticalAlignment switch
        {
            UIVerticalAlign.Top => box.Y,
            UIVerticalAlign.Bottom => box.Bottom - block.Y,
            _ => box.Y + (box.Height - block.Y) / 2,
        };
        if (Outline && OutlineColor.A > 0)
        {
            float d = OutlineDistance * context.PixelScale;
            var oc = OutlineColor.WithAlpha(OutlineColor.A * color.A);
            for (int oy = -1; oy <= 1; oy++)
                for (int ox = -1; ox <= 1; ox++)
                    if (ox != 0 || oy != 0) font.Draw(context.Backend, text, new Vector2(x + ox * d, y + oy * d), scale, oc, Alignment);
        }
        font.Draw(context.Backend, text, new Vector2(x, y), scale, color, Alignment);
    }
}
