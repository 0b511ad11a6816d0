using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The "Get Ready!" banner's animation: with the bool "start" set, the two halves slide in from the screen edges and
/// meet in the middle, then the text pops up. It runs on real time: the level is frozen while it shows.
/// </summary>
public sealed class StartBannerAnimator : Component, IUpdatable
{
    /// <summary>Seconds the halves take to meet.</summary>
    public float m_slideTime = 0.35f;

    public UIRect? m_left;
    public UIRect? m_right;
    public UIRect? m_text;

    /// <summary>Distance each half starts away from its resting place.</summary>
    public float m_slideDistance = 1400f;

    Vector2 m_leftRest;
    Vector2 m_rightRest;
    bool m_start;
    float m_time;

    /// <summary>True once the halves have met.</summary>
    public bool IsShown => m_start && m_time >= m_slideTime;

    bool m_measured;

    public void SetBool(string name, bool value)
    {
        if (name != StaticStrings.AnimStart) return;
        if (!m_measured)
        {
            // The resting places are the template's; read once, before the first slide moves the halves.
            m_measured = true;
            m_leftRest = m_left?.AnchoredPosition ?? Vector2.Zero;
            m_rightRest = m_right?.AnchoredPosition ?? Vector2.Zero;
        }
        m_start = value;
        m_time = 0f;
        Apply();
    }

    public void Update()
    {
        if (!m_start || m_time >= m_slideTime + 0.3f) return;
        m_time += Time.RealDeltaTime;
        Apply();
    }

    void Apply()
    {
        float t = m_start ? Math.Clamp(m_time / m_slideTime, 0f, 1f) : 0f;
        float eased = 1f - (1f - t) * (1f - t);
        float off = (1f - eased) * m_slideDistance;
        if (m_left != null) m_left.AnchoredPosition = m_leftRest - new Vector2(off, 0f);
        if (m_right != null) m_right.AnchoredPosition = m_rightRest + new Vector2(off, 0f);
        if (m_text == null) return;
        float pop = Math.Clamp((m_time - m_slideTime) / 0.3f, 0f, 1f);
        float s = pop <= 0f ? 0f : 0.6f + 0.4f * (1f - (1f - pop) * (1f - pop));
        m_text.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
