using System.Text;

namespace Quelmora.Tools.ArtGen;

/// <summary>
/// Frames lists sprite names in playing order, not pictures, so several clips can share a sprite.
/// </summary>
public sealed record Clip(string Name, int Fps, bool Loop, IReadOnlyList<string> Frames);

/// <summary>Collects named sprites and clips and packs them into one texture plus its JSON description.</summary>
public sealed class AtlasBuilder
{
    sealed record Entry(string Name, Image Image, double PivotX, double PivotY);

    readonly List<Entry> m_entries = [];
    readonly List<Clip> m_clips = [];
    readonly HashSet<string> m_names = [];

    public AtlasBuilder(string name) { Name = name; }

    public string Name { get; }

    /// <summary>Art pixels per world unit (20: one tile); a figure made for a scaled-down object has fewer.</summary>
    public double PixelsPerUnit { get; set; } = 20;

    public List<string> Skins { get; } = [];
    /// <summary>Nine-slice borders (left, top, right, bottom in pixels) for stretchable UI sprites.</summary>
    public SortedDictionary<string, int[]> Slices { get; } = new(StringComparer.Ordinal);
    public IEnumerable<string> SpriteNames => m_entries.Select(e => e.Name);
    public IEnumerable<Clip> Clips => m_clips;

    /// <summary>Adds a sprite; pivot is 0..1 from the left and from the bottom.</summary>
    public void Add(string name, Image img, double pivotX = 0.5, double pivotY = 0.5)
    {
        if (!m_names.Add(name)) throw new InvalidOperationException($"duplicate sprite {Name}:{name}");
        m_entries.Add(new Entry(name, img, pivotX, pivotY));
    }

    /// <summary>
    /// Searches the list from the start and throws when no sprite has that name.
    /// </summary>
    public Image Get(string name) => m_entries.First(e => e.Name == name).Image;

    public void AddClip(string name, int fps, bool loop, IReadOnlyList<string> frames)
    {
        if (m_clips.Any(c => c.Name == name)) throw new InvalidOperationException($"duplicate clip {Name}:{name}");
        m_clips.Add(new Clip(name, fps, loop, frames));
    }

    /// <summary>Adds frames name_0..name_n-1 and a clip called name over them.</summary>
    public void AddAnim(string name, IReadOnlyList<Image> frames, int fps, bool loop, double pivotX = 0.5, double pivotY = 0.5)
    {
        // Frame sprites go in before the clip. For "walk" with two frames this adds walk_0 and
        // walk_1, then the clip walk; an empty list gives a clip without frames.
        var names = new List<string>();
        for (int i = 0; i < frames.Count; i++)
        {
            Add($"{name}_{i}", frames[i], pivotX, pivotY);
            names.Add($"{name}_{i}");
        }
        AddClip(name, fps, loop, names);
    }

    /// <summary>Packs (shelf packing, tallest first) with a one-pixel extruded border around each sprite so
    /// that filtering or rounding at a sprite's edge samples its own colour, never a neighbour's.</summary>
    public (Image Texture, string Json) Build()
    {
        // Identical pictures (held frames) share one rectangle.
        var unique = new Dictionary<string, int>();
        var keyOf = new string[m_entries.Count];
        var firstIndex = new List<int>();
        for (int i = 0; i < m_entries.Count; i++)
        {
            var img = m_entries[i].Image;
            var hash = new HashCode();
            hash.Add(img.Width); hash.Add(img.Height);
            foreach (var p in img.Pixels) hash.Add(p);
            string key = hash.ToHashCode().ToString() + "_" + img.Width + "x" + img.Height;
            while (unique.TryGetValue(key, out int other) && !m_entries[other].Image.Pixels.AsSpan().SequenceEqual(img.Pixels))
                key += "'";
            if (!unique.ContainsKey(key)) { unique[key] = i; firstIndex.Add(i); }
            keyOf[i] = key;
        }

        var order = firstIndex.OrderByDescending(i => m_entries[i].Image.Height).ThenByDescending(i => m_entries[i].Image.Width)
            .ThenBy(i => m_entries[i].Name, StringComparer.Ordinal).ToList();
        long area = order.Sum(i => (long)(m_entries[i].Image.Width + 2) * (m_entries[i].Image.Height + 2));
        int maxW = order.Count == 0 ? 1 : order.Max(i => m_entries[i].Image.Width + 2);
        int width = 64;
        while (width < maxW || (long)width * width < area * 1.15) width *= 2;
        var pos = new Dictionary<int, (int X, int Y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var img = m_entries[i].Image;
            if (x + img.Width + 2 > width) { x = 0; y += shelf; shelf = 0; }
            pos[i] = (x + 1, y + 1);
            x += img.Width + 2;
            shelf = Math.Max(shelf, img.Height + 2);
        }
        // As tall as the shelves, not the next power of two: the driver keeps every row, and the player atlases
        // were a third empty rows at the bottom.
        int height = Math.Max(1, y + shelf);
        if (width > 2048 || height > 2048) throw new InvalidOperationException($"atlas {Name} too large: {width}x{height}");

        var tex = new Image(width, height);
        foreach (int i in order)
        {
            var img = m_entries[i].Image;
            var (px, py) = pos[i];
            tex.CopyRegion(img, 0, 0, img.Width, img.Height, px, py);
            for (int k = 0; k < img.Width; k++)
            {
                tex[px + k, py - 1] = img[k, 0];
                tex[px + k, py + img.Height] = img[k, img.Height - 1];
            }
            for (int k = -1; k <= img.Height; k++)
            {
                tex[px - 1, py + k] = img[0, Math.Clamp(k, 0, img.Height - 1)];
                tex[px + img.Width, py + k] = img[img.Width - 1, Math.Clamp(k, 0, img.Height - 1)];
            }
        }

        var sb = new StringBuilder();
        sb.Append("{\"texture\":").Append(Json.Str(Name + ".png")).Append(",\"pixelsPerUnit\":").Append(Json.Num(PixelsPerUnit)).Append(",\n\"sprites\":{\n");
        for (int i = 0; i < m_entries.Count; i++)
        {
            var e = m_entries[i];
            var (px, py) = pos[unique[keyOf[i]]];
            sb.Append(' ').Append(Json.Str(e.Name)).Append(":[").Append(px).Append(',').Append(py).Append(',')
                .Append(e.Image.Width).Append(',').Append(e.Image.Height).Append(',').Append(Json.Num(e.PivotX)).Append(',')
                .Append(Json.Num(e.PivotY)).Append(']').Append(i + 1 < m_entries.Count ? ",\n" : "\n");
        }
        sb.Append('}');
        if (m_clips.Count > 0)
        {
            sb.Append(",\n\"clips\":{\n");
            for (int i = 0; i < m_clips.Count; i++)
            {
                var c = m_clips[i];
                sb.Append(' ').Append(Json.Str(c.Name)).Append(":{\"fps\":").Append(c.Fps).Append(",\"loop\":")
                    .Append(c.Loop ? "true" : "false").Append(",\"frames\":").Append(Json.StrList(c.Frames)).Append('}')
                    .Append(i + 1 < m_clips.Count ? ",\n" : "\n");
            }
            sb.Append('}');
        }
        if (Skins.Count > 0)
            sb.Append(",\n\"skins\":").Append(Json.StrList(Skins));
        if (Slices.Count > 0)
            sb.Append(",\n\"slices\":{").Append(string.Join(",", Slices.Select(kv => Json.Str(kv.Key) + ":[" + string.Join(",", kv.Value) + "]"))).Append('}');
        sb.Append("}\n");
        return (tex, sb.ToString());
    }
}
