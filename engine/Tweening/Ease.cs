namespace Quelmora.Engine.Tweening;

/// <summary>Easing curves. <see cref="Default"/> stands for the library default, <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}
