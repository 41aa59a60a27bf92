/*
 * Checks the layout of interface rects with worked numbers: anchors, pivots, the window's scale
 * factor, the player's own scale and local scale all lead to a ScreenRect in pixels. The last two
 * tests follow widgets on to the draw list, where hidden objects drop out and colours are
 * combined. The expected values assume the 1280×720 reference canvas, so a 2560×1440 window gives
 * a scale of 2.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiRectTests
{
    [Fact]
    public void Anchors_pivot_and_the_scale_factor_place_rects_in_screen_pixels()
    {
        var ui = new UiFixture();
        ui.World.Ui.Resize(new Vector2(2560, 1440));
        Assert.Equal(2f, ui.World.Ui.ScaleFactor);

        // In canvas units it is 1280 - 40 wide and 720 - 20 - 100 high, so 1240 × 600, then
        // doubled to pixels.
        var panel = new GameObject(ui.World, "Panel").AddComponent<UiRect>().Stretch(left: 40, bottom: 20, right: 0, top: 100);
        // Given no pivot, Place uses the anchor: the rect's top right corner sits 10 units, or 20
        // px, in from the panel's.
        var corner = new GameObject(ui.World, "Corner", panel.Transform).AddComponent<UiRect>()
            .Place(Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        // Left at its defaults, a rect is 100 units square and centred in its parent: 200 px
        // around (1320, 640).
        var centred = new GameObject(ui.World, "Centred", panel.Transform).AddComponent<UiRect>();

        Assert.Equal(new Rect(80, 40, 2480, 1200), panel.ScreenRect);
        Assert.Equal(new Rect(2340, 1120, 200, 100), corner.ScreenRect);
        Assert.Equal(new Rect(1220, 540, 200, 200), centred.ScreenRect);
    }

    [Fact]
    public void The_players_interface_scale_multiplies_the_window_fit_now_and_at_every_resize()
    {
        var ui = new UiFixture();
        ui.World.Ui.Resize(new Vector2(2560, 1440));
        var corner = new GameObject(ui.World, "Corner").AddComponent<UiRect>().Place(Vector2.One, Vector2.Zero, new Vector2(100, 50), Vector2.One);

        ui.World.Ui.UiScale = 1.25f;
        Assert.Equal(2.5f, ui.World.Ui.ScaleFactor);
        // Window fit 2 times 1.25 gives 2.5, so 100 × 50 becomes 250 × 125, still touching the top
        // right corner at (2560, 1440).
        Assert.Equal(new Rect(2310, 1315, 250, 125), corner.ScreenRect);
        // The fit falls to 1 but the player's 1.25 is kept, so the product is 1.25.
        ui.World.Ui.Resize(new Vector2(1280, 720));
        Assert.Equal(1.25f, ui.World.Ui.ScaleFactor);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.World.Ui.UiScale = 0f);
    }

    [Fact]
    public void Local_scale_scales_a_rect_and_its_children_about_its_pivot()
    {
        var ui = new UiFixture();
        var panel = ui.Root("Panel", UiRoot.HudLayer, 100, 100, 200, 100);
        var child = ui.Child(panel, "Child", 0, 0, 50, 50);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        // The pivot is the bottom left corner, so that point stays and the rect grows right and
        // up.
        Assert.Equal(new Rect(100, 100, 400, 200), panel.ScreenRect);
        Assert.Equal(new Rect(100, 100, 100, 100), child.ScreenRect);

        panel.Pivot = new Vector2(0.5f, 0.5f);
        // Puts the new pivot at the centre of the unscaled rect, so only the point of scaling
        // differs: 400 × 200 around (200, 150) starts at (0, 50), and the child moves along.
        panel.AnchoredPosition = new Vector2(200, 150);
        Assert.Equal(new Rect(0, 50, 400, 200), panel.ScreenRect);
        Assert.Equal(new Rect(0, 50, 100, 100), child.ScreenRect);
    }

    [Fact]
    public void Widgets_bring_their_rect_and_hide_with_their_object()
    {
        var ui = new UiFixture();
        var obj = new GameObject(ui.World, "Label");
        // No UiRect is added by hand; adding the text brings one.
        var text = obj.AddComponent<UiText>();
        text.Text = "Hello";

        Assert.Same(obj.GetComponent<UiRect>(), text.Rect);
        Assert.Single(ui.World.Ui.BuildDrawList());

        obj.SetActive(false);
        Assert.Empty(ui.World.Ui.BuildDrawList());
        Assert.False(text.Rect.IsShown);
        // A hidden rect reports an empty default rather than its last place.
        Assert.Equal(default, text.Rect.ScreenRect);
    }

    [Fact]
    public void Draw_items_carry_group_opacity_button_tint_and_pixel_scale()
    {
        var ui = new UiFixture();
        ui.World.Ui.Resize(new Vector2(640, 360));
        var panel = ui.Root("Panel", UiRoot.PanelsLayer, 0, 0, 400, 400);
        panel.AddComponent<UiGroup>().Alpha = 0.5f;
        var nested = ui.Child(panel, "Nested", 0, 0, 400, 400);
        nested.AddComponent<UiGroup>().Alpha = 0.5f;
        var button = ui.Button(nested, "Button", 0, 0, 100, 100);
        var image = button.GetComponent<UiImage>()!;
        image.Color = new Hexhill.Engine.Rendering.Color(1, 0.5f, 1, 0.8f);
        button.PressedColor = new Hexhill.Engine.Rendering.Color(0.5f, 1, 1);

        // The mouse is in screen pixels: at scale 0.5 the 100-unit button covers 50 px, so (20,
        // 20) is on it. It stays pressed so that PressedColor applies.
        ui.Input.MoveMouse(new Vector2(20, 20)).PressMouse();
        ui.World.Step(1 / 60.0);
        var item = Assert.Single(ui.World.Ui.BuildDrawList());

        // Image colour times pressed tint gives (0.5, 0.5, 1); alpha is 0.8 × 0.5 × 0.5 = 0.2, as
        // nested groups multiply.
        Assert.Equal(new Hexhill.Engine.Rendering.Color(0.5f, 0.5f, 1, 0.2f), item.Color);
        Assert.Equal(0.5f, item.PixelScale);
        Assert.Equal(new Rect(0, 0, 50, 50), item.ScreenRect);
        Assert.Equal(new Rect(0, 0, 640, 360), item.Clip);
    }
}
