namespace Hexhill.Engine.Physics;

/// <summary>
/// Pair keys (lower slot, higher slot) packed into one number, sorted by a least-significant-digit
/// radix sort over only the bits the slot count needs. The arrays are kept from step to step.
/// </summary>
internal sealed class PairKeys
{
    private readonly int[] _counts = RadixSort.NewCounts();
    private ulong[] _keys = new ulong[64];
    private ulong[] _scratch = new ulong[64];
    private int _slotBits;

    public int Count { get; private set; }

    /// <summary>Empties the list for slots below <paramref name="slots"/>.</summary>
    public void Reset(int slots)
    {
        Count = 0;
        _slotBits = RadixSort.BitsFor(slots - 1);
    }

    public void Add(int lower, int higher)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            _scratch = new ulong[Count * 2];
        }
        _keys[Count++] = ((ulong)(uint)lower << _slotBits) | (uint)higher;
    }

    public int Lower(int index) => (int)(_keys[index] >> _slotBits);

    public int Higher(int index) => (int)(_keys[index] & ((1UL << _slotBits) - 1));

    /// <summary>Sorts the keys ascending: by lower slot, then by higher slot.</summary>
    public void Sort() => RadixSort.Sort(ref _keys, ref _scratch, Count, 2 * _slotBits, _counts);
}
