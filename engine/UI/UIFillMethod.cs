namespace Quelmora.Engine.UI;

/// <summary>Shape of the filled part of a <see cref="UIImageType.Filled"/> image.</summary>
public enum UIFillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sector sweeping around the centre from the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
