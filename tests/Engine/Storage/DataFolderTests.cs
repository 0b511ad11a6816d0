/*
 * Checks which data folder DataFolder picks, that it creates the folder, and that preferences and
 * saves fail softly when it cannot.
 */
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The first usable source wins. Empty or blank values count as unset, and a relative XDG path
    /// is skipped in favour of the home folder. The argument and the environment variable are taken
    /// as they stand, while the XDG and home paths get a "rovaland" subfolder.
    /// </summary>
    [Theory]
    [InlineData("/opt/d", "/env/d", "/xdg", "/opt/d")]
    [InlineData(null, "/env/d", "/xdg", "/env/d")]
    [InlineData("", " ", "/xdg", "/xdg/rovaland")]
    [InlineData(null, null, "/xdg", "/xdg/rovaland")]
    [InlineData(null, null, "relative/xdg", "/home/u/.local/share/rovaland")]
    [InlineData(null, null, null, "/home/u/.local/share/rovaland")]
    public void Resolution_order_is_argument_environment_xdg_home(string? arg, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = env, ["XDG_DATA_HOME"] = xdg };
        // Variables come through a lookup, so the cases do not touch the real process environment.
        string path = DataFolder.ResolvePath(arg, k => vars.GetValueOrDefault(k), "/home/u");
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var scratch = new ScratchFolder();
        string target = scratch.File("a", "b");
        var folder = DataFolder.Resolve(target);
        Assert.True(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.Equal(System.IO.Path.Combine(target, "x"), folder.File("x"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_game_running_without_saves()
    {
        using var scratch = new ScratchFolder();
        // A plain file stands where the parent folder would have to be, so "file/data" cannot be
        // created.
        File.WriteAllText(scratch.File("file"), "");
        var folder = DataFolder.At(scratch.File("file", "data"));

        var prefs = Preferences.Open(folder);
        var store = new SaveStore(folder);
        prefs.SetInt("a", 1);

        Assert.False(prefs.Save());
        Assert.False(store.TrySave("user_data", "{}"));
        // Nothing was ever stored, so the load reports Missing and not Unreadable.
        Assert.Equal(SaveLoadResult.Missing, store.TryLoad("user_data", out _));
        Assert.NotEmpty(scratch.Lines(Quelmora.Engine.LogLevel.Error));
    }
}
