/*
 * Checks how replay text becomes a list of timed events, and how bad text is refused. Parse gets
 * the text along with a file name that serves only to word the errors here, while Load is tried
 * with a path on disk. Faults surface as ReplayFormatException, whose message must name the file
 * and, for a bad line, its number counted from 1.
 */
using System.Numerics;
using Hexhill.Desktop.Input;
using Hexhill.Engine.Input;

namespace Hexhill.Desktop.Tests.Input;

public class ReplayScriptTests
{
    [Fact]
    public void ReadsEveryEventSkippingCommentsAndBlankLines()
    {
        // Besides the plain forms, this covers a comment after the coordinates, event and key
        // names in another case, and two events that share a time. Escape comes out as Key.Back.
        var script = ReplayScript.Parse("""
            # open the panel, then leave it
            2.5 click 640 360

            3 press 100 200   # drag to the right
            3.2 move 300.5 200
            3.4 RELEASE 300 200
            4 key Escape
            4 key f12
            6 wheel -1.5
            """, "t.replay");

        Assert.Equal([
            new ReplayEvent(2.5, ReplayAction.Click, new Vector2(640, 360)),
            new ReplayEvent(3, ReplayAction.Press, new Vector2(100, 200)),
            new ReplayEvent(3.2, ReplayAction.Move, new Vector2(300.5f, 200)),
            new ReplayEvent(3.4, ReplayAction.Release, new Vector2(300, 200)),
            new ReplayEvent(4, ReplayAction.Key, Key: Key.Back),
            new ReplayEvent(4, ReplayAction.Key, Key: Key.F12),
            new ReplayEvent(6, ReplayAction.Wheel, Wheel: -1.5f),
        ], script.Events);
    }

    /// <summary>
    /// Several rows guard against lenient .NET parsing: Enum.TryParse would accept "1", "0" and
    /// "press,move", and double parsing would accept "1e3" and "NaN". In "6,4 3" the comma must not
    /// pass as a separator.
    /// </summary>
    [Theory]
    [InlineData("soon click 1 1", "'soon' is not a time")]
    [InlineData("-1 click 1 1", "'-1' is not a time")]
    [InlineData("1e3 click 1 1", "'1e3' is not a time")]
    [InlineData("2", "nothing happens at 2")]
    [InlineData("2 clack 1 1", "'clack' is not an event")]
    [InlineData("2 1 1 1", "'1' is not an event")]
    [InlineData("2 press,move 1 1", "'press,move' is not an event")]
    [InlineData("2 click 640", "click takes x and y in window pixels")]
    [InlineData("2 move 1 2 3", "move takes x and y")]
    [InlineData("2 click 640 -3", "'640 -3' is not a window position")]
    [InlineData("2 click 6,4 3", "'6,4 3' is not a window position")]
    [InlineData("2 key", "key takes one key name")]
    [InlineData("2 key Esc", "'Esc' is not a key")]
    [InlineData("2 key 0", "'0' is not a key")]
    [InlineData("2 wheel up", "wheel takes one number of notches")]
    [InlineData("2 wheel NaN", "wheel takes one number of notches")]
    [InlineData("2 release 1 1", "release without a press before it")]
    public void ABrokenLineIsNamedWithItsFault(string broken, string fault)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayScript.Parse($"# first\n1 wheel 1\n{broken}\n", "dir/t.replay"));

        Assert.StartsWith("Replay file 'dir/t.replay', line 3: ", error.Message);
        Assert.Contains(fault, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// These lines are well formed alone and fail only because of what precedes them: time may not
    /// run backwards, and press and release must alternate. The last row mixes \n with \r\n, and
    /// the count must still reach 3.
    /// </summary>
    [Theory]
    [InlineData("3 click 1 1\n2.9 click 1 1", 2, "time 2.9 is before the time of the line above")]
    [InlineData("1 press 1 1\n2 Click 5 5", 2, "click while the button is still pressed")]
    [InlineData("1 press 1 1\n2 release 1 1\r\n3 release 1 1", 3, "release without a press")]
    public void LinesMustFollowOnFromTheOnesAbove(string text, int line, string fault)
    {
        var error = Assert.Throws<ReplayFormatException>(() => ReplayScript.Parse(text, "t.replay"));

        Assert.StartsWith($"Replay file 't.replay', line {line}: {fault}", error.Message);
    }

    [Fact]
    public void AFileThatCannotBeReadIsNamed()
    {
        // A fresh GUID in the name ensures that no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), $"hexhill-{Guid.NewGuid():N}.replay");

        var error = Assert.Throws<ReplayFormatException>(() => ReplayScript.Load(missing));

        Assert.StartsWith($"Cannot read the replay file '{missing}'", error.Message);
    }
}
