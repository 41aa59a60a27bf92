using System.Collections;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// What one dispatch of a nest works with: the ants picked, the target, the tile they set out from,
/// the chains of tiles out and home, a path finder and the routine that plans their trips. A nest
/// keeps the dispatches that ended for the next ones: it plans thousands of trips a minute.
/// </summary>
internal sealed class Dispatch<TAnt>(PathFinder finder) where TAnt : Ant
{
    public List<TAnt> Ants { get; } = new();

    public List<Cell> Outward { get; } = new();

    public List<Cell> Homeward { get; } = new();

    public PathFinder Finder { get; } = finder;

    public Cell Target { get; set; } = null!;

    public Cell StartCell { get; set; } = null!;

    /// <summary>The planning body, made once: each pass of its loop is one dispatch.</summary>
    public IEnumerator? Body { get; set; }

    public Routine? Routine { get; set; }

    /// <summary>The chain without its last tile.</summary>
    public static void AllButLast(List<Cell> into, IReadOnlyList<Cell> chain)
    {
        into.Clear();
        for (var i = 0; i < chain.Count - 1; i++)
            into.Add(chain[i]);
    }
}
