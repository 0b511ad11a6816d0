/*
 * Paints the particles, floating points, flash and boss bar from state that the update side of
 * GameFeel ages. Drawing changes none of it, so a frame drawn without an update shows the effects
 * at the same age. Render works back to front: particles, points, flash, then the bar, so the
 * flash does not cover the bar. The font loads on the first draw that asks for it and serves both
 * the points and the boss's name.
 */
using System.Globalization;
using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

// Drawing: world effects through the camera's context (so they shake with the picture), then the flash and the
// boss bar in screen pixels. Every rectangle lands on whole pixels.
public sealed partial class GameFeel
{
    const string ScoreFontPath = "fonts/ui_medium";
    const string NameFontPath = "fonts/ui_medium";
    static readonly Color s_scoreColor = new(1f, 0.97f, 0.72f);
    static readonly Color s_scoreShadow = new(0.1f, 0.08f, 0.2f);
    static readonly Color s_barBack = new(0.08f, 0.05f, 0.12f, 0.85f);
    static readonly Color s_barEmpty = new(0.3f, 0.12f, 0.16f);
    static readonly Color s_barFull = new(0.92f, 0.2f, 0.22f);
    static readonly Color s_barDrain = new(1f, 0.85f, 0.5f);

    BitmapFont? m_font;
    bool m_fontLoaded;

    BitmapFont? Font
    {
        get
        {
            if (!m_fontLoaded)
            {
                // Set before the load, so a font that fails to load is not tried again on every
                // frame.
                m_fontLoaded = true;
                m_font = m_runtime.Resources.LoadFont(ScoreFontPath);
            }
            return m_font;
        }
    }

    void IRenderPass.Render(RenderContext context)
    {
        var b = context.Backend;
        // World positions need a camera; the flash and the bar need only the viewport and draw
        // without one.
        if (context.Camera != null)
        {
            DrawParticles(context, b);
            DrawScores(context, b);
        }
        var vp = context.Viewport;
        float flash = FlashAlpha;
        if (flash > 0f) b.FillRect(new RectF(vp.X, vp.Y, vp.Width, vp.Height), m_flashColor.WithAlpha(flash));
        if (BossBarVisible) DrawBossBar(context, b);
    }

    void DrawParticles(RenderContext context, IRenderBackend b)
    {
        float ppu = context.PixelsPerUnit;
        for (int i = 0; i < m_particleCount; i++)
        {
            ref var p = ref m_particles[i];
            float t = p.Age / p.Life;
            // Shrinks towards half size but never below one pixel: a 0.2 unit mote at 40 pixels
            // per unit is 8 wide at birth and 6 at half its life.
            float size = MathF.Max(1f, MathF.Round(p.Size * (1f - 0.5f * t) * ppu));
            var c = context.WorldToScreen(p.Position.X, p.Position.Y);
            b.FillRect(new RectF(MathF.Round(c.X - size / 2f), MathF.Round(c.Y - size / 2f), size, size), p.Color.WithAlpha(p.Color.A * (1f - t)));
        }
    }

    void DrawScores(RenderContext context, IRenderBackend b)
    {
        var font = Font;
        if (font == null || m_scoreCount == 0) return;
        // Whole font pixels: one screen pixel per font pixel at 720 lines, two at 1080.
        float scale = MathF.Max(1f, MathF.Round(0.6f * context.PixelsPerUnit / font.LineHeight));
        // Twelve characters hold any int (the longest, -2147483648, has 11). Taken once outside
        // the loop, since stack space is freed only when the method returns.
        Span<char> digits = stackalloc char[12];
        for (int i = 0; i < m_scoreCount; i++)
        {
            ref var s = ref m_scores[i];
            if (!s.Points.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture)) continue;
            var text = digits[..n];
            float t = s.Age / ScoreSeconds;
            // Quick at first, settling: the number jumps out, then hangs while it fades.
            float rise = ScoreRise * (1f - (1f - t) * (1f - t));
            // Opaque for the first 0.6 s, then linear to nothing at 0.9 s: 0.5 at 0.75 s.
            float alpha = s.Age > ScoreSeconds - ScoreFadeSeconds ? (ScoreSeconds - s.Age) / ScoreFadeSeconds : 1f;
            var at = context.WorldToScreen(s.Position.X, s.Position.Y + rise);
            var top = new Vector2(MathF.Round(at.X), MathF.Round(at.Y - font.LineHeight * scale / 2f));
            font.Draw(b, text, top + new Vector2(scale, scale), scale, s_scoreShadow.WithAlpha(alpha * 0.8f), TextAlign.Center);
            font.Draw(b, text, top, scale, s_scoreColor.WithAlpha(alpha), TextAlign.Center);
        }
    }

    void DrawBossBar(RenderContext context, IRenderBackend b)
    {
        var vp = context.Viewport;
        var bar = BossBarRect(vp);
        float unit = BarUnit(vp);
        float x = bar.X, y = bar.Y, width = bar.Width, height = bar.Height;
        var font = Font;
        if (font != null && m_bossName.Length > 0)
        {
            float scale = MathF.Max(1f, MathF.Round(unit / 2f));
            float top = MathF.Round(y - font.LineHeight * scale - 2f * unit);
            font.Draw(b, m_bossName, new Vector2(MathF.Round(vp.X + vp.Width / 2f) + scale, top + scale), scale, s_scoreShadow, TextAlign.Center);
            font.Draw(b, m_bossName, new Vector2(MathF.Round(vp.X + vp.Width / 2f), top), scale, Color.White, TextAlign.Center);
        }
        b.FillRect(new RectF(x - unit, y - unit, width + 2f * unit, height + 2f * unit), s_barBack);
        int max = m_bossMaxLives;
        float gap = max > 1 ? unit : 0f;
        // Render checks BossBarVisible first, so max is at least 1. Three lives in a 300 pixel bar
        // with a gap of 2 give segments of 98.67.
        float seg = (width - gap * (max - 1)) / max;
        for (int i = 0; i < max; i++)
        {
            float sx = MathF.Round(x + i * (seg + gap));
            // Rounds both edges rather than the width, so errors do not add up: those three
            // segments become 99, 98 and 99 wide and the last ends on the bar's edge.
            float sw = MathF.Round(x + i * (seg + gap) + seg) - sx;
            b.FillRect(new RectF(sx, y, sw, height), s_barEmpty);
            float fill = Math.Clamp(m_bossShown - i, 0f, 1f);
            if (fill <= 0f) continue;
            // A lost life's segment keeps draining until m_bossShown reaches m_bossLives: with 2
            // lives and 2.4 shown, the third is 40% filled in the drain colour.
            bool draining = i >= m_bossLives;
            b.FillRect(new RectF(sx, y, MathF.Round(sw * fill), height), draining ? s_barDrain : s_barFull);
        }
    }

    /// <summary>Screen pixels per bar pixel: the bar is sized by the picture's height, so 16:9 and 4:3 show the same bar.</summary>
    static float BarUnit(RectI vp) => MathF.Max(1f, MathF.Round(vp.Height / 360f));

    /// <summary>Where the bar sits in window pixels for a viewport, centred under the HUD's top row.</summary>
    public static RectF BossBarRect(RectI vp)
    {
        float unit = BarUnit(vp);
        // A 1280x720 picture has a unit of 2, so 300 pixels wins over 768; only narrow pictures
        // are held to 60% of their width.
        float width = MathF.Round(MathF.Min(vp.Width * 0.6f, 150f * unit));
        return new RectF(MathF.Round(vp.X + (vp.Width - width) / 2f), MathF.Round(vp.Y + vp.Height * 0.2f), width, 6f * unit);
    }
}
