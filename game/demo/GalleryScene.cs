/*
 * Arranges pictures in rows on a sheet of fixed width and turns the result into scene objects seen
 * by one camera. Layout does the measuring: it walks the resource folders while its local
 * functions advance a shared cursor (x, y, rowH) and collect items in sheet pixels, y downward.
 * Build converts those items to world units, y upward. MeasureHeight runs the same pass for the
 * height alone, which matches Build's as long as the resources stay the same in between.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland.Demo;

/// <summary>
/// A contact sheet of the game's art: every atlas (each skin in its first idle pose, a strip of frames per clip, the
/// loose sprites), every tileset, background and font, each labelled with its name. Pixels are drawn 1:1.
/// </summary>
public static class GalleryScene
{
    public const int SheetWidth = 3200;
    const int Pad = 8, LabelHeight = 12, SectionGap = 28, PixelsPerUnit = 20;

    /// <summary>One thing to draw: a sprite (or a whole texture) and its label, at a pixel position from the top-left.</summary>
    sealed record Item(string Label, Sprite? Sprite, int X, int Y, int W, int H, bool Heading = false);

    /// <summary>Height the sheet needs, in pixels.</summary>
    public static int MeasureHeight(ResourceStore resources) => Layout(resources, out _);

    public static void Build(GameRuntime rt)
    {
        int height = Layout(rt.Resources, out var items);
        var camObj = new GameObject(rt, "Gallery Camera");
        var cam = camObj.AddComponent<Camera>();
        // Half the sheet's height in world units: 2000 pixels give 1000 / 20 = 50. With the camera
        // on the sheet's centre, the view spans it from top to bottom.
        cam.OrthographicSize = height / 2f / PixelsPerUnit;
        cam.BackgroundColor = new Color(0.16f, 0.17f, 0.22f);
        camObj.Transform.Position = new Vector3(SheetWidth / 2f / PixelsPerUnit, -height / 2f / PixelsPerUnit, -10);
        rt.Rendering.MinAspect = 0.01f;
        var font = rt.Resources.LoadFont("fonts/ui_small");
        foreach (var item in items)
        {
            // Headings carry no sprite and get only the label below.
            if (item.Sprite != null)
            {
                var o = new GameObject(rt, item.Label);
                // The item's bottom-left corner, with y negated: X 100, Y 40, H 32 gives (5,
                // -3.6).
                o.Transform.Position = new Vector3((float)item.X / PixelsPerUnit, -(float)(item.Y + item.H) / PixelsPerUnit, 0);
                var sr = o.AddComponent<SpriteRenderer>();
                // Place by the bottom-left corner whatever the sprite's pivot.
                var s = item.Sprite;
                // Moves from that corner to the pivot: a 32-pixel-wide item with PivotX 0.5 shifts
                // right by 16 / 20 = 0.8.
                o.Transform.Position += new Vector3(s.PivotX * item.W / PixelsPerUnit, s.PivotY * item.H / PixelsPerUnit, 0);
                sr.Sprite = s;
                sr.Width = (float)item.W / PixelsPerUnit;
                sr.Height = (float)item.H / PixelsPerUnit;
            }
            var label = new GameObject(rt, "label");
            // Centres the text half a label height plus one pixel below the picture, in the strip
            // that NewRow reserves; z -1 puts it nearer the camera than the sprites.
            label.Transform.Position = new Vector3((float)item.X / PixelsPerUnit, -(float)(item.Y + item.H + LabelHeight / 2f + 1) / PixelsPerUnit, -1);
            var text = label.AddComponent<TextRenderer>();
            text.Font = font;
            text.Text = item.Label;
            text.Align = TextAlign.Left;
            text.LineHeight = (item.Heading ? 2f : 1f) * LabelHeight / PixelsPerUnit;
            text.Color = item.Heading ? new Color(1f, 0.85f, 0.3f) : new Color(0.85f, 0.88f, 0.95f);
        }
    }

    static int Layout(ResourceStore res, out List<Item> items)
    {
        // Local functions cannot capture an out parameter, so they fill this list and it is
        // assigned to items at the end.
        var list = new List<Item>();
        int x = Pad, y = Pad, rowH = 0;

        // Does nothing on an empty row, so repeated calls add no blank space and an item too wide
        // for the sheet is still placed at the left margin.
        void NewRow() { if (x > Pad) { y += rowH + LabelHeight + Pad; x = Pad; rowH = 0; } }
        void Heading(string text) { NewRow(); y += Pad; list.Add(new Item(text, null, Pad, y, 0, 0, true)); y += LabelHeight * 2 + 4; }
        void Place(string label, Sprite sprite, float scale = 1f)
        {
            // Rounds down but keeps at least one pixel, so a tiny picture at a small scale does
            // not vanish.
            int w = Math.Max(1, (int)(sprite.Rect.Width * scale)), h = Math.Max(1, (int)(sprite.Rect.Height * scale));
            // Reserves room for the label too, up to 160 pixels: a 32-pixel picture with a
            // 10-letter name takes 60.
            int cell = Math.Max(w, Math.Min(label.Length * 6, 160));
            if (x + cell > SheetWidth - Pad) NewRow();
            list.Add(new Item(label, sprite, x, y, w, h));
            x += cell + Pad;
            rowH = Math.Max(rowH, h);
        }

        foreach (var folder in new[] { "sprites", "ui" })
        {
            var dir = Path.Combine(res.Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var json in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            {
                var name = folder + "/" + Path.GetFileNameWithoutExtension(json);
                var atlas = res.LoadAtlas(name);
                if (atlas == null) continue;
                Heading(name);
                var shown = new HashSet<string>(StringComparer.Ordinal);
                string? firstSkin = atlas.Skins.Count > 0 ? atlas.Skins[0] : null;
                if (atlas.Skins.Count > 0)
                {
                    // Falls back to any clip when there is no "idle"; with no clips at all, no
                    // skin is drawn here.
                    var idle = atlas.GetClip("idle") ?? atlas.Clips.Values.FirstOrDefault();
                    foreach (var skin in atlas.Skins)
                    {
                        var s = idle == null ? null : atlas.GetSprite(skin, idle.Frames[0]);
                        if (s != null) Place(skin, s, 2f);
                    }
                    NewRow();
                }
                foreach (var clip in atlas.Clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal))
                {
                    // A clip's strip stays on one row when it fits.
                    int strip = 0;
                    // Adds up the doubled frame widths before placing any: six 32-pixel frames
                    // need 6 * (64 + 8) = 432. A strip wider than the sheet is wrapped by Place.
                    foreach (var f in clip.Frames) strip += (int)((atlas.GetSprite(firstSkin, f)?.Rect.Width ?? 0) * 2f) + Pad;
                    if (x + strip > SheetWidth - Pad) NewRow();
                    for (int i = 0; i < clip.Frames.Length; i++)
                    {
                        var s = atlas.GetSprite(firstSkin, clip.Frames[i]);
                        if (s == null) continue;
                        shown.Add(s.Name);
                        // The clip's name goes on frame 0 alone; the others get an empty label and
                        // so take only their own width.
                        Place(i == 0 ? clip.Name : "", s, 2f);
                    }
                }
                foreach (var s in atlas.Sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
                {
                    // Leaves out what a strip already showed and, in an atlas with skins, any name
                    // with a slash, even one that no strip drew.
                    if (shown.Contains(s.Name) || (firstSkin != null && s.Name.Contains('/'))) continue;
                    Place(s.Name, s, s.Rect.Width <= 48 ? 2f : 1f);
                }
            }
        }

        Heading("tilesets");
        foreach (var png in Files(res, "tilesets", "*.png")) WholeTexture(png);
        Heading("backgrounds");
        foreach (var png in Files(res, "Backgrounds", "*.png")) WholeTexture(png, 0.5f);
        foreach (var png in Files(res, "Backgrounds/bg_loading", "*.png")) WholeTexture(png, 0.25f);
        Heading("fonts");
        foreach (var json in Files(res, "fonts", "*.json"))
        {
            // Cuts the five characters of ".json", leaving a name like the "fonts/ui_small" that
            // Build loads.
            var font = res.LoadFont(json[..^5]);
            if (font != null) Place(json, Sprite.Whole(font.Texture, 0, 0, 1));
        }
        // Closes the last row; without this the returned height would leave that row out.
        NewRow();
        items = list;
        return y + Pad;

        void WholeTexture(string path, float scale = 1f)
        {
            var t = res.LoadTexture(path);
            if (t == null) return;
            // Shrinks to the usable 3184 pixels but never exceeds the requested scale: a texture
            // 6368 wide at scale 1 is drawn at 0.5.
            float fit = Math.Min(scale, (SheetWidth - 2f * Pad) / t.Width);
            Place(path, Sprite.Whole(t, 0, 0, 1), fit);
        }
    }

    static IEnumerable<string> Files(ResourceStore res, string folder, string pattern)
    {
        var dir = Path.Combine(res.Root, folder);
        if (!Directory.Exists(dir)) return [];
        // Ordinal sorting makes the order independent of the file system and language; paths come
        // back relative to the resource root with forward slashes.
        return Directory.GetFiles(dir, pattern).OrderBy(f => f, StringComparer.Ordinal).Select(f => folder + "/" + Path.GetFileName(f));
    }
}
