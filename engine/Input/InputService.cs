using System.Numerics;

namespace Quelmora.Engine.Input;

/// <summary>One gamepad's state for this frame.</summary>
public sealed class GamepadState
{
    internal readonly bool[] m_down = new bool[32];
    internal readonly bool[] m_wasDown = new bool[32];

    public int Index { get; internal init; }
    public bool Connected { get; internal set; }
    public Vector2 LeftStick { get; internal set; }
    public Vector2 RightStick { get; internal set; }
    public float LeftTrigger { get; internal set; }
    public float RightTrigger { get; internal set; }

    public bool IsDown(PadButton b) => m_down[(int)b];
    public bool WasPressed(PadButton b) => m_down[(int)b] && !m_wasDown[(int)b];
    public bool WasReleased(PadButton b) => !m_down[(int)b] && m_wasDown[(int)b];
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

    /// <summary>Raised when a pad connects (true) or disconnects (false).</summary>
    public event Action<int, bool>? GamepadConnectionChanged;

    // ------------------------------------------------------------ keyboard

    public bool IsKeyDown(Key key) => m_keys[(int)key & 0xFF];
    public bool WasKeyPressed(Key key) => m_keys[(int)key & 0xFF] && !m_prevKeys[(int)key & 0xFF];
    public bool WasKeyReleased(Key key) => !m_keys[(int)key & 0xFF] && m_prevKeys[(int)key & 0xFF];

    /// <summary>True if any key went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            for (int i = 0; i < KeyCount; i++) if (m_keys[i] && !m_prevKeys[i]) return true;
            return false;
        }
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
        foreach (var p in m_pads) if (p.Connected && p.WasPressed(b)) return true;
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
        Array.Copy(m_keys, m_prevKeys, KeyCount);
        m_prevPointerDown = m_pointerDown;
        m_prevPointerSecondaryDown = m_pointerSecondaryDown;
        ScrollDelta = 0;
        foreach (var p in m_pads) Array.Copy(p.m_down, p.m_wasDown, p.m_down.Length);
    }
}
