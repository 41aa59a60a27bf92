using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Touching pairs (lower slot, higher slot) kept as one ascending list of higher slots per lower
/// slot, so that walking the slots in order walks the pairs in order without a sort of them all.
/// Each slot has a row of the same fixed length, so a pair is filed the moment it is added; a row
/// that would overflow makes <see cref="Finish"/> ask for the pairs again with longer rows.
/// </summary>
internal sealed class NeighborLists
{
    private int[] _neighbors = new int[64 * 8];
    private int[] _counts = new int[64];
    private int _stride = 8;
    private bool _overflowed;

    /// <summary>Slots with a row, from 0.</summary>
    public int Rows { get; private set; }

    /// <summary>Pairs filed since the last reset.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the lists for slots below <paramref name="rows"/>.</summary>
    public void Reset(int rows)
    {
        if (_counts.Length < rows)
            _counts = new int[Math.Max(rows, _counts.Length * 2)];
        if (_neighbors.Length < rows * _stride)
            _neighbors = new int[Math.Max(rows, _counts.Length) * _stride];
        Array.Clear(_counts, 0, rows);
        Rows = rows;
        Count = 0;
        _overflowed = false;
    }

    public void Add(int lower, int higher)
    {
        var count = _counts[lower]++;
        Count++;
        if (count < _stride)
            _neighbors[lower * _stride + count] = higher;
        else
            _overflowed = true;
    }

    /// <summary>
    /// Sorts every row; false when a row overflowed, in which case the rows are made long enough
    /// for what was added and emptied, and the pairs must be added again.
    /// </summary>
    public bool Finish()
    {
        var rows = Rows;
        if (_overflowed)
        {
            var longest = 0;
            for (var i = 0; i < rows; i++)
                longest = Math.Max(longest, _counts[i]);
            _stride = (int)BitOperations.RoundUpToPowerOf2((uint)longest);
            _neighbors = new int[Math.Max(rows, _counts.Length) * _stride];
            Reset(rows);
            return false;
        }
        for (var i = 0; i < rows; i++)
        {
            if (_counts[i] > 1)
                SortRow(i * _stride, i * _stride + _counts[i]);
        }
        return true;
    }

    /// <summary>The higher slots paired with <paramref name="lower"/>, ascending.</summary>
    public ReadOnlySpan<int> Row(int lower) => _neighbors.AsSpan(lower * _stride, _counts[lower]);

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
