using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The opening: the picture tilts down from the sky onto the meadow, the princess plays with a butterfly, the Spider
/// King creeps in, grabs her and carries her off while she calls for help; then the game starts (through the loading
/// scene, which goes on to the home screen). 4 + 5 + 1.2 + 3 = 13.2 s.
/// </summary>
public sealed class CutSceneStartGame : Component, IUpdatable, ICutscene
{
    /// <summary>Seconds of each step of the sequence.</summary>
    public const float IdleSeconds = 4f, ApproachSeconds = 5f, GrabSeconds = 1.2f, LeaveSeconds = 3f, ReturnSeconds = 7f;

    /// <summary>Length of the whole opening.</summary>
    public const float TotalSeconds = IdleSeconds + ApproachSeconds + GrabSeconds + LeaveSeconds;

    public ClipAnimation? m_animPrincess;
    public ClipAnimation? m_animBoss;
    public GameObject? m_textHelpMe;
    public CutsceneFade? m_fadeOutAnimator;

    /// <summary>The whole picture; it rises until its anchored y is 0.</summary>
    public UIRect? m_rectPos;

    /// <summary>Local x the boss creeps to (next to the princess).</summary>
    public float m_posXBossMoveTo = -112f;

    /// <summary>Rise of the picture, canvas units per second.</summary>
    public float m_speedMoveCam = 250f;

    float m_posXOriginal;
    Vector3 m_cutscenePos;
    bool m_setRealPos;
    bool m_left;

    /// <summary>Caption lines under the picture, each from a moment of the sequence (seconds from its start).</summary>
    public CutsceneCaptions? m_captions;

    /// <summary>The boss's x where it entered (world), recorded when the opening is enabled.</summary>
    public float PosXOriginal => m_posXOriginal;

    /// <summary>The picture has reached its rest position.</summary>
    public bool SetRealPos => m_setRealPos;

    /// <summary>The step of the sequence running (1 to 5; 0 before the first frame).</summary>
    public int Step { get; private set; }

    /// <summary>The opening has handed over to the next scene (at its end or by a skip).</summary>
    public bool Left => m_left;

    public bool Waiting => false;

    protected override void OnEnable()
    {
        if (m_animBoss != null) m_posXOriginal = m_animBoss.Transform.Position.X;
    }

    protected override void Start() => StartRoutine(Sequence());

    public void Update()
    {
        if (m_setRealPos || m_rectPos == null) return;
        var p = m_rectPos.AnchoredPosition;
        if (p.Y < 0f)
        {
            m_cutscenePos = new Vector3(p.X, MathF.Min(0f, p.Y + Time.DeltaTime * m_speedMoveCam), 0f);
            m_rectPos.AnchoredPosition = new Vector2(m_cutscenePos.X, m_cutscenePos.Y);
            if (m_cutscenePos.Y < 0f) return;
        }
        m_cutscenePos = Vector3.Zero;
        m_rectPos.AnchoredPosition = Vector2.Zero;
        m_setRealPos = true;
    }

    IEnumerator Sequence()
    {
        Step = 1;
        StartRoutine(PlayMusic());
        m_captions?.Begin();
        m_animPrincess?.SetAnimation(0, AnimationNameDefine.PrincessIdle, true);
        m_animBoss?.SetAnimation(0, AnimationNameDefine.BossRun, true);
        yield return Wait.Seconds(IdleSeconds);

        Step = 2;
        m_animBoss?.Transform.DoLocalMoveX(m_posXBossMoveTo, ApproachSeconds).SetEase(Ease.Linear).SetLink(this);
        yield return Wait.Seconds(ApproachSeconds);

        Step = 3;
        m_animPrincess?.SetAnimation(0, AnimationNameDefine.PrincessHolded, false);
        m_animBoss?.SetAnimation(0, AnimationNameDefine.BossHolding, false);
        yield return Wait.Seconds(GrabSeconds);

        Step = 4;
        if (m_animBoss != null)
        {
            m_animBoss.SetAnimation(0, AnimationNameDefine.BossHolded, true);
            var s = m_animBoss.Transform.LocalScale;
            m_animBoss.Transform.LocalScale = s with { X = -s.X };
            m_animBoss.Transform.DoMoveX(m_posXOriginal, ReturnSeconds).SetEase(Ease.Linear).SetLink(this);
        }
        // From here the boss's own frames carry her.
        m_animPrincess?.GameObject.SetActive(false);
        if (m_textHelpMe != null)
        {
            // Her cry goes along with her.
            m_textHelpMe.SetActive(true);
            if (m_animBoss != null)
            {
                var t = m_textHelpMe.Transform;
                t.Position = t.Position with { X = m_animBoss.Transform.Position.X };
                t.DoMoveX(m_posXOriginal, ReturnSeconds).SetEase(Ease.Linear).SetLink(this);
            }
        }
        if (m_fadeOutAnimator != null)
        {
            m_fadeOutAnimator.GameObject.SetActive(true);
            m_fadeOutAnimator.SetBool(StaticStrings.AnimStart, true);
        }
        yield return Wait.Seconds(LeaveSeconds);

        Step = 5;
        Leave();
    }

    IEnumerator PlayMusic()
    {
        yield return null;
        SoundManager.Instance.PlaySoundInstance(SoundsNameConfig.MUSIC_BG_CUTSCENE_START, false);
    }

    /// <summary>The player skipped: the game starts as at the end of the opening.</summary>
    public void Skip() => Leave();

    void Leave()
    {
        if (m_left) return;
        m_left = true;
        // The loading scene runs its flow again and, the opening now seen, goes on to the home screen.
        QLSceneManager.Instance.LoadScene(SceneID.SplashScreen, null, true);
    }

    protected override void OnDestroy()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.StopSound(SoundsNameConfig.MUSIC_BG_CUTSCENE_START);
    }
}
