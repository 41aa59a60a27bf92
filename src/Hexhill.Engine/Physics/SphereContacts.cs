using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Contacts among many small spheres that their owners move every frame (crowds of sensors), kept
/// in flat arrays instead of one collider each. Each step sorts the members into cells as wide as
/// the largest touch, finds the touching pairs among neighbouring cells and reports enter and exit
/// against the step before, in the order of the members' <c>order</c> keys, as the physics world's
/// trigger volumes would: pairs sorted by (earlier, later), exits and enters merged in that order.
/// Spheres touch as trigger spheres do: centres at most the two radii and the contact skin apart.
/// </summary>
public sealed class SphereContacts<T> where T : class
{
    /// <summary>Cells per axis are capped here; far-out members share the edge cells, which costs only tests.</summary>
    private const int MaxCellBits = 24;

    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T Member, long Order, float Radius)> _joining = new();
    private readonly int[] _digitCounts = RadixSort.NewCounts();
    private T[] _members = new T[64];
    private long[] _orders = new long[64];
    private float[] _radii = new float[64];
    private bool[] _leaving = new bool[64];
    private Vector3[] _positions = new Vector3[64];
    private long[] _cellX = new long[64];
    private long[] _cellZ = new long[64];
    private ulong[] _cellKeys = new ulong[64];
    private ulong[] _cellScratch = new ulong[64];
    private Vector3[] _sortedPositions = new Vector3[64];
    private float[] _sortedRadii = new float[64];
    private int[] _sortedSlots = new int[64];
    private int[] _runStarts = new int[65];
    private long[] _runX = new long[64];
    private long[] _runZ = new long[64];
    private int _cellZBits;
    private PairKeys _pairs = new();
    private PairKeys _previous = new();
    private Pair[] _former = new Pair[64];
    private int _formerCount;
    private bool _renumbered;
    private int _count;
    private int _leavingCount;
    private float _maxRadius;

    /// <summary>Members in the set, counting those that join or leave at the next step.</summary>
    public int Count => _slots.Count;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>Takes a member in from the next step. Lower orders come first in every report.</summary>
    public void Add(T member, long order, float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Must be finite and not negative.");
        if (_slots.TryGetValue(member, out var slot))
        {
            // Left and came back between two steps: its contacts go on.
            if (slot >= 0 && _leaving[slot])
            {
                _leaving[slot] = false;
                _leavingCount--;
            }
            return;
        }
        _slots.Add(member, -1);
        _joining.Add((member, order, radius));
    }

    /// <summary>Lets a member go at the next step, which reports the end of its contacts.</summary>
    public void Remove(T member)
    {
        if (!_slots.TryGetValue(member, out var slot))
            return;
        if (slot < 0)
        {
            _slots.Remove(member);
            _joining.RemoveAt(_joining.FindIndex(j => ReferenceEquals(j.Member, member)));
        }
        else if (!_leaving[slot])
        {
            _leaving[slot] = true;
            _leavingCount++;
        }
    }

    public bool Contains(T member) => _slots.TryGetValue(member, out var slot) && (slot < 0 || !_leaving[slot]);

    /// <summary>Places every member, finds the touching pairs and reports what changed since the step before.</summary>
    public void Step(ISphereContactListener<T> listener)
    {
        ApplyMembership();
        for (var i = 0; i < _count; i++)
            _positions[i] = listener.PositionOf(_members[i]);
        FindPairs();
        try
        {
            Report(listener);
        }
        finally
        {
            (_previous, _pairs) = (_pairs, _previous);
            Array.Clear(_former, 0, _formerCount); // let go of those that left
            _formerCount = 0;
            _renumbered = false;
        }
    }

    private void ApplyMembership()
    {
        if (_leavingCount == 0 && _joining.Count == 0)
            return;
        _joining.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // Joiners made after every member only append: the slots of the step before still hold.
        if (_leavingCount > 0 || (_count > 0 && _joining.Count > 0 && _joining[0].Order < _orders[_count - 1]))
            KeepFormerPairs();
        if (_leavingCount > 0)
            DropLeaving();
        if (_joining.Count > 0)
            TakeJoining();
    }

    /// <summary>The pairs of the step before by member and order, for comparing across new slots.</summary>
    private void KeepFormerPairs()
    {
        var count = _previous.Count;
        if (_former.Length < count)
            _former = new Pair[Math.Max(count, _former.Length * 2)];
        for (var k = 0; k < count; k++)
        {
            var (a, b) = (_previous.Lower(k), _previous.Higher(k));
            _former[k] = new Pair(_members[a], _members[b], _orders[a], _orders[b]);
        }
        _formerCount = count;
        _renumbered = true;
    }

    private void DropLeaving()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_leaving[i])
            {
                _slots.Remove(_members[i]);
                _leaving[i] = false;
                continue;
            }
            Move(i, kept++);
        }
        Array.Clear(_members, kept, _count - kept);
        _count = kept;
        _leavingCount = 0;
        _maxRadius = 0f;
        for (var i = 0; i < _count; i++)
            _maxRadius = MathF.Max(_maxRadius, _radii[i]);
    }

    /// <summary>Joiners (sorted) are merged in by order, mostly appended at the end since orders grow.</summary>
    private void TakeJoining()
    {
        var total = _count + _joining.Count;
        EnsureMembers(total);
        var from = _count - 1;
        var join = _joining.Count - 1;
        for (var to = total - 1; join >= 0; to--)
        {
            if (from >= 0 && _orders[from] > _joining[join].Order)
                Move(from--, to);
            else
            {
                var (member, order, radius) = _joining[join--];
                (_members[to], _orders[to], _radii[to]) = (member, order, radius);
                _slots[member] = to;
                _maxRadius = MathF.Max(_maxRadius, radius);
            }
        }
        _count = total;
        _joining.Clear();
    }

    private void Move(int from, int to)
    {
        if (from == to)
            return;
        (_members[to], _orders[to], _radii[to]) = (_members[from], _orders[from], _radii[from]);
        _slots[_members[to]] = to;
    }

    private void EnsureMembers(int count)
    {
        if (count <= _members.Length)
            return;
        var size = Math.Max(count, _members.Length * 2);
        Array.Resize(ref _members, size);
        Array.Resize(ref _orders, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _leaving, size);
        _positions = new Vector3[size];
        (_cellX, _cellZ, _runX, _runZ) = (new long[size], new long[size], new long[size], new long[size]);
        (_cellKeys, _cellScratch) = (new ulong[size], new ulong[size]);
        (_sortedPositions, _sortedRadii, _sortedSlots) = (new Vector3[size], new float[size], new int[size]);
        _runStarts = new int[size + 1];
    }

    /// <summary>
    /// Sorts the members by cell (column, then row, then slot) and tests each cell against itself,
    /// the next cell of its column and the three nearest of the next column, so every pair of
    /// neighbouring cells is tested once. The pairs are then sorted by slots, that is by order.
    /// </summary>
    private void FindPairs()
    {
        var n = _count;
        _pairs.Reset(n);
        if (n < 2)
            return;
        SortByCell(n);
        var runs = FindRuns(n);
        var next = 0;
        for (var r = 0; r < runs; r++)
        {
            var (x, z) = (_runX[r], _runZ[r]);
            Within(r);
            if (r + 1 < runs && _runX[r + 1] == x && _runZ[r + 1] == z + 1)
                Across(r, r + 1);
            // The runs of the next column up to row z + 1 start at or after where the last cell's did.
            next = Math.Max(next, r + 1);
            while (next < runs && (_runX[next] < x + 1 || (_runX[next] == x + 1 && _runZ[next] < z - 1)))
                next++;
            for (var t = next; t < runs && _runX[t] == x + 1 && _runZ[t] <= z + 1; t++)
                Across(r, t);
        }
        _pairs.Sort();
    }

    private void SortByCell(int n)
    {
        var inverse = 1f / MathF.Max(2f * _maxRadius + PrismMath.Skin, 1e-4f);
        long minX = long.MaxValue, minZ = long.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i];
            var x = CellOf(p.X * inverse);
            var z = CellOf(p.Z * inverse);
            (_cellX[i], _cellZ[i]) = (x, z);
            minX = Math.Min(minX, x);
            minZ = Math.Min(minZ, z);
        }
        const long cap = (1L << MaxCellBits) - 1;
        long maxX = 0, maxZ = 0;
        for (var i = 0; i < n; i++)
        {
            _cellX[i] = Math.Min(_cellX[i] - minX, cap);
            _cellZ[i] = Math.Min(_cellZ[i] - minZ, cap);
            maxX = Math.Max(maxX, _cellX[i]);
            maxZ = Math.Max(maxZ, _cellZ[i]);
        }
        var slotBits = RadixSort.BitsFor(n - 1);
        var zBits = RadixSort.BitsFor(maxZ);
        var xBits = RadixSort.BitsFor(maxX);
        for (var i = 0; i < n; i++)
            _cellKeys[i] = ((ulong)_cellX[i] << (zBits + slotBits)) | ((ulong)_cellZ[i] << slotBits) | (uint)i;
        RadixSort.Sort(ref _cellKeys, ref _cellScratch, n, xBits + zBits + slotBits, _digitCounts);

        var slotMask = (1UL << slotBits) - 1;
        for (var k = 0; k < n; k++)
        {
            var slot = (int)(_cellKeys[k] & slotMask);
            _sortedSlots[k] = slot;
            _sortedPositions[k] = _positions[slot];
            _sortedRadii[k] = _radii[slot];
            // Only the cell is left in the key from here on.
            _cellKeys[k] >>= slotBits;
        }
        _cellZBits = zBits;
    }

    /// <summary>Splits the sorted members into runs of one cell each; gives their count.</summary>
    private int FindRuns(int n)
    {
        var zMask = (1UL << _cellZBits) - 1;
        var runs = 0;
        for (var k = 0; k < n; k++)
        {
            var key = _cellKeys[k];
            if (k > 0 && key == _cellKeys[k - 1])
                continue;
            _runStarts[runs] = k;
            _runX[runs] = (long)(key >> _cellZBits);
            _runZ[runs] = (long)(key & zMask);
            runs++;
        }
        _runStarts[runs] = n;
        return runs;
    }

    /// <summary>Floors to a cell index, keeping wild values (far out, infinite, not a number) in range.</summary>
    private static long CellOf(float scaled) =>
        float.IsNaN(scaled) ? 0 : (long)Math.Clamp(MathF.Floor(scaled), -(1L << MaxCellBits), 1L << MaxCellBits);

    private void Within(int run)
    {
        var end = _runStarts[run + 1];
        for (var a = _runStarts[run]; a < end; a++)
            Test(a, a + 1, end);
    }

    private void Across(int run, int other)
    {
        var (from, to) = (_runStarts[other], _runStarts[other + 1]);
        var end = _runStarts[run + 1];
        for (var a = _runStarts[run]; a < end; a++)
            Test(a, from, to);
    }

    /// <summary>Tests sorted member <paramref name="a"/> against sorted members from..to-1.</summary>
    private void Test(int a, int from, int to)
    {
        var p = _sortedPositions[a];
        var r = _sortedRadii[a];
        for (var b = from; b < to; b++)
        {
            var reach = r + _sortedRadii[b] + PrismMath.Skin;
            // Written so that a centre that is not a number touches nothing.
            if (!(Vector3.DistanceSquared(p, _sortedPositions[b]) <= reach * reach))
                continue;
            var (i, j) = (_sortedSlots[a], _sortedSlots[b]);
            if (i < j)
                _pairs.Add(i, j);
            else
                _pairs.Add(j, i);
        }
    }

    /// <summary>Walks the pairs of the step before and of this one side by side, both sorted by the orders of (earlier, later).</summary>
    private void Report(ISphereContactListener<T> listener)
    {
        var previous = _previous;
        var current = _pairs;
        var before = _renumbered ? _formerCount : previous.Count;
        int p = 0, c = 0;
        while (p < before || c < current.Count)
        {
            int compare;
            if (p == before)
                compare = 1;
            else if (c == current.Count)
                compare = -1;
            else if (!_renumbered)
            {
                compare = previous.Lower(p).CompareTo(current.Lower(c));
                if (compare == 0)
                    compare = previous.Higher(p).CompareTo(current.Higher(c));
            }
            else
            {
                ref readonly var former = ref _former[p];
                compare = former.EarlierOrder.CompareTo(_orders[current.Lower(c)]);
                if (compare == 0)
                    compare = former.LaterOrder.CompareTo(_orders[current.Higher(c)]);
            }

            if (compare < 0)
            {
                if (_renumbered)
                    listener.Exited(_former[p].Earlier, _former[p].Later);
                else
                    listener.Exited(_members[previous.Lower(p)], _members[previous.Higher(p)]);
                p++;
                continue;
            }
            if (compare > 0)
                listener.Entered(_members[current.Lower(c)], _members[current.Higher(c)]);
            else
                p++;
            c++;
        }
    }

    private readonly record struct Pair(T Earlier, T Later, long EarlierOrder, long LaterOrder);
}
