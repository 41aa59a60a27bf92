using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

/// <summary>A finder that remembers its searches must answer as a finder that never searched before, whatever changed since.</summary>
public class RouteMemoryTests
{
    // From (0, 0) to (2, 0) the straight way through (1, 0) starts closed; north-east and south-east
    // lie at equal angles, so the remembered route goes north-east, by direction order.
    private const string Remembered = "1,-1 2,-1 2,0";

    private static (Anthill Anthill, Behaviour Root) Level()
    {
        var level = new TestLevel().Region(1);
        foreach (var (q, r) in new[] { (0, 0), (1, -1), (2, -1), (0, 1), (1, 1) })
            level.Tile(q, r, state: "Opened");
        foreach (var (q, r) in new[] { (1, 0), (2, 0) })
            level.Tile(q, r);
        var anthill = level.Start(TestLevel.NewWorld());
        // The reveal wave makes the tiles hop; let them land.
        anthill.World.StepSeconds(2);
        return (anthill, new GameObject(anthill.World, "Planner").AddComponent<Planner>());
    }

    private static Cell At(Anthill anthill, int q, int r) => TestLevel.At(anthill, q, r);

    private static string Names(IEnumerable<Cell> cells) =>
        string.Join(" ", cells.Select(c => $"{c.Hex.Coordinates.Q},{c.Hex.Coordinates.R}"));

    private static string Stepwise(Anthill anthill, PathFinder finder)
    {
        finder.Find(At(anthill, 0, 0), At(anthill, 2, 0));
        for (var i = 0; i < 30 && !finder.IsDone; i++)
            anthill.World.Step(1.0 / 60.0);
        // The stepwise path starts with the start tile twice.
        return finder.PathFinded ? Names(finder.Path.Skip(2)) : "none";
    }

    public static TheoryData<string> Changes => new() { "opened", "closed", "moved", "hopped" };

    private static void Change(Anthill anthill, string change)
    {
        switch (change)
        {
            case "opened":
                At(anthill, 1, 0).Open();
                break;
            case "closed":
                At(anthill, 1, -1).Block();
                break;
            case "moved":
                // A little towards the end: south-east now lies at the smaller angle.
                At(anthill, 0, 1).Transform.LocalPosition += new Vector3(0.1f, 0f, 0f);
                break;
            case "hopped":
                // Mid-hop, north-east lies at the larger angle.
                At(anthill, 1, -1).Transform.LocalPosition += new Vector3(0f, 0.5f, 0f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_map_change_both_searches_answer_as_a_new_finder_does(string change)
    {
        var (anthill, root) = Level();
        var memory = new RouteMemory();
        var (start, end) = (At(anthill, 0, 0), At(anthill, 2, 0));
        Assert.Equal(Remembered, Names(new PathFinder(root, memory).GetPath(start, end)!));
        Assert.Equal(Remembered, Stepwise(anthill, new PathFinder(root, memory)));

        Change(anthill, change);

        var immediate = Names(new PathFinder(root).GetPath(start, end) ?? []);
        Assert.NotEqual(Remembered, immediate);
        Assert.Equal(immediate, Names(new PathFinder(root, memory).GetPath(start, end) ?? []));
        var stepwise = Stepwise(anthill, new PathFinder(root));
        Assert.Equal(stepwise, Stepwise(anthill, new PathFinder(root, memory)));
        // Once more, now from what was learnt after the change.
        Assert.Equal(stepwise, Stepwise(anthill, new PathFinder(root, memory)));
    }

    [Fact]
    public void A_tile_closing_half_way_through_a_remembered_search_turns_it_as_it_turns_a_new_one()
    {
        var (anthill, root) = Level();
        var memory = new RouteMemory();
        Assert.Equal(Remembered, Stepwise(anthill, new PathFinder(root, memory)));
        var (remembering, fresh) = (new PathFinder(root, memory), new PathFinder(root));
        var (start, end) = (At(anthill, 0, 0), At(anthill, 2, 0));

        remembering.Find(start, end);
        fresh.Find(start, end);
        Assert.Equal(Names(fresh.Path), Names(remembering.Path));
        At(anthill, 2, -1).Block();
        var frames = 0;
        for (; frames < 30 && !fresh.IsDone; frames++)
        {
            anthill.World.Step(1.0 / 60.0);
            Assert.Equal(Names(fresh.Path), Names(remembering.Path));
        }

        Assert.True(fresh.PathFinded);
        Assert.True(remembering.PathFinded);
        Assert.NotEqual(Remembered, Names(fresh.Path.Skip(2)));
    }

    private sealed class Planner : Behaviour
    {
    }
}
