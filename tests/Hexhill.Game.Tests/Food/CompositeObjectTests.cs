/*
 * These tests cover how a sliced food shape gives out its pieces. FindNearestPart promises a piece
 * and takes it off AvailableParts, but the piece stays in the shape until RemovePart cuts it out,
 * which lowers PartsCount and raises PartsChanged. The tests build a SlicedHex through Shape and
 * check the order of promises, the removal, the infinite variant and the price of a piece.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Food;

namespace Hexhill.Game.Tests.Food;

public class CompositeObjectTests
{
    /// <summary>
    /// SetParts passes the infinite flag with an empty list, and BuildSlices then fills in the
    /// slices. Each shape has a world of its own.
    /// </summary>
    private static SlicedHex Shape(int pieces, bool infinite = false)
    {
        var world = TestLevel.NewWorld();
        var shape = new GameObject(world, "Slices").AddComponent<SlicedHex>();
        shape.SetParts([], infinite);
        PieceShapes.BuildSlices(shape, pieces, Color.White);
        return shape;
    }

    [Fact]
    public void Nearest_pieces_are_promised_one_each_then_the_first_in_place_is_handed_out_again()
    {
        var shape = Shape(3);
        // Doubling the slice's position moves the point further out in the same direction, which
        // makes that slice the nearest.
        var corner = shape.InitialParts[1].Transform.Position * 2f;

        // Four requests meet three pieces. The first three get different ones, and the fourth gets
        // the first piece still in place, because a promised piece counts as present until it is
        // cut.
        var given = Enumerable.Range(0, 4).Select(_ => shape.FindNearestPart(corner)).ToList();

        Assert.Same(shape.InitialParts[1], given[0]);
        Assert.Equal(3, given.Take(3).Distinct().Count());
        Assert.Same(shape.RenderingParts[0], given[3]);
        Assert.Empty(shape.AvailableParts);
        Assert.Equal(3, shape.PartsCount);
    }

    // From the centre every slice of a hex is about as near as any other, and from a point on an
    // axis of the hex the mirrored slices are: ties are where a sort that is not stable shows.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, -0.7f)]
    public void Pieces_are_promised_nearest_first_and_ties_in_the_order_the_last_request_left(float x, float z)
    {
        var shape = Shape(6);
        // A copy, since the test sorts and shortens its own list next to the shape's.
        var expected = shape.AvailableParts.ToList();
        var asks = new[] { new Vector3(x, 0f, z), Vector3.Zero, new Vector3(-x, 0f, z), new Vector3(x, 0f, -z), Vector3.Zero, Vector3.Zero };

        foreach (var at in asks)
        {
            // What a stable sort of the pieces left gives, request after request.
            expected = expected.OrderBy(p => Vector3.Distance(p.Transform.Position, at)).ToList();
            Assert.Same(expected[0], shape.FindNearestPart(at));
            expected.RemoveAt(0);
            // Comparing everything left, not just the piece given, catches a changed order among
            // ties before it affects a later request.
            Assert.Equal(expected, shape.AvailableParts);
        }
    }

    [Fact]
    public void A_cut_slice_leaves_the_shape_once_and_is_reported()
    {
        var shape = Shape(3);
        var reports = new List<(int, int)>();
        shape.PartsChanged += (max, count) => reports.Add((max, count));
        var piece = shape.InitialParts[0];

        shape.RemovePart(piece);
        shape.RemovePart(piece);

        // The second removal of the same piece reports nothing; the one report gives the maximum
        // of 3 and the 2 left.
        Assert.Equal([(3, 2)], reports);
        Assert.False(shape.HasPart(piece));
        shape.DestroyAllPart();
        Assert.False(shape.HasParts);
        shape.World.Step(1.0 / 60.0);
        Assert.True(shape.InitialParts.Skip(1).All(p => p.IsDestroyed));
        // DestroyAllPart destroys the pieces still in the shape, so the one cut out before
        // survives, although InitialParts still lists it.
        Assert.False(piece.IsDestroyed);
    }

    [Fact]
    public void An_infinite_shape_hands_out_a_fresh_copy_at_a_third_of_the_price_and_never_empties()
    {
        var shape = Shape(2, infinite: true);

        var first = shape.FindNearestPart(Vector3.Zero)!;
        var second = shape.FindNearestPart(Vector3.Zero)!;
        shape.RemovePart(first);

        Assert.NotSame(first, second);
        Assert.DoesNotContain(first, shape.InitialParts);
        // A third of 6, the price of a slice with no multiplier and no difficulty.
        Assert.Equal(2f, first.Price);
        // Cutting out a copy leaves the shape's own two pieces and their availability as they
        // were.
        Assert.Equal(2, shape.PartsCount);
        Assert.Equal(2, shape.AvailableParts.Count);
    }

    [Fact]
    public void An_empty_shape_has_no_piece_to_give()
    {
        var shape = Shape(1);
        shape.FindNearestPart(Vector3.Zero);
        // Once its last piece is cut out, not merely promised, the shape has nothing to fall back
        // on and returns null.
        shape.RemovePart(shape.InitialParts[0]);

        Assert.Null(shape.FindNearestPart(Vector3.Zero));
    }

    /// <summary>
    /// The prices fit 6 * (1 + pieceMultiply + difficulty): 6 * 3.4 = 20.4, 6 * 1 = 6 and 6 * 2.2 =
    /// 13.2.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2, 20.4f)]
    [InlineData(0f, 0, 6f)]
    [InlineData(0.2f, 1, 13.2f)]
    public void A_slice_is_worth_more_in_later_regions_and_on_harder_tiles(float pieceMultiply, int difficulty, float price)
    {
        var shape = Shape(1);
        var piece = shape.InitialParts[0];

        piece.SetMultiply(pieceMultiply, difficulty);

        Assert.Equal(price, piece.Price, 4);
    }
}
