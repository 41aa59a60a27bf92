using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Once per fixed step: finds every touching pair with a trigger (moving with moving, moving with
/// static, static with static), sorts them by the creation order of their two colliders, and walks
/// them beside the step before's pairs to raise exit, enter and stay in that order.
/// </summary>
internal sealed class TriggerEvents
{
    private readonly HookFailures _failures;
    private readonly PairKeys _keys = new();
    private readonly List<int> _found = new();
    // The step before's pairs as packed slot keys, and the colliders by slot they were keyed with:
    // while no slot changes hands, a pair that stays costs one comparison of two numbers.
    private ulong[] _kept = new ulong[64];
    private int _keptCount;
    private int _keptBits = 1;
    private int _keptEpoch;
    private Collider[] _keptSlots = new Collider[16];
    private int[] _staticPairs = new int[16];
    private int _staticPairCount;
    private int _staticVersion = -1;
    private int _layersVersion = -1;

    public TriggerEvents(ILog log) => _failures = new HookFailures(log);

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _keptCount;

    /// <summary>True while the callbacks of a step run: the sets must then hold still.</summary>
    public bool IsRaising { get; private set; }

    public void Step(ColliderRoster roster, MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        FindPairs(roster, moving, statics, layers);
        IsRaising = true;
        try
        {
            RaiseChanges(roster);
        }
        finally
        {
            IsRaising = false;
        }
    }

    /// <summary>
    /// Right after the roster dropped a whole scene's colliders: the pairs they were in end now, a
    /// surviving partner hearing the exit, so nothing holds them until the next step (which a paused
    /// game may not take).
    /// </summary>
    public void DropDeparted(ColliderRoster roster)
    {
        var kept = 0;
        var bits = PairKeys.BitsFor(roster.Count);
        IsRaising = true;
        try
        {
            for (var p = 0; p < _keptCount; p++)
            {
                var (a, b) = KeptAt(p);
                if (a.Slot >= 0 && b.Slot >= 0)
                {
                    // Slots keep creation order, so the kept pairs stay sorted under their new numbers.
                    _kept[kept++] = PairKeys.Pack(a.Slot, b.Slot, bits);
                    continue;
                }
                Raise(ListenersOf(roster, a, TriggerPhases.Exit), b, TriggerPhases.Exit);
                Raise(ListenersOf(roster, b, TriggerPhases.Exit), a, TriggerPhases.Exit);
            }
        }
        finally
        {
            IsRaising = false;
            (_keptCount, _keptBits) = (kept, bits);
            KeepSlots(roster);
        }
    }

    private void FindPairs(ColliderRoster roster, MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        _keys.Reset(roster.Count);
        var sink = new PairSink(moving, layers, _keys);
        moving.Cells.FindPairs(ref sink);
        if (statics.Count > 0)
            FindMovingWithStatic(moving, statics, layers);

        if (_staticVersion != statics.Version || _layersVersion != layers.Version)
        {
            _staticPairCount = 0;
            var keeper = new StaticPairKeeper(this, statics, layers);
            statics.Grid.FindPairs(ref keeper);
            (_staticVersion, _layersVersion) = (statics.Version, layers.Version);
        }
        for (var i = 0; i < _staticPairCount; i += 2)
            AddKey(statics.SlotOf(_staticPairs[i]), statics.SlotOf(_staticPairs[i + 1]));
        _keys.Sort();
    }

    /// <summary>
    /// Looks each moving collider that could pair with a static one up among them: among all when
    /// it is a trigger on a layer that meets solid static ones, else among the static triggers only.
    /// </summary>
    private void FindMovingWithStatic(MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        for (var i = 0; i < moving.Count; i++)
        {
            var traits = moving.TraitsOf(i);
            var row = layers.Row(traits & ColliderRoster.LayerBits);
            var all = (traits & ColliderRoster.TriggerTrait) != 0 && (row & statics.SolidLayerBits) != 0;
            if (!all && (row & statics.TriggerLayerBits) == 0)
                continue;
            _found.Clear();
            (all ? statics.Grid : statics.TriggerGrid).Query(moving.BoundsOf(i), _found);
            foreach (var item in _found)
            {
                var s = all ? item : statics.TriggerMember(item);
                if (MayPair(layers, traits, statics.TraitsOf(s), moving.KeyOf(i), statics.KeyOf(s), moving.OwnerOf(i), statics.OwnerOf(s)) &&
                    moving.ShapeOf(i).Overlaps(statics[s].PlacedShape))
                    AddKey(moving.SlotOf(i), statics.SlotOf(s));
            }
        }
    }

    private void AddKey(int a, int b)
    {
        if (a < b)
            _keys.Add(a, b);
        else
            _keys.Add(b, a);
    }

    /// <summary>
    /// Both lists are sorted by the creation order of (A, B): one walk over the two tells what
    /// ended, began and stayed. While no slot changed hands since the step before, its pairs
    /// compare by their packed slots as they stand; after that, by the colliders' creation orders.
    /// </summary>
    private void RaiseChanges(ColliderRoster roster)
    {
        var keys = _keys;
        var renumbered = roster.Epoch != _keptEpoch;
        int p = 0, c = 0;
        while (p < _keptCount || c < keys.Count)
        {
            int order;
            if (p == _keptCount)
                order = 1;
            else if (c == keys.Count)
                order = -1;
            else if (!renumbered)
                order = _kept[p].CompareTo(keys[c]);
            else
            {
                var (a, b) = KeptAt(p);
                order = a.Order.CompareTo(roster.OrderOf(keys.Lower(c)));
                if (order == 0)
                    order = b.Order.CompareTo(roster.OrderOf(keys.Higher(c)));
            }

            if (order < 0)
            {
                var (a, b) = KeptAt(p);
                var (lower, higher) = (KeptLower(p), KeptHigher(p));
                p++;
                // While the slots stand, the listeners are found by them without a look at either collider.
                Raise(renumbered ? ListenersOf(roster, a, TriggerPhases.Exit) : roster.ListenersOf(lower, TriggerPhases.Exit), b, TriggerPhases.Exit);
                Raise(renumbered ? ListenersOf(roster, b, TriggerPhases.Exit) : roster.ListenersOf(higher, TriggerPhases.Exit), a, TriggerPhases.Exit);
                continue;
            }
            var (x, y) = (keys.Lower(c), keys.Higher(c++));
            if (order == 0)
                p++;
            var phase = order > 0 ? TriggerPhases.Enter : TriggerPhases.Stay;
            // Most touching pairs listen to no stays, and many to no enters for the moment: those cost no look at their objects.
            if (!roster.Hears(x, phase) && !roster.Hears(y, phase))
                continue;
            Raise(roster.ListenersOf(x, phase), roster[y], phase);
            Raise(roster.ListenersOf(y, phase), roster[x], phase);
        }
        if (_kept.Length < keys.Count)
            _kept = new ulong[Math.Max(keys.Count, _kept.Length * 2)];
        keys.CopyTo(_kept);
        (_keptCount, _keptBits) = (keys.Count, keys.SlotBits);
        if (renumbered)
            KeepSlots(roster);
    }

    /// <summary>The two colliders of a kept pair, as the slots stood when it was kept; either may have left since.</summary>
    private (Collider A, Collider B) KeptAt(int p) => (_keptSlots[KeptLower(p)], _keptSlots[KeptHigher(p)]);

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

    /// <summary>A kept pair's side: by its slot while it has one, else through its object, which may have gone.</summary>
    private static Behaviour[] ListenersOf(ColliderRoster roster, Collider collider, TriggerPhases phase)
    {
        if (collider.Slot >= 0)
            return roster.ListenersOf(collider.Slot, phase);
        return (collider.ListensTo & phase) != 0 ? ColliderRoster.ListenersFor(collider.GameObject.TriggerListeners, phase) : [];
    }

    /// <summary>Whether the pair's traits, keys and objects allow a trigger pair at all.</summary>
    private static bool MayPair(LayerMatrix layers, int a, int b, int keyA, int keyB, GameObject ownerA, GameObject ownerB) =>
        ((a | b) & ColliderRoster.TriggerTrait) != 0 &&
        ColliderRoster.KeysMatch(keyA, keyB) &&
        layers.Collide(a & ColliderRoster.LayerBits, b & ColliderRoster.LayerBits) &&
        ownerA != ownerB;

    /// <summary>
    /// Tells one side's listeners of the phase, found by phase beforehand; a destroyed or disabled
    /// one hears nothing, and one a callback adds hears from the next step.
    /// </summary>
    private void Raise(Behaviour[] listeners, Collider other, TriggerPhases phase)
    {
        foreach (var b in listeners)
        {
            if (!b.IsActiveAndEnabled || b.IsDestroyed)
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhases.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerPhases.Stay:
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

    private void KeepStaticPair(int lower, int higher)
    {
        if (_staticPairCount + 2 > _staticPairs.Length)
            Array.Resize(ref _staticPairs, _staticPairs.Length * 2);
        _staticPairs[_staticPairCount++] = lower;
        _staticPairs[_staticPairCount++] = higher;
    }

    /// <summary>Pairs from the moving colliders' cells, judged from what the cells hold of each, their objects looked at last.</summary>
    private readonly struct PairSink(MovingColliders moving, LayerMatrix layers, PairKeys keys) : ICellPairSink
    {
        public void Consider(in SortedCells.Entry first, in SortedCells.Entry second)
        {
            var (x, y) = (first.Sphere, second.Sphere);
            if (((first.Traits | second.Traits) & ColliderRoster.TriggerTrait) == 0 ||
                !layers.Collide(first.Traits & ColliderRoster.LayerBits, second.Traits & ColliderRoster.LayerBits))
                return;
            var touch = x.W >= 0f && y.W >= 0f
                ? ColliderShape.SpheresTouch(x.AsVector3(), x.W, y.AsVector3(), y.W)
                : moving.ShapeOf(first.Member).Overlaps(moving.ShapeOf(second.Member));
            if (touch && moving.OwnerOf(first.Member) != moving.OwnerOf(second.Member))
                keys.Add(Math.Min(first.Slot, second.Slot), Math.Max(first.Slot, second.Slot)); // the cells offer pairs in no set order
        }
    }

    /// <summary>Pairs between static colliders change only with the set or the layer matrix: found once, then kept.</summary>
    private readonly struct StaticPairKeeper(TriggerEvents events, StaticColliders statics, LayerMatrix layers) : IPairSink
    {
        public void Consider(int lower, int higher)
        {
            if (MayPair(layers, statics.TraitsOf(lower), statics.TraitsOf(higher), statics.KeyOf(lower), statics.KeyOf(higher), statics.OwnerOf(lower), statics.OwnerOf(higher)) &&
                statics[lower].PlacedShape.Overlaps(statics[higher].PlacedShape))
                events.KeepStaticPair(lower, higher);
        }
    }
}
