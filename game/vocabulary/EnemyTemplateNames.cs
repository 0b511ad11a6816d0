namespace Quelmora.Rovaland;

/// <summary>Templates of the enemies that no map kind names: they are spawned by other enemies (and the bosses).</summary>
public static class EnemyTemplateNames
{
    public const string EnemyGhost = "EnemyGhost";
    public const string EnemyCannonBall = "EnemyCannonBall";

    /// <summary>The stone a bird drops (pooled).</summary>
    public const string EnemyStone = "EnemyStone";

    /// <summary>A shooter's bullet (pooled).</summary>
    public const string EnemyBullet = "EnemyBullet";
}
