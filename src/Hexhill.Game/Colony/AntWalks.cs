using System.Numerics;
using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Colony;

/// <summary>
/// Walks every walking ant of the world, once per frame, from one loop over flat slots rather than
/// one routine per ant, so thousands of ants cost a few field reads each. Each frame a walk places
/// its ant on the path, moves on by the nest's speed (30 % of it while queueing), and at the target
/// piece hands over to the ant's work until the ant resumes it; past the path's end the ant jumps
/// into its nest and the trip ends half a second later. The jumps are placed here too, where the
/// tweens would place them, and like a tween a jump flies on to its end whatever befalls the walk.
/// </summary>
public sealed class AntWalks : Behaviour
{
    private readonly List<Stats> _stats = new();
    private readonly Dictionary<Stats, int> _statsSlots = new(ReferenceEqualityComparer.Instance);
    private float[] _speeds = new float[8];
    private Walk[] _walks = new Walk[64];
    private int _count;
    private int _ended;
    private Landing[] _landings = new Landing[16];
    private int _landingCount;

    private enum Phase
    {
        Walking,
        Working,
        Jumping,
        Ended,
    }

    /// <summary>Walks in progress, counting those paused for work or in their final jump.</summary>
    public int Count => _count - _ended;

    /// <summary>The scene's walker, made on first use; it goes with the scene, and the next scene makes its own.</summary>
    public static AntWalks For(World world) =>
        world.Scenes.Current.GetOrAdd(() => new GameObject(world, "Ant walks").AddComponent<AntWalks>());

    /// <summary>Starts the ant's walk along the path and takes its first step at once; a walk it had ends.</summary>
    internal void Start(Ant ant, VertexPath path)
    {
        if (ant.WalkSlot >= 0)
            Stop(ant.WalkSlot);
        if (_count == _walks.Length)
            Array.Resize(ref _walks, _count * 2);
        var slot = _count++;
        _walks[slot] = new Walk
        {
            Ant = ant,
            Body = ant.Transform.Handle,
            Path = path,
            Length = path.Length,
            Speed = SpeedSlot(ant.Stats),
            SpeedFactor = SpeedFactorOf(queued: ant.Trigger.LastTriggeredAnt is not null),
            ResumeFrame = Time.FrameCount + 1,
        };
        ant.WalkSlot = slot;
        Step(slot, Time.DeltaTime, ant.Stats.Speed.Value);
    }

    /// <summary>Ends the walk where it stands, without the end of the trip (death, deactivation).</summary>
    internal void Stop(int slot)
    {
        ref var walk = ref _walks[slot];
        if (walk.Phase == Phase.Ended)
            return;
        walk.Phase = Phase.Ended;
        walk.Ant.WalkSlot = -1;
        _ended++;
    }

    internal float TraveledOf(int slot) => _walks[slot].Traveled;

    internal void SetQueued(int slot, bool queued) => _walks[slot].SpeedFactor = SpeedFactorOf(queued);

    // A factor rather than a flag: queueing comes and goes at random among walkers, and a branch on
    // it is often guessed wrong. One times the speed is the speed itself.
    private static float SpeedFactorOf(bool queued) => queued ? Ant.QueueSpeedFactor : 1f;

    /// <summary>The target piece changed: look for it again from the next step.</summary>
    internal void RecheckReach(int slot) => _walks[slot].ReachCheckAt = 0f;

    /// <summary>The work at the piece is done: the walk goes on after the frame that follows.</summary>
    internal void ResumeAfterWork(int slot)
    {
        ref var walk = ref _walks[slot];
        if (walk.Phase != Phase.Working)
            return;
        walk.Phase = Phase.Walking;
        // Carrying the piece, nothing is left to reach on this trip.
        walk.ReachCheckAt = float.PositiveInfinity;
        walk.ResumeFrame = Time.FrameCount + 2;
    }

