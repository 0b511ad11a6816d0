/*
 * Submits runs to a scratch record book and checks the line the level-complete popup makes from
 * the resulting news.
 */
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Records;

public sealed class LevelCompleteRecordsLineTests
{
    static RecordNews News(int? time, int deaths, int? bestTime, int? fewest)
    {
        using var folder = new Quelmora.Tests.Engine.Storage.ScratchFolder();
        var book = new LevelRecordBook(folder.Path);
        // The seed's score of 100 beats the second run's 50, so only time and deaths can be new.
        if (bestTime != null || fewest != null) book.Submit(new LevelRun(1, 100, bestTime, fewest ?? 99));
        return book.Submit(new LevelRun(1, 50, time, deaths));
    }

    /// <summary>
    /// A first record marks its time as new but not its deaths; a run without a time drops the time
    /// part.
    /// </summary>
    [Theory]
    [InlineData(4207, 0, null, null, "TIME 42.07 NEW BEST!   DEATHS 0")]
    [InlineData(4207, 1, 5000, 3, "TIME 42.07 NEW BEST!   DEATHS 1 NEW BEST!")]
    [InlineData(5100, 3, 5000, 1, "TIME 51.00 (BEST 50.00)   DEATHS 3 (BEST 1)")]
    [InlineData(null, 2, 5000, 1, "DEATHS 2 (BEST 1)")]
    public void The_popup_says_new_best_for_each_best_beaten_and_the_old_best_otherwise(int? time, int deaths, int? bestTime, int? fewest, string line) =>
        Assert.Equal(line, UIPopupLevelComplete.RecordsLine(News(time, deaths, bestTime, fewest)));
}
