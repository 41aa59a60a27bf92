/*
 * Checks which UI elements lie under a screen point and in what order, and how groups, layers and
 * hidden elements change that. A test builds a small tree with UiFixture, then compares the names
 * from the hit test with expected lists, topmost first. Some tests also click at the point or read
 * the draw list, because clicking, hit order and draw order have to agree. At the fixture's scale
 * of 1 a child's screen position is its own offset plus those of its parents.
 */
using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiHitTestTests
{
    [Fact]
    public void Lists_elements_under_the_point_topmost_first_through_nested_groups()
    {
        var ui = new UiFixture();
        var panel = ui.Root("Panel", UiRoot.PanelsLayer, 100, 100, 400, 300);
        ui.Image(panel);
        panel.AddComponent<UiGroup>();
        // The card's offset adds to the panel's: it covers x 150 to 350 and y 150 to 250, and the
        // Buy button 160 to 210 both ways. So (170, 170) is on all three, (240, 170) misses the
        // button, (110, 110) is on the panel alone, and (90, 110) is left of everything.
        var card = ui.Child(panel, "Card", 50, 50, 200, 100);
        ui.Image(card);
        // Half opacity must not affect hits.
        card.AddComponent<UiGroup>().Alpha = 0.5f;
        ui.Button(card, "Buy", 10, 10, 50, 50);

        Assert.Equal(["Buy", "Card", "Panel"], ui.HitNames(170, 170));
        Assert.Equal(["Card", "Panel"], ui.HitNames(240, 170));
        Assert.Equal(["Panel"], ui.HitNames(110, 110));
        Assert.Empty(ui.HitNames(90, 110));
        Assert.True(ui.World.Ui.IsPointerOverUi(new Vector2(110, 110)));
        Assert.False(ui.World.Ui.IsPointerOverUi(new Vector2(90, 110)));
    }

    [Fact]
    public void A_fading_group_that_does_not_block_input_lets_the_pointer_reach_what_lies_beneath()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        var below = ui.Button(hud, "Below", 100, 100, 200, 200);
        var popup = ui.Root("Popup", UiRoot.PopupsLayer, 50, 50, 400, 400);
        ui.Image(popup);
        var group = popup.AddComponent<UiGroup>();
        // Popup offset 50 plus 50 puts this at 100 to 300 both ways, exactly over Below, so the
        // same click can reach either button.
        var inner = ui.Button(popup, "Inner", 50, 50, 200, 200);
        var innerClicks = 0;
        var belowClicks = 0;
        inner.Clicked += () => innerClicks++;
        below.Clicked += () => belowClicks++;

        ui.World.Ui.Click(new Vector2(150, 150));
        Assert.Equal((1, 0), (innerClicks, belowClicks));

        group.Alpha = 0.4f;
        // This setting, not the lower alpha, lets the pointer through: the group's own image and
        // the button inside it both drop out of the hit list.
        group.BlocksInput = false;
        Assert.Equal(["Below"], ui.HitNames(150, 150));
        ui.World.Ui.Click(new Vector2(150, 150));
        Assert.Equal((1, 1), (innerClicks, belowClicks));
        // Inside the popup but outside Below, so with the popup passing input on there is nothing
        // left to hit.
        Assert.False(ui.World.Ui.IsPointerOverUi(new Vector2(420, 420)));
    }

    [Fact]
    public void A_non_interactable_group_keeps_blocking_but_its_buttons_do_not_click()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        var below = ui.Button(hud, "Below", 0, 0, 300, 300);
        var panel = ui.Root("Panel", UiRoot.PanelsLayer, 0, 0, 300, 300);
        var group = panel.AddComponent<UiGroup>();
        var nested = ui.Child(panel, "Nested", 0, 0, 300, 300);
        var button = ui.Button(nested, "Button", 100, 100, 100, 100);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // Adds 100 rather than 1, so the total tells which button was clicked.
        below.Clicked += () => clicks += 100;

        group.Interactable = false;
        // The group sits two levels above the button, with Nested between them, so the state is
        // looked up through all parents.
        Assert.False(button.IsInteractable);
        Assert.Equal("Button", ui.HitNames(150, 150)[0]);
        // The disabled button is still the topmost hit and uses up the click: Click returns false
        // and Below gets nothing.
        Assert.False(ui.World.Ui.Click(new Vector2(150, 150)));
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, DrawnColor(ui, button));

        group.Interactable = true;
        Assert.True(ui.World.Ui.Click(new Vector2(150, 150)));
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, DrawnColor(ui, button));

        // The button's own switch has the same effect while its group is interactable again; both
        // must be on for a click.
        button.Interactable = false;
        Assert.False(ui.World.Ui.Click(new Vector2(150, 150)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Layers_order_drawing_and_hits_before_creation_and_tree_order()
    {
        var ui = new UiFixture();
        // Created in an order that contradicts the layers, so a result based on creation order
        // would fail.
        var overlay = ui.Root("Overlay", UiRoot.OverlayLayer, 0, 0, 100, 100);
        var popupA = ui.Root("PopupA", UiRoot.PopupsLayer, 0, 0, 100, 100);
        var popupB = ui.Root("PopupB", UiRoot.PopupsLayer, 0, 0, 100, 100);
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 100, 100);
        var child = ui.Child(popupA, "ChildOfA", 0, 0, 100, 100);
        foreach (var r in new[] { overlay, popupA, popupB, hud, child })
            ui.Image(r);

        var drawn = ui.World.Ui.BuildDrawList().Select(i => i.Graphic.Name).ToList();
        // Layers come first. Within a layer a root is followed by its children before the next
        // root, so ChildOfA precedes PopupB although it was made last. The hit order is the exact
        // reverse, since what is drawn last lies on top.
        Assert.Equal(["Hud", "PopupA", "ChildOfA", "PopupB", "Overlay"], drawn);
        Assert.Equal(["Overlay", "PopupB", "ChildOfA", "PopupA", "Hud"], ui.HitNames(50, 50));

        // Registering an existing layer again changes its order, and rects already on it follow:
        // Hud moves from the bottom to the top.
        ui.World.Ui.RegisterLayer(UiRoot.HudLayer, 99);
        Assert.Equal("Hud", ui.HitNames(50, 50)[0]);
        Assert.Throws<ArgumentException>(() => hud.Layer = "NoSuchLayer");
    }

    [Fact]
    public void Hidden_and_non_target_elements_are_not_hit()
    {
        var ui = new UiFixture();
        var root = ui.Root("Root", UiRoot.HudLayer, 0, 0, 200, 200);
        ui.Image(root);
        var inactive = ui.Child(root, "Inactive", 0, 0, 100, 100);
        ui.Image(inactive);
        var label = ui.Child(root, "Label", 0, 0, 100, 100);
        label.AddComponent<UiText>();
        var offImage = ui.Child(root, "NoRaycast", 0, 0, 100, 100);
        ui.Image(offImage).RaycastTarget = false;
        var disabledRect = ui.Child(root, "DisabledRect", 0, 0, 100, 100);
        // The rect above it is disabled, not this one, so a disabled rect must hide its whole
        // subtree.
        ui.Image(ui.Child(disabledRect, "UnderDisabled", 0, 0, 100, 100));

        inactive.GameObject.SetActive(false);
        disabledRect.Enabled = false;

        Assert.Equal(["Root"], ui.HitNames(50, 50));
        // Label and NoRaycast take no hits but are still drawn, whereas the inactive and disabled
        // branches leave the draw list too.
        Assert.Equal(["Root", "Label", "NoRaycast"], ui.World.Ui.BuildDrawList().Select(i => i.Graphic.Name).ToList());
    }

    /// <summary>
    /// Finds the button's item by its game object. Single throws unless there is exactly one, so
    /// the button must have one graphic and be shown.
    /// </summary>
    private static Hexhill.Engine.Rendering.Color DrawnColor(UiFixture ui, UiButton button) =>
        ui.World.Ui.BuildDrawList().Single(i => i.Graphic.GameObject == button.GameObject).Color;
}
