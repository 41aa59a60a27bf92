using System.Numerics;

namespace Hexhill.Engine.Core;

/// <summary>
/// A transform reached through its slot in the world's poses, for loops that place or read thousands
/// of root objects every frame: such a move or read never touches the transform object. Where the
/// transform has a parent or has been destroyed, the handle asks the transform itself, so the result
/// is always what the transform's own members give.
/// </summary>
public readonly struct TransformHandle
{
    private readonly Pose[] _poses;
    private readonly PoseStore _store;
    private readonly int _index;
    private readonly int _generation;

    internal TransformHandle(Transform transform, Pose[] poses, int index, PoseStore store)
    {
        Transform = transform;
        (_poses, _index, _store) = (poses, index, store);
        _generation = poses[index].Generation;
    }

    public Transform Transform { get; }

    /// <summary>Whether the transform's object has been destroyed.</summary>
    public bool IsDestroyed
    {
        get
        {
            ref readonly var pose = ref _poses[_index];
            return pose.Generation != _generation || (pose.Flags & PoseFlags.Destroyed) != 0;
        }
    }

    /// <summary>As <see cref="Core.Transform.Position"/>.</summary>
    public Vector3 Position
    {
        get
        {
            ref readonly var pose = ref _poses[_index];
            return IsLiveRoot(pose) ? pose.Position : Transform.Position;
        }
        set
        {
            ref var pose = ref _poses[_index];
            if (!IsLiveRoot(pose))
            {
                Transform.Position = value;
                return;
            }
            pose.Position = value;
            Touched(ref pose);
        }
    }

    /// <summary>As <see cref="Core.Transform.SetPositionAndFacing"/>.</summary>
    public void SetPositionAndFacing(Vector3 position, Vector3 forward)
    {
        ref var pose = ref _poses[_index];
        if (IsLiveRoot(pose) && forward.LengthSquared() >= 1e-12f &&
            Transform.TryFace(forward, out var rotation))
        {
            pose.Position = position;
            pose.Rotation = rotation;
            Touched(ref pose);
            return;
        }
        Transform.SetPositionAndFacing(position, forward);
    }

    /// <summary>The stamp of the pose and the world's count of watched moves, as they stand now.</summary>
    internal (long Stamp, long Moves) StampAndMoves => (_poses[_index].Stamp, _store.WatchedMoves);

    /// <summary>
    /// Still in its slot, and neither the pose nor any watched transform has changed since the
    /// stamp and the count were taken.
    /// </summary>
    internal bool LiesStillSince(long stamp, long moves)
    {
        ref readonly var pose = ref _poses[_index];
        return pose.Generation == _generation && pose.Stamp == stamp && _store.WatchedMoves == moves;
    }

    /// <summary>
    /// For a live root, the stamp, position and scale of its pose, read without reaching the
    /// transform; false for one under a parent or destroyed, which must be asked itself.
    /// </summary>
    internal bool TryReadRoot(out long stamp, out Vector3 position, out Vector3 scale)
    {
        ref readonly var pose = ref _poses[_index];
        (stamp, position, scale) = (pose.Stamp, pose.Position, pose.Scale);
        return IsLiveRoot(pose);
    }

    // Still in its slot, and placed in the world by its own pose alone.
    private bool IsLiveRoot(in Pose pose) => pose.Generation == _generation && (pose.Flags & (PoseFlags.Root | PoseFlags.Destroyed)) == PoseFlags.Root;

    private void Touched(ref Pose pose) => _store.Touch(ref pose);
}
