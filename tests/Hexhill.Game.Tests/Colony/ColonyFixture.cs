/*
 * Sets up a small running colony in which tests can send single ants on trips by hand. The
 * constructor starts the level, lets it run for two seconds, lays the food on its tile and steps
 * one more frame. A test then makes an ant with MakeAnt, starts it with Send or SendLoader, and
 * steps the shared World until the trip is over. Send leaves the slots of a sliced tile alone, so
 * a test that sends diggers takes those itself.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Colony;

/// <summary>A carrier nest at (0, 0), food of a chosen size laid on the open tile (1, 0), another open tile at (0, 1), a closed one at (-1, 0), ants from the real template.</summary>
internal sealed class ColonyFixture
{
    public const double Frame = 1.0 / 60.0;

    public ColonyFixture(int foodPieces = 3)
    {
        Anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, state: "Opened")
            .Tile(0, 1, state: "Opened")
            .Tile(-1, 0, extra: "\"Pieces\": 2")
            .Start(TestLevel.NewWorld());
        World.StepSeconds(2);
        Nest = TestLevel.At(Anthill, 0, 0);
        DigCell = TestLevel.At(Anthill, -1, 0);
        FoodCell = TestLevel.At(Anthill, 1, 0);
        House = Nest.LoaderHouse!;
        House.AddingResourceAnimation = new AddingResourceAnimation(World, ResourceUI.Default);
        Stats = House.Stats;

        var food = new GameObject(World, "Food", FoodCell.Transform);
        food.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        Food = food.AddComponent<Hexhill.Game.Food.Food>();
        Food.SetCell(FoodCell);
        Food.SetCell();
        PieceShapes.BuildFood(Food, Currency.Leaf, foodPieces, Color.White);
        FoodCell.SetFood(Food);
        World.Step(Frame);
    }

    public Anthill Anthill { get; }

    public World World => Anthill.World;

    public Cell Nest { get; }

    public Cell FoodCell { get; }

    /// <summary>A closed tile of two slices beside the nest.</summary>
    public Cell DigCell { get; }

    public AntHouse House { get; }

    public Stats Stats { get; }

    public Hexhill.Game.Food.Food Food { get; }

    public float LeafBalance => Anthill.WalletHandler.GetWallet(Currency.Leaf).Value;

    /// <summary>
    /// The ant is created on the nest's position and joins the house through AddAnt before
    /// AddToHome is called. T has to match the component that the template for the given type
    /// carries, or GetComponent finds nothing to return.
    /// </summary>
    public T MakeAnt<T>(AntType type) where T : Ant
    {
        var ant = World.Instantiate(AntTemplate.Create(type, Currency.Leaf, Color.White), Nest.Transform.Position, Quaternion.Identity)
            .GetComponent<T>()!;
        House.AddAnt(ant);
        ant.AddToHome();
        return ant;
    }

    /// <summary>Sends a carrier from the nest over the piece and back home.</summary>
    public Loader SendLoader(Resource piece, Cell? target = null)
    {
        var loader = MakeAnt<Loader>(AntType.Loader);
        Send(loader, target ?? FoodCell, piece);
        return loader;
    }

    /// <summary>
    /// The ant gets its target, is counted among the target's ants, gets its piece, and only then
    /// starts to move. An ant that is neither Loader nor Digger is not counted at the tile.
    /// </summary>
    public void Send(Ant ant, Cell target, Resource piece)
    {
        ant.SetTarget(target);
        if (ant is Loader loader)
            target.CellAntsHolder.AddLoader(loader);
        else if (ant is Digger digger)
            target.CellAntsHolder.AddDigger(digger);
        ant.SetTargetPiece(piece);
        ant.StartMove(Trip(piece.Transform.Position));
    }

    /// <summary>
    /// One path covers the way out and back: it runs from the nest over the given point to the nest
    /// again, with all three points set to a height of 0.18.
    /// </summary>
    public VertexPath Trip(Vector3 over)
    {
        var home = Nest.Transform.Position with { Y = 0.18f };
        return WalkingPath.CreateVertexPath(new BezierPath([home, over with { Y = 0.18f }, home]));
    }

    /// <summary>Steps until the ant is idle again, at most the given seconds.</summary>
    public void StepUntilHome(Ant ant, double seconds = 10)
    {
        // Reaching the limit raises no error, so the caller has to check the ant's state. With the
        // default of 10 seconds that is about 600 frames.
        for (var t = 0.0; t < seconds && (ant.IsMoving || ant.CurrentState != AntState.WaitingWork); t += Frame)
            World.Step(Frame);
    }
}
