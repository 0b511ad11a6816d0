using System.Numerics;
using Quelmora.Engine.Input;

namespace Quelmora.Engine.UI;

/// <summary>
/// Routes the primary pointer (the mouse, standing in for a finger) to the topmost raycast-target widget, and moves
/// keyboard and gamepad focus between buttons. One per runtime, installed with the UI; it runs in the systems'
/// update phase, after components' Update, so handlers see this frame's input.
/// </summary>
/// <remarks>
/// Order within a frame: on a press, enter then down; while held, exit and enter as the pointer crosses widgets
/// (a finger that went down elsewhere and slides onto a button enters it with <see cref="UIPointerEvent.IsPointerHeld"/>
/// set), then drag to the widget that took the press when the pointer moved; on release, up to the widget that took
/// the press, click when it is released over that same widget, then exit, since a lifted finger is over nothing.
/// With <see cref="HoverWithoutPress"/> the pointer also enters and leaves widgets while up, as a desktop mouse does.
/// When no widget is under the pointer, <see cref="WorldRaycaster"/> may name a world target that takes the same
/// events. Focus: the arrows or the d-pad move it to the nearest navigable button in that direction (the first
/// press picks a button when none has focus); Enter, Space or pad A clicks the focused button.
/// </remarks>
public sealed class UIEventSystem : IRuntimeSystem
{
    readonly GameRuntime m_runtime;
    readonly UIPointerEvent m_event = new();
    readonly List<GameObject> m_hover = new();
    readonly List<GameObject> m_nextHover = new();
    readonly List<UIButton> m_buttons = new();
    readonly List<UIButton> m_within = new();
    readonly List<UIButton> m_offered = new();
    const int MaxOffers = 16;
    bool m_wasDown;
    bool m_hasPosition;
    GameObject? m_pressHit;
    GameObject? m_pressObject;
    GameObject? m_clickObject;
    GameObject? m_dragObject;
    IWorldPointerTarget? m_worldHover;
    IWorldPointerTarget? m_worldPress;
    UIButton? m_selected;
    bool m_stickLatched;

    // Stick deflections that count as a push towards a side, and as back near the centre.
    const float StickPush = 0.6f, StickRelease = 0.3f;

    UIEventSystem(GameRuntime runtime) { m_runtime = runtime; }

    /// <summary>The runtime's event system, installed if missing.</summary>
    public static UIEventSystem Of(GameRuntime runtime) =>
        runtime.TryGetService<UIEventSystem>() ?? runtime.AddSystem(new UIEventSystem(runtime));

    /// <summary>Off: only a held pointer enters widgets, as with touch. On: a hovering mouse does too.</summary>
    public bool HoverWithoutPress { get; set; }

    /// <summary>Arrow, d-pad and submit handling; off leaves those keys to the game alone.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Finds the world target under a window point, asked only when no widget is there.</summary>
    public Func<Vector2, IWorldPointerTarget?>? WorldRaycaster { get; set; }

    /// <summary>The pointer state of the last processed frame.</summary>
    public UIPointerEvent Pointer => m_event;

    /// <summary>The object under the (held, or hovering) pointer, deepest first in the hover chain.</summary>
    public GameObject? HoveredObject => m_hover.Count > 0 ? m_hover[0] : null;

    /// <summary>Whether a widget is under a window point (game code uses it to ignore touches meant for the UI).</summary>
    public bool IsOverUI(Vector2 screen)
    {
        var ui = UISystem.Of(m_runtime);
        ui.Layout();
        return ui.Raycast(screen) != null;
    }

    /// <summary>The button with keyboard and gamepad focus.</summary>
    public UIButton? Selected
    {
        get
        {
            if (m_selected != null && !IsNavigable(m_selected)) SetSelected(null);
            return m_selected;
        }
        set => SetSelected(value);
    }

    /// <summary>Given focus on the first navigation key when nothing has it and no offered button can take it; else
    /// the first live button.</summary>
    public UIButton? FirstSelected { get; set; }

    /// <summary>
    /// Offers a button for the first navigation key, ahead of <see cref="FirstSelected"/>: a popup offers its main
    /// button when it opens. The newest offer that can take focus wins, so when a popup closes the first key goes
    /// back to what the screen below offered.
    /// </summary>
    public void OfferFirst(UIButton? button)
    {
        if (button == null) return;
        m_offered.Remove(button);
        m_offered.Insert(0, button);
        if (m_offered.Count > MaxOffers) m_offered.RemoveAt(m_offered.Count - 1);
    }

    internal void AddButton(UIButton b) { if (!m_buttons.Contains(b)) m_buttons.Add(b); }

    internal void RemoveButton(UIButton b)
    {
        m_buttons.Remove(b);
        if (m_selected == b) SetSelected(null);
    }

    void SetSelected(UIButton? b)
    {
        if (b == m_selected) return;
        var old = m_selected;
        m_selected = b;
        old?.RefreshLook();
        b?.RefreshLook();
    }

    void IRuntimeSystem.Update(float dt)
    {
        UISystem.Of(m_runtime).Layout();
        ProcessPointer();
        if (NavigationEnabled) ProcessNavigation();
    }

