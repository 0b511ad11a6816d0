namespace Quelmora.Engine.Tmx;

/// <summary>An object layer (also the collision shapes of a tileset tile).</summary>
public sealed class TmxObjectGroup : TmxLayer
{
    internal TmxObjectGroup() { }

    /// <summary>The objects in the order the file lists them, which is the order level code must process them in.</summary>
    public IReadOnlyList<TmxObject> Objects { get; internal set; } = [];

    /// <summary>The editor's display colour of the layer, if stated.</summary>
    public TmxColor? Color { get; internal set; }

    /// <summary>"topdown" (Tiled's default) or "index"; a drawing hint only, <see cref="Objects"/> keep file order.</summary>
    public string DrawOrder { get; internal set; } = "topdown";
}
