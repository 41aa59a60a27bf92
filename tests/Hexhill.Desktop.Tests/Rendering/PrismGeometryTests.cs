/*
 * Checks the prism mesh by geometry instead of by fixed vertex lists: winding, size, triangle
 * count and the direction of the first corner.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class PrismGeometryTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    public void EveryTriangleFacesOutwardsAndTheShapeIsOneUnitAcross(int sides)
    {
        var prism = PrismGeometry.Build(sides);

        for (var i = 0; i < prism.Indices.Count; i += 3)
        {
            var a = prism.Positions[prism.Indices[i]];
            var b = prism.Positions[prism.Indices[i + 1]];
            var c = prism.Positions[prism.Indices[i + 2]];
            var centre = (a + b + c) / 3f;
            // The cross product gives the side a triangle faces. The shape is convex around the
            // origin, so an outward face has a positive dot product with its own centre.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre) > 0f, $"triangle {i / 3} faces inwards");
        }
        Assert.All(prism.Positions, p =>
        {
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.5f + 1e-5f);
            Assert.InRange(p.Y, -0.5f, 0.5f);
        });
        // The two caps take `sides` triangles each and every side face takes two: 24 in all for 6
        // sides.
        Assert.Equal(2 * sides + 2 * sides, prism.Indices.Count / 3);
    }

    [Fact]
    public void TheFirstHexCornerPointsAlongPlusZ()
    {
        var rim = PrismGeometry.Build(6).Rim;

        Assert.Equal(new Vector3(0f, 0f, 0.5f), rim[0]);
        // Flat sides face ±X: hexes one unit apart along X share a side.
        Assert.Equal(0.5f * MathF.Sqrt(3f) / 2f, (rim[1].X + rim[2].X) / 2f, 5);
    }
}
