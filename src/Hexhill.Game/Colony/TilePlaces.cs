using System.Numerics;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// World positions of tiles as trip planning reads them. Reading one through the transform walks
/// the parent chain with a few quaternion products each time, and a nest asks for the same tiles
/// thousands of times a minute; each tile's position is kept until its transform chain changes.
/// </summary>
public sealed class TilePlaces
{
    private readonly Dictionary<Cell, TilePlace> _places = new();

    /// <summary>The tile's world position, the same value its transform gives.</summary>
    public Vector3 PositionOf(Cell cell) => PlaceOf(cell).Position;

    internal TilePlace PlaceOf(Cell cell)
    {
        if (!_places.TryGetValue(cell, out var place))
        {
            place = new TilePlace(cell.Transform);
            _places[cell] = place;
        }
        return place;
    }
}
