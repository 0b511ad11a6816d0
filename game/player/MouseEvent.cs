/*
 * Routes each pointer event on this object to the callback list kept for its kind and runs that
 * list in order. The lists start as null and are public, so other code can fill them; an unset
 * list or an unlisted kind does nothing.
 */
using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Pointer events on this object's collider turned into configurable callback lists.</summary>
public sealed class MouseEvent : Component, IWorldPointerTarget
{
    public List<Action>? On_MouseClick;
    public List<Action>? On_MouseDown;
    public List<Action>? On_MouseUp;
    public List<Action>? On_MouseEnter;
    public List<Action>? On_MouseOver;
    public List<Action>? On_MouseExit;
    public List<Action>? On_MouseDrag;

    public void OnWorldPointer(WorldPointerEventKind kind, UIPointerEvent e)
    {
        var list = kind switch
        {
            WorldPointerEventKind.Click => On_MouseClick,
            WorldPointerEventKind.Down => On_MouseDown,
            WorldPointerEventKind.Up => On_MouseUp,
            WorldPointerEventKind.Enter => On_MouseEnter,
            WorldPointerEventKind.Over => On_MouseOver,
            WorldPointerEventKind.Exit => On_MouseExit,
            WorldPointerEventKind.Drag => On_MouseDrag,
            _ => null,
        };
        if (list == null) return;
        // Callbacks run synchronously, so an exception in one stops the rest, and one that changes
        // this list breaks the enumeration.
        foreach (var callback in list) callback();
    }
}
