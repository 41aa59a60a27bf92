using System.Numerics;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// One unit mesh per shape kind, built once and drawn many times: all shapes of one kind and colour
/// go in one instanced call, which matters on software GL. Every mesh is centred on the origin and
/// one unit across.
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    public const int CylinderSides = 12;

    private readonly Mesh _hexPrism;
    private readonly Mesh _cylinder;
    private readonly Mesh _sphere;
    private readonly Mesh _box;
    private readonly bool _instanced;
    private Material _material;
    private Matrix4x4[] _buffer = new Matrix4x4[64];

    public ShapeMeshes()
    {
        HexGeometry = PrismGeometry.Build(6);
        CylinderGeometry = PrismGeometry.Build(CylinderSides);
        _hexPrism = Upload(HexGeometry);
        _cylinder = Upload(CylinderGeometry);
        _sphere = Raylib.GenMeshSphere(0.5f, 8, 12);
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _material = Raylib.LoadMaterialDefault();
        if (LitShader.Load() is { } lit)
        {
            _material.Shader = lit;
            _instanced = true;
        }
    }

    public PrismGeometry HexGeometry { get; }

    public PrismGeometry CylinderGeometry { get; }

    /// <summary>Draws the unit mesh of the kind once under each (System.Numerics, row-vector) world matrix, in one call where the driver allows.</summary>
    public void Draw(ShapeKind kind, ReadOnlySpan<Matrix4x4> worlds, Raylib_cs.Color tint)
    {
        if (worlds.Length == 0)
            return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        var mesh = MeshOf(kind);
        if (!_instanced)
        {
            foreach (var world in worlds)
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
            return;
        }
        if (_buffer.Length < worlds.Length)
            _buffer = new Matrix4x4[Math.Max(worlds.Length, _buffer.Length * 2)];
        // raylib's matrices are column-major: hand it the transposes.
        for (var i = 0; i < worlds.Length; i++)
            _buffer[i] = Matrix4x4.Transpose(worlds[i]);
        fixed (Matrix4x4* transforms = _buffer)
            Raylib.DrawMeshInstanced(mesh, _material, transforms, worlds.Length);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_hexPrism);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_box);
        if (_instanced)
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
