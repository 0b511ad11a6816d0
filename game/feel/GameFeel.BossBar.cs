namespace Quelmora.Rovaland;

// The boss's name and health bar: shown when the boss wakes, one segment per life; a lost life drains from the
// bar's end rather than vanishing, so the hit reads.
public sealed partial class GameFeel
{
    const float DrainPerSecond = 2.5f;

    string m_bossName = "";
    int m_bossLives;
    int m_bossMaxLives;
    float m_bossShown;

    /// <summary>The bar is on screen.</summary>
    public bool BossBarVisible => m_bossMaxLives > 0;

    public string BossName => m_bossName;

    /// <summary>Lives the bar counts now, and the lives it started with.</summary>
    public int BossLives => m_bossLives;
    public int BossMaxLives => m_bossMaxLives;

    /// <summary>Shows the bar for a boss that has just woken.</summary>
    public void ShowBoss(string name, int lives, int maxLives)
    {
        m_bossName = name;
        m_bossMaxLives = Math.Max(1, Math.Max(lives, maxLives));
        m_bossLives = Math.Clamp(lives, 0, m_bossMaxLives);
        m_bossShown = m_bossLives;
    }

    /// <summary>The boss's lives changed (a hit, or its death at 0).</summary>
    public void SetBossLives(int lives)
    {
        if (!BossBarVisible) return;
        m_bossLives = Math.Clamp(lives, 0, m_bossMaxLives);
    }

    public void HideBoss()
    {
        m_bossName = "";
        m_bossLives = 0;
        m_bossMaxLives = 0;
        m_bossShown = 0f;
    }

    void UpdateBossBar(float dt)
    {
        if (m_bossShown > m_bossLives) m_bossShown = MathF.Max(m_bossLives, m_bossShown - DrainPerSecond * dt);
        else m_bossShown = m_bossLives;
    }
}
