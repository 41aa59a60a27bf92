using System.Globalization;
using System.Numerics;
using System.Text;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Benchmarks;

/// <summary>
/// The colony at work: a synthetic level of 3,000 tiles with 40 nests and 5,000 ants digging and
/// carrying, and "Map_2" with every region open and every nest full. Each is timed per frame of the
/// whole simulation and set against a bare struct-of-arrays loop that advances the same ants along
/// the same walking paths, measured in the same run.
/// </summary>
public sealed class ColonyBenchmark : IBenchmark
{
    private const double Frame = 1.0 / 60.0;
    private const double WarmupSeconds = 20;
    private const int Frames = 600;
    // Frames the simulation and the bare loop run in turn, each block of them timed.
    private const int Block = 60;

    public string Name => "colony";

    public string Description => "5,000 ants on a 3,000-tile level and the full Map_2 colony, against a bare path-walking loop";

    public void Run(BenchmarkReport report)
    {
        var synthetic = Synthetic.Build();
        Measure(report, "synthetic level", synthetic);

        var map2 = Map2.Build();
        Measure(report, "Map_2, full colony", map2);
    }

    private static void Measure(BenchmarkReport report, string title, Anthill anthill)
    {
        var world = anthill.World;
        var popups = world.FindObjectOfType<PopupHandler>();
        void Step()
        {
            // Discoveries while digging pause the game until their popup is clicked.
            if (popups is { IsShowingPopup: true })
                popups.CloseShownPopup();
            world.Step(Frame);
        }

        for (var t = 0.0; t < WarmupSeconds; t += Frame)
            Step();

        var ants = world.FindObjectsOfType<Ant>();
        var working = ants.Count(a => a.CurrentState is not AntState.WaitingWork);
        var bare = new BareWalk(ants);
        for (var i = 0; i < Block; i++)
            bare.Step();

        // The ants setting out allocate tens of megabytes during the warm-up; a collection owed to
        // them would otherwise land among the measured frames or not, as the build happened to
        // leave the gen-0 budget. Collected now, a collection while measured is the frames' own.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The bare loop allocates nothing: what is allocated meanwhile is the simulation's.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var (simulation, bareTimes) = FrameTimes.MeasureInTurns(Frames, Block, Step, bare.Step);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        report.Line($"{title}: {anthill.AllCells.Count:N0} tiles, {anthill.AntHouses.Count} nests, {ants.Count:N0} ants, " +
            $"{working:N0} of them away from home after {WarmupSeconds} s; {Frames} frames of 1/60 s, in turns of {Block} with the bare loop");
        report.Figure($"{title}: simulation median", simulation.Median, "ms/frame");
        report.Figure($"{title}: simulation worst", simulation.Worst, "ms/frame");
        report.Figure($"{title}: bare loop median ({bare.Count:N0} paths)", bareTimes.Median, "ms/frame");
        report.Figure($"{title}: ratio simulation/bare (medians)", simulation.Median / bareTimes.Median, "x");
        report.Figure($"{title}: allocated per frame", allocated / (double)Frames / 1024.0, "KiB");
        report.Figure($"{title}: gen-0 collections while measured", collections, "");
    }

    /// <summary>
    /// The ants' walking paths copied into flat arrays; each frame every ant moves its distance on by
    /// its speed and looks its point and direction up from a running sample index, as the walk does.
    /// A path used up starts again, so all of them keep walking.
    /// </summary>
    private sealed class BareWalk
    {
        private readonly float[] _px;
        private readonly float[] _py;
        private readonly float[] _pz;
        private readonly float[] _distance;
        private readonly int[] _start;
        private readonly int[] _count;
        private readonly float[] _length;
        private readonly float[] _speed;
        private readonly float[] _traveled;
        private readonly int[] _index;
        private readonly Vector3[] _position;
        private readonly Vector3[] _direction;

        public BareWalk(List<Ant> ants)
        {
            var walking = ants.Where(a => a.Path is { NumPoints: > 1 }).ToList();
            var points = walking.Sum(a => a.Path!.NumPoints);
            (_px, _py, _pz, _distance) = (new float[points], new float[points], new float[points], new float[points]);
            Count = walking.Count;
            (_start, _count, _index) = (new int[Count], new int[Count], new int[Count]);
            (_length, _speed, _traveled) = (new float[Count], new float[Count], new float[Count]);
            (_position, _direction) = (new Vector3[Count], new Vector3[Count]);
            var at = 0;
            for (var i = 0; i < Count; i++)
            {
                var path = walking[i].Path!;
                _start[i] = at;
                _count[i] = path.NumPoints;
                _length[i] = path.Length;
                _speed[i] = walking[i].Stats.Speed.Value;
                _traveled[i] = Math.Min(walking[i].TraveledDistance, path.Length);
                for (var k = 0; k < path.NumPoints; k++, at++)
                {
                    var p = path.GetPoint(k);
                    (_px[at], _py[at], _pz[at], _distance[at]) = (p.X, p.Y, p.Z, path.GetDistance(k));
                }
            }
        }

        public int Count { get; }

        public void Step()
        {
            const float dt = (float)Frame;
            for (var i = 0; i < Count; i++)
            {
                var d = _traveled[i] + dt * _speed[i];
                var start = _start[i];
                var last = start + _count[i] - 1;
                var k = start + _index[i];
                if (d > _length[i])
                {
                    d -= _length[i];
                    k = start;
                }
                while (k < last - 1 && _distance[k + 1] < d)
                    k++;
                var span = _distance[k + 1] - _distance[k];
                var t = span > 0f ? Math.Clamp((d - _distance[k]) / span, 0f, 1f) : 0f;
                var a = new Vector3(_px[k], _py[k], _pz[k]);
                var b = new Vector3(_px[k + 1], _py[k + 1], _pz[k + 1]);
                _position[i] = Vector3.Lerp(a, b, t);
                var segment = b - a;
                var length = segment.Length();
                _direction[i] = length > 1e-9f ? segment / length : _direction[i];
                _traveled[i] = d;
                _index[i] = k - start;
            }
        }
    }

    /// <summary>
    /// A 60 by 50 parallelogram of open ground in one region: 20 digger nests with endless dig tiles
    /// around them and 20 leaf carrier nests with endless food around them, each nest 125 ants strong.
    /// </summary>
    private static class Synthetic
    {
        private const int Width = 60;
        private const int Height = 50;
        private const int AntsPerNest = 125;

        public static Anthill Build()
        {
            var nests = new Dictionary<(int, int), string>();
            var work = new Dictionary<(int, int), string>();
            var n = 0;
            for (var row = 0; row < 5; row++)
            {
                for (var column = 0; column < 8; column++, n++)
                {
                    var (q, r) = (4 + column * 7, 5 + row * 10);
                    var digger = n % 2 == 0;
                    nests[(q, r)] = digger ? "DiggersHouse" : "LoaderHouse";
                    // Seven work tiles two steps out, so every nest has room for all its ants.
                    foreach (var (dq, dr) in new[] { (2, 0), (2, -2), (0, -2), (-2, 0), (-2, 2), (0, 2), (1, 1) })
                        work[(q + dq, r + dr)] = digger ? "Dig" : "Food";
                }
            }

            var tiles = new List<string>();
            for (var q = 0; q < Width; q++)
            {
                for (var r = 0; r < Height; r++)
                    tiles.Add(Tile(q, r, nests.GetValueOrDefault((q, r)), work.GetValueOrDefault((q, r))));
            }
            var json = $$"""
                {"Format": {{LevelReader.Format}}, "LevelNumber": 90, "EndGameGuid": "00000000-0000-4000-b000-000000000090", "HexToDigCount": 1,
                 "Camera": {"Start": {"Q": 0, "R": 0} },
                 "Wallets": [{"Guid": "00000000-0000-4000-b000-000000000091", "Currency": "Leaf"},
                             {"Guid": "00000000-0000-4000-b000-000000000092", "Currency": "Stone"}],
                 "Regions": [{"Index": 1, "Guid": "00000000-0000-4000-b000-000000000093", "State": "Unblocked", "Currency": "Leaf"}],
                 "Tiles": [{{string.Join(",\n", tiles)}}]}
                """;
            var world = NewWorld();
            var anthill = LevelInstaller.Install(world, LevelReader.Read("Synthetic.json", json));
            foreach (var house in anthill.AntHouses)
                house.IncreaseMaxAntCount(AntsPerNest - house.MaxCount);
            world.Step(Frame);
            return anthill;
        }

        private static string Tile(int q, int r, string? nest, string? work)
        {
            var b = new StringBuilder();
            b.Append(CultureInfo.InvariantCulture, $$"""{"Q": {{q}}, "R": {{r}}, "Region": 1, "Guid": "{{Guid(1, q, r)}}" """);
            if (nest is not null)
            {
                var currency = nest == "DiggersHouse" ? "Stone" : "Leaf";
                b.Append(CultureInfo.InvariantCulture, $$""", "Type": "{{nest}}", "State": "Opened", "Nest": {"Guid": "{{Guid(2, q, r)}}", "Currency": "{{currency}}"}""");
            }
            else if (work == "Dig")
                b.Append(""", "State": "Unlocked", "Dig": {"Pieces": 20, "Infinite": true}""");
            else if (work == "Food")
                b.Append(""", "Type": "Food", "State": "Opened", "Food": {"Currency": "Leaf", "Pieces": 20, "Infinite": true}""");
            else
                b.Append(""", "State": "Opened" """);
            return b.Append('}').ToString();
        }

        private static string Guid(int group, int q, int r) => $"00000000-0000-4000-{group:D4}-{q * 1000 + r:D12}";
    }

    /// <summary>"Map_2" with every region open, every nest and food tile open, and every tile for sale being dug.</summary>
    private static class Map2
    {
        public static Anthill Build()
        {
            var world = NewWorld();
            var level = LevelReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Map_2.json"));
            var anthill = LevelInstaller.Install(world, level);
            world.Step(Frame);
            foreach (var region in anthill.Regions)
                region.Unblock();
            foreach (var cell in anthill.AllCells.Where(c => c.CellType is CellData.CellType.LoaderHouse or CellData.CellType.Food))
                cell.Open();
            foreach (var cell in anthill.AllCells.Where(c => c.CanStartDig && c.CanBeDigged))
                cell.StartDigging();
            world.Step(Frame);
            return anthill;
        }
    }

    private static World NewWorld() =>
        new(new WorldOptions { Seed = 11, Preferences = new MemoryPreferences(), Log = new MemoryLog() });
}
