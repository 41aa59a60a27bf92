using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Base of the collider shapes. An enabled collider is seen by the world's queries; a trigger also
/// raises enter, stay and exit on the behaviours of both objects once per fixed step.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Caps the wait before resting at sixteen times the first one.</summary>
    private const int MaxRestStrikes = 4;

    private ColliderShape _placed;
    private long _placedStamp = -1;
    private Vector3 _center;
    private Transform? _transform;

    public bool IsTrigger
    {
        get;
        set
        {
            field = value;
            NoteChange();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>World-space box around the collider as it stands now.</summary>
    public Bounds Bounds => ComputeShape(forSnapshot: false).Bounds;

    /// <summary>Index in the physics snapshot, or -1 when not in it.</summary>
    internal int Slot { get; set; } = -1;

    internal bool Registered { get; set; }

    internal bool Pending { get; set; }

    /// <summary>Index among the resting colliders, or -1 while moving or not in the snapshot.</summary>
    internal int RestIndex { get; set; } = -1;

    /// <summary>Syncs in a row at which the placed shape stayed the same, counted up to <see cref="StepsToRest"/>.</summary>
    internal int StillSteps { get; set; }

    /// <summary>How often it moved again after coming to rest, up to <see cref="MaxRestStrikes"/>.</summary>
    internal int RestStrikes { get; set; }

    /// <summary>Still syncs it needs before it may rest: each time it set off again from rest, twice as many.</summary>
    internal int StepsToRest => ColliderSnapshot.StillStepsToRest << RestStrikes;

    /// <summary>Counts one more start from rest.</summary>
    internal void StruckFromRest() => RestStrikes = Math.Min(RestStrikes + 1, MaxRestStrikes);

    /// <summary>The shape as of the last <see cref="Place"/>.</summary>
    internal ref readonly ColliderShape PlacedShape => ref _placed;

    /// <summary>The object's transform, held here so a sync reaches it in one step from the collider.</summary>
    private protected Transform OwnTransform => _transform ??= Transform;

    /// <summary>Places the snapshot shape anew if the transform chain or the shape's own settings changed; true if it did.</summary>
    internal bool Place()
    {
        var stamp = OwnTransform.WorldStamp;
        if (stamp == _placedStamp)
            return false;
        _placed = ComputeShape(forSnapshot: true);
        _placedStamp = stamp;
        return true;
    }

    /// <summary>The shape placed by the transform: position, rotation and lossy scale.</summary>
    internal abstract ColliderShape ComputeShape(bool forSnapshot);

    protected sealed override void OnEnable()
    {
        OwnTransform.MarkHoldsColliders();
        World.Physics.Register(this);
    }

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Size or centre changed: the next sync places the shape anew.</summary>
    private protected void ShapeChanged()
    {
        _placedStamp = -1;
        NoteChange();
    }

    // A collider may be set up before it joins an object.
    private void NoteChange() => GameObject?.World.NoteColliderChange();

    protected static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be finite and not negative.");
}
