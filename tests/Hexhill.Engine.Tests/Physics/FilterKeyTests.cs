/*
 * Checks how FilterKey decides which overlapping triggers form pairs, at first contact and when a
 * key changes later. Sensor makes spheres whose EnterExitLog components write into one shared
 * list, so a test can read both who heard a callback and in which order. The key-change tests step
 * the world until the pairs stand, clear the list, change a key and step again, which leaves just
 * the lines the change caused.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>Filter keys decide which touching triggers pair at all, in both sets alike.</summary>
public class FilterKeyTests
{
    private static SphereCollider Sensor(World world, string name, int key, bool moving, List<string> lines)
    {
        var go = new GameObject(world, name);
        var sensor = go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, IsStatic = !moving, FilterKey = key });
        go.AddComponent<EnterExitLog>().Lines = lines;
        return sensor;
    }

    /// <summary>
    /// 7 and 8 differ and neither is zero, so they form no pair; -7 and 7 show that the sign counts
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 7, true)]
    [InlineData(7, 0, true)]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    [InlineData(-7, 7, false)]
    public void Two_touching_triggers_pair_only_when_their_keys_match_or_either_is_zero(int first, int second, bool pairs)
    {
        foreach (var (movingA, movingB) in new[] { (true, true), (true, false), (false, false) })
        {
            var world = TestWorld.Create();
            var lines = new List<string>();
            Sensor(world, "a", first, movingA, lines);
            Sensor(world, "b", second, movingB, lines);
            world.StepFrames(2, 0.02);

            Assert.Equal(pairs ? 1 : 0, world.Physics.TriggerPairCount);
            Assert.Equal(pairs ? new[] { "a:Enter(b)", "b:Enter(a)" } : [], lines);
        }
    }

    /// <summary>
    /// Lines follow the pairs in creation order, ab, ac, bc, and not exits first: in the third row
    /// c goes from 1 to 2, so a:Enter(c) comes before b:Exit(c). In the last row b and c keep their
    /// shared key 1, and their standing pair writes nothing.
    /// </summary>
    public static TheoryData<bool, int[], int, int, string[]> KeyChanges() => new()
    {
        // a, b, c made in that order, all touching; one of them takes a new key.
        { true, [1, 1, 2], 1, 2, ["a:Exit(b)", "b:Exit(a)", "b:Enter(c)", "c:Enter(b)"] },
        { false, [1, 1, 2], 1, 2, ["a:Exit(b)", "b:Exit(a)", "b:Enter(c)", "c:Enter(b)"] },
        { true, [2, 1, 1], 2, 2, ["a:Enter(c)", "c:Enter(a)", "b:Exit(c)", "c:Exit(b)"] },
        { true, [1, 2, 3], 1, 0, ["a:Enter(b)", "b:Enter(a)", "b:Enter(c)", "c:Enter(b)"] },
        { false, [0, 1, 1], 0, 2, ["a:Exit(b)", "b:Exit(a)", "a:Exit(c)", "c:Exit(a)"] },
    };

    [Theory]
    [MemberData(nameof(KeyChanges))]
    public void A_key_change_ends_the_pairs_it_no_longer_passes_and_begins_the_new_ones_in_creation_order(bool moving, int[] keys, int changed, int key, string[] expected)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var sensors = new[] { Sensor(world, "a", keys[0], moving, lines), Sensor(world, "b", keys[1], moving, lines), Sensor(world, "c", keys[2], moving, lines) };
        world.StepFrames(2, 0.02);
        lines.Clear();

        sensors[changed].FilterKey = key;
        world.StepFrames(2, 0.02);

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_key_changed_and_changed_back_between_two_steps_ends_nothing()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sensor(world, "a", 3, moving: true, lines);
        Sensor(world, "b", 3, moving: true, lines).Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.StepFrames(2, 0.02);
        lines.Clear();

        // Both assignments happen before the next step, which finds the keys equal again; an exit
        // raised by the setter itself would show up in lines.
        a.FilterKey = 4;
        a.FilterKey = 3;
        world.StepFrames(2, 0.02);

        Assert.Empty(lines);
        Assert.Equal(1, world.Physics.TriggerPairCount);
    }
}
