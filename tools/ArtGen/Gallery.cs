/*
 * Builds the preview images used to check generated art by eye. Sheet arranges many small sprites
 * into one image, which generators can add to ctx.Gallery, and Write later stacks those entries
 * under their titles into a single PNG. Both place everything first and draw afterwards, since the
 * height is known only once the layout is done.
 */
namespace Quelmora.Tools.ArtGen;

/// <summary>Contact sheet of everything generated, for eyeballing (not shipped).</summary>
public static class Gallery
{
    public static void Write(Context ctx, string path, string? only = null)
    {
        // Requires LabelFont to be set, which FontGen.Generate does.
        var font = ctx.LabelFont!;
        var sections = ctx.Gallery.Where(s => only is null || s.Title.Contains(only, StringComparison.Ordinal)).ToList();
        int width = 1600;
        int y = 4;
        var placed = new List<(string, Image, int)>();
        foreach (var (title, img) in sections)
        {
            placed.Add((title, img, y));
            // With a line height of 12 and an image 100 high, the next section starts 12 + 2 + 100
            // + 8 = 122 lower.
            y += font.LineHeight + 2 + img.Height + 8;
        }
        // The count check is needed because Max throws on an empty list; with no matching section
        // the sheet is 1600 by 16.
        width = Math.Max(width, sections.Count == 0 ? 0 : sections.Max(s => s.Image.Width) + 8);
        var sheet = new Image(width, Math.Max(y, 16));
        sheet.Fill(0xFF3A3F4B);
        foreach (var (title, img, top) in placed)
        {
            font.Draw(sheet, 4, top, title);
            sheet.Rect(4, top + font.LineHeight + 2, img.Width, img.Height, 0xFF555B6A);
            sheet.Blit(img, 4, top + font.LineHeight + 2);
        }
        Png.Save(sheet, path);
    }

    /// <summary>Lays sprites out in rows with small name labels (scaled up k times).</summary>
    public static Image Sheet(Context ctx, IEnumerable<(string Name, Image Img)> items, int k = 2, int width = 1580, bool labels = true)
    {
        // The font is used only when labels is true, so unlabelled sheets work without one.
        var font = ctx.LabelFont!;
        var list = items.ToList();
        int x = 0, y = 0, rowH = 0;
        var pos = new List<(int, int)>();
        foreach (var (name, img) in list)
        {
            // A label widens its cell to 120 pixels at most. A 16-pixel sprite at k = 2 with a
            // 50-pixel name takes max(32, 50) + 6 = 56.
            int cw = Math.Max(img.Width * k, labels ? Math.Min(font.Measure(name), 120) : 0) + 6;
            int ch = img.Height * k + (labels ? font.LineHeight : 0) + 4;
            if (x + cw > width) { x = 0; y += rowH; rowH = 0; }
            pos.Add((x, y));
            x += cw;
            rowH = Math.Max(rowH, ch);
        }
        var sheet = new Image(width, y + rowH);
        for (int i = 0; i < list.Count; i++)
        {
            var (name, img) = list[i];
            var (px, py) = pos[i];
            var scaled = img.Scale(k);
            sheet.Rect(px, py, scaled.Width, scaled.Height, 0xFF6C7384);
            sheet.Blit(scaled, px, py);
            if (labels) font.Draw(sheet, px, py + scaled.Height, name.Length > 22 ? name[..22] : name);
        }
        return sheet;
    }
}
