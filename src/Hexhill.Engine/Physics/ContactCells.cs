using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The members of a <see cref="SphereContacts{T}"/> sorted by the square cell they stand in
/// (column, then row), and the touching pairs found by testing each cell against itself, the next
/// cell of its column and the three nearest cells of the next column. Members move little between
/// steps, so the order of the step before is nearly right and an insertion sort mends it.
/// </summary>
internal sealed class ContactCells
{
    /// <summary>Moves past which the insertion sort gives way to a full sort, per member.</summary>
    private const int MendMovesPerMember = 8;

    private Entry[] _entries = new Entry[64];
    private int[] _runStarts = new int[65];
    private int _count;
    private bool _shuffled = true;

    /// <summary>The slot of the member at sorted place <paramref name="index"/>.</summary>
    public int SlotAt(int index) => _entries[index].Slot;

    /// <summary>The members are now slots 0 to <paramref name="count"/> - 1: the order starts anew.</summary>
    public void Renumber(int count)
    {
        if (_entries.Length < count)
            _entries = new Entry[Math.Max(count, _entries.Length * 2)];
        for (var i = 0; i < count; i++)
            _entries[i].Slot = i;
        _count = count;
        _shuffled = true;
    }

    /// <summary>Places the member at sorted place <paramref name="index"/> for this step.</summary>
    public void Place(int index, Vector3 position, float radius)
    {
        ref var entry = ref _entries[index];
        entry.Position = position;
        entry.Radius = radius;
    }

    /// <summary>Files every pair of placed members whose spheres touch into <paramref name="pairs"/>.</summary>
    public void FindPairs(float cellSize, NeighborLists pairs)
    {
        var n = _count;
        pairs.Reset(n);
        if (n < 2)
            return;
        Sort(1f / cellSize);
        do
            TestNeighbouringCells(pairs);
        while (!pairs.Finish());
    }

    private void Sort(float inverse)
    {
        var entries = _entries;
        for (var k = 0; k < _count; k++)
        {
            ref var entry = ref entries[k];
            entry.Cell = CellKey(entry.Position, inverse);
        }
        if (_shuffled || !Mend())
            Array.Sort(entries, 0, _count, EntryOrder.Instance);
        _shuffled = false;
    }

    /// <summary>Insertion sort from the order of the step before; false when it took too long to finish.</summary>
    private bool Mend()
    {
        var entries = _entries;
        var budget = (long)_count * MendMovesPerMember;
        for (var k = 1; k < _count; k++)
        {
            if (!Before(entries[k], entries[k - 1]))
                continue;
            var entry = entries[k];
            var at = k - 1;
            while (at >= 0 && Before(entry, entries[at]))
            {
                entries[at + 1] = entries[at];
                at--;
                if (--budget < 0)
                {
                    entries[at + 1] = entry;
                    return false;
                }
            }
            entries[at + 1] = entry;
        }
        return true;
    }

    /// <summary>By cell, and within a cell by slot, so that the pairs of one cell come out nearly in order.</summary>
    private static bool Before(in Entry x, in Entry y) => x.Cell < y.Cell || (x.Cell == y.Cell && x.Slot < y.Slot);

    private void TestNeighbouringCells(NeighborLists pairs)
    {
        var runs = FindRuns();
        var entries = _entries;
        var next = 0;
        for (var r = 0; r < runs; r++)
        {
            var (from, to) = (_runStarts[r], _runStarts[r + 1]);
            var cell = entries[from].Cell;
            for (var a = from; a < to; a++)
                Test(a, a + 1, to, pairs);
            if (r + 1 < runs && entries[to].Cell == cell + 1)
                TestAcross(from, to, r + 1, pairs);
            // The next column's cells from row z - 1 on begin at or after where the last cell's did.
            next = Math.Max(next, r + 1);
            var lowest = cell + (1UL << 32) - 1;
            while (next < runs && entries[_runStarts[next]].Cell < lowest)
                next++;
            for (var t = next; t < runs && entries[_runStarts[t]].Cell <= lowest + 2; t++)
                TestAcross(from, to, t, pairs);
        }
    }

    /// <summary>Marks where each cell's members begin; gives the number of cells.</summary>
    private int FindRuns()
    {
        if (_runStarts.Length < _count + 1)
            _runStarts = new int[Math.Max(_count + 1, _runStarts.Length * 2)];
        var entries = _entries;
        var runs = 0;
        for (var k = 0; k < _count; k++)
        {
            if (k == 0 || entries[k].Cell != entries[k - 1].Cell)
                _runStarts[runs++] = k;
        }
        _runStarts[runs] = _count;
        return runs;
    }

    private void TestAcross(int from, int to, int run, NeighborLists pairs)
    {
        var (otherFrom, otherTo) = (_runStarts[run], _runStarts[run + 1]);
        for (var a = from; a < to; a++)
            Test(a, otherFrom, otherTo, pairs);
    }

    /// <summary>
    /// Tests sorted member <paramref name="a"/> against sorted members from..to-1 as trigger
    /// spheres are tested: their boxes must meet, then their centres lie within both radii and
    /// the contact skin.
    /// </summary>
    private void Test(int a, int from, int to, NeighborLists pairs)
    {
        var entries = _entries;
        ref readonly var first = ref entries[a];
        var p = first.Position;
        var r = first.Radius;
        var (low, high) = (p - new Vector3(r), p + new Vector3(r));
        for (var b = from; b < to; b++)
        {
            ref readonly var second = ref entries[b];
            var reach = r + second.Radius + PrismMath.Skin;
            // Written so that a centre that is not a number touches nothing.
            if (!(Vector3.DistanceSquared(p, second.Position) <= reach * reach) || !BoxesMeet(low, high, second.Position, second.Radius))
                continue;
            if (first.Slot < second.Slot)
                pairs.Add(first.Slot, second.Slot);
            else
                pairs.Add(second.Slot, first.Slot);
        }
    }

    private static bool BoxesMeet(Vector3 low, Vector3 high, Vector3 center, float radius)
    {
        var (otherLow, otherHigh) = (center - new Vector3(radius), center + new Vector3(radius));
        return low.X <= otherHigh.X && high.X >= otherLow.X &&
            low.Y <= otherHigh.Y && high.Y >= otherLow.Y &&
            low.Z <= otherHigh.Z && high.Z >= otherLow.Z;
    }

    /// <summary>
    /// Column in the high half, row in the low half, each offset to be unsigned, so that keys sort
    /// by column then row and the next row of a column is the next key. Far-out and wild values
    /// share the edge cells, which costs only tests.
    /// </summary>
    private static ulong CellKey(Vector3 position, float inverse) =>
        ((ulong)CellOf(position.X * inverse) << 32) | CellOf(position.Z * inverse);

    private static uint CellOf(float scaled) =>
        float.IsNaN(scaled) ? 1u << 31 : (uint)((long)Math.Clamp(MathF.Floor(scaled), -(1 << 30), 1 << 30) + (1L << 31));

    private struct Entry
    {
        public ulong Cell;
        public Vector3 Position;
        public float Radius;
        public int Slot;
    }

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry x, Entry y) => x.Cell != y.Cell ? x.Cell.CompareTo(y.Cell) : x.Slot.CompareTo(y.Slot);
    }
}
