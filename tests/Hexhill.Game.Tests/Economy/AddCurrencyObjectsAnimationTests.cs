/*
 * Checks the burst of pieces that shows income flying from a point on the map to a balance
 * counter. The first tests build a bare Scene, start a burst with PlayLeaf or PlayStars, step the
 * world's clock and read the pieces from the container's children. The last two run a whole
 * TestLevel to check which events of play start a burst: a nest levelling up and a food pile
 * running out. Time moves only when a test steps the world, so the landing times can be held to
 * narrow ranges.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;

namespace Hexhill.Game.Tests.Economy;

public class AddCurrencyObjectsAnimationTests
{
    /// <summary>
    /// The loops below step by this length so that positions are sampled on each frame, which one
    /// long StepSeconds call would not allow.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The least a burst needs: a main camera to project the map point, a container to hold the
    /// pieces and a counter to fly to.
    /// </summary>
    private sealed class Scene
    {
        public Scene(float normalizedZoom)
        {
            World = TestLevel.NewWorld();
            var eye = new GameObject(World, "Main Camera");
            eye.Transform.Position = new Vector3(0f, 8f, -6f);
            // Looking straight at the origin puts Vector3.Zero, where the bursts of these tests
            // begin, in the middle of the view.
            eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
            eye.AddComponent<Camera>();
            var container = new GameObject(World, "Container").AddComponent<UiRect>().Stretch();
            var counter = new GameObject(World, "Counter").AddComponent<UiRect>()
                .Place(new Vector2(0f, 1f), new Vector2(100f, -40f), new Vector2(80f, 40f), new Vector2(0.5f, 0.5f));
            var icon = new Template("Icon", root => root.AddComponent<UiImage>());
            Animation = new GameObject(World, "Animation").AddComponent<AddCurrencyObjectsAnimation>();
            Animation.SetLevelData(() => normalizedZoom, icon, icon, container, counter, counter);
            // The clock has therefore already taken a step when a burst begins, which is why the
            // star test subtracts its own starting time.
            World.Step(Frame);
            // The pattern only names the projected point so that it can be used twice. Viewport
            // coordinates run from 0 to 1, so multiplying by the canvas size turns them into the
            // units of AnchoredPosition.
            Start = World.Cameras.Main!.WorldToViewportPoint(Vector3.Zero) is var v
                ? new Vector2(v.X * World.Ui.CanvasSize.X, v.Y * World.Ui.CanvasSize.Y)
                : default;
            Counter = counter;
        }

        public World World { get; }

        public AddCurrencyObjectsAnimation Animation { get; }

        public UiRect Counter { get; }

        /// <summary>Where the map's origin shows, in the container's units.</summary>
        public Vector2 Start { get; }

        /// <summary>
        /// Read afresh on each call. A landed piece is no longer a child of the container, so an
        /// empty list means that all have landed; to follow the same pieces over several frames,
        /// keep the list from one read.
        /// </summary>
        public List<UiRect> Pieces => Animation.Container.Transform.Children
            .Select(c => c.GameObject.GetComponent<UiRect>()!).ToList();
    }

    [Fact]
    public void A_leaf_burst_spreads_drops_and_flies_to_the_counter_calling_back_once_when_the_first_lands()
    {
        var scene = new Scene(normalizedZoom: 1f);
        var calls = 0;
        scene.Animation.PlayLeaf(Vector3.Zero, () => calls++);

        var pieces = scene.Pieces;
        Assert.Equal(10, pieces.Count);
        Assert.All(pieces, p => Assert.InRange(p.AnchoredPosition.X - scene.Start.X, -175f, 175f));
        Assert.All(pieces, p => Assert.Equal(scene.Start.Y, p.AnchoredPosition.Y, 3));

        // Dropping for 0.2 to 0.4 s, by no more than 612.5 units.
        var lowest = scene.Start.Y;
        // Stops short of 0.2 s, the shortest drop, because a piece that has begun its flight to
        // the counter may rise above its start.
        while (scene.World.Time.Time < 0.19f)
        {
            scene.World.Step(Frame);
            lowest = Math.Min(lowest, pieces.Min(p => p.AnchoredPosition.Y));
            Assert.All(pieces, p => Assert.True(p.AnchoredPosition.Y <= scene.Start.Y + 0.01f));
        }
        Assert.True(lowest < scene.Start.Y);
        Assert.True(lowest >= scene.Start.Y - 612.5f);

        // The first can land after 0.2 + 0.45 s, the last by 0.4 + 0.9 s.
        scene.World.StepSeconds(0.62 - scene.World.Time.Time);
        // At 0.62 s nothing can have landed yet, as the earliest landing is at 0.65 s.
        Assert.Equal(0, calls);
        Assert.Equal(10, scene.Pieces.Count);
        // Brings the clock to 1.34 s, past the latest landing at 1.3 s. Ten pieces have landed by
        // then, but only the first calls back.
        scene.World.StepSeconds(0.72);
        Assert.Equal(1, calls);
        Assert.Empty(scene.Pieces);
    }

    /// <summary>
    /// A piece makes two moves, the drop and the flight, so zooming fully out adds 2 x 0.7 = 1.4 s:
    /// 0.65 becomes 2.05 and 1.3 becomes 2.7.
    /// </summary>
    [Theory]
    // normalized zoom, earliest and latest landing: zoomed fully out, each move takes 0.7 s more
    [InlineData(1f, 0.65, 1.3)]
    [InlineData(0f, 2.05, 2.7)]
    public void A_star_burst_lasts_longer_the_further_the_camera_is_zoomed_out(float normalizedZoom, double earliest, double latest)
    {
        var scene = new Scene(normalizedZoom);
        // A negative value means that the star has not landed. If the callback never comes, the
        // loop gives up after 4 s and the range check fails on -1.
        var landed = -1.0;
        var begun = scene.World.Time.Time;
        scene.Animation.PlayStars(Vector3.Zero, () => landed = scene.World.Time.Time - begun);

        var piece = Assert.Single(scene.Pieces);
        Assert.Equal(float.Lerp(0.3f, 1f, normalizedZoom), piece.Transform.LocalScale.X, 3);
        var near = false;
        while (landed < 0 && scene.World.Time.Time - begun < 4)
        {
            scene.World.Step(Frame);
            // Nearness has to be gathered during the flight, because the piece is gone once it
            // lands. Screen rectangles are compared since the star and the counter have different
            // parents.
            if (scene.Pieces.FirstOrDefault() is { } flying)
                near |= Vector2.Distance(flying.ScreenRect.Center, scene.Counter.ScreenRect.Center) < 20f;
        }

        // The landing is noticed only on a frame, so the range is widened by 0.02 s, slightly more
        // than one frame.
        Assert.InRange(landed, earliest - 0.02, latest + 0.02);
        Assert.True(near, "the star never reached the counter");
        Assert.Empty(scene.Pieces);
    }

    [Fact]
    public void A_spawn_count_of_nothing_makes_no_piece_and_never_calls_back()
    {
        var scene = new Scene(normalizedZoom: 1f);
        // The two zeros are the spawn counts. The callback belongs to the first landing, so
        // without pieces it never runs, and a caller must not wait for it.
        scene.Animation.SetTuning(0, 0, 350f, 0.2f, 0.45f);
        var calls = 0;

        scene.Animation.PlayLeaf(Vector3.Zero, () => calls++);
        scene.Animation.PlayStars(Vector3.Zero, () => calls++);
        scene.World.StepSeconds(3);

        Assert.Empty(scene.Pieces);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_nest_that_levels_up_sends_one_star_to_the_counter_but_the_saved_levels_at_start_send_none()
    {
        var world = TestLevel.NewWorld();
        // The level is saved through a first world, and the level under test starts in a second
        // world that shares its preferences, so the nest comes up with level 3 already reached.
        new Hexhill.Game.Persistence.AntHouseSaveData(TestLevel.NestGuid(0, 0), world) { Level = 3 }.Save();
        var anthill = new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Tile(1, 0)
            .Start(TestLevel.NewWorld(world.Preferences));
        var animation = anthill.World.FindObjectOfType<AddCurrencyObjectsAnimation>()!;
        anthill.World.StepSeconds(StarGoal.DealyInit + 0.1);
        Assert.Empty(animation.Container.Transform.Children);

        TestLevel.At(anthill, 0, 0).DiggersHouse!.IncreaseLevel();

        // No frame is stepped after IncreaseLevel, so the star must be made within that call.
        var star = Assert.Single(animation.Container.Transform.Children);
        Assert.Equal("icon.star", star.GameObject.GetComponent<UiImage>()!.SpriteId);
    }

    [Fact]
    public void A_food_pile_used_up_sends_its_currency_to_its_balance()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, type: "Food", extra: """ "Food": {"Currency": "Leaf", "Pieces": 2} """)
            .Start(TestLevel.NewWorld());
        var animation = anthill.World.FindObjectOfType<AddCurrencyObjectsAnimation>()!;
        var food = TestLevel.At(anthill, 1, 0).Food!;
        var eaten = false;
        food.Eaten += _ => eaten = true;

        // Allows 1800 frames, or 30 s of play. The check for no pieces comes before each step, so
        // the burst of the last delivery does not trip it: Eaten ends the loop first.
        for (var i = 0; i < 60 * 30 && !eaten; i++)
        {
            // Single deliveries fly nothing.
            Assert.Empty(animation.Container.Transform.Children);
            anthill.World.Step(Frame);
        }
        Assert.True(eaten, "the food was never used up");
        Assert.Equal(8, animation.Container.Transform.Children.Count);
        Assert.All(animation.Container.Transform.Children, c => Assert.Equal("icon.leaf", c.GameObject.GetComponent<UiImage>()!.SpriteId));
    }
}
