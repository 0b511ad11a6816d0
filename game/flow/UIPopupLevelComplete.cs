using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Localization;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Storage;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The result of a finished level: the score counts up, stars are awarded by the share of the level's maximum
/// score, the best score and stars and the next unlocked level are stored, and next, replay or home follow.
/// </summary>
public sealed class UIPopupLevelComplete : UIPopUp, IUpdatable
{
    public UIText? m_levelCompleteText;
    public UIText? m_scoreLevelFinishText;
    public UIText? m_highscoreText;

    /// <summary>Says the speed the level was played at, when the assist slowed it (empty at full speed).</summary>
    public UIText? m_speedText;

    GameObject? m_resultPanel;

    /// <summary>The run's time and deaths against the level's bests ("new best" where beaten).</summary>
    public UIText? m_recordTimeText;
    public UIText? m_recordDeathsText;
    public UIButton? m_menuButton;
    public UIButton? m_nextLevelButton;
    public UIButton? m_RestartButton;
    public UIRect? m_menuButtonRect;
    public UIRect? m_RestartButtonRect;

    /// <summary>The three star icons; lit as the count-up passes each threshold.</summary>
    public UIImage?[] m_stars = new UIImage?[3];
    public Sprite? m_starLit;
    public Sprite? m_starUnlit;

    readonly List<Action> m_onLevelCompleteShowed = new();
    bool m_isReplayLevel;
    bool m_bound;
    int m_starsShown;

    /// <summary>Stars shown by the count-up so far.</summary>
    public int StarsShown => m_starsShown;

    /// <summary>The count-up has ended and the buttons work.</summary>
    public bool IsCounted { get; private set; }

    /// <summary>Stars of the final score.</summary>
    public int Stars { get; private set; }

    public bool IsNewHighScore { get; private set; }

    /// <summary>What this finish beat (null when the run was not followed, a bare flow's).</summary>
    public RecordNews? Records { get; private set; }

    /// <summary>The records line's time part, a format and its values: "TIME 42.07 NEW BEST!"; null without a time.</summary>
    public static (string Format, object[] Args)? TimeRecord(RecordNews? news)
    {
        if (news?.Run.TimeCentis is not { } t) return null;
        string time = RecordTime.Format(t);
        if (news.NewTime) return (Tr.Mark("TIME {0} NEW BEST!"), [time]);
        if (news.Before.BestTimeCentis is { } best) return (Tr.Mark("TIME {0} (BEST {1})"), [time, RecordTime.Format(best)]);
        return (Tr.Mark("TIME {0}"), [time]);
    }

    /// <summary>The records line's deaths part: "DEATHS 0", "DEATHS 1 NEW BEST!" or "DEATHS 3 (BEST 1)".</summary>
    public static (string Format, object[] Args)? DeathsRecord(RecordNews? news)
    {
        if (news == null) return null;
        int deaths = news.Run.Deaths;
        // Deaths are news only once there was a best to beat: every first finish sets one.
        if (news.NewDeaths && news.Before.FewestDeaths != null) return (Tr.Mark("DEATHS {0} NEW BEST!"), [deaths]);
        if (!news.NewDeaths && news.Before.FewestDeaths is { } fewest) return (Tr.Mark("DEATHS {0} (BEST {1})"), [deaths, fewest]);
        return (Tr.Mark("DEATHS {0}"), [deaths]);
    }

    /// <summary>The whole records line in English, as the two labels under the score show it.</summary>
    public static string RecordsLine(RecordNews? news)
    {
        var parts = new[] { TimeRecord(news), DeathsRecord(news) }.Where(static p => p != null).Select(static p => Localizer.FormatSource(p!.Value.Format, p.Value.Args));
        return string.Join("   ", parts);
    }

    static void ShowRecord(UIText? label, (string Format, object[] Args)? part)
    {
        if (label == null) return;
        if (part is { } p) label.SetFormat(p.Format, p.Args);
        else label.Text = "";
    }

    static MainGameController Level => MainGameController.Instance;

