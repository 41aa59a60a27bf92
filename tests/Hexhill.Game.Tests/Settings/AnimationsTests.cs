/*
 * Checks two scale animations in a world that is stepped by hand: the swell of a clicked button
 * and the punch an object makes when it is activated. Both tests pause the game clock first, so
 * the animations can only move by running on real time.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Settings;

namespace Hexhill.Game.Tests.Settings;

public class AnimationsTests
{
    private readonly World _world = TestLevel.NewWorld();

    [Fact]
    public void A_click_swells_the_button_on_real_time_and_leaves_it_at_its_own_scale()
    {
        var button = UiParts.Image(_world, null, "Button", Hexhill.Engine.Rendering.Color.White, raycast: true);
        button.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        // A start scale other than 1 shows that the swell is added to the button's own scale: it
        // peaks at 2 + ResizeMultiplier halfway through and must come back to 2, not to 1.
        button.Transform.LocalScale = new Vector3(2f);
        ButtonAnimation.AddTo(button.AddComponent<UiButton>());
        var animation = button.GetComponent<ButtonAnimation>()!;
        _world.Time.Pause(this);
        _world.StepFrames(1);

        _world.Ui.Click(button.Rect.ScreenRect.Center);
        _world.StepSeconds(animation.Duration / 2);
        Assert.Equal(2f + animation.ResizeMultiplier, button.Transform.LocalScale.X, 2);
        Assert.True(animation.IsRunning);

        _world.StepSeconds(animation.Duration);
        Assert.False(animation.IsRunning);
        Assert.Equal(2f, button.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void Each_showing_punches_the_scale_which_settles_back_even_while_the_game_is_paused()
    {
        var icon = new GameObject(_world, "Icon");
        icon.AddComponent<PunchAnimation>();
        icon.SetActive(false);
        _world.Time.Pause(this);

        icon.SetActive(true);
        _world.StepSeconds(0.05);
        Assert.True(icon.Transform.LocalScale.X > 1.1f);
        _world.StepSeconds(PunchAnimation.Duration);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);

        // Hiding and showing again has to start a fresh punch, so the effect is tied to activation
        // and not to the component's first start.
        icon.SetActive(false);
        icon.SetActive(true);
        _world.StepSeconds(0.05);
        Assert.True(icon.Transform.LocalScale.X > 1.1f);
    }
}
