/*
 * Sends values of the right type but outside their range through three ways into a
 * RemoteConfigDataModel: ApplyRemoteValues for a parsed document, FromJson for stored text and
 * TrySetField for a single key. All three must keep the default and log a warning. Further tests
 * hold RemoteConfigRanges and the model's fields in step, in both directions. The last test
 * follows the whole path: bad text in a SaveStore, a game start that reads it, and the mended text
 * read back from the same store.
 */
using System.Text.Json;
using Quelmora.Engine;
using Quelmora.Engine.Storage;
using Quelmora.Tests.Engine.Storage;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Framework.Config;

/// <summary>Outside values that have the right type but no meaning: negative prices, inverted camera limits,
/// physics factors that turn positions into NaN. Each is refused by every reader, named in the log.</summary>
[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigRangeTests
{
    /// <summary>
    /// Each value is used both as raw JSON and as text for TrySetField, so it must be a valid
    /// number in both. It also has to fit the field's type, or the refusal would not come from the
    /// range: 3.0e38 is still below the largest float.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "CoinShotValue", "-5" },
        { "ContinuePriceCoin", "-1" },
        { "FirstTimeCoin", "-100" },
        { "MaxYCameraLimit", "-3" },
        { "MinYStartCamMove", "1e30" },
        { "SensitivityXJump", "3.0e38" },
        { "RatioVelocityJump", "-2" },
        { "CameraYMoveSmooth", "5" },
        { "PercentLuckyCharacter800", "101" },
        { "defaultCharacter", "20" },
        { "popupRewardItem", "-1" },
        { "RewardedAdsTimeWaitLoad", "0" },
        { "InterstitialTimeShow", "-30" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Every_reader_refuses_a_value_out_of_its_range_and_names_the_key(string key, string value)
    {
        var defaults = new RemoteConfigDataModel();
        // The expected value is read by key from an untouched record, so the test needs no list of
        // defaults to keep up to date.
        Assert.True(defaults.TryGetField(key, out var expected));
        string json = $$"""{ "{{key}}": {{value}} }""";
        using var log = new LogCapture();

        var fetched = new RemoteConfigDataModel();
        // The return value is zero because the only key was refused. The document is disposed at
        // once, as its RootElement may be read only while it is open.
        using (var document = JsonDocument.Parse(json)) Assert.Equal(0, fetched.ApplyRemoteValues(document.RootElement));
        var stored = RemoteConfigDataModel.FromJson(json, out int refused)!;
        var edited = new RemoteConfigDataModel();
        Assert.False(edited.TrySetField(key, value));

        foreach (var record in new[] { fetched, stored, edited })
        {
            Assert.True(record.TryGetField(key, out var actual));
            Assert.Equal(expected, actual);
        }
        Assert.Equal(1, refused);
        // Three warnings means one from each reader. The space after the key stops a longer key
        // that begins with the same letters from being counted.
        Assert.Equal(3, log.Warnings(key + " ").Count(w => w.Contains("outside", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The literals carry the field's own type, because a boxed int 0 does not equal a boxed float
    /// 0. With 19 allowed here and 20 refused among the hostile values, the upper end of
    /// defaultCharacter is exactly 19.
    /// </summary>
    [Theory]
    [InlineData("CoinShotValue", 0)]
    [InlineData("ContinuePriceCoin", 1_000_000)]
    [InlineData("MaxYCameraLimit", 0f)]
    [InlineData("PercentLuckyCoin50", 100f)]
    [InlineData("defaultCharacter", 19)]
    public void The_ends_of_a_range_are_allowed(string key, object value)
    {
        var record = new RemoteConfigDataModel();
        Assert.True(record.TrySetField(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(record.TryGetField(key, out var actual));
        Assert.Equal(value, actual);
    }

    [Fact]
    public void Every_number_key_has_a_range_and_every_default_lies_in_it()
    {
        var defaults = new RemoteConfigDataModel();
        foreach (string key in RemoteConfigDataModel.FieldNames)
        {
            var type = RemoteConfigDataModel.GetFieldType(key);
            // Only int and float keys need a range, so bool and string fields are passed over.
            if (type != typeof(int) && type != typeof(float)) continue;
            Assert.True(RemoteConfigRanges.TryGet(key, out _), $"{key} has no range");
            Assert.True(defaults.TryGetField(key, out var value));
            Assert.True(RemoteConfigRanges.IsAllowed(key, value, out string reason), $"{key}: {reason}");
        }
        // This is the reverse check: a range whose key no longer names a field, for instance after
        // a rename, fails here.
        Assert.All(RemoteConfigRanges.Keys, k => Assert.NotNull(RemoteConfigDataModel.GetFieldType(k)));
    }

    [Fact]
    public void A_value_stored_out_of_range_by_an_older_build_is_mended_on_the_next_start()
    {
        using var folder = new ScratchFolder();
        var data = DataFolder.At(folder.Path);
        var store = new SaveStore(data);
        // The bad text is saved before the host is built, because the game reads its config while
        // starting. The same store is then handed to the host.
        store.TrySave(GameManager.REMOTE_CONFIG_PATH, """{ "CoinShotValue": -7, "ContinuePriceCoin": 150, "MaxYCameraLimit": -1 }""");
        IReadOnlyList<string> warnings;
        using (var world = TestHostBuilder.New().DataFolderAt(folder.Path).Configure(rt => rt.SetService(store)).Build())
        {
            var record = GameManager.Instance.RemoteConfigData;
            Assert.Equal(2, record.CoinShotValue);
            Assert.Equal(150, record.ContinuePriceCoin);
            Assert.Equal(12f, record.MaxYCameraLimit);
            // The lines are taken while the world still exists, since they are checked only after
            // it has been disposed.
            warnings = world.Lines(LogLevel.Warning);
        }

        Assert.Equal(SaveLoadResult.Loaded, store.TryLoad(GameManager.REMOTE_CONFIG_PATH, out string healed));
        var again = RemoteConfigDataModel.FromJson(healed, out int refused)!;
        // The text saved above would give two refusals, so zero proves that the run wrote a mended
        // version back.
        Assert.Equal(0, refused);
        Assert.Equal(150, again.ContinuePriceCoin);
        Assert.Single(warnings, w => w.Contains("CoinShotValue -7 is outside", StringComparison.Ordinal));
    }
}
