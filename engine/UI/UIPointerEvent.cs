using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// The primary pointer as a handler sees it. One instance per event system is reused for every event: read it in
/// the handler, do not keep it.
/// </summary>
public sealed class UIPointerEvent
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current (or last) press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the pointer (the finger) is down now; true on an enter means it slid onto the widget.</summary>
    public bool IsPointerHeld { get; internal set; }

    /// <summary>The pointer went down this frame (the enter that comes with a press is not a slide-on).</summary>
    public bool JustPressed { get; internal set; }

    /// <summary>The object that took the press, if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's object), if any.</summary>
    public GameObject? HoverTarget { get; internal set; }

    /// <summary>
    /// Camera of the press: null for screen canvases, which need none to convert points
    /// (<see cref="UIRect.ScreenPointToLocalPoint(Vector2, out Vector2)"/>); the main camera for world targets.
    /// </summary>
    public Camera? PressCamera { get; internal set; }
}
