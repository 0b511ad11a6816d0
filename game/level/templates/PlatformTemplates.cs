/*
 * Registers the platform templates, all put together from the same Platform helper so that look,
 * body and collider agree. Single platforms put these parts on the root itself; the two groups
 * leave the root as a bare hub and put them on four children, giving each sub-platform its own
 * kinematic body.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Moving platforms: a kinematic solid body 3 x 0.5 units. The big rotating group and the
/// multiple vertical set are a hub with four sub-platforms each.
/// </summary>
public static class PlatformTemplates
{
    static readonly Color s_color = new(0.55f, 0.55f, 0.6f);

    public static void Register(TemplateRegistry registry)
    {
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformMotor, root => Platform(root, 3f));
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformZigzag, root => Platform(root, 3f));
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformGravity, root => Platform(root, 3f));
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformVertical, root => Platform(root, 3f));
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformHorizontal, root =>
        {
            Platform(root, 3f);
            // Its distance stays 0 until it is set from outside.
            root.AddComponent<MovingPlatformHorizontal>();
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformVerticalMultiple, root =>
        {
            // Stacks the four downwards from the hub at y = 0, -7.8, -15.6 and -23.4.
            for (int i = 0; i < 4; i++) Platform(GreyBox.Child(root, "platform_" + i, new Vector2(0f, -7.8f * i)), 3f);
        });
        LevelTemplates.RegisterOnce(registry, LevelTemplateNames.PlatformMotorBig, root =>
        {
            root.AddComponent<PlatformQuad>();
            for (int i = 0; i < 4; i++)
            {
                // Start points at the octagon vertices of directions 0, 2, 4 and 6 around the hub.
                float a = MathF.PI / 2f - i * MathF.PI / 2f;
                // The angle starts at 90 degrees and drops by 90 each time, so the platforms run
                // clockwise at radius 6.25: (0, 6.25), (6.25, 0), (0, -6.25), (-6.25, 0).
                Platform(GreyBox.Child(root, "platform_" + i, new Vector2(6.25f * MathF.Cos(a), 6.25f * MathF.Sin(a))), 3f);
            }
        });
    }

    /// <summary>
    /// Takes either a root or a hub's child; the one width feeds both look and collider, so the
    /// drawn edge stays the edge to stand on.
    /// </summary>
    static void Platform(GameObject obj, float width)
    {
        GreyBox.Look(obj, width, 0.5f, s_color, sortingOrder: 1);
        GreyBox.Body(obj, RigidbodyType2D.Kinematic);
        GreyBox.Box(obj, width, 0.5f);
    }
}
