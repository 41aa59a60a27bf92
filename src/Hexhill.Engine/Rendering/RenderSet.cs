using System.Collections;

namespace Hexhill.Engine.Rendering;

/// <summary>
/// The registered components of one kind, each knowing its place, so adding and removing touch one
/// entry and never hash. A new entry takes the place freed last, else goes at the end: the order
/// they are read in is the order a hash set of them would give.
/// </summary>
internal sealed class RenderSet<T> : IReadOnlyCollection<T> where T : class, IRenderSlotted
{
    private T?[] _items = new T?[16];
    private int _used;
    private int[] _freed = new int[16];
    private int _freedCount;

    public int Count => _used - _freedCount;

    public void Add(T item)
    {
        if (item.RenderSlot >= 0)
            return;
        int slot;
        if (_freedCount > 0)
        {
            slot = _freed[--_freedCount];
        }
        else
        {
            if (_used == _items.Length)
                Array.Resize(ref _items, _used * 2);
            slot = _used++;
        }
        _items[slot] = item;
        item.RenderSlot = slot;
    }

    public void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0)
            return;
        item.RenderSlot = -1;
        _items[slot] = null;
        if (_freedCount == _freed.Length)
            Array.Resize(ref _freed, _freedCount * 2);
        _freed[_freedCount++] = slot;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _used; i++)
        {
            if (_items[i] is { } item)
                yield return item;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
