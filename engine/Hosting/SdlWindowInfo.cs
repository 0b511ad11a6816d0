using System.Runtime.InteropServices;

namespace Quelmora.Engine.Hosting;

/// <summary>
/// What MonoGame does not tell about its SDL window: the display's refresh rate and whether the window is hidden or
/// minimised; and showing it early, before MonoGame would. Reads the SDL library MonoGame has already loaded; every
/// answer falls back to "unknown" (and showing to nothing) when the library or a function is missing.
/// </summary>
internal static unsafe class SdlWindowInfo
{
    const uint WindowHidden = 0x8, WindowMinimized = 0x40;

    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode
    {
        public uint Format;
        public int Width, Height, RefreshRate;
        public IntPtr DriverData;
    }

    static readonly delegate* unmanaged[Cdecl]<IntPtr, uint> s_getWindowFlags;
    static readonly delegate* unmanaged[Cdecl]<IntPtr, int> s_getWindowDisplayIndex;
    static readonly delegate* unmanaged[Cdecl]<int, DisplayMode*, int> s_getCurrentDisplayMode;
    static readonly delegate* unmanaged[Cdecl]<IntPtr, void> s_showWindow;
    static readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, void> s_setWindowSize;

    static SdlWindowInfo()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var f)) s_getWindowFlags = (delegate* unmanaged[Cdecl]<IntPtr, uint>)f;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowDisplayIndex", out var d)) s_getWindowDisplayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)d;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetCurrentDisplayMode", out var m)) s_getCurrentDisplayMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)m;
            if (NativeLibrary.TryGetExport(lib, "SDL_ShowWindow", out var s)) s_showWindow = (delegate* unmanaged[Cdecl]<IntPtr, void>)s;
            if (NativeLibrary.TryGetExport(lib, "SDL_SetWindowSize", out var z)) s_setWindowSize = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)z;
            return;
        }
    }

    /// <summary>The refresh rate of the display the window is on, or 0 when SDL does not know it.</summary>
    public static int RefreshRate(IntPtr window)
    {
        if (window == IntPtr.Zero || s_getCurrentDisplayMode == null) return 0;
        int index = s_getWindowDisplayIndex != null ? Math.Max(0, s_getWindowDisplayIndex(window)) : 0;
        DisplayMode mode;
        return s_getCurrentDisplayMode(index, &mode) == 0 ? mode.RefreshRate : 0;
    }

    /// <summary>True when the window is unmapped or minimised: nothing drawn would be seen.</summary>
    public static bool IsHidden(IntPtr window)
    {
        if (window == IntPtr.Zero || s_getWindowFlags == null) return false;
        return (s_getWindowFlags(window) & (WindowHidden | WindowMinimized)) != 0;
    }

    /// <summary>
    /// Maps the window now. MonoGame shows it only when its loop starts, after the game's set-up; a picture drawn
    /// before that would never be seen. False when SDL could not be asked.
    /// </summary>
    public static bool Show(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero || s_showWindow == null) return false;
        if (s_setWindowSize != null) s_setWindowSize(window, width, height);
        s_showWindow(window);
        return true;
    }
}
