/*
 * Checks when trigger enters, stays and exits are raised, to whom and in what order, as colliders
 * move, vanish, change layers or outlive a scene. Spheres from PhysicsFixture carry log behaviours
 * that append to a list, which the tests compare after stepping the world in frames of 0.02 s, one
 * fixed step each. A pair enters at the first step that finds it touching, stays at later ones and
 * exits once it is found apart or gone. One test compares the pair count with a brute-force count
 * instead, and another unloads a scene while time is stopped.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Physics;

public class TriggerEventsTests
{
    /// <summary>Writes each trigger callback as "object:Phase(other)".</summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Lines { get; set; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:Enter({other.Name})");

        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:Stay({other.Name})");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:Exit({other.Name})");
    }

    /// <summary>Moves its object along +X by a fixed amount every fixed step.</summary>
    private sealed class Slider : Behaviour
    {
        public float Step { get; set; } = 0.5f;

        protected override void FixedUpdate() => Transform.Position += new Vector3(Step, 0f, 0f);
    }

    /// <summary>
    /// Both spheres have radius 0.5, so they touch while the ant is within 1 of the origin. Its
    /// slider adds 0.5 a step, which binary floats hold exactly, so the edges at -1 and 1 are hit
    /// without rounding.
    /// </summary>
    private static (World, List<string>, SphereCollider Gate, SphereCollider Ant) GateAndAnt()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var gate = Sphere(world, Vector3.Zero, 0.5f, trigger: true, name: "gate");
        gate.AddComponent<TriggerLog>().Lines = lines;
        var ant = Sphere(world, new Vector3(-2.5f, 0f, 0f), 0.5f, name: "ant");
        ant.AddComponent<TriggerLog>().Lines = lines;
        ant.AddComponent<Slider>();
        return (world, lines, gate, ant);
    }

    [Fact]
    public void A_collider_passing_through_a_trigger_raises_enter_then_stay_then_exit_once_per_fixed_step_on_both()
    {
        var (world, lines, _, ant) = GateAndAnt();
        world.Step(0.02); // Slider has not started: ant at -2.5
        for (var i = 0; i < 6; i++)
        {
            // Names the position the coming step will reach, as Slider moves the ant before the
            // pairs are judged.
            lines.Add($"-- step at {ant.Transform.Position.X + 0.5f}");
            world.Step(0.02); // one fixed step each
        }

        Assert.Equal(
            new[]
            {
                "-- step at -2", // ant reaches -2: apart
                "-- step at -1.5",
                "-- step at -1", // touching
                "gate:Enter(ant)", "ant:Enter(gate)",
                "-- step at -0.5",
                "gate:Stay(ant)", "ant:Stay(gate)",
                "-- step at 0",
                "gate:Stay(ant)", "ant:Stay(gate)",
                "-- step at 0.5",
                "gate:Stay(ant)", "ant:Stay(gate)",
            },
            lines);
        // The ant goes on to 1, 1.5, 2 and 2.5: distance 1 still counts as touching, 1.5 ends the
        // pair, and the last two steps add nothing. The loop left 14 lines, six headings and four
        // steps of two, so 4 more make 18.
        world.StepFrames(4, 0.02);
        Assert.Equal(new[] { "gate:Stay(ant)", "ant:Stay(gate)", "gate:Exit(ant)", "ant:Exit(gate)" }, lines.Skip(14).Take(4));
        Assert.Equal(18, lines.Count);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Exit_is_raised_at_the_next_fixed_step_when_an_overlapping_collider_goes(string how)
    {
        var (world, lines, _, ant) = GateAndAnt();
        // Keeps the ant where it is put; otherwise its sliding could end the pair by itself.
        ant.GetComponent<Slider>()!.Enabled = false;
        ant.Transform.Position = new Vector3(0.3f, 0f, 0f);
        world.Step(0.02);
        Assert.Equal(new[] { "gate:Enter(ant)", "ant:Enter(gate)" }, lines);
        lines.Clear();

        switch (how)
        {
            case "disable": ant.Enabled = false; break;
            case "deactivate": ant.GameObject.SetActive(false); break;
            default: world.Destroy(ant.GameObject); break;
        }
        // Two steps, because a destroyed object still takes part in the first; in the other cases
        // the second shows that the exit is not repeated.
        world.Step(0.02);
        world.Step(0.02);

        // A merely disabled collider's object still hears about it; a gone object does not. A destroy
        // takes effect at the end of its frame, after that frame's fixed step.
        var expected = how switch
        {
            "disable" => new[] { "gate:Exit(ant)", "ant:Exit(gate)" },
            "deactivate" => new[] { "gate:Exit(ant)" },
            _ => new[] { "gate:Stay(ant)", "ant:Stay(gate)", "gate:Exit(ant)" },
        };
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Listeners_added_or_removed_while_touching_are_heard_from_the_next_step_and_the_others_keep_hearing()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var gate = Sphere(world, Vector3.Zero, 0.5f, trigger: true, name: "gate");
        Sphere(world, new Vector3(0.5f, 0f, 0f), 0.5f, name: "ant");
        // The enter passes here with nobody listening, so the log added later begins with a stay.
        world.StepFrames(2, 0.02);
        Assert.Empty(lines);

        var first = gate.AddComponent<TriggerLog>();
        first.Lines = lines;
        world.Step(0.02);
        Assert.Equal(new[] { "gate:Stay(ant)" }, lines);

        var second = gate.AddComponent<TriggerLog>();
        // A list of its own tells its two stays from those of first, which heard one stay before
        // this and hears one more in the frame that destroys it.
        second.Lines = new List<string>();
        world.Destroy(first);
        world.Step(0.02); // the destroy takes effect at the end of this frame
        world.Step(0.02);
        Assert.Equal(new[] { "gate:Stay(ant)", "gate:Stay(ant)" }, lines);
        Assert.Equal(new[] { "gate:Stay(ant)", "gate:Stay(ant)" }, second.Lines);
    }

    [Theory]
    [InlineData("disable a filler")]
    [InlineData("disable and enable a filler")]
    [InlineData("disable a filler and sync at once")]
    [InlineData("destroy a filler from a callback")]
    public void Colliders_changing_slots_around_a_touching_pair_raise_nothing_new(string how)
    {
        var world = TestWorld.Create();
        // Made before the pair and 3 apart, so they touch nothing yet come earlier in creation
        // order; their coming and going must not turn a standing pair into a new one.
        var fillers = Enumerable.Range(0, 3).Select(i => Sphere(world, new Vector3(10f + 3f * i, 0f, 0f), 0.5f, trigger: true)).ToList();
        var (lines, gate) = TouchingPair(world);
        world.StepFrames(2, 0.02);
        lines.Clear();

        switch (how)
        {
            case "disable a filler": fillers[0].Enabled = false; break;
            case "disable and enable a filler":
                fillers[1].Enabled = false;
                world.Step(0.02);
                fillers[1].Enabled = true; // comes back with its old creation order, before the pair
                break;
            case "disable a filler and sync at once":
                fillers[0].Enabled = false;
                world.Physics.SyncTransforms();
                fillers[2].Enabled = false;
                break;
            default: gate.AddComponent<DestroyOnStay>().Target = fillers[0].GameObject; break;
        }
        world.StepFrames(3, 0.02);

        Assert.All(lines, l => Assert.Contains("Stay", l));
        // Gate and ant each write one stay a step: three steps give 6 lines, and the extra step
        // between disabling and enabling makes it 8.
        Assert.Equal(how == "disable and enable a filler" ? 8 : 6, lines.Count);
        Assert.Equal(1, world.Physics.TriggerPairCount);
    }

    /// <summary>Destroys the target at its first stay, enabling a crowd of colliders and asking the world meanwhile.</summary>
    private sealed class DestroyOnStay : Behaviour
    {
        public GameObject? Target { get; set; }

        protected internal override void OnTriggerStay(Collider other)
        {
            // Target is cleared below, so the work is done once and later stays return here.
            if (Target is null)
                return;
            World.Destroy(Target);
            Target = null;
            // These colliders join while the step's callbacks are being handed out. They are solid
            // and far from the pair, so TriggerPairCount stays 1.
            for (var i = 0; i < 40; i++)
                Sphere(World, new Vector3(-20f, 0f, i), 0.1f);
            World.Physics.SyncTransforms();
            Assert.True(World.Physics.Raycast(Down(-20f, 39f), out var hit)); // seen while still pending
            Assert.Equal(new Vector3(-20f, 0f, 39f), hit.Collider.Transform.Position);
        }
    }

    /// <summary>
    /// Centres 0.5 apart with radii summing to 1, so the pair begins at the first step.
    /// </summary>
    private static (List<string>, SphereCollider Gate) TouchingPair(World world)
    {
        var lines = new List<string>();
        var gate = Sphere(world, Vector3.Zero, 0.5f, trigger: true, name: "gate");
        gate.AddComponent<TriggerLog>().Lines = lines;
        Sphere(world, new Vector3(0.5f, 0f, 0f), 0.5f, name: "ant").AddComponent<TriggerLog>().Lines = lines;
        return (lines, gate);
    }

    [Fact]
    public void No_fixed_steps_and_so_no_trigger_callbacks_run_while_time_is_stopped()
    {
        var (world, lines, _, ant) = GateAndAnt();
        ant.GetComponent<Slider>()!.Enabled = false;
        ant.Transform.Position = Vector3.Zero;
        world.Step(0.02);
        lines.Clear();

        world.Time.TimeScale = 0f;
        world.StepSeconds(1.0);
        Assert.Empty(lines);

        // The pair was kept through the stop, so time resuming brings a stay and not a second
        // enter.
        world.Time.TimeScale = 1f;
        world.Step(0.02);
        Assert.Equal(new[] { "gate:Stay(ant)", "ant:Stay(gate)" }, lines);
    }

    [Fact]
    public void Pairs_without_a_trigger_on_the_same_object_or_on_ignored_layers_raise_nothing()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sphere(world, Vector3.Zero, 1f, name: "a");
        a.AddComponent<TriggerLog>().Lines = lines;
        Sphere(world, Vector3.UnitX, 1f, name: "b").AddComponent<TriggerLog>().Lines = lines;
        // b has radius 1 and lies 1 away, so it reaches the centre of a and touches this trigger
        // whatever the default radius is.
        var own = a.GameObject.AddComponent<SphereCollider>();
        own.IsTrigger = true;
        // Touches b exactly at distance 2, the sum of the radii, and would pair with both
        // colliders of a if layers 3 and 5 were not ignored.
        var other = Sphere(world, -Vector3.UnitX, 1f, trigger: true, name: "c");
        other.GameObject.Layer = 5;
        a.GameObject.Layer = 3;
        world.Physics.IgnoreLayerCollision(3, 5);
        world.StepFrames(3, 0.02);

        // Only b meets triggers: the one on a (layer 3 against b's layer 0) and c (layer 5 against 0).
        Assert.Equal(new[] { "b:Enter(a)", "a:Enter(b)", "b:Enter(c)", "b:Stay(a)", "a:Stay(b)", "b:Stay(c)" }, lines.Take(6));
        Assert.True(world.Physics.GetIgnoreLayerCollision(5, 3));
        Assert.Equal(2, world.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.5f)]
    [InlineData(50f)]
    public void The_grid_finds_exactly_the_pairs_a_brute_force_check_finds(float cellSize)
    {
        var world = TestWorld.Create();
        world.Physics.CellSize = cellSize;
        // The fixed seed gives the three cell sizes the same layout: at 0.2 the larger spheres
        // span several cells, 1.5 is wider than the largest sphere at under 1.4, and 50 is wider
        // than the whole field.
        var random = new Random(11);
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 400; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 20f, (float)random.NextDouble() * 2f, (float)random.NextDouble() * 20f);
            spheres.Add(Sphere(world, p - new Vector3(10f, 0f, 10f), 0.1f + (float)random.NextDouble() * 0.6f, trigger: i % 3 != 0));
        }
        var boxes = Enumerable.Range(0, 40).Select(i => Box(world, new Vector3(i - 20f, 1f, 0f), new Vector3(0.9f, 0.5f, 3f))).ToList();
        world.Step(0.02);

        var expected = 0;
        for (var i = 0; i < spheres.Count; i++)
        {
            for (var j = i + 1; j < spheres.Count; j++)
            {
                var (a, b) = (spheres[i], spheres[j]);
                if ((a.IsTrigger || b.IsTrigger) && Vector3.Distance(a.Transform.Position, b.Transform.Position) <= a.Radius + b.Radius)
                    expected++;
            }
            var s = spheres[i];
            if (s.IsTrigger)
            {
                foreach (var box in boxes)
                {
                    // Clamping the sphere's centre into the box gives the nearest point of the
                    // box: with a half of (1, 1, 1), a centre at (1.5, 0, 0) clamps to (1, 0, 0),
                    // 0.5 away. This holds for boxes that are not rotated.
                    var half = box.Size / 2f;
                    var local = s.Transform.Position - box.Transform.Position;
                    var nearest = Vector3.Clamp(local, -half, half);
                    if (Vector3.Distance(local, nearest) <= s.Radius)
                        expected++;
                }
            }
        }
        Assert.True(expected > 100, $"too few pairs ({expected}) to mean much");
        Assert.Equal(expected, world.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_scene_unload_ends_the_pairs_of_its_colliders_at_once_and_keeps_those_of_survivors()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var gate = Sphere(world, Vector3.Zero, 1f, trigger: true, name: "gate");
        gate.AddComponent<EnterExitLog>().Lines = lines;
        var guard = Sphere(world, new Vector3(0.5f, 0f, 0f), 0.5f, name: "guard");
        guard.AddComponent<EnterExitLog>().Lines = lines;
        // Gate and guard outlive the load of Map, while the ant belongs to Level and goes with it.
        world.DontDestroyOnLoad(gate.GameObject);
        world.DontDestroyOnLoad(guard.GameObject);
        world.Scenes.Register("Level", w => Sphere(w, new Vector3(-0.5f, 0f, 0f), 0.5f, name: "ant").AddComponent<EnterExitLog>().Lines = lines);
        world.Scenes.Register("Map", _ => { });
        world.Scenes.LoadImmediately("Level");
        world.Step(0.02);
        Assert.Equal(2, world.Physics.TriggerPairCount);
        lines.Clear();

        // With time stopped no fixed step can raise the exit, so the line has to come from the
        // load itself. The ant's object is gone and hears nothing.
        world.Time.TimeScale = 0f;
        world.Scenes.LoadImmediately("Map");
        Assert.Equal(["gate:Exit(ant)"], lines);
        Assert.Equal(1, world.Physics.TriggerPairCount);

        world.Time.TimeScale = 1f;
        // The next step must not raise the same exit again.
        world.Step(0.02);
        Assert.Equal(["gate:Exit(ant)"], lines);
    }
}
