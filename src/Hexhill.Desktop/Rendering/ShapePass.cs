/*
 * Draws the world's shapes from shared unit meshes. Draw sends opaque shapes straight to DrawShape
 * and holds see-through ones back to sort them by distance. DrawShape builds the world matrix,
 * tests it against the frustum, has PartsOf fill _parts, draws those meshes and adds edge lines if
 * asked. Both lists are reused between calls, so an instance handles one Draw at a time.
 */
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
    /// <summary>
    /// Overwritten for each shape; only the first entries, as many as PartsOf returns, belong to
    /// the current one. Three is the capsule's count.
    /// </summary>
    private readonly (ShapeKind Kind, Matrix4x4 World)[] _parts = new (ShapeKind, Matrix4x4)[3];

    public ShapePass(ShapeMeshes meshes)
    {
        _meshes = meshes;
    }

    /// <summary>Runs inside BeginMode3D; shapes the frustum cannot see are skipped.</summary>
    public void Draw(IReadOnlyCollection<ShapeRenderer> shapes, Vector3 eye, in ViewFrustum frustum)
    {
        _seeThrough.Clear();
        foreach (var shape in shapes)
        {
            if (shape.Color.A <= 0f)
                continue;
            // See-through shapes blend with what is already on screen, so they wait for the opaque
            // ones. An alpha of 0.999 already rounds to byte 255. Squared distance is enough for
            // ordering.
            if (shape.Color.A < 0.999f)
                _seeThrough.Add((shape, Vector3.DistanceSquared(shape.Transform.Position, eye)));
            else
                DrawShape(shape, frustum);
        }
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (shape, _) in _seeThrough)
            DrawShape(shape, frustum);
    }

    private void DrawShape(ShapeRenderer shape, in ViewFrustum frustum)
    {
        var toWorld = shape.Transform.LocalToWorld;
        // Row-vector matrices apply from left to right: size, then offset, then the transform. The
        // offset is therefore not scaled by Size.
        var unitToWorld = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * toWorld;
        // The bounds come from the whole shape's matrix, so a capsule is tested once and not per
        // part.
        var (centre, radius) = ViewFrustum.Bounds(unitToWorld);
        if (!frustum.Sees(centre, radius))
            return;
        var tint = Colors.ToRay(shape.Color);
        var count = PartsOf(shape, toWorld, unitToWorld);
        for (var i = 0; i < count; i++)
            _meshes.Draw(_parts[i].Kind, _parts[i].World, tint);
        if (shape.Outline)
            DrawOutline(shape.Shape, unitToWorld, Shade(tint));
    }

    /// <summary>
    /// Fills the unit meshes that make up the shape, with their world matrices. A capsule is a
    /// cylinder between two spheres: its size across is the diameter, its height the full length.
    /// </summary>
    private int PartsOf(ShapeRenderer shape, in Matrix4x4 toWorld, in Matrix4x4 unitToWorld)
    {
        if (shape.Shape != ShapeKind.Capsule)
        {
            _parts[0] = (shape.Shape, unitToWorld);
            return 1;
        }
        var size = shape.Size;
        var offset = Matrix4x4.CreateTranslation(shape.Offset);
        // Width and depth may differ, so their mean serves as the height of the end spheres.
        var across = (size.X + size.Z) * 0.5f;
        // Size (1, 3, 1) gives across 1 and body 2: spheres centred at +1 and -1 reach 1.5 each
        // way, a full height of 3. When the height is less than across, the body is 0 and both
        // spheres sit in the middle.
        var body = MathF.Max(size.Y - across, 0f);
        var end = Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f);
        var sphere = Matrix4x4.CreateScale(size.X, across, size.Z);
        _parts[0] = (ShapeKind.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * offset * toWorld);
        _parts[1] = (ShapeKind.Sphere, sphere * end * offset * toWorld);
        _parts[2] = (ShapeKind.Sphere, sphere * Matrix4x4.CreateTranslation(0f, body * -0.5f, 0f) * offset * toWorld);
        return 3;
    }

    private void DrawOutline(ShapeKind kind, Matrix4x4 unitToWorld, Raylib_cs.Color color)
    {
        // Spheres and capsules have no case here and so get no outline, even with Outline set.
        switch (kind)
        {
            case ShapeKind.HexPrism:
                DrawPrismEdges(_meshes.HexGeometry, unitToWorld, color, verticals: true);
                break;
            case ShapeKind.Cylinder:
                // Upright lines would show the 12 flat sides that stand in for a round wall, so
                // only the two rims are drawn.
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
        // The rim lies at height 0; adding or subtracting this reaches the top and bottom caps of
        // the unit mesh.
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
        // Four edges run along each of three axes, 12 in total.
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                // The two bits of corner choose the signs on the other two axes. Corner 2 gives u
                // -0.5 and v 0.5, so on axis 0 the edge runs from (-0.5, -0.5, 0.5) to (0.5, -0.5,
                // 0.5).
                var u = (corner & 1) == 0 ? -0.5f : 0.5f;
                var v = (corner & 2) == 0 ? -0.5f : 0.5f;
                var start = axis switch { 0 => new Vector3(-0.5f, u, v), 1 => new Vector3(u, -0.5f, v), _ => new Vector3(u, v, -0.5f) };
                var end = axis switch { 0 => start with { X = 0.5f }, 1 => start with { Y = 0.5f }, _ => start with { Z = 0.5f } };
                Raylib.DrawLine3D(Vector3.Transform(start, unitToWorld), Vector3.Transform(end, unitToWorld), color);
            }
        }
    }

    /// <summary>
    /// Darkens the fill for its edges, 255 to 140, and keeps alpha, so outlines fade with their
    /// shape.
    /// </summary>
    private static Raylib_cs.Color Shade(Raylib_cs.Color c) =>
        new((byte)(c.R * OutlineShade), (byte)(c.G * OutlineShade), (byte)(c.B * OutlineShade), c.A);
}
