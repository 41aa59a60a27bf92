/*
 * Runs the kill rounds against one folder that carries over, so each child continues from what the
 * last kill left. Each round starts a child, gathers its reports, kills it, then reads the file
 * and advances an in-memory replay to the stored stamp for comparison. The first failed check ends
 * the run with 1; passing every round returns 0.
 */
using System.Diagnostics;
using Hexhill.Engine.Preferences;

namespace Hexhill.CrashWriter;

/// <summary>
/// Starts the writer again and again, kills it with SIGKILL at a random moment, and after each kill
/// checks the file: it opens, passes the integrity check, holds exactly the replay of operations up to
/// its stamp, and keeps everything the writer had seen committed.
/// </summary>
public static class CrashHarness
{
    public static int Run(int kills, string folder, int seed, TextWriter output)
    {
        // Never a player's profile: the test starts from nothing and leaves its files behind.
        if (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any())
            return Fail(output, 0, $"the folder {folder} is not empty");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SqlitePreferences.DefaultFileName);

        // One generator supplies both the child seeds and the delays, so the same seed repeats
        // them, though not the exact operation a kill hits.
        var random = new Random(seed);
        // Carried across rounds: expected holds the result of operations 1 to replayed. If
        // replayed is 500 and the next stamp 700, only 501 to 700 are applied.
        var expected = new MemoryPreferences();
        var replayed = 0;
        var maxLost = 0;
        var killsBeforeStart = 0;
        var clock = Stopwatch.StartNew();
        for (var kill = 1; kill <= kills; kill++)
        {
            var progress = new ChildProgress();
            var errors = new List<string>();
            using (var child = StartChild(folder, random.Next()))
            {
                child.OutputDataReceived += (_, e) => progress.Read(e.Data);
                child.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data is not null)
                        lock (errors)
                            errors.Add(e.Data);
                };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                Thread.Sleep(random.Next(60, 1100));
                // The child's loop has no end, so an exit before the kill means it failed.
                if (child.HasExited)
                    return Fail(output, kill, $"the writer stopped by itself (exit {child.ExitCode}): {string.Join(" | ", errors)}");
                child.Kill();
                // Without a timeout this also waits until the redirected output is drained, so
                // progress and errors are complete before the checks.
                child.WaitForExit();
            }
            if (!progress.Started)
                killsBeforeStart++;

            var check = StoredState.IntegrityCheck(path);
            if (check != "ok")
                return Fail(output, kill, $"integrity check says: {check}");
            var rows = StoredState.Rows(path);
            var stamp = rows.TryGetValue(CrashWorkload.SequenceKey, out var s) ? s.Int : 0;
            // The stamp may fall below neither the previous round's nor this child's last reported
            // commit: with 500 replayed and 620 committed, a stamp of 610 fails.
            if (stamp < replayed || stamp < progress.Committed)
                return Fail(output, kill, $"the file went back to operation {stamp}; {Math.Max(replayed, progress.Committed)} had been committed");
            while (replayed < stamp)
                CrashWorkload.Apply(expected, ++replayed);
            var difference = StoredState.Difference(rows, expected);
            if (difference is not null)
                return Fail(output, kill, $"the file is no prefix of the writes at operation {stamp}: {difference}");
            // Written 950 with stamp 700 counts 250 lost. Written stays 0 if no report arrived,
            // and Max then ignores the negative difference.
            maxLost = Math.Max(maxLost, progress.Written - stamp);
            lock (errors)
            {
                if (errors.Count > 0)
                    return Fail(output, kill, $"the writer logged: {string.Join(" | ", errors)}");
            }
        }

        output.WriteLine($"prefs crash test: {kills} kills ({killsBeforeStart} before the writer had started), " +
            $"every file intact and an exact prefix; {replayed} operations kept, at most {maxLost} operations " +
            $"({2 * maxLost} writes) lost by one kill; {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static Process StartChild(string folder, int seed)
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // When the running process is the dotnet host, the assembly must be its first argument; an
        // executable of its own takes just the command arguments.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(CrashHarness).Assembly.Location);
        start.ArgumentList.Add("write");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException($"Cannot start {host}.");
    }

    private static int Fail(TextWriter output, int kill, string why)
    {
        output.WriteLine($"prefs crash test FAILED {(kill == 0 ? "before the first kill" : $"after kill {kill}")}: {why}");
        return 1;
    }
}
