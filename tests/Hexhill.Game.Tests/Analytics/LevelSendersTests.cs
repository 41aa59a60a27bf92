/*
 * Plays small actions on a shop level and reads back the events that a recording analytics service
 * collected. The constructor puts the recorder into the services of the finished level before a
 * test acts. From there the tests follow one path: act on the level, let the world step where the
 * result needs time, then compare the events.
 */
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Analytics;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Tests.Map;

namespace Hexhill.Game.Tests.Analytics;

[Collection(nameof(Hexhill.Game.Input.GameSatatus))]
public class LevelSendersTests
{
    private readonly ShopLevel _level = new();
    private readonly RecordingAnalytics _events = new();

    public LevelSendersTests() => _level.World.Services.Set<Hexhill.Engine.Services.IAnalytics>(_events);

    /// <summary>
    /// Keeps the order of sending, which the test relies on; the casts unbox a string and an int,
    /// so an amount stored as a float would throw.
    /// </summary>
    private List<(string Name, int Amount)> Spent => _events.Events.Where(e => e.Name == "soft_spent")
        .Select(e => ((string)e.Parameters["name"].Value, (int)e.Parameters["amount"].Value)).ToList();

    /// <summary>
    /// Looks at the cell before each of at most 600 steps of 0.1 s, so a dig gets 60 game seconds
    /// and one that never ends fails the assert instead of looping forever.
    /// </summary>
    private void DigOpen(Cell cell)
    {
        for (var i = 0; i < 600 && cell.CellState != CellData.CellState.Opened; i++)
            _level.World.StepSeconds(0.1);
        Assert.Equal(CellData.CellState.Opened, cell.CellState);
    }

    [Fact]
    public void A_bought_tile_reports_what_was_paid_by_type_and_by_difficulty_and_one_opened_for_nothing_reports_zero()
    {
        var bought = _level.At(1, 0);
        var price = bought.Price.Value;
        Assert.True(price > 0);
        _level.Leaf.AddResource(price);
        _level.Tap(_level.ScreenOf(bought));
        DigOpen(bought);
        var given = _level.At(0, 1);
        Assert.Equal(75, given.Price.Value);
        given.Open();

        // Each tile gives two events, by type and by difficulty; Open takes no payment, so the
        // second pair is zero although that tile is priced at 75.
        Assert.Equal([("Default", price), ("0", price), ("Default", 0), ("0", 0)], Spent);
        var statistics = PlayerStatistics.For(_level.World);
        Assert.Equal(2, statistics.TilesDug);
        Assert.Equal(price, statistics.Spent(Currency.Leaf));
    }

    [Fact]
    public void A_completed_anthill_is_reported_once_for_good()
    {
        var end = _level.World.FindObjectOfType<Hexhill.Game.Level.EndGame>()!;
        end.OnGoalProgressReached();
        end.OnGoalProgressReached();
        _level.World.StepFrames(2);

        var completed = Assert.Single(_events.Events, e => e.Name == "level_completed");
        Assert.Equal(_level.Anthill.LevelNumber, completed.Parameters["level"].Value);
        while (_level.World.Ui.Panels.CloseTop())
        {
        }
    }

    [Fact]
    public void A_nest_level_up_reports_its_region_level_and_kind_and_every_event_updates_the_leaf_balance()
    {
        var nest = _level.At(0, 0);
        var house = nest.DiggersHouse!;
        _level.Stone.AddResource(house.NextLevelPrice);
        Assert.True(_level.Anthill.GetComponent<CellBuyer>()!.TryUpgrade(nest));
        _level.World.StepFrames(2);

        var upgraded = _events.Events.Single(e => e.Name == "nest_upgraded").Parameters;
        Assert.Equal([1, 2, "DiggersHouse"], new[] { "region", "level", "nest_type" }.Select(n => upgraded[n].Value));
        var leaves = _events.ProfileUpdates.SelectMany(p => p.Update.Changes).Where(c => c.Attribute == AnalyticsMoneyProperty.Attribute);
        Assert.Equal(_events.Events.Count, leaves.Count());
        Assert.All(leaves, c => Assert.Equal(_level.Leaf.Value, c.Number));
    }
}
