using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// The ending: the Spider King lies beaten, the player's character (the one in use) runs to the caged princess, opens
/// the cage, and the two kiss; then the close button takes the player home. 1 + 4.6 + 2 = 7.6 s, then the scene
/// waits for the button.
/// </summary>
public sealed class CutSceneEndGame : Component, ICutscene
{
    public const float IntroSeconds = 1f, RunSeconds = 5f, RunWaitSeconds = 4.6f, UnlockSeconds = 2f;

    /// <summary>Length of the sequence before the close button shows.</summary>
    public const float SequenceSeconds = IntroSeconds + RunWaitSeconds + UnlockSeconds;

    public ClipAnimation? m_animPrincess;
    public ClipAnimation? m_animPlayer;
    public GameObject? m_buttonClose;

    /// <summary>Local x the player's figure runs to (in front of the cage).</summary>
    public float m_posXBossMoveTo = -112f;

    /// <summary>Hearts that rise over the two once she is free (scene dressing).</summary>
    public GameObject? m_hearts;

    public CutsceneCaptions? m_captions;

    bool m_left;

    /// <summary>The step of the sequence running (1 to 4; 0 before the first frame).</summary>
    public int Step { get; private set; }

    public bool Left => m_left;

    /// <summary>The sequence is over and the close button waits.</summary>
    public bool Waiting => Step == 4;

    protected override void OnEnable()
    {
        if (m_animPlayer == null) return;
        int id = ProfileManager.Instance.CharactorUsingID;
        m_animPlayer.Skin = Enum.IsDefined(typeof(CharatorType), id) ? ((CharatorType)id).ToString() : null;
        m_animPlayer.SetToSetupPose();
    }

    protected override void Start() => StartRoutine(Sequence());

    IEnumerator Sequence()
    {
        Step = 1;
        StartRoutine(PlayMusic());
        m_captions?.Begin();
        yield return Wait.Seconds(IntroSeconds);

        Step = 2;
        m_animPrincess?.SetAnimation(0, AnimationNameDefine.PrincessIdleLocked, true);
        if (m_animPlayer != null)
        {
            m_animPlayer.SetAnimation(0, AnimationNameDefine.run, true);
            m_animPlayer.Transform.DoLocalMoveX(m_posXBossMoveTo, RunSeconds).SetEase(Ease.Linear).SetLink(this);
        }
        yield return Wait.Seconds(RunWaitSeconds);

        Step = 3;
        m_animPrincess?.SetAnimation(0, AnimationNameDefine.PrincessUnLocked, false);
        m_animPlayer?.SetAnimation(0, AnimationNameDefine.PlayerUnlocked, false);
        yield return Wait.Seconds(UnlockSeconds);

        Step = 4;
        foreach (var figure in new[] { m_animPlayer, m_animPrincess })
        {
            if (figure == null) continue;
            figure.SetAnimation(0, AnimationNameDefine.PlayerKiss, false);
            figure.AddAnimation(0, AnimationNameDefine.PlayerIdleKiss, true, 0f);
        }
        RaiseHearts();
        if (m_buttonClose != null)
        {
            m_buttonClose.SetActive(true);
            if (m_buttonClose.GetComponent<UIButton>() is { } button) UIEventSystem.Of(Runtime).Selected = button;
        }
    }

    IEnumerator PlayMusic()
    {
        yield return null;
        SoundManager.Instance.PlaySoundInstance(SoundsNameConfig.MUSIC_BG_CUTSCENE_END, false);
    }

    void RaiseHearts()
    {
        if (m_hearts == null) return;
        m_hearts.SetActive(true);
        var children = m_hearts.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var heart = children[i];
            var start = heart.LocalPosition;
            heart.DoLocalMoveY(start.Y + 80f, 1.8f).SetEase(Ease.OutQuad).SetDelay(i * 0.45f).SetLoops(-1, LoopType.Restart).SetLink(this);
        }
    }

    /// <summary>The close button: home.</summary>
    public void OnButtonClose()
    {
        if (m_left) return;
        m_left = true;
        SoundManager.Instance.PlayButtonSound();
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
    }

    /// <summary>The player skipped: home, as the close button does.</summary>
    public void Skip() => OnButtonClose();

    protected override void OnDestroy()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.StopSound(SoundsNameConfig.MUSIC_BG_CUTSCENE_END);
    }
}
