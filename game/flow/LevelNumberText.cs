using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Shows "Level N" for the level being played each time its popup shows (popups are reused).</summary>
public sealed class LevelNumberText : Component
{
    public UIText? m_text;

    protected override void OnEnable()
    {
        if (m_text != null) m_text.SetFormat("Level {0}", MainGameController.Instance.CurrentLevel);
    }
}
