namespace Hexhill.Engine.Core;

/// <summary>
/// Copies of lists taken before calling out to hooks that may change them. Walks nest (a hook
/// deactivating another tree), so each copy sits above the last and is popped when its walk ends.
/// </summary>
internal sealed class ScratchStack<T> where T : class
{
    private T?[] _items = new T?[64];
    private int _count;

    /// <summary>Calls the action on each item of a copy of the list, so the action may change the list.</summary>
    public void ForEachOfCopy(IReadOnlyList<T> list, Action<T> action) => Walk(list, null, action);

    /// <summary>Empties the list, then calls the action on each item it held.</summary>
    public void DrainEach(List<T> list, Action<T> action) => Walk(list, list, action);

    private void Walk(IReadOnlyList<T> list, List<T>? drained, Action<T> action)
    {
        if (list.Count == 0)
            return;
        var start = _count;
        var end = start + list.Count;
        if (end > _items.Length)
            Array.Resize(ref _items, Math.Max(end, _items.Length * 2));
        for (var i = 0; i < list.Count; i++)
            _items[start + i] = list[i];
        _count = end;
        drained?.Clear();
        try
        {
            // The array may grow under a nested walk, so every item is read afresh.
            for (var i = start; i < end; i++)
                action(_items[i]!);
        }
        finally
        {
            Array.Clear(_items, start, end - start);
            _count = start;
        }
    }
}
