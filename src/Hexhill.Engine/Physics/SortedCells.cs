using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The moving colliders' uniform grid: square columns over the ground plane (x, z) about as wide
/// as a typical member, each member binned by the cell of its centre. The members are kept sorted
/// by cell, row by row, so a cell and its right-hand neighbour, and any three cells side by side in
/// a row, are one stretch of the order. From one step to the next few members change cells, so an
/// insertion sort mends the order in about linear time. Pairs come from a sweep over the half of the
/// neighbourhood ahead of each member; members wider than a cell are kept aside and looked up by
/// their box instead.
/// </summary>
internal sealed class SortedCells
{
    /// <summary>Cells a little wider than the members, so two that touch never lie two cells apart.</summary>
    private const float Margin = 1.01f;

    /// <summary>The cell size is kept while the members' typical size stays within this share of it, so keys stay comparable.</summary>
    private const float Tolerance = 0.25f;

    /// <summary>Moves past which mending the order gives way to a full sort, per member.</summary>
    private const int MendMovesPerMember = 8;

    private const long Nowhere = long.MaxValue;
    private const int CoordinateLimit = 1 << 29;

    private readonly List<Entry> _wide = new();
    private Entry[] _entries = new Entry[16];
    private int _count;
    private int _binned;
    private float _cell = float.NaN;
    private float _inverse;

    /// <summary>
    /// Takes the members anew (boxes, spheres, traits, filter keys and slots, by member): new cell keys, the order
    /// mended, or made afresh after the membership or the cell size changed.
    /// </summary>
    public void Update(ReadOnlySpan<Bounds> bounds, ReadOnlySpan<Vector4> spheres, ReadOnlySpan<int> traits, ReadOnlySpan<int> filterKeys, ReadOnlySpan<int> slots, bool membersChanged)
    {
        var n = bounds.Length;
        var cell = Margin * TypicalExtent(bounds);
        var fresh = membersChanged || n != _count || !(MathF.Abs(cell - _cell) <= Tolerance * _cell);
        if (fresh)
        {
            if (_entries.Length < n)
                _entries = new Entry[Math.Max(n, _entries.Length * 2)];
            for (var i = 0; i < n; i++)
                _entries[i].Member = i;
            (_cell, _inverse, _count) = (cell, 1f / cell, n);
        }
        _wide.Clear();
        _binned = n;
        for (var k = 0; k < n; k++)
        {
            ref var e = ref _entries[k];
            var m = e.Member;
            (e.Box, e.Sphere, e.Traits, e.FilterKey, e.Slot) = (bounds[m], spheres[m], traits[m], filterKeys[m], slots[m]);
            e.Key = KeyOf(e.Box, out var wide);
            if (wide)
                _wide.Add(e);
            if (e.Key == Nowhere)
                _binned--;
        }
        if (fresh || !Mend())
            _entries.AsSpan(0, n).Sort(static (a, b) => a.Key.CompareTo(b.Key));
    }

    /// <summary>Offers every pair of members whose filter keys match and whose boxes meet, once, in no set order.</summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, ICellPairSink
    {
        var entries = _entries;
        var above = 0;
        for (var i = 0; i < _binned; i++)
        {
            ref readonly var a = ref entries[i];
            var (row, column) = Split(a.Key);
            // Its own cell after it and the cell to its right: one stretch.
            var last = Join(row, column + 1);
            for (var j = i + 1; j < _binned && entries[j].Key <= last; j++)
                Test(ref sink, a, entries[j]);
            // The three cells of the next row from left to right: another; its start only moves on.
            var first = Join(row + 1, column - 1);
            while (above < _binned && entries[above].Key < first)
                above++;
            last = Join(row + 1, column + 1);
            for (var j = above; j < _binned && entries[j].Key <= last; j++)
                Test(ref sink, a, entries[j]);
        }
        for (var w = 0; w < _wide.Count; w++)
        {
            var wide = _wide[w];
            for (var i = 0; i < _binned; i++)
                Test(ref sink, wide, entries[i]);
            for (var v = w + 1; v < _wide.Count; v++)
                Test(ref sink, wide, _wide[v]);
        }
    }

    /// <summary>Adds every member whose box meets <paramref name="box"/>, once each, in no set order.</summary>
    public void Query(in Bounds box, List<int> members)
    {
        foreach (var wide in _wide)
        {
            if (box.Intersects(wide.Box))
                members.Add(wide.Member);
        }
        if (_binned == 0 || !float.IsFinite(box.Min.X + box.Max.X + box.Min.Z + box.Max.Z))
            return;
        // A member's centre lies at most half a cell inside its box.
        var (x0, x1) = (Coordinate(box.Min.X - _cell), Coordinate(box.Max.X + _cell));
        var (z0, z1) = (Coordinate(box.Min.Z - _cell), Coordinate(box.Max.Z + _cell));
        for (var row = z0; row <= z1; row++)
        {
            var last = Join(row, x1);
            for (var k = FirstAtOrAfter(Join(row, x0)); k < _binned && _entries[k].Key <= last; k++)
            {
                if (box.Intersects(_entries[k].Box))
                    members.Add(_entries[k].Member);
            }
        }
    }

