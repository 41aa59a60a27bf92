using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Colliders whose placed shape stayed the same for a while, in creation order, with a grid that
/// is rebuilt only when the set is renewed. A member that moves, changes layer or trigger flag, or
/// goes is struck out at once: queries and pairs skip it, and its entry waits for the next renewal.
/// </summary>
internal sealed class RestingColliders : IColliderSet
{
    private Collider?[] _members = Array.Empty<Collider?>();
    private int[] _slots = Array.Empty<int>();
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private bool[] _triggers = Array.Empty<bool>();
    private int[] _traits = Array.Empty<int>();
    private GameObject?[] _owners = Array.Empty<GameObject?>();

    /// <summary>The grid over every member, struck or not, built at the last renewal.</summary>
    public SpatialGrid Grid { get; } = new();

    /// <summary>Members since the last renewal, struck ones included.</summary>
    public int Count { get; private set; }

    public int Alive { get; private set; }

    public int Struck => Count - Alive;

    /// <summary>Layers of the members still resting.</summary>
    public LayerCensus Layers { get; } = new();

    /// <summary>Changes with every renewal, so pairs kept between members know to be found anew.</summary>
    public int Version { get; private set; }

    /// <summary>The member's slot in the snapshot, or -1 once struck.</summary>
    public int SlotOf(int member) => _slots[member];

    /// <summary>Layer and trigger bits as of the renewal, as in <see cref="MovingColliders.TraitsOf"/>.</summary>
    public int TraitsOf(int member) => _traits[member];

    public GameObject OwnerOf(int member) => _owners[member]!;

    public ref readonly Bounds BoundsOf(int member) => ref _bounds[member];

    public ref readonly ColliderShape ShapeOf(int member) => ref _members[member]!.PlacedShape;

    public void SetSlot(int member, int slot) => _slots[member] = slot;

    /// <summary>Takes the member out of the set until the next renewal.</summary>
    public void Strike(int member)
    {
        var collider = _members[member]!;
        collider.RestIndex = -1;
        _members[member] = null;
        _owners[member] = null;
        _slots[member] = -1;
        Alive--;
        Layers.Remove(_traits[member]);
    }

    /// <summary>
    /// Makes the members those colliders (in slot order) that still rest or have been still long
    /// enough to, and rebuilds the grid over them.
    /// </summary>
    public void Renew(List<Collider> colliders, ReadOnlySpan<int> traits)
    {
        Array.Clear(_members, 0, Count);
        Array.Clear(_owners, 0, Count);
        Layers.Clear();
        EnsureCapacity(colliders.Count);
        var n = 0;
        for (var slot = 0; slot < colliders.Count; slot++)
        {
            var c = colliders[slot];
            if (c.RestIndex < 0 && c.StillSteps < c.StepsToRest)
                continue;
            c.RestIndex = n;
            var pairTraits = traits[slot] & ColliderSnapshot.PairTraitsMask;
            var trigger = (pairTraits & ColliderSnapshot.TriggerTrait) != 0;
            _members[n] = c;
            _slots[n] = slot;
            _bounds[n] = c.PlacedShape.Bounds;
            _triggers[n] = trigger;
            _traits[n] = pairTraits;
            _owners[n] = c.GameObject;
            Layers.Add(pairTraits);
            n++;
        }
        Count = n;
        Alive = n;
        Version++;
        Grid.Build(_bounds.AsSpan(0, n), _triggers.AsSpan(0, n));
    }

    private void EnsureCapacity(int count)
    {
        if (_members.Length >= count)
            return;
        var size = Math.Max(count, _members.Length * 2);
        _members = new Collider?[size];
        _slots = new int[size];
        _bounds = new Bounds[size];
        _triggers = new bool[size];
        _traits = new int[size];
        _owners = new GameObject?[size];
    }
}
