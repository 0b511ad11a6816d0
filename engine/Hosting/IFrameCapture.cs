namespace Quelmora.Engine.Hosting;

/// <summary>Saves pictures of frames as the window shows them (present only with a window).</summary>
public interface IFrameCapture
{
    /// <summary>
    /// Saves the frame being drawn now, or the <paramref name="region"/> of it (window pixels, kept inside the
    /// window), as a PNG at <paramref name="path"/> once it has been drawn.
    /// </summary>
    void CaptureAfterDraw(string path, Rendering.RectI? region = null);
}
