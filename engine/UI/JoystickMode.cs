namespace Quelmora.Engine.UI;

/// <summary>Where an on-screen joystick sits.</summary>
public enum JoystickMode
{
    /// <summary>The base stays where it was laid out.</summary>
    Fixed = 0,
    /// <summary>The base jumps to where the finger goes down inside the joystick's area.</summary>
    Floating = 1,
}
