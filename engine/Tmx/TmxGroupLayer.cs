namespace Quelmora.Engine.Tmx;

/// <summary>A folder of layers; its offset, opacity and visibility apply to all of them.</summary>
public sealed class TmxGroupLayer : TmxLayer
{
    internal TmxGroupLayer() { }

    /// <summary>The layers inside, in file order.</summary>
    public IReadOnlyList<TmxLayer> Layers { get; internal set; } = [];
}
