/*
 * Checks how scenes are loaded and how templates are instantiated. Scenes are registered under a
 * name with a builder; loading one destroys the objects of the current scene, apart from those
 * handed to DontDestroyOnLoad, and runs the builder. The template test follows the journal to see
 * that building is finished before anything wakes.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void Loading_a_scene_replaces_the_current_one_at_the_end_of_the_frame_and_survivors_persist()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        world.Scenes.Register("One", w => new GameObject(w, "one").AddComponent<Probe>().Set(journal, "one"));
        world.Scenes.Register("Two", w => new GameObject(w, "two").AddComponent<Probe>().Set(journal, "two"));
        var survivor = new GameObject(world, "survivor");
        world.DontDestroyOnLoad(survivor);

        // LoadImmediately needs no frame to take effect, whereas Load below leaves "One" active
        // until the step ends.
        world.Scenes.LoadImmediately("One");
        world.Step(1.0 / 60);
        world.Scenes.Load("Two");
        Assert.Equal("One", world.Scenes.ActiveScene);
        world.Step(1.0 / 60);

        Assert.Equal("Two", world.Scenes.ActiveScene);
        // The survivor keeps its place at the front and the new scene's root follows it.
        Assert.Equal(new[] { "survivor", "two" }, world.RootObjects.Select(o => o.Name));
        Assert.Contains("one.OnDestroy", journal);
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var world = TestWorld.Create();
        // The name is checked in the call itself, so the caller gets the exception and not a later
        // frame.
        Assert.Throws<ArgumentException>(() => world.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void Instantiate_builds_the_whole_template_before_waking_it()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var template = new Template("ant", root =>
        {
            root.AddComponent<Probe>().Set(journal, "root");
            // This entry comes after the root has its probe. It can be first in the journal only
            // if Awake waits for the builder to return.
            journal.Add("built");
            new GameObject(root.World, "leg", root.Transform).AddComponent<Probe>().Set(journal, "leg");
        });
        var parent = new GameObject(world, "nest");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);

        var ant = world.Instantiate(template, new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity, parent.Transform);

        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "leg.Awake", "leg.OnEnable" }, journal);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), ant.Transform.Position);
        // The position passed in is a world position. The nest stands at X = 1 without turn or
        // scale, so the ant's local X is 3 - 1 = 2.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), ant.Transform.LocalPosition);
        Assert.Same(parent.Transform, ant.Transform.Parent);
    }
}
