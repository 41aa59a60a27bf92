/*
 * Checks how command-line arguments become a CommandLine, and how bad ones are refused. Good input
 * is compared through the parsed properties or as a whole object. Bad input must raise
 * CommandLineException with a single-line message that names the option or argument at fault.
 */
using Hexhill.Desktop.Launch;

namespace Hexhill.Desktop.Tests.Launch;

public class CommandLineParserTests
{
    [Fact]
    public void NoArgumentsLeavesEveryOptionUnset()
    {
        // Comparing whole objects also catches an option that gets a value without having been
        // asked for.
        Assert.Equal(new CommandLine(), CommandLineParser.Parse([]));
    }

    [Fact]
    public void ValidateTakesEveryFileUpToTheNextOption()
    {
        // The list of files ends at "--seed", which must still be read as an option of its own.
        // With no file after it, --validate is an error rather than an empty list.
        var line = CommandLineParser.Parse(["--validate", "a.json", "b.json", "--seed", "1"]);

        Assert.Equal(["a.json", "b.json"], line.Validate);
        Assert.Equal(1, line.Seed);
        Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--validate"]));
    }

    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        // Mixes "--name value" with "--name=value". The value -7 starts with a single dash and
        // must still be taken as the seed, not as another option.
        var line = CommandLineParser.Parse(
            ["--scene", "Map_1", "--profile=/tmp/p", "--frames", "120", "--seconds=2.5", "--screenshot", "a.png", "--seed", "-7", "--replay=r.replay"]);

        Assert.Equal(new CommandLine
        {
            Scene = "Map_1",
            Profile = "/tmp/p",
            Frames = 120,
            Seconds = 2.5,
            Screenshot = "a.png",
            Seed = -7,
            Replay = "r.replay",
        }, line);
    }

    [Fact]
    public void FlagsTakeNoValue()
    {
        // "--report" stands among the flags but does take a value, so "out" must go to it while
        // "--help" after it still counts as a flag.
        var line = CommandLineParser.Parse(["--headless", "--autoplay", "--debug", "--report", "out", "--help"]);

        Assert.True(line.Headless);
        Assert.True(line.Debug);
        // Parsed again without "--debug", to show that the flag is off unless given.
        Assert.False(CommandLineParser.Parse(["--headless"]).Debug);
        Assert.True(line.Autoplay);
        Assert.Equal("out", line.Report);
        Assert.True(line.Help);
    }

    [Fact]
    public void ALaterOptionWins()
    {
        Assert.Equal(30, CommandLineParser.Parse(["--frames", "10", "--frames", "30"]).Frames);
    }

    /// <summary>
    /// Some rows sit on a boundary: 99999999999 is beyond the int range, 1e400 overflows a double
    /// to infinity, and 0 frames is refused because the count must be above 0. In "--frames
    /// --headless" the second word is an option, so it may not be swallowed as the value. The
    /// --screenshot and --report rows with --headless fail on the combination, although each option
    /// is well formed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "Unknown option '--frobnicate'")]
    [InlineData(new[] { "frames" }, "Unexpected argument 'frames'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number above 0")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a number of seconds above 0, not '-1'")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a number of seconds above 0")]
    [InlineData(new[] { "--seconds", "1e400" }, "--seconds needs a number of seconds above 0")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--scene=" }, "--scene needs a non-empty value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window")]
    [InlineData(new[] { "--headless", "--report", "out" }, "--report describes an autoplay run; use it with --autoplay")]
    [InlineData(new[] { "--autoplay", "--report" }, "--report needs a value")]
    public void RejectsBadInputWithOneClearLine(string[] args, string expected)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));

        Assert.Contains(expected, error.Message);
        // The message must fit on one line, so a bad argument gives neither a stack trace nor the
        // whole usage text.
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        // A new option has to be added to this list by hand, or a missing usage entry goes
        // unnoticed.
        foreach (var option in new[] { "--scene", "--profile", "--headless", "--frames", "--seconds", "--screenshot", "--seed", "--autoplay", "--report", "--replay", "--debug", "--help" })
            Assert.Contains(option, CommandLineParser.Usage);
    }
}
