/*
 * Checks how text turns into a RemoteConfigDataModel and back again. Each test gives FromJson
 * either hand-written text or the output of ToJson, then compares the result with the defaults or
 * with an expected record through the statically imported RemoteConfigAssert helpers. Two outcomes
 * are kept apart: a readable JSON object yields a record in which a bad value costs only its own
 * field, while other text yields null. Tests that count warnings open a LogCapture before the call
 * under test.
 */
using System.Globalization;
using static Quelmora.Tests.Framework.Config.RemoteConfigAssert;

namespace Quelmora.Tests.Framework.Config;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the log-counting tests here do not
/// overlap with those of RemoteConfigRangeTests, which joins the same collection.
/// </summary>
[Collection(ConfigLogCollection.Name)]
public sealed class RemoteConfigJsonTests
{
    /// <summary>
    /// The last case holds a comment and a trailing comma, which strict JSON forbids, so the reader
    /// has to be lenient about both.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"NoSuchKey\": 5, \"AnotherOne\": { \"nested\": [1, 2] } }")]
    [InlineData("{ // a comment\n \"NoSuchKey\": 5, }")]
    public void MissingAndUnknownKeysLeaveTheDefaults(string json)
    {
        var record = RemoteConfigDataModel.FromJson(json);

        Assert.NotNull(record);
        SameFields(new RemoteConfigDataModel(), record);
    }

    [Fact]
    public void PresentKeysReplaceOnlyTheirField()
    {
        var record = RemoteConfigDataModel.FromJson(
            """{ "ContinuePriceCoin": 350, "IsUseNewMap": false, "SensitivityXJump": 0.75, "LevelsFreeEgg": "5_10", "Unknown": 1 }""");

        Assert.NotNull(record);
        // The expected record starts from the defaults, so comparing all fields also proves that
        // the unnamed ones were left alone. 0.75 has an exact binary form, so no rounding enters
        // the comparison.
        var expected = new RemoteConfigDataModel
        {
            ContinuePriceCoin = 350,
            IsUseNewMap = false,
            SensitivityXJump = 0.75f,
            LevelsFreeEgg = "5_10",
        };
        SameFields(expected, record);
    }

    /// <summary>
    /// Values are not converted between types: a quoted 350 is no int and 0 is no false. 3000000000
    /// is refused because an int ends at 2147483647, and 1e300 because a float ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("ContinuePriceCoin", "\"350\"")]
    [InlineData("ContinuePriceCoin", "1.5")]
    [InlineData("ContinuePriceCoin", "3000000000")]
    [InlineData("ContinuePriceCoin", "true")]
    [InlineData("ContinuePriceCoin", "null")]
    [InlineData("ContinuePriceCoin", "[350]")]
    [InlineData("IsUseNewMap", "0")]
    [InlineData("IsUseNewMap", "\"false\"")]
    [InlineData("SensitivityXJump", "\"1.5\"")]
    [InlineData("SensitivityXJump", "1e300")]
    [InlineData("SensitivityXJump", "{}")]
    [InlineData("LevelsFreeEgg", "5")]
    [InlineData("LevelsFreeEgg", "null")]
    public void WrongTypedValueFallsBackToItsDefaultWithAWarning(string key, string jsonValue)
    {
        using var log = new LogCapture();
        // A valid key on either side shows the bad one spoils nothing else.
        var record = RemoteConfigDataModel.FromJson($$"""{ "FirstTimeCoin": 7, "{{key}}": {{jsonValue}}, "UseJoystick": true }""");

        Assert.NotNull(record);
        Assert.Equal(Default(key), Field(record, key));
        Assert.Equal(7, record.FirstTimeCoin);
        Assert.True(record.UseJoystick);
        Assert.Single(log.Warnings(key));
    }

    /// <summary>
    /// The first value, 350, is valid, yet the result must be the default 200: the last occurrence
    /// decides, and its failure does not bring the earlier value back.
    /// </summary>
    [Fact]
    public void RepeatedKeyWithABadLastValueFallsBackToTheDefault()
    {
        var record = RemoteConfigDataModel.FromJson("""{ "ContinuePriceCoin": 350, "ContinuePriceCoin": "oops" }""");

        Assert.NotNull(record);
        Assert.Equal(200, record.ContinuePriceCoin);
    }

