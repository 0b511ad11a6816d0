using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// A pressable widget: click, pointer down, up, enter, exit and drag events, a pressed look, and keyboard or
/// gamepad focus. Its object (or a child) needs a raycast-target graphic to be hit; the target graphic defaults to
/// the object's own image.
/// </summary>
/// <remarks>
/// <see cref="Pressed"/> fires on a press and also when a held pointer slides onto the button, so a finger moving
/// from one on-screen control to another works it without lifting. The pressed look shows while a held pointer is
/// over the button, however it got there. A button that is not interactable takes no pointer events and raises
/// nothing, but still blocks the pointer for what is below it.
/// </remarks>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IDragHandler
{
    bool m_interactable = true;
    bool m_inside;
    bool m_held;
    UIGraphic? m_target;
    UIRect? m_rect;
    UIButtonTransition m_transition = UIButtonTransition.ColorTint;
    Color m_normal = Color.White;
    Color m_pressedColor = new(0.72f, 0.72f, 0.72f);
    Color m_selectedColor = new(1f, 0.9f, 0.55f);
    Color m_disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    Sprite? m_pressedSprite, m_selectedSprite, m_disabledSprite;

    /// <summary>Pressed and released over the button (or submitted with Enter, Space or pad A while focused).</summary>
    public event Action? Click;

    /// <summary>Went down on the button, or a held pointer slid onto it.</summary>
    public event Action? Pressed;

    public event Action<UIPointerEvent>? PointerDown;
    public event Action<UIPointerEvent>? PointerUp;
    public event Action<UIPointerEvent>? PointerEnter;
    public event Action<UIPointerEvent>? PointerExit;
    public event Action<UIPointerEvent>? Drag;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            if (!value) m_inside = m_held = false;
            RefreshLook();
        }
    }

    /// <summary>Whether arrows and the d-pad can give this button focus (off for in-game touch controls).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Whether focus also shows as <see cref="UIFocusRing"/>'s frame (off where the button shows focus its own way).</summary>
    public bool ShowsFocusRing { get; set; } = true;

    /// <summary>The graphic that shows the look; the object's own graphic unless set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => m_target is { IsDestroyed: false } ? m_target : m_target = GameObject.GetComponent<UIGraphic>();
        set { m_target = value; RefreshLook(); }
    }

    public UIButtonTransition Transition { get => m_transition; set { m_transition = value; RefreshLook(); } }
    public Color NormalColor { get => m_normal; set { m_normal = value; RefreshLook(); } }
    public Color PressedColor { get => m_pressedColor; set { m_pressedColor = value; RefreshLook(); } }
    public Color SelectedColor { get => m_selectedColor; set { m_selectedColor = value; RefreshLook(); } }
    public Color DisabledColor { get => m_disabledColor; set { m_disabledColor = value; RefreshLook(); } }
    public Sprite? PressedSprite { get => m_pressedSprite; set { m_pressedSprite = value; RefreshLook(); } }
    public Sprite? SelectedSprite { get => m_selectedSprite; set { m_selectedSprite = value; RefreshLook(); } }
    public Sprite? DisabledSprite { get => m_disabledSprite; set { m_disabledSprite = value; RefreshLook(); } }

    /// <summary>A held pointer is over the button: it shows its pressed look.</summary>
    public bool IsPressed => m_interactable && m_inside && m_held;

    /// <summary>The button has keyboard and gamepad focus.</summary>
    public bool IsSelected => m_gameObject != null && UIEventSystem.Of(Runtime).Selected == this;

    public UIRect Rect => m_rect is { IsDestroyed: false } ? m_rect : m_rect = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Clicks the button as the keyboard does (nothing when not interactable).</summary>
    public void Submit()
    {
        if (!m_interactable || !IsActiveAndEnabled) return;
        Raise(Click);
    }

    void IPointerDownHandler.OnPointerDown(UIPointerEvent e)
    {
        if (!m_interactable) return;
        m_inside = true;
        m_held = true;
        RefreshLook();
        Raise(PointerDown, e);
        Raise(Pressed);
    }

    void IPointerEnterHandler.OnPointerEnter(UIPointerEvent e)
    {
        if (!m_interactable) return;
        m_inside = true;
        m_held = e.IsPointerHeld;
        RefreshLook();
        Raise(PointerEnter, e);
        if (e.IsPointerHeld && !e.JustPressed) Raise(Pressed);
    }

    void IPointerExitHandler.OnPointerExit(UIPointerEvent e)
    {
        m_inside = false;
        RefreshLook();
        if (m_interactable) Raise(PointerExit, e);
    }

    void IPointerUpHandler.OnPointerUp(UIPointerEvent e)
    {
        m_held = false;
        RefreshLook();
        if (m_interactable) Raise(PointerUp, e);
    }

    void IPointerClickHandler.OnPointerClick(UIPointerEvent e)
    {
        if (m_interactable) Raise(Click);
    }

    void IDragHandler.OnDrag(UIPointerEvent e)
    {
        if (m_interactable) Raise(Drag, e);
    }

    void Raise(Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception ex) { Log.Error($"{this}: handler threw: {ex}"); }
    }

    void Raise(Action<UIPointerEvent>? handler, UIPointerEvent e)
    {
        try { handler?.Invoke(e); }
        catch (Exception ex) { Log.Error($"{this}: handler threw: {ex}"); }
    }

    /// <summary>Applies the look for the current state (the event system calls it when focus moves).</summary>
    internal void RefreshLook()
    {
        if (m_gameObject == null) return;
        var g = TargetGraphic;
        if (g == null) return;
        bool selected = IsSelected;
        switch (Transition)
        {
            case UIButtonTransition.ColorTint:
                g.TransitionTint = !m_interactable ? DisabledColor : IsPressed ? PressedColor : selected ? SelectedColor : NormalColor;
                break;
            case UIButtonTransition.SpriteSwap when g is UIImage image:
                image.OverrideSprite = !m_interactable ? DisabledSprite : IsPressed ? PressedSprite : selected ? SelectedSprite : null;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        UIEventSystem.Of(Runtime).AddButton(this);
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        m_inside = m_held = false;
        UIEventSystem.Of(Runtime).RemoveButton(this);
        RefreshLook();
    }
}
