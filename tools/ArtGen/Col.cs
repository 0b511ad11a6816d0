/*
 * Packs, unpacks and mixes colours stored as single integers. Lerp and Over send their results
 * through Rgb, which clamps each channel to 0-255, and Shade is built on Lerp.
 */
using System.Globalization;

namespace Quelmora.Tools.ArtGen;

/// <summary>Colour helpers on 0xAARRGGBB values.</summary>
public static class Col
{
    public const uint Clear = 0;
    public const uint Outline = 0xFF1E1428;

    public static uint Rgb(int r, int g, int b, int a = 255) =>
        ((uint)Math.Clamp(a, 0, 255) << 24) | ((uint)Math.Clamp(r, 0, 255) << 16) | ((uint)Math.Clamp(g, 0, 255) << 8) | (uint)Math.Clamp(b, 0, 255);

    public static int R(uint c) => (int)((c >> 16) & 255);
    public static int G(uint c) => (int)((c >> 8) & 255);
    public static int B(uint c) => (int)(c & 255);
    public static int A(uint c) => (int)(c >> 24);

    /// <summary>
    /// Six digits give an opaque colour. Other lengths are read with alpha last, so the low byte
    /// moves to the top: "11223380" becomes 0x80112233. Text that is not hexadecimal makes Parse
    /// throw.
    /// </summary>
    public static uint Hex(string s)
    {
        s = s.TrimStart('#');
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return s.Length == 6 ? 0xFF000000u | v : ((v & 0xFF) << 24) | (v >> 8); // RRGGBBAA
    }

    public static uint WithAlpha(uint c, int a) => (c & 0x00FFFFFF) | ((uint)Math.Clamp(a, 0, 255) << 24);

    public static uint Lerp(uint a, uint b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return Rgb((int)Math.Round(R(a) + (R(b) - R(a)) * t), (int)Math.Round(G(a) + (G(b) - G(a)) * t),
            (int)Math.Round(B(a) + (B(b) - B(a)) * t), (int)Math.Round(A(a) + (A(b) - A(a)) * t));
    }

    /// <summary>
    /// Positive f moves towards white, negative towards 0x140A28, with alpha kept; Lerp limits the
    /// amount to 1.
    /// </summary>
    public static uint Shade(uint c, double f) => f >= 0 ? Lerp(c, WithAlpha(0xFFFFFFFF, A(c)), f) : Lerp(c, WithAlpha(0xFF140A28, A(c)), -f);

    /// <summary>Source-over composition.</summary>
    public static uint Over(uint dst, uint src)
    {
        int sa = A(src);
        if (sa == 255) return src;
        if (sa == 0) return dst;
        int da = A(dst);
        int oa = sa + da * (255 - sa) / 255;
        if (oa == 0) return 0;
        // Weights each colour by its alpha and divides by the resulting alpha. Source 200 at alpha
        // 128 over an opaque 100 gives 150.
        int Mix(int s, int d) => (s * sa + d * da * (255 - sa) / 255) / oa;
        return Rgb(Mix(R(src), R(dst)), Mix(G(src), G(dst)), Mix(B(src), B(dst)), oa);
    }
}
