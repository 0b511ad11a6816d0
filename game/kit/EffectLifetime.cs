using Quelmora.Engine;
using Quelmora.Engine.Animation;

namespace Quelmora.Rovaland;

/// <summary>Ends a short effect: after its clip (or its lifetime) the object turns itself off, back to its pool.</summary>
public sealed class EffectLifetime : Component, IUpdatable
{
    SpriteFrameAnimation? m_anim;
    float m_riseSpeed;
    float m_lifetime;
    float m_age;

    internal void Setup(SpriteFrameAnimation anim, float riseSpeed, float lifetime)
    {
        m_anim = anim;
        m_riseSpeed = riseSpeed;
        m_lifetime = lifetime;
    }

    protected override void OnEnable() => m_age = 0f;

    public void Update()
    {
        m_age += Time.DeltaTime;
        if (m_riseSpeed != 0f)
        {
            var p = Transform.Position;
            Transform.Position = p with { Y = p.Y + m_riseSpeed * Time.DeltaTime };
        }
        bool done = m_lifetime > 0f ? m_age >= m_lifetime : m_anim == null || !m_anim.IsPlaying;
        if (done) GameObject.SetActive(false);
    }
}
