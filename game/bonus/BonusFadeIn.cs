using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The black cover of the bonus scene: it hides the water until the tutorial closes, then fades out.</summary>
public sealed class BonusFadeIn : Component, IUpdatable
{
    /// <summary>Seconds the fade takes once started.</summary>
    public float m_fadeSeconds = 1.5f;

    public UIImage? m_image;

    bool m_start;
    float m_elapsed;

    public bool Started => m_start;

    /// <summary>Starts the fade (the "start" switch of the scene's fade).</summary>
    public void SetStart() => m_start = true;

    public void Update()
    {
        if (!m_start || m_image == null) return;
        m_elapsed += Time.DeltaTime;
        float a = m_fadeSeconds <= 0f ? 0f : Math.Clamp(1f - m_elapsed / m_fadeSeconds, 0f, 1f);
        m_image.Color = m_image.Color with { A = a };
    }
}
