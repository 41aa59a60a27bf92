using System.Numerics;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>Draws every enabled shape: opaque ones first, then see-through ones from far to near.</summary>
public sealed class ShapePass
{
    private const float OutlineShade = 0.55f;

    private readonly ShapeMeshes _meshes;
    private readonly List<(ShapeRenderer Shape, float Distance)> _seeThrough = new();

    public ShapePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>Shapes drawn in the last pass, for the frame statistics.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Runs inside BeginMode3D.</summary>
    public void Draw(IReadOnlyCollection<ShapeRenderer> shapes, Vector3 eye)
    {
        _seeThrough.Clear();
        var drawn = 0;
        foreach (var shape in shapes)
        {
            if (shape.Color.A <= 0f)
                continue;
            if (shape.Color.A < 0.999f)
            {
                _seeThrough.Add((shape, Vector3.DistanceSquared(shape.Transform.Position, eye)));
                continue;
            }
            DrawShape(shape);
            drawn++;
        }
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (shape, _) in _seeThrough)
            DrawShape(shape);
        DrawnLastFrame = drawn + _seeThrough.Count;
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var toWorld = shape.Transform.LocalToWorld;
        var size = shape.Size;
        var tint = Colors.ToRay(shape.Color);
        if (shape.Shape == ShapeKind.Capsule)
        {
            DrawCapsule(shape, toWorld, tint);
            return;
        }
        var unitToWorld = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * toWorld;
        _meshes.Draw(shape.Shape, unitToWorld, tint);
        if (shape.Outline)
            DrawOutline(shape.Shape, unitToWorld, Shade(tint));
    }

    /// <summary>A cylinder between two spheres; the diameter is the size across, the height the full length.</summary>
    private void DrawCapsule(ShapeRenderer shape, Matrix4x4 toWorld, Raylib_cs.Color tint)
    {
        var size = shape.Size;
        var across = (size.X + size.Z) * 0.5f;
        var body = MathF.Max(size.Y - across, 0f);
        var end = new Vector3(0f, body * 0.5f, 0f);
        var sphereScale = Matrix4x4.CreateScale(size.X, across, size.Z);
        _meshes.Draw(ShapeKind.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * Matrix4x4.CreateTranslation(shape.Offset) * toWorld, tint);
        _meshes.Draw(ShapeKind.Sphere, sphereScale * Matrix4x4.CreateTranslation(shape.Offset + end) * toWorld, tint);
        _meshes.Draw(ShapeKind.Sphere, sphereScale * Matrix4x4.CreateTranslation(shape.Offset - end) * toWorld, tint);
    }

    private void DrawOutline(ShapeKind kind, Matrix4x4 unitToWorld, Raylib_cs.Color color)
    {
        switch (kind)
        {
            case ShapeKind.HexPrism:
                DrawPrismEdges(_meshes.HexGeometry, unitToWorld, color, verticals: true);
                break;
            case ShapeKind.Cylinder:
                DrawPrismEdges(_meshes.CylinderGeometry, unitToWorld, color, verticals: false);
                break;
            case ShapeKind.Box:
                DrawBoxEdges(unitToWorld, color);
                break;
        }
    }

    private static void DrawPrismEdges(PrismGeometry geometry, Matrix4x4 unitToWorld, Raylib_cs.Color color, bool verticals)
    {
        var rim = geometry.Rim;
        var top = new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < rim.Count; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Count];
            Raylib.DrawLine3D(Vector3.Transform(a + top, unitToWorld), Vector3.Transform(b + top, unitToWorld), color);
            Raylib.DrawLine3D(Vector3.Transform(a - top, unitToWorld), Vector3.Transform(b - top, unitToWorld), color);
            if (verticals)
                Raylib.DrawLine3D(Vector3.Transform(a + top, unitToWorld), Vector3.Transform(a - top, unitToWorld), color);
        }
    }

    private static void DrawBoxEdges(Matrix4x4 unitToWorld, Raylib_cs.Color color)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var u = (corner & 1) == 0 ? -0.5f : 0.5f;
                var v = (corner & 2) == 0 ? -0.5f : 0.5f;
                var start = axis switch { 0 => new Vector3(-0.5f, u, v), 1 => new Vector3(u, -0.5f, v), _ => new Vector3(u, v, -0.5f) };
                var end = axis switch { 0 => start with { X = 0.5f }, 1 => start with { Y = 0.5f }, _ => start with { Z = 0.5f } };
                Raylib.DrawLine3D(Vector3.Transform(start, unitToWorld), Vector3.Transform(end, unitToWorld), color);
            }
        }
    }

    private static Raylib_cs.Color Shade(Raylib_cs.Color c) =>
        new((byte)(c.R * OutlineShade), (byte)(c.G * OutlineShade), (byte)(c.B * OutlineShade), c.A);
}
