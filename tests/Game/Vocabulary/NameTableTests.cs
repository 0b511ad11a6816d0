using System.Reflection;
using Quelmora.Rovaland;

namespace Quelmora.Tests.Game.Vocabulary;

/// <summary>
/// Checks on the shape of the name tables, where a copy-paste slip would silently cross-wire
/// two contacts, broadcasts or sounds.
/// </summary>
public sealed class NameTableTests
{
    static Dictionary<string, string> StringConstants(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetValue(null)!);

    static void AssertDistinct(Dictionary<string, string> table, params string[] deliberateAliases)
    {
        var clashes = table
            .Where(kv => !deliberateAliases.Contains(kv.Key))
            .GroupBy(kv => kv.Value)
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(kv => kv.Key))}")
            .ToList();
        Assert.Empty(clashes);
    }

    [Fact]
    public void BroadcastNamesAreDistinct() => AssertDistinct(StringConstants(typeof(EventInGameConfig)));

    [Fact]
    public void CollisionTagsAreDistinct() => AssertDistinct(StringConstants(typeof(TagAndLayerDefine)));

    [Fact]
    public void SoundPathsAreMainGameEventsAndDistinctExceptTheFlyingFish()
    {
        var paths = StringConstants(typeof(SoundsNameConfig));

        Assert.All(paths, kv => Assert.Matches("^event:/MainGame/[a-z0-9_]+$", kv.Value));
        AssertDistinct(paths, nameof(SoundsNameConfig.FLYING_FISH_PATH));
    }

    [Fact]
    public void CharacterNumbersRunWithoutGapsFromZero()
    {
        // Shop lists and "every character the player does not own" walk 0 .. count - 1.
        var values = Enum.GetValues<CharatorType>().Select(v => (int)v).Order();

        Assert.Equal(Enumerable.Range(0, Enum.GetValues<CharatorType>().Length), values);
    }
}
