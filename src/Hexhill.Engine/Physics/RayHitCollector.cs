namespace Hexhill.Engine.Physics;

/// <summary>
/// Gathers ray hits from the moving and resting grids and the pending colliders: either only the
/// nearest (ties go to the collider created first) or every hit.
/// </summary>
internal struct RayHitCollector : IGridRayVisitor
{
    private const float Tie = PrismMath.Skin;

    private readonly ColliderSnapshot _snapshot;
    private readonly Ray _ray;
    private readonly float _maxDistance;
    private readonly QueryFilter _filter;
    private readonly List<RaycastHit>? _all;
    private RaycastHit _nearest;

    public RayHitCollector(ColliderSnapshot snapshot, Ray ray, float maxDistance, QueryFilter filter, List<RaycastHit>? all)
    {
        _snapshot = snapshot;
        _ray = ray;
        _maxDistance = maxDistance;
        _filter = filter;
        _all = all;
        _nearest = default;
        Best = float.PositiveInfinity;
    }

    public float Best { get; private set; }

    /// <summary>Whether the grid being walked is the resting one, whose items are members, else moving indices.</summary>
    public bool FromResting { get; set; }

    public readonly bool HasHit => _nearest.Collider is not null;

    public readonly RaycastHit Nearest => _nearest;

    public float Visit(int item)
    {
        var slot = FromResting ? _snapshot.Resting.SlotOf(item) : _snapshot.Moving.SlotOf(item);
        if (slot < 0)
            return Best; // struck out of the resting set: its new place is in the moving grid
        var collider = _snapshot[slot];
        if (_filter.Accepts(collider))
            Test(collider, _snapshot.Shape(slot));
        return Best;
    }

    /// <summary>Tests the colliders enabled since the last sync, placed as they stand now.</summary>
    public void VisitPending()
    {
        foreach (var collider in _snapshot.Pending)
        {
            if (_filter.Accepts(collider))
                Test(collider, collider.ComputeShape(forSnapshot: false));
        }
    }

    private void Test(Collider collider, in ColliderShape shape)
    {
        if (!shape.Raycast(_ray, _maxDistance, out var distance, out var normal))
            return;
        var hit = new RaycastHit(collider, _ray.GetPoint(distance), normal, distance);
        if (_all is not null)
        {
            _all.Add(hit);
            return;
        }
        if (!HasHit || distance < Best - Tie || (distance <= Best + Tie && collider.Order < _nearest.Collider!.Order))
        {
            _nearest = hit;
            Best = distance;
        }
    }
}
