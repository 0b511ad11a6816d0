using System.Collections;
using System.Globalization;
using Quelmora.Engine;

namespace Quelmora.Rovaland;

// The HUD texts: time, coins, score with its star bar, the hurry-up banner and the star countdown.
public partial class GameMenusController
{
    /// <summary>Seconds of unpaused play the hurry-up banner stays up.</summary>
    public const float HurryUpSeconds = 5f;

    /// <summary>Last texts the HUD shows (read by tests and the debug overlay).</summary>
    public int ScoreShown { get; private set; }
    public int TimeShown { get; private set; } = StaticStrings.TimeForLevel;
    public string? CountDownText { get; private set; }
    public int HurryUpShown { get; private set; }

    /// <summary>Sets the score (<paramref name="reset"/>) or adds points to it, and moves the star bar.</summary>
    public void UpdateScoreText(int score, bool reset)
    {
        var level = Level;
        level.score = reset ? score : level.score + score;
        ScoreShown = level.score;
        m_starAndScoreGui?.UpdateScoreValue(level.score);
    }

    /// <summary>Places the star markers for the level's maximum score (the level build calls it).</summary>
    public void UpdateStarPosition() => m_starAndScoreGui?.SetupStarPositionByValue();

    public void UpdateTimeText(int time)
    {
        TimeShown = time;
        if (m_timeText != null) m_timeText.SetFormat("Time: {0}", time);
    }

    public void ShowHurryUpText()
    {
        HurryUpShown++;
        if (m_hurryUpGUI != null) StartRoutine(IEHideHurryUp());
    }

    IEnumerator IEHideHurryUp()
    {
        m_hurryUpGUI?.SetActive(true);
        float remaining = HurryUpSeconds;
        while (true)
        {
            if (!m_isGamePaused) remaining -= Time.DeltaTime;
            yield return null;
            if (remaining <= 0f) break;
        }
        m_hurryUpGUI?.SetActive(false);
    }

    public void ShowTextCountDown(string value)
    {
        CountDownText = value;
        if (m_txtCountDown == null) return;
        m_txtCountDown.Text = value;
        m_txtCountDown.GameObject.SetActive(true);
    }

    public void HideTextCountDown()
    {
        CountDownText = null;
        m_txtCountDown?.GameObject.SetActive(false);
    }

    /// <summary>The coin balance changed (and once at the start): the coin text follows it.</summary>
    public void OnCoinChange(object? sender)
    {
        if (m_coinsText == null) return;
        int coins = ProfileAccess.TryGet(Runtime)?.CoinBalance ?? 0;
        m_coinsText.SetNumber(coins);
    }
}
