/*
 * Checks how the SaveFormat number in a stored record decides what loading does with it. An older
 * format is upgraded and the old file copied aside, a newer one is refused and left alone, and a
 * value that is no version counts as damage, so the backup is used. The tests write raw JSON
 * through a store of their own on the fixture's folder, then start a profile over it.
 */
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileSaveFormatTests
{
    /// <summary>
    /// Has no SaveFormat field at all; it is treated as format 1, so both cases of the upgrade test
    /// expect the same copy name.
    /// </summary>
    const string OldRecord = "{\"ListPlayerID\":[3,7],\"CharactorUsingID\":7,\"Coin\":420,\"Name\":\"Ana\"}";

    static void Store(ProfileFixture f, string json) => new SaveStore(f.Folder, null, f.Clock).TrySave(GameDataFilePath.USER_DATA, json);

    static string RecordPath(ProfileFixture f) => new SaveStore(f.Folder, null, f.Clock).PathOf(GameDataFilePath.USER_DATA);

    static string CopyOf(int format) => UserDataFormat.CopyName(GameDataFilePath.USER_DATA, format);

    [Theory]
    [InlineData(OldRecord)]
    [InlineData("{\"SaveFormat\":1,\"ListPlayerID\":[3,7],\"CharactorUsingID\":7,\"Coin\":420,\"Name\":\"Ana\"}")]
    public void An_older_save_is_upgraded_once_and_the_old_file_is_kept_beside_it(string old)
    {
        using var f = new ProfileFixture();
        Store(f, old);
        // Compared as raw bytes later, so the copy must be the old file itself and not the same
        // data written anew.
        byte[] oldBytes = File.ReadAllBytes(RecordPath(f));

        var p = f.Start();
        Assert.Null(p.SaveRefusedMessage);
        Assert.Equal(420, p.Coin);
        Assert.Equal([3, 7], p.ListPlayerID);
        // Written at once, not left to the next change: the copy, then the upgraded record.
        Assert.Equal(2, f.Writes);
        Assert.Equal(UserDataFormat.Current, f.Saved()!.SaveFormat);
        string copy = f.Store.PathOf(CopyOf(1));
        Assert.Equal(oldBytes, File.ReadAllBytes(copy));

        // A second start finds the current format: no second upgrade, the first copy stays as it was.
        p.CoinBalance = 500;
        p.FlushPendingSave();
        var again = f.Start();
        Assert.Equal(500, again.Coin);
        // The count covers only the latest start, so the two upgrade writes and the flush above
        // are not in it.
        Assert.Equal(0, f.Writes);
        Assert.Equal(oldBytes, File.ReadAllBytes(copy));

        // The copy is the old save itself: put back under the record's name, it opens as it was.
        File.Copy(copy, f.Store.PathOf(GameDataFilePath.USER_DATA), overwrite: true);
        Assert.Equal(420, f.Saved()!.Coin);
    }

    [Fact]
    public void A_newer_save_is_refused_with_a_message_and_never_written_over()
    {
        using var f = new ProfileFixture();
        // Coin holds text that is no number, so reading the fields would fail. The refusal
        // therefore has to come from the format number, before the other fields matter.
        Store(f, "{\"SaveFormat\":99,\"Coin\":\"a field this build cannot know\"}");
        string path = RecordPath(f);
        byte[] before = File.ReadAllBytes(path);

        var p = f.Start();
        Assert.Contains("newer version", p.SaveRefusedMessage);
        Assert.Contains("99", p.SaveRefusedMessage);
        Assert.Equal(0, p.Coin);

        // The run plays on: its changes stay in memory, and no path writes the file, not even quitting.
        p.CoinBalance = 50;
        p.InitializeShopData(defaultCharacter: 1);
        f.Scheduler.Advance(1f);
        // False, because nothing was written even though changes are waiting.
        Assert.False(p.FlushPendingSave());
        p.OnApplicationQuit();
        Assert.Equal(50, p.Coin);
        Assert.Equal(0, f.Writes);
        Assert.Equal(before, File.ReadAllBytes(path));
        // Neither the damage path nor the upgrade path may have run, as each would leave a file of
        // its own here.
        Assert.DoesNotContain(f.Scratch.Names(f.Store.FolderPath), n => n.Contains(".corrupt-", StringComparison.Ordinal) || n.Contains(".format", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text, a number below the first format, and an array.
    /// </summary>
    [Theory]
    [InlineData("{\"SaveFormat\":\"two\",\"Coin\":5}")]
    [InlineData("{\"SaveFormat\":0,\"Coin\":5}")]
    [InlineData("{\"SaveFormat\":[2],\"Coin\":5}")]
    public void A_save_whose_format_is_no_version_counts_as_damaged_and_its_backup_loads(string damaged)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = 100;
        p.FlushPendingSave();
        p.CoinBalance = 150;
        p.FlushPendingSave();
        Store(f, damaged);
        File.Delete(f.Store.PathOf(GameDataFilePath.USER_DATA) + AtomicFile.BackupSuffix);
        // Each save leaves the previous file as the backup. After these two calls the damaged
        // record is in front and the good one with 150 coins is behind it.
        Store(f, ProfileManager.ToJson(new UserDataModel { Coin = 150 }));
        Store(f, damaged);

        var again = f.Start();
        Assert.Equal(SaveLoadResult.LoadedFromBackup, again.LoadResult);
        Assert.Equal(150, again.Coin);
        Assert.Null(again.SaveRefusedMessage);
    }
}
