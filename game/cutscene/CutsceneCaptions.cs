using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The caption under a cutscene's picture: a list of lines, each shown from its moment (seconds after
/// <see cref="Begin"/>) until the next one, fading in as it changes.
/// </summary>
public sealed class CutsceneCaptions : Component, IUpdatable
{
    /// <summary>Seconds a new line takes to fade in.</summary>
    public const float FadeSeconds = 0.5f;

    IReadOnlyList<(float At, string Text)> m_lines = [];
    UIText? m_text;
    float m_time;
    bool m_running;
    int m_shown = -1;

    /// <summary>The line showing now, or null.</summary>
    public string? Current => m_shown >= 0 ? m_lines[m_shown].Text : null;

    public void SetLines(UIText text, IReadOnlyList<(float At, string Text)> lines)
    {
        m_text = text;
        m_lines = lines;
        text.Text = "";
    }

    public void Begin()
    {
        m_running = true;
        m_time = 0f;
        m_shown = -1;
        Show();
    }

    public void Update()
    {
        if (!m_running) return;
        m_time += Time.DeltaTime;
        Show();
    }

    void Show()
    {
        if (m_text == null) return;
        int line = -1;
        for (int i = 0; i < m_lines.Count; i++) if (m_lines[i].At <= m_time) line = i;
        if (line != m_shown)
        {
            m_shown = line;
            m_text.Text = line >= 0 ? m_lines[line].Text : "";
        }
        float since = line >= 0 ? m_time - m_lines[line].At : 0f;
        m_text.Color = m_text.Color.WithAlpha(Math.Clamp(since / FadeSeconds, 0f, 1f));
    }
}
