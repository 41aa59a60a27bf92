namespace Hexhill.Engine.Physics;

/// <summary>Receives candidate pairs from <see cref="SpatialGrid.FindPairs{T}"/>.</summary>
internal interface IGridPairSink
{
    void Consider(int lower, int higher);
}
