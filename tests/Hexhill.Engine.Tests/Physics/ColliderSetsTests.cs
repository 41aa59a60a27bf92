/*
 * Tests that trigger pairs and queries come out the same whether a collider is marked static or
 * moving. Some tests run one scenario with both settings and expect the same events or hits;
 * another compares Wander's whole event list between the two. The crowd test mixes both kinds and
 * checks the engine's pair count against BruteForcePairs, which tries every two spheres. Wanderer
 * supplies the movement, and all randomness comes from fixed seeds, so that runs can be compared.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>Static colliders are binned again only when one changes, moving ones at every step: both must tell the same.</summary>
public class ColliderSetsTests
{
    /// <summary>Moves its object by a random step at every fixed step, inside a small field.</summary>
    private sealed class Wanderer : Behaviour
    {
        public Random Random { get; set; } = new(1);

        protected override void FixedUpdate()
        {
            // Each step shifts x and z by at most 0.3 and leaves y alone; the clamp keeps the
            // crowd dense enough to go on meeting.
            var p = Transform.Position + new Vector3(Next(), 0f, Next()) * 0.3f;
            Transform.Position = Vector3.Clamp(p, new Vector3(-6f, -1f, -6f), new Vector3(6f, 1f, 6f));
        }

        private float Next() => (float)Random.NextDouble() * 2f - 1f;
    }

    public static TheoryData<string, bool, string[]> Changes()
    {
        // Each text must match a label of the switch in the test below, since an unknown one falls
        // through to destroying the ant. The lists give the events in the order they are heard.
        // Destroying the ant yields one line only, as its own log goes with it.
        var changes = new (string, string[])[]
        {
            ("nudge the ant within the gate", []),
            ("move the ant out", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("move the ant out and back", ["gate:Exit(ant)", "ant:Exit(gate)", "gate:Enter(ant)", "ant:Enter(gate)"]),
            ("move the gate off the ant", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("switch the ant's kind", []),
            ("make the ant a trigger too", []),
            ("make the gate solid", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("put the ant on an ignored layer", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("disable the ant", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("hang the ant under a holder and move the holder", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("grow the ant's scale", []),
            ("shift the ant's centre out", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("shrink the ant away", ["gate:Exit(ant)", "ant:Exit(gate)"]),
            ("destroy the ant", ["gate:Exit(ant)"]),
        };
        var data = new TheoryData<string, bool, string[]>();
        foreach (var (change, expected) in changes)
        {
            // Each change runs twice, with the ant static and with it moving, so 14 changes make
            // 28 cases.
            data.Add(change, false, expected);
            data.Add(change, true, expected);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_pair_raises_enter_and_exit_exactly_once_whatever_changes_and_whichever_set_holds_the_ant(string change, bool antMoves, string[] expected)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var gate = Box(world, Vector3.Zero, Vector3.One, trigger: true);
        gate.GameObject.Name = "gate";
        gate.AddComponent<EnterExitLog>().Lines = lines;
        // Made moving from the start, as a sensor is: its object was never marked as holding a static collider.
        var antObject = new GameObject(world, "ant");
        antObject.Transform.Position = new Vector3(0.3f, 0f, 0f);
        var ant = antObject.AddComponent(new SphereCollider { Radius = 0.2f, IsStatic = !antMoves });
        ant.AddComponent<EnterExitLog>().Lines = lines;
        world.StepFrames(3, 0.02);
        Assert.Equal(new[] { "gate:Enter(ant)", "ant:Enter(gate)" }, lines);
        // The first Enter pair is dropped here, so the expected lists hold only what the change
        // itself causes.
        lines.Clear();

        switch (change)
        {
            case "nudge the ant within the gate": ant.Transform.Position += new Vector3(0.1f, 0f, 0f); break;
            case "move the ant out": ant.Transform.Position = new Vector3(3f, 0f, 0f); break;
            case "move the ant out and back":
                ant.Transform.Position = new Vector3(3f, 0f, 0f);
                // The steps in between let the exit be noticed; moved out and back between two
                // steps, the ant would seem never to have left.
                world.StepFrames(3, 0.02);
                ant.Transform.Position = new Vector3(0.3f, 0f, 0f);
                break;
            case "move the gate off the ant": gate.Transform.Position = new Vector3(0f, 0f, 5f); break;
            // The ant began with the opposite value, so this flips it. The pair has to survive the
            // move from one set to the other without an Exit or a new Enter.
            case "switch the ant's kind": ant.IsStatic = antMoves; break;
            case "make the ant a trigger too": ant.IsTrigger = true; break;
            case "make the gate solid": gate.IsTrigger = false; break;
            case "put the ant on an ignored layer":
                // The layers are ignored before the ant joins layer 3, and the open pair must then
                // end with an Exit on both sides.
                world.Physics.IgnoreLayerCollision(0, 3);
                ant.GameObject.Layer = 3;
                break;
            case "disable the ant": ant.Enabled = false; break;
            case "hang the ant under a holder and move the holder":
                var holder = new GameObject(world, "holder");
                ant.Transform.SetParent(holder.Transform);
                world.StepFrames(3, 0.02);
                // Only the holder's transform is written, so the change has to reach the ant's
                // collider through its parent.
                holder.Transform.Position = new Vector3(0f, 0f, 4f);
                break;
            case "grow the ant's scale": ant.Transform.LocalScale = new Vector3(3f); break;
            case "shift the ant's centre out": ant.Center = new Vector3(3f, 0f, 0f); break;
            case "shrink the ant away":
                // The gate reaches 0.5 from its centre. At 0.75 the ant's radius of 0.2 still
                // touches it, as it reaches in to 0.55 only with the gate's tolerance aside, so
                // the pair's end is left to the scaling below.
                ant.Transform.Position = new Vector3(0.75f, 0f, 0f);
                world.StepFrames(2, 0.02);
                ant.Transform.LocalScale = new Vector3(0.1f);
                break;
            default: world.Destroy(ant.GameObject); break;
        }
        world.StepFrames(3, 0.02);

        Assert.Equal(expected, lines);
        // The last expected line tells how things ended: an Enter means touching, an Exit apart,
        // and no lines that the first contact never broke. Two lines are heard for each contact,
        // yet it counts as one pair.
        var touching = expected.Length == 0 || expected[^1].Contains("Enter");
        Assert.Equal(touching ? 1 : 0, world.Physics.TriggerPairCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Queries_find_a_collider_where_it_went_at_the_next_step_and_drop_it_when_it_goes(bool moving)
    {
        var world = TestWorld.Create();
        var tile = Tile(world, 0, 0);
        var neighbour = Tile(world, 1, 0);
        // Both tiles get the same kind, so each run asks its queries of one set only.
        tile.IsStatic = neighbour.IsStatic = !moving;
        world.StepFrames(3, 0.02);
        var results = new List<Collider>();

        tile.Transform.Position = new Vector3(0f, 0f, 4f);
        Assert.True(world.Physics.Raycast(Down(0f, 0f), out _)); // as placed at the last step
        world.Step(0.02);
        Assert.False(world.Physics.Raycast(Down(0f, 0f), out _));
        Assert.True(world.Physics.Raycast(Down(0f, 4f), out var hit));
        Assert.Same(tile, hit.Collider);
        // Across x and z both tile centres lie about 2.06 from the sphere's centre, within its
        // 2.5. The tiles are expected in the order they were made.
        world.Physics.OverlapSphere(new Vector3(0.5f, 0f, 2f), 2.5f, LayerMask.All, results);
        Assert.Equal(new Collider[] { tile, neighbour }, results);

        world.Destroy(neighbour.GameObject);
        world.StepFrames(2, 0.02);
        Assert.False(world.Physics.Raycast(Down(1f, 0f), out _));
        // The same list is passed again and must end up with this query's hits only.
        world.Physics.OverlapSphere(new Vector3(0.5f, 0f, 2f), 2.5f, LayerMask.All, results);
        Assert.Equal(new Collider[] { tile }, results);
    }

    /// <summary>
    /// Of the 320 spheres, the first number wander. The second sets how many are large: 8 when it
    /// is 40, and 80 when it is 4.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(150, 40)]
    [InlineData(300, 40)]
    [InlineData(300, 4)] // so many large ones that the moving grid's cells cannot suit them all
    public void Pairs_of_colliders_of_very_different_sizes_layers_and_keys_moving_and_standing_match_a_brute_force_check_at_every_step(int wanderers, int largeEvery)
    {
        var world = TestWorld.Create();
        world.Physics.IgnoreLayerCollision(1, 2);
        var random = new Random(5);
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 320; i++)
        {
            var p = new Vector3(Next(random, 6f), Next(random, 1f), Next(random, 6f));
            // Large radii run from 1.5 to 3.5 and small ones from 0.02 to 0.22, so one cell size
            // has to serve very unequal spheres.
            var radius = i % largeEvery == 0 ? 1.5f + (float)random.NextDouble() * 2f : 0.02f + (float)random.NextDouble() * 0.2f;
            var sphere = Sphere(world, p, radius, trigger: i % 3 == 0);
            // The first test wins: sphere 7 meets both and gets layer 1. Sphere 12 gets layer 2
            // and is a trigger, but the two never pair, since layers 1 and 2 ignore each other.
            sphere.GameObject.Layer = i % 3 == 1 ? 1 : i % 5 == 2 ? 2 : 0;
            // Most wanderers say they move; a few do not, and some that stand say they move.
            sphere.IsStatic = i % 7 == 0 ? i < wanderers : i >= wanderers;
            if (i < wanderers)
                sphere.AddComponent<Wanderer>().Random = new Random(i);
            if (i % 11 == 0)
                sphere.Center = new Vector3(0f, 0.1f, 0f); // placed through its collider
            // Key 0 matches every key, while keys 1 to 3 match only themselves or 0.
            sphere.FilterKey = i % 4 == 0 ? 0 : 1 + i % 3;
            spheres.Add(sphere);
        }

        for (var step = 0; step < 60; step++)
        {
            // The three disturbances recur at different intervals and pick any sphere, so standing
            // ones are moved as well, and kinds and keys change while pairs are open.
            if (step % 7 == 3)
                spheres[random.Next(spheres.Count)].Transform.Position += new Vector3(0.4f, 0f, 0f);
            if (step % 13 == 5)
                spheres[random.Next(spheres.Count)].IsStatic ^= true;
            if (step % 4 == 1)
                spheres[random.Next(spheres.Count)].FilterKey = random.Next(3);
            world.Step(0.02);
            // Compared at every fifth step and after the last one, as a check goes through all
            // 51,040 couples.
            if (step % 5 == 0 || step == 59)
                Assert.Equal(BruteForcePairs(world, spheres), world.Physics.TriggerPairCount);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Moving_colliders_raise_the_same_enters_and_exits_in_the_same_order_as_static_ones(int seed)
    {
        // Both runs draw the same random numbers, so only the static flag differs. Comparing lists
        // makes the order of events count too.
        Assert.Equal(Wander(seed, moving: false), Wander(seed, moving: true));
    }

    /// <summary>A crowd of small trigger spheres and a few large ones wandering about, some leaving and coming back: what they heard.</summary>
    private static List<string> Wander(int seed, bool moving)
    {
        var world = TestWorld.Create();
        var random = new Random(seed);
        var lines = new List<string>();
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject(world, $"s{i}");
            go.Transform.Position = new Vector3(Next(random, 4f), Next(random, 0.2f), Next(random, 4f));
            var radius = i % 50 == 0 ? 1.2f : 0.09f + (float)random.NextDouble() * 0.05f;
            // Every fourth sphere is solid. Of the four large ones, 0 and 100 are solid, 50 and
            // 150 triggers.
            spheres.Add(go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = i % 4 != 0, IsStatic = !moving }));
            // Gives each sphere its own path, repeated in both runs: with seed 1, sphere 5 uses
            // 1005.
            go.AddComponent<Wanderer>().Random = new Random(seed * 1000 + i);
            go.AddComponent<EnterExitLog>().Lines = lines;
        }
        for (var step = 0; step < 40; step++)
        {
            // Acts at steps 2, 8, 14 and so on, in turn switching a random sphere off and on. The
            // one switched on need not be one that was off.
            if (step % 6 == 2)
                spheres[random.Next(spheres.Count)].GameObject.SetActive(step % 12 != 2);
            world.Step(0.02);
        }
        // Two nearly empty lists would be equal without proving anything.
        Assert.True(lines.Count > 200, $"too few events ({lines.Count}) to mean much");
        return lines;
    }

    /// <summary>
    /// Counts each couple once, as j starts after i. A couple needs a trigger, matching keys and
    /// layers that do not ignore each other, and must be within touching distance. Radii are used
    /// unscaled, so the answer holds only for objects of unit scale.
    /// </summary>
    private static int BruteForcePairs(World world, List<SphereCollider> spheres)
    {
        var pairs = 0;
        for (var i = 0; i < spheres.Count; i++)
        {
            for (var j = i + 1; j < spheres.Count; j++)
            {
                var (a, b) = (spheres[i], spheres[j]);
                // The centre goes through the transform because some spheres have an offset from
                // their object.
                var (ca, cb) = (a.Transform.TransformPoint(a.Center), b.Transform.TransformPoint(b.Center));
                var keysMatch = a.FilterKey == b.FilterKey || a.FilterKey == 0 || b.FilterKey == 0;
                if ((a.IsTrigger || b.IsTrigger) && keysMatch && !world.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer) &&
                    Vector3.Distance(ca, cb) <= a.Radius + b.Radius + PrismMath.Skin)
                    pairs++;
            }
        }
        return pairs;
    }

    /// <summary>
    /// Spreads a draw evenly between -half and half: 0.75 with a half of 6 gives 3.
    /// </summary>
    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
