using Hexhill.Desktop.Input;

namespace Hexhill.Desktop.Tests.Input;

public class RaylibInputSourceTests
{
    [Theory]
    [InlineData(false, false, false, 1, 1, true)]   // pressed and let go between two polls: only the server saw it
    [InlineData(false, false, false, 2, 2, true)]   // a double tap within a frame is still one click
    [InlineData(true, true, false, 1, 0, false)]    // an ordinary press raylib saw itself
    [InlineData(false, false, true, 0, 1, false)]   // an ordinary release raylib saw itself
    [InlineData(true, true, false, 1, 1, false)]    // let go only after raylib saw the press: next frame's release
    [InlineData(false, false, false, 1, 0, false)]  // pressed after the poll: raylib sees it next frame
    [InlineData(false, false, false, 0, 1, false)]  // the end of a press that began elsewhere
    public void AClickBetweenPollsIsOnlyTakenFromTheServerWhenRaylibSawNothing(
        bool down, bool pressed, bool released, int rawPresses, int rawReleases, bool expected)
    {
        Assert.Equal(expected, RaylibInputSource.ClickedBetweenPolls(down, pressed, released, rawPresses, rawReleases));
    }
}
