using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Ray casts, overlaps and trigger callbacks over the enabled colliders. Colliders are placed
/// (synced) at every fixed step: queries see them as they stood then, like the triggers do, and
/// see colliders enabled since as they stand now. <see cref="SyncTransforms"/> places all anew.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>More colliders enabled than this since the last sync, and a query syncs first.</summary>
    private const int PendingLimit = 32;

    private readonly World _world;
    private readonly ColliderSnapshot _snapshot;
    private readonly LayerMatrix _layers = new();
    private readonly TriggerTracker _triggers;
    private readonly List<int> _candidates = new();
    private readonly List<int> _restingCandidates = new();
    private readonly Vector2[] _boxOutline = new Vector2[4];
    private readonly Vector2[] _boxNormals = new Vector2[4];
    private bool _syncAfterTriggers;
    // Enables, disables and the trigger default: what the world's counter of collider changes does not see.
    private long _changes;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _snapshot = new ColliderSnapshot(world);
        _triggers = new TriggerTracker(world.Log);
    }

    /// <summary>Whether queries see triggers when they do not say; true by default.</summary>
    public bool QueriesHitTriggers
    {
        get;
        set
        {
            field = value;
            _changes++;
        }
    } = true;

    /// <summary>
    /// Edge of a cell of the grid over the resting colliders in world units; takes effect at the next
    /// sync. Moving colliders get a grid of their own at every sync, whose cell is twice their median
    /// extent (wider while many of them are large for it) and never larger than this. A collider whose
    /// shape stayed put for 25 fixed steps rests (twice as long each time it set off from rest again).
    /// </summary>
    public float CellSize
    {
        get => _snapshot.Resting.Grid.CellSize;
        set => _snapshot.Resting.Grid.CellSize = value;
    }

    /// <summary>Overlapping pairs with a trigger after the last fixed step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>Colliders held, those enabled since the last sync and those left since included.</summary>
    internal int ColliderCount => _snapshot.Count + _snapshot.Pending.Count;

    /// <summary>Stops (or restarts) trigger callbacks between colliders on the two layers; queries are not affected.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _layers.Set(layerA, layerB, !ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        !_layers.Collide(LayerMask.CheckLayer(layerA), LayerMask.CheckLayer(layerB));

    /// <summary>Places every enabled collider as its transform stands now; called from a trigger callback, once the step's callbacks are done.</summary>
    public void SyncTransforms()
    {
        if (_triggers.IsRaising)
            _syncAfterTriggers = true;
        else
            _snapshot.Sync();
    }

    /// <summary>
    /// Grows with anything that may change what a query answers: a collider enabled or disabled,
    /// moved, reshaped or put on another layer, the colliders placed anew, or the default for triggers. While it stands still,
    /// the same query gets the same answer, so a caller may keep one.
    /// </summary>
    public long QueryStamp => _world.ColliderChanges + _snapshot.Syncs + _changes;

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, LayerMask.All, out hit);

    /// <summary>The nearest collider the ray enters within the distance; a ray that starts inside a collider does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Default)
    {
        var collector = CastRay(ray, maxDistance, mask, triggers, all: null);
        hit = collector.Nearest;
        return collector.HasHit;
    }

    /// <summary>Every collider the ray enters within the distance, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, float maxDistance, LayerMask mask, List<RaycastHit> results, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CastRay(ray, maxDistance, mask, triggers, results);
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Order.CompareTo(b.Collider.Order));
        return results.Count;
    }

    /// <summary>Colliders that touch the sphere, in creation order; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Default)
    {
        if (!(radius >= 0f))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must not be negative.");
        return Overlap(ColliderShape.Sphere(center, radius), mask, results, triggers);
    }

    /// <summary>Colliders that touch the box (centre, half extents, rotation), in creation order; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Default)
    {
        var half = Vector3.Abs(halfExtents);
        BoxCollider.FillOutline(_boxOutline, half);
        return Overlap(ColliderShape.Prism(center, Quaternion.Normalize(rotation), half.Y, _boxOutline, _boxNormals), mask, results, triggers);
    }

    internal void Register(Collider collider)
    {
        _changes++;
        _snapshot.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _changes++;
        _snapshot.Remove(collider);
    }

    /// <summary>A scene was unloaded: its colliders and their trigger pairs go now rather than at the next fixed step.</summary>
    internal void EndScene()
    {
        _snapshot.Sync();
        _triggers.DropDeparted(_snapshot);
    }

    internal void RunFixedStep()
    {
        _snapshot.Sync();
        _triggers.Step(_snapshot, _layers);
        if (_syncAfterTriggers)
        {
            _syncAfterTriggers = false;
            _snapshot.Sync();
        }
    }

    private RayHitCollector CastRay(Ray ray, float maxDistance, LayerMask mask, QueryTriggers triggers, List<RaycastHit>? all)
    {
        if (ray.Direction == default)
            throw new ArgumentException("The ray has no direction.", nameof(ray));
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
        PrepareQuery();
        var collector = new RayHitCollector(_snapshot, ray, maxDistance, Filter(mask, triggers), all);
        collector.FromResting = false;
        _snapshot.Moving.Grid.TraverseRay(ray, maxDistance, ref collector);
        collector.FromResting = true;
        _snapshot.Resting.Grid.TraverseRay(ray, maxDistance, ref collector);
        collector.VisitPending();
        return collector;
    }

    private int Overlap(in ColliderShape query, LayerMask mask, List<Collider> results, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PrepareQuery();
        var filter = Filter(mask, triggers);
        GatherCandidates(query.Bounds);
        foreach (var slot in _candidates)
        {
            var collider = _snapshot[slot];
            if (filter.Accepts(collider) && query.Overlaps(_snapshot.Shape(slot)))
                results.Add(collider);
        }
        var before = results.Count;
        foreach (var collider in _snapshot.Pending)
        {
            if (filter.Accepts(collider) && query.Overlaps(collider.ComputeShape(forSnapshot: false)))
                results.Add(collider);
        }
        if (results.Count > before)
            results.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return results.Count;
    }

    /// <summary>Slots of the moving and resting colliders whose boxes touch the box, ascending.</summary>
    private void GatherCandidates(in Bounds box)
    {
        _snapshot.Moving.Grid.Query(box, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
            _candidates[i] = _snapshot.Moving.SlotOf(_candidates[i]);
        var resting = _snapshot.Resting;
        resting.Grid.Query(box, _restingCandidates);
        if (_restingCandidates.Count == 0)
            return;
        foreach (var member in _restingCandidates)
        {
            var slot = resting.SlotOf(member);
            if (slot >= 0)
                _candidates.Add(slot);
        }
        _candidates.Sort();
    }

    private void PrepareQuery()
    {
        // Trigger callbacks walk the snapshot: while they run, pending colliders are tested one by one.
        if (_snapshot.Pending.Count > PendingLimit && !_triggers.IsRaising)
            _snapshot.Sync();
    }

    private QueryFilter Filter(LayerMask mask, QueryTriggers triggers) =>
        new(mask.Value, triggers switch
        {
            QueryTriggers.Include => true,
            QueryTriggers.Ignore => false,
            _ => QueriesHitTriggers,
        });
}
