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
/// The slots are arrays side by side, one per kind of field: the pass reads a walk's gate (phase and
/// resume frame) and, for a walker, its motion, cursor and body, never the ant or the path.
/// </summary>
public sealed class AntWalks : Behaviour
{
    private const int FirstCapacity = 64;

    private readonly List<Stats> _stats = new();
    private readonly Dictionary<Stats, int> _statsSlots = new(ReferenceEqualityComparer.Instance);
    private float[] _speeds = new float[8];
    // One slot per walk across all of these, in the order the walks started.
    private Gate[] _gates = new Gate[FirstCapacity];
    private Motion[] _motions = new Motion[FirstCapacity];
    // The samples of the path around where each ant stands.
    private VertexPathCursor[] _cursors = new VertexPathCursor[FirstCapacity];
    // The ants' transforms, placed through their pose slots.
    private TransformHandle[] _bodies = new TransformHandle[FirstCapacity];
    // Read only off the common path: at the target piece, past the cursor's samples, at the end.
    private Ant[] _ants = new Ant[FirstCapacity];
    private VertexPath[] _paths = new VertexPath[FirstCapacity];
    private double[] _jumpEndsAt = new double[FirstCapacity];
    private int _count;
    private int _ended;
    private Landing[] _landings = new Landing[16];
    private int _landingCount;

