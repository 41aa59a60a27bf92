/*
 * Checks how ShapeSorter divides shapes between those drawn individually and those gathered in
 * chunks by position. A shape starts in Moving and enters a chunk after SettleFrames sorts without
 * a change; a later change takes it out and marks the chunk dirty. The tests play the renderer's
 * part by calling Sort once per frame and MarkBuilt after a mesh would have been built. xUnit
 * makes a new instance for every case, so the world and sorter start empty.
 */
using System.Numerics;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class ShapeSorterTests
{
    private readonly World _world = new(new WorldOptions());
    private readonly ShapeSorter _sorter = new();

    [Fact]
    public void A_still_shape_moves_into_one_chunk_once_and_its_mesh_is_not_rebuilt_while_nothing_changes()
    {
        var shape = AddShape(new Vector3(3f, 0f, 3f));

        // Stops one sort short of the limit, so the single sort that follows pins the exact frame
        // on which the shape settles.
        SortFrames(ShapeSorter.SettleFrames - 1);
        Assert.Contains(shape, _sorter.Moving);
        Assert.Empty(_sorter.Chunks);

        SortFrames(1);
        var chunk = Assert.Single(_sorter.Chunks);
        Assert.Equal([shape], chunk.Members);
        Assert.DoesNotContain(shape, _sorter.Moving);
        Assert.True(chunk.Dirty);

        // Clears the dirty mark, so that if it returned during the next 100 sorts it could only
        // mean a needless rebuild.
        chunk.MarkBuilt();
        SortFrames(100);
        Assert.False(chunk.Dirty);
        Assert.Empty(_sorter.Moving);
    }

    [Fact]
    public void A_settled_shape_that_moves_leaves_its_chunk_and_settles_again_where_it_stopped()
    {
        var shape = AddShape(new Vector3(1f, 0f, 1f));
        SortFrames(ShapeSorter.SettleFrames);
        var first = Assert.Single(_sorter.Chunks);
        first.MarkBuilt();

        // 2.5 chunk sizes along X lies in the middle of chunk 2, well away from a border, while Z
        // stays in chunk 0. Hence the expected (2, 0).
        shape.Transform.Position = new Vector3(ShapeSorter.ChunkSize * 2.5f, 0f, 1f);
        SortFrames(1);
        Assert.True(first.Dirty);
        Assert.Empty(first.Members);
        Assert.Contains(shape, _sorter.Moving);

        SortFrames(ShapeSorter.SettleFrames);
        // Counts only chunks with members, as the emptied first one may still be listed.
        var second = Assert.Single(_sorter.Chunks, c => c.Members.Count > 0);
        Assert.Equal((2, 0), (second.X, second.Z));
    }

    public static TheoryData<string, Action<ShapeRenderer>, bool> Changes => new()
    {
        // Whether the shape is still drawn after the change, though no longer from the chunk.
        { "another colour", s => s.Color = Color.Black, true },
        { "its parent moved", s => s.Transform.Parent!.Position += Vector3.UnitY, true },
        { "disabled", s => s.Enabled = false, false },
        { "destroyed", s => s.World.Destroy(s.GameObject), false },
        { "fully clear", s => s.Color = Color.Clear, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_settled_shape_takes_it_out_of_its_chunk(string change, Action<ShapeRenderer> make, bool stillDrawn)
    {
        // The "its parent moved" case dereferences the parent, so the shape needs one. It also
        // shows that a change higher up the hierarchy is noticed although the shape's own local
        // position stays the same.
        var parent = new GameObject(_world, "Parent");
        var shape = AddShape(Vector3.Zero);
        shape.Transform.SetParent(parent.Transform);
        SortFrames(ShapeSorter.SettleFrames + 1);
        var chunk = Assert.Single(_sorter.Chunks);
        chunk.MarkBuilt();

        make(shape);
        // Steps the world between the change and the sort, so a change that only takes effect
        // during a step is in place when the shapes are sorted.
        _world.Step(1.0 / 60.0);
        SortFrames(1);

        Assert.True(chunk.Dirty, change);
        Assert.Empty(chunk.Members);
        // Recoloured or moved shapes must return to Moving; disabled, destroyed or fully clear
        // ones must not.
        Assert.Equal(stillDrawn, _sorter.Moving.Contains(shape));
    }

    [Fact]
    public void See_through_shapes_never_settle_and_are_drawn_on_their_own()
    {
        var glass = AddShape(Vector3.Zero);
        glass.Color = Color.White.WithAlpha(0.5f);

        // Three times the settling time, to show that waiting longer makes no difference to a
        // see-through shape.
        SortFrames(ShapeSorter.SettleFrames * 3);

        Assert.Empty(_sorter.Chunks);
        Assert.Empty(_sorter.Moving);
        Assert.Equal([glass], _sorter.SeeThrough);
    }

    private ShapeRenderer AddShape(Vector3 position)
    {
        var shape = new GameObject(_world, "Shape").AddComponent<ShapeRenderer>();
        shape.Transform.Position = position;
        return shape;
    }

    private void SortFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            _sorter.Sort(_world.Rendering.Shapes);
    }
}
