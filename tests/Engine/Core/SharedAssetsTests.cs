/*
 * Checks when runtimes share loaded assets: hosts given the same SharedAssets get the same object,
 * while a host without one, or with a cache for another folder, loads its own. The assets are read
 * from the folder that LocateAssets finds.
 */
using Quelmora.Engine;
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Engine.Core;

public sealed class SharedAssetsTests
{
    /// <summary>
    /// Returns object so that one test body can cover the three loaders; a kind other than atlas or
    /// font is loaded as text.
    /// </summary>
    static object? Load(ResourceStore store, string kind, string path) => kind switch
    {
        "atlas" => store.LoadAtlas(path),
        "font" => store.LoadFont(path),
        _ => store.LoadText(path),
    };

    [Theory]
    [InlineData("atlas", "sprites/player")]
    [InlineData("font", "fonts/ui_large")]
    [InlineData("text", "maps/level_001.tmx")]
    public void Runtimes_given_one_cache_read_an_asset_once_and_others_read_their_own(string kind, string path)
    {
        string root = ResourceStore.LocateAssets();
        var shared = new SharedAssets(root);
        using var a = new HeadlessHost(root, sharedAssets: shared);
        using var b = new HeadlessHost(root, sharedAssets: shared);
        using var alone = new HeadlessHost(root);
        // The cache is rooted in the maps subfolder while the host reads from root, so the two
        // folders differ and the cache is passed over.
        using var elsewhere = new HeadlessHost(root, sharedAssets: new SharedAssets(Path.Combine(root, "maps")));

        var first = Load(a.Runtime.Resources, kind, path);
        Assert.NotNull(first);
        Assert.Same(first, Load(b.Runtime.Resources, kind, path));
        Assert.Same(first, Load(a.Runtime.Resources, kind, path));
        var own = Load(alone.Runtime.Resources, kind, path);
        var foreign = Load(elsewhere.Runtime.Resources, kind, path); // a cache of another folder is not used
        Assert.NotNull(own);
        Assert.NotNull(foreign);
        // Text is compared by value, which proves the content but not a separate read; for atlases
        // and fonts, different references prove that.
        if (kind == "text")
        {
            Assert.Equal(first, own);
            Assert.Equal(first, foreign);
        }
        else
        {
            Assert.NotSame(first, own);
            Assert.NotSame(first, foreign);
        }
    }
}
