using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hexhill.Engine.Core;

/// <summary>
/// Copies of lists taken before calling out to hooks that may change them. Walks nest (a hook
/// deactivating another tree), so each copy sits above the last and is popped when its walk ends.
/// </summary>
internal sealed class ScratchStack<T> where T : class
{
    private Item[] _items = new Item[64];
    private int _count;

    /// <summary>Calls the action on each item of a copy of the list, so the action may change the list.</summary>
    public void ForEachOfCopy(List<T> list, Action<T> action) => Walk(list, null, action);

    /// <summary>Empties the list, then calls the action on each item it held.</summary>
    public void DrainEach(List<T> list, Action<T> action) => Walk(list, list, action);

    private void Walk(List<T> list, List<T>? drained, Action<T> action)
    {
        if (list.Count == 0)
            return;
        var start = _count;
        var end = start + list.Count;
        if (end > _items.Length)
            Array.Resize(ref _items, Math.Max(end, _items.Length * 2));
        var items = CollectionsMarshal.AsSpan(list);
        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, Item>(ref MemoryMarshal.GetReference(items)), items.Length).CopyTo(_items.AsSpan(start));
        _count = end;
        drained?.Clear();
        try
        {
            // The array may grow under a nested walk, so every item is read afresh.
            for (var i = start; i < end; i++)
                action(_items[i].Value);
        }
        finally
        {
            _items.AsSpan(start, end - start).Clear();
            _count = start;
        }
    }

    // Stored in a struct, a reference goes into the array without the check that an array of a
    // class type makes on every store.
    private struct Item
    {
        // Written only through the span cast above, which the compiler cannot see.
#pragma warning disable CS0649
        public T Value;
#pragma warning restore CS0649
    }
}
