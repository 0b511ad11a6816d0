/*
 * Checks how values fetched as a JSON object are laid over an existing record. ApplyRemoteValues
 * matches keys by exact name and values by JSON type, skips what does not fit with a warning, and
 * returns how many keys it applied. Unlike FromJson, it keeps a field's present value when the
 * fetched one is bad, instead of going back to the default.
 */
using System.Text.Json;

namespace Quelmora.Tests.Framework.Config;

[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigRemoteTests
{
    /// <summary>
    /// The values are applied before the method returns, because the root element is unusable once
    /// its document is disposed.
    /// </summary>
    static int Apply(RemoteConfigDataModel record, string json)
    {
        using var document = JsonDocument.Parse(json);
        return record.ApplyRemoteValues(document.RootElement);
    }

    /// <summary>
    /// A quoted "150" is refused here although TrySetField would convert that text; 2.0 is whole
    /// and becomes 2.
    /// </summary>
    [Theory]
    // fetched values, key checked, expected value of that key afterwards (defaults: 200, 30, false, "")
    [InlineData("""{ "ContinuePriceCoin": 150 }""", "ContinuePriceCoin", 150)]
    [InlineData("""{ "ContinuePriceCoin": "abc" }""", "ContinuePriceCoin", 200)]
    [InlineData("""{ "ContinuePriceCoin": "150" }""", "ContinuePriceCoin", 200)]
    [InlineData("""{ "ContinuePriceCoin": 1.5 }""", "ContinuePriceCoin", 200)]
    [InlineData("""{ "ContinuePriceCoin": 2.0 }""", "ContinuePriceCoin", 2)]
    [InlineData("""{ "InterstitialTimeShow": 12.5 }""", "InterstitialTimeShow", 12.5f)]
    [InlineData("""{ "InterstitialTimeShow": true }""", "InterstitialTimeShow", 30f)]
    [InlineData("""{ "IsImmortal": true }""", "IsImmortal", true)]
    [InlineData("""{ "IsImmortal": 1 }""", "IsImmortal", false)]
    [InlineData("""{ "isimmortal": true }""", "IsImmortal", false)]
    public void A_value_takes_only_under_its_exact_name_and_with_its_type(string json, string key, object expected)
    {
        var record = new RemoteConfigDataModel();
        using var log = new LogCapture();

        Apply(record, json);

        Assert.True(record.TryGetField(key, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_bad_value_leaves_its_key_and_the_other_keys_still_update()
    {
        // 111 is not the default, so the check below can tell a field left alone from one reset to
        // 200.
        var record = new RemoteConfigDataModel { ContinuePriceCoin = 111 };
        using var log = new LogCapture();

        int applied = Apply(record, """{ "ContinuePriceCoin": "abc", "IsImmortal": true, "NoSuchKey": 5, "InterstitialTimeShow": 9 }""");

        // IsImmortal and InterstitialTimeShow count; the bad value and the unknown key do not.
        Assert.Equal(2, applied);
        Assert.Equal(111, record.ContinuePriceCoin);
        Assert.True(record.IsImmortal);
        Assert.Equal(9f, record.InterstitialTimeShow);
        Assert.Single(log.Warnings("ContinuePriceCoin expects an int"));
        Assert.Single(log.Warnings("unknown key \"NoSuchKey\" ignored"));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("5")]
    public void Values_that_are_not_an_object_change_nothing(string json)
    {
        var record = new RemoteConfigDataModel();
        using var log = new LogCapture();

        Assert.Equal(0, Apply(record, json));
        RemoteConfigAssert.SameFields(new RemoteConfigDataModel(), record);
    }
}
