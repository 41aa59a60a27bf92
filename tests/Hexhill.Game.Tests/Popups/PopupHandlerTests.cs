/*
 * Plays a level with hidden finds and checks which popups PopupHandler shows for them. Start
 * builds a fixed layout on the shared _preferences, so a second Start in a test acts as a restart
 * that remembers the kinds already found. Opening a tile or region can line up several finds,
 * which ReadEveryPopup works through by stepping the world, noting the text and closing each popup
 * until Current is null. PopupHandler.Instance is read after Start, and again after a restart.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests.Popups;

public class PopupHandlerTests
{
    private const double Frame = 1.0 / 60.0;

    private readonly MemoryPreferences _preferences = new();

    // Region 1 holds the start nest and a food beside it; blocked region 2 holds a digger nest at
    // (3, 0) and, beside it, a leaf carrier nest, three lost leaf ants and a stone food, all of which
    // its unblocking opens in one step; a second stone food waits behind (5, 0). A second leaf food
    // waits behind (1, 0).
    private Anthill Start() => new TestLevel().Region(1).Region(2, state: "Blocked")
        .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
        .Tile(0, 1, type: "Food")
        .Tile(1, 0)
        .Tile(2, -1, type: "Food")
        .Tile(3, 0, region: 2, type: "DiggersHouse")
        .Tile(4, 0, region: 2, type: "LoaderHouse")
        .Tile(4, -1, region: 2, extra: "\"LostAnts\": {\"Currency\": \"Leaf\", \"Count\": 3}")
        .Tile(3, 1, region: 2, type: "Food", extra: "\"Food\": {\"Currency\": \"Stone\"}")
        .Tile(5, 0, region: 2)
        .Tile(6, 0, region: 2, type: "Food", extra: "\"Food\": {\"Currency\": \"Stone\"}")
        .Start(TestLevel.NewWorld(_preferences));

    /// <summary>Steps until nothing is left to show, closing each popup a second after it shows; what each showed, in turn.</summary>
    private static List<string> ReadEveryPopup(World world, PopupHandler popups)
    {
        var shown = new List<string>();
        // The limit on turns keeps a handler that never finishes from hanging the test; the null
        // check after the loop then fails instead.
        for (var frame = 0; frame < 3600 && popups.Current is not null; frame++)
        {
            world.Step(Frame);
            // Current is already set while a find waits for its popup to appear, so the loop keeps
            // stepping until one is on screen.
            if (!popups.IsShowingPopup)
                continue;
            // While a popup shows, the game is paused, GameSatatus reports the UI, and exactly one
            // of the three popups is open.
            Assert.True(world.Time.IsPaused);
            Assert.True(GameSatatus.IsInUI);
            Assert.Equal(1, new[] { popups.AntPopup.IsOpen, popups.ResPopup.IsOpen, popups.HomePopup.IsOpen }.Count(open => open));
            // The texts are read before the close, while Current still names this find. Lost ants
            // give "Common ant! x3", a home joins two texts into "Ant diggers: Stone", and a
            // resource gives its name alone.
            shown.Add(popups.Current!.Kind switch
            {
                DiscoveryKind.LostAnts => $"{popups.AntPopup.AntNameText} {popups.AntPopup.DiffrenceText}",
                DiscoveryKind.Home => popups.HomePopup.AntNameText + popups.HomePopup.NameText,
                _ => popups.ResPopup.NameText,
            });
            world.StepSeconds(1);
            popups.CloseShownPopup();
        }
        Assert.Null(popups.Current);
        return shown;
    }

    [Fact]
    public void A_region_that_opens_nests_lost_ants_and_food_at_once_shows_every_popup_in_turn_and_the_ants_join()
    {
        var anthill = Start();
        var world = anthill.World;
        var popups = PopupHandler.Instance!;
        var rig = world.FindObjectOfType<InputRoot>()!.CurrentCamera!.Transform;
        var before = rig.Position;
        var carriers = TestLevel.At(anthill, 4, 0).LoaderHouse!;

        anthill.Regions[1].Unblock();
        // The pause must begin with the unblocking itself, before a single frame is stepped.
        Assert.True(world.Time.IsPaused);
        var shown = ReadEveryPopup(world, popups);

        // Both sides are in sorted order, so the test fixes which popups appear but not their
        // sequence. Leaf food is missing because the pile beside the start nest already made it
        // known.
        Assert.Equal(["Ant diggers: Stone", "Common ant! x3", "Common ants: Leaf", "Stone"], shown.Order());
        Assert.False(world.Time.IsPaused);
        Assert.False(GameSatatus.IsInUI);
        // The three found ants raise the nest's limit first. The ants themselves are counted after
        // two more seconds of running game.
        Assert.Equal(AntHouse.DefaultMaxCount + 3, carriers.MaxCount);
        world.StepSeconds(2);
        Assert.Equal(AntHouse.DefaultMaxCount + 3, carriers.CurrentAntsCount);
        Assert.Equal(before, rig.Position);
    }

    [Fact]
    public void Only_the_first_real_find_of_a_kind_is_shown_once_per_install_across_restarts()
    {
        var first = Start();
        var popups = PopupHandler.Instance!;
        // The food beside the start nest opened with the level's start: the starting layout, no find.
        Assert.Equal(Hexhill.Game.Map.CellData.CellState.Opened, TestLevel.At(first, 0, 1).CellState);
        Assert.Null(popups.Current);
        Assert.False(first.World.Time.IsPaused);
        // So leaf food is nothing new when another pile turns up.
        TestLevel.At(first, 1, 0).Open();
        Assert.Equal(Hexhill.Game.Map.CellData.CellState.Opened, TestLevel.At(first, 2, -1).CellState);
        Assert.Null(popups.Current);

        first.Regions[1].Unblock();
        Assert.Equal(4, ReadEveryPopup(first.World, popups).Count);

        var again = Start();
        Assert.Null(PopupHandler.Instance!.Current);
        // This reveals the second stone food. Stone was shown before the restart, so a popup here
        // would mean that the handler had forgotten it.
        TestLevel.At(again, 5, 0).Open();
        Assert.Equal(Hexhill.Game.Map.CellData.CellState.Opened, TestLevel.At(again, 6, 0).CellState);
        Assert.Null(PopupHandler.Instance!.Current);
        Assert.False(again.World.Time.IsPaused);
    }

    [Theory]
    [InlineData(DiscoveryKind.Home, true)]
    [InlineData(DiscoveryKind.Resource, true)]
    [InlineData(DiscoveryKind.LostAnts, false)]
    public void Closing_the_last_popup_flies_the_camera_back_except_after_lost_ants(DiscoveryKind kind, bool fliesBack)
    {
        var anthill = Start();
        var world = anthill.World;
        var popups = PopupHandler.Instance!;
        var rig = world.FindObjectOfType<InputRoot>()!.CurrentCamera!.Transform;
        var before = rig.Position;
        var tile = TestLevel.At(anthill, 6, 0);
        // The switch only picks which popup to ask for, and its result is not needed. Asking
        // directly avoids opening tiles, so the single popup is also the last one.
        _ = kind switch
        {
            DiscoveryKind.Home => popups.ShowHomePopup(tile, Currency.Stone),
            DiscoveryKind.Resource => popups.ShowResPopup(tile, Currency.Stone),
            _ => popups.ShowAntPopup(tile, Currency.Leaf, 2, 3),
        };
        // Three seconds are enough for the camera to reach the tile and the popup to open; the
        // same time is allowed for the flight back.
        world.StepSeconds(3);
        Assert.True(popups.IsShowingPopup);
        var atTile = rig.Position;
        Assert.NotEqual(before, atTile);

        popups.CloseShownPopup();
        world.StepSeconds(3);

        Assert.Equal(fliesBack ? before : atTile, rig.Position);
        Assert.False(world.Time.IsPaused);
    }

    [Fact]
    public void The_lost_ant_popup_shows_the_count_after_then_fills_its_bar_from_the_count_before_on_real_time()
    {
        var anthill = Start();
        var world = anthill.World;
        var popup = PopupHandler.Instance!.AntPopup;
        var max = AntCounter.Instance!.GetMaxAntCount(Currency.Leaf);
        // With game time paused, the bar can move only on real time.
        world.Time.Pause(this);

        popup.Init(Currency.Leaf, 2, 3);
        // Init gets 2 ants before and 3 found, so the text reads 5 at once while the bar still
        // stands at 2.
        Assert.Equal(($"5/{max}", "x3", "Common ant!"), (popup.CountText, popup.DiffrenceText, popup.AntNameText));
        Assert.Equal((2f, (float)max), (popup.BarValue, popup.BarMax));

        // The bar must not move 0.05 seconds before the delay ends. The next 0.3 seconds lead
        // about 0.25 seconds into the fill, where 2.5 to 4.5 is accepted, and 0.3 more must have
        // brought it to 5.
        world.StepSeconds(Popup.BarDelay - 0.05);
        Assert.Equal(2f, popup.BarValue);
        world.StepSeconds(0.3);
        Assert.InRange(popup.BarValue, 2.5f, 4.5f);
        // During the fill the text follows the bar, cut down to a whole number: a bar at 3.7 reads
        // 3.
        Assert.Equal($"{(int)popup.BarValue}/{max}", popup.CountText);
        world.StepSeconds(0.3);
        Assert.Equal((5f, $"5/{max}"), (popup.BarValue, popup.CountText));
    }
}
