/*
 * Stores a record full of impossible numbers, starts a profile on it, and checks the record in
 * memory, the file and the log.
 */
namespace Quelmora.Tests.Framework.Profile;

/// <summary>A save edited by hand (or by a cheat tool) may hold numbers no play can make; loading clamps them.</summary>
public sealed class ProfileNormaliseTests
{
    [Fact]
    public void Loaded_numbers_out_of_range_are_clamped_logged_and_written_back()
    {
        using var f = new ProfileFixture();
        f.Start();
        // Lets the first profile's own save run now, so that it cannot land on top of the record
        // stored below.
        f.Scheduler.Advance(1f);
        var hostile = new UserDataModel
        {
            Coin = -5,
            Level = -3,
            IndexDailyReward = -9,
            D7_AdsCount = -1,
            CountShowRate = int.MinValue,
            LTVCurrent = double.NaN,
            CharactorUsingID = 99,
            ListPlayerID = [12, -1, 500],
            ListStoreItemsNumber = [-3, 2, int.MinValue, 0],
            ListCountOfCharactorAds = [-1],
        };
        f.Store.TrySave(GameDataFilePath.USER_DATA, ProfileManager.ToJson(hostile));

        using var log = new Quelmora.Tests.Framework.Config.LogCapture();
        var p = f.Start();
        f.Scheduler.Advance(0.2f);

        var saved = f.Saved()!;
        foreach (var record in new[] { p.UserData, saved })
        {
            Assert.Equal(0, record.Coin);
            // The lower bound depends on the field: Level goes to 1 and IndexDailyReward to -1,
            // their values in a new record, while the counts go to 0.
            Assert.Equal(1, record.Level);
            Assert.Equal(-1, record.IndexDailyReward);
            Assert.Equal(0, record.D7_AdsCount);
            Assert.Equal(0, record.CountShowRate);
            Assert.Equal(0, record.LTVCurrent);
            Assert.Equal(0, record.CharactorUsingID);
            // An ID out of range is dropped from its list, but a bad count becomes 0 in place, so
            // the counts after it keep their positions.
            Assert.Equal([12], record.ListPlayerID);
            Assert.Equal([0, 2, 0, 0], record.ListStoreItemsNumber);
            Assert.Equal([0], record.ListCountOfCharactorAds);
        }
        // All the repairs of one load share a single warning: the line that names Coin also names
        // the list entry by its index.
        string line = Assert.Single(log.Warnings("mended Coin -5 -> 0"));
        Assert.Contains("ListStoreItemsNumber[2]", line, StringComparison.Ordinal);
    }
}
