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

    /// <summary>
    /// A copy of the list to walk with foreach while the walk's hooks change the list; the walk's end
    /// drops it. One item alone is held as it is, not pushed: it is read before any hook runs, and
    /// most objects a colony shows and hides hold one or two components or children.
    /// </summary>
    public Copy CopyOf(List<T> list) => new(this, list);

    private int Push(List<T> list)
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
    private void PopTo(int start)
    {
        _items.AsSpan(start, _count - start).Clear();
        _count = start;
    }

    /// <summary>A copy taken by <see cref="CopyOf"/>, and its own enumerator: walk it once, with foreach, which drops it.</summary>
    public ref struct Copy
    {
        private readonly ScratchStack<T>? _stack;
        private readonly T? _single;
        private readonly int _start;
        private readonly int _end;
        private int _at;

        internal Copy(ScratchStack<T> stack, List<T> list)
        {
            if (list.Count > 1)
            {
                _stack = stack;
                _start = stack.Push(list);
            }
            else if (list.Count == 1)
                _single = list[0];
            _end = _start + list.Count;
            _at = _start - 1;
        }

        // The stack's array may grow under a nested walk, so every item is read afresh.
        public readonly T Current => _stack is null ? _single! : _stack._items[_at].Value;

        public readonly Copy GetEnumerator() => this;

        public bool MoveNext() => ++_at < _end;

        public readonly void Dispose() => _stack?.PopTo(_start);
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
