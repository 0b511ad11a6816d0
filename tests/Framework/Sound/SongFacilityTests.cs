using Quelmora.Engine.Audio;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Framework.App;
using Quelmora.Tests.Framework.Storage;

namespace Quelmora.Tests.Framework.Sound;

/// <summary>Songs from the resources and from the data store, the song list's refresh, and a game started with a song.</summary>
public sealed class SongFacilityTests : IDisposable
{
    const string ShortSong = """
        tempo 120
        meter 4
        loop off
        instrument lead square volume=0.3
        pattern a
          lead c5:4 e5 g5 c6
        end
        order a
        """;

    readonly StorageFixture m_run = new();
    LoopbackServer? m_server;
    readonly Dictionary<QLEventID, int> m_events = [];

    public SongFacilityTests()
    {
        foreach (var id in new[] { QLEventID.LoadSongDownloadStart, QLEventID.LoadSongSuccess, QLEventID.LoadSongFailed, QLEventID.ListSongRefresh })
            EventDispatcher.Instance.RegisterListener(id, _ => m_events[id] = Count(id) + 1);
    }

    public void Dispose()
    {
        m_server?.Dispose();
        m_run.Dispose();
    }

    int Count(QLEventID id) => m_events.GetValueOrDefault(id);

    void Serve(Func<string, LoopbackReply> handler)
    {
        m_server = new LoopbackServer(handler);
        m_run.Manager.SetupURLBackup([m_server.BaseUrl]);
    }

    [Fact]
    public void A_missing_song_is_downloaded_once_even_when_asked_twice_and_then_read_from_the_song_folder()
    {
        Serve(path => path switch
        {
            "/Music/song_remote.song" => new LoopbackReply(200, System.Text.Encoding.UTF8.GetBytes(ShortSong), ChunkSize: 64, ChunkDelayMs: 1),
            "/Music/song_remote.json" => LoopbackReply.Ok("""{ "Level": 2 }"""),
            _ => LoopbackReply.NotFound(),
        });
        var song = new SongData(5, "song_remote", IsLocal: false);
        var sound = SoundManager.Instance;

        sound.LoadSong(song);
        sound.LoadSong(song);
        Assert.True(sound.IsDownloadSong(5));

        Assert.True(m_run.RunUntil(() => Count(QLEventID.LoadSongSuccess) > 0));
        m_run.Settle();
        Assert.Equal(1, Count(QLEventID.LoadSongDownloadStart));
        Assert.Equal(0, Count(QLEventID.LoadSongFailed));
        Assert.Single(m_server!.Requests, "/Music/song_remote.song");
        Assert.False(sound.IsDownloadSong(5));
        Assert.Equal(5, sound.CurrentSongLoaded);
        Assert.Equal(2f, sound.SoundLength, 3);
        Assert.Equal(1f, sound.CurrentDownloadProcess);
        Assert.Equal("""{ "Level": 2 }""", sound.SongDataString);
        Assert.Equal(ShortSong, File.ReadAllText(m_run.File("Music", "song_remote.song")));

        int asked = m_server.Requests.Count;
        sound.LoadSong(song);
        Assert.Equal(2, Count(QLEventID.LoadSongSuccess));
        Assert.Equal(asked, m_server.Requests.Count);
    }

    [Theory]
    [InlineData("/Music/song_remote.song")]
    [InlineData("/Music/song_remote.json")]
    public void A_song_whose_file_cannot_be_had_fails_once_and_may_be_asked_for_again(string missing)
    {
        Serve(path => path == missing ? LoopbackReply.NotFound()
            : path.EndsWith(".song", StringComparison.Ordinal) ? LoopbackReply.Ok(ShortSong) : LoopbackReply.Ok("{}"));
        var song = new SongData(6, "song_remote", IsLocal: false);

        SoundManager.Instance.LoadSong(song);

        Assert.True(m_run.RunUntil(() => Count(QLEventID.LoadSongFailed) > 0));
        m_run.Settle();
        Assert.Equal((1, 0), (Count(QLEventID.LoadSongFailed), Count(QLEventID.LoadSongSuccess)));
        Assert.False(SoundManager.Instance.IsDownloadSong(6));
    }

