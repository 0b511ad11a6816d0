/*
 * Checks which price list the character catalog loads for a country. Each case writes a small
 * asset folder, builds a world on it and sets the country and the remote country list before the
 * catalog is asked, as both decide which file is read.
 */
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Rewards;

/// <summary>The character list of the player's country or region, when one ships.</summary>
public sealed class CharacterListLocalizedTests : IDisposable
{
    readonly string m_dir = Directory.CreateTempSubdirectory("rovaland-char-local-").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    static string List(int price) => $$"""{ "ListCharacter": [{ "CharacterID": 0, "Price": {{price}} }] }""";

    /// <summary>
    /// US gets the plain price although the VN file ships, because it is neither the file's country
    /// nor in ListCountry.
    /// </summary>
    [Theory]
    // device country, whether its file ships, expected price of the first character
    [InlineData("VN", true, 7)]
    [InlineData("VN", false, 1)]
    [InlineData("US", true, 1)]
    public void The_country_list_is_read_when_it_ships_else_the_plain_one(string country, bool ships, int price)
    {
        string data = Path.Combine(m_dir, "assets", "data");
        Directory.CreateDirectory(data);
        // The two files differ only in price, so 1 or 7 tells which was read.
        File.WriteAllText(Path.Combine(data, "character.json"), List(1));
        if (ships) File.WriteAllText(Path.Combine(data, "character_VN.json"), List(7));
        using var world = TestHostBuilder.New().Assets(Path.Combine(m_dir, "assets")).Build();
        var gm = GameManager.Instance;
        gm.NetworkCountry = () => country;
        gm.UpdateNewRemoteconfig(new RemoteConfigDataModel { LocalizeSupport = """{ "ListCountry": ["VN"] }""" }, false);

        var list = CharacterCatalog.Of(world.Rt);

        Assert.Equal(price, list.ListCharacter[0].Price);
    }
}
