using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The speedrun timer of the HUD, shown while its option is on: the attempt's real time to the hundredth and, under
/// it, the world's sum of best times (every level of the world that has a best time).
/// </summary>
/// <remarks>Sits on an object that stays active and switches its box, so turning the option on shows it at once.</remarks>
public sealed class SpeedrunTimer : Component, IUpdatable
{
    /// <summary>Levels in a world (a page of the level select; a test keeps the two equal).</summary>
    public const int LevelsPerWorld = 20;

    GameObject? m_box;
    UIText? m_levelText;
    UIText? m_worldText;
    int m_worldLevel = -1;
    int m_worldCentis;
    int m_shownCentis = -1;

    public void SetParts(GameObject box, UIText level, UIText world)
    {
        m_box = box;
        m_levelText = level;
        m_worldText = world;
    }

    /// <summary>The box shows.</summary>
    public bool Showing => m_box is { ActiveSelf: true };

    /// <summary>The attempt's time as shown.</summary>
    public string LevelText => m_levelText?.Text ?? "";

    /// <summary>The world's line as shown.</summary>
    public string WorldText => m_worldText?.Text ?? "";

    public void Update()
    {
        bool on = SettingsStore.Of(Runtime).Current.SpeedrunTimer;
        if (m_box == null) return;
        if (m_box.ActiveSelf != on) m_box.SetActive(on);
        if (!on || Runtime.TryGetService<RunRecorder>() is not { } recorder) return;
        int centis = RecordTime.CentisOf(recorder.RealSeconds);
        if (centis != m_shownCentis && m_levelText != null) m_levelText.Text = RecordTime.Format(centis);
        m_shownCentis = centis;
        int level = MainGameController.Instance.CurrentLevel;
        // The sum changes only with a new best: read once per level and again after a finish.
        if (level != m_worldLevel || recorder.Finished)
        {
            m_worldLevel = level;
            int world = (level - 1) / LevelsPerWorld;
            m_worldCentis = WorldSumOfBest(LevelRecordBook.Of(Runtime), world);
            m_worldText?.SetFormat("WORLD {0}  {1}", world + 1, RecordTime.Format(m_worldCentis));
        }
    }

    /// <summary>The sum of the best times of world <paramref name="world"/> (0-based), over the levels that have one.</summary>
    public static int WorldSumOfBest(LevelRecordBook book, int world)
    {
        long sum = 0;
        int first = world * LevelsPerWorld + 1;
        for (int level = first; level < first + LevelsPerWorld; level++)
            if (book.Get(level)?.BestTimeCentis is { } t) sum += t;
        return (int)Math.Min(int.MaxValue, sum);
    }
}
