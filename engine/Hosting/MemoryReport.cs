using Quelmora.Engine.Audio;

namespace Quelmora.Engine.Hosting;

/// <summary>
/// Where the process's memory goes, as far as the game can tell: the resident set and its peak, the managed heap,
/// the pixels of the textures handed to the GPU driver (a software rasterizer keeps them in process memory), and
/// the samples of the sounds rendered so far. The rest of the resident set is the runtime's and the native
/// libraries' (SDL, the GL driver, OpenAL). Written to the log so a player's log shows it too.
/// </summary>
public static class MemoryReport
{
    const double MiB = 1024 * 1024;

    /// <summary>One log line for <paramref name="runtime"/>; <paramref name="textureBytes"/> comes from the back end.</summary>
    public static string Describe(GameRuntime runtime, long textureBytes, string when)
    {
        var gc = GC.GetGCMemoryInfo();
        long audio = 0;
        int sounds = 0;
        if (runtime.TryGetService<AudioService>() is { } service)
        {
            foreach (var path in service.Catalog.Paths)
            {
                if (!service.Catalog.IsRendered(path) || service.Catalog.Get(path) is not { } s) continue;
                audio += s.Samples.Length * 2L;
                sounds++;
            }
        }
        var (rss, peak) = Resident();
        return $"Memory {when}: resident {rss / MiB:0} MiB (peak {peak / MiB:0}), managed heap {gc.HeapSizeBytes / MiB:0.0} MiB " +
            $"(committed {gc.TotalCommittedBytes / MiB:0.0}), textures {textureBytes / MiB:0.0} MiB, sounds {audio / MiB:0.0} MiB in {sounds}, " +
            $"runtime and native libraries {(rss - gc.TotalCommittedBytes - textureBytes - audio) / MiB:0} MiB.";
    }

    static (long Rss, long Peak) Resident()
    {
        long rss = Environment.WorkingSet, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return (rss, peak);
    }
}
