using Quelmora.Engine;
using Quelmora.Engine.Physics;

namespace Quelmora.Rovaland;

/// <summary>The feet trigger ("PlayerFeet"): forwards its contacts to the player, which counts ground under it.</summary>
public sealed class PlayerFeetController : Component, ITriggerListener
{
    public PlayerController? m_playerController;

    protected override void Awake() => m_playerController ??= GetComponentInParentOf<PlayerController>(GameObject);

    Collider2D? m_sensor;

    /// <summary>The feet trigger itself.</summary>
    public Collider2D? Sensor => m_sensor ??= GetComponent<Collider2D>();

    public void OnTriggerEnter2D(Collider2D other) => m_playerController?.TriggerEnter2DPlayerFeet(other, Sensor);
    public void OnTriggerStay2D(Collider2D other) => m_playerController?.TriggerStay2DPlayerFeet(other, Sensor);
    public void OnTriggerExit2D(Collider2D other) => m_playerController?.TriggerExit2DPlayerFeet(other);

    internal static T? GetComponentInParentOf<T>(GameObject obj) where T : class => obj.GetComponentInParent<T>();
}
