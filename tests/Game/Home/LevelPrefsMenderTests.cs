/*
 * Stores one level value, reopens the preferences from disk and checks that LevelPrefsMender.Mend
 * pulls it into range: 1 to 80 for the highest level, 0 to 3 for stars, and no less than 0 for
 * points.
 */
using Quelmora.Engine.Storage;
using Quelmora.Rovaland;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Game.Home;

public sealed class LevelPrefsMenderTests
{
    [Theory]
    [InlineData("MAX_UNLOCKED_LVL", -5, 1)]
    [InlineData("MAX_UNLOCKED_LVL", 81, 80)]
    [InlineData("MAX_UNLOCKED_LVL", int.MaxValue, 80)]
    [InlineData("MAX_UNLOCKED_LVL", 42, 42)]
    [InlineData("STARS7", 9, 3)]
    [InlineData("STARS7", -1, 0)]
    [InlineData("POINTS80", -100, 0)]
    [InlineData("POINTS80", 123456, 123456)]
    public void Level_progress_edited_out_of_range_is_clamped_on_load(string key, int stored, int expected)
    {
        using var scratch = new ScratchFolder();
        var prefs = Preferences.Open(DataFolder.At(scratch.Path));
        prefs.SetInt(key, stored);
        prefs.SetInt("unrelated", -5);
        prefs.Save();

        // A fresh instance starts without unsaved changes, so IsDirty below can only come from the
        // mending, and a valid value must leave it false.
        var reopened = Preferences.Open(DataFolder.At(scratch.Path));
        var mended = LevelPrefsMender.Mend(reopened);

        Assert.Equal(expected, reopened.GetInt(key));
        Assert.Equal(-5, reopened.GetInt("unrelated"));
        Assert.Equal(stored != expected, mended.Count == 1);
        Assert.Equal(stored != expected, reopened.IsDirty);
    }
}
