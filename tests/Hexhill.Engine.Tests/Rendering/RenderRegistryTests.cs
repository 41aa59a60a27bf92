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
        world.Rendering.RemoveDrawHook(first);
        world.Rendering.RunDrawHooks();
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void A_hook_that_removes_itself_leaves_the_rest_of_that_frame_intact()
    {
        var rendering = new RenderRegistry();
        var calls = new List<string>();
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

        Assert.Equal(["once", "always", "always"], calls);
    }
}
