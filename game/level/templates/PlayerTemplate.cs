/*
 * Assembles a grey-box player on a given root object: look, body, collider and two sensor
 * children, then the controller that is handed the body and collider.
 */
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Physics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland;

/// <summary>The player: a dynamic body with a body collider, a head sensor on top and a feet sensor underneath.</summary>
public static class PlayerTemplate
{
    public const float Width = 0.8f;
    public const float Height = 1.4f;

    public static void Build(GameObject root)
    {
        root.Tag = "Player";
        GreyBox.Look(root, Width, Height, new Color(0.25f, 0.45f, 0.95f), sortingOrder: 5);
        var body = GreyBox.Body(root, RigidbodyType2D.Dynamic);
        var collider = GreyBox.Box(root, Width, Height);
        // Inset 0.1 on each side; it spans y 0.05 to -0.15, so it pokes out just above the body.
        GreyBox.Sensor(root, "head", TagAndLayerDefine.PlayerHead, new Vector2(0.1f, 0.05f), Width - 0.2f, 0.2f);
        // Spans y -1.3 to -1.5, reaching 0.1 below the body's bottom edge at -1.4.
        GreyBox.Sensor(root, "feet", TagAndLayerDefine.PlayerFeet, new Vector2(0.1f, -Height + 0.1f), Width - 0.2f, 0.2f);
        var player = root.AddComponent<PlayerController>();
        player.PlayerRigid = body;
        player.m_playerCollision = collider;
    }
}
