/*
 * Follows one session of the profile in the headless runtime, with the real scene manager and
 * ProfileManagerHost in place of the fixture's stand-alone services. The test goes from menu to
 * level, back to the menu and then quits, reading the record from disk at each stage with a new
 * SaveStore. The data folder is registered before ProfileManager.Instance is first used, so that
 * saves land in the scratch folder.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;

namespace Quelmora.Tests.Framework.Profile;

public sealed class ProfileManagerHostTests
{
    [Fact]
    public void In_the_runtime_saves_follow_game_time_wait_out_levels_and_are_written_on_scene_change_and_quit()
    {
        using var scratch = new ScratchFolder();
        var folder = DataFolder.At(scratch.Path);
        UserDataModel? Saved()
        {
            new SaveStore(folder).TryLoad(GameDataFilePath.USER_DATA, ProfileManager.ParseRecord, out var r);
            return r;
        }

        // Not in a using statement, because disposing the host is the quit that the last check
        // needs.
        var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.SetService(folder);
        rt.Scenes.Register(SceneID.MenuHome, "MenuHome", _ => { });
        rt.Scenes.Register(SceneID.MainGame, "MainGame", _ => { });
        var coins = new List<int>();
        var p = ProfileManager.Instance;
        ProfileManagerHost.Instance.CoinChanged += coins.Add;
        p.Initialize();
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        host.Step();

        p.CoinBalance = 40;
        host.Step();
        // One frame is too short for the delayed save, and the file may not exist yet.
        Assert.NotEqual(40, Saved()?.Coin);
        host.StepSeconds(0.25f);
        Assert.Equal(40, Saved()!.Coin);
        Assert.Equal([40], coins);

        QLSceneManager.Instance.LoadScene(SceneID.MainGame);
        host.Step();
        p.IsRated = true;
        rt.GetService<Preferences>().SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME, 1);
        host.StepSeconds(2f);
        // Two seconds of play write nothing, since this change doesn't force a save and a level is
        // running.
        Assert.False(Saved()!.IsRated);

        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        host.Step();
        Assert.True(Saved()!.IsRated);
        Assert.Equal(1, Preferences.Open(folder).GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_MAIN_GAME));

        p.CoinBalance = 41;
        // No frame runs after the last change, so only the quit path can have written 41.
        host.Dispose();
        Assert.Equal(41, Saved()!.Coin);
    }
}
