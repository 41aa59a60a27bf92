namespace Hexhill.Engine.Physics;

/// <summary>
/// Touching pairs (lower slot, higher slot) kept as one ascending list of higher slots per lower
/// slot, so that walking the slots in order walks the pairs in order without a sort of them all.
/// Pairs are added in any order, then <see cref="Build"/> files them.
/// </summary>
internal sealed class NeighborLists
{
    private int[] _rowStarts = new int[65];
    private int[] _neighbors = new int[64];
    private int[] _added = new int[128];
    private int _addedCount;

    /// <summary>Slots with a row, from 0.</summary>
    public int Rows { get; private set; }

    /// <summary>Pairs filed by the last <see cref="Build"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the lists for slots below <paramref name="rows"/>.</summary>
    public void Reset(int rows)
    {
        Rows = rows;
        Count = 0;
        _addedCount = 0;
    }

    public void Add(int lower, int higher)
    {
        if (_addedCount + 2 > _added.Length)
            Array.Resize(ref _added, _added.Length * 2);
        _added[_addedCount++] = lower;
        _added[_addedCount++] = higher;
    }

    /// <summary>Files the added pairs by lower slot, each row ascending.</summary>
    public void Build()
    {
        var rows = Rows;
        if (_rowStarts.Length < rows + 1)
            _rowStarts = new int[Math.Max(rows + 1, _rowStarts.Length * 2)];
        var starts = _rowStarts.AsSpan(0, rows + 1);
        starts.Clear();
        var pairs = _addedCount / 2;
        for (var k = 0; k < _addedCount; k += 2)
            starts[_added[k] + 1]++;
        for (var i = 0; i < rows; i++)
            starts[i + 1] += starts[i];
        if (_neighbors.Length < pairs)
            _neighbors = new int[Math.Max(pairs, _neighbors.Length * 2)];
        // Filled back to front from each row's end, so that afterwards every entry holds its row's start.
        for (var k = _addedCount - 2; k >= 0; k -= 2)
            _neighbors[--starts[_added[k] + 1]] = _added[k + 1];
        for (var i = 0; i < rows; i++)
            starts[i] = starts[i + 1];
        starts[rows] = pairs;
        for (var i = 0; i < rows; i++)
            SortRow(starts[i], starts[i + 1]);
        Count = pairs;
        _addedCount = 0;
    }

    public int RowStart(int lower) => _rowStarts[lower];

    public int RowEnd(int lower) => _rowStarts[lower + 1];

    public int Neighbor(int index) => _neighbors[index];

    /// <summary>Rows are short (the few that touch one member): an insertion sort suits them.</summary>
    private void SortRow(int from, int to)
    {
        var n = _neighbors;
        for (var k = from + 1; k < to; k++)
        {
            var value = n[k];
            var at = k - 1;
            while (at >= from && n[at] > value)
            {
                n[at + 1] = n[at];
                at--;
            }
            n[at + 1] = value;
        }
    }
}
