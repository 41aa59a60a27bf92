using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Once per fixed step: keeps the pairs that may touch from step to step, sorted by the creation
/// order of their two colliders, with whether each touched at the step before. The broadphase
/// (<see cref="CandidatePairs"/>) adds the pairs found for the members looked up anew and says which
/// kept ones had to be found again; one walk over both then tests each kept pair's exact touch and
/// raises exit, enter and stay in that order, only where the touch changed (stays where a listener
/// asks for them).
/// </summary>
internal sealed class TriggerEvents
{
    private const int StayHook = 1 << (int)TriggerPhase.Stay << ColliderRoster.HooksShift;

    private readonly HookFailures _failures;
    private readonly CandidatePairs _candidates = new();
    private readonly PairKeys _keys = new();
    // Pairs that ended as one of their colliders left, in creation order, heard in turn with the others.
    private readonly List<(Collider A, Collider B)> _departed = new();
    // The kept pairs as packed slot keys, whether each touches, and the colliders by slot they were
    // keyed with: while no slot changes hands, a pair costs one comparison of two numbers.
    private ulong[] _kept = new ulong[64];
    private bool[] _touching = new bool[64];
    // The two sides' members, as CandidatePairs.MemberOf gave them when the pair was found.
    private int[] _lowerMembers = new int[64];
    private int[] _higherMembers = new int[64];
    private ulong[] _nextKept = new ulong[64];
    private bool[] _nextTouching = new bool[64];
    private int[] _nextLowerMembers = new int[64];
    private int[] _nextHigherMembers = new int[64];
    private int _keptCount;
    private int _keptBits = 1;
    private int _keptEpoch;
    private Collider[] _keptSlots = new Collider[16];

    public TriggerEvents(ILog log) => _failures = new HookFailures(log);

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount { get; private set; }

    /// <summary>True while the callbacks of a step run: the sets must then hold still.</summary>
    public bool IsRaising { get; private set; }

    public void Step(ColliderRoster roster, MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        _candidates.Find(roster, moving, statics, layers, _keys);
        IsRaising = true;
        try
        {
            if (roster.Epoch != _keptEpoch)
                Renumber(roster, _keys.SlotBits, raiseNow: false);
            RaiseChanges(roster, moving, statics);
        }
        finally
        {
            IsRaising = false;
            moving.ClearMarks();
            _departed.Clear();
        }
    }

    /// <summary>
    /// Right after the roster dropped a whole scene's colliders: the pairs they were in end now, a
    /// surviving partner hearing the exit, so nothing holds them until the next step (which a paused
    /// game may not take).
    /// </summary>
    public void DropDeparted(ColliderRoster roster)
    {
        IsRaising = true;
        try
        {
            Renumber(roster, PairKeys.BitsFor(roster.Count), raiseNow: true);
        }
        finally
        {
            IsRaising = false;
        }
    }

    /// <summary>
    /// The slots changed hands: the kept pairs take their colliders' new slots, which keep creation
    /// order, so they stay sorted. Those with a collider gone end: at once, or noted to be heard in
    /// turn at this step.
    /// </summary>
    private void Renumber(ColliderRoster roster, int bits, bool raiseNow)
    {
        var kept = 0;
        var touching = 0;
        for (var p = 0; p < _keptCount; p++)
        {
            var (a, b) = (_keptSlots[KeptLower(p)], _keptSlots[KeptHigher(p)]);
            if (a.Slot >= 0 && b.Slot >= 0)
            {
                (_kept[kept], _touching[kept]) = (PairKeys.Pack(a.Slot, b.Slot, bits), _touching[p]);
                (_lowerMembers[kept], _higherMembers[kept]) = (_lowerMembers[p], _higherMembers[p]);
                touching += _touching[kept++] ? 1 : 0;
                continue;
            }
            if (!_touching[p])
                continue;
            if (!raiseNow)
            {
                _departed.Add((a, b));
                continue;
            }
            Raise(a.GameObject.TriggerListeners, b, TriggerPhase.Exit);
            Raise(b.GameObject.TriggerListeners, a, TriggerPhase.Exit);
        }
        (_keptCount, _keptBits, PairCount) = (kept, bits, touching);
        KeepSlots(roster);
    }

