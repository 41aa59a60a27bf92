/*
 * Checks that a shape's render stamp moves when its look or its place in the world changes, and
 * stays put otherwise. Each row of the table names a change, makes it on the shape or its parent,
 * and says whether the stamp should move. The theory builds a new world per row, reads the stamp,
 * makes the change and compares for inequality only, so the stamp's actual values are free.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tests.Rendering;

public class ShapeRendererTests
{
    /// <summary>
    /// Writing back an equal value must leave the stamp alone. Turning the parent must move it,
    /// although nothing was set on the shape itself.
    /// </summary>
    public static TheoryData<string, Action<ShapeRenderer, GameObject>, bool> Changes => new()
    {
        { "nothing", (_, _) => { }, false },
        { "the same colour again", (s, _) => s.Color = s.Color, false },
        { "the same size again", (s, _) => s.Size = s.Size, false },
        { "another colour", (s, _) => s.Color = Color.Black, true },
        { "another size", (s, _) => s.Size = new Vector3(2f), true },
        { "another offset", (s, _) => s.Offset = Vector3.UnitY, true },
        { "another kind", (s, _) => s.Shape = ShapeKind.Sphere, true },
        { "an outline", (s, _) => s.Outline = true, true },
        { "its own move", (s, _) => s.Transform.LocalPosition = Vector3.UnitX, true },
        { "its parent's turn", (_, p) => p.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), true },
        { "a new parent", (s, _) => s.Transform.SetParent(null), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_render_stamp_moves_exactly_when_the_look_or_the_place_in_the_world_changes(string change, Action<ShapeRenderer, GameObject> make, bool moves)
    {
        var world = TestWorld.Create();
        var parent = new GameObject(world, "Parent");
        var child = new GameObject(world, "Child");
        child.Transform.SetParent(parent.Transform);
        var shape = child.AddComponent<ShapeRenderer>();
        var before = shape.RenderStamp;

        make(shape, parent);

        Assert.True(moves == (shape.RenderStamp != before), $"{change}: stamp {before} -> {shape.RenderStamp}");
    }
}
