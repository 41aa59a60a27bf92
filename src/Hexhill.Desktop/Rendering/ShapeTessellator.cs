using System.Numerics;
using Hexhill.Engine.Rendering;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Turns shapes into world-space triangles and outline segments in a batch: each part's unit mesh
/// under its world matrix, its colour in every vertex. Software GL spends its time per draw call and
/// per triangle; transforming on the CPU lets any number of shapes share one call, and two rules
/// keep triangles it would never show out of the batch: faces that look straight down (the game's
/// cameras always look down on the map from above it), and the fine sphere on spheres so small
/// that a coarser one looks the same.
/// </summary>
public sealed class ShapeTessellator
{
    public const int CylinderSides = 12;

    private const float OutlineShade = 0.55f;

    private readonly UnitMesh _hexPrism = UnitMesh.Prism(PrismGeometry.Build(6), verticals: true);
    private readonly UnitMesh _cylinder = UnitMesh.Prism(PrismGeometry.Build(CylinderSides), verticals: false);
    /// <summary>Spheres at most this wide in the world (an ant's body, a food piece) take the coarse mesh: a few pixels across, it cannot be told apart.</summary>
    public const float SmallSphere = 0.2f;

    private readonly UnitMesh _sphere = UnitMesh.Sphere(SphereGeometry.Build());
    private readonly UnitMesh _smallSphere = UnitMesh.Sphere(SphereGeometry.Build(4, 8));
    private readonly UnitMesh _box = UnitMesh.Box();

    /// <summary>The shape's full matrix from its unit mesh to the world, for bounds and for most shapes' one part.</summary>
    public static Matrix4x4 UnitToWorld(ShapeRenderer shape, in Matrix4x4 toWorld) =>
        Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * toWorld;

    public void Append(ShapeRenderer shape, GeometryBatch batch)
    {
        var toWorld = shape.Transform.LocalToWorld;
        Append(shape, toWorld, UnitToWorld(shape, toWorld), batch);
    }

    public void Append(ShapeRenderer shape, in Matrix4x4 toWorld, in Matrix4x4 unitToWorld, GeometryBatch batch)
    {
        var tint = Colors.ToRay(shape.Color);
        var color = Pack(tint);
        if (shape.Shape == ShapeKind.Capsule)
        {
            AppendCapsule(shape, toWorld, color, batch);
            return;
        }
        var mesh = MeshOf(shape.Shape, unitToWorld);
        AppendSolid(mesh, unitToWorld, color, batch);
        if (shape.Outline)
            AppendEdges(mesh, unitToWorld, Pack(Shade(tint)), batch);
    }

    /// <summary>A cylinder between two spheres: its size across is the diameter, its height the full length.</summary>
    private void AppendCapsule(ShapeRenderer shape, in Matrix4x4 toWorld, uint color, GeometryBatch batch)
    {
        var size = shape.Size;
        var offset = Matrix4x4.CreateTranslation(shape.Offset);
        var across = (size.X + size.Z) * 0.5f;
        var body = MathF.Max(size.Y - across, 0f);
        var sphere = Matrix4x4.CreateScale(size.X, across, size.Z);
        AppendSolid(_cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * offset * toWorld, color, batch);
        var top = sphere * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * offset * toWorld;
        AppendSolid(MeshOf(ShapeKind.Sphere, top), top, color, batch);
        var bottom = sphere * Matrix4x4.CreateTranslation(0f, body * -0.5f, 0f) * offset * toWorld;
        AppendSolid(MeshOf(ShapeKind.Sphere, bottom), bottom, color, batch);
    }

    private static void AppendSolid(UnitMesh mesh, in Matrix4x4 world, uint color, GeometryBatch batch)
    {
        var normalMatrix = NormalMatrix(world);
        var first = (uint)batch.Vertices.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < positions.Length; i++)
            batch.Vertices.Add(new ShapeVertex(Vector3.Transform(positions[i], world), Vector3.TransformNormal(normals[i], normalMatrix), color));
        var indices = mesh.Indices;
        // A mirrored matrix turns each triangle's winding round; turning it back keeps its front face the one culling keeps.
        var mirrored = Vector3.Dot(new Vector3(world.M11, world.M12, world.M13),
            Vector3.Cross(new Vector3(world.M21, world.M22, world.M23), new Vector3(world.M31, world.M32, world.M33))) < 0f;
        var vertices = batch.Vertices.Span;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (LooksDown(vertices[(int)first + indices[i]]) && LooksDown(vertices[(int)first + indices[i + 1]]) && LooksDown(vertices[(int)first + indices[i + 2]]))
                continue;
            batch.Indices.Add(first + indices[i]);
            batch.Indices.Add(first + indices[mirrored ? i + 2 : i + 1]);
            batch.Indices.Add(first + indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>A face whose corners all look straight down is seen only from below the map, where no camera goes.</summary>
    private static bool LooksDown(in ShapeVertex vertex) => vertex.Normal.Y < -0.999f * vertex.Normal.Length();

    private static void AppendEdges(UnitMesh mesh, in Matrix4x4 world, uint color, GeometryBatch batch)
    {
        foreach (var point in mesh.Edges)
            batch.Lines.Add(new LineVertex(Vector3.Transform(point, world), color));
    }

    /// <summary>
    /// The matrix that carries normals: the cofactors of the upper 3×3, which is the inverse
    /// transpose times the determinant. Unlike the inverse it exists for a shape squashed flat,
    /// whose one face still needs its normal; the shader normalises, so the scale does not matter.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        var a = Vector3.Cross(r1, r2);
        var b = Vector3.Cross(r2, r0);
        var c = Vector3.Cross(r0, r1);
        // A mirrored matrix turns the cofactors inside out.
        var sign = Vector3.Dot(r0, a) < 0f ? -1f : 1f;
        return new Matrix4x4(
            a.X * sign, a.Y * sign, a.Z * sign, 0f,
            b.X * sign, b.Y * sign, b.Z * sign, 0f,
            c.X * sign, c.Y * sign, c.Z * sign, 0f,
            0f, 0f, 0f, 1f);
    }

    private static float Widest(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    /// <summary>RGBA bytes in memory order, as the vertex colour attribute reads them.</summary>
    public static uint Pack(Raylib_cs.Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    private static Raylib_cs.Color Shade(Raylib_cs.Color c) =>
        new((byte)(c.R * OutlineShade), (byte)(c.G * OutlineShade), (byte)(c.B * OutlineShade), c.A);

    private UnitMesh MeshOf(ShapeKind kind, in Matrix4x4 unitToWorld) => kind switch
    {
        ShapeKind.HexPrism => _hexPrism,
        ShapeKind.Cylinder => _cylinder,
        ShapeKind.Sphere => Widest(unitToWorld) <= SmallSphere ? _smallSphere : _sphere,
        ShapeKind.Box => _box,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Capsules are drawn from a cylinder and two spheres."),
    };
}
