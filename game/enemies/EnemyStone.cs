using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>A stone a bird drops, taken from the pool: each drop falls at 15 units per second.</summary>
public sealed class EnemyStone : Component
{
    public const float FallSpeed = -15f;

    public EnemyControllerBase? m_enemyControllerBase;
    public Rigidbody2D? m_stoneRigid2d;
    bool m_firstInitialize;

    protected override void OnEnable()
    {
        // The pool turns every instance on once as it makes it: that one is no drop.
        if (!m_firstInitialize)
        {
            m_firstInitialize = true;
            return;
        }
        m_enemyControllerBase?.PlaySoundNearCamera(SoundsNameConfig.BIRD_STONE_PATH);
        m_enemyControllerBase?.Activate();
        if (m_stoneRigid2d != null) m_stoneRigid2d.Velocity = new Vector2(0f, FallSpeed);
    }
}
