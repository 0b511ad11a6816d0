namespace Quelmora.Engine.Hosting;

/// <summary>How the game's window covers the desktop.</summary>
public enum WindowMode
{
    /// <summary>A framed, resizable window.</summary>
    Windowed,

    /// <summary>The whole screen, at the desktop's resolution (no mode switch, so other windows keep their layout).</summary>
    Fullscreen,

    /// <summary>A window without a frame that covers the desktop; switching away is instant.</summary>
    Borderless,
}
