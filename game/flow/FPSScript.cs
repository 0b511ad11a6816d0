using System.Globalization;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The optional frame-rate label: the mean of the per-frame rates over each interval, red below 10, yellow below
/// 30, green otherwise. It needs a text on its own object.
/// </summary>
public sealed class FPSScript : Component, IUpdatable
{
    public float updateInterval = 0.5f;

    float m_accum;
    int m_frames;
    float m_timeleft;
    UIText? m_text;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.9215686f, 0.0156863f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    protected override void Start()
    {
        m_text = GetComponent<UIText>();
        if (m_text == null)
        {
            Log.Info("UtilityFramesPerSecond needs a GUIText component!");
            Enabled = false;
            return;
        }
        m_timeleft = updateInterval;
    }

    public void Update()
    {
        if (m_text == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        m_timeleft -= dt;
        m_accum += Time.TimeScale / dt;
        m_frames++;
        if (m_timeleft > 0f) return;
        float rate = m_accum / m_frames;
        m_text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", rate);
        m_text.Color = rate < 10f ? Red : rate < 30f ? Yellow : Green;
        m_timeleft = updateInterval;
        m_accum = 0f;
        m_frames = 0;
    }
}
