/*
 * Checks the automatic player at two scales: the tile it picks from a small hand-built map, and
 * the pace of its purchases on real level files. The second test attaches the player to a world,
 * records purchases and openings through cell events while four minutes of game time run, and
 * judges the gaps between the recorded times. A change to prices or incomes in those level files
 * can therefore fail it.
 */
using Hexhill.Game.Autoplay;
using Hexhill.Game.Content;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void The_player_buys_the_cheapest_affordable_tile_for_sale_the_first_in_level_order_among_equals()
    {
        // Two tiles cost 30, and (-1, 0) is declared before (0, 1), so it must win the tie.
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, extra: "\"CustomPrice\": 40")
            .Tile(-1, 0, extra: "\"CustomPrice\": 30")
            .Tile(0, 1, extra: "\"CustomPrice\": 30")
            .Tile(0, -1, extra: "\"CustomPrice\": 70")
            .Tile(2, 0, extra: "\"CustomPrice\": 1")
            .Start(TestLevel.NewWorld());

        // (2, 0) is cheaper but not for sale yet; (0, -1) is for sale but beyond the 60 leaves.
        Assert.Equal(new Hex(-1, 0), AutoPlayer.CheapestAffordable(anthill)!.Hex.Coordinates);
        // Leaves 20 of the 60, less than the cheapest tile for sale at 30.
        anthill.WalletHandler.GetWallet(Currency.Leaf).SpendResource(40);
        Assert.Null(AutoPlayer.CheapestAffordable(anthill));
    }

    /// <summary>The pacing the level files are tuned for, played by the simple player with base stats.</summary>
    [Theory]
    [InlineData("Map_1.json")]
    [InlineData("Map_2.json")]
    public void The_first_minutes_open_a_tile_soon_after_buying_and_afford_the_next_within_a_minute(string file)
    {
        var world = TestLevel.NewWorld();
        var anthill = LevelInstaller.Install(world, LevelReader.ReadFile(RepositoryFiles.LevelFile(file)));
        AutoPlayer.Attach(world);
        var bought = new List<(Cell Cell, float At)>();
        var opened = new Dictionary<Cell, float>();
        // Handlers are attached before the clock runs, so purchases are caught from the first
        // frame on.
        foreach (var cell in anthill.AllCells)
        {
            cell.Digging += c => bought.Add((c, world.Time.Time));
            // TryAdd keeps the earliest time should the event come twice for a cell.
            cell.FirstTimeDigged += c => opened.TryAdd(c, world.Time.Time);
        }

        world.StepSeconds(240);

        // Fails with an exception if nothing was bought, as does the lookup below if the first
        // tile never opened.
        var (first, firstAt) = bought[0];
        Assert.True(opened[first] - firstAt <= 10f, $"the first tile took {opened[first] - firstAt:0.0} s to open");
        Assert.True(bought.Count >= 5, $"only {bought.Count} tiles bought in four minutes");
        // Starts at 1 because each purchase is compared with the one before it; the message counts
        // tiles from 1, hence i + 1.
        for (var i = 1; i < bought.Count; i++)
            Assert.True(bought[i].At - bought[i - 1].At <= 60f, $"{bought[i].At - bought[i - 1].At:0} s without a purchase before tile {i + 1}");
        Assert.Contains("\"tilesOpened\":", AutoplayReport.ToJson(world));
    }
}
