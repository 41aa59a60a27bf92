/*
 * Drives real scenes through HeadlessHost with scripted input and checks what the game made of it.
 * Each test builds a world on in-memory preferences with a fixed seed, so it starts without a
 * save. It then looks up the objects to watch, runs a replay up to a frame or time limit, and
 * reads the world's state or the recorded event times. Level tests get their world from
 * StartLevel; the quit test loads the anthill map through the scene catalog.
 */
using System.Globalization;
using Hexhill.Desktop.Hosting;
using Hexhill.Desktop.Input;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Boot;
using Hexhill.Game.Content;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.LocalMap;
using Hexhill.Game.Map;
using Hexhill.Game.Settings;
using Hexhill.Game.Upgrades;

namespace Hexhill.Desktop.Tests.Hosting;

[Collection(nameof(GameSatatus))]
public class HeadlessHostTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("tap")] // press and release in one frame
    public void AReplayedClickOnATileForSaleBuysIt(string action)
    {
        // The filter below also demands a price above 0, since a free tile would leave the wallet
        // unchanged and prove nothing.
        var (world, anthill) = StartLevel("Map_1");
        // The tile furthest from the middle row, so that a click with Y the wrong way up would miss it.
        var cell = anthill.AllCells
            .Where(c => c.CanStartDig && c.CanBeDigged && c.Price.Value > 0 && c.Price.IsAffordable(anthill.WalletHandler.GetWallet(c.Price.Currency).Value))
            .MaxBy(c => MathF.Abs(world.Cameras.Main!.WorldToScreenPoint(c.Transform.Position).Y - world.Cameras.ScreenHeight / 2f))!;
        var wallet = anthill.WalletHandler.GetWallet(cell.Price.Currency);
        var before = wallet.Value;
        // Taken before the replay is written, because the script needs fixed pixel coordinates.
        var (x, y) = WindowPixel(world, cell);

        // Two seconds in, the tiles have settled from their opening animation.
        var code = new HeadlessHost(ReplayScript.Parse($"2 {action} {x} {y}", "buy.replay")).Run(world, new RunLimit(150, null), new Interrupt());

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(CellData.CellState.Digging, cell.CellState);
        Assert.Equal(before - cell.Price.Value, wallet.Value);
    }

    [Fact]
    public void TheWindowCheckReplayOpensTheUpgradePanelAndAReplayedEscapeClosesIt()
    {
        var (world, _) = StartLevel(LevelScenes.SecondLevel);
        var panel = world.FindObjectsOfType<AntsStatsViewHandler>().Single();
        var seen = new List<(string What, double At)>();
        panel.Opened += () => seen.Add(("opened", world.Time.UnscaledTimeAsDouble));
        panel.Closed += () => seen.Add(("closed", world.Time.UnscaledTimeAsDouble));
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", "open-nest.replay");
        // The extra event is joined on as plain text, so the replay file has to end with a line
        // break.
        var replay = ReplayScript.Parse(File.ReadAllText(file) + "3 key Escape\n", file);

        new HeadlessHost(replay).Run(world, new RunLimit(null, 4), new Interrupt());

        // The click goes out at 2 s and taps on its release a frame later; Escape goes out at 3 s.
        Assert.Equal(["opened", "closed"], seen.Select(s => s.What));
        // The ranges allow for an event landing a few frames off its scripted time.
        Assert.InRange(seen[0].At, 1.99, 2.05);
        Assert.InRange(seen[1].At, 2.99, 3.05);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ReplayedEscapesOpenAndCloseTheSettings()
    {
        var (world, _) = StartLevel(LevelScenes.SecondLevel);
        var panel = world.FindObjectsOfType<UiSettingsPanelView>().Single().Panel;
        var seen = new List<(string What, double At)>();
        panel.Opened += () => seen.Add(("opened", world.Time.UnscaledTimeAsDouble));
        panel.Closed += () => seen.Add(("closed", world.Time.UnscaledTimeAsDouble));
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", "settings.replay");

        // Stops half a second after the second Escape, which is due at 2 s.
        new HeadlessHost(ReplayScript.Load(file)).Run(world, new RunLimit(null, 2.5), new Interrupt());

        Assert.Equal(["opened", "closed"], seen.Select(s => s.What));
        Assert.InRange(seen[0].At, 0.99, 1.05);
        Assert.InRange(seen[1].At, 1.99, 2.05);
        Assert.False(world.FindObjectsOfType<UISettingsButtons>().Single().IsPanelOpen);
    }

    [Fact]
    public void OnTheAnthillMapTwoReplayedEscapesAskToQuitAndYesQuits()
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Seed = 1 });
        SceneCatalog.RegisterAll(world, mapTest: true);
        world.Scenes.LoadImmediately(LocalMapScene.Name);
        var file = Path.Combine(AppContext.BaseDirectory, "Replays", "quit.replay");
        var script = ReplayScript.Load(file);

        var code = new HeadlessHost(script).Run(world, new RunLimit(null, 10), new Interrupt());

        Assert.Equal(ExitCodes.Ok, code);
        Assert.True(world.QuitRequested);
        // The limit is 10 seconds, so a clock near 3 shows that the confirmed quit ended the run,
        // not the limit.
        Assert.InRange(world.Time.UnscaledTimeAsDouble, 2.9, 3.2);
    }

    private static (World, Anthill) StartLevel(string scene)
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), Seed = 1 });
        var level = LevelLibrary.Load([Path.Combine(AppContext.BaseDirectory, "content", "levels", scene + ".json")]).Single();
        var anthill = LevelInstaller.Install(world, level);
        // Runs one frame before handing over the world, so tests look at objects and cameras that
        // have already been stepped once.
        world.Step(HeadlessHost.FrameTime);
        return (world, anthill);
    }

    /// <summary>The top of the tile as the window shows it: pixels from the top-left corner.</summary>
    private static (string X, string Y) WindowPixel(World world, Cell cell)
    {
        // Aims at the tile's upper face: the collider's highest Y replaces that of the tile's own
        // position.
        var top = cell.GetComponent<HexPrismCollider>()!.Bounds.Max.Y;
        var screen = world.Cameras.Main!.WorldToScreenPoint(cell.Transform.Position with { Y = top });
        // A panel or button over this pixel would take the click instead of the tile, so the test
        // stops here if there is one.
        Assert.False(world.Ui.IsPointerOverUi(new(screen.X, screen.Y)));
        // Screen points count Y from the bottom and window pixels from the top, so Y is flipped:
        // on a screen 720 high, 100 becomes 620. Both are rounded to whole pixels.
        return (screen.X.ToString("F0", CultureInfo.InvariantCulture), (world.Cameras.ScreenHeight - screen.Y).ToString("F0", CultureInfo.InvariantCulture));
    }
}
