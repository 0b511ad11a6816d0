namespace Quelmora.Engine.Tweening;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
public enum TransformChannel
{
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalScale,

    /// <summary>Local rotation about z, in degrees; an end of start + 360 is one full turn.</summary>
    RotationZ,
}
