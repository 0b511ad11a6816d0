using Quelmora.Rovaland;
using Quelmora.Tests.Game.Home;

namespace Quelmora.Tests.Game.Records;

public sealed class RecordBadgeTests
{
    [Fact]
    public void A_level_button_shows_the_better_of_two_times_and_no_badge_without_a_time()
    {
        using var f = new HomeFixture();
        var book = LevelRecordBook.Of(f.Rt);
        book.Submit(new LevelRun(1, Score: 900, TimeCentis: 5000, Deaths: 1));
        book.Submit(new LevelRun(1, Score: 700, TimeCentis: 4207, Deaths: 2));
        book.Submit(new LevelRun(1, Score: 950, TimeCentis: 6100, Deaths: 0));
        // Finished only from a checkpoint: a score, no time.
        book.Submit(new LevelRun(2, Score: 300, TimeCentis: null, Deaths: 0));
        // A record of a level that is locked again (a reset of the progress) shows no badge.
        book.Submit(new LevelRun(4, Score: 300, TimeCentis: 900, Deaths: 0));

        var home = f.OpenHome(p => p.SetInt(StaticStrings.PrefsUnlockedLevels + 2, 1));

        Assert.Equal("42.07", home.FindLevelButton(1)!.RecordBadgeText);
        Assert.Null(home.FindLevelButton(2)!.RecordBadgeText);
        Assert.Null(home.FindLevelButton(3)!.RecordBadgeText);
        Assert.Null(home.FindLevelButton(4)!.RecordBadgeText);
    }

    [Fact]
    public void A_world_of_the_speedrun_timer_is_a_page_of_the_level_select() =>
        Assert.Equal(LevelSelectRectangle.LevelsPerPage, SpeedrunTimer.LevelsPerWorld);
}
