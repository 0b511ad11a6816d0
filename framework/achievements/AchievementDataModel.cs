namespace Quelmora;

/// <summary>One row of the achievement table: reached when <see cref="Property"/> reaches <see cref="Target"/>.</summary>
public sealed class AchievementDataModel
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>The property whose value counts towards this achievement.</summary>
    public string Property { get; set; } = "";

    public int Target { get; set; } = 1;

    /// <summary>Coins paid when the reached achievement is claimed.</summary>
    public int RewardCoin { get; set; }

    /// <summary>Starts over every day (its property is a daily one).</summary>
    public bool IsDaily { get; set; }
}
