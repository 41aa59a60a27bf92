using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Finds the overlapping pairs that involve a trigger once per fixed step and raises enter, stay
/// and exit by comparing with the step before, in collider creation order.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly ILog _log;
    private readonly List<long> _keys = new();
    private List<Pair> _previous = new();
    private List<Pair> _current = new();

    public TriggerTracker(ILog log) => _log = log;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previous.Count;

    public void Step(ColliderSnapshot snapshot, LayerMatrix layers)
    {
        _keys.Clear();
        var sink = new PairSink(snapshot, layers, _keys);
        snapshot.Grid.FindPairs(ref sink);
        _keys.Sort();
        _current.Clear();
        const int stay = 1 << ((int)TriggerPhase.Stay + ColliderSnapshot.HooksShift);
        foreach (var key in _keys)
        {
            var (a, b) = ((int)(key >> 32), (int)(key & 0xffffffff));
            var hearsStay = ((snapshot.TraitsOf(a) | snapshot.TraitsOf(b)) & stay) != 0;
            _current.Add(new Pair(snapshot[a], snapshot[b], hearsStay));
        }

        // Both lists are sorted by creation order of (A, B): walk them side by side.
        int p = 0, c = 0;
        while (p < _previous.Count || c < _current.Count)
        {
            var order = p == _previous.Count ? 1 : c == _current.Count ? -1 : Compare(_previous[p], _current[c]);
            if (order < 0)
                Raise(_previous[p++], TriggerPhase.Exit);
            else if (order > 0)
                Raise(_current[c++], TriggerPhase.Enter);
            else
            {
                p++;
                // Most touching pairs listen to enter and exit only: those cost no look at their objects.
                if (_current[c].HearsStay)
                    Raise(_current[c], TriggerPhase.Stay);
                c++;
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    private static int Compare(in Pair x, in Pair y)
    {
        var first = x.A.Order.CompareTo(y.A.Order);
        return first != 0 ? first : x.B.Order.CompareTo(y.B.Order);
    }

    private void Raise(in Pair pair, TriggerPhase phase)
    {
        Raise(pair.A.GameObject, pair.B, phase);
        Raise(pair.B.GameObject, pair.A, phase);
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
                _log.Error($"OnTrigger{phase} of {b.GetType().Name} on '{target.Name}' failed: {e}");
            }
        }
    }

    /// <summary>Two touching colliders, lower creation order first, and whether either object listened to stay at the step's sync.</summary>
    private readonly record struct Pair(Collider A, Collider B, bool HearsStay);

    // In the bit order of BehaviourHooks.TriggerMask.
    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly struct PairSink : IGridPairSink
    {
        private readonly ColliderSnapshot _snapshot;
        private readonly LayerMatrix _layers;
        private readonly List<long> _keys;

        public PairSink(ColliderSnapshot snapshot, LayerMatrix layers, List<long> keys)
        {
            _snapshot = snapshot;
            _layers = layers;
            _keys = keys;
        }

        public void Consider(int lower, int higher)
        {
            var a = _snapshot.TraitsOf(lower);
            var b = _snapshot.TraitsOf(higher);
            if (((a | b) & ColliderSnapshot.TriggerTrait) == 0)
                return;
            if (!_layers.Collide(a & 31, b & 31) || _snapshot.OwnerOf(lower) == _snapshot.OwnerOf(higher))
                return;
            if (_snapshot.Shape(lower).Overlaps(_snapshot.Shape(higher)))
                _keys.Add(((long)lower << 32) | (uint)higher);
        }
    }
}
