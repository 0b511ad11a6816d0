using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// A coin (tag "Coin"). While its checks run (a magnet is on), every 0.5 s it looks for its target within
/// <see cref="m_ratioMagnet"/>; once captured it flies straight at the target by <see cref="m_moveSmooth"/> per
/// frame until the target's pick-up takes it. The coin bullet uses the same flight to home in on an enemy.
/// </summary>
/// <remarks>A coin already flying keeps flying when the magnet ends; only the checks stop.</remarks>
public sealed class CoinBehavious : Component, IUpdatable, ITriggerListener
{
    const float CheckInterval = 0.5f;

    public float m_moveSmooth = 2f;
    public float m_ratioMagnet = 10f;

    /// <summary>Distance checks run; level coins start with them off and the magnet broadcast turns them on.</summary>
    public bool m_isStarted = true;

    internal GameObject? m_targetPlayer;
    internal float m_deltaTimeCheck;
    internal bool m_startMoved;
    internal Vector3 m_lastPosition;

    /// <summary>What the coin flies to (the level builder sets the player right after spawning).</summary>
    public GameObject? target
    {
        get => m_targetPlayer;
        set => m_targetPlayer = value;
    }

    public bool IsFlying => m_startMoved;
    public bool IsChecking => m_isStarted;

    /// <summary>The coin bullet stops its own motion when the coin captures (hooks of the bullet code).</summary>
    public Action? OnCaptured;

    /// <summary>The coin bullet stands still at its target: it is done (hook of the bullet code).</summary>
    public Action? OnArrived;

    public void Setup(GameObject? player) => m_targetPlayer = player;

    protected override void OnEnable()
    {
        m_targetPlayer = null;
        this.RegisterListener(EventInGameConfig.OnPlayerUseMagnet, SwitchMagnet);
    }

    protected override void OnDisable() => this.RemoveListener(EventInGameConfig.OnPlayerUseMagnet, SwitchMagnet);

    void SwitchMagnet(object? param)
    {
        if (param is bool on) m_isStarted = on;
    }

    public void Update()
    {
        if (m_isStarted)
        {
            if (m_deltaTimeCheck > 0f) m_deltaTimeCheck -= Time.DeltaTime;
            else
            {
                m_deltaTimeCheck = CheckInterval;
                if (m_targetPlayer is not null && Vector3.Distance(m_targetPlayer.Transform.Position, Transform.Position) < m_ratioMagnet)
                {
                    m_isStarted = false;
                    m_startMoved = true;
                    OnCaptured?.Invoke();
                }
            }
        }
        if (!m_startMoved || m_targetPlayer is null || m_targetPlayer.IsDestroyed) return;
        var here = Transform.Position;
        var to = m_targetPlayer.Transform.Position;
        var d = to - here;
        float len = d.Length();
        var next = len <= m_moveSmooth ? to : here + d / len * m_moveSmooth;
        Transform.Position = next;
        if (Vector3.DistanceSquared(next, m_lastPosition) < 1e-10f) OnArrived?.Invoke();
        m_lastPosition = next;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagAndLayerDefine.EnemyRange)) return;
        if (m_targetPlayer is null || !m_targetPlayer.ActiveInHierarchy) m_targetPlayer = other.GameObject;
    }
}
