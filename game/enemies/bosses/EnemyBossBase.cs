using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// The frame of a boss fight, beside the boss's <see cref="EnemyControllerBase"/>: when the boss wakes the level
/// countdown stops and the boss music starts; after every hit the boss stays immune a little longer than the base's
/// blink, so one jump never takes two lives; when it dies the sounds stop, the level-clear jingle plays and, a few
/// seconds later, the next level is unlocked (or the game reported complete) and the level-complete flow takes over.
/// </summary>
/// <remarks>
/// Execution order. Awake: the base is found. Update, every frame while the level flow runs: the wake test, the hit
/// protection and the death test, in that order. The boss object stays in the scene after its death.
/// </remarks>
public sealed class EnemyBossBase : Component, IUpdatable
{
    /// <summary>Seconds of the death fade.</summary>
    public float dieAnimationSpeed = 0.15f;

    /// <summary>Seconds from the death to the level-complete hand-off.</summary>
    public float showFinishSceneWithDelay = 3f;

    /// <summary>The last boss of the game: its death completes the game instead of unlocking a level.</summary>
    public bool isFinalBoss;

    /// <summary>Seconds the boss stays immune after a hit that did not kill it (the base's blink covers 0.4 s).</summary>
    public float hitProtection = 1f;

    /// <summary>The name over the health bar.</summary>
    public string bossName = "";

    public EnemyControllerBase? m_baseScript;

    int m_maxLifes;

    bool m_started;
    bool m_levelClearShowed;
    bool m_timerStop;
    int m_lastLifes;
    float m_protectionLeft;
    float m_blinkClock;

    const float BlinkPeriod = 0.1f;
    const float BlinkAlpha = 0.5f;

    /// <summary>The countdown was stopped and the boss music started.</summary>
    public bool FightStarted => m_timerStop;

    /// <summary>The death was seen; the level-complete hand-off is on its way.</summary>
    public bool DeathHandled => m_started;

    /// <summary>The level-complete hand-off happened.</summary>
    public bool LevelClearShowed => m_levelClearShowed;

    /// <summary>What the hand-off reported: true only after the final boss.</summary>
    public bool GameComplete { get; private set; }

    protected override void Awake()
    {
        m_baseScript ??= GetComponent<EnemyControllerBase>();
        m_lastLifes = m_baseScript?.lifes ?? 0;
        m_maxLifes = m_lastLifes;
    }

    // The base reads the fade time when the death begins, which can be before this component sees the death.
    protected override void Start()
    {
        if (m_baseScript != null) m_baseScript.m_dieFadeOutDuration = dieAnimationSpeed;
    }

    public void Update()
    {
        var b = m_baseScript;
        if (b == null || LevelPause.IsPaused) return;
        if (!m_timerStop && b.started)
        {
            m_timerStop = true;
            MainGameController.Instance.LevelPlayer?.StopTimer();
            BossFightHandOff.PlayBossMusic();
            GameFeel.Of(Runtime).ShowBoss(bossName, b.lifes, m_maxLifes);
        }
        ProtectAfterHit(b);
        if (!m_started && b.lifes <= 0)
        {
            m_started = true;
            b.m_dieFadeOutDuration = dieAnimationSpeed;
            BossFightHandOff.PauseAllSounds();
            SoundManager.Instance.PlaySound(SoundsNameConfig.LEVELCLEAR_PATH);
            BossFeel.Death(GameFeel.Of(Runtime), b);
            StartRoutine(ClearLevelLater());
        }
    }

    void ProtectAfterHit(EnemyControllerBase b)
    {
        if (b.lifes < m_lastLifes && b.lifes > 0)
        {
            m_protectionLeft = hitProtection;
            BossFeel.Hit(GameFeel.Of(Runtime), b);
        }
        m_lastLifes = b.lifes;
        if (m_protectionLeft <= 0f) return;
        m_protectionLeft -= Time.DeltaTime;
        var r = b.m_enemyAnimRenderer ?? b.m_enemyRenderer;
        if (m_protectionLeft > 0f)
        {
            b.isProtected = true;
            m_blinkClock += Time.DeltaTime;
            // The base's own blink runs for its first 0.4 s; this one carries on until the protection ends.
            if (r != null && m_protectionLeft < hitProtection - 0.4f)
                r.Color = r.Color with { A = (int)(m_blinkClock / BlinkPeriod) % 2 == 0 ? 1f : BlinkAlpha };
            return;
        }
        m_protectionLeft = 0f;
        if (b.lifes > 0) b.isProtected = false;
        if (r != null) r.Color = r.Color with { A = 1f };
    }

    IEnumerator ClearLevelLater()
    {
        float left = showFinishSceneWithDelay;
        while (left > 0f)
        {
            if (!LevelPause.IsPaused) left -= Time.DeltaTime;
            yield return null;
        }
        ClearLevel();
    }

    /// <summary>Unlocks the next level (or reports the game complete) and hands over to the level-complete flow; once.</summary>
    public void ClearLevel()
    {
        if (m_levelClearShowed) return;
        m_levelClearShowed = true;
        var level = MainGameController.Instance;
        bool gameComplete = isFinalBoss;
        if (!gameComplete)
        {
            var prefs = PlayerPrefsAccess.Get(Runtime);
            prefs?.SetInt(StaticStrings.PrefsUnlockedLevels + (level.CurrentLevel + 1), 1);
            prefs?.Save();
        }
        GameComplete = gameComplete;
        BossFightHandOff.FinishLevel(level.LevelPlayer, level.gameMenusController, gameComplete);
    }
}
