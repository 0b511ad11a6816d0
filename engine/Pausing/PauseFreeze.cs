using System.Numerics;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Tweening;

namespace Quelmora.Engine.Pausing;

/// <summary>
/// Holds one object still through a game pause and gives it back exactly as it was: its body's velocity, turn speed
/// and type, its tweens and, when asked, its owner's routines. Each moving piece keeps one and calls
/// <see cref="Hold"/> when the game pauses and <see cref="Thaw"/> when it resumes.
/// </summary>
/// <remarks>
/// A held body is made kinematic and still, so gravity and contacts cannot move it while the game stands; a static
/// body is left alone (it does not move, and turning it kinematic would change what it touches). Only the tweens and
/// routines the hold stopped are started again: one that the owner had paused itself stays paused. A second hold
/// before the thaw changes nothing, so a pause announced twice still gives back the motion from before the first.
/// </remarks>
public sealed class PauseFreeze
{
    readonly List<Tween> m_tweens = new(2);
    readonly List<Routine> m_routines = new(2);
    GameRuntime? m_runtime;
    Rigidbody2D? m_body;
    RigidbodyType2D m_bodyType;
    float m_angularVelocity;

    /// <summary>True between <see cref="Hold"/> and <see cref="Thaw"/> (or <see cref="Forget"/>).</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>
    /// The velocity the held body gets back at <see cref="Thaw"/>. A piece that is told to start moving during the
    /// pause sets this instead of the body's velocity, so that it starts with the resume and not through the pause.
    /// </summary>
    public Vector2 ResumeVelocity { get; set; }

    /// <summary>
    /// Holds <paramref name="body"/> (may be null), the tweens of <paramref name="tweenTarget"/> (may be null) and,
    /// with <paramref name="routines"/>, the routines of <paramref name="owner"/>. False, and nothing changes, when
    /// already held.
    /// </summary>
    public bool Hold(Component owner, Rigidbody2D? body, object? tweenTarget, bool routines = false)
    {
        if (IsFrozen) return false;
        IsFrozen = true;
        m_runtime = owner.Runtime;
        if (tweenTarget != null) TweenSystem.Of(m_runtime).PauseAll(tweenTarget, m_tweens);
        if (routines) m_runtime.Routines.FreezeAll(owner, m_routines);
        m_body = body is { BodyType: not RigidbodyType2D.Static } ? body : null;
        if (m_body != null)
        {
            m_bodyType = m_body.BodyType;
            ResumeVelocity = m_body.Velocity;
            m_angularVelocity = m_body.AngularVelocityRadians;
            m_body.Velocity = Vector2.Zero;
            m_body.AngularVelocityRadians = 0f;
            m_body.BodyType = RigidbodyType2D.Kinematic;
        }
        return true;
    }

    /// <summary>
    /// Gives back what <see cref="Hold"/> took: the body's type (or <paramref name="bodyTypeOnResume"/>), then its
    /// velocity and turn speed, then the tweens and routines still alive. False when nothing was held.
    /// </summary>
    public bool Thaw(RigidbodyType2D? bodyTypeOnResume = null)
    {
        if (!IsFrozen) return false;
        IsFrozen = false;
        if (m_body is { IsDestroyed: false } body)
        {
            body.BodyType = bodyTypeOnResume ?? m_bodyType;
            body.Velocity = ResumeVelocity;
            body.AngularVelocityRadians = m_angularVelocity;
        }
        foreach (var t in m_tweens) if (t.IsActive && t.IsPaused) t.Play();
        if (m_runtime != null) foreach (var r in m_routines) m_runtime.Routines.Thaw(r);
        Clear();
        return true;
    }

    /// <summary>
    /// Drops the hold without giving anything back, for a pooled piece put away during the pause: when it comes out
    /// again it starts afresh, and its next pause is held.
    /// </summary>
    public void Forget()
    {
        IsFrozen = false;
        Clear();
    }

    void Clear()
    {
        m_tweens.Clear();
        m_routines.Clear();
        m_body = null;
        m_runtime = null;
        ResumeVelocity = Vector2.Zero;
    }
}
