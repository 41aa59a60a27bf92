/*
 * Checks that the sphere mesh has its vertices at radius 0.5 and its triangles wound to face away
 * from the centre.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class SphereGeometryTests
{
    [Fact]
    public void EveryTriangleFacesOutwardsOnASphereOfDiameterOne()
    {
        var sphere = SphereGeometry.Build();

        for (var i = 0; i < sphere.Indices.Count; i += 3)
        {
            var a = sphere.Positions[sphere.Indices[i]];
            var b = sphere.Positions[sphere.Indices[i + 1]];
            var c = sphere.Positions[sphere.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A collapsed triangle has a zero cross product, which gives no direction to test, so
            // area is checked first.
            Assert.True(cross.Length() > 1e-6f, $"triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(cross, a + b + c) > 0f, $"triangle {i / 3} faces inwards");
        }
        Assert.All(sphere.Positions, p => Assert.Equal(0.5f, p.Length(), 5));
    }
}
