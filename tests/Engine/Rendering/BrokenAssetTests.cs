/*
 * Checks that a sprite atlas whose JSON is absent or malformed costs one logged error, not one per
 * frame: the test asks a single store for the same atlas 300 times and counts the errors a log
 * sink catches.
 */
using Quelmora.Engine;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Engine.Rendering;

public sealed class BrokenAssetTests
{
    [Theory]
    [InlineData("{ \"frames\": [ }")]
    [InlineData(null)]
    public void A_missing_or_malformed_atlas_is_reported_once_however_often_it_is_asked_for(string? json)
    {
        using var scratch = new ScratchFolder();
        Directory.CreateDirectory(scratch.File("sprites"));
        if (json != null) File.WriteAllText(scratch.File("sprites", "broken.json"), json);
        var store = new ResourceStore(scratch.Path);
        var errors = new List<string>();
        // Matching on the asset's name keeps unrelated errors out of the count, and the lock
        // guards the list should messages arrive from several threads.
        Action<LogLevel, string> sink = (level, m) => { if (level == LogLevel.Error && m.Contains("sprites/broken", StringComparison.Ordinal)) lock (errors) errors.Add(m); };
        Log.AddSink(sink);
        try
        {
            for (int frame = 0; frame < 300; frame++) Assert.Null(store.LoadAtlas("sprites/broken"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Single(errors);
    }
}
