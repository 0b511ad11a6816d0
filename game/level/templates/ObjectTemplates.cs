/*
 * Pairs each template name with a build function that turns the root object it receives into a
 * simple level object: a collider, often a flat coloured look, and a tag on some. Ground is the
 * one with children: BuildGround adds two edge obstacles through Obstacle. Those start at the
 * root's origin, so PhysicsColliderObject.setEnemyObstaclesPositions has to run once the ground
 * box has its final size.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>Ground boxes, enemy walls and the small level objects: coins, trampolines, traps, checkpoints, magnets.</summary>
public static class ObjectTemplates
{
    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PhysicsCollider, BuildGround);
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.EnemyObstacle, root =>
        {
            // Sized by the builder; invisible, and a trigger so that only enemies react to it.
            root.Tag = TagAndLayerDefine.EnemyObstacle;
            GreyBox.Box(root, 1f, 1f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Coin, root =>
        {
            root.Tag = TagAndLayerDefine.Coin;
            GreyBox.Look(root, 0.7f, 0.7f, new Color(1f, 0.85f, 0.1f), sortingOrder: 2);
            GreyBox.Box(root, 0.7f, 0.7f, trigger: true);
            root.AddComponent<CoinBehavious>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Trampoline, root =>
        {
            GreyBox.Look(root, 1f, 1f, new Color(0.2f, 0.75f, 0.35f), sortingOrder: 1);
            // Solid, unlike the other small objects here, which are triggers.
            GreyBox.Box(root, 1f, 1f);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Trap, root =>
        {
            // Sized by the builder (0.2 lower than the map's rectangle).
            root.Tag = TagAndLayerDefine.Trap;
            // Order -1 draws the mostly transparent area behind the looks built here with order 1
            // or 2.
            GreyBox.Look(root, 1f, 1f, new Color(0.9f, 0.3f, 0.1f, 0.35f), sortingOrder: -1);
            GreyBox.Box(root, 1f, 1f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.CheckPoint, root =>
        {
            root.Tag = TagAndLayerDefine.Checkpoint;
            GreyBox.Look(root, 0.3f, 3f, new Color(0.9f, 0.9f, 0.9f), sortingOrder: 1);
            // The trigger is 1 wide around a look of only 0.3, so contact does not depend on
            // touching the drawn pole.
            GreyBox.Box(root, 1f, 3f, trigger: true);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.Magnet, root =>
        {
            GreyBox.Look(root, 1f, 1f, new Color(0.8f, 0.1f, 0.6f), sortingOrder: 2);
            GreyBox.Body(root, RigidbodyType2D.Kinematic);
            GreyBox.Box(root, 1f, 1f, trigger: true);
        });
    }

    /// <summary>A static ground box tagged "Physics" (sized by the builder) with its two edge obstacles.</summary>
    static void BuildGround(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Physics;
        var collider = GreyBox.Box(root, 1f, 1f);
        var ground = root.AddComponent<PhysicsColliderObject>();
        // The component holds the collider itself, so the obstacle positions follow whatever size
        // it has when they are computed.
        ground.PlysicCollider2D = collider;
        ground.LeftObstacle = Obstacle(root, "obstacle_left");
        ground.RightObstacle = Obstacle(root, "obstacle_right");
    }

    /// <summary>
    /// Keep the 1 x 1 size in step with the half-unit shifts in setEnemyObstaclesPositions. For a
    /// 10 x 2 box centred on (0, 0) the obstacles go to (-5.5, 1.5) and (5.5, 1.5), flush with the
    /// box's ends and resting at the height of its top.
    /// </summary>
    static Transform Obstacle(GameObject parent, string name)
    {
        var o = GreyBox.Child(parent, name, Vector2.Zero);
        o.Tag = TagAndLayerDefine.EnemyObstacle;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        return o.Transform;
    }
}
