/*
 * Runs the automatic player on small built levels and on two real level files, then checks what it
 * did through its log, the wallets and the JSON report. Each test builds a world, attaches the
 * player once the level is in place and steps game time; the player acts by itself during those
 * steps. Most expected values are sums or time windows rather than exact scripts, because the
 * purchases are the player's own choice. The shared helper serves the two tests that look at the
 * same 45 seconds from different sides.
 */
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Game.Autoplay;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    /// <summary>
    /// Builds a level with a digger nest, a loader nest, one free tile, two tiles at fixed prices
    /// and a blocked region that needs 3 stars, then plays it for the given seconds. The run stays
    /// short of any star, so the region remains shut and the report can be checked for moments that
    /// have not happened.
    /// </summary>
    private static (World World, AutoPlayer Player) PlayFixture(double seconds)
    {
        var world = TestLevel.NewWorld();
        new TestLevel().Region(1).Region(2, state: "Blocked", starsToUnlock: 3)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(-1, 0, type: "LoaderHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(1, 0, extra: "\"Free\": true")
            .Tile(2, 0, type: "Food", extra: "\"Food\": {\"Currency\": \"Leaf\", \"Infinite\": true}")
            .Tile(0, 1, extra: "\"CustomPrice\": 40")
            .Tile(0, -1, extra: "\"CustomPrice\": 45")
            .Tile(-1, 1)
            .Tile(-2, 0, type: "Food", state: "Opened", extra: "\"Food\": {\"Currency\": \"Leaf\", \"Pieces\": 2, \"Regrow\": true, \"RegrowBonus\": 5}")
            .Tile(3, 3, region: 2)
            .Start(world);
        var player = AutoPlayer.Attach(world);
        world.StepSeconds(seconds);
        return (world, player);
    }

    [Fact]
    public void The_player_taps_a_live_fight_button_twice_a_second_and_the_report_and_log_count_the_kill()
    {
        var fixture = new Enemies.EnemyFixture();
        var player = AutoPlayer.Attach(fixture.World);

        // At two taps a second, 1.1 s has room for taps at about 0, 0.5 and 1.0 s, which makes the
        // three points of lost health; the next 1.5 s bring about three more and finish the enemy.
        fixture.Step(1.1);
        Assert.Equal(Hexhill.Game.Enemies.Enemy.DefaultHealth - 3, fixture.Enemy.Health);
        fixture.Step(1.5);
        Assert.True(fixture.Enemy.IsDead);

        using var report = JsonDocument.Parse(AutoplayReport.ToJson(fixture.World));
        var root = report.RootElement;
        // Compared as one tuple so that a kill counted under the wrong heading fails too: only
        // enemiesKilled may be 1.
        Assert.Equal((1, 0, 0, 0), (root.GetProperty("enemiesKilled").GetInt32(), root.GetProperty("antsKilled").GetInt32(),
            root.GetProperty("spidersLanded").GetInt32(), root.GetProperty("spidersKilled").GetInt32()));
        Assert.Equal(Hexhill.Game.Enemies.FightOutcome.EnemyKilled, Assert.Single(player.Log.Fights).Outcome);
    }

    [Fact]
    public void A_short_run_reports_its_moments_and_what_each_currency_earned_and_spent()
    {
        var (world, player) = PlayFixture(45);

        using var report = JsonDocument.Parse(AutoplayReport.ToJson(world));
        var root = report.RootElement;
        var firstBuy = root.GetProperty("firstBuy").GetDouble();
        Assert.InRange(firstBuy, 0, 1);
        // The lower bound ties the opening to the purchase: a bought tile has to be dug for at
        // least half a second before it counts as open.
        Assert.InRange(root.GetProperty("firstOpen").GetDouble(), firstBuy + 0.5, 20);
        // A moment that has not come is written as JSON null under its own key; GetProperty would
        // throw if the key were left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("firstLevelUp").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("completed").ValueKind);
        Assert.False(root.GetProperty("done").GetBoolean());
        Assert.Equal(0, root.GetProperty("regionsOpened").GetArrayLength());
        Assert.Equal(0, root.GetProperty("stars").GetInt32());
        Assert.True(root.GetProperty("longestWaitForPurchase").GetDouble() > 0);
        // The pile beside the nest is eaten and grows back again and again, each time with its bonus.
        Assert.InRange(root.GetProperty("foodsRegrown").GetInt32(), 2, 100);
        // The free tile (opening the food behind it), then the 40 and 45 leaf tiles from the start 60 and the carriers' income.
        var leaves = root.GetProperty("earned").GetProperty("Leaf").GetDouble();
        var spent = root.GetProperty("spent").GetProperty("Leaf").GetDouble();
        Assert.True(leaves > 0);
        // The report's total and the purchase log are two separate accounts of the same spending,
        // so they are held against each other to two decimals.
        Assert.Equal(player.Log.Purchases.Sum(p => p.Cost), spent, 2);
        // Balance check: the 60 leaves at the start plus everything earned minus everything spent
        // must be what the wallet holds, here to one decimal.
        Assert.Equal(60 + leaves - spent, root.GetProperty("balances").GetProperty("Leaf").GetDouble(), 1);
        Assert.Equal(0, root.GetProperty("spent").GetProperty("Stone").GetDouble());
    }

    [Fact]
    public void The_timeline_has_a_row_every_ten_game_seconds_that_counts_what_happened_by_then()
    {
        var (_, player) = PlayFixture(45);

        var rows = player.Log.Timeline;
        // A run of 45 s gives five rows, at 0, 10, 20, 30 and 40; the next would be due at 50.
        Assert.Equal([0.0, 10, 20, 30, 40], rows.Select(r => r.Seconds));
        // Pairs each row with its successor, so counts may stand still between rows but not fall.
        Assert.All(rows.Zip(rows.Skip(1)), pair =>
        {
            Assert.True(pair.Second.Purchases >= pair.First.Purchases);
            Assert.True(pair.Second.TilesOpened >= pair.First.TilesOpened);
        });
        // Purchases from the last five seconds came after the final row and must be left out of
        // the comparison.
        Assert.Equal(player.Log.Purchases.Count(p => p.Seconds <= 40), rows[^1].Purchases);
        // The first row is written by the first look, after the one purchase that look made.
        Assert.Equal(60 - player.Log.Purchases[0].Cost, rows[0].Balances[Currency.Leaf]);
        Assert.True(rows[^1].Rates[Currency.Leaf] > 0);
    }

    [Fact]
    public void The_player_buys_level_ups_and_stat_rows_through_the_upgrade_panel()
    {
        var world = TestLevel.NewWorld();
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(-1, 0, type: "LoaderHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(1, 0, type: "Food", extra: "\"Food\": {\"Currency\": \"Leaf\", \"Infinite\": true}")
            .Tile(0, 1, extra: "\"CustomPrice\": 5000")
            .Start(world);
        var player = AutoPlayer.Attach(world);
        var wallets = anthill.WalletHandler;
        // Pays for the first level-up of a nest, which is why the highest nest level expected
        // below is 2.
        wallets.GetWallet(Currency.Stone).AddResource(AntHouse.DefaultFirstLevelUpPrice);
        world.StepSeconds(20);
        // The far tile is out of reach for a long while: a row that raises the leaf income brings it closer.
        wallets.GetWallet(Currency.Leaf).AddResource(200);
        world.StepSeconds(5);

        var kinds = player.Log.Purchases.Select(p => p.Kind).ToList();
        Assert.Contains(OfferKind.LevelUp, kinds);
        Assert.Contains(OfferKind.Stat, kinds);
        Assert.Equal(2, anthill.AntHouses.Max(h => h.Level));
        // The recorded moment must be that of the first level-up in the log, not of a later one.
        Assert.Equal(player.Log.Purchases.First(p => p.Kind == OfferKind.LevelUp).Seconds, player.Log.FirstLevelUp);
        var leafNest = TestLevel.At(anthill, -1, 0).LoaderHouse!;
        // The policy may pick the speed row or the income row, so the sum of both is checked
        // instead of naming one.
        Assert.True(leafNest.Stats.Speed.DefaultValue + leafNest.Stats.Income.DefaultValue > 2f);
        // Each purchase is logged at the price paid, not the next one the click moved to.
        Assert.Equal(player.Log.Purchases.Where(p => p.Currency == Currency.Stone).Sum(p => p.Cost), player.Income.Spent[Currency.Stone]);
        Assert.Equal(player.Log.Purchases.Where(p => p.Currency == Currency.Leaf).Sum(p => p.Cost), player.Income.Spent[Currency.Leaf]);
    }

    [Fact]
    public void Stars_in_open_the_region_at_its_button_and_the_report_names_the_opening_and_the_completion()
    {
        var world = TestLevel.NewWorld();
        // One star opens region 2 and two stars win the level; each IncreaseLevel call below
        // brings one star, so the first call leads to the opening and the second to the
        // completion.
        var anthill = new TestLevel().StarsForWin(2).Region(1).Region(2, state: "Blocked", starsToUnlock: 1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(3, 0, region: 2, type: "DiggersHouse").Tile(4, 0, region: 2)
            .Start(world);
        var player = AutoPlayer.Attach(world);
        var nest = TestLevel.At(anthill, 0, 0).DiggersHouse!;
        world.StepSeconds(5);
        nest.IncreaseLevel();
        // The region's nest is a discovery: its popup holds game time until the player has read it.
        world.StepSeconds(3);
        Assert.Null(world.FindObjectOfType<PopupHandler>()!.Current);
        // Game time just before the second star, the lower end of the half-second window in which
        // the completion must fall.
        var levelled = world.Time.TimeAsDouble;
        nest.IncreaseLevel();
        world.StepSeconds(2);

        Assert.True(anthill.Regions[1].IsRegionOpen);
        using var report = JsonDocument.Parse(AutoplayReport.ToJson(world));
        var root = report.RootElement;
        var opening = Assert.Single(root.GetProperty("regionsOpened").EnumerateArray());
        Assert.Equal(2, opening.GetProperty("index").GetInt32());
        // The first star comes after exactly 5 s of stepping, so the player has half a second to
        // use the region's button.
        Assert.InRange(opening.GetProperty("seconds").GetDouble(), 5, 5.5);
        Assert.InRange(root.GetProperty("completed").GetDouble(), levelled, levelled + 0.5);
        Assert.True(root.GetProperty("done").GetBoolean());
        Assert.Equal(2, root.GetProperty("stars").GetInt32());
        Assert.Equal(2, player.Stars);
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
        // The list keeps the order of buying, which the gap check needs, while the dictionary
        // looks up by cell when it opened; TryAdd keeps the first time if a cell reports again.
        // Both handlers are hooked up before any time is stepped, so no early purchase is missed.
        var bought = new List<(Cell Cell, float At)>();
        var opened = new Dictionary<Cell, float>();
        foreach (var cell in anthill.AllCells)
        {
            cell.Digging += c => bought.Add((c, world.Time.Time));
            cell.FirstTimeDigged += c => opened.TryAdd(c, world.Time.Time);
        }

        world.StepSeconds(240);

        // Also demands that something was bought and that the first tile did open: without either,
        // the index or the dictionary lookup throws.
        var (first, firstAt) = bought[0];
        Assert.True(opened[first] - firstAt <= 10f, $"the first tile took {opened[first] - firstAt:0.0} s to open");
        Assert.True(bought.Count >= 5, $"only {bought.Count} tiles bought in four minutes");
        // Compares each purchase with the one before it, hence the start at 1; the message adds
        // one because it counts tiles from one.
        for (var i = 1; i < bought.Count; i++)
            Assert.True(bought[i].At - bought[i - 1].At <= 60f, $"{bought[i].At - bought[i - 1].At:0} s without a purchase before tile {i + 1}");
        Assert.Contains("\"tilesOpened\":", AutoplayReport.ToJson(world));
    }
}
