/*
 * Bobs the object with one endless tween and watches the base's life count every frame. Start
 * hides the explosion object; Update starts the bobbing once, and when no lives remain it shows
 * the explosion, plays the sound and sets m_stoped so this happens once.
 */
using Quelmora.Engine;
using Quelmora.Engine.Tweening;

namespace Quelmora.Rovaland;

/// <summary>A sea mine bobbing up and down; it explodes when its last life goes.</summary>
public sealed class EnemySeaBomb : Component, IUpdatable
{
    public EnemyControllerBase? m_baseScript;
    public float m_moveDistance = 1f;
    public GameObject? m_explosionEffect;
    bool m_started;
    bool m_stoped;
    float m_initY;
    float m_moveTo;

    const float LegTime = 1f;

    public bool Exploded => m_stoped;

    protected override void Start()
    {
        m_initY = Transform.Position.Y;
        m_moveTo = m_initY + m_moveDistance;
        m_explosionEffect?.SetActive(false);
    }

    public void Update()
    {
        var b = m_baseScript;
        if (b == null || m_stoped) return;
        if (b.lifes <= 0)
        {
            m_stoped = true;
            m_explosionEffect?.SetActive(true);
            // The bobbing loops forever, so it has to be killed or the explosion would keep
            // moving.
            Tween.KillAll(Transform);
            SoundManager.Instance.PlaySound(SoundsNameConfig.EXPLOSION_PATH);
            return;
        }
        if (m_started || !b.started || LevelPause.IsPaused) return;
        m_started = true;
        Transform.DoMoveY(m_moveTo, LegTime).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
