namespace Quelmora.Rovaland;

/// <summary>The character preview before a level as the play flow drives it (the shop screens build it).</summary>
public interface IPreviewPlayerPopup
{
    /// <summary><paramref name="onClose"/> runs when the player has chosen and closed the preview.</summary>
    void Setup(Action onClose);

    /// <summary>
    /// The same popup as the character shop, away from a level start: every hero with its price, bought for good or
    /// chosen, or tried for a video, after which <paramref name="startTrial"/> starts the level that plays the tried
    /// hero. Closing it only closes it.
    /// </summary>
    void SetupShop(Action startTrial);
}
