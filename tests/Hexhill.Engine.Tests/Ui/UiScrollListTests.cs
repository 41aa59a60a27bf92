/*
 * Checks a scroll list that shows part of a taller content: clipping, wheel, drag and locking.
 * Setup puts a list of five rows over a full-screen button, so tests can see both which rows are
 * reachable and whether input leaks through to what lies beneath. ScrollPosition runs from 0 at
 * the top to content height minus viewport height; raising it moves the content up, so rows
 * further down come into view.
 */
using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiScrollListTests
{
    /// <summary>A 200-high viewport at y 100..300 over a 500-high content of five 100-high rows, row 0 at the top.</summary>
    private static (UiFixture Ui, UiScrollList List, UiButton[] Rows, UiButton Beneath) Setup()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        var beneath = ui.Button(hud, "Beneath", 0, 0, 1280, 720);
        var viewport = ui.Root("Viewport", UiRoot.PanelsLayer, 100, 100, 300, 200);
        var list = viewport.AddComponent<UiScrollList>();
        var content = ui.Child(viewport, "Content", 0, 0, 300, 500);
        // Hangs the content from the viewport's top left corner, replacing the placement made by
        // Child. Its screen range is then y -200 to 300, with row 0 at 200 to 300 and row 1 at 100
        // to 200.
        content.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 500));
        var rows = new UiButton[5];
        for (var i = 0; i < rows.Length; i++)
            rows[i] = ui.Button(content, $"Row{i}", 0, 400 - i * 100, 300, 100);
        return (ui, list, rows, beneath);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_from_drawing_and_hits()
    {
        var (ui, list, rows, _) = Setup();

        // Content of 500 minus viewport of 200.
        Assert.Equal(300f, list.MaxScroll);
        Assert.Equal(["Row0", "Viewport", "Beneath"], HitAt(ui, 250));
        Assert.Equal(["Row1", "Viewport", "Beneath"], HitAt(ui, 150));
        // Row 2 lies at y 0 to 100, but below the viewport's edge, so it is clipped and the button
        // beneath is hit.
        Assert.Equal(["Beneath"], HitAt(ui, 50));
        var drawn = ui.World.Ui.BuildDrawList().Where(i => i.Graphic.Name.StartsWith("Row")).ToList();
        Assert.Equal(["Row0", "Row1"], drawn.Select(i => i.Graphic.Name));
        Assert.All(drawn, i => Assert.Equal(new Rect(100, 100, 300, 200), i.Clip));

        list.ScrollPosition = 1000;
        Assert.Equal(300f, list.ScrollPosition);
        // Scrolling by the clamped 300 lifts row 4 from y -200 to 100, the bottom of the viewport.
        Assert.Equal(new Rect(100, 100, 300, 100), rows[4].Rect.ScreenRect);
        Assert.Equal(["Row4", "Viewport", "Beneath"], HitAt(ui, 150));
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_and_brings_rows_into_reach()
    {
        var (ui, list, rows, _) = Setup();
        var clicked = false;
        rows[2].Clicked += () => clicked = true;

        ui.Input.MoveMouse(new Vector2(200, 150)).Scroll(-2);
        ui.World.Step(1 / 60.0);
        // Two notches down scroll 120 units, so one notch is 60.
        Assert.Equal(120f, list.ScrollPosition);

        // Lifts row 2 from y 0 to 200, so the click at y 250 lands on it.
        list.ScrollPosition = 200;
        ui.World.Ui.Click(new Vector2(200, 250));
        Assert.True(clicked);

        // Five notches up would be 300 units, more than the 200 scrolled, so the position stops at
        // 0. The mouse is still over the list.
        ui.Input.Scroll(5);
        ui.World.Step(1 / 60.0);
        Assert.Equal(0f, list.ScrollPosition);
    }

    [Fact]
    public void A_drag_scrolls_the_content_with_the_pointer_and_cancels_the_press_it_started_on()
    {
        var (ui, list, rows, beneath) = Setup();
        var clicks = 0;
        rows[0].Clicked += () => clicks++;
        rows[1].Clicked += () => clicks++;
        beneath.Clicked += () => clicks++;

        // y 200 is the edge shared by rows 0 and 1, so clicks on both are counted. Moving up by 80
        // carries the content along and scrolls by 80.
        ui.Input.DragMouse(new Vector2(200, 200), new Vector2(200, 280), frames: 4);
        ui.World.StepFrames(5);
        Assert.Equal(80f, list.ScrollPosition, 3);
        Assert.Equal(0, clicks);
        Assert.False(rows[0].IsPressed);

        // Five pixels are too few to count as a drag, so the position stays at 80 and the press
        // ends as one click.
        ui.Input.DragMouse(new Vector2(200, 200), new Vector2(200, 205), frames: 2);
        ui.World.StepFrames(3);
        Assert.Equal(80f, list.ScrollPosition, 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_locked_list_ignores_wheel_and_drag()
    {
        var (ui, list, _, _) = Setup();
        list.ScrollEnabled = false;

        // Either input would move an unlocked list: the wheel by 120 and the upward drag by 140.
        ui.Input.MoveMouse(new Vector2(200, 150)).Scroll(-2).NextFrame().DragMouse(new Vector2(200, 150), new Vector2(200, 290));
        ui.World.StepFrames(8);

        Assert.Equal(0f, list.ScrollPosition);
    }

    private static List<string> HitAt(UiFixture ui, float y) => ui.HitNames(200, y);
}
