namespace Quelmora.Rovaland;

/// <summary>The names the health bar shows over each boss's fight, boss 1 first.</summary>
public static class BossNames
{
    static readonly string[] s_names =
    [
        "MUSHROOM KING", "GIANT TOAD", "STONE GOLEM", "FIRE TURTLE",
        "SKELETON KNIGHT", "GIANT BAT", "THE PHARAOH", "SPIDER QUEEN",
    ];

    /// <summary>The name of boss <paramref name="number"/> (1 to 8); a number past the list gets a plain "BOSS".</summary>
    public static string Of(int number) => number >= 1 && number <= s_names.Length ? s_names[number - 1] : "BOSS";
}
