namespace Quelmora.Engine.Hosting;

/// <summary>Window settings the game may change (present only with a window).</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool on);
    void SetTitle(string title);

    /// <summary>Windowed, fullscreen or borderless; F11 and Alt+Enter flip between windowed and fullscreen.</summary>
    WindowMode Mode => IsFullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;

    void SetMode(WindowMode mode) => SetFullscreen(mode != WindowMode.Windowed);

    /// <summary>Whether frames wait for the display's refresh.</summary>
    bool VSync => true;

    void SetVSync(bool on) { }

    /// <summary>The framed window's size and position, kept while fullscreen (what a restart reopens).</summary>
    WindowPlacement Placement => new(1280, 720);
}
