/*
 * Checks the code that moves walking ants along their paths and through the closing jump into the
 * nest. AntWalks serves the walks of a world together, so the first test ends many of them at
 * different times and looks for progress mixed up between ants. The others bring one ant to its
 * jump with WalkToJump, then compare the curve with a tween or interrupt it. The order matters
 * there: the jump begins once the travelled distance has passed the path's length.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Tests.Colony;

public class AntWalksTests
{
    [Fact]
    public void Many_walks_of_different_lengths_each_keep_their_own_progress_as_others_end_around_them()
    {
        var f = new ColonyFixture();
        var ants = new List<Ant>();
        for (var i = 0; i < 150; i++)
        {
            var ant = f.MakeAnt<Loader>(AntType.Loader);
            ant.SetTarget(f.FoodCell);
            // Directions fan out around the nest and lengths run from 0.2 to 1.4 in 13 steps, so
            // walks end throughout the run, between others that go on.
            var angle = i * 0.7f;
            var reach = 0.2f + i % 13 * 0.1f;
            ant.StartMove(f.Trip(f.Nest.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach));
            ants.Add(ant);
        }
        var walks = AntWalks.For(f.World);
        var last = ants.ToDictionary(a => a, a => a.TraveledDistance);
        var ended = new HashSet<Ant>();

        for (var frame = 0; frame < 600 && ended.Count < ants.Count; frame++)
        {
            f.World.Step(ColonyFixture.Frame);
            foreach (var ant in ants)
            {
                if (!ant.IsMoving)
                {
                    // Add is true just the first time, so the check runs once, in the frame the
                    // walk is seen to end.
                    if (ended.Add(ant))
                        Assert.True(ant.TraveledDistance > ant.Path!.Length, "a walk ended before its path did");
                    continue;
                }
                // An ant seen at rest must not start moving again, as it might if it took over
                // another's walk.
                Assert.DoesNotContain(ant, ended);
                Assert.True(ant.TraveledDistance >= last[ant]);
                // Distances are tied to the ant's own path, so a mix-up of two walks shows up
                // here.
                Assert.Equal(ant.Path!.Length - ant.TraveledDistance, ant.DistanceToTarget, 4);
                last[ant] = ant.TraveledDistance;
            }
            // Ended walks must leave the shared set in the same step; a leftover or a wrongly
            // dropped walk breaks the count.
            Assert.Equal(ants.Count - ended.Count, walks.Count);
        }

        Assert.Equal(ants.Count, ended.Count);
        Assert.All(ants, a => Assert.Equal(AntState.WaitingWork, a.CurrentState));
    }

    [Fact]
    public void The_final_jump_follows_the_jump_tween_curve_and_lands_on_the_nest_point_lowered_after_half_a_second()
    {
        var f = new ColonyFixture();
        var ant = WalkToJump(f);
        // The jump ends below the path's last point, by the depth of the nest.
        var landing = ant.Path!.GetPoint(ant.Path.NumPoints - 1) - new Vector3(0f, Ant.HomeDepth, 0f);
        // The same jump made by the tween facility, from the same place in the same frame.
        var probe = new GameObject(f.World, "probe").Transform;
        probe.Position = ant.Transform.Position;
        var tween = probe.JumpTo(landing, Ant.JumpPower, 1, Ant.JumpDuration);
        var risen = 0f;

        var frames = 0;
        while (tween.IsActive)
        {
            f.World.Step(ColonyFixture.Frame);
            frames++;
            // Compared on every frame, so the whole arc has to match and not just its end.
            Assert.True(Vector3.Distance(probe.Position, ant.Transform.Position) < 1e-6f, $"frame {frames}: {probe.Position} against {ant.Transform.Position}");
            risen = MathF.Max(risen, ant.Transform.Position.Y - landing.Y);
        }

        // Half a second at 60 frames per second.
        Assert.Equal(30, frames);
        Assert.Equal(landing, ant.Transform.Position);
        // Height is sampled once a frame and can miss the exact peak, hence nine tenths of the
        // jump power.
        Assert.True(risen > Ant.JumpPower * 0.9f);
        // The trip ends one frame after the landing, and settling must not shift the ant.
        f.World.Step(ColonyFixture.Frame);
        Assert.False(ant.IsMoving);
        Assert.Equal(landing, ant.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ant_killed_or_switched_off_mid_jump_lands_all_the_same_but_never_ends_its_trip(bool killed)
    {
        var f = new ColonyFixture();
        var ant = WalkToJump(f);
        var landing = ant.Path!.GetPoint(ant.Path.NumPoints - 1) - new Vector3(0f, Ant.HomeDepth, 0f);
        // A third of the 30-frame jump, so the ant is still in the air.
        f.World.StepFrames(10);
        Assert.NotEqual(landing, ant.Transform.Position);

        if (killed)
            ant.Die();
        else
            ant.Disable();
        // The ant reports no movement at once, yet the jump runs on and reaches the landing point
        // below.
        Assert.False(ant.IsMoving);
        f.World.StepSeconds(0.5);

        Assert.Equal(landing, ant.Transform.Position);
        // Not settled: a switched-off ant still has the tile of its trip (a dead one gave it up).
        Assert.Equal(killed ? null : f.FoodCell, ant.Target);
    }

    [Fact]
    public void An_ant_destroyed_mid_jump_is_no_longer_moved()
    {
        var f = new ColonyFixture();
        var ant = WalkToJump(f);
        f.World.StepFrames(10);
        ant.DestroyCompletly();
        // One step lets the destruction take effect before the position is noted; the half second
        // after it would cover the rest of the jump.
        f.World.Step(ColonyFixture.Frame);
        var at = ant.Transform.Position;

        f.World.StepSeconds(0.5);

        Assert.Equal(at, ant.Transform.Position);
    }

    /// <summary>An ant sent on a short empty trip, stepped to the frame its jump home begins.</summary>
    private static Ant WalkToJump(ColonyFixture f)
    {
        var ant = f.MakeAnt<Loader>(AntType.Loader);
        ant.SetTarget(f.FoodCell);
        ant.StartMove(f.Trip(f.Nest.Transform.Position + new Vector3(0.6f, 0f, 0.2f)));
        // Stops at the first frame in which the ant has gone further than its path is long. It
        // must still count as moving then, or the trip ended without a jump.
        for (var i = 0; i < 600 && ant.TraveledDistance <= ant.Path!.Length; i++)
            f.World.Step(ColonyFixture.Frame);
        Assert.True(ant.IsMoving);
        // Past the end: the next step leaves the path for the jump.
        f.World.Step(ColonyFixture.Frame);
        return ant;
    }
}
