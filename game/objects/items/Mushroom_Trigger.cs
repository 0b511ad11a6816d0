using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The mushroom's side trigger (tag "Mushroom"): as wide as its body and a little lower, so it meets walls but not
/// the floor. The player takes the mushroom by destroying this object, which takes the mushroom with it.
/// </summary>
public sealed class Mushroom_Trigger : Component, ITriggerListener
{
    /// <summary>
    /// The trigger reaches this far past each side of the body: solid boxes come to rest a hair apart, so a trigger
    /// of exactly the body's width would never touch the wall the body stopped at.
    /// </summary>
    const float SideReach = 0.05f;

    public MushroomBonus? m_ushroomBonus;
    public BoxCollider2D? m_parentCollider2D;
    public BoxCollider2D? m_thisCollider2d;

    protected override void Start()
    {
        if (m_parentCollider2D is null || m_thisCollider2d is null) return;
        var size = m_parentCollider2D.Size;
        m_thisCollider2d.Size = new Vector2(size.X + 2f * SideReach, size.Y * 0.8f);
        m_thisCollider2d.Offset = m_parentCollider2D.Offset;
    }

    public void OnTriggerEnter2D(Collider2D other) => m_ushroomBonus?.TriggerEnter2D(other);

    protected override void OnDestroy()
    {
        if (m_ushroomBonus is { IsDestroyed: false } m) Runtime.Destroy(m.GameObject);
    }
}
