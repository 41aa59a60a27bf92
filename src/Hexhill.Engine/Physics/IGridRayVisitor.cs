namespace Hexhill.Engine.Physics;

/// <summary>Receives the items along a ray from <see cref="SpatialGrid.TraverseRay{T}"/>.</summary>
internal interface IGridRayVisitor
{
    /// <summary>Distance of the nearest hit found so far (infinite to see every item).</summary>
    float Best { get; }

    /// <summary>Tests one item and returns the new best distance.</summary>
    float Visit(int item);
}
