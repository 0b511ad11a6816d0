/*
 * Turns a decoration name into one finished tile image. Paint picks the branch from the name, has
 * Tall, Bush or Small draw the prop for the given set on a blank canvas, then passes it through
 * Inset and Outlined. Props larger than a tile are drawn and outlined whole and cropped last, so
 * the outline follows the prop and not the tile seams. The painters only modify the canvas they
 * are given and keep no state between calls.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>World decorations for the tilesets (non-solid): each set draws its own small props, then gets a
/// cartoon outline.</summary>
public static class Decor
{
    /// <summary>
    /// The painters use literal pixel positions laid out for a 20-pixel tile: small props stand on
    /// row 19, tall ones on row 39, and the bush spans 60 columns. Changing the tile size therefore
    /// means redrawing them, since only the canvases and crops follow T.
    /// </summary>
    const int T = TileGen.T;

    /// <summary>
    /// The name is matched by prefix, and ol is the colour handed to Outlined. A name that matches
    /// neither prefix is treated as a small prop, so it must have at least one character for
    /// name[^1] to read.
    /// </summary>
    public static Image Paint(string set, string name, uint ol)
    {
        // Top and bottom are separate calls that each repaint the full two-tile prop. They line up
        // only because Tall gives the same picture for the same set every time.
        if (name.StartsWith("decor_tall", StringComparison.Ordinal))
        {
            var tall = new Image(T, 2 * T);
            Tall(set, tall);
            tall = Inset(tall).Outlined(ol);
            // Any tall name that does not end in "top" yields the lower half.
            return name.EndsWith("top", StringComparison.Ordinal) ? tall.Crop(0, 0, T, T) : tall.Crop(0, T, T, T);
        }
        if (name.StartsWith("bush_", StringComparison.Ordinal))
        {
            // Three tiles are drawn as one band, so the foliage runs on across the joins. Inset
            // clears only the outer columns of the band, never the columns at the inner seams.
            var band = new Image(3 * T, T);
            Bush(set, band);
            band = Inset(band).Outlined(ol);
            // Any bush name other than "bush_left" and "bush_mid" gets index 2, the right-hand
            // tile.
            int k = name == "bush_left" ? 0 : name == "bush_mid" ? 1 : 2;
            return band.Crop(k * T, 0, T, T);
        }
        var img = new Image(T, T);
        // The last character of the name selects the variant, so a name ending in "a" draws the
        // set's 'a' prop.
        Small(set, name[^1], img);
        return Inset(img).Outlined(ol);
    }

    /// <summary>Clears the border pixels except the bottom row so the outline fits inside the tile.</summary>
    static Image Inset(Image img)
    {
        // Works in place and returns the same image for chaining. It must run before Outlined,
        // because run afterwards it would wipe the outline itself. The bottom row stays so that
        // props still touch the ground.
        for (int y = 0; y < img.Height; y++) { img[0, y] = 0; img[img.Width - 1, y] = 0; }
        for (int x = 0; x < img.Width; x++) img[x, 0] = 0;
        return img;
    }

    /// <summary>
    /// Shapes are painted back to front, so a later call covers an earlier one and reordering them
    /// hides details. Colours are written alpha first, and rows count downwards from 0 at the top.
    /// </summary>
    static void Small(string set, char which, Image g)
    {
        switch (set, which)
        {
            case ("desert", 'a'): // small cactus
                // A height of 14 starting at row 6 ends on row 19, the last row of the tile, so
                // the cactus stands on the ground.
                g.RoundRect(8, 6, 5, 14, 2, 0xFF3EA845); g.VLine(9, 7, 18, 0xFF7AD86A);
                g.RoundRect(4, 9, 3, 6, 1, 0xFF3EA845); g.Rect(6, 13, 3, 2, 0xFF3EA845);
                g.RoundRect(14, 8, 3, 5, 1, 0xFF3EA845); g.Rect(12, 11, 3, 2, 0xFF3EA845);
                g.Set(10, 9, 0xFFFFF6C0); g.Set(11, 14, 0xFFFFF6C0); g.Set(8, 5, 0xFFFF6A8A); g.Set(9, 5, 0xFFFF6A8A);
                break;
            case ("desert", 'b'): // rock
                g.Ellipse(10, 15, 7, 4.5, 0xFFB0804A); g.Ellipse(8.5, 13.5, 4, 2.5, 0xFFD0A06A); g.HLine(4, 16, 19, 0xFF7A5230);
                break;
            case ("desert", 'c'): // bleached skull
                g.Ellipse(10, 13, 5, 4, 0xFFF4EEDC); g.Rect(7, 15, 6, 4, 0xFFF4EEDC);
                g.Rect(7, 12, 2, 2, 0xFF3A2A1A); g.Rect(11, 12, 2, 2, 0xFF3A2A1A); g.VLine(9, 17, 18, 0xFF9A8A70); g.VLine(11, 17, 18, 0xFF9A8A70);
                break;
            case ("rainforest", 'a'): // flower
                g.VLine(10, 10, 19, 0xFF2E8A2C); g.Ellipse(7, 16, 2.5, 1.2, 0xFF4CC23C);
                // 1.2566 radians is a fifth of a turn, so five petals sit evenly 3 pixels from the
                // centre (10, 7). The first is at (13, 7), the second near (10.9, 9.9). The yellow
                // heart comes afterwards to cover where they meet.
                for (int k = 0; k < 5; k++) g.Circle(10 + 3 * Math.Cos(k * 1.2566), 7 + 3 * Math.Sin(k * 1.2566), 2.2, 0xFFFF4A6A);
                g.Circle(10, 7, 1.8, 0xFFFFE04A);
                break;
            case ("rainforest", 'b'): // fern
                for (int k = 0; k < 4; k++)
                {
                    // The fronds share a root at (10, 19). Their tips fall at x = 3, 7.5, 12, 16.5
                    // and y = 10.5, 7.5, 7.5, 10.5, so the inner pair stands taller than the
                    // outer.
                    g.Capsule(10, 19, 3 + k * 4.5, 6 + Math.Abs(1.5 - k) * 3, 1.3, 0xFF3EAA3A);
                }
                g.VLine(10, 12, 19, 0xFF2A7A2A);
                break;
            case ("rainforest", 'c'): // spotted mushroom
                g.Rect(8, 12, 4, 8, 0xFFF4EEDC); g.Ellipse(10, 11, 7, 5, 0xFFE8322A); g.Rect(3, 11, 14, 2, 0xFFE8322A);
                g.Circle(7, 9, 1.3, 0xFFFFFFFF); g.Circle(12, 8, 1.5, 0xFFFFFFFF); g.Circle(14, 11, 1, 0xFFFFFFFF);
                break;
            case ("underground", 'a'): // crystal cluster
                // Polygon takes the colour first and then x, y pairs: here a triangle with its
                // base on row 19 and its tip at (9, 4). The paler, narrower one on top forms the
                // lit facet.
                g.Polygon(0xFF5AE0F0, 7, 19, 9, 4, 12, 19); g.Polygon(0xFFB4F8FF, 8, 18, 9, 6, 10, 18);
                g.Polygon(0xFF3AA8E0, 11, 19, 15, 9, 16, 19); g.Polygon(0xFF8A6AF0, 3, 19, 4, 11, 7, 19);
                break;
            case ("underground", 'b'): // stalagmite
                g.Polygon(0xFF7A6EB0, 4, 19, 10, 3, 16, 19); g.Polygon(0xFF9A90CC, 6, 19, 10, 6, 9, 19); g.Set(10, 10, 0xFF4A4080);
                break;
            case ("underground", 'c'): // glowing mushrooms
                g.Rect(6, 13, 2, 7, 0xFFE4F8F0); g.Ellipse(7, 13, 4, 2.5, 0xFF5AF0C8); g.Set(6, 12, 0xFFE4FFF8);
                g.Rect(13, 11, 2, 9, 0xFFE4F8F0); g.Ellipse(14, 11, 5, 3, 0xFF4AD0F8); g.Set(13, 10, 0xFFE4FFF8);
                break;
            case ("egypt", 'a'): // vase
                g.Ellipse(10, 14, 5, 5, 0xFFC8663A); g.Rect(8, 5, 4, 5, 0xFFC8663A); g.Rect(7, 4, 6, 2, 0xFFC8663A);
                g.HLine(6, 14, 13, 0xFF3A6AC8); g.HLine(6, 14, 14, 0xFFF3D26A); g.VLine(8, 11, 17, 0xFFE0905A);
                break;
            case ("egypt", 'b'): // golden ankh
                g.Ring(10, 6, 1.5, 3.6, 0xFFF4C430); g.Rect(9, 9, 3, 11, 0xFFF4C430); g.Rect(5, 10, 11, 3, 0xFFF4C430); g.VLine(10, 10, 18, 0xFFFFF0A0);
                break;
            case ("egypt", 'c'): // scarab
                g.Ellipse(10, 13, 5, 6, 0xFF2A7AA8); g.Ellipse(10, 6, 3, 2, 0xFF2A7AA8); g.VLine(10, 8, 19, 0xFF143A5A);
                g.Set(8, 11, 0xFF9AE0FF); g.Set(12, 11, 0xFF9AE0FF); g.Line(4, 10, 6, 12, 0xFF143A5A); g.Line(16, 10, 14, 12, 0xFF143A5A);
                break;
            case ("castle", 'a'): // skull
                g.Ellipse(10, 12, 5.5, 4.5, 0xFFEDE6D2); g.Rect(7, 14, 6, 5, 0xFFEDE6D2);
                g.Rect(7, 11, 2, 3, 0xFF1A1420); g.Rect(11, 11, 2, 3, 0xFF1A1420); g.VLine(9, 17, 18, 0xFF8A8270); g.VLine(11, 17, 18, 0xFF8A8270);
                break;
            case ("castle", 'b'): // bones
                g.Capsule(4, 17, 16, 13, 1.2, 0xFFEDE6D2); g.Capsule(4, 13, 15, 18, 1.2, 0xFFEDE6D2);
                g.Circle(4, 17, 1.8, 0xFFEDE6D2); g.Circle(16, 13, 1.8, 0xFFEDE6D2); g.Circle(4, 13, 1.8, 0xFFEDE6D2); g.Circle(15, 18, 1.6, 0xFFEDE6D2);
                break;
            case ("castle", 'c'): // barrel
                g.RoundRect(5, 7, 10, 13, 3, 0xFF9A5A2E); g.HLine(5, 14, 9, 0xFF4A4658); g.HLine(5, 14, 17, 0xFF4A4658); g.VLine(8, 8, 19, 0xFFB8743A);
                break;
            case ("water", 'a'): // coral
                g.Capsule(10, 19, 10, 6, 1.6, 0xFFFF6A8A); g.Capsule(10, 13, 5, 8, 1.4, 0xFFFF6A8A); g.Capsule(10, 11, 15, 5, 1.4, 0xFFFF6A8A);
                g.Circle(10, 5, 1.8, 0xFFFF9AB0); g.Circle(5, 7.5, 1.6, 0xFFFF9AB0); g.Circle(15, 4.5, 1.6, 0xFFFF9AB0);
                break;
            case ("water", 'b'): // shell
                g.Polygon(0xFFFFC8A8, 4, 18, 10, 9, 16, 18); g.Ellipse(10, 16, 6, 3.5, 0xFFFFC8A8);
                g.Line(10, 10, 7, 18, 0xFFD88A6A); g.Line(10, 10, 13, 18, 0xFFD88A6A); g.VLine(10, 10, 18, 0xFFD88A6A);
                break;
            case ("water", 'c'): // starfish
                // Ten corners alternate between arm tips and inner notches, starting at the top
                // tip (10, 6). Moving one pair changes one corner, but dropping a single number
                // would shift all the pairs after it.
                g.Polygon(0xFFFF8A3A, 10, 6, 12, 12, 18, 13, 13, 16, 15, 19, 10, 17, 5, 19, 7, 16, 2, 13, 8, 12);
                g.Set(10, 13, 0xFFFFD0A0); g.Set(9, 11, 0xFFFFD0A0);
                break;
            case ("clouds", 'a'): // twinkle star
                g.Polygon(0xFFFFE04A, 10, 4, 12, 10, 18, 11, 13, 14, 15, 19, 10, 16, 5, 19, 7, 14, 2, 11, 8, 10);
                g.Set(9, 9, 0xFFFFF8C8);
                break;
            case ("clouds", 'b'): // tiny cloud
                g.Circle(7, 14, 4, 0xFFFFFFFF); g.Circle(12, 12, 5, 0xFFFFFFFF); g.Rect(4, 14, 12, 4, 0xFFFFFFFF); g.HLine(5, 15, 17, 0xFFD4E4FA);
                break;
            // Being the default, this also catches any set and letter not listed above, so an
            // unknown name gives a rainbow and no error.
            default: // clouds c: rainbow arc
                // The rings are centred on the bottom row, so just their upper half falls inside
                // the tile and reads as an arc. Each outer radius equals the inner radius of the
                // band around it (9-7, 7-5, 5-3), which leaves no gaps.
                g.Ring(10, 19, 7, 9, 0xFFFF5A5A); g.Ring(10, 19, 5, 7, 0xFFFFD84A); g.Ring(10, 19, 3, 5, 0xFF5AC8FF);
                break;
        }
    }

    /// <summary>
    /// The canvas is one tile wide and two high, and the cut falls between rows 19 and 20. Shapes
    /// may cross it freely, because Paint crops only after outlining.
    /// </summary>
    static void Tall(string set, Image g)
    {
        switch (set)
        {
            case "desert": // tall saguaro
                g.RoundRect(7, 4, 7, 36, 3, 0xFF3EA845); g.VLine(9, 6, 38, 0xFF7AD86A); g.VLine(12, 6, 38, 0xFF2A8A3A);
                g.RoundRect(2, 10, 4, 12, 2, 0xFF3EA845); g.Rect(5, 19, 3, 3, 0xFF3EA845);
                g.RoundRect(15, 14, 4, 10, 2, 0xFF3EA845); g.Rect(13, 21, 3, 3, 0xFF3EA845);
                g.Circle(10.5, 4, 2, 0xFFFF6A8A);
                break;
            case "rainforest": // palm
                g.Capsule(10, 39, 11, 12, 2, 0xFF9A6A3A);
                // Bark rings fall on rows 16, 20, 24, 28, 32 and 36, starting below the crown.
                for (int y = 16; y < 39; y += 4) g.HLine(9, 12, y, 0xFF6A4626);
                // Frond tips spread over x = 2, 6, 10, 14, 18 at heights y = 9, 6, 3, 6, 9, so the
                // crown is highest in the middle. The nuts come next, to lie over the frond roots.
                for (int k = 0; k < 5; k++) g.Capsule(10.5, 11, 2 + k * 4, 3 + Math.Abs(2 - k) * 3, 1.8, 0xFF3EB83A);
                g.Circle(9, 13, 1.6, 0xFF7A4A2A); g.Circle(12, 13, 1.6, 0xFF7A4A2A);
                break;
            case "egypt": // obelisk
                // The gold cap shares the edge from (8, 6) to (12, 6) with the shaft, so both
                // polygons must change together.
                g.Polygon(0xFFE0C07A, 6, 39, 8, 6, 12, 6, 14, 39); g.Polygon(0xFFF4C430, 8, 6, 10, 1, 12, 6);
                g.VLine(10, 10, 36, 0xFFB08A4A); g.Rect(9, 14, 2, 2, 0xFF3A6AC8); g.Rect(9, 22, 2, 3, 0xFFB08A4A);
                break;
            case "castle": // red banner
                // The banner hangs from its rail and does not stand on the ground. The corner at
                // (10, 31) between two at row 36 cuts the notch in its lower edge.
                g.Rect(3, 2, 14, 2, 0xFF8A6A3A); g.Polygon(0xFFC8283A, 4, 4, 16, 4, 16, 36, 10, 31, 4, 36);
                g.VLine(5, 5, 33, 0xFFE8505A); g.Rect(8, 12, 4, 6, 0xFFF4C430); g.Set(10, 10, 0xFFF4C430);
                break;
            case "water": // seaweed
                // The stem is built row by row from 3-pixel strips whose centre swings 3 pixels
                // either side of x = 10. Starting at row 2 leaves room above for the outline, and
                // ending at row 39 roots it on the ground.
                for (int y = 2; y < 40; y++)
                {
                    double x = 10 + Math.Sin(y / 4.0) * 3;
                    g.Rect((int)x - 1, y, 3, 1, 0xFF3AAA5A);
                    if (y % 6 == 0) g.Ellipse(x + 2.5, y, 2, 1, 0xFF5AD07A);
                }
                break;
            case "clouds": // beanstalk
                for (int y = 2; y < 40; y++)
                {
                    double x = 10 + Math.Sin(y / 5.0) * 2.5;
                    g.Rect((int)x - 1, y, 3, 1, 0xFF3EAA3A);
                    // A leaf grows on rows 4, 13, 22 and 31. The test on y % 18 alternates the
                    // sides: rows 4 and 22 go right, 13 and 31 go left.
                    if (y % 9 == 4) g.Ellipse(x + (y % 18 == 4 ? 4 : -4), y, 3, 1.8, 0xFF6AD85A);
                }
                break;
            default: // underground crystal column
                g.Polygon(0xFF5AE0F0, 5, 39, 7, 8, 10, 2, 13, 8, 15, 39); g.Polygon(0xFFB4F8FF, 7, 38, 8, 9, 10, 5, 9, 38);
                g.VLine(12, 9, 38, 0xFF3AA8E0);
                break;
        }
    }

    /// <summary>
    /// The palette is body, highlight and ground shadow in that order, with the last entry serving
    /// underground and any unknown set. For clouds, body and highlight are both white, so the
    /// highlights vanish and the pale bottom line alone gives shading.
    /// </summary>
    static void Bush(string set, Image g)
    {
        (uint a, uint b, uint c) = set switch
        {
            "desert" => (0xFFB8A04Au, 0xFFD8C070u, 0xFF8A7430u),
            "rainforest" => (0xFF3EB83Au, 0xFF7AE05Au, 0xFF24802Au),
            "egypt" => (0xFF7AA83Au, 0xFFA8D05Au, 0xFF4E7A2Au),
            "castle" => (0xFF6E6A80u, 0xFF8C889Eu, 0xFF4A465Au),
            "water" => (0xFF3AAA5Au, 0xFF5AD07Au, 0xFF1E7A3Au),
            "clouds" => (0xFFFFFFFFu, 0xFFFFFFFFu, 0xFFD4E4FAu),
            _ => (0xFF3AA890u, 0xFF6AE0C0u, 0xFF1E6A5Au),
        };
        // The middle ellipse covers columns 18 to 42 and so overlaps both neighbours across the
        // cuts at 20 and 40. That overlap is what makes the three tiles join.
        g.Ellipse(10, 16, 10, 8, a); g.Ellipse(30, 13, 12, 10, a); g.Ellipse(50, 16, 10, 8, a);
        g.Rect(2, 16, 56, 4, a);
        g.Ellipse(8, 14, 4, 3, b); g.Ellipse(27, 9, 5, 3, b); g.Ellipse(48, 14, 4, 3, b);
        // Columns 1 to 58 are as wide as the line can usefully be, because Inset clears columns 0
        // and 59.
        g.HLine(1, 58, 19, c);
    }
}
