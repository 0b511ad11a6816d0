using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>
/// The player's body trigger: the same box as the body collider, so that enemies, pickups and traps are met where the
/// body is, while the solid collider only meets the ground.
/// </summary>
public sealed class PlayerTriggerController : Component, ITriggerListener
{
    public BoxCollider2D? coll;
    public GameObject? player;
    public PlayerController? playerController;

    protected override void Awake()
    {
        coll ??= GetComponent<BoxCollider2D>();
        playerController = player?.GetComponent<PlayerController>() ?? GameObject.GetComponentInParent<PlayerController>();
        var body = playerController?.m_playerCollision;
        if (coll != null && body != null)
        {
            coll.Size = body.Size;
            coll.Offset = body.Offset;
        }
    }

    public void OnTriggerEnter2D(Collider2D other) => playerController?.TriggerEnter2D(other);
    public void OnTriggerExit2D(Collider2D other) => playerController?.TriggerExit2D(other);
}
