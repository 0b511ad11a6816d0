using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>A platform that gives way: 0.05 s after the player first lands on it, it falls; it goes below y −14.</summary>
public sealed class PlatformGravity : Component, ITriggerListener, IUpdatable
{
    public const float FallDelay = 0.05f;

    public Rigidbody2D? m_platformRigid;
    internal bool m_setted;

    public bool IsFalling => m_platformRigid is { BodyType: RigidbodyType2D.Dynamic };

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (m_setted || !other.GameObject.CompareTag(TagAndLayerDefine.PlayerFeet)) return;
        m_setted = true;
        Invoke(() =>
        {
            if (m_platformRigid is not null) m_platformRigid.BodyType = RigidbodyType2D.Dynamic;
        }, FallDelay);
    }

    public void Update()
    {
        if (Transform.Position.Y <= LevelObjects.FallOutY) Runtime.Destroy(GameObject);
    }
}