    protected override void Update()
    {
        for (var i = 0; i < _stats.Count; i++)
            _speeds[i] = _stats[i].Speed.Value;
        var frame = Time.FrameCount;
        var now = Time.TimeAsDouble;
        var dt = Time.DeltaTime;
        // Walks started during the pass take their next step in the next frame.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref readonly var walk = ref _walks[i];
            if (walk.Phase is Phase.Ended or Phase.Working || frame < walk.ResumeFrame)
                continue;
            // Nothing reads the slot after the call: what it sets off may start other walks.
            if (walk.Phase == Phase.Walking)
                Step(i, dt, _speeds[walk.Speed]);
            else if (now >= walk.JumpEndsAt)
                EndTrip(i);
        }
        Compact();
    }

    // After the tweens, as the jump tween it replaces: on the frame a trip ends the landing still comes last.
    protected override void LateUpdate()
    {
        var frame = Time.FrameCount;
        var now = Time.TimeAsDouble;
        var kept = 0;
        for (var i = 0; i < _landingCount; i++)
        {
            ref var landing = ref _landings[i];
            if (frame == landing.MadeFrame || Fly(ref landing, now))
                _landings[kept++] = landing;
        }
        Array.Clear(_landings, kept, _landingCount - kept);
        _landingCount = kept;
    }

    /// <summary>Places the jumper on its arc; false once it has landed or its object is gone.</summary>
    private static bool Fly(ref Landing landing, double now)
    {
        var body = landing.Body;
        if (body.IsDestroyed)
            return false;
        if (!landing.Started)
        {
            // The arc starts wherever the ant is when it first moves, as a tween's start would.
            landing.Start = body.Position;
            landing.Started = true;
        }
        body.Position = JumpArc.After(now - landing.StartedAt, Ant.JumpDuration, landing.Start, landing.End, Ant.JumpPower, 1, out var landed);
        return !landed;
    }

    private void Step(int slot, float dt, float speed)
    {
        ref var walk = ref _walks[slot];
        if (walk.Traveled > walk.Length)
        {
            Jump(ref walk);
            return;
        }
        // Among the cursor's samples the path object is not even touched.
        if (!walk.Cursor.TryGetPointAndHeading(walk.Traveled, out var point, out var heading))
            (point, heading) = Refill(ref walk);
        walk.Body.SetPositionAndFacing(point, heading);
        var placed = walk.Traveled;
        walk.Traveled += dt * (walk.SpeedFactor * speed);

        // The ant moves no further from where it was placed than its distance along the path,
        // and target pieces lie still until taken: until then the piece cannot be in reach.
        if (placed < walk.ReachCheckAt)
            return;
        var ant = walk.Ant;
        if (ant.HasPart)
            return;
        var apart = ant.HorizontalDistanceToTargetPiece(walk.Body.Position);
        if (apart > Ant.ReachDistance)
        {
            walk.ReachCheckAt = placed + (apart - Ant.ReachDistance);
            return;
        }
        if (ant.CanWork(ant.Target!))
        {
            walk.Phase = Phase.Working;
            ant.BeginWork(speed); // may resume the walk at once; the slot is not touched after this
        }
        else
        {
            ant.RemoveAnt();
        }
    }

    // Out of the step: inlined there, the path object was read on every step, not only past the samples.
    // Once filled, the cursor goes on from the path's samples without it: one wait on memory less.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Vector3 Point, Vector3 Direction) Refill(ref Walk walk) =>
        walk.Cursor.TryGetPoseFromSource(walk.Traveled, out var point, out var direction)
            ? (point, direction)
            : walk.Path.GetPoseAtDistance(walk.Traveled, ref walk.Cursor);

    private void Jump(ref Walk walk)
    {
        var path = walk.Path;
        if (_landingCount == _landings.Length)
            Array.Resize(ref _landings, _landingCount * 2);
        _landings[_landingCount++] = new Landing
        {
            Body = walk.Body,
            End = path.GetPoint(path.NumPoints - 1) - new Vector3(0f, Ant.HomeDepth, 0f),
            StartedAt = Time.TimeAsDouble,
            MadeFrame = Time.FrameCount,
        };
        walk.Phase = Phase.Jumping;
        walk.JumpEndsAt = Time.TimeAsDouble + Ant.JumpDuration;
        walk.ResumeFrame = Time.FrameCount + 1;
    }

    private void EndTrip(int slot)
    {
        var ant = _walks[slot].Ant;
        ant.EndTrip(_walks[slot].Traveled);
        // The end of a trip may have sent the ant out again on a new walk.
        if (ant.WalkSlot == slot)
            Stop(slot);
    }

    private int SpeedSlot(Stats stats)
    {
        if (_statsSlots.TryGetValue(stats, out var slot))
            return slot;
        slot = _stats.Count;
        _stats.Add(stats);
        _statsSlots[stats] = slot;
        if (_speeds.Length < _stats.Count)
            Array.Resize(ref _speeds, _speeds.Length * 2);
        return slot;
    }

    /// <summary>
    /// Drops ended walks, keeping the others in the order they started. Moving a walk means telling
    /// its ant, so ended ones wait as holes until they are a quarter of all.
    /// </summary>
    private void Compact()
    {
        if (_ended == 0 || (_ended < _count && _ended * 4 < Math.Max(_count, 64)))
            return;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_walks[i].Phase == Phase.Ended)
                continue;
            if (kept != i)
            {
                _walks[kept] = _walks[i];
                _walks[kept].Ant.WalkSlot = kept;
            }
            kept++;
        }
        Array.Clear(_walks, kept, _count - kept);
        _count = kept;
        _ended = 0;
    }

    private struct Walk
    {
        public Ant Ant;
        /// <summary>The ant's transform, placed through its pose slot.</summary>
        public TransformHandle Body;
        public VertexPath Path;
        public float Length;
        public float Traveled;
        /// <summary>The placed distance from which the target piece may be within reach.</summary>
        public float ReachCheckAt;
        /// <summary>The samples of the path around where the ant stands.</summary>
        public VertexPathCursor Cursor;
        public int Speed;
        public int ResumeFrame;
        public double JumpEndsAt;
        public Phase Phase;
        /// <summary>Of the nest's speed: less while queueing.</summary>
        public float SpeedFactor;
    }

    /// <summary>A jump into the nest: moved from the frame after it was made until it lands.</summary>
    private struct Landing
    {
        public TransformHandle Body;
        public Vector3 Start;
        public Vector3 End;
        public double StartedAt;
        public int MadeFrame;
        public bool Started;
    }
}
