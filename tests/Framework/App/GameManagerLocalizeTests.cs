/*
 * Checks how GameManager turns a base file name into the one for a player's country, and which
 * storage address it takes from the game config. Each test sets its inputs, installs a remote
 * config record through UpdateNewRemoteconfig, and then reads the result.
 */
using Quelmora.Engine.Hosting;

namespace Quelmora.Tests.Framework.App;

/// <summary>Which localized data file a player gets.</summary>
public sealed class GameManagerLocalizeTests : IDisposable
{
    /// <summary>
    /// VN is in the country list and in region EU, so it shows which of the two wins. JP belongs
    /// only to a region whose ID does not fit in a file name, and the plain name is expected for
    /// it.
    /// </summary>
    const string Support = """{ "ListCountry": ["VN", "BR"], "ListRegion": [{ "ID": "EU", "ListCountry": ["FR", "DE", "VN"] }, { "ID": "../x", "ListCountry": ["JP"] }] }""";

    readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A song index other than 0 decides alone: 3 gives character_3 even for VN. At 0, VN gives
    /// character_VN, or character_EU with the country switch off. Missing or unreadable lists leave
    /// the plain name.
    /// </summary>
    [Theory]
    // song index, by country, by region, localized list, country, file name
    [InlineData(0, true, true, Support, "VN", "character_VN")]
    [InlineData(0, false, true, Support, "VN", "character_EU")]
    [InlineData(0, true, true, Support, "FR", "character_EU")]
    [InlineData(0, true, false, Support, "FR", "character")]
    [InlineData(0, true, true, Support, "US", "character")]
    [InlineData(0, true, true, Support, "JP", "character")]
    [InlineData(0, true, true, "", "VN", "character")]
    [InlineData(0, true, true, "{ broken", "VN", "character")]
    [InlineData(3, true, true, Support, "VN", "character_3")]
    public void The_file_name_follows_the_song_index_then_the_country_then_the_region(
        int songIndex, bool byCountry, bool byRegion, string support, string country, string expected)
    {
        var gm = GameManager.Instance;
        gm.NetworkCountry = () => country;
        gm.UpdateNewRemoteconfig(new RemoteConfigDataModel { SongIndex = songIndex, SongUseCountry = byCountry, SongUseRegion = byRegion, LocalizeSupport = support }, false);

        Assert.Equal(expected, gm.GetFileNameSpecificLocation("character"));
    }

    [Fact]
    public void Broken_localized_list_text_keeps_the_previous_list()
    {
        var gm = GameManager.Instance;
        // BR appears in the country list but in no region, so character_BR can only come from the
        // list installed first.
        gm.NetworkCountry = () => "BR";
        gm.UpdateNewRemoteconfig(new RemoteConfigDataModel { LocalizeSupport = Support }, false);
        gm.UpdateNewRemoteconfig(new RemoteConfigDataModel { LocalizeSupport = "{ broken" }, false);

        Assert.Equal("character_BR", gm.GetFileNameSpecificLocation("character"));
    }
}

public sealed class GameManagerStorageAddressTests
{
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "https://a.example/data", "https://b.example/data" }, "https://a.example/data")]
    public void Installing_a_record_takes_the_first_store_address(string[] addresses, string expected)
    {
        using var host = new HeadlessHost();
        // Set before the record is installed, since installing is what copies the address. An
        // empty list gives an empty address and no exception.
        QLGameConfig.Instance.URLStorages = [.. addresses];

        GameManager.Instance.UpdateNewRemoteconfig(new RemoteConfigDataModel(), false);

        Assert.Equal(expected, GameManager.Instance.UrlStorage);
    }
}
