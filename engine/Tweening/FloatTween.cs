/*
 * Blends linearly from a float read once in OnStart to an end value and passes each result to the
 * setter, without reading the getter again.
 */
namespace Quelmora.Engine.Tweening;

/// <summary>Drives any float through a getter and a setter (fill amounts, volumes, custom values).</summary>
public sealed class FloatTween : Tween
{
    readonly Func<float> m_getter;
    readonly Action<float> m_setter;
    readonly float m_end;
    float m_from;
    float m_to;

    internal FloatTween(object? target, Func<float> getter, Action<float> setter, float end, float duration) : base(target, duration)
    {
        m_getter = getter;
        m_setter = setter;
        m_end = end;
    }

    protected override void OnStart()
    {
        m_from = m_getter();
        // From a start of 2, an end of 3 gives 5 when relative, otherwise 3.
        m_to = IsRelative ? m_from + m_end : m_end;
    }

    protected override void Apply(float eased, float raw) => m_setter(m_from + (m_to - m_from) * eased);
}
