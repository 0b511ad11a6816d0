/*
 * Drives one channel of a transform between a start captured in OnStart and an end worked out
 * there from m_end. Position and scale channels blend m_from to m_to, while RotationZ keeps a
 * start quaternion and a signed angle instead. Apply relies on those captured values, and the base
 * class runs OnStart before the first Apply.
 */
using System.Numerics;

namespace Quelmora.Engine.Tweening;

/// <summary>Moves, scales or turns a transform from where it is at the start to an end value.</summary>
public sealed class TransformTween : Tween
{
    readonly Transform m_transform;
    readonly TransformChannel m_channel;
    /// <summary>
    /// Single-axis channels and RotationZ carry their one number in X, even when it drives Y.
    /// </summary>
    readonly Vector3 m_end;
    Vector3 m_from;
    Vector3 m_to;
    Quaternion m_fromRotation;
    float m_turn;

    internal TransformTween(Transform transform, TransformChannel channel, Vector3 end, float duration) : base(transform, duration)
    {
        m_transform = transform;
        m_channel = channel;
        m_end = end;
    }

    public TransformChannel Channel => m_channel;

    protected override void OnStart()
    {
        var t = m_transform;
        switch (m_channel)
        {
            case TransformChannel.Position:
            case TransformChannel.PositionX:
            case TransformChannel.PositionY: m_from = t.Position; break;
            case TransformChannel.LocalPosition:
            case TransformChannel.LocalPositionX:
            case TransformChannel.LocalPositionY: m_from = t.LocalPosition; break;
            case TransformChannel.LocalScale: m_from = t.LocalScale; break;
            case TransformChannel.RotationZ:
                m_fromRotation = t.LocalRotation;
                // The difference is not wrapped, so full turns survive: from a LocalAngleZ of 30,
                // an absolute end of 390 gives a turn of 360 degrees.
                m_turn = IsRelative ? m_end.X : m_end.X - t.LocalAngleZ;
                return;
        }
        m_to = m_channel switch
        {
            TransformChannel.PositionX or TransformChannel.LocalPositionX => m_from with { X = IsRelative ? m_from.X + m_end.X : m_end.X },
            TransformChannel.PositionY or TransformChannel.LocalPositionY => m_from with { Y = IsRelative ? m_from.Y + m_end.X : m_end.X },
            _ => IsRelative ? m_from + m_end : m_end,
        };
    }

    protected override void Apply(float eased, float raw)
    {
        var t = m_transform;
        if (m_channel == TransformChannel.RotationZ)
        {
            // Scales the angle rather than blending two quaternions, since a start and end one
            // full turn apart are the same orientation.
            t.LocalRotation = m_fromRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_turn * eased * MathF.PI / 180f);
            return;
        }
        var v = m_from + (m_to - m_from) * eased;
        switch (m_channel)
        {
            case TransformChannel.Position: t.Position = v; break;
            // Reads the position afresh and replaces one axis, so another tween can drive the
            // other axes at the same time.
            case TransformChannel.PositionX: t.Position = t.Position with { X = v.X }; break;
            case TransformChannel.PositionY: t.Position = t.Position with { Y = v.Y }; break;
            case TransformChannel.LocalPosition: t.LocalPosition = v; break;
            case TransformChannel.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v.X }; break;
            case TransformChannel.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v.Y }; break;
            case TransformChannel.LocalScale: t.LocalScale = v; break;
        }
    }
}
