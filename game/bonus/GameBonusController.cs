using System.Collections;
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Runs the bonus question scene: the tutorial, the fade-in, the swim along the path of question nodes and coin
/// fields, the choices, the countdown and the result. Whatever the outcome, the scene then hands over to the main
/// level of the same number.
/// </summary>
/// <remarks>
/// <para>A desktop player has no touch screen: Up and Down (W / S, the d-pad or the stick) point at the upper or the
/// lower creature, Enter, Space or the pad's A button eats the one pointed at, and a click on a creature eats it
/// directly.</para>
/// <para>The node path comes from the bonus level builder (<see cref="AddQuestions"/>, in path order): even indexes
/// are questions, odd ones coin fields.</para>
/// </remarks>
public sealed class GameBonusController : Component, IUpdatable
{
    /// <summary>Time units at the start; one unit is <see cref="CountDownTimeStep"/> seconds.</summary>
    public const int TotalTimeUnits = 200;

    public const float CountDownTimeStep = 0.5f;

    /// <summary>How far left of a question node the player waits.</summary>
    public const float WaitLeftOfQuestion = 3f;

    public const float FadeSeconds = 2f;

    // Scene references.
    public UIText? m_txtPlayerCoin;
    public UIText? m_txtTimeCountDown;
    public float m_playerMoveSpeed = 4f;
    public BonusLoader? m_mapLoader;
    public BonusFadeIn? m_fadeInAnimator;
    public Transform? m_playerTrans;
    public GameObject? m_effectSelection;
    public BonusPlayerBehaviours? m_playerBehaviours;
    public Template? m_popupResult;
    public Template? m_popupTutorial;

    /// <summary>The hint of the keys, shown while a question waits for an answer.</summary>
    public GameObject? m_hint;

    readonly List<BonusQuestions> m_listQuesNode = [];
    readonly List<Vector3> m_positionQues = [];
    readonly Action<object?> m_onCoinChanged;
    bool m_isPopupTutorialClose;
    int m_currentQues;
    int m_deltaCoinEarned;
    float m_countDownTimeStep = CountDownTimeStep;
    float m_deltaTimeCountDown;
    int m_totalTimeBonus = TotalTimeUnits;
    bool m_isGameEnded;
    bool m_playStarted;
    Tween? m_playerMove;
    bool m_stickHeld;

    public GameBonusController()
    {
        m_onCoinChanged = p => SetCoinText(p is int coins ? coins : Balance);
    }

    public IReadOnlyList<BonusQuestions> Nodes => m_listQuesNode;
    public IReadOnlyList<Vector3> NodePositions => m_positionQues;
    public int CurrentQuestion => m_currentQues;
    public int TimeUnitsLeft => m_totalTimeBonus;
    public bool IsGameEnded => m_isGameEnded;

    /// <summary>The tutorial was closed and the fade is over: time runs and answers can be chosen.</summary>
    public bool PlayStarted => m_playStarted;

    /// <summary>Coins picked up since the scene opened.</summary>
    public int CoinsEarned => Balance - m_deltaCoinEarned;

    /// <summary>The result popup once it opened.</summary>
    public UIPopupBonusResult? ResultPopup { get; private set; }

    static int Balance => ProfileAccess.TryGet(GameRuntime.Current)?.Coin ?? 0;

    /// <summary>Appends a node of the path (the builder calls it in path order).</summary>
    public void AddQuestions(BonusQuestions node)
    {
        m_listQuesNode.Add(node);
        m_positionQues.Add(node.Transform.Position);
    }

    public BonusPlayerBehaviours? PlayerBehaviours() => m_playerBehaviours;

    protected override void OnEnable()
    {
        ProfileBusBridge.Ensure(Runtime);
        this.RegisterListener(QLEventID.CoinChanged, m_onCoinChanged);
        UIEventSystem.Of(Runtime).WorldRaycaster = PickOption;
    }

    protected override void OnDisable()
    {
        this.RemoveListener(QLEventID.CoinChanged, m_onCoinChanged);
        var events = UIEventSystem.Of(Runtime);
        if (events.WorldRaycaster == PickOption) events.WorldRaycaster = null;
        // Leaving the scene (its close button, the result, or a quit) stops its sound and freezes play.
        // A quit tears the managers down too: none is made again for this.
        if (SoundManager.HasInstance) SoundManager.Instance.StopSound();
        LevelPause.IsPaused = true;
    }

    protected override void Start()
    {
        m_deltaCoinEarned = Balance;
        SoundManager.Instance.PlayWaterMusic();
        ShowTime();
        SetCoinText(m_deltaCoinEarned);
        m_hint?.SetActive(false);
        StartRoutine(IEFadeInScene());
    }

