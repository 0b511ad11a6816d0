using Quelmora.Engine;

namespace Quelmora.Rovaland;

/// <summary>
/// The plain walkers: the worm, snail and crab walk and die to a stomp; the turtle is the shell enemy; the hedgehog is
/// the spiky one that hurts a stomper.
/// </summary>
public static class WalkerTemplates
{
    public static void Worm(GameObject root) => Walker(root, "worm", 1f, 1f, 3.5f);

    public static void Snail(GameObject root) => Walker(root, "snail", 1.1f, 0.9f, 2f);

    public static void Crab(GameObject root) => Walker(root, "crab", 1.2f, 0.9f, 3f);

    /// <summary>A stomp lays the turtle down as a shell for five seconds; a kick sends it sliding.</summary>
    public static void Turtle(GameObject root)
    {
        var e = Walker(root, "turtle", 1.1f, 1.2f, 3f);
        e.canSlide = true;
        e.lifes = 2;
        e.pauseEnemyWhenLifesCount = 1;
    }

    /// <summary>Spikes: stomping it hurts the player; bullets, shells, bumps and the star still kill it.</summary>
    public static void Hedgehog(GameObject root)
    {
        var e = Walker(root, "hedgehog", 1.1f, 0.9f, 2.5f);
        e.isKillableByStomp = false;
    }

    static EnemyControllerBase Walker(GameObject root, string kind, float width, float height, float speed)
    {
        var e = EnemyTemplateParts.Body(root, width, height, kinematic: false);
        e.movementVelocity = speed;
        EnemyTemplateParts.Figure(e, EnemyTemplateParts.Atlas(kind), height);
        return e;
    }
}
