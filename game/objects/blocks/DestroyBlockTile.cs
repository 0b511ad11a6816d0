using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Pooling;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>A flying piece of a shattered brick (pooled as "DestroyTile"): falls, spins, and goes back to the pool below the level.</summary>
public sealed class DestroyBlockTile : Component, IUpdatable
{
    public SpriteRenderer? m_blockTitleSprite;
    public Rigidbody2D? m_blockRigidBody;

    /// <summary>Shows <paramref name="spr"/> and throws the piece; the spin gets a random 1x to 4x kick.</summary>
    public void begin(Vector2 vel, float angVel, Sprite? spr)
    {
        if (m_blockTitleSprite is not null && spr is not null) m_blockTitleSprite.Sprite = spr;
        if (m_blockRigidBody is null) return;
        m_blockRigidBody.Velocity = vel;
        m_blockRigidBody.AngularVelocity = angVel;
        m_blockRigidBody.AddTorque(Runtime.Random.Range(1, 5) * angVel);
    }

    public void Update()
    {
        if (Transform.Position.Y <= LevelObjects.FallOutY) ObjectPool.Of(Runtime).Despawn(GameObject);
    }
}
