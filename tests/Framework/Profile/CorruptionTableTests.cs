using System.Text;
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Framework.Profile;

/// <summary>
/// Every file that holds the player's progress, damaged every way a disk, a crash, a hand edit or a copied folder can
/// damage it. Each case is detected, falls back to the other copy or to defaults, keeps the damaged copy aside, and
/// loses no coin that a good copy still holds.
/// </summary>
public sealed class CorruptionTableTests
{
    const int Coins = 5000;
    const int Unlocked = 7;

    public enum Target { Save, SaveBackup, SaveBoth, Prefs, PrefsBackup, PrefsBoth, Key, KeyBackup, KeyBoth }

    public enum Damage { Empty, Truncated, FlippedByte, Random, WrongTypes, HostileValues, OtherInstall }

    public static TheoryData<Target, Damage> Cases()
    {
        var data = new TheoryData<Target, Damage>();
        foreach (var target in Enum.GetValues<Target>())
            foreach (var damage in Enum.GetValues<Damage>())
                // Preferences are plain JSON: another install's file is just a valid file.
                if (!(damage == Damage.OtherInstall && target is Target.Prefs or Target.PrefsBackup or Target.PrefsBoth))
                    data.Add(target, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_never_costs_progress_a_good_copy_still_holds(Target target, Damage damage)
    {
        using var f = new ProfileFixture();
        var p = f.Start();
        p.GrantFirstTimeCoins(100);
        p.CoinBalance = Coins;
        p.FlushPendingSave();
        // A second write makes the backup a whole copy of the same progress.
        p.IndexDailyReward = 2;
        p.FlushPendingSave();
        f.Prefs.SetInt(StaticStrings.PrefsMaxUnlockedLvl, Unlocked);
        f.Prefs.Save();
        f.Prefs.SetInt(StaticStrings.PrefsStars + 1, 3);
        f.Prefs.Save();

        string save = f.Store.PathOf(GameDataFilePath.USER_DATA);
        string prefs = f.Folder.File(Preferences.FileName);
        string key = f.Folder.File(f.Store.Settings.KeyFileName);
        byte[] keyBytes = Convert.FromBase64String(File.ReadAllLines(key)[0]);
        string[] files = target switch
        {
            Target.Save => [save],
            Target.SaveBackup => [save + AtomicFile.BackupSuffix],
            Target.SaveBoth => [save, save + AtomicFile.BackupSuffix],
            Target.Prefs => [prefs],
            Target.PrefsBackup => [prefs + AtomicFile.BackupSuffix],
            Target.PrefsBoth => [prefs, prefs + AtomicFile.BackupSuffix],
            Target.Key => [key],
            Target.KeyBackup => [key + AtomicFile.BackupSuffix],
            _ => [key, key + AtomicFile.BackupSuffix],
        };
        byte[] saveBefore = File.ReadAllBytes(save);
        foreach (string file in files) File.WriteAllBytes(file, Damaged(File.ReadAllBytes(file), Kind(target), damage, keyBytes, f.Scratch));

        var after = f.Start();
        LevelPrefsMender.Mend(f.Prefs);

        bool hostile = damage == Damage.HostileValues;
        bool bothGone = target is Target.SaveBoth or Target.PrefsBoth or Target.KeyBoth;
        int expectedCoins = (target is Target.SaveBoth or Target.KeyBoth) && !(hostile && target == Target.SaveBoth) ? 0 : Coins;
        Assert.Equal(expectedCoins, after.Coin);
        // A record lost to damage is never "repaired" into a first-start grant.
        Assert.False(after.UserData.FirstGrantPending);

        int expectedUnlocked = target switch
        {
            Target.Prefs or Target.PrefsBoth when hostile => StaticStrings.LevelsCount,
            Target.PrefsBoth => 0,
            _ => Unlocked,
        };
        Assert.Equal(expectedUnlocked, f.Prefs.GetInt(StaticStrings.PrefsMaxUnlockedLvl));

        if (target == Target.KeyBoth && damage == Damage.OtherInstall)
        {
            // Both copies agree on some other key: it is trusted, the records it cannot open are kept aside.
            Assert.False(f.Store.IsLocked);
            Assert.Contains(Directory.GetFiles(f.Store.FolderPath), x => Path.GetFileName(x).StartsWith(GameDataFilePath.USER_DATA + AtomicFile.CorruptSuffix, StringComparison.Ordinal));
            return;
        }
        if (target == Target.KeyBoth)
        {
            // No copy of the key: the saves stay exactly as they were, for a key restored later.
            Assert.True(f.Store.IsLocked);
            Assert.Equal(saveBefore, File.ReadAllBytes(save));
            return;
        }

        // The copy that was read and refused is kept aside, never destroyed by the next write.
        bool primaryRead = target is Target.Save or Target.SaveBoth or Target.Prefs or Target.PrefsBoth or Target.Key or Target.KeyBackup;
        if (primaryRead && !hostile)
        {
            string folder = Path.GetDirectoryName(files[0])!;
            string name = Path.GetFileName(files[0]);
            Assert.Contains(Directory.GetFiles(folder), x => Path.GetFileName(x).StartsWith(name + AtomicFile.CorruptSuffix, StringComparison.Ordinal));
        }

        // Written again, the progress is whole in both copies: the next damage has a good copy behind it too.
        after.CoinBalance = after.Coin + 1;
        after.FlushPendingSave();
        Assert.Equal(expectedCoins + 1, f.Saved()!.Coin);
        if (!bothGone) Assert.Equal(SaveLoadResult.Loaded, new SaveStore(f.Folder).TryLoad(GameDataFilePath.USER_DATA, out _));
    }

    enum FileKind { Record, Prefs, Key }

    static FileKind Kind(Target target) => target switch
    {
        Target.Save or Target.SaveBackup or Target.SaveBoth => FileKind.Record,
        Target.Prefs or Target.PrefsBackup or Target.PrefsBoth => FileKind.Prefs,
        _ => FileKind.Key,
    };

    static byte[] Damaged(byte[] good, FileKind kind, Damage damage, byte[] key, Quelmora.Tests.Engine.Storage.ScratchFolder scratch)
    {
        switch (damage)
        {
            case Damage.Empty: return [];
            case Damage.Truncated: return good[..(good.Length / 2)];
            case Damage.FlippedByte:
            {
                // Plain JSON has no checksum: a flip inside a value reads as the value it makes. The flip that matters
                // for the preferences is one that breaks the file; the sealed files catch any flip.
                byte[] copy = (byte[])good.Clone();
                copy[kind == FileKind.Prefs ? 0 : copy.Length / 2] ^= 0x20;
                return copy;
            }
            case Damage.Random:
            {
                byte[] noise = new byte[good.Length];
                new Random(good.Length).NextBytes(noise);
                return noise;
            }
        }
        return kind switch
        {
            FileKind.Record => damage switch
            {
                Damage.WrongTypes => Sealed("{\"Coin\":\"lots\",\"ListPlayerID\":{\"a\":1}}", key, scratch),
                // Values no play makes; the coins themselves are whole, so they must survive the mending.
                Damage.HostileValues => Sealed($"{{\"Coin\":{Coins},\"ListStoreItemsNumber\":[-9,2147483647],\"CharactorUsingID\":999,\"Level\":-4}}", key, scratch),
                _ => Sealed($"{{\"Coin\":{Coins * 2}}}", new byte[SaveStoreSettings.KeyLength], scratch),
            },
            FileKind.Prefs => damage switch
            {
                Damage.WrongTypes => Encoding.UTF8.GetBytes("{\"int\":{\"MAX_UNLOCKED_LVL\":\"seven\"},\"float\":[]}"),
                _ => Encoding.UTF8.GetBytes("{\"int\":{\"MAX_UNLOCKED_LVL\":2147483647,\"STARS1\":-40}}"),
            },
            _ => damage switch
            {
                Damage.WrongTypes => Encoding.UTF8.GetBytes("{\"key\": 12}"),
                Damage.HostileValues => Encoding.UTF8.GetBytes(Convert.ToBase64String(new byte[31])),
                _ => Encoding.UTF8.GetBytes(Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)(255 - i)).ToArray())),
            },
        };
    }

    /// <summary>A record sealed as the store writes it, with <paramref name="key"/>.</summary>
    static byte[] Sealed(string text, byte[] key, Quelmora.Tests.Engine.Storage.ScratchFolder scratch)
    {
        var other = new SaveStore(DataFolder.At(scratch.File("sealer-" + Guid.NewGuid().ToString("N"))), new SaveStoreSettings { Key = key });
        other.TrySave(GameDataFilePath.USER_DATA, text);
        return File.ReadAllBytes(other.PathOf(GameDataFilePath.USER_DATA));
    }
}
