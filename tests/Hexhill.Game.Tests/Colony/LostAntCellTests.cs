/*
 * Checks what happens when digging uncovers a group of lost ants: they join the open nest of their
 * currency, or only raise its limit while it is closed. Each test opens the tile at (2, 0), which
 * leads to the discovery of the group in (3, 0). In a running game the ants join once the popup is
 * closed, so the tests wait, close it and step one more frame. The last test starts a second level
 * on the same preferences to check the restored state.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests.Colony;

public class LostAntCellTests
{
    private const double Frame = 1.0 / 60.0;

    // A leaf carrier nest at (0, 0), open or not; three lost leaf ants hide in (3, 0), found when
    // (2, 0), beyond the open (1, 0), is dug.
    private static TestLevel Level(string nestState) => new TestLevel().Region(1)
        .Tile(0, 0, type: "LoaderHouse", state: nestState)
        .Tile(1, 0, type: "DiggersHouse", state: "Opened")
        .Tile(2, 0)
        .Tile(3, 0, extra: "\"LostAnts\": {\"Currency\": \"Leaf\", \"Count\": 3}");

    [Fact]
    public void Found_while_the_nest_is_open_the_group_shows_its_popup_then_joins_and_walks_home()
    {
        var anthill = Level("Opened").Start(TestLevel.NewWorld());
        var world = anthill.World;
        var house = TestLevel.At(anthill, 0, 0).LoaderHouse!;
        var group = TestLevel.At(anthill, 3, 0).GetComponent<LostAntCell>()!;
        var popups = world.FindObjectOfType<PopupHandler>()!;
        var found = group.InitialAnts.ToList();
        Assert.Equal(3, found.Count);
        Assert.Equal((5, 5), (house.CurrentAntsCount, house.MaxCount));

        TestLevel.At(anthill, 2, 0).Open();
        world.StepSeconds(3);
        Assert.True(popups.AntPopup.IsOpen);
        Assert.True(world.Time.IsPaused);
        Assert.Equal("Common ant!", popups.AntPopup.AntNameText);
        // The popup pauses the game and the ants haven't joined yet. Closing it is what lets the
        // count go from 5 to 8.
        Assert.Equal(5, house.CurrentAntsCount);

        popups.CloseShownPopup();
        world.Step(Frame);
        // Three ants join and the limit rises by three as well, so a full nest of 5 has room for
        // them.
        Assert.Equal((8, 8), (house.CurrentAntsCount, house.MaxCount));
        Assert.All(found, a => Assert.Contains(a, house.Ants));

        // The path home is planned a tile per frame; then they walk.
        world.StepFrames(5);
        Assert.All(found, a => Assert.Equal(AntState.Moving, a.CurrentState));
        world.StepSeconds(10);
        Assert.All(found, a => Assert.Equal(AntState.WaitingWork, a.CurrentState));
    }

    [Fact]
    public void Found_while_the_nest_is_closed_only_the_count_grows_and_the_nest_fills_up_once_open()
    {
        var anthill = Level("Locked").Start(TestLevel.NewWorld());
        var world = anthill.World;
        var house = TestLevel.At(anthill, 0, 0).LoaderHouse!;

        TestLevel.At(anthill, 2, 0).Open();
        world.StepSeconds(3);
        world.FindObjectOfType<PopupHandler>()!.CloseShownPopup();
        world.Step(Frame);

        // A locked nest has no ants, but its limit is already 5 + 3 = 8.
        Assert.Equal((0, 8), (house.CurrentAntsCount, house.MaxCount));
        house.Cell.Open();
        // No step lies between opening and this check, so the nest must fill up within Open
        // itself.
        Assert.Equal(8, house.CurrentAntsCount);
    }

    [Fact]
    public void At_every_later_start_an_open_lost_ant_tile_raises_the_count_again_and_hides_its_group()
    {
        // Both levels share this store, which is how the second one learns that the tiles were
        // opened.
        var preferences = new MemoryPreferences();
        var first = Level("Opened").Start(TestLevel.NewWorld(preferences));
        TestLevel.At(first, 2, 0).Open();
        first.World.Step(Frame);

        var again = Level("Opened").Start(TestLevel.NewWorld(preferences));
        var house = TestLevel.At(again, 0, 0).LoaderHouse!;
        var group = TestLevel.At(again, 3, 0).GetComponent<LostAntCell>()!;

        Assert.Equal(CellData.CellState.Opened, group.GetComponent<Cell>()!.CellState);
        // The limit is 5 + 3 again after the restart, so the find is applied once per start and
        // not added on top of an earlier 8.
        Assert.Equal((8, 8), (house.CurrentAntsCount, house.MaxCount));
        // The nest already has its 8 ants, so the group's own ants must stay hidden or they would
        // appear as extra ones.
        Assert.All(group.InitialAnts, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.Null(again.World.FindObjectOfType<PopupHandler>()!.Current);
        Assert.Equal(8, AntCounter.Instance!.GetMaxAntCount(Hexhill.Game.Economy.Currency.Leaf));
    }
}
