using System.Numerics;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// The steps of one path search as they went: at each step the head tile, the tile chosen next
/// (none at a dead end), and everything the choice read from the map, the open state of the tiles
/// it looked at and the positions it measured. A later search between the same tiles may take a
/// step as it stands only while every one of those reads would give the same value again. Each step
/// also keeps the counts of tile openings and watched moves at which its reads were last found to
/// hold: while both counts stand, the reads are known to hold without making them.
/// </summary>
internal sealed class SearchRecord
{
    private readonly List<Step> _steps = new();
    private readonly List<(Cell Cell, bool Open)> _states = new();
    private readonly List<(TilePlace Place, Vector3 Position)> _positions = new();

    public int StepCount => _steps.Count;

    public Cell? NextOf(int step) => _steps[step].Next;

    /// <summary>Whether the step taken from this head would be taken again now, at these counts.</summary>
    public bool Holds(int step, Cell head, MapCounts now)
    {
        var current = _steps[step];
        if (current.Head != head)
            return false;
        if (current.HeldAt == now)
            return true;
        var (states, positions) = step == 0 ? (0, 0) : (_steps[step - 1].StatesEnd, _steps[step - 1].PositionsEnd);
        for (var i = states; i < current.StatesEnd; i++)
        {
            var (cell, open) = _states[i];
            if ((cell.CellState == CellData.CellState.Opened) != open)
                return false;
        }
        for (var i = positions; i < current.PositionsEnd; i++)
        {
            var (place, position) = _positions[i];
            if (!TilePlace.Same(place.Position, position))
                return false;
        }
        _steps[step] = current with { HeldAt = now };
        return true;
    }

    /// <summary>Starts as a copy of the first steps of another record.</summary>
    public void CopySteps(SearchRecord from, int count)
    {
        if (count == 0)
            return;
        var last = from._steps[count - 1];
        _steps.AddRange(from._steps.Take(count));
        _states.AddRange(from._states.Take(last.StatesEnd));
        _positions.AddRange(from._positions.Take(last.PositionsEnd));
    }

    public void ReadState(Cell cell, bool open) => _states.Add((cell, open));

    public void ReadPosition(TilePlace place, Vector3 position) => _positions.Add((place, position));

    /// <summary>Closes the step whose reads were just added, at these counts.</summary>
    public void EndStep(Cell head, Cell? next, MapCounts now) => _steps.Add(new Step(head, next, _states.Count, _positions.Count, now));

    /// <summary>How often tiles opened or closed, and watched transforms moved, in the world so far.</summary>
    public readonly record struct MapCounts(long Openings, long Moves);

    private readonly record struct Step(Cell Head, Cell? Next, int StatesEnd, int PositionsEnd, MapCounts HeldAt);
}
