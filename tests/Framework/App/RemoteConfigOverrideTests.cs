/*
 * Checks how an optional file in the data folder overrides fields of the configuration record when
 * the tests configure no server. Each test prepares the file first, then calls Initialize, and
 * then looks at the game manager's record, the saved copy and the captured warnings. No frame is
 * stepped in between, so Initialize has to finish this work before it returns.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Framework.Config;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.App;

/// <summary>The desktop's stand-in for the remote fetch: the optional override file in the data folder.</summary>
[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigOverrideTests : IDisposable
{
    readonly TestHost m_world = TestHostBuilder.New().Build();
    readonly SaveStore m_store;

    public RemoteConfigOverrideTests()
    {
        var data = m_world.Rt.GetService<DataFolder>();
        m_store = new SaveStore(data);
        m_world.Rt.SetService(m_store);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Returns the saved text unparsed, or null when no copy could be loaded, so a test can assert
    /// that nothing was written.
    /// </summary>
    string? Stored() =>
        m_store.TryLoad(GameManager.REMOTE_CONFIG_PATH, out string text) is SaveLoadResult.Loaded ? text : null;

    [Fact]
    public void Without_the_file_nothing_is_fetched_nor_stored_and_the_wait_ends_at_once()
    {
        FirebaseManager.Instance.Initialize();

        Assert.True(FirebaseManager.Instance.IsLoadRemoteCompleted);
        Assert.Equal(200, GameManager.Instance.RemoteConfigData.ContinuePriceCoin);
        Assert.Null(Stored());
    }

    [Fact]
    public void The_file_sets_known_keys_of_their_type_and_the_record_is_stored()
    {
        // "yes" is a string and not a JSON bool, so IsImmortal keeps false and logs one warning.
        // The unknown key is passed over, and the two valid values still apply.
        File.WriteAllText(m_world.File(FirebaseManager.OverrideFileName),
            """{ "ContinuePriceCoin": 150, "IsImmortal": "yes", "NoSuchKey": 1, "InterstitialTimeShow": 12.5 }""");
        using var log = new LogCapture();

        FirebaseManager.Instance.Initialize();

        var record = GameManager.Instance.RemoteConfigData;
        Assert.Equal(150, record.ContinuePriceCoin);
        Assert.False(record.IsImmortal);
        Assert.Equal(12.5f, record.InterstitialTimeShow);
        Assert.True(FirebaseManager.Instance.IsLoadRemoteCompleted);
        Assert.Equal(150, RemoteConfigDataModel.FromJson(Stored())!.ContinuePriceCoin);
        Assert.Single(log.Warnings("IsImmortal expects a bool"));
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON of the wrong kind. Completion
    /// must be reported for both, or the loading scene would go on waiting for the configuration.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_an_object_changes_nothing(string text)
    {
        File.WriteAllText(m_world.File(FirebaseManager.OverrideFileName), text);
        using var log = new LogCapture();

        FirebaseManager.Instance.Initialize();

        RemoteConfigAssert.SameFields(new RemoteConfigDataModel(), GameManager.Instance.RemoteConfigData);
        Assert.Null(Stored());
        Assert.True(FirebaseManager.Instance.IsLoadRemoteCompleted);
    }

    [Fact]
    public void A_file_that_is_not_UTF8_is_refused_with_a_warning()
    {
        // "ContinuePriceCoin" with one byte of its name replaced by a lone continuation byte.
        byte[] text = System.Text.Encoding.UTF8.GetBytes("""{ "ContinuePriceCoin": 150, "IsImmortal": true }""");
        // Index 5 is the "n" of "Con". A lenient decoder would put a replacement character there
        // and leave valid JSON, in which IsImmortal would still apply; that is why the text
        // carries this second key and the test expects it to stay false.
        text[5] = 0x80;
        File.WriteAllBytes(m_world.File(FirebaseManager.OverrideFileName), text);
        using var log = new LogCapture();

        FirebaseManager.Instance.Initialize();

        Assert.False(GameManager.Instance.RemoteConfigData.IsImmortal);
        Assert.Null(Stored());
        Assert.Single(log.Warnings("not valid UTF-8"));
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_file()
    {
        // GetBytes adds no mark, so the three bytes of the UTF-8 mark are put in front by hand.
        File.WriteAllBytes(m_world.File(FirebaseManager.OverrideFileName),
            [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{ "ContinuePriceCoin": 150 }""")]);

        FirebaseManager.Instance.Initialize();

        Assert.Equal(150, GameManager.Instance.RemoteConfigData.ContinuePriceCoin);
    }
}
