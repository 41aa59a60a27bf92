/*
 * Checks the tween methods of UI components: fading a group, and fading and moving an image. Both
 * tests step the world partway through a tween and read the component's own properties.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Tweening;

public class UiTweensTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    [Fact]
    public void A_panel_fade_that_completes_the_running_one_first_ends_at_its_own_value()
    {
        var panel = new GameObject(_world, "panel").AddComponent<UiGroup>();
        var faded = new List<float>();
        panel.FadeTo(0f, 0.3f).SetUpdate(realTime: true).OnComplete(() => faded.Add(panel.Alpha));
        // Stops game time, so the fades can progress only because they run in real time.
        _world.Time.TimeScale = 0f;
        _world.StepSeconds(0.1);
        Assert.InRange(panel.Alpha, 0.01f, 0.99f);

        // FadeTo makes the group its tween's target, so Complete(panel) finds it without
        // SetTarget. It puts Alpha at 0 and runs the callback before the next fade starts.
        Assert.Equal(1, _world.Tweens.Complete(panel));
        panel.FadeTo(1f, 0.3f).SetUpdate(realTime: true);
        _world.StepSeconds(0.3);

        Assert.Equal(new[] { 0f }, faded);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void Widgets_fade_tint_and_move_over_time()
    {
        var icon = new GameObject(_world, "icon").AddComponent<UiImage>();
        icon.Color = new Color(0f, 1f, 0f);
        icon.FadeTo(0.5f, 1f).SetEase(Ease.Linear);
        icon.Rect.MoveTo(new Vector2(100f, -40f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);

        // Alpha goes from 1 to 0.5, so it is 0.75 halfway; the green channel must stay as it was.
        Assert.Equal(0.75f, icon.Color.A, 1e-3f);
        Assert.Equal(1f, icon.Color.G);
        Assert.Equal(50f, icon.Rect.AnchoredPosition.X, 1e-2f);
        Assert.Equal(-20f, icon.Rect.AnchoredPosition.Y, 1e-2f);
    }
}
