/*
 * Tests the two things the render registry keeps: draw hooks, which run in the order added
 * whenever RunDrawHooks is called, and the list of active shape renderers. The hook tests record
 * calls in a list and compare the sequence. The shape test mirrors random switching in a HashSet
 * and expects the same order from the registry.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Draw_hooks_run_once_per_drawn_frame_in_order_until_removed_and_never_in_a_step()
    {
        var world = TestWorld.Create();
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        world.Rendering.AddDrawHook(first);
        world.Rendering.AddDrawHook(second);

        world.StepFrames(3);
        Assert.Empty(calls);

        world.Rendering.RunDrawHooks();
        world.Rendering.RunDrawHooks();
        Assert.Equal(["first", "second", "first", "second"], calls);

        calls.Clear();
        world.Rendering.RemoveDrawHook(first);
        // Removing a hook that is already gone must do nothing and leave the others in place.
        world.Rendering.RemoveDrawHook(first);
        world.Rendering.RunDrawHooks();
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_hook_that_removes_itself_leaves_the_rest_of_that_frame_intact()
    {
        var rendering = new RenderRegistry();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can refer to itself when it asks for
        // its own removal.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            rendering.RemoveDrawHook(once!);
        };
        rendering.AddDrawHook(once);
        rendering.AddDrawHook(() => calls.Add("always"));

        rendering.RunDrawHooks();
        rendering.RunDrawHooks();

        // The first run must still reach the second hook although the list changed under it; the
        // second run finds only that one.
        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void Render_components_are_read_in_the_order_a_hash_set_of_them_gives_through_any_switching()
    {
        var world = TestWorld.Create();
        var random = new Random(11);
        var shapes = new List<ShapeRenderer>();
        // A HashSet reads in insertion order only until something is removed; the next add then
        // takes the freed slot. From a, b, c, removing a and adding d reads d, b, c, and the
        // registry must do likewise.
        var expected = new HashSet<ShapeRenderer>();
        for (var i = 0; i < 2000; i++)
        {
            // The first five rounds always create, so there is something to pick from; after that
            // about one round in four does.
            if (shapes.Count < 5 || random.Next(4) == 0)
            {
                var shape = new GameObject(world, $"s{i}").AddComponent<ShapeRenderer>();
                shapes.Add(shape);
                expected.Add(shape);
                continue;
            }
            var pick = shapes[random.Next(shapes.Count)];
            if (random.Next(2) == 0)
                pick.Enabled = !pick.Enabled;
            else
                pick.GameObject.SetActive(!pick.GameObject.ActiveSelf);
            // Both switches must be on to count as active. Toggling one while the other is off
            // changes nothing, and the add or remove then leaves the set as it was.
            if (pick.IsActiveAndEnabled)
                expected.Add(pick);
            else
                expected.Remove(pick);
        }

        // Comparing as a list makes the order count, where comparing two sets would not.
        Assert.Equal(expected.ToList(), world.Rendering.Shapes);
        Assert.Equal(expected.Count, world.Rendering.Shapes.Count);
    }
}
