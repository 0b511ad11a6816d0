namespace Quelmora.Engine.Rendering;

/// <summary>
/// An image known by size. Its pixels live in a PNG file or in memory; the windowed renderer uploads them on first
/// use, the headless one never does.
/// </summary>
public sealed class Texture
{
    Texture(string key, int width, int height, string? filePath, byte[]? rgba)
    {
        Key = key; Width = width; Height = height; FilePath = filePath; Rgba = rgba;
    }

    public string Key { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Source file, for textures loaded from PNG.</summary>
    public string? FilePath { get; }

    /// <summary>Pixels (RGBA, rows top to bottom), for textures made in code.</summary>
    public byte[]? Rgba { get; }

    /// <summary>Renderer-side object (a GPU texture); owned by the render backend.</summary>
    public object? Native { get; set; }

    /// <summary>Reads the size from the PNG header; the pixels are decoded by the renderer when needed.</summary>
    public static Texture FromPngFile(string path, string key)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(header) < 24) throw new InvalidDataException("file too short for a PNG");
        }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        int h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"bad PNG size {w}x{h}");
        return new Texture(key, w, h, path, null);
    }

    /// <summary>A texture from pixels made in code.</summary>
    public static Texture FromPixels(string key, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        return new Texture(key, width, height, null, rgba);
    }

    /// <summary>A 1x1 white texture, for filled rectangles.</summary>
    public static Texture CreateWhite() => FromPixels("<white>", 1, 1, [255, 255, 255, 255]);
}
