using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>
/// One tile's world position, kept. It is handed out only while the tile's local position and the
/// whole pose of every parent are bit for bit what they were when it was read, so a hopping tile or
/// a moved region is read anew through its transform. The tile's transform is watched: while no
/// watched transform has moved since, that is known without reading them.
/// </summary>
internal sealed class TilePlace
{
    // Tiles sit under a region under the scene root; anything deeper is simply read each time.
    private const int MaxParents = 3;

    private readonly Transform _transform;
    private readonly World _world;
    private readonly Pose[] _parents = new Pose[MaxParents];
    private Vector3 _local;
    private Vector3 _position;
    private int _depth = -1;
    private long _checkedAtMoves;

    public TilePlace(Transform transform)
    {
        _transform = transform;
        _world = transform.GameObject.World;
        transform.Watch();
    }

    /// <summary>The same value the tile's transform gives now.</summary>
    public Vector3 Position
    {
        get
        {
            var moves = _world.WatchedMoves;
            if (moves == _checkedAtMoves && _depth >= 0)
                return _position;
            if (!Holds())
                Keep();
            _checkedAtMoves = moves;
            return _position;
        }
    }

    // Bit patterns, not float equality: a sign flip of a zero is a change too.
    public static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private bool Holds()
    {
        if (_depth < 0 || !Same(_transform.LocalPosition, _local))
            return false;
        var parent = _transform.Parent;
        for (var i = 0; i < _depth; i++)
        {
            if (parent is null || !_parents[i].Matches(parent))
                return false;
            parent = parent.Parent;
        }
        return parent is null;
    }

    private void Keep()
    {
        _position = _transform.Position;
        _local = _transform.LocalPosition;
        var depth = 0;
        for (var parent = _transform.Parent; parent is not null; parent = parent.Parent)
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

    private readonly struct Pose
    {
        private readonly Transform? _transform;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Pose(Transform transform)
        {
            _transform = transform;
            _position = transform.LocalPosition;
            _rotation = transform.LocalRotation;
            _scale = transform.LocalScale;
        }

        public bool Matches(Transform transform) =>
            transform == _transform && Same(transform.LocalPosition, _position)
            && Same(transform.LocalRotation, _rotation) && Same(transform.LocalScale, _scale);
    }
}
