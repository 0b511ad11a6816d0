using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>
/// Moving platforms: a kinematic body tagged "Physics", a solid 3 x 0.5 box hanging from the map rectangle's top-left
/// corner, and the platform look. The player's feet trigger on the box is what the platform's carry listens to.
/// </summary>
public static class PlatformTemplatesBuilder
{
    public const float Width = 3f;
    public const float Thickness = 0.5f;

    public static void BuildHorizontal(GameObject root) => Platform<MovingPlatformHorizontal>(root, ObjectArt.PlatformHorizontal);

    public static void BuildVertical(GameObject root) => Platform<MovingPlatformVertical>(root, ObjectArt.PlatformVertical);

    public static void BuildZigzag(GameObject root) => Platform<MovingPlatformZigZag>(root, ObjectArt.PlatformZigzag);

    public static void BuildMotor(GameObject root) => Platform<PlatformMotor>(root, ObjectArt.PlatformMotor);

    /// <summary>A resting platform that falls once stood on: kinematic until then, then heavy like the player.</summary>
    public static void BuildGravity(GameObject root)
    {
        root.Tag = TagAndLayerDefine.Physics;
        var body = ObjectParts.Body(root, RigidbodyType2D.Kinematic, PlayerTemplateBuilder.GravityScale);
        ObjectParts.Box(root, new Vector2(Width / 2f, -Thickness / 2f), new Vector2(Width, Thickness));
        Look(root, ObjectArt.PlatformGravity, Width);
        root.AddComponent<PlatformGravity>().m_platformRigid = body;
    }

    /// <summary>The descending column: four subs spaced 7.8 apart, the first (highest) the initial "last".</summary>
    public static void BuildVerticalMultiple(GameObject root)
    {
        var main = root.AddComponent<MovingPlatformVerticalMultiMain>();
        var subs = new MovingPlatformVerticalMultiSub[4];
        for (int i = 0; i < subs.Length; i++)
        {
            var obj = ObjectParts.Child(root, "platform_" + i, Vector2.Zero);
            var sub = Platform<MovingPlatformVerticalMultiSub>(obj, ObjectArt.PlatformMultiple);
            sub.main = main;
            sub.index = i;
            subs[i] = sub;
        }
        main.m_movingplatformSmalls = subs;
        main.last = subs[0];
    }

    /// <summary>The big rotating group: the hub, four platforms on the octagon's vertices of directions 0, 2, 4, 6, and their arms.</summary>
    public static void BuildMotorBig(GameObject root)
    {
        var rt = root.Runtime;
        var quad = root.AddComponent<PlatformQuad>();
        var hub = ObjectParts.Child(root, "Hub", Vector2.Zero);
        ObjectParts.Look(hub, ObjectArt.Sprite(rt, ObjectArt.PlatformHub), 2);
        var platforms = new MovingPlatformBig[4];
        for (int i = 0; i < 4; i++)
        {
            var obj = ObjectParts.Child(root, "platform_" + i, MovingPlatformBig.StartVertex(i));
            // The big platforms ride on their centre point, so the box is centred on it.
            var p = Platform<MovingPlatformBig>(obj, ObjectArt.PlatformBig, centred: true);
            p.m_index = i;
            platforms[i] = p;

            var arm = ObjectParts.Child(root, "line_" + i, Vector2.Zero);
            var line = arm.AddComponent<PlatformQuadLine>();
            line.m_lineRenderer = ObjectParts.Look(arm, ObjectArt.Sprite(rt, ObjectArt.PlatformLine), 0);
            line.m_platform = obj.Transform;
            line.m_parent = hub.Transform;
        }
        quad.m_arrayPlatformsmalls = platforms;
    }

    static T Platform<T>(GameObject obj, string sprite, bool centred = false) where T : MovingPlatformBase, new()
    {
        obj.Tag = TagAndLayerDefine.Physics;
        var body = ObjectParts.Body(obj, RigidbodyType2D.Kinematic, 0f);
        var centre = centred ? Vector2.Zero : new Vector2(Width / 2f, -Thickness / 2f);
        ObjectParts.Box(obj, centre, new Vector2(Width, Thickness));
        Look(obj, sprite, Width, centred);
        var platform = obj.AddComponent<T>();
        platform.rigid = body;
        return platform;
    }

    static SpriteRenderer Look(GameObject obj, string sprite, float width, bool centred = false)
    {
        var look = ObjectParts.Child(obj, "Visual", centred ? Vector2.Zero : new Vector2(width / 2f, -Thickness / 2f));
        var sr = ObjectParts.Look(look, ObjectArt.Sprite(obj.Runtime, sprite), 1);
        sr.Width = width;
        sr.Height = Thickness + 0.2f;
        return sr;
    }
}
