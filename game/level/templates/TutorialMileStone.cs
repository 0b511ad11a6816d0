using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A tutorial point of level 1: a guide stands beside a hint sign and, while the player stands in the area, a ghost
/// of a hero shows the move again and again: a jump every 3 s, or a shot at a target every 2 s.
/// </summary>
/// <remarks>
/// It only shows: nothing here touches the player, the enemies or the level (the tutorial bullet has no collider),
/// so a recorded run plays the same with or without it. The level builder calls <see cref="Setup"/> with the map
/// object's property; 1 is the jump, anything else the shot.
/// </remarks>
public sealed class TutorialMileStone : Component, IUpdatable, ITriggerListener
{
    /// <summary>Seconds between two jumps, and between two shots, while the player stays.</summary>
    public const float JumpRhythm = 3f;
    public const float ShotRhythm = 2f;

    /// <summary>The jump: its height and its length to the right, over one second.</summary>
    public const float JumpHeight = 1.5f;
    public const float JumpLength = 1f;
    public const float JumpSeconds = 1f;

    /// <summary>Where the tutorial bullet leaves the shooter, from its feet.</summary>
    public static readonly Vector2 BulletOffset = new(0.71f, 1.8f);

    // Template references.
    public BoxCollider2D? m_tutCollider;
    public GameObject? m_tutJump;
    public GameObject? m_tutShot;
    public ClipAnimation? m_playerAnimJump;
    public ClipAnimation? m_playerAnimShot;
    public ClipAnimation? m_mushroomAnim;
    public ClipAnimation?[] m_npcCharactor = new ClipAnimation?[2];

    /// <summary>The guides' bubbles, written when they show: they name the key bound now.</summary>
    public TextRenderer? m_txtHintJump;
    public TextRenderer? m_txtHintShot;

    bool m_isTutJump;
    float m_timeming = -1f;
    bool m_isCollisionStay;
    Vector3 m_originPosJump;
    bool m_started;

    /// <summary>The property the map gave (1 jump, other values shot); -1 before <see cref="Setup"/>.</summary>
    public int Index { get; private set; } = -1;

    public bool IsTutJump => m_isTutJump;

    /// <summary>The player stands in the area.</summary>
    public bool IsPlayerInside => m_isCollisionStay;

    /// <summary>Demonstrations started so far (tests count the rhythm).</summary>
    public int Demonstrations { get; private set; }

    /// <summary>The tutorial bullet fired last.</summary>
    public GameObject? LastBullet { get; private set; }

    GameObject? Panel => m_isTutJump ? m_tutJump : m_tutShot;

    ClipAnimation? Character => m_npcCharactor.Length > (m_isTutJump ? 0 : 1) ? m_npcCharactor[m_isTutJump ? 0 : 1] : null;

    public void Setup(int index)
    {
        Index = index;
        m_isTutJump = index == 1;
        for (int i = 0; i < m_npcCharactor.Length; i++) m_npcCharactor[i]?.GameObject.SetActive(i == (m_isTutJump ? 0 : 1));
    }

    /// <summary>Turns the trigger area on (the template has it on already).</summary>
    public void ActiveTutorial()
    {
        if (m_tutCollider != null) m_tutCollider.Enabled = true;
    }

    protected override void OnEnable()
    {
        // Both signs come up for one frame, so their art is ready before the player first walks in.
        m_tutJump?.SetActive(true);
        m_tutShot?.SetActive(true);
        StartRoutine(HidePanelsAtEndOfFrame());
    }

