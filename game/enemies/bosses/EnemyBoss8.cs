using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The hanger: it hangs from a thread, rises slowly to near the top of the view in 3 to 4 s and drops back to the
/// ground with an overshoot, with 3 s pauses between moves; at one life left the thread breaks: its tweens stop once
/// and it falls to the ground, where it fights on as a walker.
/// </summary>
/// <remarks>
/// Execution order. Start (first frame): the top of its climb (0.75 of the camera's half-height) and its start
/// height are read. Update: the start test, then the one-time freeze. The moves are tweens on its transform, paused
/// with the base.
/// </remarks>
public sealed class EnemyBoss8 : Component, IUpdatable
{
    /// <summary>Seconds of hanging between two moves.</summary>
    public float delay = 3f;

    public EnemyControllerBase? baseScript;

    /// <summary>The thread it hangs from, hidden when it breaks.</summary>
    public GameObject? m_web;

    public float time;
    public bool started;
    public bool disabledWeb;
    public float initY;
    public float moveTo;
    public float delayInit;

    /// <summary>Moves begun so far (up and down alike).</summary>
    public int MoveCount { get; private set; }

    /// <summary>The move under way goes up.</summary>
    public bool GoingUp { get; private set; }

    protected override void Awake() => baseScript ??= GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        var cam = MainGameController.Instance.CameraMain ?? Runtime.Rendering.MainCamera;
        moveTo = 0.75f * (cam?.OrthographicSize ?? StaticStrings.LevelCameraSize);
        initY = Transform.Position.Y;
    }

    public void Update()
    {
        var b = baseScript;
        if (b == null) return;
        if (!started)
        {
            if (!b.started || b.lifes <= 1) return;
            started = true;
            MoveUp();
            return;
        }
        if (!disabledWeb && b.lifes < 2) Freeze(b);
    }

    float NewTime() => Runtime.Random.Range(1f, 2f) + 2f;

    void MoveUp()
    {
        time = NewTime();
        GoingUp = true;
        MoveCount++;
        Transform.DoMoveY(moveTo, time).SetEase(Ease.Linear).SetDelay(delayInit).SetLink(this).OnComplete(MoveDown);
        delayInit = delay;
    }

    void MoveDown()
    {
        time = NewTime();
        GoingUp = false;
        MoveCount++;
        Transform.DoMoveY(initY, time).SetEase(Ease.OutBack).SetDelay(delayInit).SetLink(this).OnComplete(MoveUp);
    }

    // Frozen in the air the last life would be out of a small player's reach: the thread breaks and it drops.
    void Freeze(EnemyControllerBase b)
    {
        disabledWeb = true;
        Tween.KillAll(Transform);
        m_web?.SetActive(false);
        var body = b.m_enemyRigid2D;
        if (body == null || b.isDead()) return;
        b.isKinematic = false;
        body.IsKinematic = false;
        body.GravityScale = BossTemplates.BossGravity;
    }
}
