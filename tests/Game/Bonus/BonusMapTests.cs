/*
 * Checks the bonus map from two sides. The shipped file is read directly with TmxReader and its
 * layers and nodes are inspected, while a small map written in the test is built into a whole
 * BonusWorld to show that the question layer is optional.
 */
using Quelmora.Engine.Tmx;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Bonus;

public class BonusMapTests
{
    [Fact]
    public void The_shipped_bonus_map_holds_six_nodes_with_a_difficulty_on_every_question_and_coins_in_the_fields()
    {
        string path = Path.Combine(TestHostBuilder.SourceAssets, "maps", BonusSceneBuilder.MapName);
        var map = TmxReader.ReadFile(path, TestHostBuilder.SourceAssets);
        Assert.Equal(["coins", "question"], map.ObjectGroups.Select(g => g.Name).Order());
        var nodes = map.FindObjectGroup(ItemsNameDefine.Question)!.Objects;
        Assert.Equal(6, nodes.Count);
        // Questions sit on the even nodes, so nodes 0, 2 and 4 carry the difficulties 0, 1 and 2.
        for (int i = 0; i < nodes.Count; i += 2)
        {
            Assert.True(nodes[i].Properties.TryGetInt(ItemsNameDefine.PropertyIndex1, out int difficulty));
            Assert.Equal(i / 2, difficulty);
        }
        // Pairs each node with its successor: the order in the file must be the order along the
        // path, with no two nodes in the same column.
        Assert.True(nodes.Zip(nodes.Skip(1)).All(p => p.First.TileRect.X < p.Second.TileRect.X), "the nodes run left to right");
        Assert.NotEmpty(map.FindObjectGroup(ItemsNameDefine.Coins)!.Objects);
        Assert.Contains(map.TileLayers, l => l.Name == "ground");
    }

    [Fact]
    public void A_bonus_map_without_a_question_layer_builds_without_questions()
    {
        // The smallest useful map: one coin and no question group.
        const string Text = "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n"
            + "<map version=\"1.10\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"40\" height=\"18\" tilewidth=\"20\" tileheight=\"20\" infinite=\"0\">\n"
            + " <objectgroup id=\"1\" name=\"coins\">\n  <object id=\"1\" x=\"200\" y=\"180\" width=\"20\" height=\"20\"/>\n </objectgroup>\n"
            + "</map>\n";
        using var w = new BonusWorld(15, map: MapText.FromString("bonus/plain.tmx", Text));
        // The missing layer must not count as a load error, and the coin must still be built.
        Assert.Null(w.Loader.LastError);
        Assert.Empty(w.Controller.Nodes);
        Assert.Single(w.Rt.FindObjectsOfType<CoinBehavious>());
        // The start number comes with the questions: without them the player keeps 0.
        Assert.Equal(0, w.Player.CurrentLevel);
    }
}