    /// <summary>
    /// Both lists are sorted by the creation order of (A, B): one walk over the two keeps the pairs
    /// still worth keeping, tests each one's touch and raises what changed. Pairs that ended with a
    /// collider gone are heard in between, by their colliders' creation orders.
    /// </summary>
    private void RaiseChanges(ColliderRoster roster, MovingColliders moving, StaticColliders statics)
    {
        var keys = _keys;
        var marked = moving.Marked;
        EnsureNextCapacity(_keptCount + keys.Count);
        var stays = ((moving.AnyTraits | statics.AnyTraits) & StayHook) != 0;
        var mask = (1UL << _keptBits) - 1;
        int p = 0, c = 0, next = 0, touchingCount = 0, departed = 0;
        while (p < _keptCount || c < keys.Count)
        {
            ulong key;
            int a, b;
            var was = false;
            if (c == keys.Count || (p < _keptCount && _kept[p] < keys[c]))
            {
                (key, was, a, b) = (_kept[p], _touching[p], _lowerMembers[p], _higherMembers[p]);
                p++;
                if (_candidates.MustBeFound(a, b, marked))
                {
                    if (was)
                        RaisePair(roster, key, TriggerPhase.Exit, ref departed);
                    continue;
                }
            }
            else
            {
                key = keys[c++];
                (a, b) = (_candidates.MemberOf((int)(key >> _keptBits)), _candidates.MemberOf((int)(key & mask)));
                if (p < _keptCount && _kept[p] == key)
                    was = _touching[p++];
            }
            var touching = CandidatePairs.Touch(a, b, moving, statics);
            (_nextKept[next], _nextTouching[next], _nextLowerMembers[next], _nextHigherMembers[next]) = (key, touching, a, b);
            next++;
            if (touching)
                touchingCount++;
            if (touching != was)
                RaisePair(roster, key, touching ? TriggerPhase.Enter : TriggerPhase.Exit, ref departed);
            // Most touching pairs listen to enter and exit only: those cost no look at their objects.
            else if (touching && stays && ((roster.TraitsOf((int)(key >> _keptBits)) | roster.TraitsOf((int)(key & mask))) & StayHook) != 0)
                RaisePair(roster, key, TriggerPhase.Stay, ref departed);
        }
        RaiseDeparted(roster, ref departed, long.MaxValue, long.MaxValue);
        (_kept, _nextKept) = (_nextKept, _kept);
        (_touching, _nextTouching) = (_nextTouching, _touching);
        (_lowerMembers, _nextLowerMembers) = (_nextLowerMembers, _lowerMembers);
        (_higherMembers, _nextHigherMembers) = (_nextHigherMembers, _higherMembers);
        (_keptCount, PairCount) = (next, touchingCount);
    }

    private void EnsureNextCapacity(int count)
    {
        if (_nextKept.Length >= count)
            return;
        var size = Math.Max(count, _nextKept.Length * 2);
        (_nextKept, _nextTouching, _nextLowerMembers, _nextHigherMembers) = (new ulong[size], new bool[size], new int[size], new int[size]);
    }

    /// <summary>Tells both sides of a pair whose colliders hold their slots, the earlier collider's listeners first.</summary>
    private void RaisePair(ColliderRoster roster, ulong key, TriggerPhase phase, ref int departed)
    {
        var (x, y) = ((int)(key >> _keptBits), (int)(key & ((1UL << _keptBits) - 1)));
        if (departed < _departed.Count)
            RaiseDeparted(roster, ref departed, roster.OrderOf(x), roster.OrderOf(y));
        Raise(roster.ListenersOf(x), roster[y], phase);
        Raise(roster.ListenersOf(y), roster[x], phase);
    }

    /// <summary>Tells the pairs that ended with a collider gone and come before (A, B) by creation order.</summary>
    private void RaiseDeparted(ColliderRoster roster, ref int departed, long orderA, long orderB)
    {
        for (; departed < _departed.Count; departed++)
        {
            var (a, b) = _departed[departed];
            if (a.Order > orderA || (a.Order == orderA && b.Order > orderB))
                return;
            Raise(ListenersOf(roster, a), b, TriggerPhase.Exit);
            Raise(ListenersOf(roster, b), a, TriggerPhase.Exit);
        }
    }

    private int KeptLower(int p) => (int)(_kept[p] >> _keptBits);

    private int KeptHigher(int p) => (int)(_kept[p] & ((1UL << _keptBits) - 1));

    /// <summary>Notes the colliders by slot as they stand now, letting go of those that left.</summary>
    private void KeepSlots(ColliderRoster roster)
    {
        if (_keptSlots.Length < roster.Count)
            _keptSlots = new Collider[Math.Max(roster.Count, _keptSlots.Length * 2)];
        for (var i = 0; i < roster.Count; i++)
            _keptSlots[i] = roster[i];
        Array.Clear(_keptSlots, roster.Count, _keptSlots.Length - roster.Count);
        _keptEpoch = roster.Epoch;
    }

    /// <summary>A side of a pair that ended with a collider gone: by its slot while it has one, else through its object, which may have gone.</summary>
    private static Behaviour[] ListenersOf(ColliderRoster roster, Collider collider) =>
        collider.Slot >= 0 ? roster.ListenersOf(collider.Slot) : collider.GameObject.TriggerListeners;

    /// <summary>Tells the listeners of one side; a destroyed or disabled one hears nothing, and one a callback adds hears from the next step.</summary>
    private void Raise(Behaviour[] listeners, Collider other, TriggerPhase phase)
    {
        foreach (var b in listeners)
        {
            var listens = phase switch
            {
                TriggerPhase.Enter => b.Hooks.HasTriggerEnter,
                TriggerPhase.Stay => b.Hooks.HasTriggerStay,
                _ => b.Hooks.HasTriggerExit,
            };
            if (!listens || !b.IsActiveAndEnabled || b.IsDestroyed)
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                _failures.Report(b, $"OnTrigger{phase}", e);
            }
        }
    }

    // In the bit order of BehaviourHooks.TriggerMask.
    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }
}
