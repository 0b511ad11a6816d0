using System.Text;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Framework.Storage;

/// <summary>Downloads against a server on the loopback address: retries, cancel, broken transfers, names refused.</summary>
public sealed class StorageManagerTests : IDisposable
{
    readonly StorageFixture m_run = new();
    readonly List<LoopbackServer> m_servers = [];
    int m_successes;
    int m_failures;
    readonly List<float> m_progress = [];

    public void Dispose()
    {
        foreach (var server in m_servers) server.Dispose();
        m_run.Dispose();
    }

    LoopbackServer Server(Func<string, LoopbackReply> handler)
    {
        var server = new LoopbackServer(handler);
        m_servers.Add(server);
        return server;
    }

    void Download(string name, bool encrypted = false, bool backups = true) =>
        m_run.Manager.DownloadFile(name, encrypted, () => m_successes++, () => m_failures++, p => m_progress.Add(p), backups);

    bool Ended() => m_successes + m_failures > 0;

    [Fact]
    public void An_error_on_one_address_moves_to_the_next_and_the_file_lands_whole()
    {
        var hanging = Server(_ => new LoopbackReply(200, [], Hang: true));
        m_run.Manager.DownloadTimeout = TimeSpan.FromMilliseconds(3000);
        var good = Server(_ => LoopbackReply.Ok("song text"));
        m_run.Manager.SetupURLBackup([LoopbackServer.ClosedAddress(), hanging.BaseUrl, good.BaseUrl + "/store/"]);

        Download("Music/first.song");

        Assert.True(m_run.RunUntil(Ended));
        m_run.Settle();
        Assert.Equal((1, 0), (m_successes, m_failures));
        Assert.Equal("song text", File.ReadAllText(m_run.File("Music", "first.song")));
        Assert.Equal(["/Music/first.song"], hanging.Requests);
        Assert.Equal(["/store/Music/first.song"], good.Requests);
        Assert.Equal(1f, m_progress[^1]);
    }

