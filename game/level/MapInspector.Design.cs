using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quelmora.Rovaland;

// The design half of the report: what a level designer weighs a map by, beside what the builder made of it.
public static partial class MapInspector
{
    [GeneratedRegex(@"^level_(\d{1,3})\.tmx$", RegexOptions.IgnoreCase)]
    private static partial Regex LevelFileName();

    /// <summary>The level a "level_NNN.tmx" file is played as; null for any other name or a number out of range.</summary>
    public static int? LevelOfFileName(string path)
    {
        var m = LevelFileName().Match(Path.GetFileName(path));
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            && n is >= 1 and <= StaticStrings.LevelsCount ? n : null;
    }

    static void WriteDesign(Utf8JsonWriter w, MapMeasures m)
    {
        w.WriteStartObject("design");
        w.WriteNumber("mainColumns", m.MainColumns);
        w.WriteNumber("enemies", m.Enemies);
        w.WriteNumber("enemiesPer100Columns", Math.Round(m.EnemiesPer100, 2));
        w.WriteNumber("groundColumns", m.GroundColumns);
        w.WriteNumber("commonGroundRow", m.CommonGroundRow);
        w.WriteNumber("commonGroundShare", Math.Round(m.CommonGroundShare, 3));
        w.WriteNumber("mushrooms", m.Mushrooms);
        w.WriteNumber("secrets", m.Secrets);
        w.WriteBoolean("bonusRoom", m.HasBonusRoom);
        w.WriteStartObject("enemyKinds");
        foreach (var (kind, count) in m.EnemyKinds) w.WriteNumber(kind, count);
        w.WriteEndObject();
        w.WriteStartObject("blockContents");
        foreach (var (content, count) in m.BlockContents) w.WriteNumber(content, count);
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
