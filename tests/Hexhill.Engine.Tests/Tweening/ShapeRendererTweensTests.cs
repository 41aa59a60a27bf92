/*
 * Checks colour tweens on a ShapeRenderer. A fade changes alpha alone and leaves the other
 * channels to whoever sets them, while a colour tween drives all four. A fade also ends when its
 * renderer is destroyed.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;

namespace Hexhill.Engine.Tests.Tweening;

public class ShapeRendererTweensTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_colour_tween_every_channel()
    {
        var faded = new GameObject(_world, "faded").AddComponent<ShapeRenderer>();
        var tinted = new GameObject(_world, "tinted").AddComponent<ShapeRenderer>();
        faded.Color = new Color(1f, 0f, 0f);
        faded.FadeTo(0f, 1f).SetEase(Ease.Linear);
        tinted.ColorTo(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);

        _world.StepSeconds(0.5);
        // Changed in the middle of the fade; the new green must survive the remaining frames.
        faded.Color = faded.Color with { G = 1f };
        _world.StepSeconds(0.25);

        Assert.Equal(new Color(1f, 1f, 0f, 0.25f), Rounded(faded.Color));
        // At 0.75 s a channel going from 1 to 0 stands at 0.25; blue starts and ends at 1.
        Assert.Equal(new Color(0.25f, 0.25f, 1f, 0.25f), Rounded(tinted.Color));
    }

    [Fact]
    public void A_tween_on_a_destroyed_renderer_ends()
    {
        var renderer = new GameObject(_world, "shape").AddComponent<ShapeRenderer>();
        var fade = renderer.FadeTo(0f, 1f);

        // Destroys only the component; its object stays.
        _world.Destroy(renderer);
        _world.StepFrames(2);

        Assert.False(fade.IsActive);
    }

    private static Color Rounded(Color c) =>
        new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));
}
