/*
 * These tests cover the spiders that drop onto listed places once the third region opens.
 * SpiderLevel builds the map and offers the steps the tests share: OpenRegion3 sets the spawning
 * off, Step lets spiders drop and sink, and Kill beats the one that is alive. From there the tests
 * check which tile and nest are blocked and when they are freed, the reward, the pause and retry
 * between spawns, and the arrow pointing at a spider off screen.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Enemies;

public class SpiderTests
{
    /// <summary>
    /// Four regions side by side, each a leaf nest and two plain tiles; regions 1 and 2 start open, 3
    /// and 4 are opened by hand. Spiders drop onto the given places of region 3.
    /// </summary>
    private sealed class SpiderLevel
    {
        /// <summary>
        /// Each region is one column with q = region - 1, so region 3 holds (2, 0), its nest, and
        /// the plain tiles (2, 1) and (2, 2). The default places are the nest and the first plain
        /// tile.
        /// </summary>
        public SpiderLevel(string places = "{\"Q\": 2, \"R\": 0}, {\"Q\": 2, \"R\": 1}")
        {
            var level = new TestLevel().SpiderSpawners($"[{{\"Region\": 3, \"Places\": [{places}], \"Reward\": 150}}]");
            for (var region = 1; region <= 4; region++)
            {
                var q = region - 1;
                level.Region(region, state: region <= 2 ? "Unblocked" : "Blocked")
                    .Tile(q, 0, region, type: "LoaderHouse", state: "Opened")
                    .Tile(q, 1, region, state: "Opened")
                    .Tile(q, 2, region, state: "Opened");
            }
            Anthill = level.Start(TestLevel.NewWorld());
        }

        public Anthill Anthill { get; }

        public World World => Anthill.World;

        public FightTally Tally => FightTally.For(World);

        public float Leaves => Anthill.WalletHandler.GetWallet(Currency.Leaf).Value;

        public Region Region(int index) => Anthill.Regions.Single(r => r.Index == index);

        public Cell At(int q, int r) => TestLevel.At(Anthill, q, r);

        /// <summary>
        /// Beaten spiders are left out, so one that is still sinking does not count as a spider on
        /// the map.
        /// </summary>
        public List<Spider> Spiders => World.FindObjectsOfType<Spider>().Where(s => !s.IsDead).ToList();

        public void Step(double seconds) => World.StepSeconds(seconds);

        /// <summary>
        /// Opens region 3 and digs out its tiles that started open (a blocked region closes them); its
        /// nest is then a discovery, whose popup is read and closed.
        /// </summary>
        public void OpenRegion3(bool withPlaces = true)
        {
            Region(3).Unblock();
            // Without its places dug out the region is open but offers no free tile, which the
            // retry test relies on.
            if (!withPlaces)
                return;
            foreach (var cell in Region(3).Cells.Where(c => c.CellState != CellData.CellState.Opened))
                cell.Open();
            TestLevel.CloseDiscoveries(World);
        }

        /// <summary>
        /// Needs exactly one living spider, as Single throws otherwise. The beaten spider is
        /// returned because Spiders no longer lists it.
        /// </summary>
        public Spider Kill()
        {
            var spider = Spiders.Single();
            for (var i = 0; i < Enemy.DefaultHealth; i++)
                spider.EnemyFightButton.Click();
            return spider;
        }
    }

    [Fact]
    public void Spiders_start_at_the_third_region_opening_and_drop_one_at_a_time_blocking_their_tile_and_its_nest()
    {
        var level = new SpiderLevel();
        level.Step(10);
        Assert.Empty(level.Spiders);

        level.OpenRegion3();
        level.Step(0.1);
        var spider = Assert.Single(level.Spiders);
        var cell = spider.Cell!;
        Assert.Contains(cell.Hex.Coordinates, new[] { new Hex(2, 0), new Hex(2, 1) });
        Assert.True(cell.IsBlocked);
        // The place is drawn at random, so this line handles both. On the nest, true must equal
        // its blocked state; on the plain tile LoaderHouse is null, null == true gives false, and
        // both sides are false.
        Assert.Equal(cell.LoaderHouse is not null, cell.LoaderHouse?.Blockable.IsBlocked == true);
        Assert.False(spider.HasLanded);
        Assert.True(spider.Transform.Position.Y > 5f);

        level.Step(Spider.DropDuration);
        Assert.True(spider.HasLanded);
        Assert.True(spider.CanAttack);
        Assert.Equal(Spider.RestHeight, spider.Transform.Position.Y, 3);

        // The first spider is left alive, and even 20 more seconds bring no second one.
        level.Step(20);
        Assert.Single(level.Spiders);
        Assert.Equal(1, level.Tally.SpidersLanded);
    }

    [Fact]
    public void A_landed_spider_kills_an_ant_walking_home_across_its_tile()
    {
        var level = new SpiderLevel(places: "{\"Q\": 2, \"R\": 1}");
        level.OpenRegion3();
        level.Step(Spider.DropDuration + 0.5);
        var nest = level.At(2, 0).LoaderHouse!;
        // The ant starts at (2, 2) and its nest is at (2, 0), so the spider's tile (2, 1) lies
        // between them.
        var ant = level.World.Instantiate(AntTemplate.Create(AntType.Loader, Currency.Leaf, Color.White),
            level.At(2, 2).Transform.Position, Quaternion.Identity).GetComponent<Ant>()!;

        // Joining from two tiles out, it walks home over the spider's tile.
        nest.AddAnt(ant);
        level.Step(6);

        Assert.DoesNotContain(ant, nest.Ants);
        Assert.Equal(1, level.Tally.AntsKilled);
    }

    [Fact]
    public void A_beaten_spider_frees_its_nest_at_once_pays_its_reward_and_the_next_comes_after_the_pause()
    {
        var level = new SpiderLevel(places: "{\"Q\": 2, \"R\": 0}");
        level.OpenRegion3();
        level.Step(Spider.DropDuration + 1);
        var nest = level.At(2, 0);
        var leaves = level.Leaves;
        // The pointer is fetched while the spider lives, so that its destruction can be checked
        // later.
        var pointer = level.World.FindObjectsOfType<WindowSpiderPointer>().Single();

        var beaten = level.Kill();
        // No time passes between the kill and these checks. The nest works again and the reward is
        // paid at once, but the tile itself stays blocked until the body has sunk.
        Assert.False(nest.LoaderHouse!.Blockable.IsBlocked);
        Assert.Equal(leaves + 150f, level.Leaves);
        Assert.Equal(1, level.Tally.SpidersKilled);
        Assert.True(nest.IsBlocked);

        level.Step(Enemy.SinkDelay + Enemy.SinkDuration + 0.1);
        Assert.False(nest.IsBlocked);
        Assert.True(pointer.IsDestroyed);
        Assert.True(beaten.GameObject.IsDestroyed);
        // The pause since the first spider is over; the next waits for its place to be free, tried every second.
        level.Step(SpiderSpawnerHandler.RetryDelay + 0.1);
        Assert.Single(level.Spiders);
        Assert.Equal(2, level.Tally.SpidersLanded);
    }

    [Fact]
    public void A_spawn_that_finds_no_free_place_is_tried_again_until_one_opens()
    {
        var level = new SpiderLevel(places: "{\"Q\": 2, \"R\": 1}");
        level.OpenRegion3(withPlaces: false);
        // Ten seconds leave room for several failed tries, so the spawn after opening (2, 1) shows
        // that failing does not end the spawning.
        level.Step(10);
        Assert.Empty(level.Spiders);

        level.At(2, 1).Open();
        level.Step(SpiderSpawnerHandler.RetryDelay + 0.1);
        Assert.Equal(level.At(2, 1), Assert.Single(level.Spiders).Cell);
    }

    [Fact]
    public void Spiders_land_on_places_drawn_by_the_game_random_source_not_always_the_first()
    {
        var level = new SpiderLevel();
        level.OpenRegion3();
        var places = new HashSet<Hex>();
        // Each round waits out the pause, beats the spider and lets it sink, which frees its tile
        // for the next draw. With even draws, eight alike would come up once in 128 runs (2 /
        // 2^8).
        for (var i = 0; i < 8; i++)
        {
            level.Step(SpiderSpawnerHandler.DefaultPause + 0.1);
            places.Add(level.Kill().Cell!.Hex.Coordinates);
            level.Step(Enemy.SinkDelay + Enemy.SinkDuration + 0.1);
        }
        // The set keeps distinct coordinates, so two means that both places were used.
        Assert.Equal(2, places.Count);
    }

    [Fact]
    public void The_edge_arrow_hides_while_the_spider_is_on_screen_and_points_left_from_the_left_margin()
    {
        var level = new SpiderLevel(places: "{\"Q\": 2, \"R\": 0}");
        level.OpenRegion3();
        level.Step(0.1);
        var pointer = level.World.FindObjectsOfType<WindowSpiderPointer>().Single();
        var camera = level.World.Cameras.Main!;
        Assert.Equal(IsOnScreen(camera, level.At(2, 0).Transform.Position), !pointer.IsShown);

        // A ray through a pixel far left of the screen, at half its height, gives a world point
        // that projects straight to the left.
        var left = camera.ScreenPointToRay(new Vector2(-5000f, camera.PixelHeight / 2f));
        pointer.Initialize(left.Origin + left.Direction * 10f);
        Assert.True(pointer.IsShown);
        // An angle of 180 degrees points left; ten degrees either way are allowed.
        Assert.InRange(pointer.Angle, 170f, 190f);
        Assert.Equal(WindowSpiderPointer.DefaultBorder, pointer.ScreenPoint.X);
    }

    /// <summary>
    /// Works out visibility from the camera alone, as a check on the pointer's own answer. The
    /// depth test is needed because a point behind the camera can still project to coordinates
    /// inside the screen.
    /// </summary>
    private static bool IsOnScreen(Hexhill.Engine.Cameras.Camera camera, Vector3 position)
    {
        var p = camera.WorldToScreenPoint(position);
        return p.Z > 0f && p.X > 0f && p.X < camera.PixelWidth && p.Y > 0f && p.Y < camera.PixelHeight;
    }
}
