/*
 * Runs the start-up fetch of the remote configuration against a loopback server and checks which
 * record the game ends up with and which one is saved. Serve points the configured address at a
 * canned reply, StartAndWait starts the fetch and steps frames until it ends, and Stored reads the
 * saved copy back for comparison. The constructor registers the save store with the runtime before
 * any fetch begins. When a fetch yields no usable record, the saved copy applies, or else the
 * bundled resource; the testers' file is laid over a fetched record.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Net;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;
using Quelmora.Tests.Framework.Config;
using Quelmora.Tests.Framework.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.App;

/// <summary>The start-up fetch of the configuration record from a server on the loopback address.</summary>
[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigFetchTests : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().Build();
    readonly SaveStore m_store;
    readonly StorageFixtureClock m_wait;
    LoopbackServer? m_server;

    public RemoteConfigFetchTests()
    {
        var data = m_world.Rt.GetService<DataFolder>();
        m_store = new SaveStore(data);
        m_world.Rt.SetService(m_store);
        // Long enough that a healthy reply is not cut off; the "slow" case lowers it to 300 ms.
        FirebaseManager.Instance.FetchTimeout = TimeSpan.FromSeconds(20);
        m_wait = new StorageFixtureClock(m_world.Host);
    }

    public void Dispose()
    {
        m_server?.Dispose();
        m_world.Dispose();
    }

    /// <summary>
    /// Call this before StartAndWait, since the fetch uses the address configured by then. The
    /// server is kept in a field so that Dispose can stop it.
    /// </summary>
    void Serve(LoopbackReply reply)
    {
        m_server = new LoopbackServer(_ => reply);
        QLGameConfig.Instance.RemoteConfigUrl = m_server.BaseUrl + "/config/RemoteConfigData.json";
    }

    void StartAndWait()
    {
        // The fetch ends some frames later, so the host has to keep stepping until the flag is
        // set. An outcome is expected after failures as well, which shows that a fetch was
        // attempted.
        FirebaseManager.Instance.Initialize();
        Assert.True(m_wait.RunUntil(() => FirebaseManager.Instance.IsLoadRemoteCompleted), "the fetch never ended");
        Assert.NotNull(FirebaseManager.Instance.LastFetchOutcome);
    }

    /// <summary>
    /// Reads through the store and not the game manager, so it shows what was saved. Null means
    /// that no copy could be loaded.
    /// </summary>
    RemoteConfigDataModel? Stored() =>
        m_store.TryLoad(GameManager.REMOTE_CONFIG_PATH, out string text) is SaveLoadResult.Loaded ? RemoteConfigDataModel.FromJson(text) : null;

    [Fact]
    public void A_served_record_is_applied_key_by_key_and_stored()
    {
        // One reply mixes a valid int, text for an int field, a float and an unknown key. The bad
        // value keeps its default and logs one warning, and the others are still applied.
        Serve(LoopbackReply.Ok("""{ "ContinuePriceCoin": 150, "FirstTimeCoin": "abc", "InterstitialTimeShow": 12.5, "NoSuchKey": 1 }"""));
        using var log = new LogCapture();

        StartAndWait();

        var record = GameManager.Instance.RemoteConfigData;
        Assert.Equal(WebOutcome.Success, FirebaseManager.Instance.LastFetchOutcome);
        Assert.Equal(150, record.ContinuePriceCoin);
        Assert.Equal(new RemoteConfigDataModel().FirstTimeCoin, record.FirstTimeCoin);
        Assert.Equal(12.5f, record.InterstitialTimeShow);
        Assert.Equal(WebOutcome.Success, FirebaseManager.Instance.LastFetchOutcome);
        Assert.Single(log.Warnings("FirstTimeCoin expects an int"));
        Assert.Equal(150, Stored()!.ContinuePriceCoin);
        Assert.Equal(["/config/RemoteConfigData.json"], m_server!.Requests);
    }

    public static TheoryData<string, bool> BadServers => new()
    {
        { "status", true }, { "status", false },
        { "slow", true }, { "slow", false },
        { "closed", true },
        { "broken", true }, { "array", false },
        { "refused", true },
    };

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_bad_or_slow_server_leaves_the_stored_copy_or_else_the_resource(string server, bool withStoredCopy)
    {
        // 175 differs from the model's default of 200, so falling back to plain defaults would be
        // noticed.
        var stored = new RemoteConfigDataModel { ContinuePriceCoin = 175 };
        if (withStoredCopy) Assert.True(m_store.TrySave(GameManager.REMOTE_CONFIG_PATH, stored.ToJson()));
        switch (server)
        {
            case "status": Serve(new LoopbackReply(500, "{}"u8.ToArray())); break;
            case "slow":
                Serve(new LoopbackReply(200, [], Hang: true));
                FirebaseManager.Instance.FetchTimeout = TimeSpan.FromMilliseconds(300);
                break;
            // The object lacks its closing brace, so the price of 1 in it must not be applied in
            // part. The "array" case is valid JSON but not an object.
            case "broken": Serve(LoopbackReply.Ok("{ \"ContinuePriceCoin\": 1")); break;
            case "array": Serve(LoopbackReply.Ok("[1, 2]")); break;
            case "closed": QLGameConfig.Instance.RemoteConfigUrl = LoopbackServer.ClosedAddress() + "/config"; break;
            case "refused": QLGameConfig.Instance.RemoteConfigUrl = "http://example.com/config"; break;
        }

        StartAndWait();

        var expected = withStoredCopy ? stored
            : RemoteConfigDataModel.FromJson(m_world.Rt.Resources.LoadText(GameManager.RemoteConfigResource))!;
        RemoteConfigAssert.SameFields(expected, GameManager.Instance.RemoteConfigData);
        // A failed fetch must neither overwrite the saved copy nor save the resource as if it had
        // been fetched.
        if (withStoredCopy) RemoteConfigAssert.SameFields(stored, Stored()!);
        else Assert.Null(Stored());
        if (server == "slow") Assert.Equal(WebOutcome.TimedOut, FirebaseManager.Instance.LastFetchOutcome);
    }

    [Fact]
    public void The_testers_file_goes_on_top_of_the_fetched_record()
    {
        Serve(LoopbackReply.Ok("""{ "ContinuePriceCoin": 150, "FirstTimeCoin": 300 }"""));
        File.WriteAllText(m_world.File(FirebaseManager.OverrideFileName), """{ "ContinuePriceCoin": 99 }""");

        StartAndWait();

        var record = GameManager.Instance.RemoteConfigData;
        Assert.Equal(WebOutcome.Success, FirebaseManager.Instance.LastFetchOutcome);
        // The file names only the price, so 99 replaces the served 150 while the served 300 stays.
        Assert.Equal((99, 300), (record.ContinuePriceCoin, record.FirstTimeCoin));
    }
}
