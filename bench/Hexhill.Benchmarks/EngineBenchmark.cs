/*
 * Measures what routines, Update calls and moving triggers cost the engine per frame, beside a
 * hand-written loop doing equal work. Run builds one BenchScene, hands it to an EngineRun and a
 * BareLoop, steps both equally through the warm-up, then times them in alternating blocks. Both
 * sides move their points through BenchScene.Move, and BareLoop imitates the engine's fixed-step
 * clock and the late start of routines. The figures compare only while the two stay in step, so a
 * change to movement, timing or start order on one side needs its match on the other.
 */
using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Benchmarks;

/// <summary>
/// 10,000 objects whose routines move them every frame and 5,000 trigger spheres moved by Update,
/// against a bare loop that makes the same moves on struct-of-arrays positions and counts the same
/// overlapping sphere pairs at every fixed step with a plain uniform grid. Both start from the
/// same positions and velocities, so their pair counts must agree.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Walkers = 10_000;
    private const int Triggers = 5_000;
    private const int WarmupFrames = 240;
    /// <summary>
    /// Five fixed steps of 0.02 s fall in six frames of 1/60 s, so 300 frames hold 250 pair counts
    /// and a block of 60 holds 50; a block size divisible by six keeps that load equal from block
    /// to block.
    /// </summary>
    private const int Frames = 300;
    private const double Frame = 1.0 / 60.0;
    // Frames the engine and the bare loop run in turn, each block of them timed.
    private const int Block = 60;

    public string Name => "engine";

    public string Description => "10,000 routines and 5,000 moving trigger spheres against a bare loop";

    public void Run(BenchmarkReport report)
    {
        var scene = BenchScene.Create(Walkers, Triggers, seed: 7);
        var engine = new EngineRun(scene);
        var bare = new BareLoop(scene);

        for (var i = 0; i < WarmupFrames; i++)
        {
            engine.Step();
            bare.Step();
        }
        var (engineTimes, bareTimes) = FrameTimes.MeasureInTurns(Frames, Block, engine.Step, bare.Step);

        report.Line($"{Walkers:N0} routine objects, {Triggers:N0} trigger spheres (r {BenchScene.Radius}) in a {2 * BenchScene.HalfSize}x{2 * BenchScene.HalfSize} field, {Frames} frames of 1/60 s after {WarmupFrames} warm-up, in turns of {Block}");
        report.Line("bare loop: SoA positions moved in plain for loops, pairs counted per fixed step on a counting-sorted cell grid, half-shell neighbours (cell = engine cell size)");
        report.Figure("engine median", engineTimes.Median, "ms/frame");
        report.Figure("engine worst", engineTimes.Worst, "ms/frame");
        report.Figure("bare loop median", bareTimes.Median, "ms/frame");
        report.Figure("bare loop worst", bareTimes.Worst, "ms/frame");
        report.Figure("ratio engine/bare (medians)", engineTimes.Median / bareTimes.Median, "x");
        report.Figure("trigger pairs at the end (engine)", engine.PairCount, "pairs");
        report.Figure("overlapping pairs at the end (bare)", bare.PairCount, "pairs");
        report.Figure("enter callbacks per frame (engine)", engine.EntersPerFrame, "calls");
        if (engine.PairCount != bare.PairCount)
            report.Line("WARNING: the engine and the bare loop disagree on the pair count");

        // Where the engine's time goes: the same scene with only one of the two loads.
        var routinesOnly = FrameTimes.Measure(WarmupFrames, Frames, new EngineRun(BenchScene.Create(Walkers, 0, seed: 7)).Step);
        var triggersOnly = FrameTimes.Measure(WarmupFrames, Frames, new EngineRun(BenchScene.Create(0, Triggers, seed: 7)).Step);
        report.Figure("engine median, routines only", routinesOnly.Median, "ms/frame");
        report.Figure("engine median, trigger spheres only", triggersOnly.Median, "ms/frame");
    }

    /// <summary>Starting positions and velocities shared by both runs.</summary>
    private sealed class BenchScene
    {
        public const float HalfSize = 30f;
        public const float Radius = 0.15f;
        /// <summary>
        /// One height for all spheres, and no vertical velocity, so overlaps depend on X and Z
        /// alone and a flat grid can find them.
        /// </summary>
        public const float Height = 0.18f;

        public required Vector3[] WalkerPositions { get; init; }

        public required Vector3[] WalkerVelocities { get; init; }

        public required Vector3[] TriggerPositions { get; init; }

        public required Vector3[] TriggerVelocities { get; init; }

        public static BenchScene Create(int walkers, int triggers, int seed)
        {
            var random = new Random(seed);
            // One generator feeds the four arrays in the order written here, so swapping
            // initializers changes the scene a seed gives. Walkers are drawn first: a scene
            // without triggers keeps the full scene's walkers, while one without walkers gives its
            // triggers the first values of the sequence.
            return new BenchScene
            {
                WalkerPositions = Points(random, walkers),
                WalkerVelocities = Velocities(random, walkers),
                TriggerPositions = Points(random, triggers),
                TriggerVelocities = Velocities(random, triggers),
            };
        }

        /// <summary>The one move rule of both runs: walk, and turn back at the field's edge.</summary>
        public static void Move(ref Vector3 position, ref Vector3 velocity, float dt)
        {
            position += velocity * dt;
            // The position is not clamped, so a point may end up to 1.5 / 60 = 0.025 outside. From
            // 29.99 at speed 1.5 it goes to 30.015 and turns; the next frame of equal length takes
            // it back to 29.99, so it does not turn twice.
            if (MathF.Abs(position.X) > HalfSize)
                velocity.X = -velocity.X;
            if (MathF.Abs(position.Z) > HalfSize)
                velocity.Z = -velocity.Z;
        }

        private static Vector3[] Points(Random random, int n) =>
            Enumerable.Range(0, n).Select(_ => new Vector3(Next(random, HalfSize), Height, Next(random, HalfSize))).ToArray();

        private static Vector3[] Velocities(Random random, int n) =>
            Enumerable.Range(0, n).Select(_ => new Vector3(Next(random, 1.5f), 0f, Next(random, 1.5f))).ToArray();

        /// <summary>
        /// Stretches NextDouble's 0 to 1 over -half to half: 0.75 with a half of 30 gives (1.5 - 1)
        /// * 30 = 15.
        /// </summary>
        private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
    }

    /// <summary>The scene as engine objects.</summary>
    private sealed class EngineRun
    {
        private readonly World _world;
        /// <summary>
        /// Shared by the listeners of this run, so one total covers its spheres and separate runs
        /// do not mix.
        /// </summary>
        private readonly EnterCounter _counter = new();

        public EngineRun(BenchScene scene)
        {
            _world = new World(new WorldOptions { Seed = 7 });
            for (var i = 0; i < scene.WalkerPositions.Length; i++)
            {
                var go = new GameObject(_world, "walker");
                go.Transform.Position = scene.WalkerPositions[i];
                go.AddComponent<RoutineWalker>().Velocity = scene.WalkerVelocities[i];
            }
            for (var i = 0; i < scene.TriggerPositions.Length; i++)
            {
                var go = new GameObject(_world, "trigger");
                go.Transform.Position = scene.TriggerPositions[i];
                go.AddComponent(new SphereCollider { Radius = BenchScene.Radius, IsTrigger = true, IsStatic = false });
                go.AddComponent<UpdateWalker>().Velocity = scene.TriggerVelocities[i];
                go.AddComponent(new EnterListener(_counter));
            }
        }

        public int PairCount => _world.Physics.TriggerPairCount;

        /// <summary>
        /// An average since the world was made, warm-up included, as the counter is never reset.
        /// Before the first frame the division would give NaN, hence the test.
        /// </summary>
        public double EntersPerFrame => _world.Time.FrameCount == 0 ? 0 : (double)_counter.Count / _world.Time.FrameCount;

        public void Step() => _world.Step(Frame);
    }

    private sealed class EnterCounter
    {
        public long Count { get; set; }
    }

    private sealed class EnterListener : Behaviour
    {
        private readonly EnterCounter _counter;

        public EnterListener(EnterCounter counter) => _counter = counter;

        protected override void OnTriggerEnter(Collider other) => _counter.Count++;
    }

    private sealed class RoutineWalker : Behaviour
    {
        /// <summary>
        /// A field, as Move takes the velocity by ref and turns it in place.
        /// </summary>
        public Vector3 Velocity;

        protected override void Start() => StartRoutine(Walk());

        private IEnumerator Walk()
        {
            while (true)
            {
                // Yielding before the move delays the walker by a frame, which BareLoop matches by
                // leaving its walkers still in its first Step. Change one only with the other.
                yield return null;
                var p = Transform.Position;
                BenchScene.Move(ref p, ref Velocity, Time.DeltaTime);
                Transform.Position = p;
            }
        }
    }

    private sealed class UpdateWalker : Behaviour
    {
        public Vector3 Velocity;

        protected override void Update()
        {
            // Move changes this local copy only; the object itself moves when the copy is written
            // back.
            var p = Transform.Position;
            BenchScene.Move(ref p, ref Velocity, Time.DeltaTime);
            Transform.Position = p;
        }
    }

    /// <summary>
    /// What the engine run does, with nothing but arrays: the same fixed-step clock, the same moves
    /// in the same order within a frame, and a pair count per fixed step over a counting-sorted cell grid.
    /// </summary>
    private sealed class BareLoop
    {
        private readonly Vector3[] _walkers;
        private readonly Vector3[] _walkerVelocities;
        private readonly Vector3[] _triggers;
        private readonly Vector3[] _triggerVelocities;
        private readonly int _cellsPerSide;
        private readonly float _cellSize;
        /// <summary>
        /// Cell c's spheres lie in _sorted from _cellStart[c] up to, not including, _cellStart[c +
        /// 1]; the one extra entry gives the last cell its end.
        /// </summary>
        private readonly int[] _cellStart;
        private readonly int[] _cursor;
        private readonly int[] _cellOf;
        private readonly Vector3[] _sorted;
        /// <summary>
        /// Frame time not yet spent on fixed steps, carried over to the next Step.
        /// </summary>
        private double _accumulator;
        private bool _started;

        public BareLoop(BenchScene scene)
        {
            // Step moves these arrays in place; cloning leaves the scene's own at their starting
            // values.
            _walkers = (Vector3[])scene.WalkerPositions.Clone();
            _walkerVelocities = (Vector3[])scene.WalkerVelocities.Clone();
            _triggers = (Vector3[])scene.TriggerPositions.Clone();
            _triggerVelocities = (Vector3[])scene.TriggerVelocities.Clone();
            // This world is built only to read its default cell size. CountPairs looks no further
            // than adjacent cells, so a cell must be at least 0.3 wide, two radii, for no pair to
            // be missed.
            _cellSize = new World(new WorldOptions()).Physics.CellSize;
            // The grid reaches 1 past the field on each side, which takes in Move's slight
            // overshoot. A cell size of 2 would give 62 / 2 + 1 = 32 cells per side.
            _cellsPerSide = (int)MathF.Ceiling(2f * (BenchScene.HalfSize + 1f) / _cellSize) + 1;
            _cellStart = new int[_cellsPerSide * _cellsPerSide + 1];
            _cursor = new int[_cellsPerSide * _cellsPerSide];
            _cellOf = new int[_triggers.Length];
            _sorted = new Vector3[_triggers.Length];
        }

        public int PairCount { get; private set; }

        public void Step()
        {
            // The engine's clock: fixed steps of 0.02 s out of 1/60 s frames.
            _accumulator += Frame;
            // Starting from zero, the first frame takes no step and the next five take one each.
            // The sixth reaches 0.02 only up to rounding, and the 1e-9 keeps its step from
            // slipping into the seventh.
            while (_accumulator >= 0.02 - 1e-9)
            {
                _accumulator -= 0.02;
                // Counted before this frame's moves, so from the positions the last frame left. In
                // a frame without a fixed step the earlier count stands.
                PairCount = CountPairs();
            }
            // Updates move from the first frame on; routines first yield, so they move from the second.
            var dt = (float)Frame;
            for (var i = 0; i < _triggers.Length; i++)
                BenchScene.Move(ref _triggers[i], ref _triggerVelocities[i], dt);
            if (!_started)
            {
                _started = true;
                return;
            }
            for (var i = 0; i < _walkers.Length; i++)
                BenchScene.Move(ref _walkers[i], ref _walkerVelocities[i], dt);
        }

        /// <summary>Counting-sorts the spheres by cell, then checks each cell against itself and its forward neighbours.</summary>
        private int CountPairs()
        {
            // The array still holds the last count's sums. Tallies go one slot to the right so
            // that the running sum turns them into starts: cells with 2, 0 and 3 spheres give 0,
            // 2, 0, 3 and then 0, 2, 2, 5.
            Array.Clear(_cellStart);
            for (var i = 0; i < _triggers.Length; i++)
            {
                _cellOf[i] = CellOf(_triggers[i]);
                _cellStart[_cellOf[i] + 1]++;
            }
            for (var c = 0; c < _cellStart.Length - 1; c++)
                _cellStart[c + 1] += _cellStart[c];
            // Placing a sphere advances its cell's cursor, so this works on a copy and _cellStart
            // keeps the bounds for the loops below.
            Array.Copy(_cellStart, _cursor, _cursor.Length);
            for (var i = 0; i < _triggers.Length; i++)
                _sorted[_cursor[_cellOf[i]]++] = _triggers[i];

            var reach = 2f * BenchScene.Radius;
            var reachSquared = reach * reach;
            var pairs = 0;
            var n = _cellsPerSide;
            // Each cell looks at four of its eight neighbours; the other four look at it in their
            // own turn, so a pair across a border counts once.
            for (var x = 0; x < n; x++)
            {
                for (var z = 0; z < n; z++)
                {
                    var cell = x * n + z;
                    for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                    {
                        var p = _sorted[i];
                        // Starting after i counts a pair within the cell once and keeps a sphere
                        // from meeting itself.
                        for (var j = i + 1; j < _cellStart[cell + 1]; j++)
                            pairs += Vector3.DistanceSquared(p, _sorted[j]) <= reachSquared ? 1 : 0;
                        // Forward half of the neighbours: (x, z+1), (x+1, z-1), (x+1, z), (x+1, z+1).
                        pairs += CountAgainst(p, x, z + 1, reachSquared) + CountAgainst(p, x + 1, z - 1, reachSquared) +
                                 CountAgainst(p, x + 1, z, reachSquared) + CountAgainst(p, x + 1, z + 1, reachSquared);
                    }
                }
            }
            return pairs;
        }

        /// <summary>
        /// Counts the neighbour cell's spheres within reach of p; cells off the grid hold none.
        /// Callers pass x or x + 1, so x needs no test below zero, but z - 1 can be -1, which would
        /// otherwise index the last cell of the row before.
        /// </summary>
        private int CountAgainst(Vector3 p, int x, int z, float reachSquared)
        {
            if (x >= _cellsPerSide || z < 0 || z >= _cellsPerSide)
                return 0;
            var cell = x * _cellsPerSide + z;
            var pairs = 0;
            for (var j = _cellStart[cell]; j < _cellStart[cell + 1]; j++)
                pairs += Vector3.DistanceSquared(p, _sorted[j]) <= reachSquared ? 1 : 0;
            return pairs;
        }

        /// <summary>
        /// The pair loops compute the same X-major index, so the two must change together.
        /// </summary>
        private int CellOf(Vector3 p) => Coord(p.X) * _cellsPerSide + Coord(p.Z);

        /// <summary>
        /// Adding 31 makes coordinates in the field positive, so the cast rounds down: with cells
        /// of 2, -30 falls in cell 0 and 0 in cell 15. The clamp keeps the index inside the arrays.
        /// </summary>
        private int Coord(float v) => Math.Clamp((int)((v + BenchScene.HalfSize + 1f) / _cellSize), 0, _cellsPerSide - 1);
    }
}
