namespace Quelmora.Engine.UI;

/// <summary>
/// Something in the world (an object's collider) that takes pointer events when no UI widget is under the pointer.
/// The physics side finds it through <see cref="UIEventSystem.WorldRaycaster"/>.
/// </summary>
public interface IWorldPointerTarget
{
    /// <summary>
    /// Down and Up (the press that went down here), Click (released over the object it went down on), Enter, Over
    /// (every frame the pointer is over it), Exit, and Drag (held and moving after going down here).
    /// </summary>
    void OnWorldPointer(WorldPointerEventKind kind, UIPointerEvent e);
}
