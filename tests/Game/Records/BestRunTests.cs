/*
 * Covers the saved best run and the rules for loading it again. Sample builds a four-step BestRun
 * that the tests send through ToText and Parse, and Check then decides whether the parsed run fits
 * a given level and map. LevelRecordBook wraps the same steps around a file, turning a refusal or
 * a parse error into a message. Malformed text throws, whereas text of another format parses to an
 * empty run that carries its reason.
 */
using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Game.Records;

public sealed class BestRunTests
{
    const string MapA = "<map>a</map>";

    static BestRun Sample()
    {
        // Positions and scales need at most three decimals, so the text form loses nothing and the
        // tracks compare exactly.
        var run = new BestRun { Level = 4, Map = BestRun.MapHash(MapA), TimeCentis = 4207, Score = 800, Deaths = 1 };
        run.Add(1.5f, 2.25f, 1f, 1f, "hero/idle_0");
        run.Add(1.625f, 2.25f, -1f, 1f, "hero/run_1");
        run.Add(1.75f, 2.5f, -1.25f, 1.25f, null);
        // The repeated name must reuse its entry, and the null step adds none, so four steps list
        // two sprites.
        run.Add(1.875f, 2.5f, 1f, 1f, "hero/idle_0");
        return run;
    }

    [Fact]
    public void A_best_run_reads_back_as_it_was_written()
    {
        var run = Sample();
        var back = BestRun.Parse(run.ToText());
        Assert.Equal(run.Track, back.Track);
        Assert.Equal(["hero/idle_0", "hero/run_1"], back.Sprites);
        Assert.Equal((4, 4207, 800, 1, run.Map, GameVersion.Text), (back.Level, back.TimeCentis, back.Score, back.Deaths, back.Map, back.GameVersion));
        Assert.Null(back.Check(4, BestRun.MapHash(MapA.Replace("\n", "\r\n"))));
    }

    [Theory]
    [InlineData("format 2\ngame 9.0.0\nlevel 4\nwhatever a newer build writes\n", "another version of the game (Rovaland 9.0.0)")]
    [InlineData("level 4\nfps 50\nsprites\ntrack\n1 2 1 1 -1\n", "another version of the game")]
    public void A_run_of_another_format_is_refused_with_its_reason_and_never_read_on(string text, string reason)
    {
        // Parse must not throw here, though the first text has a line that format 1 would reject;
        // reading stops once the format is known to differ.
        var run = BestRun.Parse(text);
        Assert.Contains(reason, run.Check(4, BestRun.MapHash(MapA)));
        Assert.Empty(run.Track);
    }

    [Fact]
    public void A_run_on_another_map_or_level_is_refused()
    {
        var run = BestRun.Parse(Sample().ToText());
        Assert.Contains("has changed since", run.Check(4, BestRun.MapHash("<map>b</map>")));
        // Passing the run's own map hash leaves the level as the only mismatch.
        Assert.Contains("holds level 4", run.Check(5, run.Map));
    }

    /// <summary>
    /// In order: a sprite index past the single listed name, a step with three numbers instead of
    /// five, a NaN coordinate, an unknown header and a format that is no number.
    /// </summary>
    [Theory]
    [InlineData("format 1\nlevel 4\nsprites\na\ntrack\n1 2 1 1 1\n")]
    [InlineData("format 1\nlevel 4\ntrack\n1 2 1\n")]
    [InlineData("format 1\nlevel 4\ntrack\n1 NaN 1 1 -1\n")]
    [InlineData("format 1\nspeed 3\n")]
    [InlineData("format x\n")]
    public void A_damaged_run_is_a_format_error(string text) => Assert.Throws<FormatException>(() => BestRun.Parse(text));

    [Fact]
    public void The_book_refuses_a_stale_or_damaged_file_with_a_message_and_loads_a_good_one()
    {
        using var folder = new ScratchFolder();
        var book = new LevelRecordBook(folder.Path);
        // No file yet is an ordinary state, so both the run and the message are null.
        Assert.Null(book.LoadBestRun(4, BestRun.MapHash(MapA), out var none));
        Assert.Null(none);

        Assert.True(book.SaveBestRun(Sample()));
        Assert.NotNull(book.LoadBestRun(4, BestRun.MapHash(MapA), out var fine));
        Assert.Null(fine);
        Assert.Null(book.LoadBestRun(4, BestRun.MapHash("<map>b</map>"), out var stale));
        Assert.Contains("has changed since", stale);

        // Format 1 gets this text past the version check, so the refusal comes from the unreadable
        // step.
        File.WriteAllText(book.BestRunPath(4), "format 1\ntrack\nbroken\n");
        Assert.Null(book.LoadBestRun(4, BestRun.MapHash(MapA), out var damaged));
        Assert.Contains("could not be read", damaged);
    }

    [Fact]
    public void A_track_reserved_up_front_records_its_steps_without_allocating()
    {
        var run = new BestRun();
        run.Reserve(3000);
        // These ten steps enter both sprite names before the count is taken; the measured loop
        // then meets only a known name or null.
        for (int i = 0; i < 10; i++) run.Add(i, 0, 1, 1, i % 2 == 0 ? "run_0" : "run_1");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 3000; i++) run.Add(i, 0, 1, 1, i % 2 == 0 ? "run_0" : null);
        // The counter belongs to this thread, so tests running in parallel cannot disturb it.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(3000, run.Track.Count);
        Assert.Equal(["run_0", "run_1"], run.Sprites);
    }
}
