using System.Numerics;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// One unit mesh per shape kind, built once and drawn many times with a transform and a tint. The
/// meshes are low-poly and indexed: software GL spends most of a frame on vertices. Every mesh is
/// centred on the origin and one unit across.
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    public const int CylinderSides = 12;

    private readonly Mesh _hexPrism;
    private readonly Mesh _cylinder;
    private readonly Mesh _sphere;
    private readonly Mesh _box;
    private Material _material;

    public ShapeMeshes()
    {
        HexGeometry = PrismGeometry.Build(6);
        CylinderGeometry = PrismGeometry.Build(CylinderSides);
        _hexPrism = Upload(HexGeometry.Positions, HexGeometry.Normals, HexGeometry.Indices);
        _cylinder = Upload(CylinderGeometry.Positions, CylinderGeometry.Normals, CylinderGeometry.Indices);
        var sphere = SphereGeometry.Build();
        _sphere = Upload(sphere.Positions, sphere.Normals, sphere.Indices);
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = LitShader.Load();
    }

    public PrismGeometry HexGeometry { get; }

    public PrismGeometry CylinderGeometry { get; }

    /// <summary>Draws the unit mesh of the kind under the (System.Numerics, row-vector) world matrix.</summary>
    public void Draw(ShapeKind kind, in Matrix4x4 world, Raylib_cs.Color tint)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        // raylib's matrices are column-major: hand it the transpose.
        Raylib.DrawMesh(MeshOf(kind), _material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_hexPrism);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_box);
        Raylib.UnloadShader(_material.Shader);
    }

    private Mesh MeshOf(ShapeKind kind) => kind switch
    {
        ShapeKind.HexPrism => _hexPrism,
        ShapeKind.Cylinder => _cylinder,
        ShapeKind.Sphere => _sphere,
        ShapeKind.Box => _box,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Capsules are drawn from a cylinder and two spheres."),
    };

    private static Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<ushort> indices)
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertexData = mesh.VerticesAs<Vector3>();
        var normalData = mesh.NormalsAs<Vector3>();
        var indexData = mesh.IndicesAs<ushort>();
        for (var i = 0; i < positions.Count; i++)
        {
            vertexData[i] = positions[i];
            normalData[i] = normals[i];
        }
        for (var i = 0; i < indices.Count; i++)
            indexData[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
