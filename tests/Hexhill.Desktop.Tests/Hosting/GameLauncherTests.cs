/*
 * Tests the launcher from command line to exit code, output streams and files left in the profile.
 * Most tests call GameLauncher.Run inside the test process through Launch, which captures both
 * streams; the two signal tests start the built game as a child process instead. Exit code 0 marks
 * a good run, 2 a command line, profile or replay that is refused, and 1 a failure such as an
 * unwritable screenshot, a save that cannot be written or an invalid level. HoldSave and
 * HasRecords open the save database from outside the game.
 */
using System.Diagnostics;
using Hexhill.Desktop.Launch;
using Hexhill.Game.Input;

namespace Hexhill.Desktop.Tests.Hosting;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so the games these classes start inside
/// the test process do not overlap.
/// </summary>
[Collection(nameof(GameSatatus))]
public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so its existence after a launch shows that the
    /// run got as far as using the profile. xUnit builds a new instance per test case, which gives
    /// each case its own folder.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), $"hexhill-launch-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_profile))
            Directory.Delete(_profile, recursive: true);
    }

    /// <summary>
    /// Each case goes in front of otherwise valid arguments. "--frames x" is therefore refused even
    /// though "--frames 1" follows it, and "--report out" is refused here, where --autoplay is
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--frames", "x")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--report", "out")]
    public void BadCommandLinesExitWithCodeTwoAndOneLine(params string[] args)
    {
        var (code, output, error) = Launch([.. args, "--headless", "--frames", "1", "--profile", _profile]);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {file} and {folder} stand for temporary paths that
    /// the test fills in, both in the option's value and in the expected message. A bad profile
    /// path gives code 2, a bad screenshot path code 1.
    /// </summary>
    [Theory]
    [InlineData("--profile", "{file}", 2, "Cannot use the profile folder '{file}': '{file}' is a file, not a folder.")]
    [InlineData("--profile", "{file}/saves", 2, "Cannot use the profile folder '{file}/saves': '{file}' is a file, not a folder.")]
    [InlineData("--screenshot", "{file}/shot.png", 1, "Cannot write the screenshot '{file}/shot.png': '{file}' is a file, not a folder.")]
    [InlineData("--screenshot", "{folder}", 1, "Cannot write the screenshot '{folder}': it is a folder.")]
    public void AFolderUnderAFileStopsTheRunWithOnePlainLine(string option, string value, int expectedCode, string expectedLine)
    {
        // GetTempFileName also creates the file, so a path such as {file}/saves really does lead
        // through an existing file.
        var file = Path.GetTempFileName();
        // The folder's name ends in .png, so being a folder is the only thing wrong with it as a
        // screenshot target.
        var folder = Path.Combine(Path.GetTempPath(), $"hexhill-shot-{Guid.NewGuid():N}.png");
        Directory.CreateDirectory(folder);
        string Fill(string text) => text.Replace("{file}", file).Replace("{folder}", folder);
        try
        {
            var args = new List<string> { option, Fill(value) };
            // The --profile cases already carry the profile under test; the screenshot cases need
            // this one, whose absence afterwards shows that the path was checked before the run
            // began.
            if (option != "--profile")
                args.AddRange(["--profile", _profile]);
            var (code, output, error) = Launch([.. args, "--frames", "1"]);

            Assert.Equal(expectedCode, code);
            Assert.Equal("", output);
            Assert.Equal(Fill(expectedLine), error.TrimEnd());
            Assert.False(Directory.Exists(_profile), "the run began");
        }
        finally
        {
            File.Delete(file);
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void ABrokenReplayStopsTheRunBeforeItStarts()
    {
        var replay = Path.Combine(Path.GetTempPath(), $"hexhill-{Guid.NewGuid():N}.replay");
        File.WriteAllText(replay, "# open a nest\n2 click 640 360\n3 clik 640 360\n");
        try
        {
            var (code, output, error) = Launch(["--headless", "--frames", "1", "--profile", _profile, "--replay", replay]);

            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.Equal($"Replay file '{replay}', line 3: 'clik' is not an event; use click, tap, press, move, release, key or wheel.", error.TrimEnd());
            Assert.False(Directory.Exists(_profile), "the run began before the replay was read");
        }
        finally
        {
            File.Delete(replay);
        }
    }

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        var (code, output, _) = Launch(["--help"]);

        Assert.Equal(0, code);
        Assert.StartsWith("Usage:", output);
        // The scene list is the last line of the help text, once the trailing line break is
        // trimmed.
        var scenes = output.TrimEnd().Split('\n')[^1];
        Assert.StartsWith($"Scenes: {Hexhill.Game.Boot.SceneCatalog.DefaultScene} (the default), ", scenes);
        Assert.Contains("Map_1", scenes);
        Assert.Contains("Map_2", scenes);
    }

    [Fact]
    public void HeadlessRunsTheDefaultSceneWithoutLoadingRaylib()
    {
        var (code, _, _) = Launch(["--headless", "--frames", "600", "--seed", "3", "--profile", _profile]);

        Assert.Equal(0, code);
        Assert.True(Directory.Exists(_profile));
        // The launcher ran inside this process, so a raylib library loaded by it would appear
        // among the process's modules.
        Assert.DoesNotContain(Process.GetCurrentProcess().Modules.Cast<ProcessModule>(),
            m => m.ModuleName.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AFinishedRunClosesItsSaveSoTheDatabaseFileAloneHoldsTheRecords()
    {
        var (code, _, _) = Launch(["--headless", "--frames", "30", "--seed", "3", "--profile", _profile]);

        Assert.Equal(0, code);
        // SQLite removes the write-ahead log when the last connection closes cleanly, so a
        // leftover log means the save was not closed.
        Assert.False(File.Exists(Path.Combine(_profile, "hexhill.db-wal")), "the write-ahead log was left open");
        var copy = Path.Combine(_profile, "copy.db");
        // Copies the main file without any log, so the rows counted below must be in the database
        // file itself.
        File.Copy(Path.Combine(_profile, "hexhill.db"), copy);
        // Without pooling, disposing the connection really closes the file, and the profile folder
        // can then be deleted.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy};Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM preferences";
        Assert.True((long)count.ExecuteScalar()! > 0);
    }

    [Fact]
    public void ATerminateSignalEndsTheRunCleanlyWithItsSaveClosed()
    {
        // Windows has no kill command with a TERM signal, so the test passes there without
        // checking anything.
        if (OperatingSystem.IsWindows())
            return;
        // A separate process is needed: the signal goes to a whole process and would otherwise hit
        // the test runner.
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Hexhill.dll"), "--headless", "--seed", "3", "--profile", _profile])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        // The scene line comes once the world runs.
        Assert.Contains("Scene 'Boot_1_Privacy'", game.StandardError.ReadLine());

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game ignored the terminate signal");
        Assert.Equal(0, game.ExitCode);
        Assert.False(File.Exists(Path.Combine(_profile, "hexhill.db-wal")), "the save was left open");
    }

    [Fact]
    public void ARunWhoseSaveIsHeldByAnotherProgramSavesNothingAndSaysSoInItsExitCode()
    {
        Directory.CreateDirectory(_profile);
        // SQLite creates the missing database file here, which is why the folder is made first.
        // The lock lasts until the method ends, so it covers the entire run.
        using var other = HoldSave();

        var (code, _, _) = Launch(["--headless", "--frames", "30", "--seed", "3", "--profile", _profile]);

        Assert.Equal(1, code);
    }

    [Fact]
    public void ASaveThatFailsAtQuitIsLoggedAndEndsTheRunWithCodeOne()
    {
        if (OperatingSystem.IsWindows())
            return;
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Hexhill.dll"), "--headless", "--autoplay", "--scene", "Map_1", "--seed", "3", "--profile", _profile])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        Assert.Contains("Scene 'Map_1'", game.StandardError.ReadLine());
        // Reading goes on in the background so that the game cannot block on a full error pipe,
        // and the text is kept for the last check.
        var errors = game.StandardError.ReadToEndAsync();
        // The scene line comes before the save opens; records in the file show it open and committing.
        for (var waited = 0; !HasRecords() && waited < 400; waited++)
            Thread.Sleep(50);

        // From here on no commit gets through; the player keeps buying, so the quit has changes to write.
        using (HoldSave())
        {
            // Gives the autoplayer time to make changes that can no longer be committed, so the
            // quit has something to lose.
            Thread.Sleep(1500);
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not stop");
        }

        Assert.Equal(1, game.ExitCode);
        // The process has exited, so its error stream has ended and Result can complete. The
        // reason that follows the bracket is left unchecked.
        Assert.Contains($"The last changes could not be saved to {Path.Combine(_profile, "hexhill.db")} (", errors.Result);
    }

    [Fact]
    public void AutoplayEndsWithOneJsonLineOnStandardOutput()
    {
        var (code, output, _) = Launch(["--headless", "--autoplay", "--scene", "Map_1", "--seconds", "30", "--seed", "3", "--profile", _profile]);

        Assert.Equal(0, code);
        var line = Assert.Single(output.TrimEnd().Split('\n'));
        using var report = System.Text.Json.JsonDocument.Parse(line);
        var root = report.RootElement;
        Assert.Equal("Map_1", root.GetProperty("scene").GetString());
        // Seconds of play and a fixed seed make progress certain enough for lower bounds, while
        // the totals of 62 tiles and 5 nests below belong to Map_1 and must change along with that
        // level.
        Assert.True(root.GetProperty("tilesOpened").GetInt32() > 2);
        Assert.Equal(62, root.GetProperty("tilesTotal").GetInt32());
        Assert.True(root.GetProperty("earned").GetProperty("Leaf").GetDouble() > 0);
        Assert.Equal(5, root.GetProperty("nests").GetArrayLength());
    }

    [Fact]
    public void AnAutoplayReportWritesTheTimelineAndThePacingChart()
    {
        var folder = Path.Combine(_profile, "report");
        var (code, _, _) = Launch(["--headless", "--autoplay", "--report", folder, "--scene", "Map_1", "--seconds", "35", "--seed", "3", "--profile", _profile]);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(folder, "timeline.csv"));
        Assert.StartsWith("seconds,balanceLeaf,incomeLeaf,", lines[0]);
        Assert.EndsWith(",tilesOpened,stars,purchases", lines[0]);
        // The timeline has one row per ten seconds starting at 0, so 35 seconds give four rows,
        // the last at 30.
        Assert.Equal(["0", "10", "20", "30"], lines.Skip(1).Select(l => l.Split(',')[0]));
        var png = File.ReadAllBytes(Path.Combine(folder, "pacing.png"));
        // These four bytes open every PNG file.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(png.Length > 10_000, "the chart is nearly empty");
    }

    [Fact]
    public void ValidatePrintsOkForTheShippedLevelsAndTheFaultOfABrokenCopy()
    {
        // GetFiles promises no order; sorting makes shipped[0], the level broken below, the same
        // one each time.
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json").Order().ToArray();
        Assert.Equal(2, shipped.Length);
        var (code, output, _) = Launch(["--validate", .. shipped]);
        Assert.Equal((0, "ok"), (code, output.Trim()));

        var broken = Path.Combine(_profile, "Map_9.json");
        Directory.CreateDirectory(_profile);
        // The replacement matches the exact spacing of the level file. If that formatting changed,
        // nothing would be replaced and the copy would still be valid.
        File.WriteAllText(broken, File.ReadAllText(shipped[0]).Replace("\"Type\": \"Food\"", "\"Type\": \"Fod\""));
        (code, output, _) = Launch(["--validate", broken]);
        Assert.Equal(1, code);
        Assert.StartsWith("Map_9.json: tile ", output);
        Assert.Contains("field 'Type': \"Fod\" is not one of", output);
    }

    /// <summary>
    /// Tells whether the game has committed any row yet. Read-only mode keeps this check from
    /// creating or changing the save; a missing file, a missing table or a locked database counts
    /// as "not yet", so the caller can simply ask again.
    /// </summary>
    private bool HasRecords()
    {
        var file = Path.Combine(_profile, "hexhill.db");
        if (!File.Exists(file))
            return false;
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM preferences";
            return (long)count.ExecuteScalar()! > 0;
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            return false;
        }
    }

    /// <summary>Another program's write lock on the profile's save, held until disposed.</summary>
    private IDisposable HoldSave()
    {
        // The game may be in the middle of a commit, so the commands below retry for up to 10
        // seconds to get the lock.
        var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_profile, "hexhill.db")};Pooling=False;Default Timeout=10");
        connection.Open();
        using var command = connection.CreateCommand();
        // The journal mode cannot change inside a transaction, so it is set first. In WAL mode the
        // exclusive transaction shuts out other writers but not readers. It belongs to the
        // connection: disposing the command keeps it, closing the connection rolls it back.
        command.CommandText = "PRAGMA journal_mode=WAL; BEGIN EXCLUSIVE;";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs the launcher in this process and returns its exit code with everything it wrote to the
    /// two writers.
    /// </summary>
    private static (int Code, string Output, string Error) Launch(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = GameLauncher.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
