/*
 * Checks the two searches of PathFinder on small hand-built maps: GetPath answers within the call,
 * while Find keeps its route in Path and goes on as the world is stepped. Level builds the map and
 * hangs the finder on a Planner object; the tests then call Find, step the world and read
 * PathFinded, Failed or Path. Expected routes are written as tile coordinates through Names. Path
 * holds the start tile twice, whereas the route from GetPath leaves the start out, so the two
 * differ even for the same way.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

public class PathFinderTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Open tiles as given, every other tile listed stays locked.</summary>
    private static (Anthill Anthill, PathFinder Finder) Level(IEnumerable<(int Q, int R)> open, IEnumerable<(int Q, int R)> locked)
    {
        var level = new TestLevel().Region(1);
        foreach (var (q, r) in open)
            level.Tile(q, r, state: "Opened");
        foreach (var (q, r) in locked)
            level.Tile(q, r);
        var anthill = level.Start(TestLevel.NewWorld());
        // The reveal wave makes the tiles hop; let them land.
        anthill.World.StepSeconds(2);
        var root = new GameObject(anthill.World, "Planner").AddComponent<Planner>();
        return (anthill, new PathFinder(root));
    }

    private static Cell At(Anthill anthill, int q, int r) => TestLevel.At(anthill, q, r);

    private static string Names(IEnumerable<Cell> cells) =>
        string.Join(" ", cells.Select(c => $"{c.Hex.Coordinates.Q},{c.Hex.Coordinates.R}"));

    [Fact]
    public void Start_equal_to_end_is_found_within_the_call()
    {
        var (anthill, finder) = Level([(0, 0)], []);
        var start = At(anthill, 0, 0);

        // No world step follows: with nothing to search, Find must be finished before it returns.
        finder.Find(start, start);

        Assert.True(finder.PathFinded);
        Assert.Equal("0,0 0,0", Names(finder.Path));
        Assert.Empty(finder.GetPath(start, start)!);
        Assert.Equal(0f, finder.GetDistance());
    }

    [Fact]
    public void A_closed_neighbour_as_end_is_reached_in_one_step_and_found_on_the_next_frame()
    {
        var (anthill, finder) = Level([(0, 0)], [(1, 0)]);

        finder.Find(At(anthill, 0, 0), At(anthill, 1, 0));

        // Find has already taken its first step: the start twice, then the end. A closed tile may
        // be entered when it is the end, but the arrival is noticed only on the next step.
        Assert.Equal("0,0 0,0 1,0", Names(finder.Path));
        Assert.False(finder.IsDone);
        anthill.World.Step(Frame);
        Assert.True(finder.PathFinded);
    }

    [Fact]
    public void A_corridor_is_walked_one_tile_per_frame()
    {
        var (anthill, finder) = Level([(0, 0), (1, 0), (2, 0)], [(3, 0), (1, 1), (2, 1), (1, -1), (2, -1), (3, -1)]);
        var counts = new List<int>();

        finder.Find(At(anthill, 0, 0), At(anthill, 3, 0));
        counts.Add(finder.Path.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(finder.PathFinded);
            anthill.World.Step(Frame);
            counts.Add(finder.Path.Count);
        }

        // Find itself lays three entries (start, start, 1,0); the first two frames add 2,0 and
        // 3,0, and the third adds nothing but finds the end reached.
        Assert.Equal([3, 4, 5, 5], counts);
        Assert.True(finder.PathFinded);
        Assert.Equal("0,0 0,0 1,0 2,0 3,0", Names(finder.Path));
        Assert.Equal(3f, finder.GetDistance(), 4);
    }

    [Fact]
    public void At_equal_angles_the_first_neighbour_in_direction_order_is_taken()
    {
        // The straight step east is closed; north-east and south-east lie at exactly 60 degrees.
        var (anthill, finder) = Level([(0, 0), (1, -1), (2, -1), (0, 1), (1, 1)], [(1, 0), (2, 0)]);

        // The way by 0,1 and 1,1 is equally long, so length does not decide between the two.
        Assert.Equal("1,-1 2,-1 2,0", Names(finder.GetPath(At(anthill, 0, 0), At(anthill, 2, 0))!));
    }

    /// <summary>A two-tile branch points straight at the end; the way round leads through the second row.</summary>
    private static (Anthill, PathFinder) DeadEndLevel(bool startOpen = true) => Level(
        [.. (startOpen ? [(0, 0)] : Array.Empty<(int, int)>()), (1, 0), (2, 0), (-1, 1), (-1, 2), (0, 2), (1, 2), (2, 2), (3, 2), (4, 1), (5, 0)],
        [.. (startOpen ? Array.Empty<(int, int)>() : [(0, 0)]), (6, 0), (3, 0), (0, 1), (1, 1), (2, 1), (1, -1), (2, -1), (3, -1), (3, 1), (4, 0)]);

    [Fact]
    public void A_dead_end_branch_is_entered_once_marked_and_left_for_the_way_round()
    {
        var (anthill, finder) = DeadEndLevel();
        var branch = At(anthill, 2, 0);
        var inBranch = new List<bool>();

        finder.Find(At(anthill, 0, 0), At(anthill, 6, 0));
        for (var frame = 0; frame < 30 && !finder.IsDone; frame++)
        {
            inBranch.Add(finder.Path.Contains(branch));
            anthill.World.Step(Frame);
        }

        Assert.True(finder.PathFinded);
        Assert.Contains(true, inBranch);
        // Drops the frames before the branch is entered and those spent in it; the rest must not
        // hold a second visit. Of false, true, true, false, false the last two remain.
        Assert.DoesNotContain(true, inBranch.SkipWhile(b => !b).SkipWhile(b => b));
        Assert.Equal("0,0 0,0 -1,1 -1,2 0,2 1,2 2,2 3,2 4,1 5,0 6,0", Names(finder.Path));
        // The first entry is skipped because the doubled start has distance 0 to itself, not 1.
        AssertNeighbours(finder.Path.Skip(1).ToList());
    }

    [Fact]
    public void From_a_closed_start_the_immediate_search_fails_in_a_first_dead_end_where_the_stepwise_one_backs_up()
    {
        // Without the start in its path, the immediate search cannot step back onto a closed start.
        var (anthill, finder) = DeadEndLevel(startOpen: false);
        var (start, end) = (At(anthill, 0, 0), At(anthill, 6, 0));

        Assert.Null(finder.GetPath(start, end));
        finder.Find(start, end);
        anthill.World.StepFrames(30);
        Assert.True(finder.PathFinded);
    }

    [Fact]
    public void An_unreachable_end_makes_both_searches_fail_and_says_so()
    {
        // The open tiles 1,0 and 1,1 lead on only to closed ones. A closed tile may be entered as
        // the end but not passed through, so 3,0 stays out of reach.
        var (anthill, finder) = Level([(0, 0), (1, 0), (1, 1)], [(2, 0), (3, 0), (2, 1), (0, 1), (2, -1), (1, -1)]);
        var start = At(anthill, 0, 0);
        var end = At(anthill, 3, 0);

        finder.Find(start, end);
        anthill.World.StepFrames(10);

        Assert.True(finder.Failed);
        Assert.False(finder.PathFinded);
        Assert.Null(finder.GetPath(start, end));
    }

    [Fact]
    public void A_search_stopped_with_its_nest_counts_as_failed()
    {
        var (anthill, finder) = DeadEndLevel();
        var planner = anthill.World.FindObjectOfType<Planner>()!;

        finder.Find(At(anthill, 0, 0), At(anthill, 6, 0));
        // The search runs on the planner, so switching its object off stops it; the finder then
        // has to report Failed rather than stay undecided.
        planner.GameObject.SetActive(false);
        anthill.World.StepFrames(30);

        Assert.True(finder.Failed);
    }

    [Fact]
    public void One_finder_answers_search_after_search_as_new_finders_do_also_after_one_cut_short()
    {
        var (anthill, finder) = DeadEndLevel();
        var planner = anthill.World.FindObjectOfType<Planner>()!;
        (string, int, bool) Run(PathFinder f, (int, int) from, (int, int) to)
        {
            f.Find(At(anthill, from.Item1, from.Item2), At(anthill, to.Item1, to.Item2));
            var frames = 0;
            for (; frames < 40 && !f.IsDone; frames++)
                anthill.World.Step(Frame);
            return (Names(f.Path), frames, f.PathFinded);
        }

        // Three frames are too few for the nine steps of the way round, so the search is cut off
        // half-way. Switching the planner on again lets later searches run but does not revive
        // this one.
        finder.Find(At(anthill, 0, 0), At(anthill, 6, 0));
        anthill.World.StepFrames(3);
        planner.GameObject.SetActive(false);
        planner.GameObject.SetActive(true);
        Assert.True(finder.Failed);

        // The first route comes again after two others, so state left over from them would show in
        // the route, the frame count or the outcome. 2,0 to 2,0 has nothing to search, and 3,0 is
        // a closed end.
        foreach (var (from, to) in new[] { ((0, 0), (6, 0)), ((5, 0), (-1, 1)), ((2, 0), (2, 0)), ((0, 0), (6, 0)), ((1, 0), (3, 0)) })
            Assert.Equal(Run(new PathFinder(planner), from, to), Run(finder, from, to));
    }

    [Fact]
    public void Positions_keep_every_entry_of_the_last_tile_over_its_centre()
    {
        var (anthill, _) = Level([(0, 0), (1, 0), (2, 0)], []);
        var cells = new[] { At(anthill, 0, 0), At(anthill, 1, 0), At(anthill, 2, 0), At(anthill, 2, 0) };

        // The seed is fixed, so the offsets are the same on every run. Tiles before the last may
        // be shifted by up to 0.2 along X and Z; the height is the given 0.18.
        var points = WalkingPath.ConvertToPositions(cells, 0.18f, 0.2f, new Random(7));

        Assert.All(points, p => Assert.Equal(0.18f, p.Y));
        for (var i = 0; i < 2; i++)
        {
            var centre = cells[i].Transform.Position;
            Assert.InRange(points[i].X - centre.X, -0.2f, 0.2f);
            Assert.InRange(points[i].Z - centre.Z, -0.2f, 0.2f);
        }
        // Tile 1,0 has its centre at X 1, Z 0, so this shows that a shift took place; the range
        // check alone would pass without one.
        Assert.NotEqual(new Vector2(points[1].X, points[1].Z), new Vector2(1f, 0f));
        var last = cells[3].Transform.Position;
        Assert.Equal(new Vector3(last.X, 0.18f, last.Z), points[2]);
        Assert.Equal(points[2], points[3]);
    }

    private static void AssertNeighbours(IReadOnlyList<Cell> path)
    {
        for (var i = 1; i < path.Count; i++)
            Assert.Equal(1, path[i - 1].Hex.Coordinates.DistanceTo(path[i].Hex.Coordinates));
    }

    /// <summary>
    /// Has no behaviour of its own; it is the object in the world that the stepwise search runs on.
    /// </summary>
    private sealed class Planner : Behaviour
    {
    }
}
