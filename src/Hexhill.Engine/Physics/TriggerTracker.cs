using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs that involve a trigger once per fixed step and raises enter, stay
/// and exit by comparing with the step before, in collider creation order.
/// </summary>
internal sealed class TriggerTracker
{
    private const int StayHook = 1 << ((int)TriggerPhase.Stay + ColliderSnapshot.HooksShift);

    private readonly HookFailures _failures;
    private PairKeys _previous = new();
    private PairKeys _keys = new();
    private int[] _restingPairs = new int[16];
    private int _restingPairCount;
    private int _restingVersion = -1;
    private int _layersVersion = -1;

    public TriggerTracker(ILog log) => _failures = new HookFailures(log);

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>True while the callbacks of a step run: the snapshot must then hold still.</summary>
    public bool IsRaising { get; private set; }

    public void Step(ColliderSnapshot snapshot, LayerMatrix layers)
    {
        FindPairs(snapshot, layers);
        IsRaising = true;
        try
        {
            RaiseChanges(snapshot);
        }
        finally
        {
            IsRaising = false;
            snapshot.KeepSlots();
            (_previous, _keys) = (_keys, _previous);
        }
    }

    /// <summary>
    /// Right after a sync that dropped a whole scene's colliders: the pairs they were in end now, a
    /// surviving partner hearing the exit, and the other pairs are kept under the present slots, so
    /// nothing holds the colliders that left until the next step (which a paused game may not take).
    /// </summary>
    public void DropDeparted(ColliderSnapshot snapshot)
    {
        if (!snapshot.Renumbered)
            return;
        var previous = _previous;
        var kept = _keys;
        kept.Reset(snapshot.Count);
        IsRaising = true;
        try
        {
            for (var p = 0; p < previous.Count; p++)
            {
                var a = snapshot.Former(previous.Lower(p));
                var b = snapshot.Former(previous.Higher(p));
                // Slots follow creation order, so a pair that stays keeps its lower slot first.
                if (a.Slot >= 0 && b.Slot >= 0)
                    kept.Add(a.Slot, b.Slot);
                else
                    Raise(a, b, TriggerPhase.Exit);
            }
        }
        finally
        {
            IsRaising = false;
            snapshot.KeepSlots();
            kept.Sort();
            (_previous, _keys) = (kept, previous);
        }
    }

    /// <summary>
    /// Walks the pairs of the step before and of this step side by side, both sorted by creation
    /// order of (A, B). Slots follow creation order, so while no slot changed hands the keys compare
    /// as they stand; after a renumbering the step before is read through the former slots.
    /// </summary>
    private void RaiseChanges(ColliderSnapshot snapshot)
    {
        var previous = _previous;
        var current = _keys;
        var renumbered = snapshot.Renumbered;
        int p = 0, c = 0;
        while (p < previous.Count || c < current.Count)
        {
            int order;
            if (p == previous.Count)
                order = 1;
            else if (c == current.Count)
                order = -1;
            else if (!renumbered)
            {
                order = previous.Lower(p).CompareTo(current.Lower(c));
                if (order == 0)
                    order = previous.Higher(p).CompareTo(current.Higher(c));
            }
            else
            {
                order = snapshot.Former(previous.Lower(p)).Order.CompareTo(snapshot[current.Lower(c)].Order);
                if (order == 0)
                    order = snapshot.Former(previous.Higher(p)).Order.CompareTo(snapshot[current.Higher(c)].Order);
            }

            if (order < 0)
            {
                var (a, b) = (previous.Lower(p), previous.Higher(p++));
                Raise(renumbered ? snapshot.Former(a) : snapshot[a], renumbered ? snapshot.Former(b) : snapshot[b], TriggerPhase.Exit);
                continue;
            }
            var (x, y) = (current.Lower(c), current.Higher(c++));
            if (order > 0)
                Raise(snapshot[x], snapshot[y], TriggerPhase.Enter);
            else
            {
                p++;
                // Most touching pairs listen to enter and exit only: those cost no look at their objects.
                if (((snapshot.TraitsOf(x) | snapshot.TraitsOf(y)) & StayHook) != 0)
                    Raise(snapshot[x], snapshot[y], TriggerPhase.Stay);
            }
        }
    }