    IEnumerator IEFadeInScene()
    {
        UIEventSystem.Of(Runtime).NavigationEnabled = true;
        var tutorial = m_popupTutorial == null ? null : UIPopUpManager.Instance?.CreatePopUp<UIPopupBonusTutorial>(m_popupTutorial,
            PopUpAppearType.ScaleSmallToBig, UIPopUpManager.DefaultAppearTime, Vector3.Zero, true, true, false);
        if (tutorial != null)
        {
            tutorial.Setup(() => m_isPopupTutorialClose = true);
            yield return Wait.Until(() => m_isPopupTutorialClose);
        }
        else m_isPopupTutorialClose = true;
        // In play the arrows and Enter belong to the choice, not to button focus.
        var events = UIEventSystem.Of(Runtime);
        events.NavigationEnabled = false;
        events.Selected = null;
        m_fadeInAnimator?.SetStart();
        yield return Wait.Seconds(FadeSeconds);
        m_fadeInAnimator?.GameObject.SetActive(false);
        LevelPause.IsPaused = false;
        m_playStarted = true;
        this.PostEvent(EventInGameConfig.OnPlayerUseMagnet, false);
        if (m_listQuesNode.Count > 0) StartRoutine(IEMoveToQues(m_currentQues, 0, null));
    }

    public void Update()
    {
        if (LevelPause.IsPaused || m_isGameEnded) return;
        CountDown();
        if (!m_isGameEnded) ReadChoiceKeys();
    }

    void CountDown()
    {
        if (m_deltaTimeCountDown > 0f)
        {
            m_deltaTimeCountDown -= Time.DeltaTime;
            if (m_deltaTimeCountDown > 0f) return;
        }
        m_totalTimeBonus--;
        // The overshoot of the frame is kept, so 200 units last 100 s at any frame rate.
        m_deltaTimeCountDown += m_countDownTimeStep;
        ShowTime();
        if (m_totalTimeBonus <= 0) OnShowPopupCompleteGame(false);
    }

    void ShowTime()
    {
        if (m_txtTimeCountDown != null)
            m_txtTimeCountDown.SetFormat("Time: {0}", Math.Max(0, m_totalTimeBonus));
    }

    void SetCoinText(int coins)
    {
        if (m_txtPlayerCoin != null) m_txtPlayerCoin.SetNumber(coins);
    }

    // ------------------------------------------------------------------ choosing

    BonusQuestions? CurrentNode =>
        m_currentQues >= 0 && m_currentQues < m_listQuesNode.Count && m_listQuesNode[m_currentQues].IsQuestion ? m_listQuesNode[m_currentQues] : null;

