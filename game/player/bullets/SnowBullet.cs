using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Pausing;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// The snowball of the snow-bullet characters: an outer object that the player aims on an arc over obstacles toward
/// an enemy, or sends straight on, spinning, for three seconds. Its <see cref="BulletController"/> sits on a child
/// and does the hitting; once it touches something it leaves the arc and bounces on by itself.
/// </summary>
/// <remarks>
/// Execution order. OnEnable: the first time (pool preload) only the child's rest position and the player are
/// recorded; later, the snowball is lifted over a snow-bullet player. The player then calls <see cref="VitualPath"/>
/// or <see cref="MoveDefault"/> right after spawning it. Update counts the straight flight's life (not while paused).
/// </remarks>
public sealed class SnowBullet : Component, IUpdatable
{
    // Template references and values.
    public Transform? m_childBullet;
    public BulletController? m_bulletController;
    public bool m_canRotate = true;
    public float[] m_curveRatio = [1f, 5f, 7f];

    Vector3[] m_path = [];
    float m_initVelocity;
    float m_direction = -1f;
    bool m_isInited;
    Vector3 m_originPosition;
    Vector3 m_playerPosition;
    Transform? m_player;
    float m_screenWith = 44f;
    readonly List<Vector3> m_paths = new();
    Vector3 m_firstPos;
    Vector3 m_curvePos;

    // Straight flight: seconds left before the snowball goes back to the pool; negative = not flying straight.
    float m_straightLife = -1f;
    readonly PauseFreeze m_freeze = new();

    /// <summary>Points tried per candidate arc.</summary>
    public const int PathSamples = 50;

    /// <summary>Height above the player's origin at which a snowball appears.</summary>
    public const float SpawnHeight = 3.1f;

    /// <summary>Distance of a straight flight's tween, and its duration.</summary>
    public const float StraightDistance = 50f;
    public const float StraightSeconds = 5f;

    /// <summary>A straight snowball goes back to the pool after this long, normally before its tween ends.</summary>
    public const float StraightLife = 3f;

    const float MinArcSeconds = 0.5f;
    readonly List<Collider2D> m_hits = new();

    /// <summary>The arc in use, start point first (empty for a straight flight).</summary>
    public IReadOnlyList<Vector3> Path => m_path;

    /// <summary>Height of the chosen arc's control point (NaN without an arc).</summary>
    public float CurveHeight => m_path.Length > 0 ? m_curvePos.Y : float.NaN;

    /// <summary>Flying straight ahead (not on an arc).</summary>
    public bool IsStraight => m_straightLife >= 0f;

    protected override void Awake()
    {
        m_bulletController ??= GetComponentInChildren<BulletController>();
        m_childBullet ??= m_bulletController?.Transform;
    }

    protected override void OnEnable()
    {
        m_straightLife = -1f;
        m_path = [];
        m_freeze.Forget();
        if (!m_isInited)
        {
            m_isInited = true;
            if (m_childBullet != null) m_originPosition = m_childBullet.LocalPosition;
            m_player = MainGameController.Instance.player?.Transform;
        }
        else
        {
            m_player ??= MainGameController.Instance.player?.Transform;
            var pc = MainGameController.Instance.playerController;
            if (pc != null && pc.IsPrincess && m_player != null)
            {
                m_playerPosition = m_player.Position;
                Transform.Position = new Vector3(m_playerPosition.X, m_playerPosition.Y + SpawnHeight, Transform.Position.Z);
            }
            if (m_childBullet != null) m_childBullet.LocalPosition = m_originPosition;
        }
        this.RegisterPauseListeners(OnPauseGame, OnResumeGame);
    }

    protected override void OnDisable()
    {
        this.RemovePauseListeners(OnPauseGame, OnResumeGame);
    }

    public void Update()
    {
        if (m_straightLife < 0f || m_freeze.IsFrozen || LevelPause.IsPaused) return;
        m_straightLife -= Time.DeltaTime;
        if (m_straightLife > 0f) return;
        m_straightLife = -1f;
        ReturnToPool();
    }

    /// <summary>
    /// Aims an arc at <paramref name="target"/>: quadratic curves through control points at the heights of
    /// <see cref="m_curveRatio"/>, the first whose sampled points all lie clear of ground and bumped blocks. False
    /// (and a straight flight) when every candidate is blocked.
    /// </summary>
    public bool VitualPath(Vector3 target)
    {
        m_firstPos = Transform.Position;
        float midX = (m_firstPos.X + target.X) * 0.5f;
        float d = MathF.Abs(m_firstPos.X - target.X);
        var world = PhysicsWorld.Install(Runtime);
        foreach (float h in m_curveRatio)
        {
            m_paths.Clear();
            m_curvePos = new Vector3(midX, h, 0f);
            bool free = true;
            float t = 0f;
            for (int i = 0; i < PathSamples; i++)
            {
                var p = Bezier(m_firstPos, m_curvePos, target, t);
                m_paths.Add(p);
                if (IsBlocked(world, p)) { free = false; break; }
                t += 1f / PathSamples;
            }
            if (!free) continue;
            m_path = [.. m_paths];
            m_bulletController?.SetMoveByPath();
            if (m_childBullet != null) m_childBullet.LocalPosition = Vector3.Zero;
            float seconds = MathF.Max(d / m_screenWith * 2f, MinArcSeconds);
            Transform.DoPath(m_path, seconds).SetEase(Ease.Linear).SetLink(this).OnComplete(MoveDefault);
            return true;
        }
        MoveDefault();
        return false;
    }

    bool IsBlocked(PhysicsWorld world, Vector3 p)
    {
        world.OverlapPoint(new Vector2(p.X, p.Y), m_hits);
        foreach (var c in m_hits)
            if (c.Tag == TagAndLayerDefine.Physics || c.Tag == TagAndLayerDefine.BlockTrigger) return true;
        return false;
    }

    /// <summary>The point at <paramref name="t"/> on the quadratic curve a → control b → c.</summary>
    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }

    /// <summary>Flies straight ahead along the player's facing, spinning, and goes back to the pool after 3 s.</summary>
    public void MoveDefault()
    {
        bool left = MainGameController.Instance.playerController?.isFlipped() ?? false;
        m_initVelocity = left ? -StraightDistance : StraightDistance;
        m_direction = left ? 1f : -1f;
        // The child moves with this object; a kinematic body follows it exactly instead of fighting it.
        if (m_bulletController != null && !m_bulletController.LeftPath) m_bulletController.SetMoveByPath();
        if (m_canRotate) Transform.DoSpin(360f * m_direction).SetLink(this);
        Transform.DoMoveX(Transform.Position.X + m_initVelocity, StraightSeconds).SetEase(Ease.Linear).SetLink(this)
            .OnComplete(() =>
            {
                Tween.PauseAll(Transform);
                ReturnToPool();
            });
        if (GameObject.ActiveInHierarchy) m_straightLife = StraightLife;
    }

    /// <summary>Stops its flight (a coin bullet that caught its target flies on by itself).</summary>
    public void StopMove()
    {
        Tween.KillAll(Transform);
        m_straightLife = -1f;
    }

    void ReturnToPool()
    {
        var pool = ObjectPool.Of(Runtime);
        if (pool.IsPooled(GameObject)) pool.Despawn(GameObject);
        else GameObject.SetActive(false);
    }

    void OnPauseGame(object? sender) => m_freeze.Hold(this, null, Transform);

    void OnResumeGame(object? sender) => m_freeze.Thaw();
}
