/*
 * Checks how a save store recovers or replaces its key file. Each test opens a store in a scratch
 * folder, changes the key file or its backup on disk, and opens a new store on the same folder to
 * see what it makes of them. What decides the outcome is whether a copy that fits survives and
 * whether sealed records exist. The changes must come between the two stores, as the first one was
 * opened with good files.
 */
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

/// <summary>
/// The save key is the one file whose loss would cost every save. Each case damages the key's copies of an install
/// that holds a record, then opens the store again: either a good copy is found and the record opens, or the store
/// stays locked and leaves the record exactly as it was; a new key is never made over sealed records.
/// </summary>
public sealed class SaveKeyTests
{
    const string Record = "user_data";
    const string Text = "{\"Coin\":5000}";

    /// <summary>
    /// Foreign means a well-formed key that is not this install's, so it can only be told apart by
    /// checking it; a truncated one is already wrong in its form.
    /// </summary>
    public enum KeyDamage { None, KeyDeleted, KeyTruncated, KeyForeign, BackupDeleted, BothDeleted, BothDamaged, KeyForeignNoBackup }

    [Theory]
    [InlineData(KeyDamage.None, true)]
    [InlineData(KeyDamage.KeyDeleted, true)]
    [InlineData(KeyDamage.KeyTruncated, true)]
    [InlineData(KeyDamage.KeyForeign, true)]
    [InlineData(KeyDamage.BackupDeleted, true)]
    [InlineData(KeyDamage.BothDeleted, false)]
    [InlineData(KeyDamage.BothDamaged, false)]
    [InlineData(KeyDamage.KeyForeignNoBackup, false)]
    public void A_damaged_key_never_costs_the_saves(KeyDamage damage, bool opens)
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var first = new SaveStore(folder);
        Assert.True(first.TrySave(Record, Text));
        string key = folder.File(first.Settings.KeyFileName);
        string backup = key + AtomicFile.BackupSuffix;
        // Both copies must match before the damage, or a later recovery would prove nothing about
        // the backup.
        Assert.Equal(File.ReadAllText(key), File.ReadAllText(backup));
        byte[] sealedBytes = File.ReadAllBytes(first.PathOf(Record));
        // 32 bytes in Base64, the length a supplied key must have too, so the format gives no hint
        // that it is the wrong one.
        string foreign = Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)(i * 7)).ToArray());

        switch (damage)
        {
            case KeyDamage.KeyDeleted: File.Delete(key); break;
            case KeyDamage.KeyTruncated: File.WriteAllText(key, File.ReadAllText(key)[..10]); break;
            case KeyDamage.KeyForeign: File.WriteAllText(key, foreign); break;
            case KeyDamage.BackupDeleted: File.Delete(backup); break;
            case KeyDamage.BothDeleted: File.Delete(key); File.Delete(backup); break;
            // The byte 0xFF cannot occur in UTF-8, so this backup is not even readable as text.
            case KeyDamage.BothDamaged: File.WriteAllText(key, "x"); File.WriteAllBytes(backup, [0xFF, 0x00]); break;
            case KeyDamage.KeyForeignNoBackup: File.WriteAllText(key, foreign); File.Delete(backup); break;
        }

        var store = new SaveStore(folder);
        var result = store.TryLoad(Record, out string text);

        // Locked is the state in which no fitting key was found although a record exists.
        Assert.Equal(!opens, store.IsLocked);
        if (opens)
        {
            Assert.Equal(SaveLoadResult.Loaded, result);
            Assert.Equal(Text, text);
            // Both copies are whole again, so the next damage still has one behind it.
            Assert.Equal(File.ReadAllText(key), File.ReadAllText(backup));
            // A third store shows that the repair reached the disk and did not just live in the
            // second one.
            Assert.Equal(SaveLoadResult.Loaded, new SaveStore(folder).TryLoad(Record, out _));
        }
        else
        {
            Assert.Equal(SaveLoadResult.Unreadable, result);
            // The save must be refused: writing under another key would replace a record that the
            // lost key could still open.
            Assert.False(store.TrySave(Record, "{\"Coin\":0}"));
            // Untouched: a key restored later opens it again.
            Assert.Equal(sealedBytes, File.ReadAllBytes(store.PathOf(Record)));
            // A record that only lacks its key is not damaged, so it must not be moved aside as a
            // corrupt one would be.
            Assert.DoesNotContain(scratch.Names(store.FolderPath), n => n.Contains(AtomicFile.CorruptSuffix, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_any_sealed_record_a_damaged_key_is_replaced()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        // Opened but never saved to: having no record is what sets this case apart from
        // BothDamaged, where the store locks.
        _ = new SaveStore(folder);
        string key = folder.File("save.key");
        File.WriteAllText(key, "short");
        File.Delete(key + AtomicFile.BackupSuffix);

        var store = new SaveStore(folder);

        Assert.False(store.IsLocked);
        Assert.True(store.TrySave(Record, Text));
        // The bad key is kept under another name before a new one takes its place, so its content
        // is not lost.
        Assert.Contains(scratch.Names(), n => n.StartsWith("save.key.corrupt-", StringComparison.Ordinal));
        Assert.Equal(SaveLoadResult.Loaded, new SaveStore(folder).TryLoad(Record, out _));
    }

    [Fact]
    public void A_key_file_of_an_older_build_without_backup_or_check_still_opens_its_saves()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var first = new SaveStore(folder);
        Assert.True(first.TrySave(Record, Text));
        string key = folder.File("save.key");
        // Keeps the first line, which holds the key, and drops the second, so the store has to
        // accept a key it cannot check by that line.
        File.WriteAllText(key, File.ReadAllLines(key)[0] + "\n");
        File.Delete(key + AtomicFile.BackupSuffix);

        var store = new SaveStore(folder);

        Assert.Equal(SaveLoadResult.Loaded, store.TryLoad(Record, out string text));
        Assert.Equal(Text, text);
        // Opening also brings the file up to date: the second line is back and the backup exists
        // again.
        Assert.Equal(2, File.ReadAllLines(key).Length);
        Assert.Equal(File.ReadAllText(key), File.ReadAllText(key + AtomicFile.BackupSuffix));
    }
}