    [Fact]
    public void Errors_on_every_address_run_the_failure_once()
    {
        m_run.Manager.SetupURLBackup([LoopbackServer.ClosedAddress(), LoopbackServer.ClosedAddress(), LoopbackServer.ClosedAddress()]);

        Download("Music/none.song");

        Assert.True(m_run.RunUntil(Ended));
        m_run.Settle();
        Assert.Equal((0, 1), (m_successes, m_failures));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_that_answers_with_an_error_ends_the_download_and_backups_only_follow_errors_on_the_way(bool backups)
    {
        var missing = Server(_ => LoopbackReply.NotFound());
        var good = Server(_ => LoopbackReply.Ok("never"));
        m_run.Manager.SetupURLBackup([missing.BaseUrl, good.BaseUrl]);

        Download("Music/gone.song", backups: backups);

        Assert.True(m_run.RunUntil(Ended));
        m_run.Settle();
        Assert.Equal((0, 1), (m_successes, m_failures));
        Assert.Empty(good.Requests);
        Assert.False(File.Exists(m_run.File("Music", "gone.song")));
    }

    [Fact]
    public void A_cancel_stops_the_download_at_the_next_report_keeps_the_good_file_and_posts_the_song_failure()
    {
        File.WriteAllText(Directory.CreateDirectory(m_run.File("Music")).FullName + "/long.song", "good old copy");
        var slow = Server(_ => new LoopbackReply(200, new byte[400_000], ChunkSize: 2000, ChunkDelayMs: 10));
        m_run.Manager.SetupURLBackup([slow.BaseUrl]);
        int songFailed = 0;
        EventDispatcher.Instance.RegisterListener(QLEventID.DownloadSongFailed, _ => songFailed++);

        Download("Music/long.song");
        Assert.True(m_run.RunUntil(() => m_progress.Count > 0));
        m_run.Manager.CancelDownloadFile();

        Assert.True(m_run.RunUntil(Ended));
        m_run.Settle();
        Assert.Equal((0, 1, 1), (m_successes, m_failures, songFailed));
        Assert.True(m_progress[^1] < 0.5f);
        Assert.Equal("good old copy", File.ReadAllText(m_run.File("Music", "long.song")));
    }

    [Theory]
    [InlineData(1000, 500, 0)] // the connection closes half-way
    [InlineData(4096, 4096, 2048)] // larger than the limit
    public void A_download_that_does_not_finish_whole_never_replaces_the_good_file(int declared, int sent, int limit)
    {
        Directory.CreateDirectory(m_run.File("Music"));
        File.WriteAllText(m_run.File("Music", "kept.song"), "good old copy");
        var server = Server(_ => new LoopbackReply(200, new byte[sent], DeclaredLength: declared));
        m_run.Manager.SetupURLBackup([server.BaseUrl]);
        if (limit > 0) m_run.Manager.MaxDownloadBytes = limit;

        Download("Music/kept.song", backups: false);

        Assert.True(m_run.RunUntil(Ended));
        Assert.Equal((0, 1), (m_successes, m_failures));
        Assert.Equal("good old copy", File.ReadAllText(m_run.File("Music", "kept.song")));
        Assert.DoesNotContain(Directory.GetFiles(m_run.File("Music")), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        // The next attempt that arrives whole replaces it.
        server.Handler = _ => LoopbackReply.Ok("fresh copy");
        m_run.Manager.MaxDownloadBytes = 1 << 20;
        Download("Music/kept.song");
        Assert.True(m_run.RunUntil(() => m_successes == 1));
        Assert.Equal("fresh copy", File.ReadAllText(m_run.File("Music", "kept.song")));
    }

    [Fact]
    public void An_encrypted_download_becomes_a_save_store_record()
    {
        var server = Server(_ => LoopbackReply.Ok("""{ "Version": 3 }"""));
        m_run.Manager.SetupURLBackup([server.BaseUrl]);

        Download("GameConfigVersion.json", encrypted: true);

        Assert.True(m_run.RunUntil(Ended));
        Assert.Equal(1, m_successes);
        Assert.Equal(SaveLoadResult.Loaded, m_run.Store.TryLoad("GameConfigVersion.json", out string text));
        Assert.Equal("""{ "Version": 3 }""", text);
        Assert.DoesNotContain("Version", Encoding.Latin1.GetString(File.ReadAllBytes(m_run.Store.PathOf("GameConfigVersion.json"))));
    }

    [Theory]
    [InlineData("../escape.song", false)]
    [InlineData("Music/../../escape.song", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Music//x.song", false)]
    [InlineData("Music/.hidden", false)]
    [InlineData("Music/x.song.bak", false)]
    [InlineData("Music\\x.song", false)]
    [InlineData("save.key", false)]
    [InlineData("saves/user_data", false)]
    [InlineData("Other/x.song", false)]
    [InlineData("C:/x.song", false)]
    [InlineData("user_data/../save.key", true)]
    [InlineData("Music/x.json", true)]
    [InlineData("", true)]
    public void A_path_like_name_is_refused_before_anything_is_asked(string name, bool encrypted)
    {
        var server = Server(_ => LoopbackReply.Ok("payload"));
        m_run.Manager.SetupURLBackup([server.BaseUrl]);
        var before = Directory.GetFileSystemEntries(m_run.DataPath, "*", SearchOption.AllDirectories);

        Download(name, encrypted);

        m_run.Settle();
        Assert.Equal((0, 1), (m_successes, m_failures));
        Assert.Empty(server.Requests);
        Assert.Equal(before, Directory.GetFileSystemEntries(m_run.DataPath, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("http://example.com/store")]
    [InlineData("ftp://127.0.0.1/store")]
    [InlineData("file:///tmp")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("not an address")]
    public void Addresses_other_than_https_or_this_machine_are_never_fetched(string address)
    {
        m_run.Manager.SetupURLBackup([address]);

        Download("Music/x.song");

        Assert.True(m_run.RunUntil(Ended));
        Assert.Equal((0, 1), (m_successes, m_failures));
    }

    [Theory]
    [InlineData("https://firebasestorage.example.com/v0/b/app/o", "Music/song_1.song", "https://firebasestorage.example.com/v0/b/app/o/Music%2Fsong_1.song?alt=media")]
    [InlineData("https://cdn.example.com/data/", "Music/song_1.song", "https://cdn.example.com/data/Music/song_1.song")]
    [InlineData("https://cdn.example.com", "GameConfigVersion.json", "https://cdn.example.com/GameConfigVersion.json")]
    public void The_media_query_store_gets_its_escaped_name(string store, string name, string expected)
    {
        Assert.Equal(expected, AmazonStorageController.AddressOf(store, name, "firebasestorage"));
    }

    [Fact]
    public void Without_network_nothing_is_asked_and_the_failure_runs_at_once()
    {
        var server = Server(_ => LoopbackReply.Ok("payload"));
        m_run.Manager.SetupURLBackup([server.BaseUrl]);
        m_run.Manager.IsNetworkReachable = static () => false;

        Download("Music/x.song");

        Assert.Equal((0, 1), (m_successes, m_failures));
        m_run.Settle();
        Assert.Empty(server.Requests);
    }
}
