/*
 * Checks where the configuration comes from at start, before any remote values. LoadLocal tries
 * the stored copy, then the bundled resource, then the built-in defaults, and moves on only when a
 * text is missing or not a JSON object. The last test keeps the shipped resource file in step with
 * the record's fields.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using static Quelmora.Tests.Framework.Config.RemoteConfigAssert;

namespace Quelmora.Tests.Framework.Config;

[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigLocalTests
{
    /// <summary>
    /// 111, 222 and the built-in 200 differ, so the price tells which source was used.
    /// </summary>
    const string Stored = """{ "ContinuePriceCoin": 111 }""";
    const string Resource = """{ "ContinuePriceCoin": 222 }""";

    /// <summary>
    /// A stored {} is readable and therefore wins: its missing price becomes 200, not the
    /// resource's 222.
    /// </summary>
    [Theory]
    [InlineData(Stored, Resource, 111)]
    [InlineData("{}", Resource, 200)]
    [InlineData(null, Resource, 222)]
    [InlineData("", Resource, 222)]
    [InlineData("{ broken", Resource, 222)]
    [InlineData("[]", Resource, 222)]
    [InlineData(null, "{ broken", 200)]
    [InlineData("{ broken", "null", 200)]
    [InlineData(null, null, 200)]
    public void StoredCopyWinsThenResourceThenDefaults(string? stored, string? resource, int expectedPrice)
    {
        var record = RemoteConfigDataModel.LoadLocal(stored, resource);

        Assert.Equal(expectedPrice, record.ContinuePriceCoin);
    }

    [Fact]
    public void NothingToReadGivesTheBuiltInDefaults()
    {
        var record = RemoteConfigDataModel.LoadLocal(null, null);

        SameFields(new RemoteConfigDataModel(), record);
        Assert.Equal(200, record.ContinuePriceCoin);
        Assert.Equal(30f, record.InterstitialTimeShow);
        Assert.Equal(12, record.defaultCharacter);
    }

    /// <summary>
    /// The compiler fills in this source file's path, so the lookup ignores the working directory
    /// but needs the source tree in place at run time.
    /// </summary>
    static string ShippedResourcePath([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "../../../assets/config/RemoteConfigData.json"));

    [Fact]
    public void ShippedResourceHoldsEveryKeyWithItsDefault()
    {
        string text = File.ReadAllText(ShippedResourcePath());
        using var log = new LogCapture();

        var record = RemoteConfigDataModel.FromJson(text);

        Assert.NotNull(record);
        Assert.Empty(log.Warnings("RemoteConfigData"));
        SameFields(new RemoteConfigDataModel(), record);

        using var document = JsonDocument.Parse(text);
        var keys = document.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        Assert.All(RemoteConfigDataModel.FieldNames, name => Assert.Contains(name, keys));
        // With every field name present, equal counts mean the file has no extra key.
        Assert.Equal(RemoteConfigDataModel.FieldNames.Length, keys.Count);
    }
}
