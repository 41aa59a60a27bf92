/*
 * Takes two overlapping sphere triggers through meeting, standing and parting while the events of
 * one are switched off, on and off again. Sensor gives both an EnterExitLog that writes to one
 * shared list, which shows who heard what. TriggerPairCount shows, apart from the callbacks,
 * whether the pair exists.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>A collider with its events off is still paired: only its own object hears nothing.</summary>
public class EventsEnabledTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_collider_with_events_off_stays_paired_and_silent_and_a_pair_begun_meanwhile_is_no_new_contact(bool movingA, bool movingB)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sensor(world, "a", movingA, lines);
        a.EventsEnabled = false;
        var b = Sensor(world, "b", movingB, lines);
        world.StepFrames(2, 0.02);
        Assert.Equal(["b:Enter(a)"], lines);
        Assert.Equal(1, world.Physics.TriggerPairCount);

        lines.Clear();
        // The pair began while a was silent and still stands, so switching a on brings no late
        // enter.
        a.EventsEnabled = true;
        world.StepFrames(2, 0.02);
        Assert.Empty(lines);

        a.EventsEnabled = false;
        // Five units apart is more than the summed radii of 1, so the pair ends.
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        world.StepFrames(2, 0.02);
        Assert.Equal(["b:Exit(a)"], lines);
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    private static SphereCollider Sensor(World world, string name, bool moving, List<string> lines)
    {
        var go = new GameObject(world, name);
        var sensor = go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, IsStatic = !moving });
        go.AddComponent<EnterExitLog>().Lines = lines;
        return sensor;
    }
}
