namespace Quelmora.Engine.UI;

// The pointer events a component can take. The event system calls them on the components of the nearest object,
// from the hit graphic up through its ancestors, that has an enabled component implementing the interface.

/// <summary>The pointer went down on this object.</summary>
public interface IPointerDownHandler { void OnPointerDown(UIPointerEvent e); }

/// <summary>The press that went down on this object was released (wherever the pointer is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(UIPointerEvent e); }

/// <summary>The pointer was pressed and released on this object.</summary>
public interface IPointerClickHandler { void OnPointerClick(UIPointerEvent e); }

/// <summary>The pointer came over this object (with a held pointer: slid onto it).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(UIPointerEvent e); }

/// <summary>The pointer left this object, or was lifted from it.</summary>
public interface IPointerExitHandler { void OnPointerExit(UIPointerEvent e); }

/// <summary>The pointer moved while held, after going down on this object.</summary>
public interface IDragHandler { void OnDrag(UIPointerEvent e); }
