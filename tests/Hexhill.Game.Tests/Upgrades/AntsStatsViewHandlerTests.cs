/*
 * Drives the ant stats panel and its badge through in-memory levels and checks what a player would
 * see or could do. The first two tests build a three-nest level through Level, with stat values
 * seeded in preferences beforehand, then look up the panel and press its buy handlers or step the
 * world directly. The last two use ShopLevel instead, because they need scripted taps, drags and
 * keys that travel through the input path. In those, simulated time has to pass the slide duration
 * before a tap is judged against the open or closed panel.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Tests.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Upgrades;

/// <summary>
/// GameSatatus.IsInUI is static state, so it outlives a single test. Xunit runs the classes of one
/// collection one after another, which keeps them from changing that flag under each other.
/// </summary>
[Collection(nameof(GameSatatus))]
public class AntsStatsViewHandlerTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Cards_come_by_currency_then_level_order_and_show_kind_ants_and_the_rows()
    {
        var preferences = new MemoryPreferences();
        // The key is the stat name followed by the nest's guid, and it is set before the level is
        // built. The row later reads 2.70/s, twice the stored 1.35, so the text is a derived rate
        // and not the raw stat.
        preferences.SetFloat("Income" + TestLevel.NestGuid(1, 0), 1.35f);
        var anthill = Level(preferences);
        var panel = Panel(anthill);

        // Map order alone would put (1, 0) in the middle. Currency sorts first, so the leaf nest
        // leads, and the two stone nests then keep (0, 0) before (2, 0).
        Assert.Equal(
            [(Currency.Leaf, "Common ant", new Hex(1, 0)), (Currency.Stone, "Ant digger", new Hex(0, 0)), (Currency.Stone, "Ant digger", new Hex(2, 0))],
            panel.Cards.Select(c => (c.Currency, c.Title, c.House.Cell.Hex.Coordinates)));
        Assert.Same(panel.Cards[0], anthill.World.FindObjectsOfType<AntStatsUI>()[0]);
        var leaf = panel.Cards[0];
        Assert.Equal(["Speed", "Income"], leaf.Rows.Select(r => r.Stat!.Type.ToString()));
        Assert.Equal(["1.00", "2.70/s"], leaf.Rows.Select(r => r.View!.Text));

        // Bought while the panel is closed, shown when it opens; bought while open, shown at once.
        anthill.WalletHandler.GetWallet(Currency.Leaf).AddResource(220);
        leaf.BuyHandlers[0].OnClick();
        panel.Show();
        Assert.Equal("5/5", leaf.Counter);
        Assert.Equal("1.05", leaf.Rows[0].View!.Text);
        leaf.BuyHandlers[0].OnClick();
        Assert.Equal("1.10", leaf.Rows[0].View!.Text);
        // Two purchases of 0.05 take the stat from 1.00 to 1.10. The comparison stops at four
        // decimals because float sums are inexact.
        Assert.Equal(1.1f, leaf.House.Stats.Speed.DefaultValue, 4);
    }

    [Fact]
    public void The_badge_lights_while_an_open_nest_can_buy_a_row_or_a_level_and_never_for_a_closed_nest()
    {
        var preferences = new MemoryPreferences();
        foreach (var stat in new[] { "Speed", "Income" })
        {
            // Both digger nests start with their rows at the maximum, while the nest at (1, 0)
            // gets no stored values, so its rows stay purchasable in principle.
            preferences.SetFloat(stat + TestLevel.NestGuid(0, 0), 2f);
            preferences.SetFloat(stat + TestLevel.NestGuid(2, 0), 2f);
        }
        var anthill = Level(preferences, leafNest: "Locked");
        var panel = Panel(anthill);
        var badge = anthill.World.FindObjectOfType<Notifier>()!;
        var wallets = anthill.WalletHandler;
        var states = new List<bool>();
        void Step()
        {
            anthill.World.Step(Frame);
            // Recorded after the step, so an entry shows the badge as that frame left it.
            states.Add(badge.IsShown);
        }

        // The closed carrier nest's rows would be affordable, but it cannot buy.
        wallets.GetWallet(Currency.Leaf).AddResource(5000);
        Step();
        Assert.False(panel.Cards[0].CanUpgrade);
        // The open digger nests are maxed on both rows: only their level-ups are left.
        wallets.GetWallet(Currency.Stone).AddResource(299);
        // 299 is one short of the level-up price: the badge stays dark here and lights at 300.
        Step();
        wallets.GetWallet(Currency.Stone).AddResource(1);
        Step();
        Assert.True(panel.Cards[1].CanUpgrade);
        Assert.True(Buyer(anthill).TryUpgrade(panel.Cards[1].House.Cell));
        Step();

        // In order: leaf wealth with a closed nest, 299 stone, 300 stone, and the frame after the
        // upgrade has spent the stone.
        Assert.Equal([false, false, true, false], states);
    }

    [Fact]
    public void A_nest_tap_opens_the_panel_which_keeps_taps_and_pans_off_the_map_until_escape_closes_it()
    {
        var shop = new ShopLevel();
        var panel = Panel(shop.Anthill);
        var forSale = shop.At(1, 0);
        var rig = shop.World.FindObjectOfType<Hexhill.Engine.Cameras.VirtualCamera>()!.Transform;

        shop.Tap(shop.ScreenOf(shop.At(0, 0)));
        Assert.True(panel.IsOpen);
        shop.World.StepSeconds(AntsStatsViewHandler.SlideDuration + 0.1);
        shop.Tap(shop.ScreenOf(forSale));
        var before = rig.Position;
        shop.Script.DragMouse(new Vector2(400f, 300f), new Vector2(700f, 500f)).NextFrame();
        shop.Play();
        // The same tap starts digging at the end of the test, once the panel is closed, which
        // shows that the panel blocked it here and not a lack of resources.
        Assert.Equal(CellData.CellState.Unlocked, forSale.CellState);
        Assert.Equal(before, rig.Position);

        shop.Script.TapKey(Key.Back).NextFrame();
        shop.Play();
        // IsOpen drops as soon as the key is handled, before the slide-out time has passed.
        Assert.False(panel.IsOpen);
        Assert.False(GameSatatus.IsInUI);
        shop.World.StepSeconds(AntsStatsViewHandler.SlideDuration + 0.1);
        shop.Tap(shop.ScreenOf(forSale));
        Assert.Equal(CellData.CellState.Digging, forSale.CellState);
    }

    [Fact]
    public void A_click_beside_the_window_closes_the_panel_and_a_completed_level_keeps_it_closed()
    {
        var shop = new ShopLevel();
        var panel = Panel(shop.Anthill);
        panel.Show();
        shop.World.StepSeconds(AntsStatsViewHandler.SlideDuration + 0.1);
        // This point lies inside the window and must leave it open; the corner tap that follows
        // lies outside.
        shop.Tap(new Vector2(640f, 700f));
        Assert.True(panel.IsOpen);
        shop.Tap(new Vector2(4f, 4f));
        Assert.False(panel.IsOpen);

        panel.Show();
        shop.Anthill.EndGame.OnGoalProgressReached();
        Assert.False(panel.IsOpen);
        // Tapping this nest normally opens the panel, so staying closed shows that completion
        // blocks reopening too.
        shop.Tap(shop.ScreenOf(shop.At(0, 0)));
        Assert.False(panel.IsOpen);
    }

    /// <summary>A digger nest at (0, 0), a carrier nest at (1, 0) and a second digger nest at (2, 0).</summary>
    private static Anthill Level(IPreferences preferences, string leafNest = "Opened")
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, type: "LoaderHouse", state: leafNest)
            .Tile(2, 0, type: "DiggersHouse", state: "Opened")
            .Start(TestLevel.NewWorld(preferences));
        anthill.World.Step(Frame);
        return anthill;
    }

    private static AntsStatsViewHandler Panel(Anthill anthill) => anthill.World.FindObjectOfType<AntsStatsViewHandler>()!;

    private static CellBuyer Buyer(Anthill anthill) => anthill.GetComponent<CellBuyer>()!;
}
