namespace Quelmora;

/// <summary>One row of the property table: a named count the game reports to.</summary>
public sealed class AchievementPropertyDataModel
{
    public string Name { get; set; } = "";

    /// <summary>True when the value is the highest reported ("the furthest level"), false when reports add up.</summary>
    public bool IsMax { get; set; }

    /// <summary>Set back to 0 at the first report of a new day.</summary>
    public bool IsDaily { get; set; }
}
