using Quelmora.Engine.Audio;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Framework.App;

/// <summary>An installation's first start goes into a game with the first song instead of the home screen.</summary>
public sealed class FirstGameTests
{
    static StartupFixture NewInstallation()
    {
        var f = new StartupFixture { FirstGamePlayed = false };
        AudioSystem.Install(f.Rt);
        return f;
    }

    static void Start(StartupFixture f)
    {
        QLSceneManager.Instance.LoadScene(SceneID.LoadingScene);
        f.Host.Step();
        Assert.True(f.Host.StepUntil(() => f.ActiveScene is SceneID.MenuHome or SceneID.MainGame, 60 * 20), "the start-up never ended");
    }

    [Fact]
    public void The_first_start_plays_the_first_song_through_the_loading_scene_and_the_next_start_goes_home()
    {
        using var f = NewInstallation();
        int firstSong = QLGameConfig.Instance.FirstSongID;
        Assert.True(firstSong > 0, "the shipped configuration names a first song");

        Start(f);

        // Twice the loading scene: the start-up, then the song's own load with its download percent.
        Assert.Equal([SceneID.LoadingScene, SceneID.LoadingScene, SceneID.MainGame], f.Arrivals.Select(a => a.Scene));
        var prefs = f.Rt.GetService<Preferences>();
        Assert.Equal(firstSong, prefs.GetInt(QLPlayerPrefsDefine.LAST_SONG_ID));
        Assert.Equal(firstSong, GameManager.Instance.CurrentSong?.Id);
        Assert.True(SoundManager.Instance.IsSongSession);
        Assert.Equal(1, prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME));
        // The home screen must not start level 1 once more when the player first arrives there.
        Assert.Equal(1, prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL));
        // One "first_game_open" for the installation, logged by its first open.
        Assert.Single(TrackingManager.Instance.Events, e => e.StartsWith("first_game_open", StringComparison.Ordinal));

        f.Restart();
        Start(f);
        Assert.Equal(SceneID.MenuHome, f.ActiveScene);
        Assert.Equal([SceneID.LoadingScene, SceneID.MenuHome], f.Arrivals.Select(a => a.Scene));
    }

    public enum NoFirstGame { NoSongConfigured, SongNotInTheList, PlayedBeforeTheFirstGameExisted }

    [Theory]
    [InlineData(NoFirstGame.NoSongConfigured)]
    [InlineData(NoFirstGame.SongNotInTheList)]
    [InlineData(NoFirstGame.PlayedBeforeTheFirstGameExisted)]
    public void Without_a_first_song_or_for_an_earlier_player_the_start_goes_home(NoFirstGame why)
    {
        using var f = NewInstallation();
        switch (why)
        {
            case NoFirstGame.NoSongConfigured: QLGameConfig.Instance.FirstSongID = 0; break;
            case NoFirstGame.SongNotInTheList: QLGameConfig.Instance.FirstSongID = 999; break;
            case NoFirstGame.PlayedBeforeTheFirstGameExisted:
                var old = Preferences.Open(DataFolder.At(f.DataPath));
                old.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 1);
                old.Save();
                break;
        }

        Start(f);

        Assert.Equal([SceneID.LoadingScene, SceneID.MenuHome], f.Arrivals.Select(a => a.Scene));
        Assert.Null(GameManager.Instance.CurrentSong);
        var prefs = f.Rt.GetService<Preferences>();
        // Only the earlier player is done with it; a new one still gets the home screen's own first start of level 1.
        bool played = why == NoFirstGame.PlayedBeforeTheFirstGameExisted;
        Assert.Equal(played ? 1 : 0, prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME));
        Assert.Equal(played ? 1 : 0, prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL));
    }

    [Theory]
    // The remote switches of the app-open ad at start-up: on later starts, on the first game; ads shown before it.
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void The_first_game_waits_for_an_app_open_ad_only_when_its_own_switch_says_so(bool gameOpen, bool firstTime, int shown)
    {
        using var f = NewInstallation();
        var config = GameManager.Instance.RemoteConfigData;
        config.AppOpenEnableGameOpen = gameOpen;
        config.AppOpenEnableFirstTime = firstTime;
        var network = TestAdNetwork.Instance;
        network.OutcomeOf = _ => TestAdOutcome.Fill;
        network.IsEnabled = true;
        network.Prepare();
        float? adAt = null;
        QLAdsEvent.Instance.AppOpen.Show += _ => adAt = f.Rt.Time.Time;

        Start(f);

        Assert.Equal(SceneID.MainGame, f.ActiveScene);
        Assert.Equal(shown, AdsManager.Instance.AppOpenAdsShown);
        if (shown > 0)
        {
            // Shown on the start-up's loading scene, before the song's game was handed over.
            float songLoadAt = f.Arrivals.Where(a => a.Scene == SceneID.LoadingScene).Skip(1).First().Time;
            Assert.True(adAt <= songLoadAt, $"the app-open ad came at {adAt}, the song's load at {songLoadAt}");
        }
    }
}
