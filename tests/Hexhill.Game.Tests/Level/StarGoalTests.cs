/*
 * Checks the star count that drives level progress. A nest is worth its level less one, regions
 * out of play are left out, and the sum is first taken a fixed delay after the start, then again
 * after each level up. The goal text and the marks on the nests must agree with it.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Level;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Level;

public class StarGoalTests
{
    private readonly MemoryPreferences _preferences = new();

    [Fact]
    public void Stars_are_the_levels_above_the_first_of_every_active_nest_counted_after_start_and_after_each_level_up()
    {
        var world = TestLevel.NewWorld(_preferences);
        // Levels 3, 3 and 2 give 2 + 2 + 1 = 5 stars. The nest at (6, 0) would add 3, so counting
        // it by mistake would give 8.
        foreach (var (q, level) in new[] { (0, 3), (1, 3), (2, 2), (6, 4) })
            new AntHouseSaveData(TestLevel.NestGuid(q, 0), world) { Level = level }.Save();
        // The nest at (6, 0) sits in a region that is out of play: it counts nothing.
        var anthill = new TestLevel().Region(1).Region(2, state: "Blocked", active: false)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened").Tile(1, 0, type: "LoaderHouse", state: "Opened")
            .Tile(2, 0, type: "DiggersHouse", state: "Opened").Tile(3, 0, type: "Food")
            .Tile(6, 0, region: 2, type: "DiggersHouse")
            .Start(TestLevel.NewWorld(_preferences));
        var goal = anthill.World.FindObjectOfType<StarGoal>()!;
        var counted = 0;
        goal.StarCollected += () => counted++;

        // The saved levels are loaded by now, but no count has run before the delay is over.
        Assert.Equal(0, goal.StarsCount);
        anthill.World.StepSeconds(StarGoal.DealyInit);
        Assert.Equal(5, goal.StarsCount);
        Assert.Equal(1, counted);

        var digger = TestLevel.At(anthill, 2, 0).DiggersHouse!;
        // The digger nest goes from level 2 to 3, so the sum rises from 5 to 6 and the event fires
        // a second time.
        digger.IncreaseLevel();
        Assert.Equal(6, goal.StarsCount);
        Assert.Equal(2, counted);
        Assert.Equal($"6/{goal.StarsForWin}", anthill.World.FindObjectOfType<GoalView>()!.GameObject
            .GetComponentInChildren<Hexhill.Engine.Ui.UiText>()!.Text);
        // Each nest shows as many marks as it adds to the count.
        Assert.Equal(new[] { 2, 2, 2 }, new[] { (0, 0), (1, 0), (2, 0) }
            .Select(h => ShownMarks(TestLevel.At(anthill, h.Item1, h.Item2).GameObject)));
    }

    [Fact]
    public void A_nest_shows_no_mark_at_the_first_level_and_one_more_with_each_level_up()
    {
        var anthill = new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Start(TestLevel.NewWorld());
        var cell = TestLevel.At(anthill, 0, 0);

        // The first entry is taken before any level up, so it stands for level 1.
        var shown = new List<int> { ShownMarks(cell.GameObject) };
        for (var i = 0; i < 3; i++)
        {
            cell.DiggersHouse!.IncreaseLevel();
            shown.Add(ShownMarks(cell.GameObject));
        }

        Assert.Equal(new[] { 0, 1, 2, 3 }, shown);
    }

    /// <summary>
    /// Marks are looked up whether active or not, then only those really visible are counted, so a
    /// mark under an inactive parent doesn't count.
    /// </summary>
    private static int ShownMarks(Hexhill.Engine.Core.GameObject cell) =>
        cell.GetComponentsInChildren<Star>(includeInactive: true).Count(s => s.GameObject.ActiveInHierarchy);
}
