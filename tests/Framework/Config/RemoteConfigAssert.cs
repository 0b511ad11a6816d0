/*
 * Reads and compares configuration records by field name, so a new entry in FieldNames is covered
 * by these checks without further code.
 */
namespace Quelmora.Tests.Framework.Config;

static class RemoteConfigAssert
{
    /// <summary>Compares every key, naming the first that differs.</summary>
    public static void SameFields(RemoteConfigDataModel expected, RemoteConfigDataModel actual)
    {
        foreach (var name in RemoteConfigDataModel.FieldNames)
        {
            Assert.True(expected.TryGetField(name, out var e));
            Assert.True(actual.TryGetField(name, out var a));
            Assert.True(Equals(e, a), $"{name}: expected {e}, got {a}");
        }
    }

    public static object Field(RemoteConfigDataModel record, string name)
    {
        Assert.True(record.TryGetField(name, out var value), $"no field {name}");
        return value;
    }

    /// <summary>
    /// Taken from a fresh record, so tests need not repeat the built-in defaults.
    /// </summary>
    public static object Default(string name) => Field(new RemoteConfigDataModel(), name);
}
