/*
 * Launches the app twice over one data folder and checks where each launch settles, for each of
 * the two start-up components. Only stored data passes from the first launch to the second.
 */
using Quelmora.Engine;

namespace Quelmora.Tests.Framework.App;

public sealed class FirstSceneStartupTests
{
    [Theory]
    // Component held by the first scene; where the first and the second launch end up.
    [InlineData(false, SceneID.MenuHome, SceneID.MenuHome)]
    [InlineData(true, SceneID.MainGame, SceneID.MenuHome)]
    public void The_first_launch_and_later_launches_go_where_each_start_up_sends_them(bool full, int first, int later)
    {
        using var f = new StartupFixture();
        // Registers the splash scene on each launch, because Restart builds a new runtime without
        // it.
        int Run()
        {
            var rt = f.Rt;
            rt.Scenes.Register(SceneID.SplashScreen, "SplashScreen", _ =>
            {
                var go = new GameObject(rt, "Startup");
                if (full) go.AddComponent<QL_GameInitializer>();
                else go.AddComponent<GameInitialize>();
            });
            rt.Scenes.LoadScene(SceneID.SplashScreen);
            f.Host.StepSeconds(8f);
            return f.ActiveScene;
        }

        Assert.Equal(first, Run());
        // Both components must leave this mark, including the one that goes home either way.
        Assert.Equal(1, f.Rt.GetService<Quelmora.Engine.Storage.Preferences>().GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME));
        f.Restart();
        Assert.Equal(later, Run());
    }
}
