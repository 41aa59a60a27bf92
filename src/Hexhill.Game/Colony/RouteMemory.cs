using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// What a nest's path searches have learnt: tile positions and the last search between each pair
/// of tiles. A nest searches the same few routes over and over while the map mostly stands still;
/// a remembered search is followed step by step only as far as the map still reads the same.
/// </summary>
public sealed class RouteMemory
{
    private readonly Dictionary<(Cell Start, Cell End, bool FromStart), SearchRecord> _searches = new();

    public TilePlaces Places { get; } = new();

    internal SearchRecord? Recall(Cell start, Cell end, bool fromStart) =>
        _searches.GetValueOrDefault((start, end, fromStart));

    /// <summary>Keeps a finished search; a record once kept keeps its steps, as other searches may be following it.</summary>
    internal void Keep(Cell start, Cell end, bool fromStart, SearchRecord record) => _searches[(start, end, fromStart)] = record;
}