    void IRuntimeSystem.SceneUnloaded(Scene scene)
    {
        // Objects of the old scene are gone; a press in flight must not reach them.
        m_hover.Clear();
        m_pressHit = m_pressObject = m_clickObject = m_dragObject = null;
        m_worldHover = m_worldPress = null;
    }

    // ------------------------------------------------------------------ pointer

    void ProcessPointer()
    {
        var input = m_runtime.Input;
        bool down = input.IsPointerDown;
        var pos = input.PointerPosition;
        bool pressed = down && !m_wasDown, released = !down && m_wasDown;
        m_event.Delta = m_hasPosition ? pos - m_event.Position : Vector2.Zero;
        m_event.Position = pos;
        m_event.IsPointerHeld = down;
        m_event.JustPressed = pressed;
        m_hasPosition = true;
        m_wasDown = down;

        GameObject? hit = null;
        IWorldPointerTarget? world = null;
        if (down || released || HoverWithoutPress)
        {
            hit = UISystem.Of(m_runtime).Raycast(pos)?.GameObject;
            if (hit == null && WorldRaycaster != null) world = WorldRaycaster(pos);
        }
        m_event.HoverTarget = hit;

        if (pressed)
        {
            UpdateHover(hit, world);
            m_event.PressPosition = pos;
            m_event.PressCamera = hit == null && world != null ? m_runtime.Rendering.MainCamera : null;
            m_pressHit = hit;
            m_pressObject = FindHandler<IPointerDownHandler>(hit);
            m_clickObject = FindHandler<IPointerClickHandler>(hit);
            m_dragObject = FindHandler<IDragHandler>(hit);
            m_event.PressTarget = m_pressObject ?? m_clickObject ?? m_dragObject;
            if (m_pressObject != null) Send<IPointerDownHandler>(m_pressObject, static (h, e) => h.OnPointerDown(e));
            m_worldPress = world;
            SendWorld(world, WorldPointerEventKind.Down);
        }
        else if (down)
        {
            UpdateHover(hit, world);
            bool moved = m_event.Delta != Vector2.Zero;
            if (moved && m_dragObject is { IsDestroyed: false }) Send<IDragHandler>(m_dragObject, static (h, e) => h.OnDrag(e));
            if (moved) SendWorld(m_worldPress, WorldPointerEventKind.Drag);
        }

        if (released)
        {
            // The press target may have been destroyed or hidden by its own down handler (a popup closing).
            var upObject = m_pressHit is { IsDestroyed: false } ? FindHandler<IPointerUpHandler>(m_pressHit) : null;
            if (upObject != null) Send<IPointerUpHandler>(upObject, static (h, e) => h.OnPointerUp(e));
            if (m_clickObject is { IsDestroyed: false } && FindHandler<IPointerClickHandler>(hit) == m_clickObject)
                Send<IPointerClickHandler>(m_clickObject, static (h, e) => h.OnPointerClick(e));
            SendWorld(m_worldPress, WorldPointerEventKind.Up);
            if (m_worldPress != null && world == m_worldPress) SendWorld(m_worldPress, WorldPointerEventKind.Click);
            m_pressHit = m_pressObject = m_clickObject = m_dragObject = null;
            m_worldPress = null;
            m_event.PressTarget = null;
            if (!HoverWithoutPress) UpdateHover(null, null);
        }
        else if (!down && HoverWithoutPress) UpdateHover(hit, world);

        if (m_worldHover != null && (down || HoverWithoutPress)) SendWorld(m_worldHover, WorldPointerEventKind.Over);
    }

