using Quelmora.Engine;

namespace Quelmora.Tools.AutoPlayer;

/// <summary>Where the repository's assets and replays are: found from the working folder, so a run writes into the tree.</summary>
static class RepoPaths
{
    public static string Assets { get; } = Locate();

    public static string Replays => Path.Combine(Assets, "replays");

    public static string ReplayFile(int level) => Path.Combine(Replays, Quelmora.Rovaland.Replay.FileName(level));

    static string Locate()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rovaland.sln")) && Directory.Exists(Path.Combine(d.FullName, "assets")))
                return Path.Combine(d.FullName, "assets");
        return ResourceStore.LocateAssets();
    }
}
