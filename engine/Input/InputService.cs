using System.Numerics;

namespace Quelmora.Engine.Input;

/// <summary>One gamepad's state for this frame.</summary>
public sealed class GamepadState
{
    internal readonly bool[] m_down = new bool[32];
    internal readonly bool[] m_wasDown = new bool[32];
    internal bool m_held;

    public int Index { get; internal init; }
    public bool Connected { get; internal set; }
    public Vector2 LeftStick { get; internal set; }
    public Vector2 RightStick { get; internal set; }
    public float LeftTrigger { get; internal set; }
    public float RightTrigger { get; internal set; }

    // While an InputHold has the pads, ordinary readers see every button up (the stick is left alone: it only
    // steers, and a holder that needs it reads it here too).
    public bool IsDown(PadButton b) => !m_held && m_down[(int)b];
    public bool WasPressed(PadButton b) => !m_held && m_down[(int)b] && !m_wasDown[(int)b];
    public bool WasReleased(PadButton b) => !m_held && !m_down[(int)b] && m_wasDown[(int)b];
}

/// <summary>
/// Keys and pad buttons taken by one holder (a text field being typed into, a debug overlay): while the hold lasts,
/// every other reader of <see cref="InputService"/> sees them up, and the holder reads them here. The pointer is
/// never held, so widgets under it still work.
/// </summary>
public sealed class InputHold
{
    readonly InputService m_input;

    internal InputHold(InputService input) { m_input = input; }

    /// <summary>False once released (or replaced by a newer hold).</summary>
    public bool IsActive => m_input.CurrentHold == this;

    public bool IsKeyDown(Key key) => IsActive && m_input.RawKeyDown(key);
    public bool WasKeyPressed(Key key) => IsActive && m_input.RawKeyPressed(key);

    /// <summary>True when the button went down this frame on any connected pad.</summary>
    public bool AnyPadPressed(PadButton b) => IsActive && m_input.RawAnyPadPressed(b);

    /// <summary>
    /// Ends the hold with the frame: the key that ended it is still not seen by other readers this frame (so the key
    /// that closes an overlay does not also act on the game below it).
    /// </summary>
    public void Release() => m_input.ReleaseHold(this);
}

/// <summary>
/// Keyboard, primary pointer (the mouse, standing in for touch) and gamepads, as seen this frame. The host writes
/// the raw state before each frame; game code only reads it. "Pressed" and "released" mean "this frame".
/// </summary>
public sealed class InputService
{
    const int KeyCount = 256;
    readonly bool[] m_keys = new bool[KeyCount];
    readonly bool[] m_prevKeys = new bool[KeyCount];
    readonly GamepadState[] m_pads = [new() { Index = 0 }, new() { Index = 1 }, new() { Index = 2 }, new() { Index = 3 }];
    bool m_pointerDown, m_prevPointerDown;
    bool m_pointerSecondaryDown, m_prevPointerSecondaryDown;
    InputHold? m_hold;
    bool m_holdEnds;

    /// <summary>Raised when a pad connects (true) or disconnects (false).</summary>
    public event Action<int, bool>? GamepadConnectionChanged;

    // ------------------------------------------------------------ keyboard

    public bool IsKeyDown(Key key) => m_hold == null && RawKeyDown(key);
    public bool WasKeyPressed(Key key) => m_hold == null && RawKeyPressed(key);
    public bool WasKeyReleased(Key key) => m_hold == null && !m_keys[(int)key & 0xFF] && m_prevKeys[(int)key & 0xFF];

