using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Input;

public class FocusTests
{
    [Fact]
    public void FocusComingBackWhileAPopupIsOpenLeavesTimeStillUntilThePopupCloses()
    {
        var world = TestLevel.NewWorld();
        new TestLevel().Region(1).Disc(1).Start(world);
        var root = world.FindObjectOfType<InputRoot>()!;
        var popup = world.FindObjectOfType<AntPopup>()!;

        world.SetFocus(false);
        Assert.True(world.Time.IsPaused);
        Assert.False(root.Enabled);
        popup.Show(Currency.Leaf, 1, 2);
        world.SetFocus(true);
        Assert.True(root.Enabled);
        Assert.True(world.Time.IsPaused);

        popup.Close();
        var before = world.Time.Time;
        world.StepFrames(3);

        Assert.False(world.Time.IsPaused);
        Assert.True(world.Time.Time > before);
    }
}
