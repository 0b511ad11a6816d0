/*
 * Checks which source fills the game manager's remote configuration: a copy in the save store,
 * then the JSON resource, then the defaults of the model. Each test writes its sources into a
 * temporary folder and starts a host on it. The store must be registered before RemoteConfigData
 * is first read, because the record is loaded then and held.
 */
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Storage;

namespace Quelmora.Tests.Framework.App;

/// <summary>Where the game manager's first record comes from.</summary>
public sealed class GameManagerConfigTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("rovaland-gm-").FullName;

    /// <summary>
    /// Runs after the test method, whose using has by then disposed the host that works in this
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    /// <summary>
    /// With null the config folder exists but holds no file, which is the case of a missing
    /// resource.
    /// </summary>
    string Assets(string? resourceJson)
    {
        var root = Path.Combine(m_dir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "config"));
        if (resourceJson is not null) File.WriteAllText(Path.Combine(root, "config", "RemoteConfigData.json"), resourceJson);
        return root;
    }

    /// <summary>
    /// A source that cannot be parsed is skipped like a missing one; 200 is the model's own
    /// default.
    /// </summary>
    [Theory]
    // stored copy, resource, expected ContinuePriceCoin
    [InlineData("{\"ContinuePriceCoin\":111}", "{\"ContinuePriceCoin\":222}", 111)]
    [InlineData("not json", "{\"ContinuePriceCoin\":222}", 222)]
    [InlineData(null, "{\"ContinuePriceCoin\":222}", 222)]
    [InlineData(null, "{broken", 200)]
    [InlineData(null, null, 200)]
    public void StoredCopyWinsThenResourceThenDefaults(string? stored, string? resource, int expected)
    {
        using var host = new HeadlessHost(Assets(resource));
        var store = new SaveStore(DataFolder.At(Path.Combine(m_dir, "data")));
        if (stored is not null) Assert.True(store.TrySave(GameManager.REMOTE_CONFIG_PATH, stored));
        host.Runtime.SetService(store);

        var record = GameManager.Instance.RemoteConfigData;

        Assert.Equal(expected, record.ContinuePriceCoin);
        Assert.Same(record, GameManager.Instance.LoadLocalRemoteConfig()); // loaded once, then held
    }

    [Fact]
    public void WithoutAStoreTheResourceIsUsedAndAnInstalledRecordReplacesIt()
    {
        using var host = new HeadlessHost(Assets("{\"IsUseNewMap\":false}"));
        Assert.False(GameManager.Instance.RemoteConfigData.IsUseNewMap);

        var fresh = new RemoteConfigDataModel();
        GameManager.Instance.UpdateNewRemoteconfig(fresh, isSaveFile: false);
        Assert.Same(fresh, GameManager.Instance.RemoteConfigData);
    }

    [Fact]
    public void AStoredCopyThatDoesNotDecryptFallsBackToTheResource()
    {
        using var host = new HeadlessHost(Assets("{\"ContinuePriceCoin\":222}"));
        var store = new SaveStore(DataFolder.At(Path.Combine(m_dir, "data")));
        Assert.True(store.TrySave(GameManager.REMOTE_CONFIG_PATH, "{\"ContinuePriceCoin\":111}"));
        // Overwrites the valid save in place. The backup is spoiled too, or the store might
        // recover 111 from it and the resource would not be reached.
        File.WriteAllBytes(store.PathOf(GameManager.REMOTE_CONFIG_PATH), [1, 2, 3, 4, 5]);
        if (File.Exists(store.PathOf(GameManager.REMOTE_CONFIG_PATH) + ".bak"))
            File.WriteAllBytes(store.PathOf(GameManager.REMOTE_CONFIG_PATH) + ".bak", [9, 9, 9]);
        host.Runtime.SetService(store);

        Assert.Equal(222, GameManager.Instance.RemoteConfigData.ContinuePriceCoin);
    }
}
