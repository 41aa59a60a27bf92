namespace Hexhill.Engine.Core;

/// <summary>
/// The poses of a world's transforms, side by side in blocks that never move, in the order the
/// transforms were made, those made as roots apart from those made under a parent. A loop that
/// places thousands of walkers writes into a few hundred kilobytes here rather than into objects
/// strewn over the heap, and their parts do not come between them. A destroyed transform gives its
/// slot back and keeps its last pose to itself.
/// </summary>
internal sealed class PoseStore
{
    // Small enough to stay off the large object heap.
    private const int BlockSize = 1024;

    private readonly World _world;
    private readonly Lane _roots = new();
    private readonly Lane _children = new();
    private long _stamps;

    public PoseStore(World world) => _world = world;

    /// <summary>A slot holding the pose of a new transform, made as a root or under a parent.</summary>
    public (Pose[] Block, int Index) Take(bool root)
    {
        var slot = (root ? _roots : _children).Take();
        ref var pose = ref slot.Block[slot.Index];
        pose = Pose.Fresh(pose.Generation);
        return slot;
    }

    /// <summary>Takes a slot back; handles to it act on their transform from now on.</summary>
    public void Give(Pose[] block, int index, bool root)
    {
        block[index].Generation++;
        (root ? _roots : _children).Free.Push((block, index));
    }

    /// <summary>The flags whose transforms tell of their moves, marked on every transform above them too.</summary>
    public const PoseFlags Told = PoseFlags.HoldsColliders | PoseFlags.Watched | PoseFlags.LaidOut;

    /// <summary>Moves of watched transforms so far (see <see cref="Transform.Watch"/>).</summary>
    public long WatchedMoves { get; private set; }

    /// <summary>
    /// Moves of transforms the interface lays out or pins to (see <see cref="Transform.WatchLayout"/>),
    /// counted apart from <see cref="WatchedMoves"/>: a label pulsing on screen leaves the world's
    /// kept positions standing, and a walker's kept target leaves the layout standing.
    /// </summary>
    public long LayoutMoves { get; private set; }

    /// <summary>Stamps drawn so far.</summary>
    public long Stamps => _stamps;

    /// <summary>A stamp from the same count as the poses', for things drawn at a pose that change on their own.</summary>
    public long NewStamp() => ++_stamps;

    /// <summary>The pose was moved, turned, scaled or re-parented: it draws a new stamp, and tells whoever asked to know.</summary>
    public void Touch(ref Pose pose)
    {
        pose.Stamp = ++_stamps;
        if ((pose.Flags & Told) == 0)
            return;
        if ((pose.Flags & PoseFlags.HoldsColliders) != 0)
            _world.NoteColliderChange();
        if ((pose.Flags & PoseFlags.Watched) != 0)
            WatchedMoves++;
        if ((pose.Flags & PoseFlags.LaidOut) != 0)
            LayoutMoves++;
    }

    private sealed class Lane
    {
        private Pose[] _block = new Pose[BlockSize];
        private int _used;

        public Stack<(Pose[] Block, int Index)> Free { get; } = new();

        public (Pose[] Block, int Index) Take()
        {
            if (Free.TryPop(out var slot))
                return slot;
            if (_used == BlockSize)
                (_block, _used) = (new Pose[BlockSize], 0);
            return (_block, _used++);
        }
    }
}
