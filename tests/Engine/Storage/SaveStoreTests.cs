/*
 * Checks that a save store returns what was written, or the last good copy of it, through damage,
 * failed writes and bad names. Most tests save through one store, alter the files on disk or make
 * a write fail, and load again. The two saves of Old and New matter in that order: the second
 * leaves the first as the backup, so the text that comes back tells which copy was read. Flip and
 * Sealed make the damaged contents.
 */
using System.Text;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

public sealed class SaveStoreTests
{
    const string Record = "user_data";
    const string Old = "{\"Coin\":100}";
    const string New = "{\"Coin\":250}";

    [Fact]
    public void Records_round_trip_across_restarts_with_a_private_installation_key()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var store = new SaveStore(folder);
        // The non-ASCII letters show that the text survives its encoding as well as the sealing.
        Assert.True(store.TrySave(Record, "{\"Name\":\"Łukasz ✓\"}"));
        Assert.True(store.TrySave("RemoteConfigData", "{}"));

        var reopened = new SaveStore(folder);
        Assert.Equal(SaveLoadResult.Loaded, reopened.TryLoad(Record, out string text));
        Assert.Equal("{\"Name\":\"Łukasz ✓\"}", text);
        Assert.Equal(SaveLoadResult.Loaded, reopened.TryLoad("RemoteConfigData", out _));
        Assert.Equal(SaveLoadResult.Missing, reopened.TryLoad("never_written", out _));

