using Quelmora.Engine;

namespace Quelmora.Rovaland;

// The play flow as far as the player needs it: the game-wide pause flag, score and time updates, and the popups the
// player asks for. The full flow (banner, popups, HUD) extends these operations in place.
public partial class GameMenusController : IUpdatable
{
    sealed class PauseFlag { public bool Paused = true; }

    /// <summary>The freeze flag of the whole level (true when the program starts), one per running game.</summary>
    public static bool m_isGamePaused
    {
        get => Flag.Paused;
        set => Flag.Paused = value;
    }

    static PauseFlag Flag
    {
        get
        {
            var rt = GameRuntime.Current;
            var f = rt.TryGetService<PauseFlag>();
            if (f == null) { f = new PauseFlag(); rt.SetService(f); }
            return f;
        }
    }

    /// <summary>Last texts the HUD would show (read by tests and the debug overlay).</summary>
    public int ScoreShown { get; private set; }
    public int TimeShown { get; private set; } = StaticStrings.TimeForLevel;
    public string? CountDownText { get; private set; }
    public int HurryUpShown { get; private set; }
    public string? LastPopup { get; private set; }

    protected override void Start()
    {
        MainGameController.Instance.gameMenusController = this;
        // Until the start sequence exists the level begins at once.
        m_isGamePaused = false;
        SoundManager.Instance.IsGamePaused = static () => m_isGamePaused;
        var player = MainGameController.Instance.playerController;
        if (player != null) BeginPlay(player);
    }

    bool m_begun;

    public void Update()
    {
        // A gamepad's Start is the HUD pause button; pressed again it resumes until the pause popup exists.
        if (Runtime.Input.AnyPadPressed(Quelmora.Engine.Input.PadButton.Start) && (LastPopup == "pause" || !m_isGamePaused))
            OnShowPauseGame(true);
        if (m_begun) return;
        var player = MainGameController.Instance.playerController;
        if (player != null) BeginPlay(player);
    }

    void BeginPlay(PlayerController player)
    {
        m_begun = true;
        MainGameController.Instance.gameStarted = true;
        player.SetStarted();
        player.startTimer();
    }

    /// <summary>Sets the score (<paramref name="isSet"/>) or adds points to it.</summary>
    public void UpdateScoreText(int points, bool isSet)
    {
        var level = MainGameController.Instance;
        level.score = isSet ? points : level.score + points;
        ScoreShown = level.score;
    }

    public void UpdateTimeText(int units) => TimeShown = units;
    public void ShowHurryUpText() => HurryUpShown++;
    public void ShowTextCountDown(string text) => CountDownText = text;
    public void HideTextCountDown() => CountDownText = null;

    /// <summary>The last power step was lost: the revive offer. Until the popups exist the offer is declined.</summary>
    public void ContinueShow(bool addForce)
    {
        LastPopup = "continue";
        StartRoutine(DeclineRevive(addForce));
    }

    System.Collections.IEnumerator DeclineRevive(bool addForce)
    {
        yield return Wait.Seconds(2f);
        var player = MainGameController.Instance.playerController;
        if (player != null && player.GetDead()) player.willDie(addForce);
    }

    public void GameOverShow()
    {
        LastPopup = "gameover";
        m_isGamePaused = true;
    }

    public void PopupTimeOutShow()
    {
        LastPopup = "timeout";
        this.PostEvent(EventInGameConfig.OnPauseGame);
        m_isGamePaused = true;
    }

    public void ShowPopupRevive()
    {
        LastPopup = "revive";
        m_isGamePaused = true;
        this.PostEvent(EventInGameConfig.OnPauseGame);
    }

    public void ShowPopupRewardCoin() => LastPopup = "rewardcoin";

    /// <summary>The pause button (or Start on a gamepad): pause, or resume when already paused by it.</summary>
    public void OnShowPauseGame(bool isClick)
    {
        if (LastPopup == "pause")
        {
            LastPopup = null;
            m_isGamePaused = false;
            this.PostEvent(EventInGameConfig.OnResumeGame);
            return;
        }
        LastPopup = "pause";
        m_isGamePaused = true;
        this.PostEvent(EventInGameConfig.OnPauseGame);
    }
}