    /// <summary>Every touching pair with a trigger, as sorted slot keys: moving with moving, moving with resting, and resting with resting.</summary>
    private void FindPairs(ColliderSnapshot snapshot, LayerMatrix layers)
    {
        _keys.Reset(snapshot.Count);
        var moving = snapshot.Moving;
        var resting = snapshot.Resting;
        var sink = new MovingPairSink(snapshot, layers, _keys);
        moving.Grid.FindPairs(ref sink);

        // Moving with resting: look the fewer of the two sides up in the other's grid.
        var fromMoving = moving.Layers.CountMeeting(layers, resting.Layers);
        if (fromMoving > 0)
        {
            if (fromMoving <= resting.Layers.CountMeeting(layers, moving.Layers))
                LookUp(snapshot, moving, resting, layers);
            else
                LookUp(snapshot, resting, moving, layers);
        }

        if (_restingVersion != resting.Version || _layersVersion != layers.Version)
            FindRestingPairs(resting, layers);
        for (var i = 0; i < _restingPairCount; i += 2)
        {
            var a = resting.SlotOf(_restingPairs[i]);
            var b = resting.SlotOf(_restingPairs[i + 1]);
            if (a >= 0 && b >= 0)
                _keys.Add(a, b);
        }
        _keys.Sort();
    }

    /// <summary>Looks every collider of one set that may pair with the other set up in the other's grid.</summary>
    private void LookUp<TFrom, TIn>(ColliderSnapshot snapshot, TFrom from, TIn within, LayerMatrix layers)
        where TFrom : class, IColliderSet
        where TIn : class, IColliderSet
    {
        var lookup = new Lookup<TIn>(snapshot, within, layers, _keys);
        var census = within.Layers;
        for (var i = 0; i < from.Count; i++)
        {
            var traits = from.TraitsOf(i);
            var slot = from.SlotOf(i);
            if (slot < 0 || !census.Meets(layers, traits))
                continue;
            lookup.Seek(slot, traits, from.OwnerOf(i));
            within.Grid.VisitItems(from.BoundsOf(i), ref lookup);
        }
    }

    /// <summary>Pairs between resting colliders change only with the set or the layer matrix: found once, then kept.</summary>
    private void FindRestingPairs(RestingColliders resting, LayerMatrix layers)
    {
        _restingPairCount = 0;
        var sink = new RestingPairSink(this, resting, layers);
        resting.Grid.FindPairs(ref sink);
        _restingVersion = resting.Version;
        _layersVersion = layers.Version;
    }

    private void KeepRestingPair(int lower, int higher)
    {
        if (_restingPairCount + 2 > _restingPairs.Length)
            Array.Resize(ref _restingPairs, _restingPairs.Length * 2);
        _restingPairs[_restingPairCount++] = lower;
        _restingPairs[_restingPairCount++] = higher;
    }

    /// <summary>Whether the pair's traits and objects allow a trigger pair at all.</summary>
    private static bool MayPair(LayerMatrix layers, int a, int b, GameObject ownerA, GameObject ownerB) =>
        ((a | b) & ColliderSnapshot.TriggerTrait) != 0 &&
        layers.Collide(a & ColliderSnapshot.LayerBitsMask, b & ColliderSnapshot.LayerBitsMask) &&
        ownerA != ownerB;

    private void Raise(Collider a, Collider b, TriggerPhase phase)
    {
        Raise(a.GameObject, b, phase);
        Raise(b.GameObject, a, phase);
    }

