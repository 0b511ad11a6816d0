namespace Quelmora;

/// <summary>A list used as a stack whose top is index 0 (the popup list, the back-button actions).</summary>
public static class ListExtension
{
    /// <summary>Puts <paramref name="item"/> on top (index 0).</summary>
    public static void Push<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>Removes and returns the element at <paramref name="index"/>.</summary>
    public static T Pop<T>(this List<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes and returns the top (index 0).</summary>
    public static T Pop<T>(this List<T> list) => list.Pop(0);
}
