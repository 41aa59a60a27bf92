using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Colliders that move most fixed steps (walkers' sensors), placed and binned anew at every sync.
/// A sphere centred on a root object, the usual case by far, is placed from its pose alone, read
/// side by side with the others' rather than through its collider and transform objects; anything
/// else, and every member after a change to any collider, is placed through its collider.
/// </summary>
internal sealed class MovingColliders() : ColliderSet(isStatic: false)
{
    private TransformHandle[] _handles = new TransformHandle[16];
    // Centre and radius of a sphere member; a negative radius for any other shape.
    private Vector4[] _spheres = new Vector4[16];
    // The local radius of a sphere placed from its pose; not a number for one placed through its collider.
    private float[] _ownRadii = new float[16];
    private long[] _stamps = new long[16];
    private long _readChanges = -1;
    private readonly List<Collider> _keyChanges = new();

    public SortedCells Cells { get; } = new();

    public override void Query(in Bounds box, List<int> members) => Cells.Query(box, members);

    public override void QueryRay(in Ray ray, float maxDistance, List<int> members) => Cells.QueryRay(ray, maxDistance, members);

    public override ColliderShape ShapeOf(int member)
    {
        var sphere = _spheres[member];
        return sphere.W >= 0f ? ColliderShape.Sphere(sphere.AsVector3(), sphere.W) : this[member].PlacedShape;
    }

    /// <summary>Centre and radius of the member when it is a sphere; a negative radius otherwise.</summary>
    public Vector4 SphereOf(int member) => _spheres[member];

    /// <summary>A member's key changed: only that is read again at the next placing.</summary>
    public void NoteKeyChanged(Collider collider) => _keyChanges.Add(collider);

    /// <summary>Places every member and bins them anew; true when any of them moved or changed.</summary>
    public bool Place(ColliderRoster roster, long colliderChanges)
    {
        var membersChanged = MembersChanged;
        var changed = membersChanged || SlotsChanged || colliderChanges != _readChanges;
        if (changed)
            ReadColliders(roster);
        (_readChanges, MembersChanged) = (colliderChanges, false);
        ReadChangedKeys();
        for (var i = 0; i < Count; i++)
            changed |= PlaceMember(i);
        Cells.Update(Bounds.AsSpan(0, Count), _spheres.AsSpan(0, Count), Traits.AsSpan(0, Count), Keys.AsSpan(0, Count), Slots.AsSpan(0, Count), membersChanged);
        return changed;
    }

    protected override void OnMembersChanged(int count)
    {
        if (_handles.Length < count)
        {
            var size = Math.Max(count, _handles.Length * 2);
            (_handles, _spheres, _ownRadii, _stamps) = (new TransformHandle[size], new Vector4[size], new float[size], new long[size]);
        }
    }

    /// <summary>Some collider changed its shape, layer, trigger flag or listeners: every member is read through its collider.</summary>
    private void ReadColliders(ColliderRoster roster)
    {
        ReadTraits(roster);
        for (var i = 0; i < Count; i++)
        {
            var c = this[i];
            _handles[i] = c.Transform.Handle;
            _stamps[i] = -1;
            _ownRadii[i] = c is SphereCollider { Center: var centre } sphere && centre == Vector3.Zero ? sphere.Radius : float.NaN;
        }
    }

    private void ReadChangedKeys()
    {
        foreach (var c in _keyChanges)
        {
            // One that left or turned static since is read with its new set, if any.
            var member = c.Member;
            if (member >= 0 && member < Count && ReferenceEquals(this[member], c))
                Keys[member] = c.FilterKey;
        }
        _keyChanges.Clear();
    }

    private bool PlaceMember(int i)
    {
        var ownRadius = _ownRadii[i];
        if (!float.IsNaN(ownRadius) && _handles[i].TryReadRoot(out var stamp, out var position, out var scale))
        {
            if (stamp == _stamps[i])
                return false;
            _stamps[i] = stamp;
            // As SphereCollider places itself: scaled by the largest axis of the scale.
            scale = Vector3.Abs(scale);
            var radius = ownRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            _spheres[i] = new Vector4(position, radius);
            Bounds[i] = Physics.Bounds.FromCenter(position, new Vector3(radius));
            return true;
        }
        var c = this[i];
        if (!c.Place() && _stamps[i] == 0)
            return false;
        _stamps[i] = 0; // placed through its collider from now on, until the next read
        ref readonly var shape = ref c.PlacedShape;
        _spheres[i] = shape.IsSphere ? new Vector4(shape.Center, shape.Radius) : new Vector4(0f, 0f, 0f, -1f);
        Bounds[i] = shape.Bounds;
        return true;
    }
}
