using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// A black overlay of the cutscene scene that fades in or out once its bool <see cref="StaticStrings.AnimStart"/> is set
/// (the cutscenes drive their overlays by that bool, as an animator would be driven).
/// </summary>
public sealed class CutsceneFade : Component, IUpdatable
{
    UIGraphic? m_graphic;
    bool m_started;
    float m_time;

    /// <summary>Alpha at the start and at the end of the fade.</summary>
    public float From { get; set; }
    public float To { get; set; } = 1f;

    /// <summary>Seconds before the fade begins once started, and its length.</summary>
    public float Delay { get; set; }
    public float Duration { get; set; } = 1f;

    /// <summary>The overlay's alpha now.</summary>
    public float Alpha => GameObject.GetComponent<UIGraphic>()?.Color.A ?? 0f;

    /// <summary>Set once the fade has been asked to run.</summary>
    public bool GetBool(string name) => name == StaticStrings.AnimStart && m_started;

    public void SetBool(string name, bool value)
    {
        if (name != StaticStrings.AnimStart) return;
        if (value && !m_started) m_time = 0f;
        m_started = value;
        Apply();
    }

    /// <summary>Starts by itself when enabled (the fade from black at a scene's start).</summary>
    public bool AutoStart { get; set; }

    protected override void OnEnable()
    {
        if (AutoStart && !m_started)
        {
            m_started = true;
            m_time = 0f;
        }
        Apply();
    }

    public void Update()
    {
        if (!m_started) return;
        m_time += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        m_graphic ??= GameObject.GetComponent<UIGraphic>();
        if (m_graphic == null) return;
        float t = !m_started || Duration <= 0f ? (m_started ? 1f : 0f) : Math.Clamp((m_time - Delay) / Duration, 0f, 1f);
        float a = From + (To - From) * t;
        var c = m_graphic.Color;
        m_graphic.Color = c.WithAlpha(a);
    }
}
