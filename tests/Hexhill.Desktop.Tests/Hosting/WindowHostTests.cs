/*
 * Checks that on Linux a window needs both a non-empty `DISPLAY` and a display that answers, while
 * other systems count as having one.
 */
using Hexhill.Desktop.Hosting;

namespace Hexhill.Desktop.Tests.Hosting;

public class WindowHostTests
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    [InlineData(":99", false, false)]
    [InlineData(":99", true, true)]
    public void TheWindowNeedsADisplayThatAnswers(string? display, bool answers, bool expected)
    {
        var asked = false;

        // The assignment both answers the probe and records the call. Rows without a display use
        // `answers: true`, so a needless call would show.
        var has = WindowHost.HasDisplay(n => n == "DISPLAY" ? display : null, () => asked = answers);

        Assert.Equal(expected || !OperatingSystem.IsLinux(), has);
        if (string.IsNullOrEmpty(display))
            Assert.False(asked);
    }
}
