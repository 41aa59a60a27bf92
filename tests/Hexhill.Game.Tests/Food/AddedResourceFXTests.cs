/*
 * These tests cover the floating "+3" label shown when a resource is gained.
 * AddingResourceAnimation.RenderAddingResource returns an AddedResourceFX placed above the given
 * position, or null when the camera cannot see the spot. Stepping the world then makes it grow,
 * rise and go after about two seconds, and a finished effect is used again for a later gain. The
 * tests read its transform, its label and the world's list of labels along the way.
 */
using System.Numerics;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;

namespace Hexhill.Game.Tests.Food;

public class AddedResourceFXTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives +2 but 3.5 gives +4. A gain that rounds to
    /// zero keeps its plus sign, as 0.4 shows.
    /// </summary>
    [Theory]
    [InlineData(3f, "+3")]
    [InlineData(2.5f, "+2")]
    [InlineData(3.5f, "+4")]
    [InlineData(2.6f, "+3")]
    [InlineData(0.4f, "+0")]
    public void The_gain_rounds_to_the_nearest_whole_with_halves_to_even(float value, string text) =>
        Assert.Equal(text, AddedResourceFX.FormatValue(value));

    [Fact]
    public void The_gain_rises_two_units_above_the_ant_and_goes()
    {
        var world = TestLevel.NewWorld();
        var spawner = new AddingResourceAnimation(world, ResourceUI.Default);

        var fx = spawner.RenderAddingResource(1.5f * 2f, Currency.Leaf, new Vector3(1f, 0f, 2f))!;
        // The effect starts 0.75 above the given point.
        Assert.Equal(new Vector3(1f, 0.75f, 2f), fx.Transform.Position);
        Assert.Equal("+3", fx.Label.Text);
        Assert.Equal("icon.leaf", fx.Label.Icon);

        world.StepSeconds(1.0);
        // After one second it has risen one unit, from 0.75 to 1.75. The next step takes it to 2.1
        // seconds, past its end.
        Assert.Equal(1.75f, fx.Transform.Position.Y, 1);
        world.StepSeconds(1.1);
        Assert.False(fx.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(fx.Label, world.Rendering.Labels);
    }

    [Theory]
    [InlineData(0f, 0f, true)]    // in the middle of the view
    [InlineData(40f, 0f, false)]  // far beside it
    [InlineData(0f, -40f, false)] // behind the camera
    public void A_gain_is_shown_only_where_the_main_camera_can_see_it(float x, float z, bool shown)
    {
        var world = TestLevel.NewWorld();
        var eye = new Engine.Core.GameObject(world, "Main Camera");
        // The camera stands above and behind the origin and looks at it, so z = -40 lies at its
        // back and x = 40 far to the side.
        eye.Transform.Position = new Vector3(0f, 8f, -6f);
        eye.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        eye.AddComponent<Engine.Cameras.Camera>();
        var spawner = new AddingResourceAnimation(world, ResourceUI.Default);

        var fx = spawner.RenderAddingResource(3f, Currency.Stone, new Vector3(x, 0f, z));

        Assert.Equal(shown, fx is not null);
        // A gain out of view must not leave an effect object behind, so the world is searched as
        // well as the return value.
        Assert.Equal(shown ? 1 : 0, world.FindObjectsOfType<AddedResourceFX>().Count);
    }

    [Fact]
    public void A_gone_effect_is_shown_again_as_if_new()
    {
        var world = TestLevel.NewWorld();
        var spawner = new AddingResourceAnimation(world, ResourceUI.Default);
        var fx = spawner.RenderAddingResource(3f, Currency.Leaf, Vector3.Zero)!;
        world.StepSeconds(2.1);
        // This object is made after the first effect, so the root order below can tell whether a
        // reused effect moves to the end as a new one would.
        var later = new Engine.Core.GameObject(world, "made meanwhile");

        var again = spawner.RenderAddingResource(5f, Currency.Stone, new Vector3(4f, 0f, 0f))!;
        // The only finished effect has just been taken again, so this second gain needs another
        // object.
        var other = spawner.RenderAddingResource(1f, Currency.Leaf, Vector3.Zero)!;

        Assert.Same(fx, again);
        Assert.NotSame(again, other);
        Assert.Equal(new Vector3(4f, 0.75f, 0f), again.Transform.Position);
        // Scale and font size must be back at zero, or the reused label would appear at full size
        // instead of growing.
        Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
        Assert.Equal(0f, again.Label.FontSize);
        Assert.Equal(("+5", "icon.stone"), (again.Label.Text, again.Label.Icon));
        Assert.Contains(again.Label, world.Rendering.Labels);
        Assert.Equal(new[] { later, again.GameObject, other.GameObject }, world.RootObjects.TakeLast(3));
        world.StepSeconds(1.0);
        Assert.Equal(1.75f, again.Transform.Position.Y, 1);
        Assert.Equal(AddedResourceFX.FullFontSize, again.Label.FontSize, 3);
        world.StepSeconds(1.1);
        Assert.False(again.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_label_grows_with_the_pop_frame_by_frame_and_then_keeps_its_full_size()
    {
        var world = TestLevel.NewWorld();
        var fx = new AddingResourceAnimation(world, ResourceUI.Default).RenderAddingResource(3f, Currency.Leaf, Vector3.Zero)!;
        var sizes = new List<float>();

        for (var frame = 0; frame < 30; frame++)
        {
            world.Step(1.0 / 60.0);
            // The font size follows the scale in proportion, with 0.3 as the full scale: at a
            // scale of 0.15 the label has half its full size. The comparison has no tolerance, so
            // the same arithmetic is expected in every frame.
            Assert.Equal(AddedResourceFX.FullFontSize * fx.Transform.LocalScale.X / 0.3f, fx.Label.FontSize);
            sizes.Add(fx.Label.FontSize);
        }

        Assert.True(sizes[0] > 0f && sizes[0] < sizes[5] && sizes[5] < sizes[11]);
        // Thirty frames are half a second, by which time the growth has settled at full size.
        Assert.Equal(AddedResourceFX.FullFontSize, sizes[^1], 3);
    }
}
