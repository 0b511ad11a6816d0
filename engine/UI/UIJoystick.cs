using System.Numerics;
using Quelmora.Engine.Rendering;

namespace Quelmora.Engine.UI;

/// <summary>
/// An on-screen joystick. Its object's rectangle is the touch area (it needs a raycast-target graphic, an invisible
/// image will do); <see cref="Background"/> is the base, a child of the area, and <see cref="Handle"/> the knob, a
/// child of the base. <see cref="Direction"/> is the handle's offset from the base centre over the base radius,
/// inside the unit circle (each axis in -1..1), and zero inside the <see cref="DeadZone"/> or when not held.
/// </summary>
public sealed class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    JoystickMode m_mode;
    Vector2 m_fixedPosition;
    bool m_fixedKnown;
    float m_deadZone;

    public UIRect? Background { get; set; }
    public UIRect? Handle { get; set; }

    public JoystickMode Mode
    {
        get => m_mode;
        set { m_mode = value; if (m_gameObject != null) Rest(); }
    }

    /// <summary>How far the handle travels, as a share of the base radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Share of the radius, 0..1, within which the direction reads as zero.</summary>
    public float DeadZone { get => m_deadZone; set => m_deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>In floating mode, hide the base while no finger is on the joystick.</summary>
    public bool HideWhenIdle { get; set; } = true;

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>A finger went down on the joystick and has not been lifted.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Builds a joystick: a clear touch area, a round base and a handle, under <paramref name="parent"/>.</summary>
    public static UIJoystick Create(Transform parent, string name, Vector2 areaSize, float baseDiameter, Sprite? baseSprite = null, Sprite? handleSprite = null)
    {
        var rt = parent.GameObject.Runtime;
        var area = new GameObject(rt, name);
        area.Transform.SetParent(parent, false);
        area.AddComponent<UIRect>().SizeDelta = areaSize;
        area.AddComponent<UIImage>().Color = Color.Clear;

        var bg = new GameObject(rt, "Background");
        bg.Transform.SetParent(area.Transform, false);
        var bgRect = bg.AddComponent<UIRect>();
        bgRect.SizeDelta = new Vector2(baseDiameter);
        var bgImage = bg.AddComponent<UIImage>();
        bgImage.Sprite = baseSprite ?? UIShapes.Circle(64);
        bgImage.Color = new Color(1, 1, 1, 0.35f);
        bgImage.RaycastTarget = false;

        var knob = new GameObject(rt, "Handle");
        knob.Transform.SetParent(bg.Transform, false);
        var knobRect = knob.AddComponent<UIRect>();
        knobRect.SizeDelta = new Vector2(baseDiameter * 0.45f);
        var knobImage = knob.AddComponent<UIImage>();
        knobImage.Sprite = handleSprite ?? UIShapes.Circle(32);
        knobImage.Color = new Color(1, 1, 1, 0.85f);
        knobImage.RaycastTarget = false;

        var stick = area.AddComponent<UIJoystick>();
        stick.Background = bgRect;
        stick.Handle = knobRect;
        stick.Rest();
        return stick;
    }

    void IPointerDownHandler.OnPointerDown(UIPointerEvent e)
    {
        var bg = Background;
        if (bg == null) return;
        RememberFixedPosition();
        IsHeld = true;
        if (m_mode == JoystickMode.Floating)
        {
            bg.GameObject.SetActive(true);
            var area = bg.ParentRect;
            if (area != null && area.ScreenPointToLocalPoint(e.Position, out var p)) bg.LocalPosition = p;
        }
        Track(e.Position);
    }

    void IDragHandler.OnDrag(UIPointerEvent e)
    {
        if (IsHeld) Track(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(UIPointerEvent e) => Rest();

    void Track(Vector2 screen)
    {
        var bg = Background;
        if (bg == null || !bg.ScreenPointToLocalPoint(screen, out var local)) { SetDirection(Vector2.Zero); return; }
        var r = bg.Rect;
        var half = new Vector2(r.Width / 2, r.Height / 2);
        if (half.X <= 0 || half.Y <= 0) { SetDirection(Vector2.Zero); return; }
        var centre = new Vector2(r.X, r.Y) + half;
        var input = (local - centre) / half;
        float m = input.Length();
        if (m <= m_deadZone) input = Vector2.Zero;
        else if (m > 1f) input /= m;
        SetDirection(input);
    }

    void SetDirection(Vector2 input)
    {
        Direction = new Vector2(Math.Clamp(input.X, -1f, 1f), Math.Clamp(input.Y, -1f, 1f));
        var bg = Background;
        if (Handle != null && bg != null)
        {
            var r = bg.Rect;
            var half = new Vector2(r.Width / 2, r.Height / 2);
            Handle.LocalPosition = new Vector2(r.X, r.Y) + half + Direction * half * HandleRange;
        }
    }

    void RememberFixedPosition()
    {
        if (m_fixedKnown || Background == null) return;
        m_fixedPosition = Background.AnchoredPosition;
        m_fixedKnown = true;
    }

    // No finger: zero direction, handle centred, the base back at its laid-out place (or hidden when floating).
    void Rest()
    {
        IsHeld = false;
        SetDirection(Vector2.Zero);
        var bg = Background;
        if (bg == null) return;
        RememberFixedPosition();
        if (m_mode == JoystickMode.Fixed)
        {
            bg.AnchoredPosition = m_fixedPosition;
            bg.GameObject.SetActive(true);
        }
        else if (HideWhenIdle) bg.GameObject.SetActive(false);
    }

    protected internal override void Start() => Rest();

    protected internal override void OnDisable()
    {
        if (IsHeld) Rest();
    }
}
