using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The static or the moving colliders in slot order, with their boxes, owners, layers and a grid
/// over them, as placed at the last sync. The two kinds differ only in how they place their members.
/// </summary>
internal abstract class ColliderSet
{
    private readonly bool _static;
    private readonly List<Collider> _members = new();
    private int[] _slots = new int[16];
    private GameObject[] _owners = new GameObject[16];

    protected ColliderSet(bool isStatic) => _static = isStatic;

    public int Count => _members.Count;

    /// <summary>Layers holding a member, as bits; those holding a trigger member; and those holding one that is not.</summary>
    public int LayerBits { get; private set; }

    public int TriggerLayerBits { get; private set; }

    public int SolidLayerBits { get; private set; }

    public Collider this[int member] => _members[member];

    public int SlotOf(int member) => _slots[member];

    protected int[] Slots => _slots;

    public GameObject OwnerOf(int member) => _owners[member];

    public ref readonly Bounds BoundsOf(int member) => ref Bounds[member];

    /// <summary>Layer, trigger flag and the owner's listeners, as <see cref="ColliderRoster.TraitsOf(Collider)"/> found them.</summary>
    public int TraitsOf(int member) => Traits[member];

    /// <summary>The member's <see cref="Collider.FilterKey"/>, as last read.</summary>
    public int KeyOf(int member) => Keys[member];

    /// <summary>The member's shape as placed at the last sync.</summary>
    public abstract ColliderShape ShapeOf(int member);

    /// <summary>Adds every member whose box meets <paramref name="box"/>, once each, in no set order.</summary>
    public abstract void Query(in Bounds box, List<int> members);

    /// <summary>Adds at least every member whose box the ray meets within the distance, once each, in no set order.</summary>
    public abstract void QueryRay(in Ray ray, float maxDistance, List<int> members);

    /// <summary>Whether the members changed since they were last placed: the next placing must start afresh.</summary>
    protected bool MembersChanged { get; set; } = true;

    /// <summary>Whether their slots changed since their traits were last read: the roster's copy by slot is stale.</summary>
    protected bool SlotsChanged { get; set; } = true;

    protected Bounds[] Bounds { get; private set; } = new Bounds[16];

    protected int[] Traits { get; private set; } = new int[16];

    protected int[] Keys { get; private set; } = new int[16];

    /// <summary>Takes this set's colliders from the roster anew, after its slots changed.</summary>
    public void TakeMembers(ColliderRoster roster)
    {
        var same = true;
        var count = 0;
        for (var slot = 0; slot < roster.Count; slot++)
        {
            var c = roster[slot];
            if (c.IsStatic != _static)
                continue;
            if (count < _members.Count)
            {
                same &= ReferenceEquals(_members[count], c);
                _members[count] = c;
            }
            else
            {
                same = false;
                _members.Add(c);
            }
            count++;
        }
        same &= count == _members.Count;
        _members.RemoveRange(count, _members.Count - count);
        SlotsChanged = true;
        if (same)
        {
            for (var i = 0; i < count; i++)
                _slots[i] = _members[i].Slot;
            return;
        }
        MembersChanged = true;
        EnsureCapacity(count);
        Array.Clear(_owners, count, _owners.Length - count); // let go of those that left
        for (var i = 0; i < count; i++)
        {
            (_slots[i], _owners[i]) = (_members[i].Slot, _members[i].GameObject);
            _members[i].Member = i;
        }
        OnMembersChanged(count);
    }

    /// <summary>The arrays of a derived set must now hold at least this many members.</summary>
    protected virtual void OnMembersChanged(int count)
    {
    }

    /// <summary>Reads every member's traits and key anew and counts its layers; true when one that decides pairing changed.</summary>
    protected bool ReadTraits(ColliderRoster roster)
    {
        var changed = false;
        SlotsChanged = false;
        var (layers, triggers, solids) = (0, 0, 0);
        for (var i = 0; i < _members.Count; i++)
        {
            var traits = ColliderRoster.TraitsOf(_members[i]);
            var key = _members[i].FilterKey;
            changed |= ((traits ^ Traits[i]) & ColliderRoster.PairTraits) != 0 || key != Keys[i];
            (Traits[i], Keys[i]) = (traits, key);
            roster.SetTraits(_slots[i], traits, _owners[i].TriggerListeners);
            var bit = 1 << (traits & ColliderRoster.LayerBits);
            layers |= bit;
            if ((traits & ColliderRoster.TriggerTrait) != 0)
                triggers |= bit;
            else
                solids |= bit;
        }
        (LayerBits, TriggerLayerBits, SolidLayerBits) = (layers, triggers, solids);
        return changed;
    }

    private void EnsureCapacity(int count)
    {
        if (_slots.Length >= count)
            return;
        var size = Math.Max(count, _slots.Length * 2);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _owners, size);
        Bounds = new Bounds[size];
        Traits = new int[size];
        Keys = new int[size];
    }
}
