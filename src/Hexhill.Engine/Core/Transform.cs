using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Hexhill.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private readonly PoseStore _store;
    // The slot of this transform's pose in the world's store; once destroyed, a copy of its own.
    private Pose[] _poses;
    private int _index;
    private readonly bool _madeAsRoot;
    private KeptWorldPose? _keptWorldPose;

    internal Transform(GameObject owner, bool root)
    {
        GameObject = owner;
        _store = owner.World.Poses;
        _madeAsRoot = root;
        (_poses, _index) = _store.Take(root);
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list they are kept in, for the engine's walks over them.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>
    /// Grows when the object's tweens are forgotten and when it is destroyed: a tween made under an
    /// older value has lost its target. Kept here, beside what tweens move, so their pass reads one object.
    /// </summary>
    internal int TweenLife { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>For loops that move or read many root objects every frame; see <see cref="TransformHandle"/>.</summary>
    public TransformHandle Handle => new(this, _poses, _index, _store);

    private ref Pose Own => ref _poses[_index];

    public Vector3 LocalPosition
    {
        get => Own.Position;
        set
        {
            Own.Position = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => Own.Rotation;
        set
        {
            Own.Rotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => Own.Scale;
        set
        {
            Own.Scale = value;
            Touch();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? Own.Position : Parent.TransformPoint(Own.Position);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
                return Own.Rotation;
            GetWorldPose(out _, out var rotation, out _);
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale in the world, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
                return Own.Scale;
            GetWorldPose(out _, out _, out var scale);
            return scale;
        }
    }

    /// <summary>Euler angles in degrees (pitch about X, yaw about Y, roll about Z) of the local rotation.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(Own.Rotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(Own.Scale) * Matrix4x4.CreateFromQuaternion(Own.Rotation) *
        Matrix4x4.CreateTranslation(Own.Position) * (Parent?.LocalToWorld ?? Matrix4x4.Identity);

    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorldPose(out var position, out var rotation, out var scale);
        return Vector3.Transform(local * scale, rotation) + position;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorldPose(out var position, out var rotation, out var scale);
        return FromParentSpace(world, position, rotation, scale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = Rotations.LookRotation(direction, up);
    }

    /// <summary>Moves and turns the object in one change, for things placed anew every frame.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            ref var pose = ref Own;
            pose.Position = position;
            pose.Rotation = Quaternion.Normalize(rotation);
            Touch();
            return;
        }
        LocalPosition = Parent.InverseTransformPoint(position);
        Rotation = rotation;
    }

    /// <summary>
    /// Moves the object and turns it to face along <paramref name="forward"/> with its top towards +Y,
    /// as <see cref="Rotations.LookRotation"/> with up +Y would, for things walked along every frame.
    /// A forward of no length keeps the turn.
    /// </summary>
    public void SetPositionAndFacing(Vector3 position, Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            Position = position;
            return;
        }
        if (Parent is null && TryFace(forward, out var rotation))
        {
            ref var pose = ref Own;
            pose.Position = position;
            pose.Rotation = rotation;
            Touch();
            return;
        }
        SetPositionAndRotation(position, Rotations.LookRotation(forward, Vector3.UnitY));
    }

    /// <summary>
    /// The turn of a root facing along a forward of some length with its top towards +Y, the short
    /// way; false straight up or down, where the general form picks a side, which is rare enough to pay for.
    /// </summary>
    internal static bool TryFace(Vector3 forward, out Quaternion rotation)
    {
        if (forward.Y == 0f)
        {
            // Walkers on flat ground: a turn about +Y alone, from the forward as it comes.
            rotation = Heading(forward.X, forward.Z);
            return true;
        }
        var f = Vector3.Normalize(forward);
        var level = f.X * f.X + f.Z * f.Z;
        rotation = level < 1e-10f ? default : Upright(f, MathF.Sqrt(level));
        return level >= 1e-10f;
    }

    /// <summary>
    /// Puts this object where the other one is, turned and scaled locally as it is: the same as setting
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LocalScale"/> from it one after
    /// another, with each parent chain walked once.
    /// </summary>
    public void TakePoseOf(Transform other)
    {
        other.GetWorldPose(out var position, out var rotation, out _);
        PlaceInWorld(position, rotation);
        LocalScale = other.Own.Scale;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
        }

        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        if (worldPositionStays)
            GetWorldPose(out position, out rotation, out scale);
        if (Parent is null)
            GameObject.World.RemoveRoot(GameObject);
        else
            Parent.RemoveChild(this);

        SetParentField(parent);
        // What is told of this transform's moves is told of its new parents' too.
        parent?.MarkUp(Own.Flags & PoseStore.Told);
        Touch();
        if (parent is null)
            GameObject.World.AddRoot(GameObject);
        else
            parent._children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = PlaceInWorld(position, rotation);
            Own.Scale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        GameObject.RefreshHierarchyActivity();
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>Moves to the end of its parent's children (or of the root objects), where a new object would be.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
            GameObject.World.MoveRootToEnd(GameObject);
        else if (Parent._children[^1] != this)
        {
            Parent.RemoveChild(this);
            Parent._children.Add(this);
        }
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    /// <summary>A new object made under a parent: it never was a root, and there is no pose to keep.</summary>
    internal void AttachAtCreation(Transform parent)
    {
        SetParentField(parent);
        parent._children.Add(this);
        Touch();
        GameObject.RefreshHierarchyActivity();
    }

    internal void EndTweenLife() => TweenLife++;

    internal void DetachForDestroy()
    {
        EndTweenLife();
        if (Parent is null)
            GameObject.World.RemoveRoot(GameObject);
        else
            Parent.RemoveChild(this);
        SetParentField(null);
        Touch();
        // Whoever still holds the destroyed transform reads its last pose; the slot serves a new one.
        var last = Own;
        last.Flags |= PoseFlags.Destroyed;
        _store.Give(_poses, _index, _madeAsRoot);
        (_poses, _index) = (new[] { last }, 0);
    }

    /// <summary>
    /// Sets <see cref="Position"/> and then <see cref="Rotation"/>, with the parents walked once for
    /// both; gives the parent's <see cref="LossyScale"/>, one without a parent.
    /// </summary>
    private Vector3 PlaceInWorld(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            LocalPosition = position;
            LocalRotation = rotation;
            return Vector3.One;
        }
        Parent.GetWorldPose(out var parentPosition, out var parentRotation, out var parentScale);
        LocalPosition = FromParentSpace(position, parentPosition, parentRotation, parentScale);
        LocalRotation = Quaternion.Inverse(parentRotation) * rotation;
        return parentScale;
    }

    /// <summary>
    /// Grows whenever this transform or one of its parents is moved, turned, scaled or re-parented,
    /// so a cache of anything derived from the world placement can tell when it is stale.
    /// </summary>
    internal long WorldStamp => Parent is null ? Own.Stamp : Math.Max(Own.Stamp, Parent.WorldStamp);

    /// <summary>
    /// <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> from one walk up
    /// the parents instead of one walk per value and level; each comes out as its own getter has it.
    /// </summary>
    private void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        ref readonly var pose = ref Own;
        if (Parent is null)
        {
            position = pose.Position;
            rotation = pose.Rotation;
            scale = pose.Scale;
            return;
        }
        var watched = (pose.Flags & PoseFlags.Watched) != 0;
        if (watched && _keptWorldPose is { } kept && kept.Moves == _store.WatchedMoves)
        {
            (position, rotation, scale) = (kept.Position, kept.Rotation, kept.Scale);
            return;
        }
        Parent.GetWorldPose(out var parentPosition, out var parentRotation, out var parentScale);
        position = Vector3.Transform(pose.Position * parentScale, parentRotation) + parentPosition;
        rotation = Quaternion.Normalize(parentRotation * pose.Rotation);
        scale = parentScale * pose.Scale;
        if (watched)
            (_keptWorldPose ??= new()).Keep(position, rotation, scale, _store.WatchedMoves);
    }

    /// <summary>
    /// A watched transform's pose in the world as the last walk up its parents found it. Every
    /// transform above a watched one is watched too, so until the next watched move another walk
    /// would find the same: tiles and what lies on them sit deep in a level, where a walk up waits
    /// on memory at every level.
    /// </summary>
    private sealed class KeptWorldPose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public long Moves;

        public void Keep(Vector3 position, Quaternion rotation, Vector3 scale, long moves) =>
            (Position, Rotation, Scale, Moves) = (position, rotation, scale, moves);
    }

    // Children come and go mostly last-in first-out (a carried piece, a short-lived effect): search
    // from the end, by reference, so that no child is read on the way.
    private void RemoveChild(Transform child)
    {
        var children = CollectionsMarshal.AsSpan(_children);
        for (var i = children.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(children[i], child))
            {
                _children.RemoveAt(i);
                return;
            }
        }
    }

    private void Touch() => _store.Touch(ref Own);

    // The pose says whether it is a root too, for handles that never reach this object.
    private void SetParentField(Transform? parent)
    {
        Parent = parent;
        ref var pose = ref Own;
        pose.Flags = parent is null ? pose.Flags | PoseFlags.Root : pose.Flags & ~PoseFlags.Root;
    }

    /// <summary>A collider was registered at or below this transform at some time: only then can a move change the physics snapshot.</summary>
    internal bool HoldsColliders => (Own.Flags & PoseFlags.HoldsColliders) != 0;

    /// <summary>A collider is registered here: this transform and every one above it now hold colliders.</summary>
    internal void MarkHoldsColliders() => MarkUp(PoseFlags.HoldsColliders);

    /// <summary>
    /// From now on, every move, turn, scale or re-parenting of this transform or of one above it
    /// counts in <see cref="World.WatchedMoves"/>: a cache of world positions that seldom change
    /// may then go on trusting them while that count stands.
    /// </summary>
    public void Watch() => MarkUp(PoseFlags.Watched);

    /// <summary>
    /// From now on, every move, turn, scale or re-parenting of this transform or of one above it
    /// counts in <see cref="World.LayoutMoves"/>, for the interface's cached layout.
    /// </summary>
    internal void WatchLayout() => MarkUp(PoseFlags.LaidOut);

    private void MarkUp(PoseFlags flags)
    {
        for (var t = this; t is not null && (t.Own.Flags & flags) != flags; t = t.Parent)
            t.Own.Flags |= flags;
    }

    /// <summary>
    /// The rotation of the basis right = up x f, up' = f x right, forward f for up +Y, read off the
    /// basis as a rotation matrix gives its quaternion, sign included. <paramref name="level"/> is the
    /// length of f on the ground, so right = (f.Z, 0, -f.X) / level and up' = (-f.X f.Y, level², -f.Y f.Z) / level.
    /// </summary>
    private static Quaternion Upright(Vector3 f, float level)
    {
        var inv = 1f / level;
        var r13 = -f.X * inv;
        var u21 = -f.X * f.Y * inv;
        var u23 = -f.Y * f.Z * inv;
        var trace = f.Z * inv + level + f.Z;
        var s = MathF.Sqrt(trace + 1f);
        var h = 0.5f / s;
        var byTrace = new Quaternion((u23 - f.Y) * h, (f.X - r13) * h, -u21 * h, s * 0.5f);
        // Where the trace is not positive, f.Z < 0, so up'.Y = level is the largest term of the diagonal.
        var t = MathF.Sqrt(1f + level - f.Z * inv - f.Z);
        var k = 0.5f / t;
        var byUp = new Quaternion(u21 * k, 0.5f * t, (f.Y + u23) * k, (f.X - r13) * k);
        // Both are worked out and one is picked without a branch: which it is follows the heading,
        // which no branch predictor guesses from one thing facing about to the next.
        var pick = Vector128.GreaterThan(Vector128.Create(trace), Vector128<float>.Zero);
        return Unsafe.BitCast<Vector128<float>, Quaternion>(
            Vector128.ConditionalSelect(pick, Unsafe.BitCast<Quaternion, Vector128<float>>(byTrace), Unsafe.BitCast<Quaternion, Vector128<float>>(byUp)));
    }

    /// <summary>
    /// The turn about +Y from +Z to (x, 0, z), of any length: (0, x, 0, g + z) scaled to unit length,
    /// g being the length of (x, z), or (0, g - z, 0, x), the same turn scaled by (g - z) / x, where
    /// g + z cancels out. The two meet where the general form switches, so the signs agree with it.
    /// Two roots and a division instead of the general form's seven: walkers take this every frame.
    /// </summary>
    private static Quaternion Heading(float x, float z)
    {
        var g = MathF.Sqrt(x * x + z * z);
        var front = Vector128.Create(0f, x, 0f, g + z);
        var back = Vector128.Create(0f, g - z, 0f, x);
        var q = Vector128.ConditionalSelect(Vector128.GreaterThan(Vector128.Create(z + z + g), Vector128<float>.Zero), front, back);
        return Unsafe.BitCast<Vector128<float>, Quaternion>(q / Vector128.Create(MathF.Sqrt(Vector128.Dot(q, q))));
    }

    // A world point in the space of a transform at the given pose.
    private static Vector3 FromParentSpace(Vector3 world, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? 0f : value / by;
}
