namespace Hexhill.Engine.Physics;

/// <summary>
/// Colliders that mostly stand still (tiles, buildings, standing triggers): placed and binned again
/// only when one of them joined, left, moved or changed since the last sync.
/// </summary>
internal sealed class StaticColliders() : ColliderSet(isStatic: true)
{
    private float _builtFor = float.NaN;

    /// <summary>Grows with every rebuild of the grid, so pairs kept between members know to be found anew.</summary>
    public int Version { get; private set; }

    public override ColliderShape ShapeOf(int member) => this[member].PlacedShape;

    /// <summary>Places every member and rebuilds the grid if any of them changed; true when it did.</summary>
    public bool Place(ColliderRoster roster, float cellSize)
    {
        var changed = MembersChanged || cellSize != _builtFor;
        for (var i = 0; i < Count; i++)
            changed |= this[i].Place();
        changed |= ReadTraits(roster);
        if (!changed)
            return false;
        for (var i = 0; i < Count; i++)
            Bounds[i] = this[i].PlacedShape.Bounds;
        Grid.Build(Bounds.AsSpan(0, Count), cellSize);
        (_builtFor, MembersChanged) = (cellSize, false);
        Version++;
        return true;
    }
}
