namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A list of structs that keeps its storage when cleared, so refilling it every frame allocates
/// nothing once it has grown to the frame's size; read back as a span for upload.
/// </summary>
public sealed class GrowingList<T> where T : struct
{
    private T[] _items = new T[256];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Keeps the first <paramref name="count"/> items.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    /// <summary>The items in place, for passes that rewrite them.</summary>
    public Span<T> Items => _items.AsSpan(0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }
}
