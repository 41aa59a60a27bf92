namespace Hexhill.Engine.Physics;

/// <summary>
/// Pair keys (lower slot, higher slot) packed into one number, sorted by a least-significant-digit
/// radix sort over only the bits the slot count needs. The arrays are kept from step to step.
/// </summary>
internal sealed class PairKeys
{
    private const int MaxDigitBits = 13;

    private readonly int[] _counts = new int[1 << MaxDigitBits];
    private ulong[] _keys = new ulong[64];
    private ulong[] _scratch = new ulong[64];
    private int _slotBits;

    public int Count { get; private set; }

    /// <summary>Bits of a packed key that hold the higher slot.</summary>
    public int SlotBits => _slotBits;

    /// <summary>The packed key at the index: lower slot above <see cref="SlotBits"/>, higher below.</summary>
    public ulong this[int index] => _keys[index];

    public static int BitsFor(int slots) => Math.Max(1, 32 - int.LeadingZeroCount(Math.Max(slots - 1, 1)));

    public static ulong Pack(int lower, int higher, int bits) => ((ulong)(uint)lower << bits) | (uint)higher;

    /// <summary>Empties the list for slots below <paramref name="slots"/>.</summary>
    public void Reset(int slots)
    {
        Count = 0;
        _slotBits = BitsFor(slots);
    }

    public void CopyTo(ulong[] target) => Array.Copy(_keys, target, Count);

    public void Add(int lower, int higher)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            _scratch = new ulong[Count * 2];
        }
        _keys[Count++] = Pack(lower, higher, _slotBits);
    }

    public int Lower(int index) => (int)(_keys[index] >> _slotBits);

    public int Higher(int index) => (int)(_keys[index] & ((1UL << _slotBits) - 1));

    /// <summary>Sorts the keys ascending: by lower slot, then by higher slot.</summary>
    public void Sort()
    {
        if (Count < 2)
            return;
        var bits = 2 * _slotBits;
        var passes = (bits + MaxDigitBits - 1) / MaxDigitBits;
        var digitBits = (bits + passes - 1) / passes;
        var radix = 1 << digitBits;
        var mask = radix - 1;
        var source = _keys;
        var target = _scratch;
        var counts = _counts;
        for (var shift = 0; shift < bits; shift += digitBits)
        {
            Array.Clear(counts, 0, radix);
            for (var i = 0; i < Count; i++)
                counts[(int)(source[i] >> shift) & mask]++;
            var sum = 0;
            for (var d = 0; d < radix; d++)
            {
                var c = counts[d];
                counts[d] = sum;
                sum += c;
            }
            for (var i = 0; i < Count; i++)
            {
                var key = source[i];
                target[counts[(int)(key >> shift) & mask]++] = key;
            }
            (source, target) = (target, source);
        }
        _keys = source;
        _scratch = target;
    }
}
