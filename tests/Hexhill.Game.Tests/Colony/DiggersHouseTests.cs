/*
 * Checks how a digger nest orders its target tiles, how many and which ants it sends, and what
 * happens when it is blocked or a tile can't be reached. Tests of the ordering use Install, which
 * blocks the nest before the first frame so that no digger changes the piece counts while targets
 * are added by hand. Tests of the dispatch start a normal level, call StartDigging and step the
 * world, because the ants are picked during a step. Results are read from the ants' targets and
 * states, the tile's digger count and the slots taken in its sliced hex.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

public class DiggersHouseTests
{
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(6, 2, "8")] // fewer pieces left wins over distance
    [InlineData(4, 4, "3")] // equal pieces: the nearer first
    [InlineData(2, 6, "3")]
    public void The_tile_with_the_fewest_pieces_left_is_served_first_the_nearer_among_equals(int nearPieces, int farPieces, string first)
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(3, 0).Tile(8, 0), out var house);
        var (near, far) = (TestLevel.At(anthill, 3, 0), TestLevel.At(anthill, 8, 0));
        LeavePieces(near, nearPieces);
        LeavePieces(far, farPieces);
        // The farther tile is added first, so the rows with the nearer tile as winner can't pass
        // on insertion order alone.
        house.AddTarget(far);
        house.AddTarget(near);

        // The strings are the Q coordinates of the two tiles.
        Assert.Equal(first, house.NextTarget() == far ? "8" : "3");
        // Choosing a target also leaves the list sorted, with the chosen tile in front.
        Assert.Equal(house.NextTarget(), house.Targets[0]);
    }

    [Fact]
    public void Pieces_dug_after_the_targets_were_ordered_reorder_them()
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(3, 0).Tile(8, 0).Tile(5, 0), out var house);
        var (near, far, middle) = (TestLevel.At(anthill, 3, 0), TestLevel.At(anthill, 8, 0), TestLevel.At(anthill, 5, 0));
        LeavePieces(near, 4);
        LeavePieces(far, 4);
        LeavePieces(middle, 4);
        house.AddTarget(far);
        house.AddTarget(near);
        house.AddTarget(middle);
        Assert.Same(near, house.NextTarget());

        // With 4 pieces each, the nearest tile led. Now far has 2 against 4 and 4, so it must
        // overtake both although nothing was added or removed.
        LeavePieces(far, 2);
        Assert.Same(far, house.NextTarget());
        LeavePieces(middle, 2);
        // Targets is read directly below, so the list has to be sorted first. Middle and far both
        // have 2 pieces and the nearer of them leads; near, with 4, falls to the end.
        house.SortTargets();
        Assert.Equal([middle, far, near], house.Targets);
    }

    [Fact]
    public void A_tile_offered_again_is_held_once_and_taking_off_one_that_never_was_leaves_the_rest()
    {
        var anthill = Install(new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(3, 0).Tile(5, 0).Tile(8, 0), out var house);
        var (near, middle, far) = (TestLevel.At(anthill, 3, 0), TestLevel.At(anthill, 5, 0), TestLevel.At(anthill, 8, 0));
        house.AddTarget(far);
        house.AddTarget(near);
        house.AddTarget(far);
        house.RemoveTarget(middle);
        // Nothing has sorted the list yet, so it shows the order of adding: the second offer of
        // far neither duplicated it nor moved it.
        Assert.Equal([far, near], house.Targets);

        house.RemoveTarget(far);
        // A tile that was taken off can be added again. All three have their full pieces, so
        // distance alone gives 3, 5, 8.
        house.AddTarget(middle);
        house.AddTarget(far);
        house.SortTargets();
        Assert.Equal([near, middle, far], house.Targets);
    }

    [Fact]
    public void At_most_the_pieces_left_minus_the_diggers_under_way_are_picked_and_each_takes_a_slot()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, extra: "\"Pieces\": 4")
            .Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var tile = TestLevel.At(anthill, 1, 0);
        // This digger doesn't belong to the nest but counts as under way to the tile. It is
        // entered both in the tile's ant holder and in the slot capacity, as a dispatched digger
        // would be.
        var outsider = anthill.World.Instantiate(house.AntTemplate).GetComponent<Digger>()!;
        tile.CellAntsHolder.AddDigger(outsider);
        tile.SlicedHex.Capacity.TryAdd(1, out _);

        tile.StartDigging();
        anthill.World.Step(Frame);

        // Of 4 pieces one is spoken for by the outsider, so the nest sends 4 - 1 = 3 and keeps 2
        // of its 5 ants. Digger count and slots both reach 1 + 3 = 4.
        Assert.Equal(4, tile.DiggersCount);
        Assert.Equal(3, house.Ants.Count(a => a.Target == tile));
        Assert.Equal(4, tile.SlicedHex.Capacity.Current);
        Assert.Equal(2, house.DiggersForWork);
    }

    [Fact]
    public void The_first_idle_diggers_in_the_nest_order_are_picked_also_after_a_death()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, extra: "\"Pieces\": 2")
            .Tile(-1, 0)
            .Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var tile = TestLevel.At(anthill, 1, 0);
        // The order is copied before the death, so the indexes below keep meaning the original
        // places in the nest.
        var ants = house.Ants.ToList();
        // One ant is made busy with another tile and one dies, which leaves ants 1 and 3 as the
        // first two idle ones for the two pieces.
        ants[2].SetTarget(TestLevel.At(anthill, -1, 0));
        ants[0].Die();

        tile.StartDigging();
        anthill.World.Step(Frame);

        Assert.Equal([ants[1], ants[3]], house.Ants.Where(a => a.Target == tile));
    }

    [Fact]
    public void A_blocked_nest_sends_nobody_and_its_waiting_dispatch_starts_once_unblocked()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0)
            .Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var tile = TestLevel.At(anthill, 1, 0);
        // The block comes before StartDigging, so the request reaches a nest that may not answer
        // it yet.
        house.Blockable.Block();
        tile.StartDigging();
        anthill.World.StepSeconds(1);
        Assert.Equal(0, tile.DiggersCount);

        // StartDigging isn't called again: the earlier request must have been kept while the nest
        // was blocked.
        house.Blockable.UnBlock();
        anthill.World.StepSeconds(1);
        Assert.Contains(house.Ants, a => a.CurrentState == AntState.Moving);
    }

    /// <summary>(2, 0) is for sale but its only open neighbour belongs to another region: no path from the nest at (0, 0).</summary>
    private static TestLevel WithATileOutOfReach() => new TestLevel().Region(1).Region(2)
        .Tile(0, 0, type: "DiggersHouse", state: "Opened")
        .Tile(2, 0, state: "Unlocked")
        .Tile(1, 0, region: 2, state: "Opened");

    [Fact]
    public void Diggers_picked_for_a_tile_they_cannot_reach_are_released_and_the_tile_is_tried_again_later()
    {
        var anthill = WithATileOutOfReach().Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var tile = TestLevel.At(anthill, 2, 0);
        house.AddTarget(tile);
        tile.StartDigging();

        // The end state looks the same as if nobody had been chosen. Sampling each frame proves
        // that diggers were picked first and then released.
        var picked = false;
        for (var i = 0; i < 30; i++)
        {
            anthill.World.Step(Frame);
            picked |= tile.DiggersCount > 0;
        }

        Assert.True(picked);
        Assert.Equal(0, tile.DiggersCount);
        // A slot left behind here would keep later diggers away from a piece that nobody is
        // cutting.
        Assert.Equal(0, tile.SlicedHex.Capacity.Current);
        Assert.All(house.Ants, a => Assert.Equal(AntState.WaitingWork, a.CurrentState));
        Assert.All(house.Ants, a => Assert.Null(a.Target));
    }

    [Fact]
    public void After_failed_dispatches_the_next_one_sends_just_its_own_diggers_each_to_its_own_piece()
    {
        var anthill = WithATileOutOfReach()
            .Tile(-1, 0, state: "Unlocked", extra: "\"Pieces\": 3")
            .Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var (unreachable, reachable) = (TestLevel.At(anthill, 2, 0), TestLevel.At(anthill, -1, 0));
        house.AddTarget(unreachable);
        unreachable.StartDigging();
        // Tried, failed, and tried again after the delay.
        anthill.World.StepSeconds(1.5);

        house.AddTarget(reachable);
        reachable.StartDigging();
        // Ten frames leave time to plan the path while the diggers are still on their way out.
        anthill.World.StepFrames(10);

        var sent = house.Ants.Where(a => a.Target is not null).ToList();
        // Three pieces allow three diggers. Leftovers of the failed tries would show up as extra
        // ants, as a target on the unreachable tile or as two ants sharing a piece.
        Assert.Equal(3, sent.Count);
        Assert.All(sent, a => Assert.Equal(reachable, a.Target));
        Assert.All(sent, a => Assert.Equal(AntState.Moving, a.CurrentState));
        Assert.Equal(3, sent.Select(a => a.TargetPart).Distinct().Count());
        Assert.Equal(0, unreachable.DiggersCount);
    }

    /// <summary>
    /// The times agree with Digger.CuttingTime: Medium in region 3 takes 3 × 1.4 = 4.2 seconds,
    /// strength 2 halves Ligth to 0.5, and SuperLight stays at 1 whatever the region and strength.
    /// The tile has a single piece, so one cut opens it.
    /// </summary>
    [Theory]
    [InlineData("SuperLight", 1, 1, 1.0f)]
    [InlineData("SuperLight", 3, 2, 1.0f)]
    [InlineData("Ligth", 1, 2, 0.5f)]
    [InlineData("Medium", 3, 1, 4.2f)]
    public void A_digger_cuts_each_piece_in_the_time_of_the_tile_its_region_and_its_strength(
        string difficulty, int region, int strength, float seconds)
    {
        var anthill = Install(new TestLevel().Region(region)
            .Tile(0, 0, region: region, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, region: region, extra: $"\"Difficulty\": \"{difficulty}\", \"Pieces\": 1"), out var house);
        // Strength starts at 1 and Upgrade adds to it, so only the difference is passed. This
        // happens while the nest is still blocked, before any cut is timed.
        if (strength > 1)
            house.Stats.Strengh.Upgrade(strength - 1);
        house.Blockable.UnBlock();
        var tile = TestLevel.At(anthill, 1, 0);
        tile.StartDigging();

        float? started = null;
        float? ended = null;
        for (var i = 0; i < 600 && ended is null; i++)
        {
            anthill.World.Step(Frame);
            var working = house.Ants.Any(a => a.CurrentState == AntState.Working);
            if (working && started is null)
                started = anthill.World.Time.Time;
            // Start and end are both seen only at frame boundaries, which is why the comparison
            // below rounds to one decimal.
            if (!working && started is not null)
                ended = anthill.World.Time.Time;
        }

        // The cut, then the 0.01 s lift of the piece.
        Assert.Equal(seconds + Digger.PickUpDuration, ended!.Value - started!.Value, 1);
        Assert.Equal(CellData.CellState.Opened, tile.CellState);
    }

    [Fact]
    public void A_nearer_open_proxy_nest_is_the_start_tile_and_its_diggers_end_their_trip_there()
    {
        // Home at (0, 0); the corridor runs to (6, 0); the proxy at (5, 0) is one step from the tile.
        var level = new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened");
        for (var q = 1; q <= 4; q++)
            level.Tile(q, 0, state: "Opened");
        level.Tile(5, 0, state: "Opened", extra: "\"Proxy\": true").Tile(6, 0);
        var anthill = level.Start(TestLevel.NewWorld());
        var house = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        var proxy = TestLevel.At(anthill, 5, 0);
        var tile = TestLevel.At(anthill, 6, 0);

        tile.StartDigging();
        anthill.World.Step(Frame);
        var sent = house.Ants.Where(a => a.Target == tile).ToList();
        Assert.NotEmpty(sent);
        // After a single frame the ants stand exactly on the proxy, five tiles from home. They
        // were placed there, as no walk could cover that distance in one frame.
        Assert.All(sent, a => Assert.Equal(proxy.Transform.Position, a.Transform.Position));

        // The trip is over when an ant neither moves nor does anything but wait for work. The
        // bound is again 20 seconds.
        for (var i = 0; i < 60 * 20 && sent.Any(a => a.IsMoving || a.CurrentState != AntState.WaitingWork); i++)
            anthill.World.Step(Frame);
        // The start had to match the proxy exactly, but the end of the trip only has to lie within
        // 0.7 of it on the ground plane.
        Assert.All(sent, a => Assert.True(HorizontalDistance(a.Transform.Position, proxy.Transform.Position) < 0.7f));
    }

    /// <summary>
    /// Height (Y) is ignored, so an ant standing above or below the tile's centre is not counted as
    /// farther away.
    /// </summary>
    private static float HorizontalDistance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    /// <summary>Builds the level and runs its first frame with the digger nest at (0, 0) blocked, so it sends nobody.</summary>
    private static Anthill Install(TestLevel level, out DiggersHouse house)
    {
        var world = TestLevel.NewWorld();
        var anthill = LevelInstaller.Install(world, level.Definition());
        house = anthill.AntHouses.OfType<DiggersHouse>().First();
        // The block has to sit between installing the level and its first step, or the nest could
        // send ants in that step. Tests that need diggers unblock it themselves.
        house.Blockable.Block();
        world.Step(Frame);
        return anthill;
    }

    /// <summary>
    /// Keeps the first count pieces of the initial list and removes the rest, so a later call can
    /// lower the number further. ToList takes a copy, so removing pieces can't disturb the loop.
    /// </summary>
    private static void LeavePieces(Cell cell, int count)
    {
        foreach (var part in cell.SlicedHex.InitialParts.Skip(count).ToList())
            cell.SlicedHex.RemovePart(part);
    }
}
