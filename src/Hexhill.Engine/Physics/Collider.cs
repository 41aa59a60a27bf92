using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Base of the collider shapes. An enabled collider is seen by the world's queries; a trigger also
/// raises enter, stay and exit on the behaviours of both objects once per fixed step.
/// </summary>
public abstract class Collider : Behaviour
{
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

    /// <summary>
    /// Static colliders (the default: tiles, buildings, standing triggers) are binned once and again
    /// only when one of them changes; a collider that moves most fixed steps, such as a walker's
    /// sensor, should say so here: moving colliders are placed anew at every fixed step instead.
    /// Both kinds see each other alike; this only decides which costs less.
    /// </summary>
    public bool IsStatic
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (value && Registered)
                OwnTransform.MarkHoldsColliders();
            NoteChange();
            if (Registered)
                World.Physics.NoteKindChanged();
        }
    } = true;

    /// <summary>
    /// Narrows whom this collider pairs with beyond the layers: two colliders that both have a key
    /// pair only when the keys are equal; zero, the default, pairs with any key. A sensor sets it
    /// from what it cares about, so pairs it would ignore are never stored nor raised; a key change
    /// ends the pairs it no longer passes and begins those it now does, at the next step.
    /// </summary>
    public int FilterKey
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            // A moving collider's key is read alone; a static one's counts as any change to the statics.
            if (IsStatic)
                NoteChange();
            else if (Registered)
                World.Physics.NoteKeyChanged(this);
        }
    }

    /// <summary>
    /// Which callbacks of its pairs this collider's own object is told of; all by default. A sensor
    /// whose listeners cannot act on a contact for the moment turns that phase off, saving the
    /// calls: it is still placed and paired, its partners still hear of it, and a pair begun while
    /// enters were off counts as standing, not new, once they are on again. Each callback is
    /// checked as it comes, so a change made in one holds for the next, and an exit reaches the
    /// object whenever exits are on then, whether or not it heard the enter.
    /// </summary>
    public TriggerPhases ListensTo
    {
        get;
        set
        {
            field = value & TriggerPhases.All;
            // Written straight into its slot's traits; a pending one's are read when it joins.
            if (Slot >= 0)
                Roster!.SetListensTo(Slot, field);
        }
    } = TriggerPhases.All;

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

    /// <summary>Place among the world's colliders in creation order, or -1 when not among them.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Place among the members of its set (static or moving), as the set last took them.</summary>
    internal int Member { get; set; } = -1;

    internal bool Registered { get; set; }

    /// <summary>The roster that numbers its slot, from when it first registered.</summary>
    internal ColliderRoster? Roster { get; set; }

    internal bool Pending { get; set; }

    /// <summary>The shape as of the last <see cref="Place"/>.</summary>
    internal ref readonly ColliderShape PlacedShape => ref _placed;

    /// <summary>The object's transform, held here so a sync reaches it in one step from the collider.</summary>
    private protected Transform OwnTransform => _transform ??= Transform;

    /// <summary>Places the shape anew if the transform chain or the shape's own settings changed; true if it did.</summary>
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
        // Only a static collider's moves need telling: moving ones are placed at every step anyway.
        if (IsStatic)
            OwnTransform.MarkHoldsColliders();
        GameObject.HasColliders = true;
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
