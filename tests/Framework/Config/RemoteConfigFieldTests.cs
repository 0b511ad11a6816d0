/*
 * Checks access to the configuration record by field name: how text is converted to a field's
 * type, which names are accepted, in what order they are listed, and that a clone is separate.
 * Each test starts from a new record, so a refused value shows as the declared default. Those
 * defaults are repeated here as literals, such as 200 for ContinuePriceCoin and 1.2 for
 * SensitivityXJump, so changing one in the model means changing it here too.
 */
using static Quelmora.Tests.Framework.Config.RemoteConfigAssert;

namespace Quelmora.Tests.Framework.Config;

public sealed class RemoteConfigFieldTests
{
    /// <summary>
    /// In refused rows the last column is the field's default. 99999999999 does not fit an int, and
    /// 1e39 exceeds the float maximum of about 3.4e38. The decimal separator is a dot, so "1,5" is
    /// refused. Bools take 0, 1 and any letter case, but not "yes". Empty text is a valid value for
    /// a string field and is refused for the int and bool fields.
    /// </summary>
    public static TheoryData<string, string, bool, object> RemoteValues => new()
    {
        // key, fetched text, applied?, value afterwards
        { "ContinuePriceCoin", "350", true, 350 },
        { "ContinuePriceCoin", "-1", false, 200 },
        { "ContinuePriceCoin", "abc", false, 200 },
        { "ContinuePriceCoin", "3.5", false, 200 },
        { "ContinuePriceCoin", "", false, 200 },
        { "ContinuePriceCoin", "99999999999", false, 200 },
        { "IsUseNewMap", "false", true, false },
        { "IsUseNewMap", "FALSE", true, false },
        { "IsUseNewMap", "0", true, false },
        { "UseJoystick", "1", true, true },
        { "UseJoystick", "yes", false, false },
        { "UseJoystick", "", false, false },
        { "SensitivityXJump", "1.5", true, 1.5f },
        { "SensitivityXJump", "2", true, 2f },
        { "SensitivityXJump", "1,5", false, 1.2f },
        { "SensitivityXJump", "NaN", false, 1.2f },
        { "SensitivityXJump", "Infinity", false, 1.2f },
        { "SensitivityXJump", "1e39", false, 1.2f },
        { "LevelsFreeEgg", "5_10", true, "5_10" },
        { "LevelsFreeEgg", "", true, "" },
        { "LocalizeSupport", "{\"ListCountry\":[\"VN\"]}", true, "{\"ListCountry\":[\"VN\"]}" },
    };

    [Theory]
    [MemberData(nameof(RemoteValues))]
    public void FetchedTextConvertsByTheFieldTypeOrLeavesTheField(string key, string text, bool applied, object expected)
    {
        var record = new RemoteConfigDataModel();

        Assert.Equal(applied, record.TrySetField(key, text));
        // The expected values are boxed with their type, so "2" for a float field has to come back
        // as 2f and not as an int.
        Assert.Equal(expected, Field(record, key));
    }

    [Fact]
    public void OneBadValueDoesNotStopTheOthers()
    {
        // As the remote apply walks every key: "abc" for an int key leaves it, the rest update.
        var fetched = new Dictionary<string, string>
        {
            ["ContinuePriceCoin"] = "abc",
            ["InterstitialTimeShow"] = "45",
            ["defaultCharacter"] = "3",
        };
        var record = new RemoteConfigDataModel();

        // Walks the record's names and not the fetched keys, so fields without a fetched value are
        // skipped. The result of TrySetField is ignored on purpose: a refusal must not end the
        // loop.
        foreach (var name in RemoteConfigDataModel.FieldNames)
        {
            if (fetched.TryGetValue(name, out var text)) record.TrySetField(name, text);
        }

        Assert.Equal(200, record.ContinuePriceCoin);
        Assert.Equal(45f, record.InterstitialTimeShow);
        Assert.Equal(3, record.defaultCharacter);
    }

    [Theory]
    [InlineData("NoSuchKey")]
    [InlineData("showskinselection")]
    [InlineData("ShowSkinSelection")]
    [InlineData("")]
    public void KeysMatchOnlyByTheirExactName(string name)
    {
        var record = new RemoteConfigDataModel();

        Assert.False(record.TrySetField(name, "false"));
        Assert.False(record.TryGetField(name, out _));
        Assert.Null(RemoteConfigDataModel.GetFieldType(name));
        // Compares the whole record, since a refused name must not change some other field either.
        SameFields(new RemoteConfigDataModel(), record);
    }

    [Fact]
    public void EveryFieldHasATypeTheReaderAndTheRemoteApplyUnderstand()
    {
        // A new field of another type, such as long, fails here until the conversion supports it
        // and this list is extended.
        Type[] supported = [typeof(bool), typeof(int), typeof(float), typeof(string)];

        Assert.All(RemoteConfigDataModel.FieldNames, name => Assert.Contains(RemoteConfigDataModel.GetFieldType(name), supported));
    }

    [Fact]
    public void FieldNamesFollowDeclarationOrder()
    {
        // The remote apply and the debug editor walk keys in this order; metadata order is what keeps it.
        var names = RemoteConfigDataModel.FieldNames;

        // The first and last names are fixed here, so a field added at either end of the model
        // needs a change in these checks.
        Assert.Equal(nameof(RemoteConfigDataModel.UseJoystick), names[0]);
        Assert.Equal(nameof(RemoteConfigDataModel.TimeSongDisplayImpression), names[^1]);
        Assert.True(names.IndexOf(nameof(RemoteConfigDataModel.MaxYCameraLimit)) < names.IndexOf(nameof(RemoteConfigDataModel.IsUseNewMap)));
    }

    [Fact]
    public void CloneIsIndependent()
    {
        var original = new RemoteConfigDataModel();
        var copy = original.Clone();

        // One number and one string are enough: the supported field types are values or immutable
        // strings, so a field-by-field copy shares nothing that can change.
        copy.ContinuePriceCoin = 1;
        copy.LevelsFreeEgg = "9";

        Assert.Equal(200, original.ContinuePriceCoin);
        Assert.Equal("1_2_3_", original.LevelsFreeEgg);
    }
}
