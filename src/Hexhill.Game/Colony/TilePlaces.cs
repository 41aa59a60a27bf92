using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// World positions of tiles as trip planning reads them. Reading one through the transform walks
/// the parent chain with a few quaternion products each time, and a nest asks for the same tiles
/// thousands of times a minute. A kept position is handed out only while the tile's local position
/// and the whole pose of every parent are bit for bit what they were, so a hopping tile or a moved
/// region is read anew.
/// </summary>
public sealed class TilePlaces
{
    // Tiles sit under a region under the scene root; anything deeper is simply read each time.
    private const int MaxParents = 3;

    private readonly Dictionary<Cell, Place> _places = new();

    /// <summary>The tile's world position, the same value its transform gives.</summary>
    public Vector3 PositionOf(Cell cell)
    {
        var transform = cell.Transform;
        if (_places.TryGetValue(cell, out var place) && place.Holds(transform))
            return place.Position;
        var position = transform.Position;
        if (place is null)
        {
            place = new Place();
            _places[cell] = place;
        }
        place.Keep(transform, position);
        return position;
    }

    private sealed class Place
    {
        private readonly Pose[] _parents = new Pose[MaxParents];
        private Vector3 _local;
        private int _depth = -1;

        public Vector3 Position { get; private set; }

        public bool Holds(Transform transform)
        {
            if (_depth < 0 || !Same(transform.LocalPosition, _local))
                return false;
            var parent = transform.Parent;
            for (var i = 0; i < _depth; i++)
            {
                if (parent is null || !_parents[i].Matches(parent))
                    return false;
                parent = parent.Parent;
            }
            return parent is null;
        }

        public void Keep(Transform transform, Vector3 position)
        {
            Position = position;
            _local = transform.LocalPosition;
            var depth = 0;
            for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
            {
                if (depth == MaxParents)
                {
                    _depth = -1;
                    return;
                }
                _parents[depth++] = new Pose(parent);
            }
            _depth = depth;
        }
    }

    private readonly struct Pose
    {
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Pose(Transform transform)
        {
            Transform = transform;
            _position = transform.LocalPosition;
            _rotation = transform.LocalRotation;
            _scale = transform.LocalScale;
        }

        public Transform? Transform { get; }

        public bool Matches(Transform transform) =>
            transform == Transform && Same(transform.LocalPosition, _position)
            && Same(transform.LocalRotation, _rotation) && Same(transform.LocalScale, _scale);
    }

    // Bit patterns, not float equality: a sign flip of a zero is a change too.
    internal static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
