using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Animation;

namespace Quelmora.Rovaland;

/// <summary>The water enemies: the flying fish, the sea bomb, the sea fish and the octopus.</summary>
public static class WaterTemplates
{
    public static void FlyingFish(GameObject root)
    {
        var e = Swimmer(root, "ffish", 1.1f, 0.9f);
        var fish = root.AddComponent<EnemyFlyingFish>();
        fish.m_enemyControllerBase = e;
        // The leap tilts the figure about the body's centre: a parent there, the figure below it where it was.
        var turn = EnemyTemplateParts.Child(root, "Turn", Vector2.Zero);
        e.m_enemyAnimation!.Transform.SetParent(turn.Transform, false);
        fish.m_figureTurn = turn.Transform;
    }

    /// <summary>A mine: touching or stomping it sets it off and hurts; a bullet or the star sets it off harmlessly.</summary>
    public static void SeaBomb(GameObject root)
    {
        var e = Swimmer(root, "sea_bomb", 1.1f, 1.1f);
        e.isKillableByStomp = false;
        e.decreaseLifeWhenCollidedWithPlayer = true;
        e.flipAfterDieByBullet = false;
        e.collidesWithOtherEnemies = false;
        var bomb = root.AddComponent<EnemySeaBomb>();
        bomb.m_baseScript = e;
        var fx = EnemyTemplateParts.Child(root, "Explosion", Vector2.Zero);
        var anim = fx.AddComponent<ClipAnimation>();
        anim.Atlas = root.Runtime.Resources.LoadAtlas("sprites/effects");
        anim.SetupClip = "sea_bomb_explosion";
        anim.SortingOrder = EnemyTemplateParts.EnemySortingOrder + 1;
        fx.AddComponent<EnemyEffectClip>().Clip = "sea_bomb_explosion";
        fx.SetActive(false);
        bomb.m_explosionEffect = fx;
    }

    /// <summary>Swims left through a water room, straight through everything.</summary>
    public static void SeaFish(GameObject root)
    {
        var e = Swimmer(root, "sea_fish", 1.2f, 0.9f);
        e.movementVelocity = 3.5f;
        e.startWalkAfterCreate = false;
        e.collidesWithOtherEnemies = false;
        root.AddComponent<EnemyFish>().m_enemyControllerBase = e;
    }

    public static void Octopus(GameObject root)
    {
        var e = Swimmer(root, "octopus", 1.2f, 1.3f);
        e.collidesWithOtherEnemies = false;
        var o = root.AddComponent<EnemyOctopus>();
        o.m_enemyControllerBase = e;
        o.m_enemyRigid2d = e.m_enemyRigid2D;
        o.m_enemeAnimation = e.m_enemyAnimation;
    }

    static EnemyControllerBase Swimmer(GameObject root, string kind, float width, float height)
    {
        var e = EnemyTemplateParts.Body(root, width, height, kinematic: true);
        e.movementVelocity = 0f;
        e.adjustYPos = -0.5f;
        EnemyTemplateParts.Figure(e, EnemyTemplateParts.Atlas(kind), height);
        return e;
    }
}
