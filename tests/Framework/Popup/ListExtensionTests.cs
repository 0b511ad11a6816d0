/*
 * Checks on one list that Push inserts at index zero and Pop takes from there by default.
 */
namespace Quelmora.Tests.Framework.Popup;

public sealed class ListExtensionTests
{
    [Fact]
    public void Push_and_pop_use_index_zero_as_the_top()
    {
        var list = new List<int> { 5 };
        list.Push(1);
        list.Push(2);
        Assert.Equal([2, 1, 5], list);
        // From [2, 1, 5] this removes the middle entry, leaving 2 on top.
        Assert.Equal(1, list.Pop(1));
        Assert.Equal(2, list.Pop());
        Assert.Equal([5], list);
    }
}
