/*
 * Checks which press, pan, release and zoom events a mouse raises for scripted gestures. The
 * constructor hooks a recorder to each event; a test then scripts its gesture, plays it and
 * compares the recorded strings, which pins order and count as well as values. xUnit builds a new
 * instance for each case, so the list starts empty.
 */
using System.Numerics;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Input;

public class MouseInputTests
{
    private readonly InputFixture _fixture = new(InputDevice.Mouse);
    private readonly List<string> _events = new();

    public MouseInputTests()
    {
        var mouse = _fixture.Mouse;
        mouse.StartedClick += p => _events.Add($"press {p.X},{p.Y}");
        mouse.Moving += v => _events.Add($"move {F(v.X)},{F(v.Y)}");
        mouse.EndedClick += p => _events.Add($"release {p.X},{p.Y}");
        mouse.Zooming += d =>
        {
            // Zero zooms are dropped here, so the expected lists hold wheel steps only.
            if (d != 0f)
                _events.Add($"zoom {F(d)}");
        };
    }

    [Theory]
    [InlineData(3f, "zoom 1")]
    [InlineData(0.2f, "zoom 1")]
    [InlineData(-7.5f, "zoom -1")]
    public void AWheelStepOfAnySizeZoomsByTheSensitivity(float notches, string expected)
    {
        _fixture.Script.Scroll(notches);
        _fixture.Play();

        Assert.Equal(new[] { expected }, _events);
    }

    [Fact]
    public void ADragPressesPansFromTheLastPositionAndReleases()
    {
        // 256 px over two frames is 128 px a frame: 0.1 of the width times 11 gives 1.1, negated
        // because the map pans against the pointer.
        _fixture.Script.DragMouse(new Vector2(100f, 100f), new Vector2(356f, 100f), frames: 2);
        _fixture.Play();

        // The press frame pans by nothing, the next by its own 128 px (a tenth of the width); the release frame no longer holds.
        Assert.Equal(new[] { "press 100,100", "move 0,0", "move -1.1,0", "release 356,100" }, _events);
    }

    [Fact]
    public void APointerOverTheInterfaceRaisesNothing()
    {
        _fixture.Cover(0f, 0f, 200f, 200f);
        _fixture.Script.MoveMouse(new Vector2(50f, 50f)).Scroll(1f).PressMouse().NextFrame().ReleaseMouse();
        _fixture.Play();

        Assert.Empty(_events);
    }

    [Fact]
    public void AMapPressKeepsPanningOverAPanelWithoutAJumpAndItsReleaseIsHeard()
    {
        // The panel spans x 200 to 400, so the pointer is over it at 228 and 356 and past it at
        // 484. Panning that paused over the panel would show up as missing moves or one larger
        // than 1.1.
        _fixture.Cover(200f, 0f, 200f, 720f);
        _fixture.Script.MoveMouse(new Vector2(100f, 100f)).PressMouse()
            .NextFrame().MoveMouse(new Vector2(228f, 100f))
            .NextFrame().MoveMouse(new Vector2(356f, 100f))
            .NextFrame().MoveMouse(new Vector2(484f, 100f))
            .NextFrame().MoveMouse(new Vector2(356f, 100f)).ReleaseMouse();
        _fixture.Play();

        Assert.Equal(new[] { "press 100,100", "move 0,0", "move -1.1,0", "move -1.1,0", "move -1.1,0", "release 356,100" }, _events);
    }

    [Fact]
    public void APressTheInterfaceTookRaisesNothingWhereverItIsDraggedAndReleased()
    {
        _fixture.Cover(0f, 0f, 200f, 200f);
        // The press lands on the covered area and the drag ends well outside it: what counts is
        // where the button went down.
        _fixture.Script.DragMouse(new Vector2(50f, 50f), new Vector2(700f, 400f), frames: 3);
        _fixture.Play();

        Assert.Empty(_events);
    }

    // Adding zero turns a negative zero into a plain one.
    private static string F(float value) => (value + 0f).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
