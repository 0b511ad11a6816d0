/*
 * Checks how the folder for saved data is chosen, created and shared, and what happens when it
 * cannot be made. Path resolution is tested with plain strings and a lookup callback, so neither
 * the machine's environment nor its disk matters there. The other tests work on real folders,
 * either in a ScratchFolder or in the temporary folder that a runtime gets for itself.
 */
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Engine.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/opt/d", "/env/d", "/xdg", "/opt/d")]
    [InlineData(null, "/env/d", "/xdg", "/env/d")]
    [InlineData("", " ", "/xdg", "/xdg/somegame")]
    [InlineData(null, null, "/xdg", "/xdg/somegame")]
    [InlineData(null, null, "relative/xdg", "/home/u/.local/share/somegame")]
    [InlineData(null, null, null, "/home/u/.local/share/somegame")]
    public void Resolution_order_is_argument_environment_xdg_home(string? arg, string? env, string? xdg, string expected)
    {
        // The app names its folder and variable; another app's variable does not move it.
        var vars = new Dictionary<string, string?> { ["SOMEGAME_DATA"] = env, ["XDG_DATA_HOME"] = xdg, ["OTHER_DATA"] = "/other" };
        // Blank values count as unset, which is why an empty argument and a variable of one space
        // both fall through. An argument or the app's own variable is taken as it stands, while
        // the shared roots get the app's folder name appended. A relative XDG path is passed over
        // for the home folder.
        string path = DataFolder.ResolvePath(arg, k => vars.GetValueOrDefault(k), "/home/u", "somegame", "SOMEGAME_DATA");
        Assert.Equal(expected, path);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var scratch = new ScratchFolder();
        // Neither a nor b exists yet, so the parent has to be created as well.
        string target = scratch.File("a", "b");
        var folder = DataFolder.Resolve("somegame", "SOMEGAME_DATA", target);
        Assert.True(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.Equal(System.IO.Path.Combine(target, "x"), folder.File("x"));
    }

    [Fact]
    public void A_runtime_whose_host_set_up_no_folder_saves_into_a_scratch_folder_of_its_own()
    {
        var a = new GameRuntime(ResourceStore.LocateAssets());
        var b = new GameRuntime(ResourceStore.LocateAssets());
        var folder = DataFolder.Of(a);
        try
        {
            // The first call registers the folder as a service of the runtime, so later calls must
            // return that same object and not make a second folder.
            Assert.Same(folder, DataFolder.Of(a));
            Assert.Same(folder, a.GetService<DataFolder>());
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), folder.Path, StringComparison.Ordinal);
            Assert.True(Directory.Exists(folder.Path));
            Assert.NotEqual(folder.Path, DataFolder.Of(b).Path);

            using var scratch = new ScratchFolder();
            var given = DataFolder.At(scratch.File("given"));
            var c = new GameRuntime(ResourceStore.LocateAssets());
            // Set before the first DataFolder.Of, so the given folder is found and no temporary
            // one is made.
            c.SetService(given);
            Assert.Same(given, DataFolder.Of(c));
        }
        finally
        {
            // Nothing else in the test removes these two folders, so they are deleted even when an
            // assertion fails.
            Directory.Delete(folder.Path, true);
            Directory.Delete(DataFolder.Of(b).Path, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_leaves_the_game_running_without_saves()
    {
        using var scratch = new ScratchFolder();
        File.WriteAllText(scratch.File("file"), "");
        // A path below an ordinary file cannot become a folder, which forces the failure.
        var folder = DataFolder.At(scratch.File("file", "data"));

        var prefs = Preferences.Open(folder);
        var store = new SaveStore(folder);
        prefs.SetInt("a", 1);

        Assert.False(prefs.Save());
        Assert.False(store.TrySave("user_data", "{}"));
        // With nothing stored the answer is Missing, as on a first start, and not Unreadable.
        Assert.Equal(SaveLoadResult.Missing, store.TryLoad("user_data", out _));
        Assert.NotEmpty(scratch.Lines(Quelmora.Engine.LogLevel.Error));
    }
}