    /// <summary>Adds every member whose box the ray meets within the distance, in no set order.</summary>
    public void QueryRay(in Ray ray, float maxDistance, List<int> members)
    {
        for (var k = 0; k < _binned; k++)
        {
            if (Enters(_entries[k].Box, ray, maxDistance))
                members.Add(_entries[k].Member);
        }
        foreach (var wide in _wide)
        {
            if (Enters(wide.Box, ray, maxDistance))
                members.Add(wide.Member);
        }
    }

    private static void Test<TSink>(ref TSink sink, in Entry a, in Entry b) where TSink : struct, ICellPairSink
    {
        if (ColliderRoster.KeysMatch(a.FilterKey, b.FilterKey) && a.Box.Intersects(b.Box))
            sink.Consider(a, b);
    }

    /// <summary>The members' mean extent on the ground; a few large ones among many small ones barely move it.</summary>
    private static float TypicalExtent(ReadOnlySpan<Bounds> bounds)
    {
        var (sum, counted) = (0.0, 0);
        foreach (ref readonly var b in bounds)
        {
            var size = b.Size;
            var extent = MathF.Max(size.X, size.Z);
            if (float.IsFinite(extent))
                (sum, counted) = (sum + extent, counted + 1);
        }
        var mean = counted > 0 ? (float)(sum / counted) : 1f;
        return mean > 1e-4f ? mean : 1e-4f;
    }

    /// <summary>The cell of the box's centre, row above column; a wide box or one not placed in finite space sorts last.</summary>
    private long KeyOf(in Bounds box, out bool wide)
    {
        var size = box.Size;
        var x = (box.Min.X + box.Max.X) * 0.5f;
        var z = (box.Min.Z + box.Max.Z) * 0.5f;
        wide = false;
        if (!float.IsFinite(x + z + box.Min.Y + box.Max.Y + size.X + size.Z))
            return Nowhere;
        if (MathF.Max(size.X, size.Z) > _cell)
        {
            wide = true;
            return Nowhere;
        }
        return Join(Coordinate(z), Coordinate(x));
    }

    private int Coordinate(float value) => (int)Math.Clamp(MathF.Floor(value * _inverse), -CoordinateLimit, CoordinateLimit);

    private static long Join(int row, int column) => ((long)row << 32) | (uint)(column ^ int.MinValue);

    private static (int Row, int Column) Split(long key) => ((int)(key >> 32), (int)(uint)key ^ int.MinValue);

    private int FirstAtOrAfter(long key)
    {
        var (low, high) = (0, _binned);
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

    /// <summary>Insertion sort from the order of the step before, which few members left; false when that took too long to finish.</summary>
    private bool Mend()
    {
        var entries = _entries;
        var budget = (long)MendMovesPerMember * _count;
        for (var k = 1; k < _count; k++)
        {
            if (entries[k].Key >= entries[k - 1].Key)
                continue;
            var entry = entries[k];
            var at = k - 1;
            while (at >= 0 && entries[at].Key > entry.Key)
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

    private static bool Enters(in Bounds box, in Ray ray, float maxDistance)
    {
        var (t0, t1) = (0f, maxDistance);
        for (var axis = 0; axis < 3; axis++)
        {
            var (origin, direction, min, max) = axis switch
            {
                0 => (ray.Origin.X, ray.Direction.X, box.Min.X, box.Max.X),
                1 => (ray.Origin.Y, ray.Direction.Y, box.Min.Y, box.Max.Y),
                _ => (ray.Origin.Z, ray.Direction.Z, box.Min.Z, box.Max.Z),
            };
            if (direction == 0f)
            {
                if (origin < min || origin > max)
                    return false;
                continue;
            }
            var (near, far) = ((min - origin) / direction, (max - origin) / direction);
            if (near > far)
                (near, far) = (far, near);
            (t0, t1) = (MathF.Max(t0, near), MathF.Min(t1, far));
            if (t0 > t1)
                return false;
        }
        return true;
    }

    /// <summary>A member as the sweep reads it, side by side with its neighbours in the order.</summary>
    public struct Entry
    {
        public long Key;
        public int Member;
        public int Slot;
        /// <summary>Layer, trigger flag and listeners, as <see cref="ColliderRoster"/> keeps them.</summary>
        public int Traits;
        public int FilterKey;
        public Bounds Box;
        /// <summary>Centre and radius of a sphere member; a negative radius for any other shape.</summary>
        public Vector4 Sphere;
    }
}
