/*
 * Turns the object by a fixed angle per Update call, so 5 degrees makes a full turn in 72 unpaused
 * frames.
 */
using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A spinning saw: <see cref="m_rotateAngle"/> degrees each frame.</summary>
public sealed class EnemySaw : Component, IUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;
    public float m_rotateAngle = 5f;

    public void Update()
    {
        if (LevelPause.IsPaused || (m_enemyControllerBase?.IsGamePaused ?? false)) return;
        Transform.LocalAngleZ += m_rotateAngle;
    }
}