    [Fact]
    public void A_broken_recipe_is_refused_rather_than_played_as_silence()
    {
        Serve(path => path.EndsWith(".song", StringComparison.Ordinal) ? LoopbackReply.Ok("tempo fast\npattern") : LoopbackReply.Ok("{}"));

        SoundManager.Instance.LoadSong(new SongData(8, "song_broken", IsLocal: false));

        Assert.True(m_run.RunUntil(() => Count(QLEventID.LoadSongFailed) > 0));
        Assert.Equal(-1, SoundManager.Instance.CurrentSongLoaded);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_newer_song_list_is_kept_only_when_this_build_can_read_it(int minVersionSupport, bool kept)
    {
        Serve(path => path switch
        {
            "/GameConfigVersion.json" => LoopbackReply.Ok("""{ "Version": 2, "VersionSongServes": 2 }"""),
            "/ListSongServers.json" => LoopbackReply.Ok($$"""
                { "Version": 2, "MinVersionSupport": {{minVersionSupport}},
                  "ListSong": [ { "Id": 9, "SongNameDownload": "song_new", "IsLocal": false },
                                { "Id": 10, "SongNameDownload": "../escape", "IsLocal": false } ] }
                """),
            _ => LoopbackReply.NotFound(),
        });
        QLGameConfig.Instance.APKVersionConfig = 1;
        QLGameConfig.Instance.URLStorages = [m_server!.BaseUrl];
        var manager = GameManager.Instance;
        manager.UpdateNewRemoteconfig(manager.RemoteConfigData, false);

        manager.InitializeSongData();
        Assert.Equal(1, manager.FindSong(1)?.Id);

        Assert.True(m_run.RunUntil(() => m_server.Requests.Count >= 2));
        m_run.Settle();
        Assert.Equal(kept, manager.FindSong(9) is not null);
        Assert.Null(manager.FindSong(10));
        Assert.Equal(kept ? 1 : 0, Count(QLEventID.ListSongRefresh));
        Assert.Equal(kept, m_run.Store.Exists("ListSongServers.json"));
        Assert.Equal(kept ? 2 : 1, manager.GameDataVersion.Version);
    }

    [Fact]
    public void Failed_downloads_of_the_version_file_are_ignored()
    {
        Serve(_ => LoopbackReply.NotFound());
        QLGameConfig.Instance.URLStorages = [m_server!.BaseUrl];
        var manager = GameManager.Instance;
        manager.UpdateNewRemoteconfig(manager.RemoteConfigData, false);

        manager.InitializeSongData();

        Assert.True(m_run.RunUntil(() => m_server.Requests.Count >= 1));
        m_run.Settle();
        Assert.Equal(1, manager.GameDataVersion.Version);
        Assert.NotNull(manager.FindSong(1));
    }
}

/// <summary>A game started with a song goes through the loading scene to the level, and hears the song there.</summary>
public sealed class PlaySongFlowTests
{
    [Fact]
    public void PlaySong_records_the_song_loads_it_in_the_loading_scene_and_plays_it_as_the_levels_music()
    {
        using var f = new StartupFixture();
        AudioSystem.Install(f.Rt);
        int shownAtOneHundred = 0;

        GameManager.Instance.PlaySong(1);
        f.Host.Step();
        Assert.Equal(SceneID.LoadingScene, f.ActiveScene);
        Assert.True(f.Host.StepUntil(() =>
        {
            if (f.Rt.FindObjectOfType<LoadingSceneController>() is { ShownPercent: 1f }) shownAtOneHundred++;
            return f.ActiveScene == SceneID.MainGame;
        }, 60 * 10));

        Assert.True(shownAtOneHundred > 0);
        Assert.Equal(1, f.Rt.GetService<Preferences>().GetInt(QLPlayerPrefsDefine.LAST_SONG_ID, 0));
        var sound = SoundManager.Instance;
        Assert.True(sound.IsSongSession);
        Assert.True(sound.SoundLength > 10f);

        sound.PlayMainMusic();
        Assert.True(sound.IsSongChannelPlaying);
        Assert.True(sound.IsPlayingSong(1));
        sound.PauseSound(true);
        Assert.False(sound.IsSongChannelPlaying);
        sound.PauseSound(false);
        Assert.True(sound.IsSongChannelPlaying);

        // Home ends the song's game: the level's own music comes back for a level chosen on the map.
        QLSceneManager.Instance.LoadScene(SceneID.MenuHome);
        f.Host.Step(2);
        Assert.False(sound.IsSongSession);
        Assert.False(sound.IsSongChannelPlaying);
        Assert.Null(GameManager.Instance.CurrentSong);
    }
}
