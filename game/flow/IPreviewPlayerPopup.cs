namespace Quelmora.Rovaland;

/// <summary>The character preview before a level as the play flow drives it (the shop screens build it).</summary>
public interface IPreviewPlayerPopup
{
    /// <summary><paramref name="onClose"/> runs when the player has chosen and closed the preview.</summary>
    void Setup(Action onClose);
}
