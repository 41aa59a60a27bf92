using System.Numerics;

namespace Hexhill.Engine.Core;

/// <summary>
/// The world position of a transform that mostly lies still, such as a piece that a walker heads
/// for, worked out again only after it or a transform above it has moved: its own moves show in
/// the stamp of its pose, and those above it are watched (<see cref="Transform.Watch"/>), so theirs
/// show in <see cref="World.WatchedMoves"/>. Worked out anew, a position deep in a tree waits on
/// memory at every level above it; kept, it costs a look at one pose.
/// </summary>
public struct KeptPosition
{
    private TransformHandle _handle;
    private Vector3 _position;
    private long _stamp;
    private long _moves;

    /// <summary>What <paramref name="transform"/>.<see cref="Transform.Position"/> gives now.</summary>
    public Vector3 Of(Transform transform)
    {
        if (ReferenceEquals(_handle.Transform, transform) && TryGetStill(out var position))
            return position;
        transform.Parent?.Watch();
        _handle = transform.Handle;
        (_stamp, _moves) = _handle.StampAndMoves;
        _position = transform.Position;
        return _position;
    }

    /// <summary>
    /// The position last given, while its transform lies still: for a caller that knows the
    /// transform is the same one without reaching it.
    /// </summary>
    public readonly bool TryGetStill(out Vector3 position)
    {
        position = _position;
        // A fresh one has no handle, and so nothing kept.
        return _handle.Transform is not null && _handle.LiesStillSince(_stamp, _moves);
    }
}
