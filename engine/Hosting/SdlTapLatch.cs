using System.Runtime.InteropServices;
using Quelmora.Engine.Input;

namespace Quelmora.Engine.Hosting;

/// <summary>
/// Catches presses that are over before the frame reads the devices: a quick tap on a touchpad, a key or button sent by
/// a tool, a click on a slow frame. The desktop framework only reports the state at the time of the read, in which a
/// press and release between two reads never happened; this watches SDL's own event queue for them.
/// </summary>
/// <remarks>
/// The watch runs on the thread that pumps SDL events (the game's main thread); the counts are exchanged atomically
/// anyway. Without SDL (another backend, no native library) the latch is simply absent.
/// </remarks>
internal sealed class SdlTapLatch
{
    const uint MouseButtonDown = 0x401, KeyDown = 0x300;
    const int LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void AddEventWatch(EventFilter filter, IntPtr userData);

    readonly EventFilter m_filter; // kept alive: SDL holds only the function pointer
    int m_clicks;
    readonly int[] m_keys = new int[256];

    SdlTapLatch(AddEventWatch add)
    {
        m_filter = OnEvent;
        add(m_filter, IntPtr.Zero);
    }

    public static SdlTapLatch? TryCreate()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib) && !NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeFolder, "native", name), out lib))
                continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) continue;
            try { return new SdlTapLatch(Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)); }
            catch (Exception e) when (e is MarshalDirectiveException or EntryPointNotFoundException) { return null; }
        }
        return null;
    }

    static string RuntimeFolder => RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? (RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "win-arm64" : "win-x64")
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "osx"
        : RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";

    /// <summary>Left-button presses since the last call.</summary>
    public int TakeClicks() => Interlocked.Exchange(ref m_clicks, 0);

    /// <summary>Presses of a key since the last call (auto-repeat not counted).</summary>
    public int TakeKey(Key key) => Interlocked.Exchange(ref m_keys[(int)key & 0xFF], 0);

    int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            uint type = (uint)Marshal.ReadInt32(e);
            if (type == MouseButtonDown && Marshal.ReadByte(e, 16) == LeftButton) Interlocked.Increment(ref m_clicks);
            else if (type == KeyDown && Marshal.ReadByte(e, 13) == 0 && KeyOf(Marshal.ReadInt32(e, 20)) is var k && k != Key.None)
                Interlocked.Increment(ref m_keys[(int)k & 0xFF]);
        }
        catch (Exception) { }
        return 1;
    }

    /// <summary>The game's key for an SDL key code, for the keys a menu or the game uses; None for the rest.</summary>
    internal static Key KeyOf(int sym) => sym switch
    {
        >= 'a' and <= 'z' => (Key)(sym - 'a' + (int)Key.A),
        >= '0' and <= '9' => (Key)(sym - '0' + (int)Key.D0),
        8 => Key.Back,
        9 => Key.Tab,
        13 => Key.Enter,
        27 => Key.Escape,
        32 => Key.Space,
        0x4000004F => Key.Right,
        0x40000050 => Key.Left,
        0x40000051 => Key.Down,
        0x40000052 => Key.Up,
        >= 0x4000003A and <= 0x40000045 => (Key)(sym - 0x4000003A + (int)Key.F1),
        0x400000E0 => Key.LeftControl,
        0x400000E1 => Key.LeftShift,
        0x400000E2 => Key.LeftAlt,
        0x400000E4 => Key.RightControl,
        0x400000E5 => Key.RightShift,
        0x400000E6 => Key.RightAlt,
        _ => Key.None,
    };
}
