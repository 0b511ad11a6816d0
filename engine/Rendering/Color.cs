/*
 * Holds an immutable colour with the arithmetic to tint it, blend it and read it from bytes or hex
 * text. TryParseHex splits the number into bytes and leaves the scaling to 0..1 to FromBytes.
 */
namespace Quelmora.Engine.Rendering;

/// <summary>An RGBA colour with float channels in 0..1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is blended like the other channels. t is not clamped: 0 gives a, 1 gives b, and 1.5
    /// overshoots b by half the difference.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>From bytes 0..255.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#AARRGGBB" (Tiled's order) or "#RRGGBBAA" when <paramref name="alphaLast"/>.</summary>
    public static bool TryParseHex(string text, out Color color, bool alphaLast = false)
    {
        // A caller that ignores a false result gets White.
        color = White;
        var s = text.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        if (s.Length == 6) { color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true; }
        // The byte casts keep the low eight bits of each shift. "80FF0000" is red at alpha 128 by
        // default, but with alphaLast it is R 128, G 255, B 0 at alpha 0.
        color = alphaLast
            ? FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24));
        return true;
    }
}
