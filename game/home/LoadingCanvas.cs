using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>The loading picture shown while a level loads: the picture of the level's world and "Loading...".</summary>
public sealed class LoadingCanvas : Component
{
    UIImage? m_imgBackground;
    UIText? m_text;

    public void SetParts(UIImage background, UIText text)
    {
        m_imgBackground = background;
        m_text = text;
    }

    // On enable, not on the first frame: the overlay turns on in the frame that requests the level, and that
    // frame is the one drawn while the level scene builds.
    protected override void OnEnable()
    {
        int world = GameDataFilePath.WorldIndexOf(MainGameController.Instance.CurrentLevel);
        if (m_imgBackground != null) m_imgBackground.Sprite = HomeWidgets.Picture(Runtime, GameDataFilePath.LOADING_BACKGROUND_PATH[world]);
        if (m_text != null) m_text.Text = StaticStrings.loadingText;
    }
}
