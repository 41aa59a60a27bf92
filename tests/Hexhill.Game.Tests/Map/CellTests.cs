/*
 * Takes single tiles of a small level through their states (locked, unlocked, digging, opened,
 * blocked, beaten enemy) and compares the state in memory with the record kept in preferences.
 * Records are written with Store before the level is built over the same preferences, and read
 * back with Stored through a new CellSave. Tests that need handlers attached before the restore
 * build with LevelInstaller_Build and step the first frame themselves. The others go through
 * Start, after which the restored states can be asserted directly.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Map;

public class CellTests
{
    /// <summary>
    /// The test runner makes a new instance of the class for every test case, so this store begins
    /// empty each time. Worlds made within one test share it, which is how a record outlives the
    /// world that wrote it.
    /// </summary>
    private readonly MemoryPreferences _preferences = new();

    [Fact]
    public void A_tile_saved_as_digging_shows_unlocked_and_resumes_after_the_delay_with_its_three_events()
    {
        Store(0, 1, State.Digging);
        var world = TestLevel.NewWorld(_preferences);
        var level = new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Tile(0, 1);
        var anthill = LevelInstaller_Build(world, level);
        var cell = TestLevel.At(anthill, 0, 1);
        var events = Record(cell);
        // The tile still goes back to digging although this write comes before the first frame, so
        // the saved state was already read while the level was being built.
        Store(0, 1, State.Unlocked); // to see that the resume writes again

        world.Step(1.0 / 60.0); // first frame: restore
        Assert.Equal(State.Unlocked, cell.CellState);
        Assert.Equal(["Unlocked"], events);

        // The two steps bracket the delay: 0.04 s after the first frame the tile still waits, and
        // 0.02 s later, 0.06 s in all, it digs.
        world.StepSeconds(0.04);
        Assert.Equal(State.Unlocked, cell.CellState);
        world.StepSeconds(0.02);
        Assert.Equal(State.Digging, cell.CellState);
        // The record was set to Unlocked above, so reading Digging here shows that the resume
        // itself wrote it.
        Assert.Equal(State.Digging, Stored(0, 1));
        Assert.Equal(["Unlocked", "Digging", "Clicked", "BecameDiggable"], events);
    }

    [Fact]
    public void A_locked_tile_beside_a_saved_open_tile_of_its_region_ends_unlocked_but_its_record_waits()
    {
        // Tile (1, 0) touches the open tile and gets unlocked, while (2, 0) touches only (1, 0),
        // which is unlocked but not open, and so stays locked.
        Store(0, 0, State.Opened);
        Store(1, 0, State.Locked);
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0).Tile(1, 0).Tile(2, 0));

        Assert.Equal(State.Unlocked, TestLevel.At(anthill, 1, 0).CellState);
        // Being unlocked by a neighbour changes the state in memory only; the record still holds
        // what Store wrote.
        Assert.Equal(State.Locked, Stored(1, 0));
        Assert.Equal(State.Locked, TestLevel.At(anthill, 2, 0).CellState);
    }

    [Fact]
    public void Opening_a_tile_never_unlocks_a_touching_tile_of_another_region()
    {
        // The open tile of region 2 lies between a tile of region 1 and one of its own region, so
        // both outcomes show in one level.
        var anthill = Start(new TestLevel().Region(1).Region(2).Tile(0, 0, region: 2, state: "Opened").Tile(1, 0, region: 1).Tile(-1, 0, region: 2));

        Assert.Equal(State.Locked, TestLevel.At(anthill, 1, 0).CellState);
        Assert.Equal(State.Unlocked, TestLevel.At(anthill, -1, 0).CellState);
    }

    [Fact]
    public void Open_on_start_is_stored_as_opened_at_every_start_whatever_the_record_said()
    {
        // The record contradicts OpenOnStart, so an opened tile afterwards shows that the flag
        // wins and that the old record is overwritten.
        Store(0, 0, State.Blocked);
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0, extra: "\"OpenOnStart\": true").Tile(1, 0));

        Assert.Equal(State.Opened, TestLevel.At(anthill, 0, 0).CellState);
        Assert.Equal(State.Opened, Stored(0, 0));
        // Only (0, 0) is counted, since its neighbour (1, 0) is not open.
        Assert.Equal(1, MapStats.CellCounter!.Counter);
    }

    [Fact]
    public void A_saved_state_that_does_not_decode_counts_as_none_and_is_logged_once()
    {
        // Written straight into preferences under the tile's key because CellSave could only write
        // a valid state. The tile then falls back to the Opened of its level definition.
        _preferences.SetString(TestLevel.TileGuid(1, 0), "{\"CellState\":5}");
        var world = TestLevel.NewWorld(_preferences);
        var anthill = new TestLevel().Region(1).Tile(0, 0).Tile(1, 0, state: "Opened").Start(world);

        Assert.Equal(State.Opened, TestLevel.At(anthill, 1, 0).CellState);
        Assert.Single(((MemoryLog)world.Log).Lines, l => l.Message.Contains(TestLevel.TileGuid(1, 0)));
    }

    [Fact]
    public void A_dead_enemy_restores_as_plain_open_ground_keeping_its_stored_state_and_counts_first_digging_every_start()
    {
        // The second pass builds a new world over the same preferences, which shows that the
        // first-dig event comes at every start and not just once per record.
        for (var start = 0; start < 2; start++)
        {
            Store(0, 0, State.DeadEnemy);
            var world = TestLevel.NewWorld(_preferences);
            var anthill = LevelInstaller_Build(world, new TestLevel().Region(1).Tile(0, 0, type: "Enemy").Tile(1, 0));
            var cell = TestLevel.At(anthill, 0, 0);
            var firsts = 0;
            // The handler has to be attached before the first frame, because the restore in that
            // frame raises the event.
            cell.FirstTimeDigged += _ => firsts++;

            world.Step(1.0 / 60.0);

            Assert.Equal(CellData.CellType.Default, cell.CellType);
            // Open to paths and carriers, while the record keeps the enemy beaten.
            Assert.Equal(State.Opened, cell.CellState);
            Assert.Equal(State.DeadEnemy, cell.EnemyState);
            Assert.Equal(State.DeadEnemy, Stored(0, 0));
            Assert.Equal(State.Opened, cell.CellView.ShownState);
            Assert.Equal(1, firsts);
            Assert.Equal(State.Unlocked, TestLevel.At(anthill, 1, 0).CellState);
        }
    }

    [Fact]
    public void A_tile_that_cannot_be_dug_shows_medium_rocks_once_unlocked()
    {
        // The open neighbour in the same region unlocks the rock tile during the start, so no call
        // to Unlock is needed.
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0, extra: "\"CanBeDigged\": false"));
        var rock = TestLevel.At(anthill, 1, 0);

        Assert.Equal(State.Unlocked, rock.CellState);
        Assert.False(rock.CanBeDigged);
        Assert.Equal(CellData.CellDifficult.Medium, rock.RockActivator.ShownDifficulty);
        Assert.True(rock.RockActivator.GameObject.ActiveSelf);
    }

    [Theory]
    // start state, open plain neighbour?, state after Block, after Unblock, stored after Unblock
    [InlineData("Opened", false, State.Blocked, State.Locked, State.Locked)]
    [InlineData("Opened", true, State.Blocked, State.Unlocked, State.Locked)]
    [InlineData("Locked", false, State.Blocked, State.Locked, State.Locked)]
    [InlineData("Locked", true, State.Blocked, State.Unlocked, State.Locked)]
    public void Block_then_unblock_returns_to_locked_or_unlocked_never_to_opened(string start, bool openNeighbour,
        State afterBlock, State afterUnblock, State storedAfterUnblock)
    {
        // The tiles around (5, 5) do not touch (0, 0), so the optional neighbour at (1, 0) alone
        // decides where the unblocked tile ends.
        var level = new TestLevel().Region(1).Tile(0, 0, state: start).Tile(5, 5, type: "Food").Tile(5, 6);
        if (openNeighbour)
            level.Tile(1, 0, state: "Opened");
        var anthill = Start(level);
        var cell = TestLevel.At(anthill, 0, 0);

        cell.Block();
        Assert.Equal(afterBlock, cell.CellState);
        Assert.Equal(afterBlock, Stored(0, 0));

        // With an open neighbour the tile ends Unlocked in memory while its record reads Locked,
        // the same split as for a tile unlocked at start. Without one, both are Locked. A tile
        // that began as Opened does not return to it.
        cell.Unblock();
        Assert.Equal(afterUnblock, cell.CellState);
        Assert.Equal(storedAfterUnblock, Stored(0, 0));
        // The initial state follows the outcome of the unblock and no longer the state given in
        // the level, for example Unlocked for a tile that started Opened.
        Assert.Equal(afterUnblock, cell.InitialState);
    }

    [Fact]
    public void Unblock_on_an_opened_tile_changes_only_its_reset_state()
    {
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0));
        var cell = TestLevel.At(anthill, 0, 0);
        var unlocked = 0;
        cell.Unlocked += () => unlocked++;

        // Block was not called before, so the tile is still open here: its state stays and no
        // unlock is announced.
        cell.Unblock();

        Assert.Equal(State.Opened, cell.CellState);
        Assert.Equal(0, unlocked);
    }

    [Fact]
    public void Unblocking_next_to_several_open_plain_tiles_raises_unlocked_once_for_each()
    {
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0, state: "Blocked").Tile(1, 0, state: "Opened").Tile(-1, 0, state: "Opened")
            .Tile(0, 1, type: "Food", state: "Opened"));
        var cell = TestLevel.At(anthill, 0, 0);
        cell.Block();
        var unlocked = 0;
        cell.Unlocked += () => unlocked++;

        cell.Unblock();

        // Three open tiles touch this one, but only (1, 0) and (-1, 0) count; the open Food tile
        // at (0, 1) adds no event.
        Assert.Equal(2, unlocked);
        Assert.Equal(State.Unlocked, cell.CellState);
    }

    [Fact]
    public void Unlocking_a_tile_whose_dig_shape_never_ends_starts_digging_without_payment()
    {
        var anthill = Start(new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0, extra: "\"InfiniteDig\": true"));
        var cell = TestLevel.At(anthill, 1, 0);

        Assert.Equal(State.Digging, cell.CellState);
        // The Leaf wallet starts at 60, so an unchanged 60 means that the digging cost nothing.
        Assert.Equal(60f, anthill.WalletHandler.GetWallet(Hexhill.Game.Economy.Currency.Leaf).Value);
    }

    [Fact]
    public void The_last_slice_gone_opens_the_tile_with_its_events_in_order_and_unlocks_its_neighbours()
    {
        var world = TestLevel.NewWorld(_preferences);
        var anthill = LevelInstaller_Build(world, new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0).Tile(2, 0).Tile(3, 0));
        // The first frame runs before Record is attached, which keeps the Unlocked event of the
        // restore out of the list.
        world.Step(1.0 / 60.0);
        var cell = TestLevel.At(anthill, 1, 0);
        var events = Record(cell);
        cell.StartDigging();
        world.StepFrames(3);
        Assert.Equal(State.Digging, cell.CellState);

        // InitialParts is enumerated while parts are removed, so it must not shrink with them; a
        // List changed during foreach would throw.
        foreach (var part in cell.SlicedHex.InitialParts)
            cell.SlicedHex.RemovePart(part);
        world.StepFrames(1);

        Assert.Equal(State.Opened, cell.CellState);
        Assert.Equal(State.Opened, Stored(1, 0));
        // The first three events come from StartDigging and the last four from the opening.
        // Listeners may depend on this order.
        Assert.Equal(["Digging", "Clicked", "BecameDiggable", "FirstTimeDigged", "CellOpened", "Opened", "Digged"], events);
        Assert.Equal(State.Unlocked, TestLevel.At(anthill, 2, 0).CellState);
        Assert.Equal(State.Locked, TestLevel.At(anthill, 3, 0).CellState);
        // Counts (0, 0), open from the start, and (1, 0), just dug. Tile (2, 0) is only unlocked,
        // which is also why (3, 0) behind it stays locked.
        Assert.Equal(2, MapStats.CellCounter!.Counter);
    }

    [Fact]
    public void A_focus_change_either_way_stores_the_current_state()
    {
        var world = TestLevel.NewWorld(_preferences);
        var anthill = LevelInstaller_Build(world, new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0));
        world.Step(1.0 / 60.0);
        // The neighbour's unlock at start left no record, so the one found after the focus change
        // can only come from that change.
        Assert.False(_preferences.HasKey(TestLevel.TileGuid(1, 0)));

        world.SetFocus(false);
        Assert.Equal(State.Unlocked, Stored(1, 0));

        TestLevel.At(anthill, 1, 0).Block();
        // Block stored a record of its own. Deleting it makes sure that Stored finds only what
        // regaining the focus writes.
        _preferences.DeleteKey(TestLevel.TileGuid(1, 0));
        world.SetFocus(true);
        Assert.Equal(State.Blocked, Stored(1, 0));
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 0)]   // east of the tile: the east side
    [InlineData(-1f, 0f, 3f, 4)]  // up and left
    [InlineData(0f, 5f, -4f, 1)]  // straight below, whatever the height: two sides tie and the first wins
    public void The_nearest_side_middle_is_half_a_unit_out_towards_the_point(float x, float y, float z, int side)
    {
        var anthill = Start(new TestLevel().Region(1).Tile(2, 1).Tile(0, 0));
        var cell = TestLevel.At(anthill, 2, 1);
        var centre = cell.Transform.Position;

        var found = cell.GetNearestSidePosition(centre + new Vector3(x, y, z));

        // The offsets in the rows are relative to the tile, but the result is a world position:
        // the tile's centre plus the entry of SideCentres for the expected side.
        Assert.Equal(centre + HexLayout.SideCentres[side], found);
    }

    private Anthill Start(TestLevel level) => level.Start(TestLevel.NewWorld(_preferences));

    /// <summary>
    /// Installs the level without stepping a frame, so the caller can attach handlers or change
    /// records before the restore and must then step the world itself.
    /// </summary>
    private static Anthill LevelInstaller_Build(World world, TestLevel level) =>
        Hexhill.Game.Content.LevelInstaller.Install(world, level.Definition());

    /// <summary>
    /// Saves through a throwaway world that shares only the preferences, so the world under test
    /// does not notice the write.
    /// </summary>
    private void Store(int q, int r, State state)
    {
        var save = new CellSave(TestLevel.TileGuid(q, r), TestLevel.NewWorld(_preferences)) { CellState = state };
        save.Save();
    }

    private State Stored(int q, int r)
    {
        var save = new CellSave(TestLevel.TileGuid(q, r), TestLevel.NewWorld(_preferences));
        // A missing record fails here, rather than passing off the default state of a fresh
        // CellSave as a stored one.
        Assert.True(save.HasSave);
        save.Load();
        return save.CellState;
    }

    /// <summary>
    /// The returned list keeps growing as the tile raises events, so the moment of this call
    /// decides which events are seen.
    /// </summary>
    private static List<string> Record(Cell cell)
    {
        var events = new List<string>();
        cell.Opened += () => events.Add("Opened");
        cell.Clicked += () => events.Add("Clicked");
        cell.CellOpened += _ => events.Add("CellOpened");
        cell.Unlocked += () => events.Add("Unlocked");
        cell.Digging += _ => events.Add("Digging");
        cell.Digged += _ => events.Add("Digged");
        cell.BecameDiggable += _ => events.Add("BecameDiggable");
        cell.FirstTimeDigged += _ => events.Add("FirstTimeDigged");
        return events;
    }
}