    /// <summary>The title, the callback run once the stars have shown, and whether this run was a replay.</summary>
    public void Setup(string textFinish, Action action, bool isReplayLevel)
    {
        if (m_levelCompleteText != null) m_levelCompleteText.Text = textFinish;
        m_isReplayLevel = isReplayLevel;
        m_onLevelCompleteShowed.Add(action);
    }

    protected override void Start()
    {
        base.Start();
        // Binding twice would make one tap on next raise the level by two.
        if (m_bound) return;
        m_bound = true;
        if (m_nextLevelButton != null) m_nextLevelButton.Click += OnButtonNextLevel;
        if (m_menuButton != null) m_menuButton.Click += OnButtonHome;
        if (m_RestartButton != null) m_RestartButton.Click += OnButtonRestart;
    }

    protected override void TrackingShowPopup() => TrackingManager.Instance.LogEventAccumulated("popup_complete_show");

    protected override void TrackingClosePopup() => TrackingManager.Instance.LogEventAccumulated("popup_complete_close");

    /// <summary>Stars by the share of <paramref name="maxScore"/>: 3 from 75 %, 2 from 55 %, 1 from 30 %.</summary>
    public static int StarsFor(int score, int maxScore)
    {
        // Without this, a maximum of 0 would make every threshold 0 and give three stars to a
        // score of 0.
        if (maxScore <= 0) return 0;
        // Tested from the highest share down, so the first match is the best one. With a maximum
        // of 1000, a score of 800 gives 3, 600 gives 2, 400 gives 1 and 200 gives 0.
        if (score >= StaticStrings.percentCoinGetThreeStar / 100f * maxScore) return 3;
        if (score >= StaticStrings.percentCoinGetTwoStar / 100f * maxScore) return 2;
        if (score >= StaticStrings.percentCoinGetOneStar / 100f * maxScore) return 1;
        return 0;
    }

