namespace Quelmora.Engine.Storage;

/// <summary>
/// The real location of a path: every part of it resolved through symbolic links, as realpath(3) does. A check that
/// a file lies inside a folder must compare real paths, or a linked folder anywhere along the way leads out.
/// </summary>
public static class RealPath
{
    // Link chains longer than this are loops (Linux gives up at 40 as well).
    const int MaxLinks = 40;

    /// <summary>
    /// <paramref name="path"/> made absolute with each existing part's links followed; parts that do not exist are
    /// kept as they are. Throws <see cref="IOException"/> on a link loop or a link that cannot be resolved.
    /// </summary>
    public static string Resolve(string path)
    {
        int links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    /// <summary>True when <paramref name="path"/>, resolved, is <paramref name="folder"/> (resolved) or lies inside it.</summary>
    public static bool IsInside(string path, string folder)
    {
        string real = Resolve(path);
        string root = Path.TrimEndingDirectorySeparator(Resolve(folder));
        return real == root || real.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    static string Resolve(string full, ref int links)
    {
        string current = Path.GetPathRoot(full) ?? "/";
        string rest = full[current.Length..];
        foreach (string part in rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists && info.LinkTarget is { } target)
            {
                if (++links > MaxLinks) throw new IOException($"too many links resolving \"{full}\"");
                // A relative target starts from the link's own folder, which is already real.
                string targetFull = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
                next = Resolve(targetFull, ref links);
            }
            current = next;
        }
        return current;
    }
}
