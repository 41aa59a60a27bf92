/*
 * Checks how UiFont finds a sans font by asking an external program, and that it gives up with
 * null when no usable answer comes. Lookup writes a shell script into a temporary folder and
 * passes its path as the only place to search, so the result does not depend on the machine's
 * fonts. Log lines are collected in memory to check the reason given.
 */
using System.Diagnostics;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Tests.Rendering;

public sealed class UiFontTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hexhill-font-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AnAnswerNamingAnExistingFileIsTheFont()
    {
        var font = Path.Combine(_folder, "Sans.ttf");
        // An empty file is enough, as the lookup only needs the path to exist.
        File.WriteAllText(font, "");

        Assert.Equal(font, Lookup($"printf '%s\\n' '{font}'", TimeSpan.FromSeconds(20)));
    }

    [Theory]
    [InlineData("printf '/no/such/font.ttf'")]
    [InlineData("exit 3")]
    public void AnAnswerWithoutAFontFallsBack(string script)
    {
        Assert.Null(Lookup(script, TimeSpan.FromSeconds(20)));
    }

    [Theory]
    [InlineData("sleep 600")]
    [InlineData("(sleep 5) & exit 0")] // gone, but a child still holds the output open
    public void AProgramThatNeverAnswersIsStoppedAtTheTimeoutAndTheFontFallsBack(string script)
    {
        var marker = Path.Combine(_folder, "pid");

        // The shell writes its own process id before it runs the script, so the test can later ask
        // whether that very process is gone.
        Assert.Null(Lookup($"echo $$ > '{marker}'; {script}", TimeSpan.FromMilliseconds(300)));

        Assert.Contains(_log.Lines, l => l.Message.Contains("did not answer within 0.3 s", StringComparison.Ordinal));
        var pid = int.Parse(File.ReadAllText(marker).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // GetProcessById throws ArgumentException when no process with that id is running, which
        // proves the program was not left behind.
        Assert.Throws<ArgumentException>(() => Process.GetProcessById(pid));
    }

    [Fact]
    public void NoProgramInTheGivenPlacesFallsBackWithoutLookingElsewhere()
    {
        // Nothing was written at this path. A null result shows that a program of the same name
        // installed elsewhere is not used instead.
        Assert.Null(UiFont.FindSansFile(_log, [Path.Combine(_folder, "fc-match")], TimeSpan.FromSeconds(1)));
        Assert.Contains(_log.Lines, l => l.Message.Contains("not installed", StringComparison.Ordinal));
    }

    /// <summary>Runs the lookup against a fake fc-match made of the shell script; a hang fails the test instead of stalling it.</summary>
    private string? Lookup(string script, TimeSpan timeout)
    {
        var program = Path.Combine(_folder, "fc-match");
        File.WriteAllText(program, $"#!/bin/sh\n{script}\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Runs on another thread so that the wait below can end the test after 60 seconds, far
        // above the timeouts passed in, even if the lookup never returns.
        var lookup = Task.Run(() => UiFont.FindSansFile(_log, [program], timeout));
        Assert.True(lookup.Wait(TimeSpan.FromSeconds(60)), "the font lookup hung");
        return lookup.Result;
    }
}
