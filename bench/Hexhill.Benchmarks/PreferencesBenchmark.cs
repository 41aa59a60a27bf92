/*
 * Puts SqlitePreferences through three loads in a temporary folder and reports what they cost. Run
 * opens the store anew for each load on the same folder, so the later loads find the keys the
 * first one saved. Each load has its own Workload, which picks keys with Choose before the timed
 * part and writes them with WriteChosen. RunPaced follows the wall clock, RunCommitCost waits for
 * each commit, and RunFlatOut writes without pause.
 */
using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;

namespace Hexhill.Benchmarks;

/// <summary>
/// The save store under game-like load: 10,000 writes per second spread over 60 frames per second,
/// each frame ended as the world ends it, so a commit starts every sixth frame. Then the cost of one
/// such commit when waited for, and as many writes per second as the store takes flat out.
/// </summary>
public sealed class PreferencesBenchmark : IBenchmark
{
    private const int FramesPerSecond = 60;
    private const int WritesPerSecond = 10_000;
    private const int Seconds = 10;
    private const int KeyCount = 4_000;
    /// <summary>
    /// Size of the array of chosen keys, and so the upper limit for one call of Choose.
    /// </summary>
    private const int MaxWritesPerFrame = 5_000;

    public string Name => "prefs";

    public string Description => "save store: 10,000 writes/s at 60 frames/s, commit cost per frame, writes/s sustained";