        string keyFile = folder.File(reopened.Settings.KeyFileName);
        // Unix file modes cannot be read on Windows, where the call throws. Elsewhere the key and
        // the record must be open to their owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.PathOf(Record)));
        }
        // The file on disk is not the plain record.
        Assert.DoesNotContain("Name", Encoding.UTF8.GetString(File.ReadAllBytes(store.PathOf(Record))), StringComparison.Ordinal);
    }

    [Fact]
    public void A_supplied_key_is_used_instead_of_the_key_file()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        // The key has to be 32 bytes long; the 16 bytes tried at the end are refused by the
        // constructor, before anything is read or written.
        byte[] key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        new SaveStore(folder, new SaveStoreSettings { Key = key }).TrySave(Record, New);

        // Checked before the second store opens, so it shows that saving with a supplied key
        // writes no key file.
        Assert.False(File.Exists(folder.File("save.key")));
        Assert.Equal(SaveLoadResult.Loaded, new SaveStore(folder, new SaveStoreSettings { Key = key }).TryLoad(Record, out string text));
        Assert.Equal(New, text);
        Assert.Throws<ArgumentException>(() => new SaveStore(folder, new SaveStoreSettings { Key = new byte[16] }));
    }

    /// <summary>
    /// The last three are the subtle ones: WrongKey and OtherRecordsFile are intact sealed files
    /// that do not belong here, and PlainJson is the right text without a seal.
    /// </summary>
    public enum Damage { Empty, Truncated, FlippedByte, WrongKey, PlainJson, OtherRecordsFile }

    [Theory]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.WrongKey)]
    [InlineData(Damage.PlainJson)]
    [InlineData(Damage.OtherRecordsFile)]
    public void A_damaged_save_falls_back_to_the_backup_and_is_moved_aside(Damage damage)
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var store = new SaveStore(folder);
        store.TrySave(Record, Old);
        // This save pushes Old into the backup. Without it there would be nothing to fall back to.
        store.TrySave(Record, New);
        string path = store.PathOf(Record);
        // Read before the switch because OtherRecordsFile saves through the same store, though
        // under another record's name.
        byte[] good = File.ReadAllBytes(path);
        byte[] damaged = damage switch
        {
            Damage.Empty => [],
            Damage.Truncated => good[..(good.Length - 3)],
            Damage.FlippedByte => Flip(good, good.Length / 2),
            Damage.WrongKey => Sealed(scratch, New, new SaveStoreSettings { Key = new byte[32] }),
            Damage.PlainJson => Encoding.UTF8.GetBytes(New),
            Damage.OtherRecordsFile => Sealed(scratch, New, null, store),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(path, damaged);

        var result = new SaveStore(folder).TryLoad(Record, out string text);

        Assert.Equal(SaveLoadResult.LoadedFromBackup, result);
        Assert.Equal(Old, text);
        string aside = Assert.Single(scratch.Names(store.FolderPath), n => n.StartsWith(Record + ".corrupt-", StringComparison.Ordinal));
        // The file moved aside must hold the damaged bytes unchanged, so that it can still be
        // examined.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(store.FolderPath, aside)));
        Assert.NotEmpty(scratch.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_record_whose_copies_are_all_damaged_is_unreadable_and_nothing_is_deleted()
    {
        using var scratch = new ScratchFolder();
        var store = new SaveStore(DataFolder.At(scratch.Path));
        store.TrySave(Record, Old);
        store.TrySave(Record, New);
        File.WriteAllText(store.PathOf(Record), "x");
        // The backup has to be spoilt too, or the load would succeed with Old.
        File.WriteAllText(store.PathOf(Record) + ".bak", "y");

        Assert.Equal(SaveLoadResult.Unreadable, store.TryLoad(Record, out string text));
        // A failed load hands back empty text, not null.
        Assert.Equal("", text);
        // One for the record and one for its backup: both are renamed, neither is removed.
        Assert.Equal(2, scratch.Names(store.FolderPath).Count(n => n.Contains(".corrupt-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_parser_that_rejects_the_text_sends_the_read_to_the_backup()
    {
        using var scratch = new ScratchFolder();
        var store = new SaveStore(DataFolder.At(scratch.Path));
        store.TrySave(Record, Old);
        // This text is sealed correctly, so the store alone would accept it; only the parser can
        // tell that it is incomplete.
        store.TrySave(Record, "{ half a record");

        // The parser rejects a text by returning null. It is run on the backup as well, and Old
        // passes because it ends with a brace.
        Assert.Equal(SaveLoadResult.LoadedFromBackup,
            store.TryLoad(Record, t => t.EndsWith('}') ? t : null, out string? text));
        Assert.Equal(Old, text);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("flush")]
    [InlineData("replace")]
    public void A_failed_write_keeps_the_old_record_and_reports_false(string stage)
    {
        using var scratch = new ScratchFolder();
        var store = new SaveStore(DataFolder.At(scratch.Path));
        store.TrySave(Record, Old);
        // The hook is called with the name of each stage of a write, and throwing there imitates a
        // full disk at just that point.
        store.FaultHook = s => { if (s == stage) throw new IOException("No space left on device"); };

        Assert.False(store.TrySave(Record, New));

        // Cleared before the load, so that the reading is not disturbed by the hook.
        store.FaultHook = null;
        // Loaded, not LoadedFromBackup: even a failure at the replace stage must leave the main
        // file in place.
        Assert.Equal(SaveLoadResult.Loaded, store.TryLoad(Record, out string text));
        Assert.Equal(Old, text);
    }

    [Fact]
    public void A_record_path_taken_by_a_folder_fails_the_write_without_throwing()
    {
        using var scratch = new ScratchFolder();
        var store = new SaveStore(DataFolder.At(scratch.Path));
        // A folder with the record's own name cannot be replaced by a file, so the write fails on
        // its last step at the latest.
        Directory.CreateDirectory(store.PathOf(Record));
        Assert.False(store.TrySave(Record, New));
        Assert.Contains(scratch.Lines(LogLevel.Error), l => l.Contains(store.PathOf(Record), StringComparison.Ordinal));
    }

    /// <summary>
    /// A name becomes a file name in the save folder, so separators are refused, as is a leading
    /// dot. Endings such as .bak and .corrupt- are refused because the store uses them for its own
    /// copies; a record called user_data.bak would be the backup of user_data. Other dots are fine,
    /// as in level_1.tmx.
    /// </summary>
    [Theory]
    [InlineData("user_data", true)]
    [InlineData("RemoteConfigData", true)]
    [InlineData("level_1.tmx", true)]
    [InlineData("../escape", false)]
    [InlineData("sub/dir", false)]
    [InlineData(".hidden", false)]
    [InlineData("user_data.bak", false)]
    [InlineData("user_data.tmp", false)]
    [InlineData("user_data.corrupt-20260101000000", false)]
    [InlineData("", false)]
    public void Record_names_are_plain_file_names(string name, bool valid)
    {
        Assert.Equal(valid, SaveStore.IsValidName(name));
    }

    static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy so that the caller's bytes stay good. The XOR inverts one bit, so the
        // result differs whatever the byte was.
        byte[] copy = (byte[])bytes.Clone();
        copy[index] ^= 0x40;
        return copy;
    }

    /// <summary>The file another store (or another record of the same store) would write.</summary>
    static byte[] Sealed(ScratchFolder scratch, string text, SaveStoreSettings? settings, SaveStore? sameStore = null)
    {
        if (sameStore != null)
        {
            // Same key but another record name: loading it as user_data must fail, so a sealed
            // file has to be tied to its name.
            sameStore.TrySave("other_record", text);
            return File.ReadAllBytes(sameStore.PathOf("other_record"));
        }
        // A folder of its own keeps this store away from the files under test. The record name is
        // the same, so with another key in the settings the key is the only thing that does not
        // fit.
        var other = new SaveStore(DataFolder.At(scratch.File("elsewhere")), settings);
        other.TrySave(Record, text);
        return File.ReadAllBytes(other.PathOf(Record));
    }
}
