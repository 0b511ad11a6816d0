using System.Numerics;

namespace Quelmora.Engine.Tweening;

/// <summary>
/// Moves a transform to an end point while it hops: the travel follows the ease, each hop is a parabola of the given
/// height over an equal share of the raw time, so the arc stays symmetric whatever the ease.
/// </summary>
public sealed class JumpTween : Tween
{
    readonly Transform m_transform;
    readonly Vector3 m_end;
    readonly float m_height;
    readonly int m_jumps;
    Vector3 m_from;
    Vector3 m_to;

    internal JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration) : base(transform, duration)
    {
        m_transform = transform;
        m_end = end;
        m_height = height;
        m_jumps = Math.Max(1, jumps);
    }

    protected override void OnStart()
    {
        m_from = m_transform.Position;
        m_to = IsRelative ? m_from + m_end : m_end;
    }

    protected override void Apply(float eased, float raw)
    {
        float hop = raw * m_jumps;
        hop -= MathF.Floor(hop);
        if (raw >= 1f) hop = 0f;
        var p = m_from + (m_to - m_from) * eased;
        p.Y += 4f * m_height * hop * (1f - hop);
        m_transform.Position = p;
    }
}
