namespace Quelmora.Engine.Tmx;

/// <summary>
/// What every layer of a map has. The "Total"/"Effective" values fold in the enclosing group layers, because Tiled
/// applies a group's offset, opacity and visibility to everything inside it.
/// </summary>
public abstract class TmxLayer
{
    private protected TmxLayer() { }

    public int Id { get; internal set; }

    /// <summary>The name as written; level code matches it exactly, case included.</summary>
    public string Name { get; internal set; } = "";

    public string Class { get; internal set; } = "";

    /// <summary>The group this layer sits in; null at the top of the map.</summary>
    public TmxGroupLayer? Parent { get; internal set; }

    /// <summary>This layer's own horizontal offset in pixels.</summary>
    public float OffsetX { get; internal set; }

    public float OffsetY { get; internal set; }

    /// <summary>This layer's own opacity, 0 to 1.</summary>
    public float Opacity { get; internal set; } = 1f;

    public bool Visible { get; internal set; } = true;

    public TmxColor? TintColor { get; internal set; }

    public float ParallaxX { get; internal set; } = 1f;

    public float ParallaxY { get; internal set; } = 1f;

    public TmxProperties Properties { get; internal set; } = TmxProperties.Empty;

    /// <summary>Offset in pixels including every enclosing group's.</summary>
    public float TotalOffsetX => OffsetX + (Parent?.TotalOffsetX ?? 0f);

    public float TotalOffsetY => OffsetY + (Parent?.TotalOffsetY ?? 0f);

    /// <summary>Opacity multiplied by every enclosing group's.</summary>
    public float EffectiveOpacity => Opacity * (Parent?.EffectiveOpacity ?? 1f);

    /// <summary>False when this layer or any enclosing group is hidden.</summary>
    public bool EffectiveVisible => Visible && (Parent?.EffectiveVisible ?? true);

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
