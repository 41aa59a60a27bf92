using System.Numerics;
using Hexhill.Engine.Curves;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>Turns chains of tiles into walking curves: points over the tiles, a curve through them, samples along it.</summary>
public static class WalkingPath
{
    /// <summary>The random offset the planners give every point of a chain.</summary>
    public const float DefaultRandomOffset = 0.2f;
    public const float SampleSpacing = VertexPath.DefaultSpacing;

    /// <summary>
    /// One point per tile at the walking height, each shifted at random within the offset; entries
    /// of the chain's last tile stay exactly over its centre, so the walk ends there.
    /// </summary>
    public static List<Vector3> ConvertToPositions(IReadOnlyList<Cell> cells, float defaultPositionY, float defaultRandomOffset, Random random)
    {
        var points = new List<Vector3>(cells.Count);
        AddPositions(points, cells, 0, defaultPositionY, defaultRandomOffset, random, new TilePlaces());
        return points;
    }

    /// <summary>The points of the chain's tiles from index <paramref name="from"/> on, added to a list the caller keeps.</summary>
    public static void AddPositions(List<Vector3> points, IReadOnlyList<Cell> cells, int from, float defaultPositionY, float defaultRandomOffset,
        Random random, TilePlaces places)
    {
        var last = cells.Count > 0 ? cells[^1] : null;
        for (var i = from; i < cells.Count; i++)
        {
            var cell = cells[i];
            var range = cell == last ? 0f : defaultRandomOffset;
            var centre = places.PositionOf(cell);
            var x = centre.X + Offset(random, range);
            var z = centre.Z + Offset(random, range);
            points.Add(new Vector3(x, defaultPositionY, z));
        }
    }

    /// <summary>The curve sampled for walking; its points are in world space.</summary>
    public static VertexPath CreateVertexPath(BezierPath bezierPath) => new(bezierPath, SampleSpacing);

    private static float Offset(Random random, float range) =>
        range == 0f ? 0f : (float)(random.NextDouble() * 2.0 - 1.0) * range;
}
