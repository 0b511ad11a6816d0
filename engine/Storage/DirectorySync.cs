using System.Runtime.InteropServices;

namespace Quelmora.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk. A rename is only durable across a power cut once the folder itself is synced;
/// .NET offers no call for that, so the POSIX one is used where it exists.
/// </summary>
static class DirectorySync
{
    const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    /// <summary>Best effort: a folder that cannot be synced costs durability on power loss, not correctness.</summary>
    public static void TrySync(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = open(folder, O_RDONLY);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
        }
    }
}
