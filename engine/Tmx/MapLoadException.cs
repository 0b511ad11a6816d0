namespace Quelmora.Engine.Tmx;

/// <summary>
/// The one failure of the map reader. Maps come from outside the code, so every way a map, tileset or template can
/// be wrong ends here, with the file, the layer (when the fault is inside one) and the reason.
/// </summary>
public sealed class MapLoadException : Exception
{
    public MapLoadException(string file, string? layer, string reason, Exception? innerException = null)
        : base(Compose(file, layer, reason), innerException)
    {
        File = file;
        Layer = layer;
        Reason = reason;
    }

    /// <summary>The map, tileset or template file at fault (as the caller named it, or root-relative).</summary>
    public string File { get; }

    /// <summary>The layer being read when the fault was found; null outside any layer.</summary>
    public string? Layer { get; }

    /// <summary>What is wrong, without the file and layer.</summary>
    public string Reason { get; }

    static string Compose(string file, string? layer, string reason) =>
        layer is null ? $"{file}: {reason}" : $"{file}, layer \"{layer}\": {reason}";
}
