/*
 * Tests colliders that have stood still long enough to join the resting set, which shows as a
 * RestIndex of 0 or more. The usual path is to build a scene, step it until things rest, change
 * something, and then check the trigger events, pair count or query results after further steps.
 * One that sets off from rest needs a longer wait before it rests again, so tests choose between
 * two step counts. A larger random scene mixes moving and resting spheres and compares the pair
 * count with a brute-force one.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using static Hexhill.Engine.Tests.Physics.PhysicsFixture;

namespace Hexhill.Engine.Tests.Physics;

public class RestingCollidersTests
{
    /// <summary>Enough fixed steps for anything left alone to come to rest the first time.</summary>
    private const int RestFrames = ColliderSnapshot.StillStepsToRest + 5;

    /// <summary>Enough for one that has set off from rest once: it waits twice as long.</summary>
    private const int RestAgainFrames = 2 * ColliderSnapshot.StillStepsToRest + 5;

    /// <summary>Moves its object by a random step at every fixed step, inside a small field.</summary>
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Seeded, so a walk repeats from run to run; the random scene gives each wanderer its own
        /// seed to keep their paths apart.
        /// </summary>
        public Random Random { get; set; } = new(1);

        public float Reach { get; set; } = 0.3f;

        protected override void FixedUpdate()
        {
            // Each step shifts x and z by at most Reach and leaves y alone.
            var p = Transform.Position + new Vector3(Next(), 0f, Next()) * Reach;
            Transform.Position = Vector3.Clamp(p, new Vector3(-6f, -1f, -6f), new Vector3(6f, 1f, 6f));
        }

        private float Next() => (float)Random.NextDouble() * 2f - 1f;
    }

    /// <summary>
    /// Each row names a change and lists the events it must raise, in order, with the gate's line
    /// before the ant's. A destroyed ant hears nothing, so that row holds the gate's exit alone. A
    /// pair that still overlaps with at least one trigger in it raises nothing.
    /// </summary>
    public static TheoryData<string, string[]> RestingChanges => new()
    {
        { "nudge the ant within the gate", Array.Empty<string>() },
        { "move the ant out", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "move the ant out and back", new[] { "gate:Exit(ant)", "ant:Exit(gate)", "gate:Enter(ant)", "ant:Enter(gate)" } },
        { "move the gate off the ant", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "make the ant a trigger too", Array.Empty<string>() },
        { "make the gate solid", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "put the ant on an ignored layer", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "disable the ant", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "hang the ant under a holder and move the holder", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "shift the ant's centre out", new[] { "gate:Exit(ant)", "ant:Exit(gate)" } },
        { "destroy the ant", new[] { "gate:Exit(ant)" } },
    };

    [Theory]
    [MemberData(nameof(RestingChanges))]
    public void A_resting_pair_raises_enter_and_exit_exactly_once_across_leaving_and_rejoining_the_resting_set(string change, string[] expected)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var gate = Box(world, Vector3.Zero, Vector3.One, trigger: true);
        gate.GameObject.Name = "gate";
        gate.AddComponent<EnterExitLog>().Lines = lines;
        // The ant spans x from 0.1 to 0.5 and the gate reaches x = 0.5, so they overlap from the
        // start.
        var ant = Sphere(world, new Vector3(0.3f, 0f, 0f), 0.2f, name: "ant");
        ant.AddComponent<EnterExitLog>().Lines = lines;
        world.StepFrames(RestFrames, 0.02);
        Assert.True(gate.RestIndex >= 0 && ant.RestIndex >= 0, "both should rest by now");
        Assert.Equal(new[] { "gate:Enter(ant)", "ant:Enter(gate)" }, lines);
        // Dropping the first enters leaves only what the change itself causes.
        lines.Clear();

        switch (change)
        {
            // At x = 0.4 the ant spans 0.2 to 0.6 and still overlaps the gate. It leaves the
            // resting set without leaving the pair, so no event may follow.
            case "nudge the ant within the gate": ant.Transform.Position += new Vector3(0.1f, 0f, 0f); break;
            case "move the ant out": ant.Transform.Position = new Vector3(3f, 0f, 0f); break;
            case "move the ant out and back":
                ant.Transform.Position = new Vector3(3f, 0f, 0f);
                world.StepFrames(RestAgainFrames, 0.02); // out long enough to rest there
                Assert.True(ant.RestIndex >= 0);
                ant.Transform.Position = new Vector3(0.3f, 0f, 0f);
                break;
            case "move the gate off the ant": gate.Transform.Position = new Vector3(0f, 0f, 5f); break;
            case "make the ant a trigger too": ant.IsTrigger = true; break;
            case "make the gate solid": gate.IsTrigger = false; break;
            case "put the ant on an ignored layer":
                // The gate stays on layer 0, so ignoring the pair 0 and 3 ends the contact once
                // the ant moves to layer 3.
                world.Physics.IgnoreLayerCollision(0, 3);
                ant.GameObject.Layer = 3;
                break;
            case "disable the ant": ant.Enabled = false; break;
            case "hang the ant under a holder and move the holder":
                var holder = new GameObject(world, "holder");
                ant.Transform.SetParent(holder.Transform);
                world.StepFrames(RestAgainFrames, 0.02); // at rest again, under the holder
                // The ant must be at rest here, so that the holder's move alone has to wake it;
                // its own local position is not written afterwards.
                Assert.True(ant.RestIndex >= 0);
                holder.Transform.Position = new Vector3(0f, 0f, 4f);
                break;
            // The transform stays put and the shape moves, so watching positions alone would miss
            // this.
            case "shift the ant's centre out": ant.Center = new Vector3(3f, 0f, 0f); break;
            // The "destroy the ant" row lands here, and so would a misspelt name.
            default: world.Destroy(ant.GameObject); break;
        }
        world.StepFrames(RestFrames, 0.02);

        Assert.Equal(expected, lines);
        // The pair still touches if nothing was raised or if the last event is an enter. "Move the
        // ant out and back" ends in an enter and expects one pair; "destroy the ant" ends in an
        // exit and expects none.
        var touching = expected.Length == 0 || expected[^1].Contains("Enter");
        Assert.Equal(touching ? 1 : 0, world.Physics.TriggerPairCount);
    }

    /// <summary>Writes stays as "object:Stay(other)".</summary>
    private sealed class StayLog : Behaviour
    {
        public List<string> Lines { get; } = new();

        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:Stay({other.Name})");
    }

    [Fact]
    public void A_listener_added_to_a_resting_pair_hears_from_the_next_step()
    {
        var world = TestWorld.Create();
        var gate = Box(world, Vector3.Zero, Vector3.One, trigger: true);
        gate.GameObject.Name = "gate";
        Sphere(world, new Vector3(0.3f, 0f, 0f), 0.2f, name: "ant");
        world.StepFrames(RestFrames, 0.02);

        // The listener arrives when both colliders are already at rest, so neither movement nor a
        // new contact announces it. Two steps must give exactly two stays.
        var log = gate.AddComponent<StayLog>();
        world.StepFrames(2, 0.02);

        Assert.Equal(new[] { "gate:Stay(ant)", "gate:Stay(ant)" }, log.Lines);
    }

    [Fact]
    public void Queries_find_a_collider_where_it_went_once_it_leaves_the_resting_set_and_drop_it_when_it_goes()
    {
        var world = TestWorld.Create();
        var tile = Tile(world, 0, 0);
        var neighbour = Tile(world, 1, 0);
        world.StepFrames(RestFrames, 0.02);
        Assert.True(tile.RestIndex >= 0);
        var results = new List<Collider>();

        tile.Transform.Position = new Vector3(0f, 0f, 4f);
        world.Step(0.02);
        Assert.False(world.Physics.Raycast(Down(0f, 0f), out _));
        Assert.True(world.Physics.Raycast(Down(0f, 4f), out var hit));
        Assert.Same(tile, hit.Collider);
        // Both centres are 2.06 from the query's centre. The moved tile comes first although its
        // neighbour is still resting, so results keep creation order across moving and resting
        // colliders.
        Assert.Equal(new Collider[] { tile, neighbour }, FindAround(world, results, new Vector3(0.5f, 0f, 2f), 2.5f));

        world.StepFrames(RestFrames, 0.02);
        Assert.True(tile.RestIndex < 0, "one that set off from rest waits longer to rest again");
        // Tops the wait up to RestAgainFrames, counted from the first step after the move.
        world.StepFrames(RestAgainFrames - RestFrames, 0.02); // now at rest again in its new place
        Assert.True(tile.RestIndex >= 0);
        Assert.Equal(new Collider[] { tile, neighbour }, FindAround(world, results, new Vector3(0.5f, 0f, 2f), 2.5f));
        var hits = new List<RaycastHit>();
        // A count of 1 shows that the tile is listed once, not at both its old and new resting
        // places.
        Assert.Equal(1, world.Physics.RaycastAll(Down(0f, 4f), 10f, LayerMask.All, hits));

        world.Destroy(neighbour.GameObject);
        world.StepFrames(2, 0.02);
        Assert.False(world.Physics.Raycast(Down(1f, 0f), out _));
        Assert.Equal(new Collider[] { tile }, FindAround(world, results, new Vector3(0.5f, 0f, 2f), 2.5f));
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(40, 40)]
    [InlineData(300, 40)]
    [InlineData(300, 4)] // so many large ones that the moving grid widens its cells
    public void Pairs_of_colliders_of_very_different_sizes_moving_and_resting_match_a_brute_force_check_at_every_step(int wanderers, int largeEvery)
    {
        var world = TestWorld.Create();
        // Layers 1 and 2 ignore each other, so the count also depends on the layer filter; the
        // brute-force check asks the world for the same rule.
        world.Physics.IgnoreLayerCollision(1, 2);
        var random = new Random(5);
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 320; i++)
        {
            var p = new Vector3(Next(random, 6f), Next(random, 1f), Next(random, 6f));
            // Mostly small, a few very large: the moving grid's cells suit the small ones.
            var radius = i % largeEvery == 0 ? 1.5f + (float)random.NextDouble() * 2f : 0.02f + (float)random.NextDouble() * 0.2f;
            var sphere = Sphere(world, p, radius, trigger: i % 3 == 0);
            // The first test wins: sphere 7 meets both conditions and gets layer 1, while sphere 2
            // gets layer 2. Triggers, at multiples of 3, are therefore on layer 0 or 2.
            sphere.GameObject.Layer = i % 3 == 1 ? 1 : i % 5 == 2 ? 2 : 0;
            if (i < wanderers)
                sphere.AddComponent<Wanderer>().Random = new Random(i);
            spheres.Add(sphere);
        }

        for (var step = 0; step < 2 * RestFrames; step++)
        {
            // Some come to rest, some set off again.
            if (step % 7 == 3)
                spheres[random.Next(spheres.Count)].Transform.Position += new Vector3(0.4f, 0f, 0f);
            world.Step(0.02);
            // Compared on every fifth step and the last, as each brute-force count goes through
            // 51,040 pairs.
            if (step % 5 == 0 || step == 2 * RestFrames - 1)
                Assert.Equal(BruteForcePairs(world, spheres), world.Physics.TriggerPairCount);
        }
        // Makes sure the comparison covered resting spheres and not just moving ones.
        Assert.Contains(spheres, s => s.RestIndex >= 0);
    }

    /// <summary>
    /// Takes each unordered pair once and counts it if either is a trigger, their layers do not
    /// ignore each other and the centres are no further apart than the sum of the radii. It reads
    /// position and radius alone, so it fits only unscaled spheres without a centre offset.
    /// </summary>
    private static int BruteForcePairs(World world, List<SphereCollider> spheres)
    {
        var pairs = 0;
        for (var i = 0; i < spheres.Count; i++)
        {
            for (var j = i + 1; j < spheres.Count; j++)
            {
                var (a, b) = (spheres[i], spheres[j]);
                if ((a.IsTrigger || b.IsTrigger) && !world.Physics.GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer) &&
                    Vector3.Distance(a.Transform.Position, b.Transform.Position) <= a.Radius + b.Radius)
                    pairs++;
            }
        }
        return pairs;
    }

    /// <summary>
    /// Returns the list it was given, so a call fits inside an assertion; the next call with that
    /// list overwrites the result.
    /// </summary>
    private static List<Collider> FindAround(World world, List<Collider> results, Vector3 center, float radius)
    {
        world.Physics.OverlapSphere(center, radius, LayerMask.All, results);
        return results;
    }

    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