    /// <summary>
    /// Stores a finished level's result: best score and its stars when beaten, the next level unlocked, the carried
    /// power state, the first-win count. Answers whether it is a new high score, with the previous best.
    /// </summary>
    public static int StoreResult(GameRuntime rt, int level, int score, int maxScore, int lifes, out bool newHighScore, out int previousBest)
    {
        int stars = StarsFor(score, maxScore);
        newHighScore = false;
        previousBest = 0;
        rt.TryGetService<RunRecorder>()?.Submit(level, score);
        var prefs = PlayerPrefsAccess.Get(rt);
        if (prefs == null) return stars;
        previousBest = prefs.GetInt(StaticStrings.PrefsPoints + level, 0);
        if (previousBest < score)
        {
            prefs.SetInt(StaticStrings.PrefsPoints + level, score);
            prefs.SetInt(StaticStrings.PrefsStars + level, stars);
            newHighScore = true;
        }
        int next = level + 1;
        if (prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl, 0) < next && next <= StaticStrings.LevelsCount)
            prefs.SetInt(StaticStrings.PrefsMaxUnlockedLvl, next);
        prefs.SetInt(StaticStrings.PrefsUnlockedLevels + next, 1);
        prefs.SetString(StaticStrings.PrefsPlayerState, lifes.ToString(CultureInfo.InvariantCulture) + ";" + level.ToString(CultureInfo.InvariantCulture));
        string firstWin = QLPlayerPrefsDefine.LEVEL_1ST_WIN + level;
        int tries = prefs.GetInt(firstWin, 0);
        if (tries > 0)
        {
            TrackingManager.Instance.Log1StWin("level" + StaticStrings.TextUnderline + level, tries);
            prefs.SetInt(firstWin, -1);
        }
        prefs.Save();
        int threeStarLevels = 0;
        for (int l = 1; l <= StaticStrings.LevelsCount; l++)
            if (prefs.GetInt(StaticStrings.PrefsStars + l, 0) >= 3) threeStarLevels++;
        AchievementEvents.LevelFinished(rt, level, threeStarLevels);
        return stars;
    }

    /// <summary>
    /// One popup at a time: while a popup opened after this one shows (the level gift, the egg, the rating request),
    /// the result steps aside, and it comes back when that one closes, so no popup ever lies on its buttons.
    /// </summary>
    public void Update()
    {
        var panel = ResultPanel;
        if (panel == null || UIPopUpManager.Instance is not { } manager) return;
        bool covered = false;
        foreach (var p in manager.Popups)
        {
            if (p == GameObject) break;
            if (!p.IsDestroyed && p.ActiveSelf) { covered = true; break; }
        }
        if (panel.ActiveSelf == covered) panel.SetActive(!covered);
    }

    /// <summary>Once the count-up and the stars are over, what opens by itself may show: the result steps aside.</summary>
    public override bool LetsQueuedPopupsPass => m_showDone;

    bool m_showDone;

    GameObject? ResultPanel => m_resultPanel ??= Transform.Find("Panel")?.GameObject;

    /// <summary>The result's line about the game speed: nothing at full speed.</summary>
    public static string SpeedNote(float timeScale)
    {
        int percent = (int)MathF.Round(timeScale * 100f);
        return percent is 100 or <= 0 ? "" : $"Played at {percent} % speed";
    }

    /// <summary>Computes and stores the result, then counts the score up.</summary>
    public void LevelFinished(bool gameComplete, int numbOflife)
    {
        var level = Level;
        level.checkpointReached = false;
        Stars = StoreResult(Runtime, level.CurrentLevel, level.score, level.maxScore, numbOflife, out bool newHigh, out int previous);
        IsNewHighScore = newHigh;
        Records = Runtime.TryGetService<RunRecorder>()?.LastNews is { } news && news.Run.Level == level.CurrentLevel ? news : null;
        ShowRecord(m_recordTimeText, null);
        ShowRecord(m_recordDeathsText, null);
        SetButtons(false);
        m_showDone = false;
        ShowStars(0);
        if (m_highscoreText != null) m_highscoreText.Text = "";
        if (m_speedText != null) m_speedText.Text = SpeedNote(Runtime.Time.TimeScale);
        if (gameComplete)
        {
            m_nextLevelButton?.GameObject.SetActive(false);
            if (m_RestartButtonRect != null) m_RestartButtonRect.AnchoredPosition = new Vector2(-200f, m_RestartButtonRect.AnchoredPosition.Y);
            if (m_menuButtonRect != null) m_menuButtonRect.AnchoredPosition = new Vector2(200f, m_menuButtonRect.AnchoredPosition.Y);
        }
        StartRoutine(CountDownCoins(level.score, level.maxScore, newHigh, previous));
    }

    IEnumerator CountDownCoins(int score, int maxScore, bool newHigh, int previous)
    {
        int step = score / 40;
        int counter = 0;
        m_starsShown = 0;
        while (true)
        {
            if (counter >= score)
            {
                counter = score;
                ShowStars(Stars);
                if (m_highscoreText != null)
                {
                    if (newHigh)
                    {
                        m_highscoreText.Text = StaticStrings.newHighscoreText;
                        SoundManager.Instance.PlaySound(SoundsNameConfig.HIGH_SCORE_PATH);
                    }
                    else m_highscoreText.SetFormat("HIGHSCORE: {0}", previous);
                }
                ShowRecord(m_recordTimeText, TimeRecord(Records));
                ShowRecord(m_recordDeathsText, DeathsRecord(Records));
                ShowScore(counter);
                SetButtons(true);
                IsCounted = true;
                TrackingManager.Instance.LogLevelComplete(StaticStrings.LevelText + Level.CurrentLevel, m_isReplayLevel ? "replay" : "map", Stars);
                yield return UpdateLevelFinishStars(Stars);
                yield break;
            }
            ShowScore(counter);
            yield return Wait.RealSeconds(0.05f);
            counter += Math.Max(step, 1);
            ShowStars(Math.Max(m_starsShown, StarsFor(Math.Min(counter, score), maxScore)));
        }
    }

    IEnumerator UpdateLevelFinishStars(int star)
    {
        for (int i = 0; i < star && i < m_stars.Length; i++)
        {
            var icon = m_stars[i];
            if (icon == null) continue;
            icon.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            icon.Transform.DoScale(Vector3.One, 0.35f).SetDelay(0.15f * i).SetEase(Ease.OutBack).SetUpdate(true);
        }
        yield return Wait.RealSeconds(1.5f);
        m_showDone = true;
        foreach (var a in m_onLevelCompleteShowed) a();
        m_onLevelCompleteShowed.Clear();
        if (m_nextLevelButton != null && !m_nextLevelButton.GameObject.ActiveSelf)
        {
            // The ending cutscene is its own scene; a runtime that did not register it (a test's) ends at home.
            bool cutscene = Runtime.Scenes.IsRegistered(SceneID.GameResult);
            if (!cutscene) Log.Warning("UIPopupLevelComplete: no cutscene scene registered; the finished game returns home.");
            QLSceneManager.Instance.LoadScene(cutscene ? SceneID.GameResult : SceneID.MenuHome);
        }
    }

    void ShowScore(int value)
    {
        if (m_scoreLevelFinishText != null) m_scoreLevelFinishText.SetNumber(value);
    }

    void ShowStars(int count)
    {
        m_starsShown = count;
        for (int i = 0; i < m_stars.Length; i++)
            if (m_stars[i] is { } img) img.Sprite = i < count ? m_starLit : m_starUnlit;
    }

    /// <summary>The way on must be chosen: back shows it, from the next level when there is one. While the score
    /// counts up the buttons wait, and so does back.</summary>
    public override bool OnBack() => ShowChoice();

    public override UIButton? DefaultFocus => m_nextLevelButton is { GameObject.ActiveSelf: true } ? m_nextLevelButton : m_RestartButton;

    void SetButtons(bool interactable)
    {
        foreach (var b in new[] { m_menuButton, m_nextLevelButton, m_RestartButton })
            if (b != null) b.Interactable = interactable;
    }

    /// <summary>
    /// Shared first step of every exit: pooled objects go back before the handler asks for another
    /// scene.
    /// </summary>
    void Leave()
    {
        ObjectPool.Of(Runtime).DespawnAll();
        ClosePopUp(true, false);
    }

    public void OnButtonNextLevel()
    {
        Leave();
        SoundManager.Instance.PlayButtonSound();
        // The number rises before the reset and the load, so both run for the new level.
        Level.CurrentLevel += 1;
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        TrackingManager.Instance.LogEventAccumulated("popup_complete_click", "next");
        AdsManager.Instance.ShowInterstitialAds(false);
    }

    public void OnButtonHome()
    {
        Leave();
        SoundManager.Instance.PlayButtonSound();
        Level.Reset();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        AdsManager.Instance.ShowInterstitialAds(false);
        TrackingManager.Instance.LogEventAccumulated("popup_complete_click", "home");
    }

    public void OnButtonRestart()
    {
        Leave();
        // A replay clears the checkpoint but does not call Level.Reset, unlike next and home.
        Level.checkpointReached = false;
        SoundManager.Instance.PlayButtonSound();
        this.PostEvent(EventInGameConfig.OnShowPopupLoading);
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        MarkReplay(Runtime);
        AdsManager.Instance.ShowInterstitialAds(false);
        TrackingManager.Instance.LogEventAccumulated("popup_complete_click", "replay");
    }

    /// <summary>The coming start of the level is a replay.</summary>
    internal static void MarkReplay(GameRuntime rt)
    {
        var prefs = PlayerPrefsAccess.Get(rt);
        if (prefs == null) return;
        // Saved at once, so the mark does not depend on a later save; this method only sets it and
        // leaves clearing to others.
        prefs.SetInt(QLPlayerPrefsDefine.IS_REPLAY_LEVEL, 1);
        prefs.Save();
    }
}
