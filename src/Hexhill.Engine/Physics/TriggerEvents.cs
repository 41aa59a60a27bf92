using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Once per fixed step: keeps the pairs that may touch from step to step (<see cref="CandidatePairs"/>)
/// with whether each touched at the step before, tests each one's touch, and raises exit, enter
/// and stay only where the touch changed (stays where a listener asks for them), sorted among
/// themselves by the creation order of the pair, the earlier collider's listeners first.
/// </summary>
internal sealed class TriggerEvents
{
    private const int StayHook = 1 << (int)TriggerPhase.Stay << ColliderRoster.HooksShift;
    private const int PhaseBits = 2;

    private readonly HookFailures _failures;
    private readonly CandidatePairs _candidates = new();
    private readonly PairKeys _found = new();
    private readonly PairKeys _touched = new();
    // This step's changes, the phase below the pair, sorted before they are raised.
    private readonly PairKeys _events = new();
    // Pairs that ended as one of their colliders left, in creation order, heard in turn with the others.
    private readonly List<(Collider A, Collider B)> _departed = new();
    // The kept pairs in no set order, and the colliders by slot they were keyed with.
    private KeptPair[] _kept = new KeptPair[64];
    private KeptPair[] _nextKept = new KeptPair[64];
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
        var afresh = _candidates.Find(roster, moving, statics, layers, _found);
        _events.Reset(roster.Count, PhaseBits);
        if (roster.Epoch != _keptEpoch)
            Renumber(roster, _found.SlotBits);
        if (afresh)
            TakeFound(roster, moving, statics);
        else
            UpdateKept(roster, moving, statics, layers);
        moving.EndPairStep();
        _events.Sort();
        IsRaising = true;
        try
        {
            var departed = 0;
            var events = _events.Keys;
            for (var e = 0; e < events.Length; e++)
                RaisePair(roster, events[e] >> PhaseBits, (TriggerPhase)(int)(events[e] & ((1 << PhaseBits) - 1)), ref departed);
            RaiseDeparted(roster, ref departed, long.MaxValue, long.MaxValue);
        }
        finally
        {
            IsRaising = false;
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
            Renumber(roster, PairKeys.BitsFor(roster.Count));
            foreach (var (a, b) in _departed)
            {
                Raise(a.GameObject.TriggerListeners, b, TriggerPhase.Exit);
                Raise(b.GameObject.TriggerListeners, a, TriggerPhase.Exit);
            }
        }
        finally
        {
            IsRaising = false;
            _departed.Clear();
        }
    }

    /// <summary>
    /// The slots changed hands: the kept pairs take their colliders' new slots. Those with a collider
    /// gone end, noted in creation order to be heard in turn.
    /// </summary>
    private void Renumber(ColliderRoster roster, int bits)
    {
        var kept = 0;
        var touching = 0;
        for (var p = 0; p < _keptCount; p++)
        {
            var (a, b) = (_keptSlots[KeptLower(p)], _keptSlots[KeptHigher(p)]);
            if (a.Slot >= 0 && b.Slot >= 0)
            {
                _kept[kept] = _kept[p] with { Key = PairKeys.Pack(a.Slot, b.Slot, bits) };
                touching += _kept[kept++].Touching ? 1 : 0;
            }
            else if (_kept[p].Touching)
                _departed.Add((a, b));
        }
        _departed.Sort(static (x, y) => x.A.Order != y.A.Order ? x.A.Order.CompareTo(y.A.Order) : x.B.Order.CompareTo(y.B.Order));
        (_keptCount, _keptBits, PairCount) = (kept, bits, touching);
        KeepSlots(roster);
    }

    /// <summary>
    /// Every pair was found afresh, sorted: each takes over whether it touched from the kept pairs
    /// touching (sorted the same way), and those no longer found end.
    /// </summary>
    private void TakeFound(ColliderRoster roster, MovingColliders moving, StaticColliders statics)
    {
        _touched.Reset(roster.Count);
        for (var p = 0; p < _keptCount; p++)
        {
            if (_kept[p].Touching)
                _touched.AddTagged(_kept[p].Key, 0);
        }
        _touched.Sort();
        var found = _found.Keys;
        var touched = _touched.Keys;
        if (_nextKept.Length < found.Length)
            _nextKept = new KeptPair[Math.Max(found.Length, _nextKept.Length * 2)];
        var stays = ((moving.AnyTraits | statics.AnyTraits) & StayHook) != 0;
        var mask = (1UL << _keptBits) - 1;
        int t = 0, n = 0, touchingCount = 0;
        foreach (var key in found)
        {
            for (; t < touched.Length && touched[t] < key; t++)
                AddEvent(touched[t], TriggerPhase.Exit);
            var was = t < touched.Length && touched[t] == key;
            if (was)
                t++;
            var pair = new KeptPair(key, _candidates.MemberOf((int)(key >> _keptBits)), _candidates.MemberOf((int)(key & mask)), was);
            touchingCount += Judge(roster, moving, statics, ref pair, stays) ? 1 : 0;
            _nextKept[n++] = pair;
        }
        for (; t < touched.Length; t++)
            AddEvent(touched[t], TriggerPhase.Exit);
        (_kept, _nextKept) = (_nextKept, _kept);
        (_keptCount, PairCount) = (n, touchingCount);
    }

    /// <summary>
    /// The kept pairs of a marked member that no longer pass its filter or meet its fat box go; the
    /// rest and the new ones are tested, in place.
    /// </summary>
    private void UpdateKept(ColliderRoster roster, MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        var found = _found.Keys;
        var capacity = _keptCount + found.Length;
        if (_kept.Length < capacity)
            Array.Resize(ref _kept, Math.Max(capacity, _kept.Length * 2));
        var kept = _kept.AsSpan(0, capacity);
        var marked = moving.Marked;
        var stays = ((moving.AnyTraits | statics.AnyTraits) & StayHook) != 0;
        int n = 0, touchingCount = 0;
        for (var p = 0; p < _keptCount; p++)
        {
            var pair = kept[p];
            if (((pair.Lower >= 0 && marked[pair.Lower]) || (pair.Higher >= 0 && marked[pair.Higher])) &&
                !CandidatePairs.StillPaired(pair.Lower, pair.Higher, moving, statics, layers))
            {
                if (pair.Touching)
                    AddEvent(pair.Key, TriggerPhase.Exit);
                continue;
            }
            touchingCount += Judge(roster, moving, statics, ref pair, stays) ? 1 : 0;
            kept[n++] = pair;
        }
        var mask = (1UL << _keptBits) - 1;
        foreach (var key in found)
        {
            var pair = new KeptPair(key, _candidates.MemberOf((int)(key >> _keptBits)), _candidates.MemberOf((int)(key & mask)), false);
            touchingCount += Judge(roster, moving, statics, ref pair, stays) ? 1 : 0;
            kept[n++] = pair;
        }
        (_keptCount, PairCount) = (n, touchingCount);
    }

    /// <summary>Tests the pair's touch, notes the event its change (or a stay someone listens to) calls for, and keeps the new touch.</summary>
    private bool Judge(ColliderRoster roster, MovingColliders moving, StaticColliders statics, ref KeptPair pair, bool stays)
    {
        var touching = CandidatePairs.Touch(pair.Lower, pair.Higher, moving, statics);
        if (touching != pair.Touching)
            AddEvent(pair.Key, touching ? TriggerPhase.Enter : TriggerPhase.Exit);
        // Most touching pairs listen to enter and exit only: those cost no look at their objects.
        else if (touching && stays && ((roster.TraitsOf((int)(pair.Key >> _keptBits)) | roster.TraitsOf((int)(pair.Key & ((1UL << _keptBits) - 1)))) & StayHook) != 0)
            AddEvent(pair.Key, TriggerPhase.Stay);
        pair = pair with { Touching = touching };
        return touching;
    }

    private void AddEvent(ulong key, TriggerPhase phase) => _events.AddTagged(key, (int)phase);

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

    private int KeptLower(int p) => (int)(_kept[p].Key >> _keptBits);

    private int KeptHigher(int p) => (int)(_kept[p].Key & ((1UL << _keptBits) - 1));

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

    /// <summary>A kept pair: its packed slots, its two members as <see cref="CandidatePairs.MemberOf"/> gave them, and whether it touches.</summary>
    private readonly record struct KeptPair(ulong Key, int Lower, int Higher, bool Touching);
}
