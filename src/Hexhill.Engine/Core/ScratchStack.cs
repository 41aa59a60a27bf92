using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hexhill.Engine.Core;

/// <summary>
/// Copies of lists taken before calling out to hooks that may change them. Walks nest (a hook
/// deactivating another tree), so each copy sits above the last and is popped when its walk ends.
/// </summary>
internal sealed class ScratchStack<T> where T : class
{
    private Slot[] _items = new Slot[64];
    private int _count;

    /// <summary>Where the next copy would start; a copy pushed runs from its start to here.</summary>
    public int Count => _count;

    /// <summary>An item of a copy. The array may grow under a nested walk, so read items afresh.</summary>
    public T this[int index] => _items[index].Value;

    /// <summary>Calls the action on each item of a copy of the list, so the action may change the list.</summary>
    public void ForEachOfCopy(List<T> list, Action<T> action) => Walk(list, null, action);

    /// <summary>Empties the list, then calls the action on each item it held.</summary>
    public void DrainEach(List<T> list, Action<T> action) => Walk(list, list, action);

    /// <summary>
    /// Copies the list on top of the stack and gives where the copy starts, for a walk written out
    /// by its caller; <see cref="PopTo"/> that start when the walk ends, in a finally.
    /// </summary>
    public int Push(List<T> list)
    {
        var start = _count;
        var end = start + list.Count;
        if (end > _items.Length)
            Array.Resize(ref _items, Math.Max(end, _items.Length * 2));
        var items = CollectionsMarshal.AsSpan(list);
        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, Slot>(ref MemoryMarshal.GetReference(items)), items.Length).CopyTo(_items.AsSpan(start));
        _count = end;
        return start;
    }

    /// <summary>Drops the copies from the given start up, letting go of what they held.</summary>
    public void PopTo(int start)
    {
        _items.AsSpan(start, _count - start).Clear();
        _count = start;
    }

    private void Walk(List<T> list, List<T>? drained, Action<T> action)
    {
        if (list.Count == 0)
            return;
        var start = Push(list);
        var end = _count;
        drained?.Clear();
        try
        {
            for (var i = start; i < end; i++)
                action(this[i]);
        }
        finally
        {
            PopTo(start);
        }
    }

    // Stored in a struct, a reference goes into the array without the check that an array of a
    // class type makes on every store.
    private struct Slot
    {
        // Written only through the span cast above, which the compiler cannot see.
#pragma warning disable CS0649
        public T Value;
#pragma warning restore CS0649
    }
}
