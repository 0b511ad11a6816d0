/*
 * Checks that Preferences keeps typed values in memory, writes them out on Save and reads them
 * back when a new instance is opened on the same file. Opening a second instance is how the tests
 * see what is really on disk. The damage tests overwrite the file directly and expect either the
 * previous save or defaults, with the bad file kept under another name.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

public sealed class PreferencesTests
{
    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var prefs = Preferences.Open(folder);
        prefs.SetInt("POINTS1", 1250);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("PLAYER_STATE", "2;5");
        prefs.SetString("unicode", "ÄÖ \"quoted\" \n line");
        prefs.SetInt("gone", 3);
        prefs.DeleteKey("gone");
        // A key holds one value of one type: the later SetString replaces the int, so GetInt below
        // returns its fallback of 7.
        prefs.SetInt("changes type", 1);
        prefs.SetString("changes type", "now text");
        Assert.True(prefs.Save());
        Assert.False(prefs.IsDirty);

        var again = Preferences.Open(folder);
        Assert.Equal(AtomicReadSource.Primary, again.LoadedFrom);
        Assert.Equal(1250, again.GetInt("POINTS1"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("2;5", again.GetString("PLAYER_STATE"));
        Assert.Equal("ÄÖ \"quoted\" \n line", again.GetString("unicode"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("now text", again.GetString("changes type"));
        Assert.Equal(7, again.GetInt("changes type", 7));
        Assert.Equal(1, again.GetInt("absent", 1));
        Assert.Equal("", again.GetString("absent"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_and_DeleteAll_clears_everything()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var prefs = Preferences.Open(folder);
        prefs.SetInt("a", 1);
        // The new instance reads the disk, where "a" does not exist until Save is called.
        Assert.False(Preferences.Open(folder).HasKey("a"));
        prefs.Save();
        // DeleteAll also works in memory first; the second Save carries it to disk.
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("a"));
        prefs.Save();
        Assert.False(Preferences.Open(folder).HasKey("a"));
    }

    /// <summary>
    /// Several kinds of damage: no content, broken or cut-off JSON, bytes that are not UTF-8, and
    /// valid JSON of the wrong shape, such as "null", an array, or text where a number belongs. An
    /// empty file counts as damaged too, unlike a missing one.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "text", "not json at all"u8.ToArray() },
        { "truncated", "{\"int\":{\"POINTS1\":12"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "wrong type", "{\"int\":{\"POINTS1\":\"many\"}}"u8.ToArray() },
        { "array", "[1,2,3]"u8.ToArray() },
        { "binary", [0x00, 0xFF, 0x13, 0x37, 0xC3] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_defaults_and_is_moved_aside_with_a_warning(string label, byte[] content)
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File(Preferences.FileName);
        File.WriteAllBytes(path, content);

        var prefs = new Preferences(path);

        // No backup was ever written here, so neither copy can be used and the source is None.
        Assert.Equal(AtomicReadSource.None, prefs.LoadedFrom);
        // The label is the failure message, so a failing case names itself.
        Assert.False(prefs.HasKey("POINTS1"), label);
        Assert.False(File.Exists(path));
        string aside = Assert.Single(scratch.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // The bytes must survive unchanged, so that the player's data can still be examined or
        // recovered.
        Assert.Equal(content, File.ReadAllBytes(scratch.File(aside)));
        Assert.NotEmpty(scratch.Lines(LogLevel.Warning));

        // The game goes on and saves normally.
        prefs.SetInt("POINTS1", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, new Preferences(path).GetInt("POINTS1"));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_save()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File(Preferences.FileName);
        var prefs = new Preferences(path);
        prefs.SetInt("STARS1", 2);
        prefs.Save();
        prefs.SetInt("STARS1", 3);
        prefs.Save();
        // After two saves the file holds 3 and the backup 2. Cutting the file short loses the 3,
        // and the load yields 2.
        File.WriteAllText(path, "{\"int\":{\"STARS1\":");

        var again = new Preferences(path);
        Assert.Equal(AtomicReadSource.Backup, again.LoadedFrom);
        Assert.Equal(2, again.GetInt("STARS1"));
    }

    [Fact]
    public void A_failed_save_keeps_the_file_and_the_changes_pending()
    {
        using var scratch = new ScratchFolder();
        string path = scratch.File(Preferences.FileName);
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        prefs.Save();
        prefs.SetInt("a", 2);
        // The fault comes at the flush stage, and the file read back below still holds the earlier
        // value.
        prefs.File.FaultHook = s => { if (s == "flush") throw new IOException("disk full"); };

        Assert.False(prefs.Save());
        // The dirty flag is cleared only by a save that succeeds, so the retry below writes the 2
        // without setting it again.
        Assert.True(prefs.IsDirty);
        Assert.Equal(1, new Preferences(path).GetInt("a"));

        prefs.File.FaultHook = null;
        Assert.True(prefs.Save());
        Assert.Equal(2, new Preferences(path).GetInt("a"));
    }
}
