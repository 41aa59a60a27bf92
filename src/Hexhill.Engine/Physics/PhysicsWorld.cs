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

    private const float DefaultCellSize = 1f;

    private readonly World _world;
    private readonly ColliderRoster _roster = new();
    private readonly StaticColliders _static = new();
    private readonly MovingColliders _moving = new();
    private readonly LayerMatrix _layers = new();
    private readonly TriggerEvents _triggers;
    private readonly List<int> _found = new();
    private readonly List<(Collider Collider, ColliderShape Shape)> _rayCandidates = new();
    private readonly Vector2[] _boxOutline = new Vector2[4];
    private readonly Vector2[] _boxNormals = new Vector2[4];
    private bool _syncAfterTriggers;
    private bool _kindChanged;
    private long _syncedChanges = -1;
    // Enables, disables, placements and the trigger default: what the world's counter of collider changes does not see.
    private long _changes;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _triggers = new TriggerEvents(world.Log);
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
    /// Edge of a cell of the grid over the static colliders in world units; takes effect at the next
    /// sync. The moving colliders' grid picks its own at every sync: twice their mean extent.
    /// </summary>
    public float CellSize
    {
        get;
        set => field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be positive.");
    } = DefaultCellSize;

    /// <summary>Overlapping pairs with a trigger after the last fixed step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>Colliders held, those enabled since the last sync and those left since included.</summary>
    internal int ColliderCount => _roster.Count + _roster.Pending.Count;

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
            Sync();
    }

    /// <summary>
    /// Grows with anything that may change what a query answers: a collider enabled or disabled,
    /// moved, reshaped or put on another layer, the colliders placed anew, or the default for triggers. While it stands still,
    /// the same query gets the same answer, so a caller may keep one.
    /// </summary>
    public long QueryStamp => _world.ColliderChanges + _changes;

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, LayerMask.All, out hit);

    /// <summary>The nearest collider the ray enters within the distance; a ray that starts inside a collider does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Default)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var (collider, shape) in RayCandidates(ray, maxDistance, mask, triggers))
        {
            if (!shape.Raycast(ray, maxDistance, out var distance, out var normal))
                continue;
            // Ties within the skin go to the collider created first.
            if (hit.Collider is null || distance < best - PrismMath.Skin || (distance <= best + PrismMath.Skin && collider.Order < hit.Collider.Order))
            {
                hit = new RaycastHit(collider, ray.GetPoint(distance), normal, distance);
                best = distance;
            }
        }
        return hit.Collider is not null;
    }

    /// <summary>Every collider the ray enters within the distance, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, float maxDistance, LayerMask mask, List<RaycastHit> results, QueryTriggers triggers = QueryTriggers.Default)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var (collider, shape) in RayCandidates(ray, maxDistance, mask, triggers))
        {
            if (shape.Raycast(ray, maxDistance, out var distance, out var normal))
                results.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }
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
        _roster.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _changes++;
        _roster.Remove(collider);
    }

    /// <summary>A registered moving collider's filter key changed: read at the next sync.</summary>
    internal void NoteKeyChanged(Collider collider) => _moving.NoteKeyChanged(collider);

    /// <summary>A registered collider turned static or moving: it changes sets at the next sync.</summary>
    internal void NoteKindChanged() => _kindChanged = true;

    /// <summary>A scene was unloaded: its colliders and their trigger pairs go now rather than at the next fixed step.</summary>
    internal void EndScene()
    {
        Sync();
        _triggers.DropDeparted(_roster);
    }

    internal void RunFixedStep()
    {
        Sync();
        _triggers.Step(_roster, _moving, _static, _layers);
        if (_syncAfterTriggers)
        {
            _syncAfterTriggers = false;
            Sync();
        }
    }

    /// <summary>
    /// Takes in and lets go of colliders, places the moving ones and bins them anew, and re-places the
    /// static ones only when something told of a change since the last sync.
    /// </summary>
    private void Sync()
    {
        var renumbered = _roster.Update();
        if (renumbered || _kindChanged)
        {
            _kindChanged = false;
            _static.TakeMembers(_roster);
            _moving.TakeMembers(_roster);
        }
        var stamp = _world.ColliderChanges;
        var changed = false;
        if (renumbered || stamp != _syncedChanges || _static.BuiltFor != CellSize)
            changed |= _static.Place(_roster, CellSize);
        _syncedChanges = stamp;
        if (_moving.Count > 0 || renumbered)
            changed |= _moving.Place(_roster, stamp);
        if (changed)
            _changes++;
    }

    /// <summary>The colliders a ray may hit, with their shapes: from both grids as placed, and the pending ones as they stand.</summary>
    private List<(Collider Collider, ColliderShape Shape)> RayCandidates(in Ray ray, float maxDistance, LayerMask mask, QueryTriggers triggers)
    {
        if (ray.Direction == default)
            throw new ArgumentException("The ray has no direction.", nameof(ray));
        if (!(maxDistance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
        PrepareQuery();
        var filter = Filter(mask, triggers);
        _rayCandidates.Clear();
        AddRayCandidates(_static, ray, maxDistance, filter);
        AddRayCandidates(_moving, ray, maxDistance, filter);
        foreach (var collider in _roster.Pending)
        {
            if (filter.Accepts(collider))
                _rayCandidates.Add((collider, collider.ComputeShape(forSnapshot: false)));
        }
        return _rayCandidates;
    }

    private void AddRayCandidates(ColliderSet set, in Ray ray, float maxDistance, QueryFilter filter)
    {
        if (!filter.MayAccept(set))
            return;
        _found.Clear();
        set.QueryRay(ray, maxDistance, _found);
        foreach (var member in _found)
        {
            var collider = set[member];
            if (filter.Accepts(collider))
                _rayCandidates.Add((collider, set.ShapeOf(member)));
        }
    }

    private int Overlap(in ColliderShape query, LayerMask mask, List<Collider> results, QueryTriggers triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PrepareQuery();
        var filter = Filter(mask, triggers);
        AddOverlaps(_static, query, filter, results);
        AddOverlaps(_moving, query, filter, results);
        foreach (var collider in _roster.Pending)
        {
            if (filter.Accepts(collider) && query.Overlaps(collider.ComputeShape(forSnapshot: false)))
                results.Add(collider);
        }
        if (results.Count > 1)
            results.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return results.Count;
    }

    private void AddOverlaps(ColliderSet set, in ColliderShape query, QueryFilter filter, List<Collider> results)
    {
        if (!filter.MayAccept(set))
            return;
        _found.Clear();
        set.Query(query.Bounds, _found);
        foreach (var member in _found)
        {
            var collider = set[member];
            if (filter.Accepts(collider) && query.Overlaps(set.ShapeOf(member)))
                results.Add(collider);
        }
    }

    private void PrepareQuery()
    {
        // Trigger callbacks read the sets: while they run, pending colliders are tested one by one.
        if (_roster.Pending.Count > PendingLimit && !_triggers.IsRaising)
            Sync();
    }

    private QueryFilter Filter(LayerMask mask, QueryTriggers triggers) =>
        new(mask.Value, triggers switch
        {
            QueryTriggers.Include => true,
            QueryTriggers.Ignore => false,
            _ => QueriesHitTriggers,
        });
}
