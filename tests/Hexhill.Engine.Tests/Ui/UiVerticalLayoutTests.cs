/*
 * Checks how a vertical layout places cards inside scroll content and sets that content's height,
 * which in turn decides how far the list can scroll. The first pass comes from stepping the world;
 * after a card is shown again, Rebuild gives the new layout without a step.
 */
using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiVerticalLayoutTests
{
    [Fact]
    public void Stacks_shown_children_from_the_top_and_sizes_a_scroll_content_to_fit()
    {
        var ui = new UiFixture();
        var viewport = ui.Root("Viewport", UiRoot.PanelsLayer, 0, 0, 300, 200);
        var list = viewport.AddComponent<UiScrollList>();
        var content = ui.Child(viewport, "Content", 0, 0, 0, 0).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 0));
        var layout = content.AddComponent<UiVerticalLayout>();
        layout.Spacing = 10;
        layout.Padding = 5;
        var cards = new[] { 100f, 60f, 80f, 40f }
            .Select((h, i) => ui.Child(content, $"Card{i}", 0, 0, 50, h)).ToArray();
        cards[1].GameObject.SetActive(false);

        ui.World.Step(1 / 60.0);

        // Y grows upwards: the content's top is 200, less 5 padding and the 100 height gives 95.
        // Width is 300 less padding on both sides.
        Assert.Equal(new Rect(5, 95, 290, 100), cards[0].ScreenRect);
        Assert.Equal(new Rect(5, 5, 290, 80), cards[2].ScreenRect);
        Assert.Equal(new Rect(5, -45, 290, 40), cards[3].ScreenRect);
        // 5 + 100 + 10 + 80 + 10 + 40 + 5: the hidden card takes neither height nor spacing.
        Assert.Equal(250f, content.SizeDelta.Y);
        Assert.Equal(50f, list.MaxScroll);

        cards[1].GameObject.SetActive(true);
        layout.Rebuild();
        // The shown card adds its 60 and one more gap of 10.
        Assert.Equal(320f, content.SizeDelta.Y);
        Assert.Equal(new Rect(5, 25, 290, 60), cards[1].ScreenRect);
    }
}
