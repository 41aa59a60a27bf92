using System.Diagnostics;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Benchmarks;

/// <summary>
/// The engine's activation path as a colony uses it: 5,000 walkers whose five-object model (six
/// drawn shapes and a behaviour that hears enable and disable) is shown and hidden, and as many
/// pieces taken out of a parked, inactive pool under their tiles, carried by a walker and parked
/// again. Objects are made interleaved, as a level builds them, so the walks meet scattered memory;
/// a second run with 100 walkers keeps everything in cache, leaving the walk's own work. Each
/// operation is timed in batches and given in nanoseconds.
/// </summary>
public sealed class ActivityBenchmark : IBenchmark
{
    private static readonly int[] Sizes = [5_000, 100];
    private const int WalkersPerTile = 5;
    private const int PiecesPerTile = 5;
    private const int PerFrame = 1_000;
    private const int WarmupFrames = 200;
    private const int Frames = 600;
    private static readonly TimeSpan WarmupWallTime = TimeSpan.FromSeconds(3);
    private const double Frame = 1.0 / 60.0;

    public string Name => "activity";

    public string Description => "showing and hiding 5,000 walker models, parking and carrying 5,000 pieces";

    public void Run(BenchmarkReport report)
    {
        report.Line($"walkers of 5 objects (6 shapes, 1 enable listener), {PiecesPerTile} pieces (shape, awake listener) under a tile per {WalkersPerTile} walkers; " +
            $"{PerFrame:N0} of each per frame, {Frames} frames after {WarmupFrames} and {WarmupWallTime.TotalSeconds} s of warm-up");
        foreach (var walkers in Sizes)
        {
            var scene = new Scene(walkers, seed: 5);
            // Frames, and wall time for the JIT to finish its tiers: both must pass.
            var warmup = Stopwatch.StartNew();
            for (var i = 0; i < WarmupFrames || warmup.Elapsed < WarmupWallTime; i++)
                scene.RunFrame();
            var show = new FrameTimes();
            var park = new FrameTimes();
            for (var i = 0; i < Frames; i++)
            {
                show.Add(Timed(scene.ToggleViews));
                park.Add(Timed(scene.MovePieces));
                scene.Step();
            }
            report.Figure($"{walkers:N0} walkers: model shown or hidden, median", show.Median * 1e6 / PerFrame, "ns");
            report.Figure($"{walkers:N0} walkers: piece unparked, carried or parked, median", park.Median * 1e6 / PerFrame, "ns");
            report.Figure($"{walkers:N0} walkers: shapes registered at the end", scene.ShapeCount, "");
        }
    }

    private static double Timed(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private sealed class Scene
    {
        private readonly World _world = new(new WorldOptions { Seed = 5, Log = new MemoryLog() });
        private readonly Random _random;
        private readonly int _walkers;
        private readonly int _tileCount;
        private readonly GameObject[] _views;
        private readonly Transform[] _holders;
        private readonly GameObject?[] _carried;
        private readonly Transform[] _tiles;
        private readonly Stack<GameObject>[] _parked;

        public Scene(int walkers, int seed)
        {
            _random = new Random(seed);
            _walkers = walkers;
            _tileCount = walkers / WalkersPerTile;
            _views = new GameObject[walkers];
            _holders = new Transform[walkers];
            _carried = new GameObject?[walkers];
            _tiles = new Transform[_tileCount];
            _parked = new Stack<GameObject>[_tileCount];
            var level = new GameObject(_world, "Level");
            for (var i = 0; i < walkers; i++)
            {
                // A level makes a tile, its food and the nest's walkers side by side.
                if (i % WalkersPerTile == 0)
                {
                    var t = i / WalkersPerTile;
                    var tile = new GameObject(_world, "Tile", level.Transform);
                    tile.Transform.LocalPosition = new Vector3(t % 40, 0f, t / 40);
                    tile.AddComponent<ShapeRenderer>();
                    _tiles[t] = tile.Transform;
                    _parked[t] = new Stack<GameObject>();
                    for (var p = 0; p < PiecesPerTile; p++)
                    {
                        var piece = new GameObject(_world, "Piece", tile.Transform);
                        piece.AddComponent<ShapeRenderer>();
                        piece.AddComponent<AwakeListener>();
                        piece.SetActive(false);
                        _parked[t].Push(piece);
                    }
                }
                (_views[i], _holders[i]) = Walker();
            }
            _world.Step(Frame);
        }

        public int ShapeCount => _world.Rendering.Shapes.Count;

        public void Step() => _world.Step(Frame);

        public void RunFrame()
        {
            ToggleViews();
            MovePieces();
            Step();
        }

        public void ToggleViews()
        {
            for (var i = 0; i < PerFrame; i++)
            {
                var view = _views[_random.Next(_walkers)];
                view.SetActive(!view.ActiveSelf);
            }
        }

        /// <summary>A walker with a piece parks it at a tile; one without takes a tile's parked piece, which shows and rides with it.</summary>
        public void MovePieces()
        {
            for (var i = 0; i < PerFrame; i++)
            {
                var w = _random.Next(_walkers);
                if (_carried[w] is { } piece)
                {
                    piece.SetActive(false);
                    var t = _random.Next(_tileCount);
                    piece.Transform.SetParent(_tiles[t], worldPositionStays: false);
                    _parked[t].Push(piece);
                    _carried[w] = null;
                    continue;
                }
                var from = _random.Next(_tileCount);
                if (_parked[from].Count == 0)
                    continue;
                var taken = _parked[from].Pop();
                taken.Transform.SetAsLastSibling();
                taken.SetActive(true);
                taken.Transform.SetParent(_holders[w], worldPositionStays: true);
                _carried[w] = taken;
            }
        }

        private (GameObject View, Transform Holder) Walker()
        {
            var root = new GameObject(_world, "Walker");
            var view = new GameObject(_world, "View", root.Transform);
            for (var s = 0; s < 3; s++)
                view.AddComponent<ShapeRenderer>();
            view.AddComponent<EnableListener>();
            var legs = new GameObject(_world, "Legs", view.Transform);
            for (var l = 0; l < 3; l++)
                new GameObject(_world, "Leg", legs.Transform).AddComponent<ShapeRenderer>();
            var holder = new GameObject(_world, "Holder", root.Transform);
            return (view, holder.Transform);
        }
    }

    private sealed class EnableListener : Behaviour
    {
        public int Changes;

        protected override void OnEnable() => Changes++;

        protected override void OnDisable() => Changes++;
    }

    private sealed class AwakeListener : Behaviour
    {
        public bool Woken;

        protected override void Awake() => Woken = true;
    }
}
