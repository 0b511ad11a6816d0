using Quelmora.Rovaland;
using static Quelmora.Tests.LevelMaps.ShippedLevelMaps;

// Not Quelmora.Tests.Data: a namespace of that name would hide the "Data" members other tests use.
namespace Quelmora.Tests.LevelMaps;

/// <summary>The design notes quote the level measures as the shipped maps measure them, never typed.</summary>
public sealed class LevelDesignNotesTests
{
    /// <summary>Marks around the measured table in the design notes.</summary>
    const string TableBegin = "<!-- measured: dotnet run --project tools/AutoPlayer -- measure -->\n", TableEnd = "<!-- end of measured table -->";

    [Fact]
    public void TheDesignNotesHoldTheTableTheMapsMeasure()
    {
        var entries = All().Select(m => new MapMeasureTable.Entry(m.Level, m.Relative.Contains("/new/", StringComparison.Ordinal), MapMeasures.Of(Read(m.Relative)))).ToList();
        string notes = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "level-design.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        int begin = notes.IndexOf(TableBegin, StringComparison.Ordinal), end = notes.IndexOf(TableEnd, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, "docs/level-design.md has no measured table");
        Assert.Equal(MapMeasureTable.Markdown(entries), notes[(begin + TableBegin.Length)..end]);
    }

    static string RepoRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));
}
