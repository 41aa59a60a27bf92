namespace Hexhill.Engine.Physics;

/// <summary>Receives the items touching a box from <see cref="SpatialGrid.VisitItems{T}"/>.</summary>
internal interface IGridItemVisitor
{
    void Visit(int item);
}
