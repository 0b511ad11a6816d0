using Quelmora.Rovaland;
using Quelmora.Tests.Host;
using Xunit.Abstractions;

namespace Quelmora.Tests.Game.Replay;

using Replay = Quelmora.Rovaland.Replay;

/// <summary>
/// Every recorded run in assets/replays still finishes its level with the score, stars and time left it was
/// recorded with, so a change of physics, a map edit or a bug that breaks a level fails here. A run that fails is
/// searched again with "dotnet run --project tools/AutoPlayer -- solve --level N" (add --plain-maps for a run under
/// replays/plain: the first map list's version of a level the second list redrew, played while the new-map switch is off).
/// </summary>
public sealed class RecordedReplaysTests(ITestOutputHelper output, RecordedReplaysTests.SharedForRuns shared) : IClassFixture<RecordedReplaysTests.SharedForRuns>
{
    /// <summary>
    /// The sounds rendered once and the maps, atlases and fonts read once for all the runs, as the search shares them
    /// (a run renders and reads its own otherwise; results are the same, and the runs take about a tenth less time).
    /// </summary>
    public sealed class SharedForRuns
    {
        public Quelmora.Engine.Audio.AudioCatalog Catalog { get; } = ReplaySimulation.LoadAudio(TestHostBuilder.SourceAssets);
        public Quelmora.Engine.SharedAssets Assets { get; } = ReplaySimulation.ShareAssets(TestHostBuilder.SourceAssets);
    }

    static string ReplaysDir => Path.Combine(TestHostBuilder.SourceAssets, "replays");

    const string PlainFolder = "plain";

    public static TheoryData<string> Recorded()
    {
        var data = new TheoryData<string>();
        if (Directory.Exists(ReplaysDir))
            foreach (var file in Directory.EnumerateFiles(ReplaysDir, "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(ReplaysDir, file).Replace('\\', '/'));
        return data;
    }

    [Fact]
    public void The_first_level_has_a_recorded_run() => Assert.True(File.Exists(Path.Combine(ReplaysDir, Replay.FileName(1))));

    [Fact]
    public void Every_shipped_level_has_a_recorded_run_and_so_has_every_map_the_second_list_replaces()
    {
        var maps = Path.Combine(TestHostBuilder.SourceAssets, "maps");
        var missing = new List<string>();
        for (int n = 1; n <= StaticStrings.LevelsCount; n++)
        {
            if (!File.Exists(Path.Combine(ReplaysDir, Replay.FileName(n)))) missing.Add($"level {n}");
            bool redrawn = File.Exists(Path.Combine(maps, "new", LevelSceneBuilder.MapFileName(n)));
            if (redrawn && !File.Exists(Path.Combine(ReplaysDir, PlainFolder, Replay.FileName(n)))) missing.Add($"level {n} (first list's map)");
        }
        Assert.True(missing.Count == 0, "no recorded run for " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_recorded_run_finishes_its_level_as_recorded(string file)
    {
        var replay = Replay.Load(Path.Combine(ReplaysDir, file));
        // A run is filed under its level, and the plain set's runs play the first list's map of that level.
        bool plain = file.StartsWith(PlainFolder + "/", StringComparison.Ordinal);
        Assert.Equal((plain ? PlainFolder + "/" : "") + Replay.FileName(replay.Level), file);
        Assert.Equal(plain ? "maps/" + LevelSceneBuilder.MapFileName(replay.Level) : null, replay.Map);
        var expected = Assert.IsType<ReplayExpectation>(replay.Expected);

        var result = ReplayRunner.Run(replay, TestHostBuilder.SourceAssets, shared.Catalog, shared.Assets);

        output.WriteLine(result.ToLine());
        Assert.True(result.Finished, $"level {replay.Level} no longer finishes: {result.ToLine()}");
        Assert.Equal(expected, new ReplayExpectation(result.Finished, result.Score, result.Stars, result.TimeLeft, result.ReachedFinish));
        Assert.Equal(replay.Frames, result.Frames);
        Assert.InRange(result.TimeLeft, 1, StaticStrings.TimeForLevel);
    }
}
