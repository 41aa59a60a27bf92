/*
 * Drives a slider with scripted mouse drags and with property writes, then checks its value, its
 * ValueChanged calls and the rects that follow the value. UiFixture supplies the world, the roots
 * and the input. A scripted drag acts while the world is stepped, so those tests step before they
 * assert; writes from code are checked without a step.
 */
using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiSliderTests
{
    [Fact]
    public void Dragging_sets_the_value_under_the_pointer_and_moves_fill_and_handle()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        var track = ui.Child(hud, "Track", 100, 100, 400, 40);
        ui.Image(track);
        var slider = track.AddComponent<UiSlider>();
        slider.MaxValue = 10;
        slider.Fill = ui.Child(track, "Fill", 0, 0, 0, 0).Stretch();
        slider.Handle = ui.Child(track, "Handle", 0, 0, 20, 40);
        slider.Handle.Pivot = new Vector2(0.5f, 0f);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        ui.Input.DragMouse(new Vector2(200, 120), new Vector2(400, 120), frames: 2);
        ui.World.StepFrames(3);

        // The track spans x 100 to 500, so the pointer at 200, 300 and 400 gives a quarter, half
        // and three quarters of 10.
        Assert.Equal([2.5f, 5f, 7.5f], changes);
        Assert.Equal(7.5f, slider.Value);
        Assert.Equal(new Rect(100, 100, 300, 40), slider.Fill.ScreenRect);
        Assert.Equal(400, slider.Handle.ScreenRect.Center.X, 3);

        // The press lands on the track at 450, and the pointer then leaves it on both axes; the
        // value stops at the maximum.
        ui.Input.DragMouse(new Vector2(450, 120), new Vector2(900, 500), frames: 1);
        ui.World.StepFrames(2);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Values_stay_in_range_and_changes_from_code_notify_once()
    {
        var ui = new UiFixture();
        var slider = ui.Root("Slider", UiRoot.HudLayer, 0, 0, 100, 10).AddComponent<UiSlider>();
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        slider.MaxValue = 20;
        slider.Value = 15;
        slider.Value = 15;
        slider.MaxValue = 12;
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        slider.SetValueWithoutNotify(1);
        slider.MinValue = 1;
        slider.MaxValue = 1;

        // The repeated 15 is silent, the lower maximum cuts 15 to 12, and 3.6 rounds to 4. Later
        // writes notify nobody.
        Assert.Equal([15f, 12f, 4f], changes);
        Assert.Equal(1f, slider.Value);
        // With minimum and maximum both 1 the range is zero, and the normalized value is 0, not
        // NaN.
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void A_slider_in_a_non_interactable_group_ignores_the_pointer()
    {
        var ui = new UiFixture();
        var panel = ui.Root("Panel", UiRoot.PanelsLayer, 0, 0, 400, 100);
        panel.AddComponent<UiGroup>().Interactable = false;
        var slider = ui.Child(panel, "Slider", 0, 0, 400, 100).AddComponent<UiSlider>();

        ui.Input.DragMouse(new Vector2(100, 50), new Vector2(300, 50));
        ui.World.StepFrames(6);

        Assert.Equal(0f, slider.Value);
    }
}
