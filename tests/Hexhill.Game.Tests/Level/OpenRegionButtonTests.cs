/*
 * Checks how a blocked region is bought open with stars. Nest level ups raise the star count, the
 * region announces when it has enough, and only then does a press on its button open its tiles and
 * take marker and button away. Tests that need an earlier run write saves to the shared
 * preferences before starting the level, because the level reads them as it starts.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Level;
using Hexhill.Game.Persistence;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Level;

public class OpenRegionButtonTests
{
    private readonly MemoryPreferences _preferences = new();

    /// <summary>Region 1 is open with a digger nest; region 2 needs two stars and has its own nest and a neighbour.</summary>
    private Anthill StartLevel() =>
        new TestLevel().Region(1).Region(2, state: "Blocked", starsToUnlock: 2)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(2, 0, region: 2, type: "DiggersHouse").Tile(3, 0, region: 2)
            .Start(TestLevel.NewWorld(_preferences));

    [Fact]
    public void The_button_goes_live_only_once_the_region_collected_its_stars_and_a_press_before_does_nothing()
    {
        var anthill = StartLevel();
        // Regions are listed in level order from zero, so index 1 is region 2.
        var region = anthill.Regions[1];
        var (marker, button) = (Marker(region), Button(region));
        var collected = 0;
        region.StarsCollected += () => collected++;
        anthill.World.StepSeconds(StarGoal.DealyInit);

        Assert.True(marker.IsShown);
        // The marker shows the number of stars the region asks for.
        Assert.Equal("2", marker.GameObject.GetComponentsInChildren<UiText>().Single(t => t.Name == "Value").Text);
        var nest = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        nest.IncreaseLevel();
        // Click returns true because the button is hit, but with one star of two the region stays
        // blocked.
        Assert.True(anthill.World.Ui.Click(button.GetComponent<UiRect>()!.ScreenRect.Center));
        Assert.Equal(0, collected);
        Assert.False(button.CanUnblock);
        Assert.False(region.IsRegionOpen);
        Assert.Equal(State.Blocked, TestLevel.At(anthill, 2, 0).CellState);

        // The second star meets the requirement, which is announced at once, without another
        // frame.
        nest.IncreaseLevel();
        Assert.Equal(1, collected);
        Assert.True(button.CanUnblock);
        Assert.True(marker.IsCompleted);
        Assert.True(anthill.World.Ui.Click(button.GetComponent<UiRect>()!.ScreenRect.Center));

        Assert.True(region.IsRegionOpen);
        Assert.Equal(State.Opened, TestLevel.At(anthill, 2, 0).CellState);
        // The plain neighbour opens along with the nest: the button opens the region's tiles, not
        // just one.
        Assert.Equal(State.Opened, TestLevel.At(anthill, 3, 0).CellState);
        Assert.False(marker.IsShown);
        Assert.False(button.GameObject.ActiveInHierarchy);
        // Open regions take no further part in the star check.
        nest.IncreaseLevel();
        Assert.Equal(1, collected);
    }

    [Fact]
    public void A_restart_with_enough_stars_leaves_the_button_live_after_the_first_count()
    {
        // Level 3 is worth two stars, exactly what region 2 needs.
        new AntHouseSaveData(TestLevel.NestGuid(0, 0), TestLevel.NewWorld(_preferences)) { Level = 3 }.Save();
        var anthill = StartLevel();
        var region = anthill.Regions[1];
        var button = Button(region);

        // Before the first count the saved stars aren't known yet, so this press is ignored.
        // Calling the handler directly leaves the screen position out of the test.
        button.OnButtonClick();
        Assert.False(region.IsRegionOpen);

        anthill.World.StepSeconds(StarGoal.DealyInit);
        Assert.True(button.CanUnblock);
        Assert.True(Marker(region).IsCompleted);
        button.OnButtonClick();
        Assert.True(region.IsRegionOpen);
    }

    [Fact]
    public void A_region_opened_in_an_earlier_run_shows_neither_marker_nor_button()
    {
        // The saved state wins over the "Blocked" the level gives region 2.
        new RegionSave(TestLevel.RegionGuid(2), TestLevel.NewWorld(_preferences)) { CurrentRegionState = RegionSave.RegionState.Unblocked }.Save();
        var anthill = StartLevel();
        var region = anthill.Regions[1];
        anthill.World.StepSeconds(StarGoal.DealyInit);

        Assert.True(region.IsRegionOpen);
        Assert.False(Marker(region).IsShown);
        Assert.False(Button(region).GetComponent<UiRect>()!.IsShown);
        // Region 1 is open from the start and so has no marker to show either.
        Assert.False(Marker(anthill.Regions[0]).IsShown);
    }

    /// <summary>
    /// Inactive objects are included because marker and button are looked up when they may be
    /// hidden already.
    /// </summary>
    private static RegionViewGoal Marker(Region region) => region.GameObject.GetComponentInChildren<RegionViewGoal>(includeInactive: true)!;

    private static OpenRegionButton Button(Region region) => region.GameObject.GetComponentInChildren<OpenRegionButton>(includeInactive: true)!;
}
