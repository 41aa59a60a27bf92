using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The members of a <see cref="SphereContacts{T}"/> sorted by a class drawn from their group, then
/// by the square cell they stand in (column, then row). The pairs that began to touch are found by
/// testing each cell against itself, the next cell of its column and the three nearest cells of the
/// next column, within a class: most members listen to their own group only, whose members all
/// share its class. A member that listens to all also looks into the same cells of the other
/// classes. Members move little between steps, so the order of the step before is nearly right and
/// an insertion sort mends it; the few that changed class are sorted apart and merged back. Until
/// the next step the order also answers which members touched a given sphere.
/// </summary>
internal sealed class ContactCells
{
    /// <summary>Moves past which the insertion sort gives way to a full sort, per member.</summary>
    private const int MendMovesPerMember = 8;

    private const int ClassBits = 4;
    private const int CellBits = 14;
    private const uint LastCell = (1u << CellBits) - 1;

    /// <summary>Half the cells of a column or a row: beyond them, members share the edge cells.</summary>
    private const int HalfSpan = 1 << (CellBits - 1);

    private Entry[] _entries = new Entry[64];
    private Entry[] _changedClass = new Entry[64];
    private readonly List<int> _near = new();
    private int[] _runStarts = new int[65];
    private int _count;
    private bool _shuffled = true;
    private bool _placed;
    private float _inverse;

    /// <summary>The members are now slots 0 to <paramref name="count"/> - 1: the order starts anew.</summary>
    public void Renumber(int count)
    {
        if (_entries.Length < count)
        {
            _entries = new Entry[Math.Max(count, _entries.Length * 2)];
            _changedClass = new Entry[_entries.Length];
        }
        for (var i = 0; i < count; i++)
            _entries[i].Slot = i;
        _count = count;
        _shuffled = true;
        _placed = false;
    }

    /// <summary>
    /// Places the members as <paramref name="members"/> gives them by slot and files every pair
    /// that touches now, did not touch where the step before placed it, and that one side listens
    /// for, as (lower slot, higher slot) keys into <paramref name="begun"/>, unsorted.
    /// </summary>
    public void FindBegun(float cellSize, in ContactMembers members, List<ulong> begun)
    {
        _inverse = 1f / cellSize;
        PlaceAndSort(members);
        var before = members.Before;
        _placed = true;
        var runs = FindRuns();
        var entries = _entries;
        var next = 0;
        for (var r = 0; r < runs; r++)
        {
            var (from, to) = (_runStarts[r], _runStarts[r + 1]);
            var cell = entries[from].Key;
            // The next cell of its column follows at once, so both are tested as one range; the three
            // nearest cells of the next column lie side by side too.
            var ownTo = r + 1 < runs && entries[to].Key == cell + 1 ? _runStarts[r + 2] : to;
            // The next column's cells from row z - 1 on begin at or after where the last cell's did.
            next = Math.Max(next, r + 1);
            var lowest = cell + (1u << CellBits) - 1;
            while (next < runs && entries[_runStarts[next]].Key < lowest)
                next++;
            var last = next;
            while (last < runs && entries[_runStarts[last]].Key <= lowest + 2)
                last++;
            var (columnFrom, columnTo) = (_runStarts[next], _runStarts[last]);
            for (var a = from; a < to; a++)
            {
                Test(a, a + 1, ownTo, before, begun);
                Test(a, columnFrom, columnTo, before, begun);
                if (entries[a].Need.HasFlag(ContactNeed.Any))
                    TestOtherClasses(a, before, begun);
            }
        }
    }

