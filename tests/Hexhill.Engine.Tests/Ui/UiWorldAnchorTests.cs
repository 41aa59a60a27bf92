/*
 * Checks that a UI rect hung under a world object is drawn where the camera projects that object,
 * and drops out of hit tests and drawing once the object is behind the camera. The rect is read
 * right after each move, with no world step between, so it has to reflect the current transform at
 * once.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiWorldAnchorTests
{
    [Fact]
    public void A_pinned_rect_follows_its_world_point_through_the_camera_and_hides_behind_it()
    {
        var ui = new UiFixture();
        ui.World.Ui.Resize(new Vector2(2560, 1440));
        ui.World.Cameras.SetScreenSize(2560, 1440);
        var camera = new GameObject(ui.World, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var enemy = new GameObject(ui.World, "Enemy");
        var fight = new GameObject(ui.World, "Fight", enemy.Transform);
        var rect = fight.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(50, 20);
        fight.AddComponent<UiImage>();
        fight.AddComponent<UiWorldAnchor>();

        // At this screen size one UI unit covers two pixels, so 50 by 20 becomes 100 by 40,
        // centred on 1280, 720.
        Assert.Equal(new Rect(1230, 700, 100, 40), rect.ScreenRect);
        Assert.Equal(["Fight"], ui.HitNames(1280, 720));

        // The offset is in UI units as well: 30 becomes 60 pixels above the projected point.
        rect.AnchoredPosition = new Vector2(0, 30);
        Assert.Equal(new Vector2(1280, 780), rect.ScreenRect.Center);

        var before = rect.ScreenRect.Center;
        enemy.Transform.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(before.X, rect.ScreenRect.Center.X);
        Assert.Equal(before.Y, rect.ScreenRect.Center.Y, 3);

        // The camera stands at z -10 and sees the origin, so z -20 is behind it.
        enemy.Transform.Position = new Vector3(0, 0, -20);
        Assert.False(rect.IsShown);
        Assert.Empty(ui.HitNames(1280, 780));
        Assert.Empty(ui.World.Ui.BuildDrawList());
    }
}
