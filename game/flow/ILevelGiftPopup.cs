namespace Quelmora.Rovaland;

/// <summary>The level-gift popup as the play flow drives it (the reward screens build it).</summary>
public interface ILevelGiftPopup
{
    /// <summary><paramref name="onClose"/> runs when the gift popup closes; <paramref name="gameEnded"/> tells it
    /// that it opens after the result rather than at the level start.</summary>
    void Setup(Action onClose, bool gameEnded);
}
