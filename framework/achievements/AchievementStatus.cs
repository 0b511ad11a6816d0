namespace Quelmora;

/// <summary>Where an achievement stands for the player. Stored as numbers: never renumber.</summary>
public enum AchievementStatus
{
    InProgress = 0,
    Reached = 1,
    Claimed = 2,
}
