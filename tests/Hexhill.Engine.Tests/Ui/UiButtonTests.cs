/*
 * Checks when a button raises Pressed and Clicked for mouse and touch input. Setup builds a button
 * with a label on top and records both events in order; the tests then script input, step the
 * world so that it is read, and compare the recorded list. Input queued without NextFrame arrives
 * in one frame, so the number of frames stepped has to match the script.
 */
using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiButtonTests
{
    private static (UiFixture Ui, UiButton Button, List<string> Events) Setup()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        // Covers x 100 to 200 and y 100 to 150 on screen, which decides the points used in the
        // tests.
        var button = ui.Button(hud, "Button", 100, 100, 100, 50);
        var label = ui.Child(button.Rect, "Label", 0, 0, 100, 50);
        // Text takes no hits by default. Turning them on makes the label the topmost element under
        // the pointer, so the press has to find its way up to the button that holds it.
        label.AddComponent<UiText>().RaycastTarget = true;
        var events = new List<string>();
        button.Pressed += () => events.Add("pressed");
        button.Clicked += () => events.Add("clicked");
        return (ui, button, events);
    }

    [Fact]
    public void A_mouse_press_and_release_on_the_button_clicks_it_once()
    {
        var (ui, button, events) = Setup();

        ui.Input.MoveMouse(new Vector2(120, 120)).PressMouse();
        ui.World.Step(1 / 60.0);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentTint);
        Assert.Equal(["pressed"], events);

        ui.World.StepFrames(3);
        // Another point on the same button: moving between press and release does not cost the
        // click as long as the pointer is still over the button.
        ui.Input.MoveMouse(new Vector2(190, 140)).ReleaseMouse();
        ui.World.StepFrames(2);
        Assert.False(button.IsPressed);
        Assert.Equal(["pressed", "clicked"], events);
    }

    /// <summary>
    /// The first case presses on the button and releases outside it, which gives Pressed but no
    /// Clicked. The second presses outside and releases on it, which gives neither.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 400, 400, "pressed")]
    [InlineData(400, 400, 120, 120, "")]
    public void No_click_unless_press_and_release_are_both_on_the_button(float downX, float downY, float upX, float upY, string expected)
    {
        var (ui, button, events) = Setup();

        ui.Input.MoveMouse(new Vector2(downX, downY)).PressMouse()
            .NextFrame().MoveMouse(new Vector2(upX, upY))
            .NextFrame().ReleaseMouse();
        ui.World.StepFrames(3);

        Assert.Equal(expected, string.Join(",", events));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_finger_tap_clicks_and_a_cancelled_touch_does_not()
    {
        var (ui, _, events) = Setup();

        ui.Input.Tap(3, new Vector2(150, 125));
        ui.World.StepFrames(2);
        Assert.Equal(["pressed", "clicked"], events);

        ui.Input.TouchDown(4, new Vector2(150, 125)).NextFrame().TouchCancel(4);
        ui.World.StepFrames(2);
        // The cancelled touch adds a press but no click to the two events of the tap.
        Assert.Equal(["pressed", "clicked", "pressed"], events);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_and_a_failing_listener_is_logged()
    {
        var (ui, button, events) = Setup();
        // Subscribed after the recording listener, so that one has already run when this throws.
        // The exception must not escape Step; it is logged with the event's name and its message.
        button.Clicked += () => throw new InvalidOperationException("boom");

        ui.Input.MoveMouse(new Vector2(150, 125)).PressMouse().ReleaseMouse();
        ui.World.Step(1 / 60.0);

        Assert.Equal(["pressed", "clicked"], events);
        Assert.Contains(ui.Log.Errors, e => e.Contains("Clicked") && e.Contains("boom"));
    }

    [Fact]
    public void A_button_switched_off_while_held_does_not_click()
    {
        var (ui, button, events) = Setup();

        ui.Input.MoveMouse(new Vector2(150, 125)).PressMouse();
        ui.World.Step(1 / 60.0);
        // Switched off between press and release, so the release must look at the button's state
        // anew and not rely on the press having been accepted.
        button.Interactable = false;
        ui.Input.ReleaseMouse();
        ui.World.Step(1 / 60.0);

        Assert.Equal(["pressed"], events);
    }
}
