/*
 * Exercises the per-level record book and the time helpers it relies on. Submit compares a run
 * with the stored record, keeps the better score, time and death count separately, and reports
 * which were new along with the record as it stood before. Opening a second book on the same
 * folder shows what reached the disk. Files that are damaged or of a newer format must still leave
 * a usable book.
 */
using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Game.Records;

public sealed class LevelRecordBookTests
{
    [Fact]
    public void Each_best_is_kept_on_its_own_and_survives_a_restart()
    {
        using var folder = new ScratchFolder();
        var book = new LevelRecordBook(folder.Path);

        var first = book.Submit(new LevelRun(3, Score: 900, TimeCentis: 5000, Deaths: 2));
        // With nothing stored, each value the run brings counts as new.
        Assert.True(first is { NewScore: true, NewTime: true, NewDeaths: true });
        Assert.Null(first.Before.BestTimeCentis);

        // Faster, but fewer points and more deaths: only the time is new.
        var faster = book.Submit(new LevelRun(3, Score: 500, TimeCentis: 4207, Deaths: 3));
        Assert.True(faster is { NewScore: false, NewTime: true, NewDeaths: false });
        Assert.Equal(5000, faster.Before.BestTimeCentis);

        // Finished from a checkpoint: no time, which never beats or erases the best time.
        var fromCheckpoint = book.Submit(new LevelRun(3, Score: 1200, TimeCentis: null, Deaths: 0));
        // 1200 beats 900 and 0 beats 2, while the missing time leaves 4207 in place.
        Assert.True(fromCheckpoint is { NewScore: true, NewTime: false, NewDeaths: true });

        // The same again beats nothing.
        Assert.False(book.Submit(new LevelRun(3, 1200, 4207, 0)).AnyNew);

        var reopened = new LevelRecordBook(folder.Path).Get(3)!;
        // The record mixes runs: score and deaths come from the checkpoint run, the time from the
        // faster one.
        Assert.Equal((1200, 4207, 0), (reopened.BestScore, reopened.BestTimeCentis, reopened.FewestDeaths));
        Assert.Null(new LevelRecordBook(folder.Path).Get(4));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"levels\":[{\"level\":0,\"bestScore\":5},{\"level\":2,\"bestTimeCentis\":-4,\"fewestDeaths\":-1,\"bestScore\":7}]}")]
    public void A_damaged_or_odd_file_gives_empty_or_cleaned_records_and_never_stops_the_game(string text)
    {
        using var folder = new ScratchFolder();
        File.WriteAllText(Path.Combine(folder.Path, LevelRecordBook.FileName), text);
        var book = new LevelRecordBook(folder.Path);
        Assert.Null(book.Get(0));
        // Only the second text yields a level 2 record: its score of 7 stays, and the negative
        // time and deaths become null.
        if (book.Get(2) is { } two) Assert.Equal((7, null, null), (two.BestScore, two.BestTimeCentis, two.FewestDeaths));
        // Neither text leaves a valid time for level 2, so any time is new.
        Assert.True(book.Submit(new LevelRun(2, 10, 100, 0)).NewTime);
    }

    [Fact]
    public void A_records_file_of_a_newer_format_is_never_written_over()
    {
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, LevelRecordBook.FileName);
        const string Newer = "{\"format\":9,\"levels\":[{\"level\":1,\"bestScore\":5}]}";
        File.WriteAllText(path, Newer);

        var book = new LevelRecordBook(folder.Path);
        Assert.Null(book.Get(1));
        // Submitting still works and reports news, but the file must keep its exact text.
        Assert.True(book.Submit(new LevelRun(1, 10, 100, 0)).NewTime);
        Assert.Equal(Newer, File.ReadAllText(path));
    }

    /// <summary>
    /// Minutes appear only from 6000 hundredths: 65030 is 650.30 seconds, or 10:50.30. Negative
    /// values show as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(7, "0.07")]
    [InlineData(4207, "42.07")]
    [InlineData(5999, "59.99")]
    [InlineData(6000, "1:00.00")]
    [InlineData(65030, "10:50.30")]
    [InlineData(-5, "0.00")]
    public void Times_show_to_the_hundredth(int centis, string text) => Assert.Equal(text, RecordTime.Format(centis));

    /// <summary>
    /// 2103 steps at 50 per second give 2103 * 100 / 50 = 4206. One step at 60 is 1.67, rounded to
    /// 2, and a rate of zero gives 0 instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 100)]
    [InlineData(2103, 50, 4206)]
    [InlineData(1, 60, 2)]
    [InlineData(10, 0, 0)]
    public void Steps_turn_into_hundredths_at_the_step_rate(int steps, int rate, int centis) => Assert.Equal(centis, RecordTime.CentisOf(steps, rate));
}
