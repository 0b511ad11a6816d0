using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>A rotating fire bar: 50 to 79 degrees per second in a random direction, unless its speed is fixed.</summary>
public sealed class EnemyChain : Component, IUpdatable
{
    public EnemyControllerBase? m_enemyControllerBase;

    /// <summary>Degrees per second.</summary>
    public float m_rotateAngle = 2f;
    public bool m_staticSpeed;
    int m_direction = 1;

    public int Direction => m_direction;

    protected override void Start()
    {
        if (m_staticSpeed) return;
        m_direction = Runtime.Random.Range(0, 2) == 0 ? -1 : 1;
        m_rotateAngle = Runtime.Random.Range(50, 80);
    }

    public void Update()
    {
        var b = m_enemyControllerBase;
        if (b == null || !b.started || b.IsGamePaused || LevelPause.IsPaused) return;
        Transform.LocalAngleZ -= Time.DeltaTime * m_rotateAngle * m_direction;
    }
}
