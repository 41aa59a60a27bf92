using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The registered colliders in creation order (their slots) with their shapes as placed at the
/// last sync, split into the moving and the resting ones, each with a grid. Colliders enabled
/// since the last sync wait in a short pending list.
/// </summary>
internal sealed class ColliderSnapshot
{
    /// <summary>The layer bits at the bottom of <see cref="TraitsOf"/>.</summary>
    public const int LayerBitsMask = 31;

    /// <summary>Trigger bit in <see cref="TraitsOf"/>, above the five layer bits.</summary>
    public const int TriggerTrait = 1 << 5;

    /// <summary>Layer and trigger bits: what decides whether two colliders may pair.</summary>
    public const int PairTraitsMask = LayerBitsMask | TriggerTrait;

    /// <summary>The owner's trigger hook bits (<c>GameObject.TriggerHooks</c>) sit above the trigger bit.</summary>
    public const int HooksShift = 6;

    /// <summary>Syncs a collider must stay unchanged before it may first rest (half a second of fixed steps).</summary>
    public const int StillStepsToRest = 25;

    /// <summary>The resting set is renewed once the colliders waiting to join it or struck out of it reach this share of it.</summary>
    private const int RenewShare = 16;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private int[] _traits = Array.Empty<int>();
    private Collider[] _former = Array.Empty<Collider>();
    private int _formerCount;
    private int _unregistered;
    private long _syncedChanges = -1;
    private bool _settled;

    public ColliderSnapshot(World world) => _world = world;

    public MovingColliders Moving { get; } = new();

    public RestingColliders Resting { get; } = new();

    /// <summary>Colliders enabled since the last sync; queries test them with their current shape.</summary>
    public IReadOnlyList<Collider> Pending => _pending;

    /// <summary>Syncs that placed the colliders anew (not those that found nothing to do).</summary>
    public long Syncs { get; private set; }

    /// <summary>Slots in use: every slot is below this.</summary>
    public int Count => _colliders.Count;

    public Collider this[int slot] => _colliders[slot];

    public ref readonly ColliderShape Shape(int slot) => ref _colliders[slot].PlacedShape;

    /// <summary>Layer (low 5 bits), trigger flag (<see cref="TriggerTrait"/>) and the owner's trigger hooks (from <see cref="HooksShift"/>) as of the last sync.</summary>
    public int TraitsOf(int slot) => _traits[slot];

    /// <summary>Whether a sync since the last <see cref="KeepSlots"/> gave a collider in the snapshot another slot, or took it out.</summary>
    public bool Renumbered { get; private set; }

    /// <summary>The collider that held the slot at the last <see cref="KeepSlots"/>; only while <see cref="Renumbered"/>.</summary>
    public Collider Former(int slot) => _former[slot];

    public void Add(Collider collider)
    {
        collider.Registered = true;
        if (collider.Slot >= 0 || collider.Pending)
            return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    public void Remove(Collider collider)
    {
        collider.Registered = false;
        if (collider.Slot >= 0)
            _unregistered++;
    }

    /// <summary>
    /// Drops what was unregistered, takes in what is pending, places anew every shape that moved,
    /// sorts the colliders into moving and resting, and rebuilds the moving grid.
    /// </summary>
    public void Sync()
    {
        // Nothing joined, left, moved or changed, and nothing waits to rest: the snapshot stands.
        var stamp = _world.ColliderChanges;
        if (stamp == _syncedChanges && _settled && _pending.Count == 0 && _unregistered == 0 &&
            Resting.Grid.CellSize == Resting.Grid.BuiltCellSize)
            return;
        _syncedChanges = stamp;
        Syncs++;
        DropUnregistered();
        TakePending();
        var n = _colliders.Count;
        if (_traits.Length < n)
            _traits = new int[Math.Max(n, _traits.Length * 2)];

        var moving = Moving;
        var resting = Resting;
        moving.Clear();
        var waiting = 0;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            var renumbered = c.Slot != i;
            if (renumbered)
                c.Slot = i;
            var moved = c.Place();
            var go = c.GameObject;
            var pairTraits = go.Layer | (c.IsTrigger ? TriggerTrait : 0);
            _traits[i] = pairTraits | (go.TriggerHooks << HooksShift);
            var member = c.RestIndex;
            if (member >= 0)
            {
                if (!moved && pairTraits == resting.TraitsOf(member))
                {
                    if (renumbered)
                        resting.SetSlot(member, i);
                    continue;
                }
                resting.Strike(member);
                c.StruckFromRest();
                moved = true;
            }
            var steps = c.StepsToRest;
            if (moved)
                c.StillSteps = 0;
            else if (c.StillSteps < steps)
                c.StillSteps++;
            if (c.StillSteps >= steps)
                waiting++;
            moving.Add(i, c, pairTraits);
        }

        var grid = resting.Grid;
        var changes = waiting + resting.Struck;
        var renewed = grid.CellSize != grid.BuiltCellSize || (changes > 0 && changes * RenewShare >= Math.Max(resting.Alive, RenewShare));
        if (renewed)
        {
            resting.Renew(_colliders, _traits.AsSpan(0, n));
            moving.DropResting(_colliders);
        }
        moving.Build(grid.CellSize);
        // When all that still counts as moving only waits for a renewal, the next sync would find the same.
        _settled = renewed ? moving.Count == 0 : waiting == moving.Count;
    }

    /// <summary>From now on slots count anew from the present numbering (the pairs of a step are read through it).</summary>
    public void KeepSlots()
    {
        Array.Clear(_former, 0, _formerCount); // let go of what left
        _formerCount = 0;
        Renumbered = false;
    }

    private void DropUnregistered()
    {
        if (_unregistered == 0)
            return;
        _unregistered = 0;
        NoteFormerSlots();
        var kept = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Registered)
            {
                if (kept != i)
                    _colliders[kept] = c;
                kept++;
                continue;
            }
            c.Slot = -1;
            c.StillSteps = 0;
            if (c.RestIndex >= 0)
                Resting.Strike(c.RestIndex);
        }
        Renumbered |= kept != _colliders.Count;
        _colliders.RemoveRange(kept, _colliders.Count - kept);
    }

    private void TakePending()
    {
        var last = _colliders.Count > 0 ? _colliders[^1].Order : long.MinValue;
        var sorted = true;
        foreach (var c in _pending)
        {
            if (c.Registered && c.Slot < 0 && c.Order < last)
                sorted = false;
        }
        if (!sorted)
        {
            NoteFormerSlots();
            Renumbered = true;
        }
        foreach (var c in _pending)
        {
            c.Pending = false;
            if (!c.Registered || c.Slot >= 0)
                continue;
            _colliders.Add(c);
        }
        _pending.Clear();
        if (!sorted)
            _colliders.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Notes which collider held each slot before slots first change hands after <see cref="KeepSlots"/>.</summary>
    private void NoteFormerSlots()
    {
        if (Renumbered)
            return;
        _formerCount = _colliders.Count;
        if (_former.Length < _formerCount)
            _former = new Collider[Math.Max(_formerCount, _former.Length * 2)];
        _colliders.CopyTo(_former);
    }
}
