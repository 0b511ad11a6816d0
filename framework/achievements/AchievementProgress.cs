namespace Quelmora;

/// <summary>What the achievements list shows for one achievement.</summary>
public readonly record struct AchievementProgress(AchievementDataModel Data, int Value, AchievementStatus Status)
{
    /// <summary>The value shown against the target (never above it).</summary>
    public int Shown => Math.Min(Value, Data.Target);
}
