/*
 * Checks the ant popup against another pausing panel and against player input. The constructor
 * puts a scripted input source into the world, builds the popup and runs one frame; each test then
 * opens and closes the popup and reads the pause state. Popup and dialog each hold a pause of
 * their own, and time runs only when neither holds one.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Colony;

public class AntPopupTests
{
    private readonly World _world = TestLevel.NewWorld();
    private readonly ManualInputSource _input = new();
    private readonly AntPopup _popup;

    public AntPopupTests()
    {
        _world.InputSource = _input;
        _popup = AntPopup.Build(_world);
        _world.Step(1.0 / 60.0);
    }

    [Fact]
    public void OverlappingPausesLeaveTheGameRunningOnceBothEndAndTheScaleUntouched()
    {
        var dialog = new GameObject(_world, "Dialog").AddComponent<UiPanel>();
        dialog.PausesGame = true;
        _world.Time.TimeScale = 1.5f;

        _popup.Show(Currency.Leaf, 2, 3);
        dialog.Open();
        _popup.Close();
        // The popup has let go, but the dialog still holds its pause; the lines below check the
        // same with the roles swapped.
        Assert.True(_world.Time.IsPaused);
        _popup.Show(Currency.Leaf, 5, 1);
        dialog.Close();
        Assert.True(_world.Time.IsPaused);
        _popup.Close();

        Assert.False(_world.Time.IsPaused);
        // Pausing can't work by setting the scale to 0 and back to 1, because that would lose the
        // 1.5.
        Assert.Equal(1.5f, _world.Time.TimeScale);
    }

    [Fact]
    public void AClickOnItOrTheBackKeyClosesItButAClickBesideItOnlyIsSwallowed()
    {
        var closes = 0;
        _popup.Closed += () => closes++;
        var centre = new Vector2(640f, 360f);

        _popup.Show(Currency.Leaf, 2, 3);
        _input.Click(new Vector2(50f, 50f)).NextFrame();
        _world.StepFrames(3);
        Assert.True(_popup.IsOpen);
        Assert.True(_world.Ui.Panels.BlocksMap);

        _input.Click(centre).NextFrame();
        _world.StepFrames(3);
        Assert.False(_popup.IsOpen);

        _popup.Show(Currency.Leaf, 5, 1);
        _input.TapKey(Key.Back);
        _world.StepFrames(2);

        Assert.False(_popup.IsOpen);
        // One event for the click on the popup and one for the back key; the click beside it adds
        // none.
        Assert.Equal(2, closes);
        Assert.False(_world.Time.IsPaused);
    }
}