    void UpdateHover(GameObject? hit, IWorldPointerTarget? world)
    {
        m_nextHover.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) m_nextHover.Add(t.GameObject);
        for (int i = 0; i < m_hover.Count; i++)
        {
            var o = m_hover[i];
            if (!m_nextHover.Contains(o) && !o.IsDestroyed) Send<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = 0; i < m_nextHover.Count; i++)
        {
            var o = m_nextHover[i];
            if (!m_hover.Contains(o)) Send<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        m_hover.Clear();
        m_hover.AddRange(m_nextHover);

        if (world != m_worldHover)
        {
            SendWorld(m_worldHover, WorldPointerEventKind.Exit);
            m_worldHover = world;
            SendWorld(world, WorldPointerEventKind.Enter);
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> up whose enabled components include a <typeparamref name="T"/>.</summary>
    static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    void Send<T>(GameObject target, Action<T, UIPointerEvent> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, m_event); }
            catch (Exception ex) { Log.Error($"UI handler {comps[i]} threw: {ex}"); }
        }
    }

    void SendWorld(IWorldPointerTarget? target, WorldPointerEventKind kind)
    {
        if (target == null || target is Component { IsDestroyed: true }) return;
        try { target.OnWorldPointer(kind, m_event); }
        catch (Exception ex) { Log.Error($"World pointer target {target} threw on {kind}: {ex}"); }
    }

    // ------------------------------------------------------------------ focus

    void ProcessNavigation()
    {
        var input = m_runtime.Input;
        var dir = Vector2.Zero; // window pixels, y down
        if (input.WasKeyPressed(Key.Left) || input.AnyPadPressed(PadButton.DPadLeft)) dir = new Vector2(-1, 0);
        else if (input.WasKeyPressed(Key.Right) || input.AnyPadPressed(PadButton.DPadRight)) dir = new Vector2(1, 0);
        else if (input.WasKeyPressed(Key.Up) || input.AnyPadPressed(PadButton.DPadUp)) dir = new Vector2(0, -1);
        else if (input.WasKeyPressed(Key.Down) || input.AnyPadPressed(PadButton.DPadDown)) dir = new Vector2(0, 1);
        var stick = StickStep(input);
        if (dir == Vector2.Zero) dir = stick;
        bool submit = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.AnyPadPressed(PadButton.A);

        var current = Selected;
        // Focus left on a button that a popup now covers (or that scrolled away) must not press it unseen: the
        // next key brings focus to what can be seen instead.
        if (current != null && (dir != Vector2.Zero || submit) && !IsReachable(current))
        {
            SetSelected(FirstNavigable());
            return;
        }
        if (dir != Vector2.Zero)
        {
            if (current == null) SetSelected(FirstNavigable());
            else if (FindNeighbour(current, dir) is { } next) SetSelected(next);
        }
        else if (submit && current != null) current.Submit();
    }

    /// <summary>
    /// One step per push of the stick: it moves focus when it leaves the centre towards a side and again only
    /// after it came back near the centre, as a d-pad press does.
    /// </summary>
    Vector2 StickStep(InputService input)
    {
        var s = Vector2.Zero;
        for (int i = 0; i < input.GamepadCount; i++)
        {
            var pad = input.Gamepad(i);
            if (pad.Connected && pad.LeftStick.LengthSquared() > s.LengthSquared()) s = pad.LeftStick;
        }
        // A reader holding the keys (a binding being set, the debug tool) has the stick too.
        if (input.CurrentHold != null) { m_stickLatched = s.Length() >= StickRelease; return Vector2.Zero; }
        if (m_stickLatched)
        {
            if (s.Length() < StickRelease) m_stickLatched = false;
            return Vector2.Zero;
        }
        if (s.Length() < StickPush) return Vector2.Zero;
        m_stickLatched = true;
        // Pads report up as positive; focus moves in window pixels, y down.
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
    }

    static bool IsNavigable(UIButton b) =>
        !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable && b.Navigable && b.Rect.Canvas is { NavigationEnabled: true };

    // A button under a popup's dimming background (or any other widget) cannot take focus.
    bool IsReachable(UIButton b)
    {
        if (!IsNavigable(b)) return false;
        var hit = UISystem.Of(m_runtime).Raycast(b.Rect.ScreenCenter)?.GameObject;
        for (var t = hit?.Transform; t != null; t = t.Parent) if (t.GameObject == b.GameObject) return true;
        return false;
    }

    /// <summary>Whether a button can take focus now: live, interactable, on a navigable canvas and not covered.</summary>
    public bool CanFocus(UIButton button) => IsReachable(button);

    /// <summary>Gives focus to <paramref name="preferred"/> when it can take it, else to the first button under
    /// <paramref name="root"/> that can; keeps a focus already there. Returns the button with focus, or null.</summary>
    public UIButton? FocusWithin(Transform root, UIButton? preferred = null)
    {
        UISystem.Of(m_runtime).Layout();
        var current = Selected;
        if (current != null && IsReachable(current) && IsUnder(current.Transform, root)) return current;
        if (preferred != null && IsReachable(preferred)) { SetSelected(preferred); return preferred; }
        m_within.Clear();
        root.GameObject.GetComponentsInChildren(m_within);
        foreach (var b in m_within)
            if (IsReachable(b)) { SetSelected(b); return b; }
        return current;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    UIButton? FirstNavigable()
    {
        m_offered.RemoveAll(static b => b.IsDestroyed);
        foreach (var b in m_offered) if (IsReachable(b)) return b;
        if (FirstSelected != null && IsReachable(FirstSelected)) return FirstSelected;
        foreach (var b in m_buttons) if (IsReachable(b)) return b;
        return null;
    }

    /// <summary>
    /// The reachable button nearest to <paramref name="from"/> in a window-pixel direction: it must lie ahead, and a
    /// sideways offset costs twice a forward one, so the neighbour in line beats a nearer one off to the side.
    /// </summary>
    public UIButton? FindNeighbour(UIButton from, Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        UISystem.Of(m_runtime).Layout();
        var dir = Vector2.Normalize(direction);
        var origin = from.Rect.ScreenCenter;
        UIButton? best = null;
        float bestCost = float.MaxValue;
        foreach (var b in m_buttons)
        {
            if (b == from || !IsReachable(b)) continue;
            var d = b.Rect.ScreenCenter - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float cost = along + 2f * across;
            if (cost < bestCost) { bestCost = cost; best = b; }
        }
        return best;
    }
}