    private enum Phase : byte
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
        if (_count == _gates.Length)
            Grow(_count * 2);
        var slot = _count++;
        _gates[slot] = new Gate { Phase = Phase.Walking, ResumeFrame = Time.FrameCount + 1 };
        _motions[slot] = new Motion
        {
            Length = path.Length,
            Speed = SpeedSlot(ant.Stats),
            SpeedFactor = SpeedFactorOf(queued: ant.Trigger.LastTriggeredAnt is not null),
        };
        _cursors[slot] = default;
        _bodies[slot] = ant.Transform.Handle;
        _ants[slot] = ant;
        _paths[slot] = path;
        _jumpEndsAt[slot] = 0;
        ant.WalkSlot = slot;
        Step(slot, Time.DeltaTime, ant.Stats.Speed.Value);
    }

    /// <summary>Ends the walk where it stands, without the end of the trip (death, deactivation).</summary>
    internal void Stop(int slot)
    {
        ref var gate = ref _gates[slot];
        if (gate.Phase == Phase.Ended)
            return;
        gate.Phase = Phase.Ended;
        _ants[slot].WalkSlot = -1;
        _ended++;
    }

    internal float TraveledOf(int slot) => _motions[slot].Traveled;

    internal void SetQueued(int slot, bool queued) => _motions[slot].SpeedFactor = SpeedFactorOf(queued);

    // A factor rather than a flag: queueing comes and goes at random among walkers, and a branch on
    // it is often guessed wrong. One times the speed is the speed itself.
    private static float SpeedFactorOf(bool queued) => queued ? Ant.QueueSpeedFactor : 1f;

    /// <summary>The target piece changed: look for it again from the next step.</summary>
    internal void RecheckReach(int slot) => _motions[slot].ReachCheckAt = 0f;

    /// <summary>The work at the piece is done: the walk goes on after the frame that follows.</summary>
    internal void ResumeAfterWork(int slot)
    {
        ref var gate = ref _gates[slot];
        if (gate.Phase != Phase.Working)
            return;
        gate.Phase = Phase.Walking;
        gate.ResumeFrame = Time.FrameCount + 2;
        // Carrying the piece, nothing is left to reach on this trip.
        _motions[slot].ReachCheckAt = float.PositiveInfinity;
    }

    protected override void Update()
    {
        for (var i = 0; i < _stats.Count; i++)
            _speeds[i] = _stats[i].Speed.Value;
        var frame = Time.FrameCount;
        var now = Time.TimeAsDouble;
        var dt = Time.DeltaTime;
        // Walks started during the pass take their next step in the next frame. What a step sets off
        // may start walks and so grow the arrays: they are read from the fields at every slot.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var gate = _gates[i];
            if (gate.Phase is Phase.Ended or Phase.Working || frame < gate.ResumeFrame)
                continue;
            if (gate.Phase == Phase.Walking)
                Step(i, dt, _speeds[_motions[i].Speed]);
            else if (now >= _jumpEndsAt[i])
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
        ref var motion = ref _motions[slot];
        if (motion.Traveled > motion.Length)
        {
            Jump(slot);
            return;
        }
        // Among the cursor's samples the path object is not even touched.
        ref var cursor = ref _cursors[slot];
        if (!cursor.TryGetPointAndHeading(motion.Traveled, out var point, out var heading))
            (point, heading) = Refill(ref cursor, _paths[slot], motion.Traveled);
        ref readonly var body = ref _bodies[slot];
        body.SetPositionAndFacing(point, heading);
        var placed = motion.Traveled;
        motion.Traveled += dt * (motion.SpeedFactor * speed);

        // The ant moves no further from where it was placed than its distance along the path,
        // and target pieces lie still until taken: until then the piece cannot be in reach.
        if (placed < motion.ReachCheckAt)
            return;
        var ant = _ants[slot];
        if (ant.HasPart)
            return;
        var apart = ant.HorizontalDistanceToTargetPiece(body.Position);
        if (apart > Ant.ReachDistance)
        {
            motion.ReachCheckAt = placed + (apart - Ant.ReachDistance);
            return;
        }
        if (ant.CanWork(ant.Target!))
        {
            _gates[slot].Phase = Phase.Working;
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
    private static (Vector3 Point, Vector3 Direction) Refill(ref VertexPathCursor cursor, VertexPath path, float traveled) =>
        cursor.TryGetPoseFromSource(traveled, out var point, out var direction)
            ? (point, direction)
            : path.GetPoseAtDistance(traveled, ref cursor);

    private void Jump(int slot)
    {
        var path = _paths[slot];
        if (_landingCount == _landings.Length)
            Array.Resize(ref _landings, _landingCount * 2);
        _landings[_landingCount++] = new Landing
        {
            Body = _bodies[slot],
            End = path.GetPoint(path.NumPoints - 1) - new Vector3(0f, Ant.HomeDepth, 0f),
            StartedAt = Time.TimeAsDouble,
            MadeFrame = Time.FrameCount,
        };
        _gates[slot] = new Gate { Phase = Phase.Jumping, ResumeFrame = Time.FrameCount + 1 };
        _jumpEndsAt[slot] = Time.TimeAsDouble + Ant.JumpDuration;
    }

    private void EndTrip(int slot)
    {
        var ant = _ants[slot];
        ant.EndTrip(_motions[slot].Traveled);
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

    private void Grow(int capacity)
    {
        Array.Resize(ref _gates, capacity);
        Array.Resize(ref _motions, capacity);
        Array.Resize(ref _cursors, capacity);
        Array.Resize(ref _bodies, capacity);
        Array.Resize(ref _ants, capacity);
        Array.Resize(ref _paths, capacity);
        Array.Resize(ref _jumpEndsAt, capacity);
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
            if (_gates[i].Phase == Phase.Ended)
                continue;
            if (kept != i)
                Move(i, kept);
            kept++;
        }
        var dropped = _count - kept;
        // Ended walks let go of their ants, paths and transforms.
        Array.Clear(_bodies, kept, dropped);
        Array.Clear(_ants, kept, dropped);
        Array.Clear(_paths, kept, dropped);
        Array.Clear(_cursors, kept, dropped);
        _count = kept;
        _ended = 0;
    }

    private void Move(int from, int to)
    {
        _gates[to] = _gates[from];
        _motions[to] = _motions[from];
        _cursors[to] = _cursors[from];
        _bodies[to] = _bodies[from];
        _ants[to] = _ants[from];
        _paths[to] = _paths[from];
        _jumpEndsAt[to] = _jumpEndsAt[from];
        _ants[to].WalkSlot = to;
    }

    /// <summary>Whether and from which frame the pass moves a walk: all it reads of a walk that waits.</summary>
    private struct Gate
    {
        public Phase Phase;
        public int ResumeFrame;
    }

    /// <summary>How far a walk has come and goes on each frame.</summary>
    private struct Motion
    {
        public float Length;
        public float Traveled;
        /// <summary>The placed distance from which the target piece may be within reach.</summary>
        public float ReachCheckAt;
        /// <summary>Of the nest's speed: less while queueing.</summary>
        public float SpeedFactor;
        public int Speed;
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