    private void Raise(GameObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || (target.TriggerHooks & (1 << (int)phase)) == 0)
            return;
        // Components are removed only at the end of a frame; one a callback adds hears from the next step.
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var b = components[i];
            var listens = phase switch
            {
                TriggerPhase.Enter => b.Hooks.HasTriggerEnter,
                TriggerPhase.Stay => b.Hooks.HasTriggerStay,
                _ => b.Hooks.HasTriggerExit,
            };
            if (!listens || !b.IsActiveAndEnabled)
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

    /// <summary>Pairs from the moving grid, whose items are moving indices; spheres are tested on the spot.</summary>
    private readonly struct MovingPairSink : IGridPairSink
    {
        private readonly ColliderSnapshot _snapshot;
        private readonly MovingColliders _moving;
        private readonly LayerMatrix _layers;
        private readonly PairKeys _keys;

        public MovingPairSink(ColliderSnapshot snapshot, LayerMatrix layers, PairKeys keys)
        {
            _snapshot = snapshot;
            _moving = snapshot.Moving;
            _layers = layers;
            _keys = keys;
        }

        public void Consider(int lower, int higher)
        {
            ref readonly var x = ref _moving.ItemOf(lower);
            ref readonly var y = ref _moving.ItemOf(higher);
            if (!MayPair(_layers, x.Traits, y.Traits, x.Owner!, y.Owner!))
                return;
            // The grid has already compared the boxes, which is where a sphere test starts.
            var touch = x.Sphere.W >= 0f && y.Sphere.W >= 0f
                ? Vector3.DistanceSquared(x.Sphere.AsVector3(), y.Sphere.AsVector3()) <= Square(x.Sphere.W + y.Sphere.W + PrismMath.Skin)
                : _snapshot.Shape(x.Slot).Overlaps(_snapshot.Shape(y.Slot));
            if (touch)
                _keys.Add(x.Slot, y.Slot);
        }

        private static float Square(float r) => r * r;
    }

    /// <summary>Looks one collider up in the grid of a set it is not in.</summary>
    private struct Lookup<TSet> : IGridItemVisitor where TSet : class, IColliderSet
    {
        private readonly ColliderSnapshot _snapshot;
        private readonly TSet _set;
        private readonly LayerMatrix _layers;
        private readonly PairKeys _keys;
        private int _slot;
        private int _traits;
        private GameObject? _owner;

        public Lookup(ColliderSnapshot snapshot, TSet set, LayerMatrix layers, PairKeys keys)
        {
            _snapshot = snapshot;
            _set = set;
            _layers = layers;
            _keys = keys;
            _slot = -1;
            _traits = 0;
            _owner = null;
        }

        public void Seek(int slot, int traits, GameObject owner)
        {
            _slot = slot;
            _traits = traits;
            _owner = owner;
        }

        public readonly void Visit(int item)
        {
            var slot = _set.SlotOf(item);
            if (slot < 0 || !MayPair(_layers, _traits, _set.TraitsOf(item), _owner!, _set.OwnerOf(item)))
                return;
            if (_snapshot.Shape(_slot).Overlaps(_snapshot.Shape(slot)))
                _keys.Add(Math.Min(slot, _slot), Math.Max(slot, _slot));
        }
    }

    /// <summary>Pairs from the resting grid, whose items are member indices, kept by the tracker.</summary>
    private readonly struct RestingPairSink : IGridPairSink
    {
        private readonly TriggerTracker _tracker;
        private readonly RestingColliders _resting;
        private readonly LayerMatrix _layers;

        public RestingPairSink(TriggerTracker tracker, RestingColliders resting, LayerMatrix layers)
        {
            _tracker = tracker;
            _resting = resting;
            _layers = layers;
        }

        public void Consider(int lower, int higher)
        {
            var r = _resting;
            if (MayPair(_layers, r.TraitsOf(lower), r.TraitsOf(higher), r.OwnerOf(lower), r.OwnerOf(higher)) &&
                r.ShapeOf(lower).Overlaps(r.ShapeOf(higher)))
                _tracker.KeepRestingPair(lower, higher);
        }
    }
}
