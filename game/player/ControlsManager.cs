using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>
/// Chooses the direction pad or the on-screen joystick for the left hand, as the remote configuration says, and
/// decides when the on-screen controls are there at all.
/// </summary>
/// <remarks>
/// The pad and the A/B buttons stand in for a touch screen. In a window they would only cover the bottom corners of
/// the level (a boss at the right edge hides behind A and B) for a player on the keyboard or a gamepad, so there they
/// start hidden: a pointer press in the level (the mouse playing the finger) brings them up, and a key or pad press
/// puts them away again. The press that brings them up only does that: the controls ignore it until it is lifted, so
/// it neither walks, jumps nor fires wherever it landed. A key pressed while the pointer is held hides them once the
/// pointer is lifted, so the lift still reaches the pad or button it holds and nothing is left walking. Headless runs
/// (tests, tools, replays) keep the controls up the whole time, as they always were.
/// Hidden is <see cref="m_onScreenControls"/> inactive: not drawn and taking no pointer events; everything under it
/// follows, the down button (its own rule: on a pipe) and the coin badge on A included.
/// </remarks>
public sealed class ControlsManager : Component, ILateUpdatable
{
    /// <summary>How far a pad stick must lean to count as a press that hides the controls.</summary>
    const float PadStickPress = 0.5f;

    public GameObject? m_directionController;
    public GameObject? m_joyStickController;
    public UIJoystick? m_variableJoystick;
    /// <summary>The root of every on-screen control (pad or joystick, down button, A and B).</summary>
    public GameObject? m_onScreenControls;

    bool m_revealed;
    bool m_revealPressHeld;
    bool m_hideWhenLifted;
    bool m_padStickOut;
    readonly List<Component> m_muted = new();

    /// <summary>Whether the on-screen controls are up (always without a window).</summary>
    public bool ControlsShown => !Runtime.HasWindow || m_revealed;

    protected override void Start()
    {
        var remote = RemoteConfigAccess.Data;
        m_directionController?.SetActive(!remote.UseJoystick);
        m_joyStickController?.SetActive(remote.UseJoystick);
        if (remote.UseJoystick && m_variableJoystick != null)
            m_variableJoystick.Mode = remote.IsDynamicControlJoystick ? JoystickMode.Floating : JoystickMode.Fixed;
        Apply();
    }

    // The HUD is switched off around the start banner and the finish; coming back it shows what the rule says.
    protected override void OnEnable() => Apply();

    // After the UI event system has handled this frame's pointer: the press that reveals the controls has already
    // gone past them, and a lift has already reached the control it held.
    public void LateUpdate()
    {
        if (!Runtime.HasWindow)
        {
            Apply();
            return;
        }
        var input = Runtime.Input;
        bool stickOut = input.PadStick.LengthSquared() >= PadStickPress * PadStickPress;
        bool keyOrPad = input.AnyKeyPressed || AnyPadButtonPressed(input) || (stickOut && !m_padStickOut);
        m_padStickOut = stickOut;
        if (keyOrPad && m_revealed) m_hideWhenLifted = true;

        if (!input.IsPointerDown)
        {
            if (m_revealPressHeld) Unmute();
            if (m_hideWhenLifted)
            {
                m_hideWhenLifted = false;
                m_revealed = false;
            }
        }
        else if (input.WasPointerPressed && !m_revealed && !UIEventSystem.Of(Runtime).IsOverUI(input.PointerPosition))
        {
            m_revealed = true;
            Apply();
            Mute();
        }
        Apply();
    }

    void Apply()
    {
        if (m_onScreenControls == null || m_onScreenControls.IsDestroyed) return;
        m_onScreenControls.SetActive(ControlsShown);
    }

    // The revealing press is still held: a finger held down slides onto the buttons under it, so their pointer
    // handlers sit out until it is lifted.
    void Mute()
    {
        if (m_onScreenControls == null) return;
        m_revealPressHeld = true;
        m_muted.Clear();
        var found = new List<Component>();
        m_onScreenControls.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            if (!c.Enabled || !IsPointerHandler(c)) continue;
            c.Enabled = false;
            m_muted.Add(c);
        }
    }

    void Unmute()
    {
        m_revealPressHeld = false;
        foreach (var c in m_muted)
            if (!c.IsDestroyed) c.Enabled = true;
        m_muted.Clear();
    }

    static bool IsPointerHandler(Component c) =>
        c is IPointerDownHandler or IPointerUpHandler or IPointerEnterHandler or IPointerExitHandler or IPointerClickHandler or IDragHandler;

    static bool AnyPadButtonPressed(InputService input)
    {
        for (int i = 0; i < input.GamepadCount; i++)
        {
            var pad = input.Gamepad(i);
            if (!pad.Connected) continue;
            for (int b = 0; b < PadButtonCount; b++)
                if (pad.WasPressed((PadButton)b)) return true;
        }
        return false;
    }

    // Guide is the last of the pad's buttons.
    const int PadButtonCount = (int)PadButton.Guide + 1;
}
