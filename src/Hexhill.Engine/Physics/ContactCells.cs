using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The members of a <see cref="SphereContacts{T}"/> sorted by the square cell they stand in
/// (column, then row), and the pairs that began to touch found by testing each cell against
/// itself, the next cell of its column and the three nearest cells of the next column. Only pairs
/// that one side listens for are tested: within a group when a side asks for its own group, any
/// when a side asks for all. Members move little between steps, so the order of the step before is
/// nearly right and an insertion sort mends it; until the next step it also answers which members
/// touched a given sphere.
/// </summary>
internal sealed class ContactCells
{
    /// <summary>Moves past which the insertion sort gives way to a full sort, per member.</summary>
    private const int MendMovesPerMember = 8;

    /// <summary>Half the cells of a column or a row: beyond them, members share the edge cells.</summary>
    private const int HalfSpan = 1 << 15;

    private Entry[] _entries = new Entry[64];
    private int[] _runStarts = new int[65];
    private int _count;
    private bool _shuffled = true;
    private bool _placed;
    private float _inverse;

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
        _placed = false;
    }

    /// <summary>
    /// Places the member at sorted place <paramref name="index"/> for this step, with its group
    /// and what it listens for.
    /// </summary>
    public void Place(int index, Vector3 position, float radius, int group, ContactNeed need)
    {
        ref var entry = ref _entries[index];
        entry.Position = position;
        entry.Radius = radius;
        entry.Group = group;
        entry.Need = need;
    }

    /// <summary>
    /// Files every pair of placed members that touch now, did not touch where
    /// <paramref name="before"/> (by slot) places them, and that one side listens for, as
    /// (lower slot, higher slot) keys into <paramref name="begun"/>, unsorted.
    /// </summary>
    public void FindBegun(float cellSize, Vector3[] before, List<ulong> begun)
    {
        _inverse = 1f / cellSize;
        Sort();
        _placed = true;
        var runs = FindRuns();
        var entries = _entries;
        var next = 0;
        for (var r = 0; r < runs; r++)
        {
            var (from, to) = (_runStarts[r], _runStarts[r + 1]);
            var cell = entries[from].Cell;
            for (var a = from; a < to; a++)
                Test(a, a + 1, to, before, begun);
            if (r + 1 < runs && entries[to].Cell == cell + 1)
                TestAcross(from, to, r + 1, before, begun);
            // The next column's cells from row z - 1 on begin at or after where the last cell's did.
            next = Math.Max(next, r + 1);
            var lowest = cell + (1u << 16) - 1;
            while (next < runs && entries[_runStarts[next]].Cell < lowest)
                next++;
            for (var t = next; t < runs && entries[_runStarts[t]].Cell <= lowest + 2; t++)
                TestAcross(from, to, t, before, begun);
        }
    }

    /// <summary>
    /// The slots of the members that touched the sphere as they stood at the last
    /// <see cref="FindBegun"/>, other than <paramref name="self"/>; nothing before the first.
    /// </summary>
    public void Touching(Vector3 center, float radius, int self, List<int> slots)
    {
        if (!_placed)
            return;
        var column = CellOf(center.X * _inverse);
        var row = CellOf(center.Z * _inverse);
        var entries = _entries;
        const uint last = 2 * HalfSpan - 1;
        for (var c = Math.Max(column, 1u) - 1; c <= Math.Min(column + 1, last); c++)
        {
            var low = (c << 16) | (Math.Max(row, 1u) - 1);
            var high = (c << 16) | Math.Min(row + 1, last);
            for (var k = FirstAtOrAfter(low); k < _count && entries[k].Cell <= high; k++)
            {
                ref readonly var entry = ref entries[k];
                if (entry.Slot != self && SphereTouch.Touches(center, radius, entry.Position, entry.Radius))
                    slots.Add(entry.Slot);
            }
        }
    }

    private int FirstAtOrAfter(uint cell)
    {
        var (low, high) = (0, _count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_entries[middle].Cell < cell)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private void Sort()
    {
        var entries = _entries;
        var inverse = _inverse;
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

    private void TestAcross(int from, int to, int run, Vector3[] before, List<ulong> begun)
    {
        var (otherFrom, otherTo) = (_runStarts[run], _runStarts[run + 1]);
        for (var a = from; a < to; a++)
            Test(a, otherFrom, otherTo, before, begun);
    }

    /// <summary>Tests sorted member <paramref name="a"/> against sorted members from..to-1.</summary>
    private void Test(int a, int from, int to, Vector3[] before, List<ulong> begun)
    {
        var entries = _entries;
        ref readonly var first = ref entries[a];
        var (p, r, group, need) = (first.Position, first.Radius, first.Group, first.Need);
        for (var b = from; b < to; b++)
        {
            ref readonly var second = ref entries[b];
            var needs = need | second.Need;
            if (needs == ContactNeed.None || (needs == ContactNeed.OwnGroup && group != second.Group))
                continue;
            if (!SphereTouch.Touches(p, r, second.Position, second.Radius))
                continue;
            if (SphereTouch.Touches(before[first.Slot], r, before[second.Slot], second.Radius))
                continue;
            var (lower, higher) = first.Slot < second.Slot ? (first.Slot, second.Slot) : (second.Slot, first.Slot);
            begun.Add(((ulong)(uint)lower << 32) | (uint)higher);
        }
    }

    /// <summary>
    /// Column in the high half, row in the low half, each offset to be unsigned, so that keys sort
    /// by column then row and the next row of a column is the next key. Far-out and wild values
    /// share the edge cells, which costs only tests.
    /// </summary>
    private static uint CellKey(Vector3 position, float inverse) =>
        (CellOf(position.X * inverse) << 16) | CellOf(position.Z * inverse);

    private static uint CellOf(float scaled) =>
        float.IsNaN(scaled) ? HalfSpan : (uint)(Math.Clamp(MathF.Floor(scaled), -HalfSpan, HalfSpan - 1) + HalfSpan);

    private struct Entry
    {
        public uint Cell;
        public Vector3 Position;
        public float Radius;
        public int Slot;
        public int Group;
        public ContactNeed Need;
    }

    private sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();

        public int Compare(Entry x, Entry y) => x.Cell != y.Cell ? x.Cell.CompareTo(y.Cell) : x.Slot.CompareTo(y.Slot);
    }
}
