namespace Quelmora.Engine.Input;

/// <summary>Keyboard keys. The numbers match the desktop framework's key codes, so the host maps them by cast.</summary>
public enum Key
{
    None = 0, Back = 8, Tab = 9, Enter = 13, Pause = 19, CapsLock = 20, Escape = 27, Space = 32,
    PageUp = 33, PageDown = 34, End = 35, Home = 36, Left = 37, Up = 38, Right = 39, Down = 40, Insert = 45, Delete = 46,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    NumPad0 = 96, NumPad1, NumPad2, NumPad3, NumPad4, NumPad5, NumPad6, NumPad7, NumPad8, NumPad9,
    Subtract = 109, Decimal = 110,
    F1 = 112, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 160, RightShift = 161, LeftControl = 162, RightControl = 163, LeftAlt = 164, RightAlt = 165,
    OemMinus = 189, OemPlus = 187, OemComma = 188, OemPeriod = 190,
    OemSemicolon = 186, OemQuestion = 191,
    /// <summary>The back-quote key (left of 1 on most layouts).</summary>
    OemTilde = 192,
}

/// <summary>Gamepad buttons (a standard pad layout).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger, Guide,
}
