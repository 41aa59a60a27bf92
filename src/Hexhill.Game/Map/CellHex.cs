using System.Numerics;

namespace Hexhill.Game.Map;

/// <summary>The hexagon of one tile: where it sits on the grid and where the middles of its sides are.</summary>
public sealed class CellHex
{
    public CellHex(Hex coordinates)
    {
        Coordinates = coordinates;
    }

    public Hex Coordinates { get; }

    /// <summary>Offsets from the hexagon's position to the middles of its six sides.</summary>
    public IReadOnlyList<Vector3> LocalCenterSidesPositions => HexLayout.SideCentres;
}
