using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Tweening;

/// <summary>Anything with a tint that colour and fade tweens can drive (UI images and texts implement it).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