    public void Run(BenchmarkReport report)
    {
        // The process id keeps benchmarks that run side by side out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "hexhill-bench-prefs-" + Environment.ProcessId);
        try
        {
            var log = new MemoryLog();
            using (var store = SqlitePreferences.Open(folder, log))
                RunPaced(report, store);
            using (var store = SqlitePreferences.Open(folder, log))
                RunCommitCost(report, store);
            using (var store = SqlitePreferences.Open(folder, log))
                RunFlatOut(report, store);
            // Read after the last store is disposed, so messages logged while closing are
            // included.
            foreach (var line in log.Lines)
                report.Line($"log: {line.Level} {line.Message}");
        }
        finally
        {
            // Each using block has closed its store by now, also when a load throws, so the files
            // are no longer held open by it.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Frames in real time, as the game runs them: what the store costs the main thread.</summary>
    private static void RunPaced(BenchmarkReport report, SqlitePreferences store)
    {
        var workload = new Workload();
        workload.Fill(store);
        // Saves the 4,000 filled keys before the clock starts, so the paced frames do not carry
        // that work.
        store.CommitNow();

        var writeMs = new List<double>();
        var endFrameMs = new List<double>();
        var worstFrameMs = 0.0;
        var allocated = 0L;
        var writes = 0L;
        var stopwatch = new Stopwatch();
        var clock = Stopwatch.StartNew();
        var collections = 0;
        // Fraction of a write carried between frames. 10,000 / 60 is 166.67, so the first frame
        // writes 166 and carries 0.67, and the second writes 167.
        var owed = 0.0;
        const int warmupFrames = FramesPerSecond;
        // Negative frames are the warm-up: they do the same work for one second, but their times
        // are not kept.
        for (var frame = -warmupFrames; frame < Seconds * FramesPerSecond; frame++)
        {
            // Due times count from the clock's start: frame -60 is due at 0 s and frame 0 at 1 s.
            // A late frame is not dropped; those after it run without sleeping until they have
            // caught up.
            var due = (double)(frame + warmupFrames) / FramesPerSecond;
            while (clock.Elapsed.TotalSeconds < due)
                Thread.Sleep(1);

            owed += (double)WritesPerSecond / FramesPerSecond;
            var count = (int)owed;
            owed -= count;
            // Keys are picked before the allocation count and the stopwatch are read, so the
            // random draws do not count as store cost.
            workload.Choose(count);
            var before = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            workload.WriteChosen(store);
            stopwatch.Stop();
            if (frame >= 0)
            {
                // Covers this thread's allocations during the writes only; EndFrame comes later
                // and is left out.
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                writes += count;
            }
            var write = stopwatch.Elapsed.TotalMilliseconds;

            stopwatch.Restart();
            store.EndFrame(clock.Elapsed.TotalSeconds);
            stopwatch.Stop();
            var endFrame = stopwatch.Elapsed.TotalMilliseconds;
            if (frame < 0)
            {
                // Overwritten in each warm-up frame, so the value left from the last one is the
                // baseline for the measured frames.
                collections = GC.CollectionCount(0);
                continue;
            }
            writeMs.Add(write);
            endFrameMs.Add(endFrame);
            worstFrameMs = Math.Max(worstFrameMs, write + endFrame);
        }
        store.CommitNow();

        report.Line($"{Seconds} s at {FramesPerSecond} frames/s in real time, {writes} writes over {KeyCount} keys");
        report.Figure("main thread: end of frame, median", FrameTimes.Percentile(endFrameMs, 0.5), "ms");
        // Of 600 sorted samples this takes index 593, leaving six slower frames above it.
        report.Figure("main thread: end of frame, 99th percentile", FrameTimes.Percentile(endFrameMs, 0.99), "ms");
        report.Figure("main thread: end of frame, worst", endFrameMs.Max(), "ms");
        report.Figure("main thread: writes of a frame (~167), median", FrameTimes.Percentile(writeMs, 0.5), "ms");
        // Milliseconds times 1e6 are nanoseconds: 0.1 ms for 167 writes is about 599 ns each.
        report.Figure("main thread: one write, mean", writeMs.Sum() * 1e6 / writes, "ns");
        report.Figure("main thread: allocated per write", (double)allocated / writes, "bytes");
        report.Figure("main thread: worst frame, writes and end of frame", worstFrameMs, "ms");
        report.Figure("collections during the run (any thread's, gen 0)", GC.CollectionCount(0) - collections, "");
    }

    /// <summary>The same load with every commit waited for, as on focus loss: what one commit costs the writer.</summary>
    private static void RunCommitCost(BenchmarkReport report, SqlitePreferences store)
    {
        var workload = new Workload();
        var commitMs = new List<double>();
        var rows = 0L;
        var stopwatch = new Stopwatch();
        // Turns the store's commit interval into whole frames; an interval of 0.1 s would give 6.
        // EndFrame is not called in this load, so the commits timed are those asked for by
        // CommitNow.
        var framesPerCommit = (int)Math.Round(FramesPerSecond * SqlitePreferences.CommitInterval);
        for (var commit = 0; commit < Seconds * FramesPerSecond / framesPerCommit; commit++)
        {
            for (var frame = 0; frame < framesPerCommit; frame++)
            {
                // Whole-number division gives 166 writes per frame, without the carried fraction
                // of the paced load.
                workload.Choose(WritesPerSecond / FramesPerSecond);
                workload.WriteChosen(store);
                workload.NoteChosen();
            }
            // Must be read before Committed clears the set. It counts distinct keys, so a key
            // written twice between commits is one row: 996 writes over 4,000 keys touch about 880
            // of them.
            rows += workload.DirtySinceCommit;
            workload.Committed();
            stopwatch.Restart();
            store.CommitNow();
            stopwatch.Stop();
            commitMs.Add(stopwatch.Elapsed.TotalMilliseconds);
        }

        report.Figure("writer: commits", commitMs.Count, "");
        report.Figure("writer: rows per commit (mean)", (double)rows / commitMs.Count, "rows");
        report.Figure("writer: one commit, median", FrameTimes.Percentile(commitMs, 0.5), "ms");
        report.Figure("writer: one commit, 99th percentile", FrameTimes.Percentile(commitMs, 0.99), "ms");
        report.Figure("writer: one commit, worst", commitMs.Max(), "ms");
    }

    private static void RunFlatOut(BenchmarkReport report, SqlitePreferences store)
    {
        var workload = new Workload();
        const int writesPerFrame = MaxWritesPerFrame;
        var clock = Stopwatch.StartNew();
        var writes = 0L;
        // Longest EndFrame call seen, which is the time the calling thread spends in it.
        var worstCommit = 0.0;
        var stopwatch = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < 3)
        {
            workload.Choose(writesPerFrame);
            workload.WriteChosen(store);
            writes += writesPerFrame;
            stopwatch.Restart();
            store.EndFrame(clock.Elapsed.TotalSeconds);
            stopwatch.Stop();
            worstCommit = Math.Max(worstCommit, stopwatch.Elapsed.TotalMilliseconds);
        }
        // Waiting for the last writes before reading the clock puts their saving into the elapsed
        // time, so the rate does not count writes that are still pending.
        store.CommitNow();
        var elapsed = clock.Elapsed.TotalSeconds;
        report.Figure("flat out: writes per second sustained", writes / elapsed, "writes/s");
        report.Figure("flat out: worst end of frame", worstCommit, "ms");
    }

    /// <summary>Writes of the kinds the game makes: markers, counters, floats and small JSON records, on GUID-like keys.</summary>
    private sealed class Workload
    {
        private readonly string[] _keys = new string[KeyCount];
        private readonly string[] _records = new string[16];
        /// <summary>
        /// Indexes of the keys written since the last commit; a set, so repeats count once.
        /// </summary>
        private readonly HashSet<int> _dirty = new();
        /// <summary>
        /// The fixed seed gives each load the same sequence of keys on every run.
        /// </summary>
        private readonly Random _random = new(7);
        private readonly int[] _chosen = new int[MaxWritesPerFrame];
        /// <summary>
        /// How many entries of _chosen are valid; those after it are left over from a larger
        /// choice.
        /// </summary>
        private int _chosenCount;

        public Workload()
        {
            // The index fills the first part of the GUID, so no two keys are equal.
            for (var i = 0; i < KeyCount; i++)
                _keys[i] = new Guid(i, 0x4bcf, unchecked((short)0x820e), 0xb9, 0xe4, 0xa1, 0x8c, 0xe7, 0x06, 0x00, (byte)(i % 251)).ToString();
            for (var i = 0; i < _records.Length; i++)
                _records[i] = $"{{\"CurrentRegionState\":{i % 2},\"Coast\":{i * 10}}}";
        }

        public int DirtySinceCommit => _dirty.Count;

        public void Fill(IPreferences store)
        {
            for (var i = 0; i < KeyCount; i++)
                WriteOne(store, i);
            _dirty.Clear();
        }

        /// <summary>Picks the keys of the next frame, outside the timed part.</summary>
        public void Choose(int count)
        {
            _chosenCount = count;
            // The same key may be drawn more than once in a frame. A count above MaxWritesPerFrame
            // would run past the end of the array.
            for (var i = 0; i < count; i++)
                _chosen[i] = _random.Next(KeyCount);
        }

        public void WriteChosen(IPreferences store)
        {
            for (var i = 0; i < _chosenCount; i++)
                WriteOne(store, _chosen[i]);
        }

        /// <summary>
        /// Kept apart from WriteChosen so that filling the set stays out of the timed writes. Call
        /// it after Choose and before the next one replaces the choice.
        /// </summary>
        public void NoteChosen()
        {
            for (var i = 0; i < _chosenCount; i++)
                _dirty.Add(_chosen[i]);
        }

        public void Committed() => _dirty.Clear();

        private void WriteOne(IPreferences store, int k)
        {
            var key = _keys[k];
            // The index fixes both kind and value, so a key keeps its type and is rewritten with
            // the same value. A quarter are ints, a quarter floats and half strings: key 6 has
            // remainder 2 and stores record 6.
            switch (k % 4)
            {
                case 0:
                    store.SetInt(key, k);
                    break;
                case 1:
                    store.SetFloat(key, k * 0.5f);
                    break;
                default:
                    store.SetString(key, _records[k % _records.Length]);
                    break;
            }
        }
    }
}
