namespace Quelmora.Engine.Tmx;

/// <summary>An image that a tileset, a tile of an image collection or an image layer shows.</summary>
public sealed class TmxImage
{
    internal TmxImage() { }

    /// <summary>The source as written in the file (relative to that file).</summary>
    public string Source { get; internal set; } = "";

    /// <summary>
    /// Root-relative path with '/' separators, resolved against the folder of the file that names the image; empty for
    /// an embedded image.
    /// </summary>
    public string Path { get; internal set; } = "";

    /// <summary>Width in pixels as the file states it; 0 when not stated.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Colour drawn as transparent, if any.</summary>
    public TmxColor? TransparentColor { get; internal set; }

    /// <summary>Format of embedded image data ("png"); empty for a file.</summary>
    public string Format { get; internal set; } = "";
}