    IEnumerator HidePanelsAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        // The other tutorial's panel never stays, even when the player is in the area from the start.
        m_tutJump?.SetActive(m_isCollisionStay && m_isTutJump);
        m_tutShot?.SetActive(m_isCollisionStay && !m_isTutJump);
    }

    /// <summary>
    /// The key each guide names: the bound jump key, and the shot that is free once powered up (the coin shot is
    /// not what a first level should teach).
    /// </summary>
    void WriteHints()
    {
        var bindings = InputBindings.Of(Runtime);
        if (m_txtHintJump != null) m_txtHintJump.Text = Tr.Format(Runtime, "{0}  to jump", bindings.KeyName(GameAction.Jump).ToUpperInvariant());
        if (m_txtHintShot != null) m_txtHintShot.Text = Tr.Format(Runtime, "{0}  to shoot", bindings.KeyName(GameAction.Fire).ToUpperInvariant());
    }

    protected override void Start()
    {
        m_started = true;
        if (m_playerAnimJump != null) m_originPosJump = m_playerAnimJump.Transform.LocalPosition;
    }

    void ITriggerListener.OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isCollisionStay = true;
        WriteHints();
        if (Panel is { ActiveSelf: false } panel) panel.SetActive(true);
        Character?.SetAnimation(0, AnimationNameDefine.idle2, true);
    }

    void ITriggerListener.OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.PlayerHead)) return;
        m_isCollisionStay = false;
        if (Panel is { ActiveSelf: true } panel) panel.SetActive(false);
        Character?.SetAnimation(0, AnimationNameDefine.idle, true);
    }

    public void Update()
    {
        if (!m_started) return;
        if (m_timeming > 0f)
        {
            m_timeming -= Time.DeltaTime;
            return;
        }
        if (!m_isCollisionStay) return;
        if (m_isTutJump) PlayJump();
        else PlayShot();
    }

    void PlayJump()
    {
        var demo = m_playerAnimJump;
        if (demo == null) return;
        var t = demo.Transform;
        TweenSystem.Of(Runtime).KillAll(t, complete: false);
        t.LocalPosition = m_originPosJump;
        if (m_isCollisionStay) m_timeming = JumpRhythm;
        Demonstrations++;
        var start = t.Position;
        t.DoJump(start + new Vector3(JumpLength, 0f, 0f), JumpHeight, 1, JumpSeconds).SetEase(Ease.Linear);
        demo.SetAnimation(0, AnimationNameDefine.jump1, false);
        StartRoutine(JumpClips(demo));
    }

    IEnumerator JumpClips(ClipAnimation demo)
    {
        yield return Wait.Seconds(0.5f);
        if (!m_isCollisionStay) yield break;
        demo.SetAnimation(0, AnimationNameDefine.jump2, false);
        yield return Wait.Seconds(0.3f);
        if (!m_isCollisionStay) yield break;
        demo.SetAnimation(0, AnimationNameDefine.jump3, false);
        yield return Wait.Seconds(0.2f);
        if (!m_isCollisionStay) yield break;
        demo.SetAnimation(0, AnimationNameDefine.idle, true);
    }

    void PlayShot()
    {
        var demo = m_playerAnimShot;
        if (demo == null) return;
        if (m_isCollisionStay) m_timeming = ShotRhythm;
        Demonstrations++;
        demo.SetAnimation(0, AnimationNameDefine.shot, false);
        demo.AddAnimation(0, AnimationNameDefine.idle, true, 0.4f);
        if (m_tutShot is { ActiveSelf: true }) StartRoutine(ShotAndHit(demo));
    }

    IEnumerator ShotAndHit(ClipAnimation demo)
    {
        yield return Wait.Seconds(0.2f);
        var p = demo.Transform.Position;
        var bullet = ObjectPool.Of(Runtime).Spawn(StaticStrings.BulletTutorial,
            new Vector3(p.X + BulletOffset.X, p.Y + BulletOffset.Y, -0.1f), Transform);
        if (bullet?.GetComponent<BulletController>() is { } controller)
        {
            controller.IsTutorial = true;
            // Launched on spawn already; again now that it is marked, so it flies right whichever way the player faces.
            controller.Initialize();
        }
        LastBullet = bullet;
        yield return Wait.Seconds(0.4f);
        // The bullet has reached the target: it bursts there rather than flying on across the level.
        if (bullet?.GetComponent<BulletController>() is { IsActive: true } flying && bullet.ActiveInHierarchy) flying.Disable();
        if (m_mushroomAnim == null) yield break;
        m_mushroomAnim.SetAnimation(0, AnimationNameDefine.mushroom_die, false);
        m_mushroomAnim.AddAnimation(0, AnimationNameDefine.run, true, 0.5f);
    }
}
