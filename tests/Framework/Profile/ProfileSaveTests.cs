/*
 * Checks how the profile loads, saves and recovers its record. Starting the fixture again over the
 * same folder plays a restart, and advancing its scheduler moves game time so that delayed saves
 * run. Changes to the record ask for a save: a forced one is written within 0.2 s, even during a
 * level, while an unforced one waits until the level is left. The tests compare the profile in
 * memory with the record read back from disk and with the number of writes.
 */
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileSaveTests
{
    [Fact]
    public void A_new_install_gets_the_default_record_and_after_start_up_the_default_character_and_sized_lists()
    {
        using var f = new ProfileFixture(new DateTime(2026, 12, 23, 10, 0, 0));
        var p = f.Start();

        Assert.Equal(SaveLoadResult.Missing, p.LoadResult);
        Assert.Equal(-1, p.IndexDailyReward);
        Assert.Equal(1, p.Level);
        Assert.Equal(0, p.Coin);
        // Taken from the clock time given to the fixture, not from the machine's clock.
        Assert.Equal("2026-12-23T10:00:00", p.UserData.FirstTimePlayGame);
        // The new record's save is asked for at game time 0, inside the first 0.2 s; it must still be written.
        f.Scheduler.Advance(0.2f);
        Assert.NotNull(f.Saved());

        p.InitializeShopData(defaultCharacter: 12);

        Assert.Equal(12, p.CharactorUsingID);
        Assert.Equal([12], p.ListPlayerID);
        Assert.Equal([0, 0, 0, 0], p.StoreItemsNumber);
        Assert.Equal([0, 0, 0, 0], p.ListCountOfItemAds);
        Assert.Equal(Enumerable.Repeat(0, 20), p.ListCountOfCharactorAds);
        Assert.Equal(1, f.Prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA));
        // The grant is on disk before its flag, so a kill here cannot lose it.
        Assert.Equal([12], f.Saved()!.ListPlayerID);
        // Opens the preferences again from the folder, so this checks the file and not the values
        // held in memory.
        Assert.Equal(1, Preferences.Open(f.Folder).GetInt(QLPlayerPrefsDefine.FIRST_TIME_INITIALIZE_CHARACTOR_DATA));

        f.Scheduler.Advance(1f);
        var restarted = f.Start();
        // The flag stops a second grant: asking for character 3 leaves 12 in use.
        restarted.InitializeShopData(defaultCharacter: 3);
        Assert.Equal(12, restarted.CharactorUsingID);
        Assert.Equal([0, 0, 0, 0], f.Saved()!.ListStoreItemsNumber);
        Assert.Equal(20, f.Saved()!.ListCountOfCharactorAds.Count);
    }

    [Fact]
    public void A_short_item_list_gains_zero_entries_and_keeps_its_counts()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.StoreItemsNumber = [5, 6, 7];
        p.FlushPendingSave();

        var again = f.Start();
        // The shop needs four entries and the save holds three, so one zero is added at the end
        // and the longer list is saved as well.
        again.EnsureShopDataSizes();
        f.Scheduler.Advance(0.2f);

        Assert.Equal([5, 6, 7, 0], again.StoreItemsNumber);
        Assert.Equal([5, 6, 7, 0], f.Saved()!.ListStoreItemsNumber);
    }

    /// <summary>
    /// The window is 0.2 s. Changes at 0, 0.1 and 0.19 fall into one window and share a write; at
    /// 0, 0.2 and 0.4 each change opens a new window, which makes three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0f, 0.1f }, 1)]
    [InlineData(new[] { 0.0f, 0.1f, 0.19f }, 1)]
    [InlineData(new[] { 0.0f, 0.25f }, 2)]
    [InlineData(new[] { 0.0f, 0.2f, 0.4f }, 3)]
    public void Forced_saves_inside_the_throttle_share_one_write_that_holds_every_change(float[] times, int writes)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        // Gets the new record's own save out of the way, so the count below holds only writes made
        // by the loop.
        f.Scheduler.Advance(1f);
        int before = f.Writes;
        float last = 0;
        for (int i = 0; i < times.Length; i++)
        {
            // The times are counted from the start of the loop while Advance takes a step, so the
            // previous time is subtracted.
            f.Scheduler.Advance(times[i] - last);
            last = times[i];
            // One change edited in place and one through a setter, as the shop and the HUD do.
            p.StoreItemsNumber.Add(i);
            p.CoinBalance = 10 * (i + 1);
        }
        f.Scheduler.Advance(1f);

        Assert.Equal(writes, f.Writes - before);
        var saved = f.Saved()!;
        Assert.Equal(10 * times.Length, saved.Coin);
        // The list starts empty and gains its index on each pass, so an in-place edit missing from
        // the last write would show as a gap.
        Assert.Equal(Enumerable.Range(0, times.Length), saved.ListStoreItemsNumber);
        Assert.False(p.HasPendingSave);
    }

    /// <summary>
    /// ForcedSave and Quit write while the level is still running; the other two leave the level
    /// first.
    /// </summary>
    public enum LevelExit { ForcedSave, RequestOutsideLevel, SceneChange, Quit }

    [Theory]
    [InlineData(LevelExit.ForcedSave)]
    [InlineData(LevelExit.RequestOutsideLevel)]
    [InlineData(LevelExit.SceneChange)]
    [InlineData(LevelExit.Quit)]
    public void An_unforced_save_during_a_level_waits_and_is_written_at_the_latest_on_leaving(LevelExit exit)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        f.Scheduler.Advance(1f);
        int before = f.Writes;
        f.InLevel = true;

        // This setter asks for an unforced save, so five seconds in a level pass without a write.
        p.IsRated = true;
        f.Scheduler.Advance(5f);
        Assert.Equal(before, f.Writes);
        Assert.False(f.Saved()!.IsRated);
        Assert.True(p.HasPendingSave);

        switch (exit)
        {
            case LevelExit.ForcedSave: p.CoinBalance = 7; break;
            case LevelExit.RequestOutsideLevel: f.InLevel = false; p.Name = "x"; break;
            case LevelExit.SceneChange: f.InLevel = false; p.OnSceneChanged(); break;
            case LevelExit.Quit: p.OnApplicationQuit(); break;
        }
        // Some exits only schedule the write, so it gets its 0.2 s before the check.
        f.Scheduler.Advance(0.2f);

        Assert.True(f.Saved()!.IsRated);
        Assert.False(p.HasPendingSave);
    }

    [Fact]
    public void Quitting_writes_a_scheduled_save_at_once_and_only_once()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        f.Scheduler.Advance(1f);
        int before = f.Writes;
        p.CoinBalance = 55;

        p.OnApplicationQuit();
        Assert.Equal(55, f.Saved()!.Coin);
        // Gives the save scheduled by the coin change time to run; it must find nothing left to
        // write.
        f.Scheduler.Advance(1f);
        Assert.Equal(before + 1, f.Writes);
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_record_in_memory_until_a_later_write()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = 100;
        f.Scheduler.Advance(1f);

        f.FailWrites = true;
        p.CoinBalance = 200;
        f.Scheduler.Advance(1f);

        Assert.False(p.LastSaveSucceeded);
        Assert.Equal(200, p.Coin);
        // The failed save still counts as pending, which is why quitting below writes the 200
        // coins with no new change to prompt it.
        Assert.True(p.HasPendingSave);
        Assert.Equal(100, f.Saved()!.Coin);

        f.FailWrites = false;
        p.OnApplicationQuit();
        Assert.True(p.LastSaveSucceeded);
        Assert.Equal(200, f.Saved()!.Coin);
    }

    [Fact]
    public void A_save_asked_for_before_loading_never_overwrites_the_save()
    {
        using var f = new ProfileFixture();
        var first = f.Start();
        first.CoinBalance = 300;
        first.OnApplicationQuit();

        // This profile has not read the file, so writing its record now would replace the 300
        // coins with an empty one.
        var p = f.Start(initialize: false);
        p.SaveLocalUserData(true);
        f.Scheduler.Advance(1f);
        p.OnApplicationQuit();
        Assert.Equal(300, f.Saved()!.Coin);

        // Loading still works after the ignored requests, and it reads the coins from the
        // untouched file.
        p.Initialize();
        Assert.Equal(300, p.Coin);
    }

    [Fact]
    public void A_damaged_save_loads_the_backup_and_puts_it_back_in_front()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.CoinBalance = 100;
        p.FlushPendingSave();
        p.CoinBalance = 150;
        p.FlushPendingSave();
        // The two flushes left 150 in front and 100 in the backup, so this damage costs the last
        // change only.
        File.WriteAllBytes(f.Store.PathOf(GameDataFilePath.USER_DATA), [1, 2, 3]);

        var again = f.Start();
        Assert.Equal(SaveLoadResult.LoadedFromBackup, again.LoadResult);
        Assert.Equal(100, again.Coin);
        // Loading from the backup asks for a save, which writes the recovered record to the main
        // path again.
        f.Scheduler.Advance(0.2f);
        Assert.True(File.Exists(f.Store.PathOf(GameDataFilePath.USER_DATA)));
        Assert.Equal(100, f.Saved()!.Coin);
    }

    [Fact]
    public void A_save_with_no_readable_copy_gives_a_fresh_record_and_keeps_the_damaged_files()
    {
        using var f = new ProfileFixture();
        string path = new SaveStore(f.Folder).PathOf(GameDataFilePath.USER_DATA);
        // Plain text where a sealed record is expected, and no backup beside it. The result is
        // Unreadable, which is kept apart from the Missing of a new install.
        File.WriteAllText(path, "{\"Coin\":999}");

        var p = f.Start();
        Assert.Equal(SaveLoadResult.Unreadable, p.LoadResult);
        Assert.Equal(0, p.Coin);
        Assert.Contains(f.Scratch.Names(f.Store.FolderPath), n => n.StartsWith("user_data.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_with_null_or_missing_fields_loads_with_empty_values()
    {
        // A number in quotes is still read as a number and an unknown field is skipped. Normalized
        // then turns the null list and name into empty ones.
        var record = ProfileManager.ParseRecord("{\"ListPlayerID\":null,\"Coin\":\"42\",\"Name\":null,\"Unknown\":1}");
        Assert.NotNull(record);
        var normal = record!.Normalized();
        Assert.Empty(normal.ListPlayerID);
        Assert.Equal(42, normal.Coin);
        Assert.Equal("", normal.Name);
        Assert.Equal(-1, normal.IndexDailyReward);
        // Text that holds no record gives null instead of an exception, both for a JSON null and
        // for JSON cut off in the middle.
        Assert.Null(ProfileManager.ParseRecord("null"));
        Assert.Null(ProfileManager.ParseRecord("{\"Coin\":"));
    }

    [Fact]
    public void The_record_file_holds_the_fields_by_name_in_order()
    {
        // Fields are matched by name and unknown ones are skipped, so renaming one would silently
        // drop its value from saves already on disk.
        string[] expected =
        [
            "ListPlayerID", "CharactorUsingID", "ListCountOfItemAds", "ListCountOfCharactorAds", "ListStoreItemsNumber",
            "ListLevelGetFreeEgg", "ListLevelReceivedFreeEgg", "IndexDailyReward", "ListLevelBonusPlayed",
            "FirstTimePlayGame", "LTVCurrent", "D0_AdsCount", "D7_AdsCount", "D7_LevelStartCount", "Level", "ID",
            "FacebookID", "Name", "Coin", "ListSongOwned", "ListSongFavorited", "IsRated", "CountShowRate",
            "ListHighScore", "AchievementUserValue", "AchievementPropertiesValue", "SaveFormat",
            "FirstGrantPending",
        ];
        using var doc = System.Text.Json.JsonDocument.Parse(ProfileManager.ToJson(new UserDataModel()));
        Assert.Equal(expected, doc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_character_kind_count_matches_the_game()
    {
        // Fails when a kind is added to the enum and the count does not follow.
        Assert.Equal(ProfileManager.CharatorTypeCount, Enum.GetValues<CharatorType>().Length);
    }

    [Fact]
    public void SyncData_replaces_the_record_saves_it_and_asks_for_a_reload()
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        // The null list must come out empty, as in a loaded record, and the reload must be asked
        // for exactly once.
        p.SyncData(new UserDataModel { Coin = 77, ListPlayerID = null! }, isReloadGame: true);
        f.Scheduler.Advance(0.2f);
        Assert.Equal(77, f.Saved()!.Coin);
        Assert.Empty(p.ListPlayerID);
        Assert.Equal(1, f.Reloads);
    }
}