    /// <summary>
    /// What counts is the value, not the notation: 3e2 is exactly 300 and is taken, whereas 1.5 in
    /// the wrong-type test has a fraction and is refused.
    /// </summary>
    [Theory]
    [InlineData("300.0", 300)]
    [InlineData("3e2", 300)]
    [InlineData("5e0", 5)]
    public void IntegralNumbersWrittenAsDoublesStillReadAsInts(string jsonValue, int expected)
    {
        var record = RemoteConfigDataModel.FromJson($$"""{ "ContinuePriceCoin": {{jsonValue}} }""");

        Assert.NotNull(record);
        Assert.Equal(expected, record.ContinuePriceCoin);
    }

    /// <summary>
    /// Some cases are not JSON at all, such as the unclosed object and the unquoted key. Others are
    /// valid JSON whose root is null, an array, a number or a string, and these must give null too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("{ \"ContinuePriceCoin\": 350")]
    [InlineData("{ ContinuePriceCoin: 350 }")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("\u0000\u00ff garbage")]
    public void TextThatIsNotAJsonObjectGivesNoRecord(string? text)
    {
        using var log = new LogCapture();

        Assert.Null(RemoteConfigDataModel.FromJson(text));
        Assert.NotEmpty(log.Warnings("RemoteConfigData"));
    }

    [Fact]
    public void EveryFieldRoundTripsThroughJson()
    {
        // Move every key away from its default so a writer/reader mismatch on any type shows up.
        var record = new RemoteConfigDataModel();
        foreach (var name in RemoteConfigDataModel.FieldNames)
        {
            // The changed int and float must still lie in the key's range, since TrySetField
            // refuses values outside it. The string suffix brings quotes, a backslash and
            // non-ASCII characters to test escaping, and a field of a new type throws until a case
            // is added.
            object changed = Field(record, name) switch
            {
                bool b => !b,
                int i => i + 1,
                float f => f + 0.125f,
                string s => s + "_\"quoted\" \\ ünï 🎁",
                var other => throw new InvalidOperationException($"{name} has unsupported type {other.GetType()}"),
            };
            // Invariant culture writes a decimal point whatever the machine's locale, so the text
            // stays readable for TrySetField.
            Assert.True(record.TrySetField(name, Convert.ToString(changed, CultureInfo.InvariantCulture)), name);
        }

        var back = RemoteConfigDataModel.FromJson(record.ToJson());

        Assert.NotNull(back);
        SameFields(record, back);
    }

    [Fact]
    public void ExtremeNumbersRoundTrip()
    {
        // float.Epsilon is the smallest positive float, about 1.4e-45, so it returns unchanged
        // only if neither writer nor reader rounds it to zero.
        var record = new RemoteConfigDataModel
        {
            // The ends of their ranges: anything beyond is refused on reading.
            ContinuePriceCoin = 0,
            FirstTimeCoin = 1_000_000,
            SensitivityXJump = 4f,
            RatioVelocityJump = float.Epsilon,
            CameraYMoveSmooth = 0.1f + 0.2f,
        };

        var back = RemoteConfigDataModel.FromJson(record.ToJson());

        Assert.NotNull(back);
        SameFields(record, back);
    }

    [Fact]
    public void NonFiniteFloatIsLeftOutAndReadsBackAsItsDefault()
    {
        using var log = new LogCapture();
        // JSON has no literal for NaN or infinity, so these two fields must come back as their
        // defaults, 1.2 and 0.2, while IsImmortal shows that the rest of the record is still
        // written.
        var record = new RemoteConfigDataModel { SensitivityXJump = float.NaN, RatioVelocityJump = float.PositiveInfinity, IsImmortal = true };

        var back = RemoteConfigDataModel.FromJson(record.ToJson());

        Assert.NotNull(back);
        Assert.Equal(1.2f, back.SensitivityXJump);
        Assert.Equal(0.2f, back.RatioVelocityJump);
        Assert.True(back.IsImmortal);
        Assert.NotEmpty(log.Warnings(nameof(RemoteConfigDataModel.SensitivityXJump)));
    }

    [Fact]
    public void NullStringFieldIsWrittenAsEmpty()
    {
        // The reader refuses a JSON null for a string key, so the writer cannot simply pass the
        // null on.
        var record = new RemoteConfigDataModel { LocalizeSupport = null! };

        var back = RemoteConfigDataModel.FromJson(record.ToJson());

        Assert.NotNull(back);
        Assert.Equal("", back.LocalizeSupport);
    }
}