    void ReadChoiceKeys()
    {
        var node = CurrentNode;
        bool open = node != null && node.m_optionTrueFalse.Any(o => o.IsChoosable);
        m_hint?.SetActive(open);
        if (!open || node == null) return;
        var input = Runtime.Input;
        var stick = input.PadStick;
        bool up = input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W) || input.AnyPadPressed(PadButton.DPadUp);
        bool down = input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S) || input.AnyPadPressed(PadButton.DPadDown);
        if (stick.Y > 0.6f && !m_stickHeld) up = true;
        else if (stick.Y < -0.6f && !m_stickHeld) down = true;
        m_stickHeld = MathF.Abs(stick.Y) > 0.6f;
        if (up) HighlightOption(node.Upper);
        else if (down) HighlightOption(node.Lower);
        bool eat = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.AnyPadPressed(PadButton.A);
        if (!eat) return;
        var pointed = node.m_optionTrueFalse.FirstOrDefault(o => o.IsHighlighted);
        pointed?.OnSelectResult();
    }

    /// <summary>Points the keys at one answer of the current question (the other loses its ring).</summary>
    public void HighlightOption(BonusQuestionItem? item)
    {
        var node = CurrentNode;
        if (node == null || item == null || !node.m_optionTrueFalse.Contains(item)) return;
        foreach (var o in node.m_optionTrueFalse) o.SetHighlight(o == item);
    }

    IWorldPointerTarget? PickOption(Vector2 screen)
    {
        var camera = Runtime.Rendering.MainCamera;
        var node = CurrentNode;
        if (camera == null || node == null) return null;
        var world = camera.ScreenToWorldPoint(screen);
        foreach (var o in node.m_optionTrueFalse)
            if (o.IsChoosable && o.Contains(world)) return o;
        return null;
    }

    /// <summary>An answer was chosen: the selection effect plays on it and neither answer can be chosen again.</summary>
    public void OnSelectOption(Vector3 position)
    {
        if (m_effectSelection != null)
        {
            m_effectSelection.Transform.Position = position with { Z = -2f };
            m_effectSelection.SetActive(false);
            m_effectSelection.SetActive(true);
        }
        CurrentNode?.SetChoosable(false);
        m_hint?.SetActive(false);
    }

    /// <summary>Stops the player's swim where it is (an answer was chosen on the way).</summary>
    public void StopPlayerMove()
    {
        m_playerMove?.Kill();
        m_playerMove = null;
    }

    /// <summary>The safe answer: the player eats it, gains its number and swims on to the next coin field.</summary>
    public void EatCoinAndGoNextQues(int levelAdd, BonusQuestionItem item)
    {
        if (m_isGameEnded) return;
        StartRoutine(IEMoveToQues(m_currentQues + 1, levelAdd, item));
    }

    /// <summary>The deadly answer of the current question: the player dies and the result follows as a loss.</summary>
    public void SetGameOver()
    {
        var deadly = CurrentNode?.DeadlyOption;
        if (deadly != null) SetGameOver(deadly);
    }

    /// <summary>The player ate <paramref name="item"/>, a deadly answer.</summary>
    public void SetGameOver(BonusQuestionItem item)
    {
        if (m_isGameEnded || m_playerBehaviours is { IsDead: true }) return;
        StopPlayerMove();
        CurrentNode?.SetChoosable(false);
        StartRoutine(IEDie(item));
    }

    IEnumerator IEDie(BonusQuestionItem item)
    {
        bool shark = item.TypeOfOption == TypeOptionBonus.shark;
        m_playerBehaviours?.PlayerDie(shark);
        item.HideText();
        if (m_playerTrans != null) item.Transform.DoMove(m_playerTrans.Position with { Z = item.Transform.Position.Z }, 1f).SetLink(item);
        if (shark && item.m_animFish is { } anim)
        {
            anim.SetAnimation(0, AnimationNameDefine.attack, false);
            anim.AddAnimation(0, AnimationNameDefine.idle_fish, true, 0.75f);
        }
        yield return Wait.Seconds(2f);
        OnShowPopupCompleteGame(false);
    }

    // ------------------------------------------------------------------ the path

    IEnumerator IEMoveToQues(int index, int levelAdd, BonusQuestionItem? item)
    {
        if (index < 0 || index >= m_listQuesNode.Count || m_playerTrans == null) yield break;
        bool coinField = index % 2 == 1;
        var node = m_listQuesNode[index];
        if (!coinField) node.SetChoosable(true);

        if (levelAdd > 0)
        {
            m_playerBehaviours?.OnUpdatePlayerLevel(levelAdd);
            m_currentQues += m_currentQues < 4 ? 2 : 1;
            if (item != null)
            {
                item.HideText();
                Move(item.Transform.Position, 1f);
                yield return Wait.Seconds(1f);
                m_playerBehaviours?.OnplayerSelectTrue(item.TypeOfOption);
                yield return Wait.Seconds(0.55f);
                item.GameObject.SetActive(false);
            }
        }

        if (coinField) this.PostEvent(EventInGameConfig.OnPlayerUseMagnet, true);
        var target = m_positionQues[index];
        if (!coinField) target.X -= WaitLeftOfQuestion;
        Move(target, m_playerMoveSpeed);
        yield return Wait.Seconds(coinField ? m_playerMoveSpeed * 0.5f : m_playerMoveSpeed);
        if (!coinField || m_isGameEnded) yield break;

        if (index + 1 < m_listQuesNode.Count)
        {
            StartRoutine(IEMoveToQues(index + 1, 0, null));
            yield return Wait.Seconds(1f);
            this.PostEvent(EventInGameConfig.OnPlayerUseMagnet, false);
        }
        else
        {
            yield return Wait.Seconds(1.5f);
            OnShowPopupCompleteGame(true);
        }
    }

    void Move(Vector3 to, float seconds)
    {
        if (m_playerTrans == null) return;
        StopPlayerMove();
        m_playerMove = m_playerTrans.DoMove(to with { Z = m_playerTrans.Position.Z }, seconds).SetEase(Ease.InOutSine).SetLink(this);
    }

    // ------------------------------------------------------------------ the end

    /// <summary>Opens the result once: the coins picked up in the scene, and the loss title when the player lost.</summary>
    public void OnShowPopupCompleteGame(bool isWin)
    {
        if (m_isGameEnded) return;
        m_isGameEnded = true;
        m_hint?.SetActive(false);
        int earned = CoinsEarned;
        UIEventSystem.Of(Runtime).NavigationEnabled = true;
        var popup = m_popupResult == null ? null : UIPopUpManager.Instance?.CreatePopUp<UIPopupBonusResult>(m_popupResult,
            PopUpAppearType.ScaleSmallToBig, UIPopUpManager.DefaultAppearTime, Vector3.Zero, true, true, false);
        ResultPopup = popup;
        if (popup == null)
        {
            Log.Warning("Bonus: no result popup; the level starts at once.");
            LoadMainGame(Runtime);
            return;
        }
        popup.Setup(earned);
        if (!isWin) popup.SetGameOver();
    }

    /// <summary>The scene's close button: straight on to the level.</summary>
    public void OnButtonClose()
    {
        SoundManager.Instance.PlayButtonSound();
        LoadMainGame(Runtime);
    }

    /// <summary>Hands over to the main level of the number the bonus was played for.</summary>
    internal static void LoadMainGame(GameRuntime rt)
    {
        if (!rt.Scenes.IsRegistered(SceneID.MainGame))
        {
            Log.Error("Bonus: the main-game scene is not registered.");
            return;
        }
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
    }
}
