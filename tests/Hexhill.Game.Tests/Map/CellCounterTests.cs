/*
 * Checks the digging counter by itself and as levels publish it through the static
 * MapStats.CellCounter. Starting a level replaces that shared counter and destroying the level
 * clears it, so a view has to pick up the current one when it is enabled. The tests therefore read
 * MapStats only after the level they mean has started.
 */
using Hexhill.Engine.Ui;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class CellCounterTests
{
    [Fact]
    public void The_counter_stops_at_its_maximum_and_reports_every_call()
    {
        var counter = new CellCounter(10);
        var reports = new List<(int, int)>();
        counter.Increased += (current, max) => reports.Add((current, max));

        for (var i = 0; i < 12; i++)
            counter.OnCellDigged();

        Assert.Equal(12, reports.Count);
        // Skipping 8 leaves calls 9 to 12: the count goes from 9 to 10 and stays there, yet the
        // event is still raised.
        Assert.Equal([(9, 10), (10, 10), (10, 10), (10, 10)], reports.Skip(8));
        Assert.Equal(10, counter.Counter);
    }

    [Fact]
    public void A_later_level_replaces_the_counter_and_a_view_enabled_after_that_follows_the_new_one()
    {
        var world = TestLevel.NewWorld();
        new TestLevel().Region(1).Tile(0, 0, state: "Opened").Tile(1, 0).Start(world);
        var first = MapStats.CellCounter;

        var anthill = new TestLevel().Region(1).Tile(0, 0).Tile(1, 0, state: "Opened").Tile(2, 0, state: "Opened").Start(TestLevel.NewWorld());
        Assert.NotSame(first, MapStats.CellCounter);
        Assert.Equal(2, MapStats.CellCounter!.Counter);

        var view = anthill.World.FindObjectOfType<CellCounterView>()!;
        // Turning the view off and on makes it bind again; it then shows 2 opened tiles out of 3.
        view.Enabled = false;
        view.Enabled = true;
        var texts = view.GameObject.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Equal(["2", "/", "3"], texts);
        Assert.Equal(2f, view.GameObject.GetComponentInChildren<UiSlider>()!.Value);
    }

    [Fact]
    public void Unloading_the_level_releases_its_counter()
    {
        var world = TestLevel.NewWorld();
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(world);
        Assert.NotNull(MapStats.CellCounter);

        world.Destroy(anthill.GameObject);
        // The release is checked after one more frame, not straight after Destroy.
        world.Step(1.0 / 60.0);

        Assert.Null(MapStats.CellCounter);
    }
}
