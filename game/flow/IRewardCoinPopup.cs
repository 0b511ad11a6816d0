namespace Quelmora.Rovaland;

/// <summary>The reward-coin offer as the play flow drives it.</summary>
public interface IRewardCoinPopup
{
    void Setup(Action onClose);

    /// <summary>Opened from a level rather than from the home screen.</summary>
    void SetInGame();
}
