/*
 * Checks the events raised by one and two fingers, recorded in order as strings and compared after
 * the script has played. One finger presses, pans and releases; a second one turns the gesture
 * into a zoom by the change in distance between the fingers. Covered areas take a finger only if
 * it goes down on them.
 */
using System.Numerics;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Input;

public class TouchInputTests
{
    private readonly InputFixture _fixture = new(InputDevice.Touch);
    private readonly List<string> _events = new();

    public TouchInputTests()
    {
        var touch = _fixture.Touch;
        touch.StartedClick += p => _events.Add($"press {p.X},{p.Y}");
        touch.Moving += v => _events.Add($"move {F(v.X)},{F(v.Y)}");
        touch.EndedClick += p => _events.Add($"release {p.X},{p.Y}");
        // Zero zooms are recorded too, so a frame with two resting fingers appears as "zoom 0".
        touch.Zooming += d => _events.Add($"zoom {F(d)}");
    }

    [Fact]
    public void OneFingerPressesPansAgainstTheFingerAndReleases()
    {
        // The press frame adds no "move 0,0". Lifting gives no position, so the release reports
        // the last one, 228,172.
        _fixture.Script.TouchDown(0, new Vector2(100f, 100f))
            .NextFrame().TouchMove(0, new Vector2(228f, 172f))
            .NextFrame().TouchUp(0);
        _fixture.Play();

        // 128 px of 1280 and 72 px of 720 are a tenth of the screen each; times 11, reversed.
        Assert.Equal(new[] { "press 100,100", "move -1.1,-1.1", "release 228,172" }, _events);
    }

    [Fact]
    public void TwoFingersOnlyZoomAndTheFrameAFingerGoesDownOnlySetsTheBaseline()
    {
        // The distances per frame are 200 (baseline), 300, 200 and 200 again as both fingers lift:
        // 100 px make one zoom unit, and the lifting frame still yields "zoom 0". Once the second
        // finger is down, neither a move nor a release follows the first finger's press.
        _fixture.Script.TouchDown(0, new Vector2(100f, 100f))
            .NextFrame().TouchDown(1, new Vector2(300f, 100f))
            .NextFrame().TouchMove(1, new Vector2(400f, 100f))
            .NextFrame().TouchMove(0, new Vector2(150f, 100f)).TouchMove(1, new Vector2(350f, 100f))
            .NextFrame().TouchUp(1).TouchUp(0);
        _fixture.Play();

        // Spreading from 200 to 300 px zooms in by 1; pinching back to 200 px zooms out by 1.
        Assert.Equal(new[] { "press 100,100", "zoom 1", "zoom -1", "zoom 0" }, _events);
    }

    [Fact]
    public void TwoFingersDownTogetherYieldNoZoomInTheirFirstFrame()
    {
        // Both fingers land in one frame, so not even a press is raised. The distance then grows
        // from 400 to 450 px, which is 0.5.
        _fixture.Script.TouchDown(0, new Vector2(100f, 100f)).TouchDown(1, new Vector2(500f, 100f))
            .NextFrame().TouchMove(1, new Vector2(550f, 100f));
        _fixture.Play(); // and one frame more with both fingers held still

        Assert.Equal(new[] { "zoom 0.5", "zoom 0" }, _events);
    }

    [Fact]
    public void AFirstFingerOverTheInterfaceRaisesNothing()
    {
        _fixture.Cover(0f, 0f, 200f, 200f);
        _fixture.Script.TouchDown(0, new Vector2(100f, 100f))
            .NextFrame().TouchMove(0, new Vector2(150f, 150f))
            .NextFrame().TouchUp(0);
        _fixture.Play();

        Assert.Empty(_events);
    }

    [Fact]
    public void AFingerThatWentDownOnTheMapIsHeardOverAPanelUntilItLifts()
    {
        // The finger goes down left of the panel and is over it at x 228, yet the events equal
        // those of the uncovered gesture.
        _fixture.Cover(200f, 0f, 200f, 720f);
        _fixture.Script.TouchDown(0, new Vector2(100f, 100f))
            .NextFrame().TouchMove(0, new Vector2(228f, 172f))
            .NextFrame().TouchUp(0);
        _fixture.Play();

        Assert.Equal(new[] { "press 100,100", "move -1.1,-1.1", "release 228,172" }, _events);
    }

    // Adding zero turns a negative zero into a plain one.
    private static string F(float value) => (value + 0f).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
