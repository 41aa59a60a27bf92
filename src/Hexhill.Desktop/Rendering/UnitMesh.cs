using System.Numerics;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A solid one unit across centred on the origin, as indexed triangles with normals, and the edges
/// its outline draws as pairs of points (none for round solids).
/// </summary>
public sealed class UnitMesh
{
    public UnitMesh(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<ushort> indices, IReadOnlyList<Vector3> edges)
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Indices = indices.ToArray();
        Edges = edges.ToArray();
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public Vector3[] Edges { get; }

    /// <summary>Six faces with their own corners, so each is shaded flat.</summary>
    public static UnitMesh Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, chosen so that u × v points out along the normal.
            var u = new Vector3(normal.Y, normal.Z, normal.X);
            var v = Vector3.Cross(normal, u);
            var first = (ushort)positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add((normal + u * a + v * b) * 0.5f);
                normals.Add(normal);
            }
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        var edges = new List<Vector3>();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var u = (corner & 1) == 0 ? -0.5f : 0.5f;
                var v = (corner & 2) == 0 ? -0.5f : 0.5f;
                var start = axis switch { 0 => new Vector3(-0.5f, u, v), 1 => new Vector3(u, -0.5f, v), _ => new Vector3(u, v, -0.5f) };
                edges.Add(start);
                edges.Add(axis switch { 0 => start with { X = 0.5f }, 1 => start with { Y = 0.5f }, _ => start with { Z = 0.5f } });
            }
        }
        return new UnitMesh(positions, normals, indices, edges);
    }

    /// <summary>A prism with its rims outlined, and its upright edges too when <paramref name="verticals"/> is set.</summary>
    public static UnitMesh Prism(PrismGeometry geometry, bool verticals)
    {
        var rim = geometry.Rim;
        var top = new Vector3(0f, 0.5f, 0f);
        var edges = new List<Vector3>();
        for (var i = 0; i < rim.Count; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Count];
            edges.AddRange([a + top, b + top, a - top, b - top]);
            if (verticals)
                edges.AddRange([a + top, a - top]);
        }
        return new UnitMesh(geometry.Positions, geometry.Normals, geometry.Indices, edges);
    }

    public static UnitMesh Sphere(SphereGeometry geometry) => new(geometry.Positions, geometry.Normals, geometry.Indices, []);
}
