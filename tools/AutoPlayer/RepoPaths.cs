using Quelmora.Engine;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>Where the repository's assets and replays are: found from the working folder, so a run writes into the tree.</summary>
static class RepoPaths
{
    public static string Assets { get; } = Locate();

    public static string Replays => Path.Combine(Assets, "replays");

    /// <summary>
    /// Runs of the first map list, which the game plays for the levels the second list redrew only while the remote
    /// new-map switch is off; kept apart because those levels' own runs (switch on, the default) have the same names.
    /// </summary>
    public const string PlainSet = "plain";

    /// <summary>The folder of a set of runs: the levels as the game plays them (null), or <see cref="PlainSet"/>.</summary>
    public static string ReplaysOf(string? set) => set == null ? Replays : Path.Combine(Replays, set);

    public static string ReplayFile(int level, string? set = null) => Path.Combine(ReplaysOf(set), Quelmora.Rovaland.Replay.FileName(level));

    /// <summary>The map a level of <paramref name="set"/> is played from, relative to the assets; null for the game's own choice.</summary>
    public static string? MapOf(int level, string? set) => set == null ? null : "maps/" + Quelmora.Rovaland.LevelSceneBuilder.MapFileName(level);

    static string Locate()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln")) && Directory.Exists(Path.Combine(d.FullName, "assets")))
                return Path.Combine(d.FullName, "assets");
        return ResourceStore.LocateAssets();
    }
}
