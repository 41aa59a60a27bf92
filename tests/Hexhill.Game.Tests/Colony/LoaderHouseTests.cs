/*
 * Checks which food a leaf carrier nest chooses and how many carriers it sends there. Install
 * builds the level and blocks the nest before the first frame, so the tests can trim the food and
 * ask ChooseTarget directly without ants taking pieces meanwhile. The one dispatch test unblocks
 * the nest and steps a single frame. The choice weighs distance, pieces left, currency and whether
 * the food is uncovered.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

public class LoaderHouseTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(6, "6")] // within 7 units with fewer pieces: finished first
    [InlineData(8, "4")] // too far: the nearer food
    public void A_nearly_eaten_food_close_by_is_served_before_a_fuller_one_that_is_nearer(int secondAt, string expected)
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(4, 0, type: "Food", state: "Opened")
            .Tile(secondAt, 0, type: "Food", state: "Opened"), out var house);
        // The nearer food keeps 5 pieces and the other 2. At distance 6 the smaller one wins over
        // the food at 4; at distance 8 it is beyond the limit and its lower count no longer helps.
        LeavePieces(TestLevel.At(anthill, 4, 0), 5);
        LeavePieces(TestLevel.At(anthill, secondAt, 0), 2);

        Assert.Equal(expected == "6" ? TestLevel.At(anthill, 6, 0) : TestLevel.At(anthill, 4, 0), house.ChooseTarget());
    }

    [Fact]
    public void Food_of_another_currency_or_not_yet_uncovered_is_never_served()
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, type: "Food", state: "Opened", extra: "\"Food\": {\"Currency\": \"Leaf\", \"Covers\": [{\"Q\": 2, \"R\": 0}]}")
            .Tile(2, 0), out var house);
        var food = TestLevel.At(anthill, 1, 0).Food!;
        // The food tile itself is open, but the food also covers (2, 0). It becomes a target only
        // when that tile is opened too.
        Assert.Null(house.ChooseTarget());

        TestLevel.At(anthill, 2, 0).Open();
        Assert.Equal(TestLevel.At(anthill, 1, 0), house.ChooseTarget());

        // The nest collects leaves, so changing the pieces to stone must take the same uncovered
        // food out of the choice.
        foreach (var part in food.InitialParts)
            part.Currency = Hexhill.Game.Economy.Currency.Stone;
        Assert.Null(house.ChooseTarget());
    }

    [Fact]
    public void At_most_the_pieces_in_place_minus_the_carriers_on_their_way_are_picked()
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, type: "Food", state: "Opened"), out var house);
        var cell = TestLevel.At(anthill, 1, 0);
        LeavePieces(cell, 3);
        // One foreign carrier is already on its way, so 3 - 1 = 2 of the nest's own are picked and
        // the tile counts 3 in total. It must be registered before the nest is unblocked.
        cell.CellAntsHolder.AddLoader(anthill.World.Instantiate(house.AntTemplate).GetComponent<Loader>()!);

        house.Blockable.UnBlock();
        anthill.World.Step(Frame);

        Assert.Equal(2, house.Ants.Count(a => a.Target == cell));
        Assert.Equal(3, cell.LoadersCount);
    }

    /// <summary>
    /// Both foods lie 2 tiles away and differ only in their order in the level. Running both orders
    /// shows that neither side is preferred for its position.
    /// </summary>
    [Theory]
    [InlineData(2, -2)] // the region lists the food to the east first
    [InlineData(-2, 2)]
    public void Foods_as_near_as_each_other_are_served_in_the_order_of_the_region(int firstQ, int secondQ)
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(firstQ, 0, type: "Food", state: "Opened")
            .Tile(secondQ, 0, type: "Food", state: "Opened"), out var house);

        Assert.Same(TestLevel.At(anthill, firstQ, 0), house.ChooseTarget());
    }

    [Fact]
    public void A_target_added_later_is_held_once_and_served_by_its_distance()
    {
        var anthill = Install(new TestLevel().Region(1).Region(2)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(4, 0, type: "Food", state: "Opened")
            .Tile(2, 0, region: 2, type: "Food", state: "Opened"), out var house);
        var (far, near) = (TestLevel.At(anthill, 4, 0), TestLevel.At(anthill, 2, 0));
        // The food at (2, 0) is nearer, yet it lies in region 2 and isn't offered to this nest
        // until it is added by hand.
        Assert.Same(far, house.ChooseTarget());

        house.AddTarget(near);
        house.AddTarget(near);

        // The list keeps the order of adding and holds the repeated target once. The nearer food
        // is still chosen although it comes second.
        Assert.Equal([far, near], house.Targets);
        Assert.Same(near, house.ChooseTarget());
    }

    /// <summary>Builds the level and runs its first frame with the first carrier nest blocked, so it sends nobody.</summary>
    private static Anthill Install(TestLevel level, out LoaderHouse house)
    {
        var world = TestLevel.NewWorld();
        var anthill = LevelInstaller.Install(world, level.Definition());
        house = anthill.AntHouses.OfType<LoaderHouse>().First();
        // Blocked before the first step, so no carrier leaves and the piece counts set by a test
        // stay as they are.
        house.Blockable.Block();
        world.Step(Frame);
        return anthill;
    }

    /// <summary>
    /// Keeps the first count pieces of the food. The copy made by ToList allows removal during the
    /// loop.
    /// </summary>
    private static void LeavePieces(Cell cell, int count)
    {
        foreach (var part in cell.Food!.InitialParts.Skip(count).ToList())
            cell.Food.RemovePart(part);
    }
}
