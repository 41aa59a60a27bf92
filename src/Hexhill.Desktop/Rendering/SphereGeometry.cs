using System.Numerics;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A low-poly sphere of diameter 1 on the origin, with shared, smooth vertices. Software GL spends
/// most of a frame shading vertices, so this has a seventh of raylib's own sphere's.
/// </summary>
public sealed class SphereGeometry
{
    private readonly List<Vector3> _positions = new();
    private readonly List<ushort> _indices = new();

    private SphereGeometry(int rings, int slices)
    {
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = ring * MathF.PI / rings;
            for (var slice = 0; slice <= slices; slice++)
            {
                var azimuth = slice * MathF.Tau / slices;
                _positions.Add(new Vector3(MathF.Sin(polar) * MathF.Sin(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(azimuth)) * 0.5f);
            }
        }
        var stride = slices + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = ring * stride + slice;
                var b = a + stride;
                // Counter-clockwise seen from outside; the pole rows skip their empty triangle.
                if (ring > 0)
                    AddTriangle(a, b, a + 1);
                if (ring < rings - 1)
                    AddTriangle(a + 1, b, b + 1);
            }
        }
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>On a sphere round the origin each normal is its point's direction.</summary>
    public IReadOnlyList<Vector3> Normals => _positions.Select(Vector3.Normalize).ToList();

    public IReadOnlyList<ushort> Indices => _indices;

    public static SphereGeometry Build(int rings = 6, int slices = 10)
    {
        if (rings < 2 || slices < 3)
            throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings and 3 slices.");
        return new SphereGeometry(rings, slices);
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