    /// <summary>True if any key went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            if (m_hold != null) return false;
            for (int i = 0; i < KeyCount; i++) if (m_keys[i] && !m_prevKeys[i]) return true;
            return false;
        }
    }

    internal bool RawKeyDown(Key key) => m_keys[(int)key & 0xFF];
    internal bool RawKeyPressed(Key key) => m_keys[(int)key & 0xFF] && !m_prevKeys[(int)key & 0xFF];

    // ------------------------------------------------------------ hold

    /// <summary>The hold that has the keys and pad buttons, or null.</summary>
    public InputHold? CurrentHold => m_hold;

    /// <summary>Takes the keys and pad buttons from every other reader until the hold is released (a newer hold
    /// replaces an older one).</summary>
    public InputHold Hold()
    {
        m_hold = new InputHold(this);
        m_holdEnds = false;
        foreach (var p in m_pads) p.m_held = true;
        return m_hold;
    }

    internal void ReleaseHold(InputHold hold)
    {
        if (m_hold == hold) m_holdEnds = true;
    }

    // ------------------------------------------------------------ pointer

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerDown => m_pointerDown;
    public bool WasPointerPressed => m_pointerDown && !m_prevPointerDown;
    public bool WasPointerReleased => !m_pointerDown && m_prevPointerDown;
    public bool WasSecondaryPressed => m_pointerSecondaryDown && !m_prevPointerSecondaryDown;
    public int ScrollDelta { get; private set; }

    // ------------------------------------------------------------ gamepads

    public GamepadState Gamepad(int index) => m_pads[index];
    public int GamepadCount => m_pads.Length;

    /// <summary>True when the button went down this frame on any connected pad.</summary>
    public bool AnyPadPressed(PadButton b)
    {
        if (m_hold != null) return false;
        return RawAnyPadPressed(b);
    }

    internal bool RawAnyPadPressed(PadButton b)
    {
        foreach (var p in m_pads) if (p.Connected && p.m_down[(int)b] && !p.m_wasDown[(int)b]) return true;
        return false;
    }

    public bool AnyPadDown(PadButton b)
    {
        foreach (var p in m_pads) if (p.Connected && p.IsDown(b)) return true;
        return false;
    }

    /// <summary>The strongest left stick (or d-pad) among connected pads.</summary>
    public Vector2 PadStick
    {
        get
        {
            var best = Vector2.Zero;
            foreach (var p in m_pads)
            {
                if (!p.Connected) continue;
                var s = p.LeftStick;
                if (p.IsDown(PadButton.DPadLeft)) s.X = -1;
                if (p.IsDown(PadButton.DPadRight)) s.X = 1;
                if (p.IsDown(PadButton.DPadUp)) s.Y = 1;
                if (p.IsDown(PadButton.DPadDown)) s.Y = -1;
                if (s.LengthSquared() > best.LengthSquared()) best = s;
            }
            return best;
        }
    }

    // ------------------------------------------------------------ host side

    /// <summary>Host: sets a key's raw state for the coming frame.</summary>
    public void SetKey(Key key, bool down) => m_keys[(int)key & 0xFF] = down;

    /// <summary>Host: releases every key (focus lost).</summary>
    public void ReleaseAllKeys() => Array.Clear(m_keys);

    /// <summary>Host: sets the pointer for the coming frame.</summary>
    public void SetPointer(Vector2 position, bool down, bool secondaryDown = false, int scrollDelta = 0)
    {
        PointerPosition = position;
        m_pointerDown = down;
        m_pointerSecondaryDown = secondaryDown;
        ScrollDelta = scrollDelta;
    }

    /// <summary>Host: sets one pad's state for the coming frame.</summary>
    public void SetGamepad(int index, bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger, ReadOnlySpan<bool> buttons)
    {
        var p = m_pads[index];
        if (p.Connected != connected)
        {
            p.Connected = connected;
            GamepadConnectionChanged?.Invoke(index, connected);
        }
        p.LeftStick = leftStick;
        p.RightStick = rightStick;
        p.LeftTrigger = leftTrigger;
        p.RightTrigger = rightTrigger;
        for (int i = 0; i < p.m_down.Length; i++) p.m_down[i] = i < buttons.Length && buttons[i] && connected;
    }

    /// <summary>Host: sets one pad button (scripted input).</summary>
    public void SetPadButton(int index, PadButton b, bool down) => m_pads[index].m_down[(int)b] = down;

    /// <summary>Host: sets one pad's left stick (scripted input; up is positive).</summary>
    public void SetPadStick(int index, Vector2 leftStick) => m_pads[index].LeftStick = leftStick;

    /// <summary>Host: marks a pad connected or not (scripted input).</summary>
    public void SetPadConnected(int index, bool connected)
    {
        var p = m_pads[index];
        if (p.Connected == connected) return;
        p.Connected = connected;
        GamepadConnectionChanged?.Invoke(index, connected);
    }

    internal void EndFrame()
    {
        if (m_holdEnds)
        {
            m_hold = null;
            m_holdEnds = false;
            foreach (var p in m_pads) p.m_held = false;
        }
        Array.Copy(m_keys, m_prevKeys, KeyCount);
        m_prevPointerDown = m_pointerDown;
        m_prevPointerSecondaryDown = m_pointerSecondaryDown;
        ScrollDelta = 0;
        foreach (var p in m_pads) Array.Copy(p.m_down, p.m_wasDown, p.m_down.Length);
    }
}
