using System.Numerics;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;

namespace Hexhill.Game.Tests.Food;

public class AddedResourceFXTests
{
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

        var fx = spawner.RenderAddingResource(1.5f * 2f, Currency.Leaf, new Vector3(1f, 0f, 2f));
        Assert.Equal(new Vector3(1f, 0.75f, 2f), fx.Transform.Position);
        Assert.Equal("+3", fx.Label.Text);
        Assert.Equal("icon.leaf", fx.Label.Icon);

        world.StepSeconds(1.0);
        Assert.Equal(1.75f, fx.Transform.Position.Y, 1);
        world.StepSeconds(1.1);
        Assert.True(fx.IsDestroyed);
    }
}
