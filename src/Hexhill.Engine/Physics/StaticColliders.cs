namespace Hexhill.Engine.Physics;

/// <summary>
/// Colliders that mostly stand still (tiles, buildings, standing triggers): placed and binned again
/// only when one of them joined, left, moved or changed since the last sync. The triggers among
/// them get a grid of their own as well: a crowd of moving sensors that ignores the solid ones
/// (ants and tiles) looks only among the few standing triggers.
/// </summary>
internal sealed class StaticColliders() : ColliderSet(isStatic: true)
{
    private readonly List<int> _triggers = new();
    private Bounds[] _triggerBounds = new Bounds[16];

    /// <summary>The cell size the grids were last built for.</summary>
    public float BuiltFor { get; private set; } = float.NaN;

    /// <summary>Grows with every rebuild of the grids, so pairs kept between members know to be found anew.</summary>
    public int Version { get; private set; }

    /// <summary>The grid over the trigger members only; its items index <see cref="TriggerMember"/>.</summary>
    public UniformGrid TriggerGrid { get; } = new();

    public int TriggerMember(int item) => _triggers[item];

    public UniformGrid Grid { get; } = new();

    public override ColliderShape ShapeOf(int member) => this[member].PlacedShape;

    public override void Query(in Bounds box, List<int> members) => Grid.Query(box, members);

    public override void QueryRay(in Ray ray, float maxDistance, List<int> members) => Grid.QueryRay(ray, maxDistance, members);

    /// <summary>Places every member and rebuilds the grids if any of them changed; true when it did.</summary>
    public bool Place(ColliderRoster roster, float cellSize)
    {
        var changed = MembersChanged || cellSize != BuiltFor;
        for (var i = 0; i < Count; i++)
            changed |= this[i].Place();
        changed |= ReadTraits(roster);
        if (!changed)
            return false;
        _triggers.Clear();
        for (var i = 0; i < Count; i++)
        {
            Bounds[i] = this[i].PlacedShape.Bounds;
            if ((TraitsOf(i) & ColliderRoster.TriggerTrait) != 0)
                _triggers.Add(i);
        }
        if (_triggerBounds.Length < _triggers.Count)
            _triggerBounds = new Bounds[Math.Max(_triggers.Count, _triggerBounds.Length * 2)];
        for (var t = 0; t < _triggers.Count; t++)
            _triggerBounds[t] = Bounds[_triggers[t]];
        Grid.Build(Bounds.AsSpan(0, Count), cellSize);
        TriggerGrid.Build(_triggerBounds.AsSpan(0, _triggers.Count), cellSize);
        (BuiltFor, MembersChanged) = (cellSize, false);
        Version++;
        return true;
    }
}
