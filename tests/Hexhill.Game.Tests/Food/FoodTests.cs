/*
 * Follows food pieces from being lifted to being delivered, parked and grown back, and checks food
 * that spans several tiles. RemovePart marks the lift and SwitchToWaitingRegrow the delivery; the
 * food counts as eaten only when each piece has been delivered. Endless food gives out copies,
 * which Disable returns for reuse by the same food. Many checks therefore ask whether a returned
 * piece still carries parent, pose, colour or running tweens from its last trip.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;

namespace Hexhill.Game.Tests.Food;

public class FoodTests
{
    private const double Frame = 1.0 / 60.0;

    private static Hexhill.Game.Food.Food MakeFood(int pieces)
    {
        var world = TestLevel.NewWorld();
        var food = new GameObject(world, "Food").AddComponent<Hexhill.Game.Food.Food>();
        PieceShapes.BuildFood(food, Currency.Melon, pieces, Color.White);
        // Runs one frame so that the new food and its pieces have started before a test uses them.
        world.Step(Frame);
        return food;
    }

    [Fact]
    public void Food_starts_eating_at_the_first_lift_and_is_eaten_only_after_the_last_delivery()
    {
        var food = MakeFood(5);
        var events = new List<string>();
        food.StartEating += () => events.Add("start");
        food.Eaten += _ => events.Add("eaten");
        var pieces = food.InitialParts.Cast<FoodPart>().ToList();

        foreach (var piece in pieces)
            food.RemovePart(piece);
        // All five pieces are lifted but only four delivered, so even after several frames the
        // food must not report that it is eaten. The fifth delivery completes it.
        foreach (var piece in pieces.Take(4))
            piece.SwitchToWaitingRegrow(food.GameObject);
        food.World.StepFrames(5);
        Assert.Equal(["start"], events);

        pieces[4].SwitchToWaitingRegrow(food.GameObject);
        food.World.StepFrames(2);
        Assert.Equal(["start", "eaten"], events);
    }

    [Fact]
    public void A_delivered_copy_of_endless_food_comes_back_like_a_new_one()
    {
        var food = MakeFood(1);
        var world = food.World;
        // Passes the same pieces back, as a copied list, to turn the finished food into an endless
        // one.
        food.SetParts(food.InitialParts.ToList(), isInfinite: true);
        var source = (FoodPart)food.InitialParts[0];
        source.InitialPrice = 9f;
        var first = (FoodPart)food.FindNearestPart(Vector3.Zero)!;
        world.Step(Frame);
        var carrier = new GameObject(world, "Carrier");
        carrier.Transform.Position = new Vector3(4f, 0f, 4f);
        // From here the copy is left as changed as a trip can leave it: a foreign parent far away,
        // scale and colour tweens stopped a quarter of the way through, and the waiting flag set.
        first.Transform.SetParent(carrier.Transform);
        first.Transform.ScaleTo(0.6f, 1f);
        first.Renderer!.ColorTo(Color.Black, 1f);
        first.SetWaitingRegrowState(true);
        world.StepSeconds(0.25);

        first.Disable();
        // The second call must not return the copy twice, or the next two requests would both
        // receive the same object. The check that the two differ relies on this.
        first.Disable();
        new GameObject(world, "Made meanwhile", food.Transform);
        var again = (FoodPart)food.FindNearestPart(Vector3.Zero)!;
        var other = (FoodPart)food.FindNearestPart(Vector3.Zero)!;

        Assert.Same(first, again);
        Assert.NotSame(again, other);
        // A third of the source's price, 9 / 3 = 3, worked out afresh when the copy is handed out
        // again.
        Assert.Equal(3f, again.Price);
        Assert.Same(food.Transform, again.Transform.Parent);
        // Both copies come after the child made in the meantime, so a reused one takes the same
        // place among the children as a new one.
        Assert.Equal(new[] { again.Transform, other.Transform }, food.Transform.Children.TakeLast(2));
        Assert.Equal(source.Transform.Position, again.Transform.Position);
        Assert.Equal(source.Transform.LocalScale, again.Transform.LocalScale);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.False(again.IsWaitingRegrow);
        Assert.Equal(Color.White, again.Renderer!.Color);
        Assert.Contains(again.Renderer, world.Rendering.Shapes);
        // Long enough for the two old one-second tweens to have finished. Unchanged scale and
        // colour show that they were stopped and did not carry on with the reused copy. The price
        // now reads 2, the usual value of a food piece, not the 3 it was handed out with.
        world.StepSeconds(1.0);
        Assert.Equal(2f, again.Price);
        Assert.Equal(source.Transform.LocalScale, again.Transform.LocalScale);
        Assert.Equal(Color.White, again.Renderer.Color);
        again.SwitchToWaitingRegrow(food.GameObject);
        Assert.Equal(source.Transform.LocalPosition, again.Transform.LocalPosition);
    }

    [Fact]
    public void A_done_with_copy_serves_as_a_copy_of_another_piece_of_the_same_food()
    {
        var food = MakeFood(2);
        var (a, b) = (food.InitialParts[0], food.InitialParts[1]);
        // Gives the second piece a size of its own, so that a copy which kept the look of the
        // first piece would be noticed.
        b.Renderer!.Size = new Vector3(0.3f);
        var first = a.Copy();
        first.Disable();

        var copy = b.Copy();

        // Returned copies are shared by the pieces of one food, so b receives the object that
        // served a, and has to give it b's name, position and size.
        Assert.Same(first, copy);
        Assert.Equal(b.Name, copy.Name);
        Assert.Equal(b.Transform.Position, copy.Transform.Position);
        Assert.Equal(new Vector3(0.3f), copy.Renderer!.Size);
        // The copy has been disabled once before; being reused must make it possible to disable it
        // again.
        copy.Disable();
        Assert.False(copy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_delivered_piece_is_parked_at_its_start_pose_and_grows_back_with_the_food()
    {
        var food = MakeFood(2);
        var piece = (FoodPart)food.InitialParts[1];
        var start = piece.Transform.LocalPosition;
        var carrier = new GameObject(food.World, "Carrier");
        // Moves the piece away under another parent, so that parking has to restore both the
        // parent and the local position.
        piece.Transform.SetParent(carrier.Transform);
        carrier.Transform.Position = new Vector3(4f, 0f, 4f);
        food.RemovePart(piece);
        var regrown = 0;
        food.Regrowed += () => regrown++;

        piece.SwitchToWaitingRegrow(food.GameObject);
        Assert.Same(food.Transform, piece.Transform.Parent);
        Assert.Equal(start, piece.Transform.LocalPosition);
        Assert.False(piece.GameObject.ActiveSelf);

        // Only one of the two pieces was taken, and growing back still ends with a single Regrowed
        // event. The extra 0.1 second lets the one-second growth finish, after which the piece can
        // be given out again at full scale.
        food.Regrow(1f);
        food.World.StepSeconds(1.1);
        Assert.Equal(1, regrown);
        Assert.True(piece.GameObject.ActiveSelf);
        Assert.False(piece.IsWaitingRegrow);
        Assert.Equal(2, food.PartsCount);
        Assert.Equal(2, food.AvailableParts.Count);
        Assert.Equal(1f, piece.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_food_piece_is_worth_the_configured_piece_value()
    {
        var food = MakeFood(1);

        Assert.Equal(2f, food.InitialParts[0].Price);
        Assert.Equal(Currency.Melon, food.Currency);
    }

    [Fact]
    public void Food_over_three_tiles_is_open_only_when_all_three_are()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, state: "Opened").Tile(1, 0, state: "Opened").Tile(2, 0).Tile(3, 0, state: "Opened")
            .Start(TestLevel.NewWorld());
        var handler = new MultiCellDigHandler();
        // Tile 1 is added twice but counted once, which gives three cells. Tile 2 is the only one
        // of them not yet open, so opening it opens the whole group.
        foreach (var q in new[] { 0, 1, 2, 1 })
            handler.AddCell(TestLevel.At(anthill, q, 0));

        Assert.Equal(3, handler.CellsToOpen.Count);
        Assert.False(handler.IsOpened);
        TestLevel.At(anthill, 2, 0).Open();
        Assert.True(handler.IsOpened);
        // Neighbours are gathered cell by cell in the order added, without repeats: tile 0 gives
        // 1,0, tile 1 gives 2,0 and 0,0, and tile 2 gives 3,0. Cells of the group itself are
        // included when they border one another.
        Assert.Equal("1,0 2,0 0,0 3,0",
            string.Join(" ", handler.GetAllNeigobors().Select(c => $"{c.Hex.Coordinates.Q},{c.Hex.Coordinates.R}")));
    }
}
