using System.Numerics;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// One unit mesh per shape kind, built once and drawn many times with a transform and a tint:
/// far fewer vertices and calls than raylib's immediate-mode solids, which matters on software GL.
/// Every mesh is centred on the origin and one unit across.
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
        _hexPrism = Upload(HexGeometry);
        _cylinder = Upload(CylinderGeometry);
        _sphere = Raylib.GenMeshSphere(0.5f, 8, 12);
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = LitShader.Load();
    }

    public PrismGeometry HexGeometry { get; }

    public PrismGeometry CylinderGeometry { get; }

    /// <summary>Draws the unit mesh of the kind under the (System.Numerics, row-vector) world matrix.</summary>
    public void Draw(ShapeKind kind, Matrix4x4 world, Raylib_cs.Color tint)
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

    private static Mesh Upload(PrismGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Count, geometry.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < geometry.Positions.Count; i++)
        {
            positions[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
        }
        for (var i = 0; i < geometry.Indices.Count; i++)
            indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
