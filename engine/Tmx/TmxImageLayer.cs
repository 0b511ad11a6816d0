namespace Quelmora.Engine.Tmx;

/// <summary>A layer that shows one image.</summary>
public sealed class TmxImageLayer : TmxLayer
{
    internal TmxImageLayer() { }

    /// <summary>The image; null when the layer has none.</summary>
    public TmxImage? Image { get; internal set; }

    public bool RepeatX { get; internal set; }

    public bool RepeatY { get; internal set; }
}
