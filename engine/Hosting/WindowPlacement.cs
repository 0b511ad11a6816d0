namespace Quelmora.Engine.Hosting;

/// <summary>Where a window sits on the desktop and how big its client area is, in pixels.</summary>
/// <remarks>A null position lets the window system place the window.</remarks>
public readonly record struct WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    /// <summary>The smallest client area the game still lays out sensibly.</summary>
    public const int MinWidth = 320, MinHeight = 200;

    /// <summary>Beyond this no graphics device makes a back buffer.</summary>
    public const int MaxSide = 16384;

    public bool HasPosition => X.HasValue && Y.HasValue;

    /// <summary>The size clamped to what the game supports; the position is kept.</summary>
    public WindowPlacement Clamped() => this with
    {
        Width = Math.Clamp(Width, MinWidth, MaxSide),
        Height = Math.Clamp(Height, MinHeight, MaxSide),
    };

    /// <summary>
    /// A remembered position moved back onto a desktop of <paramref name="desktopWidth"/> × <paramref name="desktopHeight"/>
    /// (a monitor that was unplugged since, a smaller resolution): at least a corner of the window, with its title
    /// bar, stays reachable. Without a position nothing changes.
    /// </summary>
    public WindowPlacement OnDesktop(int desktopWidth, int desktopHeight)
    {
        if (!HasPosition || desktopWidth <= 0 || desktopHeight <= 0) return this;
        const int KeepVisible = 64;
        int x = Math.Clamp(X!.Value, KeepVisible - Width, Math.Max(0, desktopWidth - KeepVisible));
        int y = Math.Clamp(Y!.Value, 0, Math.Max(0, desktopHeight - KeepVisible));
        return this with { X = x, Y = y };
    }
}
