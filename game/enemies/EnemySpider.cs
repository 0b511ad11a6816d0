using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>
/// A spider hanging on its web: it climbs up to 0.75 of the half-height and lets itself down again, waiting at each
/// end. With fewer than two lives (a hit, or its web cut) the web goes and the spider drops.
/// </summary>
public sealed class EnemySpider : Component, IUpdatable, ILateUpdatable
{
    public EnemyControllerBase? m_baseScript;
    public float m_delay = 2f;
    public GameObject? m_spiderWeb;

    /// <summary>The thread from the web down to the spider, stretched as the spider moves.</summary>
    public Quelmora.Engine.Rendering.SpriteRenderer? m_thread;

    public Rigidbody2D? m_spiderRigid2d;
    float m_time;
    bool m_started;
    bool m_disabledWeb;
    float m_initY;
    float m_moveTo;

    public bool Dropped => m_disabledWeb;
    public float TravelTime => m_time;

    protected override void Start()
    {
        m_moveTo = 0.75f * EnemyFireball.HalfHeight();
        m_initY = Transform.Position.Y;
        m_time = Runtime.Random.Range(2f, 3f);
    }

    public void Update()
    {
        var b = m_baseScript;
        if (b == null || m_disabledWeb) return;
        if (b.lifes < 2)
        {
            Drop();
            return;
        }
        if (m_started || !b.started || LevelPause.IsPaused) return;
        m_started = true;
        StartRoutine(YoYo(b));
    }

    IEnumerator YoYo(EnemyControllerBase b)
    {
        while (!m_disabledWeb)
        {
            Transform.DoMoveY(m_moveTo, m_time).SetEase(Ease.Linear);
            yield return b.PausableWait(m_time + m_delay);
            if (m_disabledWeb) yield break;
            Transform.DoMoveY(m_initY, m_time).SetEase(Ease.Linear);
            yield return b.PausableWait(m_time + m_delay);
        }
    }

    void Drop()
    {
        m_disabledWeb = true;
        StopAllRoutines();
        m_spiderWeb?.SetActive(false);
        m_thread?.GameObject.SetActive(false);
        Tween.KillAll(Transform);
        if (m_spiderRigid2d != null)
        {
            m_spiderRigid2d.IsKinematic = false;
            m_spiderRigid2d.GravityScale = 1f;
        }
    }

    // The web hangs at the top of the spider's climb whatever the spider does.
    public void LateUpdate()
    {
        if (m_disabledWeb) return;
        float top = m_moveTo + WebAboveClimb;
        var p = Transform.Position;
        if (m_spiderWeb != null) m_spiderWeb.Transform.Position = new Vector3(p.X, top, p.Z);
        if (m_thread != null)
        {
            m_thread.Transform.Position = new Vector3(p.X, p.Y, p.Z + 0.01f);
            m_thread.Height = MathF.Max(0f, top - p.Y);
        }
    }

    const float WebAboveClimb = 1f;
}