    /// <summary>
    /// Tests a member that listens to all against the cells around it in the other classes; a pair
    /// of two such members is taken from the lower slot only.
    /// </summary>
    private void TestOtherClasses(int a, Vector3[] before, List<ulong> begun)
    {
        var entries = _entries;
        ref readonly var first = ref entries[a];
        var own = ClassOf(first.Key);
        _near.Clear();
        for (var cls = 0u; cls < 1u << ClassBits; cls++)
        {
            if (cls != own)
                AddPlacesAround(cls, ColumnOf(first.Key), RowOf(first.Key));
        }
        foreach (var b in _near)
        {
            ref readonly var second = ref entries[b];
            if (second.Need.HasFlag(ContactNeed.Any) && second.Slot < first.Slot)
                continue;
            if (SphereTouch.Touches(first.Position, first.Radius, second.Position, second.Radius))
                FileIfBegun(first, second, before, begun);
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
        _near.Clear();
        for (var cls = 0u; cls < 1u << ClassBits; cls++)
            AddPlacesAround(cls, CellOf(center.X * _inverse), CellOf(center.Z * _inverse));
        foreach (var k in _near)
        {
            ref readonly var entry = ref _entries[k];
            if (entry.Slot != self && SphereTouch.Touches(center, radius, entry.Position, entry.Radius))
                slots.Add(entry.Slot);
        }
    }

    /// <summary>Gathers the sorted places of the members of one class in the nine cells around a cell.</summary>
    private void AddPlacesAround(uint cls, uint column, uint row)
    {
        for (var c = Math.Max(column, 1u) - 1; c <= Math.Min(column + 1, LastCell); c++)
        {
            var last = KeyOf(cls, c, Math.Min(row + 1, LastCell));
            for (var k = FirstAtOrAfter(KeyOf(cls, c, Math.Max(row, 1u) - 1)); k < _count && _entries[k].Key <= last; k++)
                _near.Add(k);
        }
    }

    private int FirstAtOrAfter(uint key)
    {
        var (low, high) = (0, _count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_entries[middle].Key < key)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private void PlaceAndSort(in ContactMembers members)
    {
        var (entries, inverse) = (_entries, _inverse);
        var (positions, radii, groups, needs) = (members.Now, members.Radii, members.Groups, members.Needs);
        // Those whose class changed would travel far in the insertion sort: they are set apart.
        var (kept, changed) = (0, 0);
        for (var k = 0; k < _count; k++)
        {
            var entry = entries[k];
            var slot = entry.Slot;
            (entry.Position, entry.Radius, entry.Group, entry.Need) = (positions[slot], radii[slot], groups[slot], needs[slot]);
            var key = KeyOf(entry.Position, entry.Group, inverse);
            var sameClass = _shuffled || ClassOf(key) == ClassOf(entry.Key);
            entry.Key = key;
            if (sameClass)
                entries[kept++] = entry;
            else
                _changedClass[changed++] = entry;
        }
        if (_shuffled || !Mend(kept))
            entries.AsSpan(0, kept).Sort(EntryOrder);
        _shuffled = false;
        if (changed > 0)
            MergeChangedClass(kept, changed);
    }

    /// <summary>Sorts the members that changed class and merges them in from the back.</summary>
    private void MergeChangedClass(int kept, int changed)
    {
        var entries = _entries;
        var moved = _changedClass;
        moved.AsSpan(0, changed).Sort(EntryOrder);
        var (from, next, to) = (kept - 1, changed - 1, kept + changed - 1);
        while (next >= 0)
            entries[to--] = from >= 0 && Before(moved[next], entries[from]) ? entries[from--] : moved[next--];
    }

    /// <summary>Insertion sort from the order of the step before; false when it took too long to finish.</summary>
    private bool Mend(int count)
    {
        var entries = _entries;
        var budget = (long)count * MendMovesPerMember;
        for (var k = 1; k < count; k++)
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

    /// <summary>By key (class, then cell), and within a cell by slot, which makes the order total.</summary>
    private static bool Before(in Entry x, in Entry y) => x.Key < y.Key || (x.Key == y.Key && x.Slot < y.Slot);

    /// <summary>Marks where each cell's members begin; gives the number of cells.</summary>
    private int FindRuns()
    {
        if (_runStarts.Length < _count + 1)
            _runStarts = new int[Math.Max(_count + 1, _runStarts.Length * 2)];
        var entries = _entries;
        var runs = 0;
        for (var k = 0; k < _count; k++)
        {
            if (k == 0 || entries[k].Key != entries[k - 1].Key)
                _runStarts[runs++] = k;
        }
        _runStarts[runs] = _count;
        return runs;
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
            FileIfBegun(first, second, before, begun);
        }
    }

    /// <summary>Files a touching pair, as (lower slot, higher slot), unless it touched the step before too.</summary>
    private static void FileIfBegun(in Entry first, in Entry second, Vector3[] before, List<ulong> begun)
    {
        if (SphereTouch.Touches(before[first.Slot], first.Radius, before[second.Slot], second.Radius))
            return;
        var (lower, higher) = first.Slot < second.Slot ? (first.Slot, second.Slot) : (second.Slot, first.Slot);
        begun.Add(((ulong)(uint)lower << 32) | (uint)higher);
    }

    /// <summary>
    /// The class in the top bits, then the column, then the row, each offset to be unsigned, so
    /// that keys sort by class, column and row and the next row of a column is the next key.
    /// Far-out and wild values share the edge cells, which costs only tests.
    /// </summary>
    private static uint KeyOf(Vector3 position, int group, float inverse) =>
        KeyOf(ClassOfGroup(group), CellOf(position.X * inverse), CellOf(position.Z * inverse));

    private static uint KeyOf(uint cls, uint column, uint row) => (cls << (2 * CellBits)) | (column << CellBits) | row;

    private static uint ClassOf(uint key) => key >> (2 * CellBits);

    private static uint ColumnOf(uint key) => (key >> CellBits) & LastCell;

    private static uint RowOf(uint key) => key & LastCell;

    /// <summary>Groups spread over the classes by a multiplicative hash.</summary>
    private static uint ClassOfGroup(int group) => ((uint)group * 0x9E3779B1u) >> (32 - ClassBits);

    private static uint CellOf(float scaled) =>
        float.IsNaN(scaled) ? HalfSpan : (uint)(Math.Clamp(MathF.Floor(scaled), -HalfSpan, HalfSpan - 1) + HalfSpan);

    private struct Entry
    {
        public uint Key;
        public Vector3 Position;
        public float Radius;
        public int Slot;
        public int Group;
        public ContactNeed Need;
    }

    // Sorting with a comparer object makes a delegate of it on every sort; this one is made once.
    private static readonly Comparison<Entry> EntryOrder = static (x, y) => x.Key != y.Key ? x.Key.CompareTo(y.Key) : x.Slot.CompareTo(y.Slot);
}

/// <summary>The members of a <see cref="SphereContacts{T}"/> by slot: where they stand now and stood the step before, their size, group and what to look for.</summary>
internal readonly record struct ContactMembers(Vector3[] Now, Vector3[] Before, float[] Radii, int[] Groups, ContactNeed[] Needs);
