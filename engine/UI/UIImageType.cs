namespace Quelmora.Engine.UI;

/// <summary>How a <see cref="UIImage"/> covers its rectangle.</summary>
public enum UIImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-patch: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Only <see cref="UIImage.FillAmount"/> of the image is drawn (bars, countdown circles).</summary>
    Filled,
}
