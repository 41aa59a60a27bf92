using System.Numerics;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

/// <summary>What the interface took in a frame, read after its widgets have reacted to it.</summary>
public class UiPointerDispatcherTests
{
    private readonly UiFixture _ui = new();
    private readonly UiButton _button;

    public UiPointerDispatcherTests()
    {
        var root = _ui.Root("Popup", UiRoot.PopupsLayer, 100, 100, 200, 200);
        _button = _ui.Button(root, "Close", 0, 0, 200, 200);
        // Like a popup closed by a click on it: the element under the pointer is gone once the release is handled.
        _button.Clicked += () => root.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_release_that_hid_the_element_under_it_still_counts_as_taken(bool sameFrame)
    {
        var at = new Vector2(150, 150);
        _ui.Input.MoveMouse(at).PressMouse();
        if (!sameFrame)
        {
            _ui.World.Step(1.0 / 60.0);
            Assert.True(_ui.World.Ui.TookPress(UiRoot.MousePointer));
            Assert.False(_ui.World.Ui.TookRelease(UiRoot.MousePointer));
        }
        _ui.Input.ReleaseMouse();
        _ui.World.Step(1.0 / 60.0);

        Assert.False(_ui.World.Ui.IsPointerOverUi(at));
        Assert.Equal(sameFrame, _ui.World.Ui.TookPress(UiRoot.MousePointer));
        Assert.True(_ui.World.Ui.TookRelease(UiRoot.MousePointer));
        Assert.True(_ui.World.Ui.TookReleaseAt(at));

        _ui.World.Step(1.0 / 60.0);
        Assert.False(_ui.World.Ui.TookRelease(UiRoot.MousePointer));
    }

    [Theory]
    [InlineData(50, 50, 60, 60, false)]    // on the map, let go on the map
    [InlineData(50, 50, 150, 150, true)]   // on the map, let go over an element
    [InlineData(150, 150, 50, 50, true)]   // on an element, dragged off
    public void A_release_is_taken_when_its_press_was_or_it_lands_on_an_element(float downX, float downY, float upX, float upY, bool taken)
    {
        _ui.Input.MoveMouse(new Vector2(downX, downY)).PressMouse().NextFrame().MoveMouse(new Vector2(upX, upY)).ReleaseMouse();
        _ui.World.Step(1.0 / 60.0);
        _ui.World.Step(1.0 / 60.0);

        Assert.Equal(taken, _ui.World.Ui.TookRelease(UiRoot.MousePointer));
        Assert.Equal(taken, _ui.World.Ui.TookReleaseAt(new Vector2(upX, upY)));
    }

    [Fact]
    public void A_finger_lifted_over_an_element_is_taken_by_its_own_id()
    {
        _ui.Input.TouchDown(3, new Vector2(50, 50)).NextFrame().TouchMove(3, new Vector2(150, 150)).TouchUp(3);
        _ui.World.Step(1.0 / 60.0);
        Assert.False(_ui.World.Ui.TookPress(3));
        _ui.World.Step(1.0 / 60.0);

        Assert.True(_ui.World.Ui.TookRelease(3));
        Assert.False(_ui.World.Ui.TookRelease(UiRoot.MousePointer));
    }

    [Fact]
    public void The_wheel_is_taken_over_an_element_only()
    {
        _ui.Input.MoveMouse(new Vector2(150, 150)).Scroll(1f).NextFrame().MoveMouse(new Vector2(50, 50)).Scroll(1f);
        _ui.World.Step(1.0 / 60.0);
        Assert.True(_ui.World.Ui.TookWheel);
        _ui.World.Step(1.0 / 60.0);
        Assert.False(_ui.World.Ui.TookWheel);
    }
}
