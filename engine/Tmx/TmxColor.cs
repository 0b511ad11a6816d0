using System.Globalization;

namespace Quelmora.Engine.Tmx;

/// <summary>A colour as Tiled writes it: "#AARRGGBB" or "#RRGGBB" (the '#' is optional).</summary>
public readonly record struct TmxColor(byte A, byte R, byte G, byte B)
{
    /// <summary>Parses Tiled's colour text; false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out TmxColor color)
    {
        color = default;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (text.Length == 6) v |= 0xFF000000u;
        color = new TmxColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{A:x2}{R:x2}{G:x2}{B:x2}";
}
