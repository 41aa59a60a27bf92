/*
 * Installs the shipped Map_2 into a new test world for each test, then checks what a player would
 * meet: tile states, zoom, panning, wake order, taps and a restart. The definition is read once
 * and shared, while worlds and anthills belong to one test. The usual path is to make a world,
 * install the level, step some frames and only then look, because start states are restored on the
 * first frame and not during the install. The restart test builds two worlds one after the other
 * on the same preferences.
 */
using System.Numerics;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Content;
using Hexhill.Game.Map;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Content;

public class LevelInstallerTests
{
    private static readonly LevelDefinition Map2 = LevelReader.ReadFile(RepositoryFiles.LevelFile("Map_2.json"));

    [Fact]
    public void Map_2_starts_with_its_start_region_playable_and_the_rest_blocked()
    {
        var world = TestLevel.NewWorld();
        var anthill = LevelInstaller.Install(world, Map2);
        world.StepFrames(2);

        Assert.Equal(Map2.Tiles.Count, anthill.AllCells.Count);
        var start = anthill.Regions[0];
        Assert.True(start.IsRegionOpen);
        Assert.Contains(start.Cells, c => c.CellState == State.Unlocked);
        Assert.All(start.DiggerHouses, h => Assert.Equal(State.Opened, h.Cell.CellState));
        Assert.All(anthill.Regions.Skip(1).SelectMany(r => r.Cells), c => Assert.Equal(State.Blocked, c.CellState));
        // The other regions were just shown to be all Blocked, so the opened tiles of the start
        // region are the opened tiles of the whole map, and the counter must equal them.
        Assert.Equal(start.Cells.Count(c => c.CellState == State.Opened), MapStats.CellCounter!.Counter);
        // Food, lost ants and proxy nests wait greyed behind closed ground; the food by the start nest is open at once.
        var waiting = anthill.AllCells.Where(c => c.CellType == CellData.CellType.Food || c.HasLostAnts || c.HasProxyHouse).ToList();
        // This line and the next make sure that waiting tiles of both kinds, open and grey, exist;
        // otherwise the check on all of them could pass while covering one case only.
        Assert.Contains(waiting, c => c.Region == start && c.CellState == State.Opened);
        Assert.Contains(waiting, c => c.CellView.IsGrey);
        // Two booleans that differ mean exactly one is true: an opened tile is not grey, and a
        // tile in any other state is.
        Assert.All(waiting, c => Assert.NotEqual(c.CellState == State.Opened, c.CellView.IsGrey));
        Assert.Empty(((Hexhill.Engine.Core.MemoryLog)world.Log).Errors);
    }

