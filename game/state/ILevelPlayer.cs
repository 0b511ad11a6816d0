namespace Quelmora.Rovaland;

/// <summary>
/// What the enemies ask of the level's player. The enemies sit below the player (it stomps, shoots and aims at
/// them by type), so they reach it through this and <see cref="MainGameController.LevelPlayer"/>.
/// </summary>
public interface ILevelPlayer
{
    bool isFalling();
    bool isFlipped();

    /// <summary>The player came back out of the bonus room in this attempt.</summary>
    bool ExitedBonus { get; }

    /// <summary>Stops the level's countdown (a boss fight began).</summary>
    void StopTimer();

    /// <summary>Hands the finish to the play flow (a boss defeat).</summary>
    void LevelFinished(bool gameComplete);
}
