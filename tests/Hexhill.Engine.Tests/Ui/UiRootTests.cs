/*
 * Checks two promises of the UI root: layout is redone only when something moved, and a query
 * never answers from a stale layout. Each test builds widgets in a fresh world, changes transforms
 * or steps frames, then asks for hits or a draw list. LayoutCount and WatchedMoves serve as the
 * evidence, so baselines are read only after the scene has settled.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiRootTests
{
    [Fact]
    public void Frames_with_nothing_changed_answer_every_query_without_laying_the_widgets_out_again()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 300, 300);
        ui.Button(hud, "Button", 0, 0, 100, 100);
        ui.World.StepFrames(2);
        // The first draw list is built before the baseline is read, so layouts due to the set-up
        // are not charged to the loop below.
        ui.World.Ui.BuildDrawList();
        var before = ui.World.Ui.LayoutCount;

        for (var i = 0; i < 5; i++)
        {
            ui.World.Ui.IsPointerOverUi(new Vector2(50, 50));
            ui.World.Ui.UiHitTest(new Vector2(50, 50));
            ui.World.Ui.BuildDrawList();
            // The frame boundary belongs to the check: a step with nothing moved must not mark the
            // layout as stale either.
            ui.World.Step(1.0 / 60);
        }

        Assert.Equal(before, ui.World.Ui.LayoutCount);
    }

    public static TheoryData<string> Changes => new()
    {
        "rect moved", "parent scaled", "parent re-parented", "object above deactivated", "group stops blocking",
        "screen resized", "camera turned", "pinned point moved",
    };

    /// <summary>Every change that moves or hides a widget is seen by the next query in the same frame.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_seen_by_the_very_next_query(string change)
    {
        var ui = new UiFixture();
        var holder = new GameObject(ui.World, "Holder");
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 300, 300);
        hud.Transform.SetParent(holder.Transform);
        var button = ui.Button(hud, "Button", 0, 0, 100, 100);
        var camera = new GameObject(ui.World, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var pinned = new GameObject(ui.World, "Pinned").AddComponent<UiRect>();
        pinned.SizeDelta = new Vector2(40, 40);
        pinned.AddComponent<UiImage>();
        pinned.AddComponent<UiWorldAnchor>();
        // The pinned object stands at the world origin, straight ahead of the camera at z = -10,
        // so its 40 by 40 image lies around (640, 360). The other cases aim at the middle of the
        // 100 by 100 button.
        var point = change is "camera turned" or "pinned point moved" ? new Vector2(640, 360) : new Vector2(50, 50);
        // This proves the point hits something before the change, without which the empty result
        // at the end would mean nothing. It also leaves a finished layout behind that the change
        // has to invalidate.
        Assert.NotEmpty(ui.World.Ui.UiHitTest(point));

        switch (change)
        {
            case "rect moved": button.Rect.AnchoredPosition = new Vector2(150, 150); break;
            // At a fifth of its size the button is 20 units wide and no longer reaches the point.
            case "parent scaled": hud.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f); break;
            case "parent re-parented":
                var far = new GameObject(ui.World, "Far").AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(900, 500), new Vector2(200, 200));
                // With worldPositionStays false the button keeps its local placement and so
                // travels with its new parent; kept in world space, it could still cover the
                // point.
                button.Transform.SetParent(far.Transform, worldPositionStays: false);
                break;
            // The holder carries no UI component, so the change has to be noticed through a plain
            // ancestor of the root.
            case "object above deactivated": holder.SetActive(false); break;
            case "group stops blocking": hud.AddComponent<UiGroup>().BlocksInput = false; break;
            case "screen resized": ui.World.Ui.Resize(new Vector2(320, 180)); break;
            // Here the widget's own transform stays put and only the view changes, so a pinned
            // widget's layout has to depend on the camera too.
            case "camera turned": camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "pinned point moved": pinned.Transform.Position = new Vector3(3, 0, 0); break;
        }

        // No frame is stepped between the change and this query, so the query itself must notice
        // the change.
        Assert.Empty(ui.World.Ui.UiHitTest(point));
    }

    [Fact]
    public void Widget_moves_and_the_world_caches_moves_are_counted_apart()
    {
        var ui = new UiFixture();
        var hud = ui.Root("Hud", UiRoot.HudLayer, 0, 0, 300, 300);
        ui.Button(hud, "Button", 0, 0, 100, 100);
        var tile = new GameObject(ui.World, "Tile");
        tile.Transform.Watch();
        ui.World.StepFrames(2);
        var (moves, layouts) = (ui.World.WatchedMoves, ui.World.Ui.LayoutCount);

        for (var i = 1; i <= 5; i++)
        {
            // A pulsing label and a hopping tile, each frame.
            hud.Transform.LocalScale = new Vector3(1f + 0.01f * i);
            ui.World.Step(1.0 / 60);
            // The tile has hopped i - 1 times by now, while the label has already been scaled i
            // times. In the first round the expected rise is 0, which shows that the label's
            // change is not counted as a watched move.
            Assert.Equal(moves + i - 1, ui.World.WatchedMoves);
            tile.Transform.Position = new Vector3(i, 0, 0);
            ui.World.Ui.UiHitTest(new Vector2(50, 50));
        }

        Assert.Equal(moves + 5, ui.World.WatchedMoves);
        // Five rounds give five layouts although two objects changed in each, so the tile's move
        // causes none of its own.
        Assert.Equal(layouts + 5, ui.World.Ui.LayoutCount);
    }
}
