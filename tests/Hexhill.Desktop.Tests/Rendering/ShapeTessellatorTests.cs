/*
 * Checks the triangles and outline segments that ShapeTessellator appends to a GeometryBatch for
 * each kind of shape. Shapes are real components in a World, so placement, rotation and offset
 * pass through the same transforms as in the game. The tests look at the finished vertices and
 * indices: their direction, colour and number. Expected counts are written as sums where faces are
 * left out.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class ShapeTessellatorTests
{
    private readonly World _world = new(new WorldOptions());
    private readonly ShapeTessellator _tessellator = new();

    public static TheoryData<ShapeKind, Vector3> Placements => new()
    {
        { ShapeKind.Box, new Vector3(2f, 0.5f, 1f) },
        { ShapeKind.HexPrism, new Vector3(1.5f, 0.2f, 1.5f) },
        { ShapeKind.Sphere, new Vector3(0.3f, 0.2f, 0.4f) },
        { ShapeKind.Cylinder, new Vector3(0.5f, 2f, 0.5f) },
        // Mirrored: the normals must still point out of the solid.
        { ShapeKind.Box, new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Triangles_land_in_the_world_facing_out_with_the_shape_colour_after_what_the_batch_held(ShapeKind kind, Vector3 size)
    {
        var shape = Shape(kind, size);
        shape.Transform.Position = new Vector3(4f, 1f, -2f);
        shape.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
        shape.Offset = new Vector3(0f, 0.25f, 0f);
        shape.Color = new Color(1f, 0.5f, 0f, 1f);
        var batch = new GeometryBatch();
        // Puts another shape in the batch first. With an empty batch, indices that forgot to add
        // the vertices already present would still look right.
        _tessellator.Append(Shape(ShapeKind.Box, Vector3.One), batch);
        var before = batch.Vertices.Count;
        var indicesBefore = batch.Indices.Count;

        _tessellator.Append(shape, batch);

        // The solid is centred on its offset, not on the transform's origin, so the offset is
        // carried into the world to get the point that "outwards" is measured from.
        var centre = Vector3.Transform(shape.Offset, shape.Transform.LocalToWorld);
        var indices = batch.Indices.Span[indicesBefore..];
        Assert.All(indices.ToArray(), i => Assert.InRange((int)i, before, batch.Vertices.Count - 1));
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (batch.Vertices.Span[(int)indices[t]], batch.Vertices.Span[(int)indices[t + 1]], batch.Vertices.Span[(int)indices[t + 2]]);
            var facing = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            var outwards = (a.Position + b.Position + c.Position) / 3f - centre;
            // Winding and normals agree with each other and with "away from the centre".
            Assert.True(Vector3.Dot(a.Normal, outwards) > 0f, $"{kind} triangle {t / 3}: normal points in");
            // A triangle with almost no area has no usable winding, so only its normal is checked.
            if (facing.Length() > 1e-6f)
                Assert.True(Vector3.Dot(facing, outwards) > 0f, $"{kind} triangle {t / 3}: wound inwards");
        }
        // The colour is packed with alpha in the top byte, then blue, green and red: (1, 0.5, 0,
        // 1) gives FF, 00, 80, FF, where 0.5 becomes 0x80.
        Assert.All(batch.Vertices.Span[before..].ToArray(), v => Assert.Equal(0xFF0080FFu, v.Color));
    }

    /// <summary>
    /// Upright, a hex prism loses the 6 triangles of its bottom cap and a box the 2 of its bottom
    /// face. Tilted by 90 degrees the cap looks sideways, so all 24 are kept. A sphere of exactly
    /// SmallSphere already takes the coarse mesh, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.HexPrism, 1f, 0f, 24 - 6)]
    [InlineData(ShapeKind.HexPrism, 1f, 90f, 24)]
    [InlineData(ShapeKind.Box, 1f, 0f, 12 - 2)]
    [InlineData(ShapeKind.Sphere, 1f, 0f, 100)]
    [InlineData(ShapeKind.Sphere, ShapeTessellator.SmallSphere, 0f, 48)]
    public void Faces_looking_straight_down_are_left_out_and_small_spheres_take_the_coarse_mesh(ShapeKind kind, float size, float tiltDegrees, int triangles)
    {
        var shape = Shape(kind, new Vector3(size));
        shape.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        var batch = new GeometryBatch();

        _tessellator.Append(shape, batch);

        Assert.Equal(triangles, batch.Indices.Count / 3);
    }

    [Fact]
    public void A_shape_squashed_flat_keeps_the_normal_of_its_top()
    {
        // A scale of 0 on Y makes the matrix impossible to invert, so the usual inverse transpose
        // for normals does not exist. NormalMatrix must still give a usable result here.
        var flat = Matrix4x4.CreateScale(2f, 0f, 1f) * Matrix4x4.CreateTranslation(1f, 0f, 0f);

        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, ShapeTessellator.NormalMatrix(flat)));

        Assert.Equal(Vector3.UnitY, up);
    }

    /// <summary>
    /// A hex prism has 6 edges on each cap and 6 upright ones, 18 together; the bottom ones count
    /// even though the bottom face itself is left out. A cylinder gets just its two rims, and the
    /// round kinds get none.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.HexPrism, 18)]
    [InlineData(ShapeKind.Cylinder, 2 * ShapeTessellator.CylinderSides)]
    [InlineData(ShapeKind.Box, 12)]
    [InlineData(ShapeKind.Sphere, 0)]
    [InlineData(ShapeKind.Capsule, 0)]
    public void Outlines_give_each_edge_once_in_the_shaded_colour_and_only_when_asked(ShapeKind kind, int edges)
    {
        var shape = Shape(kind, Vector3.One);
        shape.Color = new Color(1f, 1f, 1f, 1f);
        var plain = new GeometryBatch();
        _tessellator.Append(shape, plain);
        shape.Outline = true;
        var outlined = new GeometryBatch();

        _tessellator.Append(shape, outlined);

        Assert.Equal(0, plain.Lines.Count);
        Assert.Equal(edges * 2, outlined.Lines.Count);
        // White comes out as 0x8C, or 140 of 255, in each colour channel: about 0.55 of the
        // shape's colour, with alpha left at full.
        Assert.All(outlined.Lines.Span.ToArray(), v => Assert.Equal(0xFF8C8C8Cu, v.Color));
        var segments = Enumerable.Range(0, edges).Select(i => (outlined.Lines.Span[2 * i].Position, outlined.Lines.Span[2 * i + 1].Position)).ToList();
        Assert.Equal(edges, segments.Select(s => Key(s.Item1, s.Item2)).Distinct().Count());
    }

    /// <summary>
    /// Puts the two ends in a fixed order, so an edge drawn from B to A gets the same key as one
    /// from A to B and is caught as a repeat. Four decimals hide small rounding differences.
    /// </summary>
    private static string Key(Vector3 a, Vector3 b)
    {
        var (p, q) = (a.ToString("F4", null), b.ToString("F4", null));
        return string.CompareOrdinal(p, q) < 0 ? p + q : q + p;
    }

    private ShapeRenderer Shape(ShapeKind kind, Vector3 size)
    {
        var shape = new GameObject(_world, kind.ToString()).AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        return shape;
    }
}
