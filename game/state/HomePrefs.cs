using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Rovaland;

/// <summary>The level progress the home screen reads: unlocked levels, stars and the highest unlocked level.</summary>
public static class HomePrefs
{
    /// <summary>Levels on one page of the level select.</summary>
    public const int LevelsPerPage = 20;

    /// <summary>The game's one preferences store (the profile registers it on first use).</summary>
    public static Preferences Of(GameRuntime rt)
    {
        if (rt.TryGetService<Preferences>() is { } prefs) return prefs;
        _ = ProfileManager.Instance;
        return rt.GetService<Preferences>();
    }

    /// <summary>Level 1 is always open; the others once their flag is set (or with every level unlocked).</summary>
    public static bool IsUnlocked(Preferences prefs, int level) =>
        level < 2 || StaticStrings.UnlockAllLevels || prefs.GetInt(StaticStrings.PrefsUnlockedLevels + level, 0) != 0;

    public static int Stars(Preferences prefs, int level) => Math.Clamp(prefs.GetInt(StaticStrings.PrefsStars + level, 0), 0, 3);

    /// <summary>The world page (0-based) that shows the highest unlocked level; 0 when nothing is stored.</summary>
    public static int PageOfHighestUnlocked(Preferences prefs)
    {
        int max = prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl, 0);
        int pages = PageCount;
        return max <= 0 ? 0 : Math.Clamp((max - 1) / LevelsPerPage, 0, pages - 1);
    }

    /// <summary>ceil(levels / 20).</summary>
    public static int PageCount => (StaticStrings.LevelsCount + LevelsPerPage - 1) / LevelsPerPage;

    /// <summary>A bonus level: 5, 15, 25 ... 75.</summary>
    public static bool IsBonusLevel(int level) => (level + 5) % 10 == 0;
}
