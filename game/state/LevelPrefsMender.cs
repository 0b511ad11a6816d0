using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>
/// Clamps the level progress kept in the preferences to what play can write: the highest unlocked level is a level
/// that exists, stars are 0 to 3, best scores are not negative. The preferences are plain JSON a player can edit; a
/// value such as -5 or 2147483647 would otherwise stick, since later wins only ever raise it.
/// </summary>
public static class LevelPrefsMender
{
    /// <summary>Mends <paramref name="prefs"/> in place (saved with the next write); answers what was mended.</summary>
    public static IReadOnlyList<string> Mend(Preferences prefs)
    {
        var mended = new List<string>();
        Clamp(prefs, StaticStrings.PrefsMaxUnlockedLvl, 1, StaticStrings.LevelsCount, mended);
        for (int level = 1; level <= StaticStrings.LevelsCount; level++)
        {
            Clamp(prefs, StaticStrings.PrefsStars + level, 0, 3, mended);
            Clamp(prefs, StaticStrings.PrefsPoints + level, 0, int.MaxValue, mended);
        }
        if (mended.Count > 0) Log.Warning($"Preferences: level progress out of range mended: {string.Join(", ", mended)}");
        return mended;
    }

    static void Clamp(Preferences prefs, string key, int min, int max, List<string> mended)
    {
        if (!prefs.HasKey(key)) return;
        int value = prefs.GetInt(key, min);
        int clamped = Math.Clamp(value, min, max);
        if (clamped == value) return;
        prefs.SetInt(key, clamped);
        mended.Add($"{key} {value} -> {clamped}");
    }
}
