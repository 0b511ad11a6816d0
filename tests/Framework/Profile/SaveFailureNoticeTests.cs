/*
 * Runs the profile in a HeadlessHost whose storage fails, or whose save key is gone, and checks
 * what the player is told and what stays on disk. Each test first writes a good save of 5000 coins
 * through a separate store and keeps its bytes for comparison. It then hands the data folder to
 * the runtime, initializes the profile, loads scenes and steps the host. ProfileManagerHost shows
 * the notice once a fitting scene is active.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Framework.Profile;

/// <summary>
/// A full disk or a read-only data folder: the game goes on, the old save stays, and the player is told once. The
/// failure comes through the storage's write seam, as neither condition can be made by a test that may run as root.
/// </summary>
public sealed class SaveFailureNoticeTests
{
    [Theory]
    [InlineData("open")]
    [InlineData("write")]
    [InlineData("replace")]
    public void A_save_that_cannot_be_written_keeps_the_old_file_and_tells_the_player_once(string failingStage)
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var before = new SaveStore(folder);
        before.TrySave(GameDataFilePath.USER_DATA, ProfileManager.ToJson(new UserDataModel { Coin = 5000 }));
        byte[] oldFile = File.ReadAllBytes(before.PathOf(GameDataFilePath.USER_DATA));

        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.SetService(folder);
        // The hook throws only at the stage under test, so the stages before it run as usual. The
        // services are set before the profile initializes, so it loads and saves through this
        // store.
        var store = new SaveStore(folder) { FaultHook = s => { if (s == failingStage) throw new IOException("No space left on device"); } };
        rt.SetService(store);
        var prefs = Preferences.Open(folder);
        // UnauthorizedAccessException does not derive from IOException, so code that catches only
        // the latter would let this one through.
        prefs.File.FaultHook = s => { if (s == failingStage) throw new UnauthorizedAccessException("Read-only file system"); };
        rt.SetService(prefs);
        rt.Scenes.Register(SceneID.LoadingScene, "LoadingScene", _ => { });
        rt.Scenes.Register(SceneID.MenuHome, "MenuHome", _ => { });
        rt.Scenes.Register(SceneID.MainGame, "MainGame", _ => { });
        QLSceneManager.Instance.LoadScene(SceneID.LoadingScene);
        host.Step();
        var profile = ProfileManager.Instance;
        profile.Initialize();
        // Reading still works: the hooks only break writes.
        Assert.Equal(5000, profile.Coin);

        // Makes the save and the preferences fail within the same second.
        profile.CoinBalance = 5100;
        prefs.SetInt("probe", 1);
        host.StepSeconds(1f);
        // Not on the loading screen: it is gone before the player could read it.
        Assert.Null(ProfileManagerHost.Instance.ShownNotice);

        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        host.StepSeconds(1f);
        // Exactly one toast, although both files failed and the failure happened on an earlier
        // screen.
        var toast = Assert.Single(rt.Scenes.ActiveScene.RootObjects, go => go.GetComponent<ToastController>() != null);
        Assert.Equal(ProfileManagerHost.SaveFailedNotice, toast.GetComponent<ToastController>()!.Text!.Text);
        // Asks for another save that will fail, this time with the player already told.
        profile.CoinBalance = 5200;
        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        host.StepSeconds(1f);

        // The notice is still remembered after the scene change, although its toast is not in the
        // new scene.
        Assert.Equal(ProfileManagerHost.SaveFailedNotice, ProfileManagerHost.Instance.ShownNotice);
        Assert.False(profile.LastSaveSucceeded);
        Assert.Equal(5200, profile.Coin);
        Assert.Equal(oldFile, File.ReadAllBytes(store.PathOf(GameDataFilePath.USER_DATA)));
        // Told on the home screen; the later failures in the level do not tell again.
        Assert.DoesNotContain(rt.Scenes.ActiveScene.RootObjects, go => go.GetComponent<ToastController>() != null);
    }

    [Fact]
    public void Saves_whose_key_is_lost_are_kept_untouched_and_the_player_is_told()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        var before = new SaveStore(folder);
        before.TrySave(GameDataFilePath.USER_DATA, ProfileManager.ToJson(new UserDataModel { Coin = 5000 }));
        byte[] oldFile = File.ReadAllBytes(before.PathOf(GameDataFilePath.USER_DATA));
        // Both copies have to go, as the key would otherwise be recovered from its backup.
        File.Delete(folder.File("save.key"));
        File.Delete(folder.File("save.key" + AtomicFile.BackupSuffix));

        using (var host = new HeadlessHost())
        {
            var rt = host.Runtime;
            rt.SetService(folder);
            rt.Scenes.Register(SceneID.MenuHome, "MenuHome", _ => { });
            var profile = ProfileManager.Instance;
            profile.Initialize();
            QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
            // Asks for a save, which must not reach the file while the key is missing.
            profile.CoinBalance = 10;
            host.StepSeconds(1f);

            Assert.Equal(ProfileManagerHost.SaveKeyLostNotice, ProfileManagerHost.Instance.ShownNotice);
        }

        // Checked after the host is disposed, so a write made while shutting down would show up
        // too.
        Assert.Equal(oldFile, File.ReadAllBytes(before.PathOf(GameDataFilePath.USER_DATA)));
        // No new key is made in place of the lost one, so the old key can still be put back and
        // open the save.
        Assert.False(File.Exists(folder.File("save.key")));
    }
}