    [Fact]
    public void The_wheel_zooms_within_the_level_files_range()
    {
        var world = TestLevel.NewWorld();
        LevelInstaller.Install(world, Map2);
        world.StepFrames(2);
        var input = Assert.Single(world.FindObjectsOfType<Hexhill.Game.Input.InputRoot>());

        // A step of 100 overshoots the range, so the result shows the clamp. Zoom is signed around
        // the starting view: out is negative, hence the minus before ZoomOut, and in is positive.
        input.OnZooming(-100f);
        Assert.Equal(-Map2.Camera.ZoomOut, input.CurrentZoom);
        input.OnZooming(100f);
        Assert.Equal(Map2.Camera.ZoomIn, input.CurrentZoom);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_pan_into_an_empty_corner_of_the_bounds_keeps_the_view_over_a_tile(float dx, float dy)
    {
        var world = TestLevel.NewWorld();
        var script = new Hexhill.Engine.Input.ManualInputSource();
        world.InputSource = script;
        LevelInstaller.Install(world, Map2);
        world.StepFrames(2);
        Assert.Single(world.FindObjectsOfType<Hexhill.Game.Input.InputRoot>()).OnZooming(Map2.Camera.ZoomIn);
        // Each drag runs through the screen point (640, 360). With dx = 1 and dy = 1 it goes from
        // (340, 160) to (940, 560); a changed sign turns it towards another corner. Thirty drags
        // push well past any limit the pan has.
        for (var i = 0; i < 30; i++)
            script.DragMouse(new Vector2(640f - 300f * dx, 360f - 200f * dy), new Vector2(640f + 300f * dx, 360f + 200f * dy), frames: 6).NextFrame();
        world.StepFrames(400);

        var camera = world.Cameras.Main!.Transform;
        // Follows the view direction down to the ground plane Y = 0. At height 9 with Forward.Y =
        // -0.9 the factor is 9 / 0.9 = 10, so the point lies ten forward lengths from the camera.
        // This needs a camera that looks downwards, as a level view would divide by zero.
        var lookAt = camera.Position + camera.Forward * (-camera.Position.Y / camera.Forward.Y);
        var nearest = Map2.Tiles.Min(t => Vector3.Distance(HexLayout.ToWorld(t.Hex), lookAt with { Y = 0f }));
        Assert.InRange(nearest, 0f, CameraDefinition.DefaultMargin + 1e-3f);
        // The corner really is out of the map's reach: the pan went as far as the tiles let it.
        Assert.True(nearest > CameraDefinition.DefaultMargin * 0.9f, $"The pan stopped {nearest} from the nearest tile, short of the reach.");
    }

    [Fact]
    public void The_level_root_is_constructed_before_any_object_of_the_level_wakes_and_restores_on_its_first_frame()
    {
        var world = TestLevel.NewWorld();
        WakeProbe probe;
        Hexhill.Game.Level.Anthill anthill;
        // Awake is held back until this scope ends. The probe is added before the level and gets
        // its Anthill after the install, so both steps must stay inside the scope for its Awake to
        // see the level.
        using (world.DeferActivation())
        {
            probe = new Hexhill.Engine.Core.GameObject(world, "probe").AddComponent<WakeProbe>();
            anthill = LevelInstaller.Install(world, Map2);
            probe.Anthill = anthill;
        }

        Assert.Equal(Map2.Tiles.Count, probe.CellsSeenAtAwake);
        Assert.Equal(2, MapStats.CellCounter!.Counter); // the two open nests, counted in construction
        // The same tile is read before and after one frame: Locked as constructed, Unlocked once
        // the first frame has restored it. Stepping any earlier would hide the difference.
        Assert.Equal(State.Locked, TestLevel.At(anthill, -3, 2).CellState);

        world.Step(1.0 / 60.0);
        Assert.Equal(State.Unlocked, TestLevel.At(anthill, -3, 2).CellState);
    }

    private sealed class WakeProbe : Hexhill.Engine.Core.Behaviour
    {
        public Hexhill.Game.Level.Anthill? Anthill { get; set; }

        public int CellsSeenAtAwake { get; private set; } = -1;

        /// <summary>
        /// The value -1 stands both for an Awake that has not run and for one that ran without an
        /// Anthill, so neither can be mistaken for an empty level.
        /// </summary>
        protected override void Awake() => CellsSeenAtAwake = Anthill?.AllCells.Count ?? -1;
    }

    [Fact]
    public void A_ray_from_above_finds_the_tile_under_it_even_near_its_corners()
    {
        var world = TestLevel.NewWorld();
        var anthill = LevelInstaller.Install(world, Map2);
        world.StepFrames(2);

        foreach (var cell in anthill.AllCells.Take(40))
        {
            // Corners lie along Z from the tile's centre. Nine tenths of the corner radius stays
            // inside the hexagon but outside a circle that only touches its sides, at about 0.87
            // of that radius.
            var nearCorner = cell.Transform.Position + new Vector3(0f, 0f, HexLayout.CornerRadius * 0.9f);
            // As a tap casts it: the guards' reach is a trigger, and taps go through triggers.
            Assert.True(world.Physics.Raycast(new Ray(nearCorner + Vector3.UnitY * 10f, -Vector3.UnitY), float.PositiveInfinity,
                LayerMask.All, out var hit, QueryTriggers.Ignore));
            Assert.Same(cell, hit.Collider.GetComponent<Cell>());
        }
    }

    [Fact]
    public void A_restart_on_the_same_store_shows_the_same_states()
    {
        var preferences = new MemoryPreferences();
        var world = TestLevel.NewWorld(preferences);
        var anthill = LevelInstaller.Install(world, Map2);
        world.StepFrames(2);
        var bought = anthill.Regions[0].Cells.First(c => c.CellState == State.Unlocked && c.CanBeDigged);
        bought.StartDigging();
        // Removing every initial part finishes the dig, so the store has a change to carry over
        // and not just the level's start states.
        foreach (var part in bought.SlicedHex.InitialParts)
            bought.SlicedHex.RemovePart(part);
        world.StepFrames(2);
        world.SetFocus(false);
        // Keyed by GUID because the second world builds its own cells; only the GUIDs link the two
        // sets.
        var before = anthill.AllCells.ToDictionary(c => c.GUID, c => c.CellState);

        var again = TestLevel.NewWorld(preferences);
        var restarted = LevelInstaller.Install(again, Map2);
        again.StepFrames(2);

        Assert.Equal(before, restarted.AllCells.ToDictionary(c => c.GUID, c => c.CellState));
        Assert.Equal(anthill.Regions[0].Cells.Count(c => c.CellState == State.Opened), MapStats.CellCounter!.Counter);
    }
}
