/*
 * Captures the current colour when the tween starts, then writes a blend of it and the end colour
 * through the setter on every Apply.
 */
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.Tweening;

/// <summary>Drives a colour, or only its alpha, through a getter and a setter.</summary>
public sealed class ColorTween : Tween
{
    readonly Func<Color> m_getter;
    readonly Action<Color> m_setter;
    readonly Color m_end;
    readonly bool m_alphaOnly;
    Color m_from;

    internal ColorTween(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly) : base(target, duration)
    {
        m_getter = getter;
        m_setter = setter;
        m_end = end;
        m_alphaOnly = alphaOnly;
    }

    protected override void OnStart() => m_from = m_getter();

    protected override void Apply(float eased, float raw)
    {
        // The colour is read again so red, green and blue changes made meanwhile survive; alpha
        // going 1 to 0 at eased 0.25 gives 0.75.
        if (m_alphaOnly) m_setter(m_getter() with { A = m_from.A + (m_end.A - m_from.A) * eased });
        else m_setter(Color.Lerp(m_from, m_end, eased));
    }
}
