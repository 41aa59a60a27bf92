using System.Numerics;
using System.Runtime.Intrinsics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// A uniform grid of cubic cells over item bounds, rebuilt in linear time: entries are counting-sorted
/// into one bucket per cell when the occupied box of cells is small, else into buckets by cell hash.
/// Items spanning very many cells are kept aside and always considered.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 1f;

    private const int MaxCellsPerItem = 64;
    private const int CoordLimit = 1 << 20;

    /// <summary>An entry's corner bits when its cell is the item's first on all three axes.</summary>
    private const byte AllAxes = 7;

    private readonly List<int> _oversized = new();
    private float _requestedCellSize = DefaultCellSize;
    private float _cellSize = DefaultCellSize;
    private float _inverse = 1f / DefaultCellSize;
    private int[] _bucketStart = new int[2];
    private int[] _cursor = new int[1];
    private Entry[] _entries = Array.Empty<Entry>();
    private byte[] _stagedCorner = Array.Empty<byte>();
    private int[] _hits = Array.Empty<int>();
    private int[] _stagedItem = Array.Empty<int>();
    private long[] _stagedCell = Array.Empty<long>();
    private int[] _stagedBucket = Array.Empty<int>();
    private Cell[] _min = Array.Empty<Cell>();
    private Cell[] _max = Array.Empty<Cell>();
    private bool[] _isOversized = Array.Empty<bool>();
    private bool[] _seeks = Array.Empty<bool>();
    private int[] _seekersEnd = new int[1];
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private int[] _marks = Array.Empty<int>();
    private int _mark;
    private int _bucketCount;
    private bool _dense;
    private Cell _origin;
    private int _spanY;
    private int _spanZ;
    private int _items;
    private Bounds _all;

    /// <summary>The cell size of the last build.</summary>
    public float BuiltCellSize => _cellSize;

    /// <summary>Edge of a cell; a new size applies from the next <see cref="Build"/>.</summary>
    public float CellSize
    {
        get => _requestedCellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be positive.");
            _requestedCellSize = value;
        }
    }

    /// <summary>
    /// Rebuilds over the item bounds. Only pairs with at least one item that <paramref name="seeksPairs"/>
    /// are offered by <see cref="FindPairs{T}"/>; a bucket lists its seekers first.
    /// </summary>
    public void Build(ReadOnlySpan<Bounds> bounds, ReadOnlySpan<bool> seeksPairs)
    {
        _cellSize = _requestedCellSize;
        _inverse = 1f / _cellSize;
        _items = bounds.Length;
        EnsureItemCapacity(_items);
        _oversized.Clear();
        var minCells = _min;
        var maxCells = _max;
        var copies = _bounds;
        var allMin = _items > 0 ? bounds[0].Min : default;
        var allMax = _items > 0 ? bounds[0].Max : default;
        var total = 0;
        var seekers = 0;
        for (var i = 0; i < bounds.Length; i++)
        {
            var b = bounds[i];
            copies[i] = b;
            _seeks[i] = seeksPairs[i];
            seekers += seeksPairs[i] ? 1 : 0;
            allMin = Vector3.Min(allMin, b.Min);
            allMax = Vector3.Max(allMax, b.Max);
            var lo = CellOf(b.Min);
            var hi = CellOf(b.Max);
            minCells[i] = lo;
            maxCells[i] = hi;
            var cells = lo.CountTo(hi);
            _isOversized[i] = cells > MaxCellsPerItem;
            if (_isOversized[i])
                _oversized.Add(i);
            else
                total += (int)cells;
        }
        _all = new Bounds(allMin, allMax);

        ChooseBuckets(total);
        if (_bucketStart.Length < _bucketCount + 1)
        {
            _bucketStart = new int[_bucketCount + 1];
            _cursor = new int[_bucketCount];
            _seekersEnd = new int[_bucketCount];
        }
        if (_entries.Length < total)
        {
            var size = Math.Max(total, _entries.Length * 2);
            _entries = new Entry[size];
            _stagedCorner = new byte[size];
            _stagedItem = new int[size];
            _stagedCell = new long[size];
            _stagedBucket = new int[size];
        }
        Stage();
        Scatter(total, seekers);
    }

    /// <summary>Every item whose box touches the given box, each once, in ascending order.</summary>
    public void Query(in Bounds box, List<int> results)
    {
        results.Clear();
        var collector = new ListCollector(results);
        VisitItems(box, ref collector);
        results.Sort();
    }

    /// <summary>Offers every item whose box touches the given box, each once, in no set order.</summary>
    public void VisitItems<T>(in Bounds box, ref T visitor) where T : struct, IGridItemVisitor
    {
        if (_items == 0 || !box.Intersects(_all))
            return;
        var clipped = new Bounds(Vector3.Max(box.Min, _all.Min), Vector3.Min(box.Max, _all.Max));
        var min = CellOf(clipped.Min);
        var max = CellOf(clipped.Max);
        if (min.CountTo(max) > _items)
        {
            for (var i = 0; i < _items; i++)
            {
                if (box.Intersects(_bounds[i]))
                    visitor.Visit(i);
            }
            return;
        }
        foreach (var i in _oversized)
        {
            if (box.Intersects(_bounds[i]))
                visitor.Visit(i);
        }
        var low = box.Min.AsVector128();
        var high = box.Max.AsVector128();
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    var cell = new Cell(x, y, z);
                    var key = cell.Key;
                    var bucket = BucketOf(cell);
                    // As in the pair search, an item is met only in the lowest cell it shares with the box.
                    var corner = (x == min.X ? 1 : 0) | (y == min.Y ? 2 : 0) | (z == min.Z ? 4 : 0);
                    for (var e = _bucketStart[bucket]; e < _bucketStart[bucket + 1]; e++)
                    {
                        ref readonly var entry = ref _entries[e];
                        if (entry.Cell == key && (corner | entry.Corner) == AllAxes && Touch(low, high, entry.Low, entry.High))
                            visitor.Visit(entry.Item);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the cells along the ray in order and offers each item once; stops after the cell in
    /// which the visitor's best distance so far ends.
    /// </summary>
    public void TraverseRay<T>(in Ray ray, float maxDistance, ref T visitor) where T : struct, IGridRayVisitor
    {
        if (_items == 0 || !ClipToAll(ray, maxDistance, out var t0, out var t1))
            return;
        NextMark();
        foreach (var i in _oversized)
        {
            _marks[i] = _mark;
            visitor.Visit(i);
        }

        var allMin = CellOf(_all.Min);
        var allMax = CellOf(_all.Max);
        var cell = CellOf(ray.GetPoint(t0)).Clamp(allMin, allMax);
        var d = ray.Direction;
        var stepX = Math.Sign(d.X);
        var stepY = Math.Sign(d.Y);
        var stepZ = Math.Sign(d.Z);
        var nextX = BoundaryDistance(ray.Origin.X, d.X, cell.X);
        var nextY = BoundaryDistance(ray.Origin.Y, d.Y, cell.Y);
        var nextZ = BoundaryDistance(ray.Origin.Z, d.Z, cell.Z);
        var deltaX = d.X != 0f ? _cellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaY = d.Y != 0f ? _cellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        var deltaZ = d.Z != 0f ? _cellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        while (true)
        {
            var best = VisitCell(cell, ref visitor);
            var exit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if (best + PrismMath.Skin < exit || exit > t1)
                return;
            if (nextX <= nextY && nextX <= nextZ)
            {
                cell = cell with { X = cell.X + stepX };
                nextX += deltaX;
            }
            else if (nextY <= nextZ)
            {
                cell = cell with { Y = cell.Y + stepY };
                nextY += deltaY;
            }
            else
            {
                cell = cell with { Z = cell.Z + stepZ };
                nextZ += deltaZ;
            }
            if (!cell.Within(allMin, allMax))
                return;
        }
    }

    /// <summary>Offers every pair of items whose bounds touch and one of which seeks pairs, each pair once, lower index first.</summary>
    public void FindPairs<T>(ref T sink) where T : struct, IGridPairSink
    {
        var starts = _bucketStart;
        var seekersEnd = _seekersEnd;
        var entries = _entries;
        var hits = _hits;
        var bounds = _bounds;
        for (var b = 0; b < _bucketCount; b++)
        {
            var end = starts[b + 1];
            // Seekers against everything after them: each seeker pair once, no pair of two others.
            for (var j = starts[b]; j < seekersEnd[b]; j++)
            {
                ref readonly var seeker = ref entries[j];
                var key = seeker.Cell;
                var first = seeker.Item;
                var low = seeker.Low;
                var high = seeker.High;
                var corner = seeker.Corner;
                // In a crowded cell each test is a coin toss: note the hits without branching, then offer them.
                var found = 0;
                for (var k = j + 1; k < end; k++)
                {
                    // Two items sharing several cells meet only in the lowest of them: on every axis, one
                    // of the two starts there.
                    ref readonly var other = ref entries[k];
                    hits[found] = k;
                    found += (other.Cell == key) & ((corner | other.Corner) == AllAxes) & Touch(low, high, other.Low, other.High) ? 1 : 0;
                }
                for (var h = 0; h < found; h++)
                {
                    var second = entries[hits[h]].Item;
                    sink.Consider(Math.Min(first, second), Math.Max(first, second));
                }
            }
        }
        foreach (var o in _oversized)
        {
            for (var i = 0; i < _items; i++)
            {
                if (i != o && !(_isOversized[i] && i < o) && (_seeks[i] || _seeks[o]) && bounds[i].Intersects(bounds[o]))
                    sink.Consider(Math.Min(i, o), Math.Max(i, o));
            }
        }
    }

    /// <summary>Box overlap of corners held as vectors (fourth lane zero), all axes at once and without early outs.</summary>
    private static bool Touch(Vector128<float> lowA, Vector128<float> highA, Vector128<float> lowB, Vector128<float> highB) =>
        Vector128.LessThanOrEqualAll(lowA, highB) & Vector128.LessThanOrEqualAll(lowB, highA);

    private float VisitCell<T>(Cell cell, ref T visitor) where T : struct, IGridRayVisitor
    {
        var key = cell.Key;
        var bucket = BucketOf(cell);
        var best = visitor.Best;
        for (var e = _bucketStart[bucket]; e < _bucketStart[bucket + 1]; e++)
        {
            var item = _entries[e].Item;
            if (_entries[e].Cell == key && _marks[item] != _mark)
            {
                _marks[item] = _mark;
                best = visitor.Visit(item);
            }
        }
        return best;
    }

    /// <summary>Lists every (item, cell) entry in item order with its bucket, counting entries per bucket.</summary>
    private void Stage()
    {
        var counts = _bucketStart;
        Array.Clear(counts, 0, _bucketCount + 1);
        var items = _stagedItem;
        var keys = _stagedCell;
        var buckets = _stagedBucket;
        var e = 0;
        for (var i = 0; i < _items; i++)
        {
            if (_isOversized[i])
                continue;
            var min = _min[i];
            var max = _max[i];
            for (var x = min.X; x <= max.X; x++)
            {
                for (var y = min.Y; y <= max.Y; y++)
                {
                    for (var z = min.Z; z <= max.Z; z++)
                    {
                        var cell = new Cell(x, y, z);
                        var bucket = BucketOf(cell);
                        counts[bucket + 1]++;
                        items[e] = i;
                        keys[e] = cell.Key;
                        buckets[e] = bucket;
                        _stagedCorner[e] = (byte)((x == min.X ? 1 : 0) | (y == min.Y ? 2 : 0) | (z == min.Z ? 4 : 0));
                        e++;
                    }
                }
            }
        }
    }

    /// <summary>Counting sort of the staged entries into their buckets, the seekers' entries first in each.</summary>
    private void Scatter(int total, int seekers)
    {
        var starts = _bucketStart;
        var largest = 0;
        for (var b = 0; b < _bucketCount; b++)
        {
            largest = Math.Max(largest, starts[b + 1]);
            starts[b + 1] += starts[b];
        }
        if (_hits.Length < largest)
            _hits = new int[Math.Max(largest, _hits.Length * 2)];
        var cursor = _cursor;
        Array.Copy(starts, cursor, _bucketCount);
        // Mostly all are triggers or none are: then one pass places everything.
        if (seekers > 0)
            Place(total, seekers: true, all: seekers == _items);
        Array.Copy(cursor, _seekersEnd, _bucketCount);
        if (seekers < _items)
            Place(total, seekers: false, all: seekers == 0);
    }

    /// <summary>Places the staged entries of seekers or of the others; <paramref name="all"/> when every item is one of them.</summary>
    private void Place(int total, bool seekers, bool all)
    {
        var cursor = _cursor;
        var entries = _entries;
        for (var e = 0; e < total; e++)
        {
            var item = _stagedItem[e];
            if (!all && _seeks[item] != seekers)
                continue;
            var at = cursor[_stagedBucket[e]]++;
            ref readonly var box = ref _bounds[item];
            entries[at] = new Entry(box.Min.AsVector128(), box.Max.AsVector128(), _stagedCell[e], item, _stagedCorner[e]);
        }
    }

    private bool ClipToAll(in Ray ray, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            var lo = _all.Min[axis];
            var hi = _all.Max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var a = (lo - o) / d;
            var b = (hi - o) / d;
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }
        return t0 <= t1;
    }

    private float BoundaryDistance(float origin, float direction, int cell)
    {
        if (direction == 0f)
            return float.PositiveInfinity;
        var boundary = (direction > 0f ? cell + 1 : cell) * _cellSize;
        return (boundary - origin) / direction;
    }

    private Cell CellOf(Vector3 p) => new(Coord(p.X), Coord(p.Y), Coord(p.Z));

    private int Coord(float v)
    {
        var c = (int)MathF.Floor(v * _inverse); // saturates; NaN gives 0
        return c < -CoordLimit ? -CoordLimit : c > CoordLimit ? CoordLimit : c;
    }

    /// <summary>One bucket per cell of the occupied box when that box is not much bigger than the entries, else hashed.</summary>
    private void ChooseBuckets(int entries)
    {
        _origin = CellOf(_all.Min);
        var end = CellOf(_all.Max);
        var cells = _origin.CountTo(end);
        _dense = cells <= Math.Max(4096, 4L * entries);
        if (_dense)
        {
            _spanY = end.Y - _origin.Y + 1;
            _spanZ = end.Z - _origin.Z + 1;
            _bucketCount = (int)cells;
        }
        else
        {
            _bucketCount = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, entries));
        }
    }

    private int BucketOf(Cell cell) =>
        _dense
            ? ((cell.X - _origin.X) * _spanY + (cell.Y - _origin.Y)) * _spanZ + (cell.Z - _origin.Z)
            : (int)((ulong)cell.Key * 0x9E3779B97F4A7C15UL >> 40) & (_bucketCount - 1);

    private void NextMark()
    {
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_marks);
            _mark = 1;
        }
    }

    private void EnsureItemCapacity(int count)
    {
        if (_min.Length >= count)
            return;
        var size = Math.Max(count, _min.Length * 2);
        _min = new Cell[size];
        _max = new Cell[size];
        _isOversized = new bool[size];
        _seeks = new bool[size];
        _bounds = new Bounds[size];
        _marks = new int[size];
        _mark = 0;
    }

    /// <summary>One (item, cell) entry with the item's box, all the pair search reads of it in one place.</summary>
    /// <param name="Corner">On which axes (bits 1, 2, 4 for X, Y, Z) the cell is the item's first.</param>
    private readonly record struct Entry(Vector128<float> Low, Vector128<float> High, long Cell, int Item, byte Corner);

    private readonly struct ListCollector : IGridItemVisitor
    {
        private readonly List<int> _results;

        public ListCollector(List<int> results) => _results = results;

        public void Visit(int item) => _results.Add(item);
    }

    private readonly record struct Cell(int X, int Y, int Z)
    {
        public long Key => ((long)(X + CoordLimit) << 42) | ((long)(Y + CoordLimit) << 21) | (long)(Z + CoordLimit);

        public long CountTo(Cell max) => (long)(max.X - X + 1) * (max.Y - Y + 1) * (max.Z - Z + 1);

        public Cell Clamp(Cell min, Cell max) =>
            new(Math.Clamp(X, min.X, max.X), Math.Clamp(Y, min.Y, max.Y), Math.Clamp(Z, min.Z, max.Z));

        public bool Within(Cell min, Cell max) =>
            X >= min.X && X <= max.X && Y >= min.Y && Y <= max.Y && Z >= min.Z && Z <= max.Z;
    }
}
