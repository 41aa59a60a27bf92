using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// A uniform grid of square columns over the ground plane (x, z), rebuilt from the items' boxes
/// in linear time: each item is counting-sorted into every cell its box covers. A pair or a query
/// that meets an item in several cells takes it only in the cell holding the lower corner of the
/// overlap, so each is found once without marks. Items covering more than <see cref="MaxSpan"/>
/// cells on an axis are kept aside as wide and tested against everything.
/// </summary>
internal sealed class UniformGrid
{
    public const int MaxSpan = 4;

    private readonly List<int> _wide = new();
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private int[] _column = Array.Empty<int>();
    private int[] _row = Array.Empty<int>();
    private bool[] _isWide = Array.Empty<bool>();
    private int[] _marks = Array.Empty<int>();
    private int[] _starts = new int[1];
    private int[] _entries = Array.Empty<int>();
    private int _mark;
    private int _count;
    private int _columns;
    private int _rows;
    private float _originX;
    private float _originZ;
    private float _inverse = 1f;

    /// <summary>The cell edge of the last build: the one asked for, doubled while the cells would far outnumber the items.</summary>
    public float BuiltCellSize { get; private set; }

    public void Build(ReadOnlySpan<Bounds> bounds, float cellSize)
    {
        _count = bounds.Length;
        EnsureCapacity(_count);
        _wide.Clear();
        bounds.CopyTo(_bounds);
        var (minX, minZ, maxX, maxZ) = (float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        foreach (ref readonly var b in bounds)
        {
            if (!IsFinite(b))
                continue;
            (minX, minZ) = (MathF.Min(minX, b.Min.X), MathF.Min(minZ, b.Min.Z));
            (maxX, maxZ) = (MathF.Max(maxX, b.Max.X), MathF.Max(maxZ, b.Max.Z));
        }
        if (minX > maxX)
            (minX, minZ, maxX, maxZ) = (0f, 0f, 0f, 0f);
        ChooseCells(cellSize, minX, minZ, maxX, maxZ);

        var cells = _columns * _rows;
        if (_starts.Length < cells + 1)
            _starts = new int[Math.Max(cells + 1, _starts.Length * 2)];
        Array.Clear(_starts, 0, cells + 1);
        var total = 0;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var b = ref _bounds[i];
            _isWide[i] = false;
            if (!IsFinite(b))
            {
                _column[i] = -1; // touches nothing
                continue;
            }
            var (x0, z0, x1, z1) = (ColumnOf(b.Min.X), RowOf(b.Min.Z), ColumnOf(b.Max.X), RowOf(b.Max.Z));
            (_column[i], _row[i]) = (x0, z0);
            if (x1 - x0 >= MaxSpan || z1 - z0 >= MaxSpan)
            {
                _isWide[i] = true;
                _wide.Add(i);
                continue;
            }
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    _starts[z * _columns + x + 1]++;
            }
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (var c = 1; c <= cells; c++)
            _starts[c] += _starts[c - 1];
        if (_entries.Length < total)
            _entries = new int[Math.Max(total, _entries.Length * 2)];
        // Filled from the back, so each cell lists its items in ascending order.
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_column[i] < 0 || _isWide[i])
                continue;
            ref readonly var b = ref _bounds[i];
            var (x1, z1) = (ColumnOf(b.Max.X), RowOf(b.Max.Z));
            for (var z = _row[i]; z <= z1; z++)
            {
                for (var x = _column[i]; x <= x1; x++)
                    _entries[--_starts[z * _columns + x + 1]] = i;
            }
        }
        // Back-filling left each cell's start one place up: shift the starts down, and end with the total.
        for (var c = 0; c < cells; c++)
            _starts[c] = _starts[c + 1];
        _starts[cells] = total;
    }

    /// <summary>Offers every pair of items whose boxes meet, once, as (lower item, higher item).</summary>
    public void FindPairs<TSink>(ref TSink sink) where TSink : struct, IPairSink
    {
        var (starts, entries, bounds, columns, rows) = (_starts, _entries, _bounds, _column, _row);
        for (var z = 0; z < _rows; z++)
        {
            for (var x = 0; x < _columns; x++)
            {
                var cell = z * _columns + x;
                var (start, end) = (starts[cell], starts[cell + 1]);
                for (var i = start; i < end - 1; i++)
                {
                    var a = entries[i];
                    var (ax, az) = (columns[a], rows[a]);
                    ref readonly var ab = ref bounds[a];
                    for (var j = i + 1; j < end; j++)
                    {
                        var b = entries[j];
                        if (Math.Max(ax, columns[b]) == x && Math.Max(az, rows[b]) == z && ab.Intersects(bounds[b]))
                            sink.Consider(a, b);
                    }
                }
            }
        }
        foreach (var w in _wide)
        {
            for (var other = 0; other < _count; other++)
            {
                if (other == w || _column[other] < 0 || (_isWide[other] && other < w) || !bounds[w].Intersects(bounds[other]))
                    continue;
                if (other < w)
                    sink.Consider(other, w);
                else
                    sink.Consider(w, other);
            }
        }
    }

    /// <summary>Adds every item whose box meets <paramref name="box"/>, once each, in no set order.</summary>
    public void Query(in Bounds box, List<int> items)
    {
        if (!IsFinite(box) || _count == 0)
            return;
        var (x0, z0, x1, z1) = (ColumnOf(box.Min.X), RowOf(box.Min.Z), ColumnOf(box.Max.X), RowOf(box.Max.Z));
        var inside = box.Max.X >= _originX && box.Max.Z >= _originZ &&
            box.Min.X <= _originX + _columns / _inverse && box.Min.Z <= _originZ + _rows / _inverse;
        for (var z = z0; inside && z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * _columns + x;
                for (var i = _starts[cell]; i < _starts[cell + 1]; i++)
                {
                    var item = _entries[i];
                    if (Math.Max(x0, _column[item]) == x && Math.Max(z0, _row[item]) == z && box.Intersects(_bounds[item]))
                        items.Add(item);
                }
            }
        }
        foreach (var w in _wide)
        {
            if (box.Intersects(_bounds[w]))
                items.Add(w);
        }
    }

    /// <summary>Adds every item in a cell the ray passes over within the distance, once each, in no set order.</summary>
    public void QueryRay(in Ray ray, float maxDistance, List<int> items)
    {
        items.AddRange(_wide);
        if (_count == 0 || !ClipToGrid(ray, maxDistance, out var t0, out var t1))
            return;
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_marks);
            _mark = 1;
        }
        var (dx, dz) = (ray.Direction.X, ray.Direction.Z);
        var start = ray.GetPoint(t0);
        var (x, z) = (ColumnOf(start.X), RowOf(start.Z));
        var cell = 1f / _inverse;
        var (stepX, stepZ) = (Math.Sign(dx), Math.Sign(dz));
        var tMaxX = dx == 0f ? float.PositiveInfinity : (_originX + (x + (dx > 0f ? 1 : 0)) * cell - ray.Origin.X) / dx;
        var tMaxZ = dz == 0f ? float.PositiveInfinity : (_originZ + (z + (dz > 0f ? 1 : 0)) * cell - ray.Origin.Z) / dz;
        var (tDeltaX, tDeltaZ) = (dx == 0f ? float.PositiveInfinity : cell / MathF.Abs(dx), dz == 0f ? float.PositiveInfinity : cell / MathF.Abs(dz));
        for (var guard = _columns + _rows + 2; guard > 0; guard--)
        {
            AddCell(z * _columns + x, items);
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > t1 || (x += stepX) < 0 || x >= _columns)
                    return;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > t1 || (z += stepZ) < 0 || z >= _rows)
                    return;
                tMaxZ += tDeltaZ;
            }
        }
    }

    private void AddCell(int cell, List<int> items)
    {
        for (var i = _starts[cell]; i < _starts[cell + 1]; i++)
        {
            var item = _entries[i];
            if (_marks[item] == _mark)
                continue;
            _marks[item] = _mark;
            items.Add(item);
        }
    }

    /// <summary>The stretch of the ray over the grid's rectangle, by the slab test on x and z.</summary>
    private bool ClipToGrid(in Ray ray, float maxDistance, out float t0, out float t1)
    {
        (t0, t1) = (0f, maxDistance);
        var size = 1f / _inverse;
        return Slab(ray.Origin.X, ray.Direction.X, _originX, _originX + _columns * size, ref t0, ref t1) &&
            Slab(ray.Origin.Z, ray.Direction.Z, _originZ, _originZ + _rows * size, ref t0, ref t1);
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        var (near, far) = ((min - origin) / direction, (max - origin) / direction);
        if (near > far)
            (near, far) = (far, near);
        (t0, t1) = (MathF.Max(t0, near), MathF.Min(t1, far));
        return t0 <= t1;
    }

    private void ChooseCells(float cellSize, float minX, float minZ, float maxX, float maxZ)
    {
        // Far-flung items would make a sparse grid of very many cells: wider cells keep it near the item count.
        var limit = 8.0 * _count + 1024;
        double size = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 1f;
        double columns, rows;
        while (true)
        {
            columns = Math.Floor(((double)maxX - minX) / size) + 1;
            rows = Math.Floor(((double)maxZ - minZ) / size) + 1;
            if (columns * rows <= limit)
                break;
            size *= 2;
        }
        (_columns, _rows, _originX, _originZ) = ((int)columns, (int)rows, minX, minZ);
        _inverse = (float)(1 / size);
        BuiltCellSize = (float)size;
    }

    private int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - _originX) * _inverse), 0, _columns - 1);

    private int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) * _inverse), 0, _rows - 1);

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Z) &&
        float.IsFinite(b.Min.Y) && float.IsFinite(b.Max.Y);

    private void EnsureCapacity(int count)
    {
        if (_bounds.Length >= count)
            return;
        var size = Math.Max(count, _bounds.Length * 2);
        _bounds = new Bounds[size];
        _column = new int[size];
        _row = new int[size];
        _isWide = new bool[size];
        _marks = new int[size];
    }
}
