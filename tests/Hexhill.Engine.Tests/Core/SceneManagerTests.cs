/*
 * Covers how scenes replace one another and how templates are instantiated. A scene is registered
 * under a name with a builder that fills the world; Load swaps at the end of the frame, while
 * LoadImmediately swaps within the call. The largest test compares a world that unloaded a crowded
 * scene with one that unloaded an empty scene, using weak references and a census to show that
 * nothing was left behind. WorldAfter, BuildBusy and the routines below it exist for that
 * comparison.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Tests.Physics;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;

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

        world.Scenes.LoadImmediately("One");
        world.Step(1.0 / 60);
        world.Scenes.Load("Two");
        // Load only asks for the change, so the old scene stays active until the step ends.
        Assert.Equal("One", world.Scenes.ActiveScene);
        world.Step(1.0 / 60);

        Assert.Equal("Two", world.Scenes.ActiveScene);
        Assert.Equal(new[] { "survivor", "two" }, world.RootObjects.Select(o => o.Name));
        Assert.Contains("one.OnDestroy", journal);
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void An_unload_delivers_the_callbacks_posted_for_the_scene_then_destroys_it_then_runs_its_releases_last_first()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        world.Scenes.Register("One", w =>
        {
            new GameObject(w, "one").AddComponent<Probe>().Set(journal, "one");
            w.Scenes.Current.OnRelease(() => journal.Add("first bound"));
            w.Scenes.Current.OnRelease(() => journal.Add("second bound"));
        });
        world.Scenes.Register("Two", _ => { });
        world.Scenes.LoadImmediately("One");
        // The value belongs to the scene that is current now. After the swap the same call must
        // run its factory again and give a different list.
        var service = world.Scenes.Current.GetOrAdd(() => new List<int>());
        world.Step(1.0 / 60);
        journal.Clear();

        // No step follows the post, so only the unload itself can deliver this callback, and it
        // must do so while the scene's objects still live.
        world.Services.MainThread.Post(() => journal.Add("callback"));
        world.Scenes.LoadImmediately("Two");

        Assert.Equal(["callback", "one.OnDisable", "one.OnDestroy", "second bound", "first bound"], journal);
        Assert.NotSame(service, world.Scenes.Current.GetOrAdd(() => new List<int>()));
        Assert.Equal(0, world.Services.MainThread.PendingCount);
    }

    [Fact]
    public void A_scene_unloaded_while_time_stands_still_leaves_the_world_as_a_fresh_one()
    {
        // WorldAfter is kept from being inlined, so its locals are off the stack when the
        // collector runs and cannot keep the components alive.
        var world = WorldAfter(busy: true, out var busy);
        var fresh = WorldAfter(busy: false, out _);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers are freed only by a collection that follows their finalizers,
        // hence the second one.
        GC.Collect();
        // Assert.All passes on an empty list, so this makes sure there was something to check.
        Assert.NotEmpty(busy);
        Assert.All(busy, life => Assert.False(life.IsAlive, $"{life.Target} is still alive"));
        Assert.Equal(fresh.TakeCensus(), world.TakeCensus());
    }

    /// <summary>
    /// A world whose first scene was unloaded for an empty one; a busy scene holds a bit of everything
    /// when it goes, and its components are answered as weak references.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static World WorldAfter(bool busy, out List<WeakReference> busyParts)
    {
        var world = TestWorld.Create();
        var input = new ManualInputSource();
        world.InputSource = input;
        world.Scenes.Register("Busy", busy ? BuildBusy : _ => { });
        world.Scenes.Register("Empty", _ => { });
        world.Scenes.LoadImmediately("Busy");
        // Null in the fresh world, where "Busy" builds nothing; the steps that depend on the
        // holder are then skipped.
        var holder = world.RootObjects.SingleOrDefault(o => o.Name == "busy");
        if (holder is not null)
        {
            var probe = holder.GetComponent<Probe>()!;
            probe.StartRoutine(EndsAfterANestedOne());
            probe.StartRoutine(StillWaitingOnANestedOne());
            probe.StartRoutine(WaitUntil(() => holder.IsDestroyed));
            // The tween's setter captures the holder, and the destroy is due only after 100
            // seconds of game time. Both are still pending when the scene goes, so the unload has
            // to drop them.
            world.Tweens.To(() => 0f, _ => holder.Name = "tweened", 1f, 100f);
            world.Destroy(holder, 100f);
            // The mouse goes down over the panel and is never released, so the button is still
            // pressed at the unload.
            input.MoveMouse(new Vector2(50f, 50f)).PressMouse();
        }
        world.StepFrames(5);
        // With game time stopped, clean-up that waits for time to pass would never happen; the
        // unload must do it all itself.
        world.Time.TimeScale = 0f;
        world.StepFrames(2);
        // Taken before the unload, while the components can still be found through their holder.
        busyParts = holder?.GetComponentsInChildren<Behaviour>().Select(c => new WeakReference(c)).ToList() ?? [];
        if (holder is not null)
            Assert.True(holder.GetComponentInChildren<UiButton>()!.IsPressed);
        world.Scenes.LoadImmediately("Empty");
        return world;
    }

    private static void BuildBusy(World world)
    {
        var holder = new GameObject(world, "busy");
        holder.AddComponent<Probe>();
        PhysicsFixture.Sphere(world, Vector3.Zero, 1f, trigger: true).Transform.SetParent(holder.Transform);
        // The centres are 1 apart and the radii add up to 2, so the two spheres overlap and one of
        // them is a trigger: a trigger pair is open when the scene is unloaded.
        PhysicsFixture.Sphere(world, Vector3.UnitX, 1f).Transform.SetParent(holder.Transform);
        var panel = new GameObject(world, "panel", holder.Transform).AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        panel.AddComponent<UiImage>();
        panel.AddComponent<UiButton>();
        world.Scenes.Current.GetOrAdd(() => new List<GameObject> { holder });
        // Kept in a variable so that the release removes the very delegate that was added. It
        // captures the holder, which would stay reachable through a hook left in place.
        Action draw = () => holder.Name = "drawn";
        world.Rendering.AddDrawHook(draw);
        world.Scenes.Current.OnRelease(() => world.Rendering.RemoveDrawHook(draw));
    }

    private static IEnumerator EndsAfterANestedOne()
    {
        yield return Nested();
    }

    private static IEnumerator Nested()
    {
        yield return null;
    }

    // Stopped by the unload, the nested routine goes back to the scheduler's spares without its parent.
    private static IEnumerator StillWaitingOnANestedOne()
    {
        yield return WaitUntil(() => false);
    }

    private static IEnumerator WaitUntil(Func<bool> condition)
    {
        yield return Wait.Until(condition);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        var world = TestWorld.Create();
        Assert.Throws<ArgumentException>(() => world.Scenes.Load("Nowhere"));
    }

    [Fact]
    public void Instantiate_builds_the_whole_template_before_waking_it()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var template = new Template("ant", root =>
        {
            // Adding a component inside a template does not wake it, so Set takes effect first and
            // "built" precedes every Awake.
            root.AddComponent<Probe>().Set(journal, "root");
            journal.Add("built");
            new GameObject(root.World, "leg", root.Transform).AddComponent<Probe>().Set(journal, "leg");
        });
        var parent = new GameObject(world, "nest");
        parent.Transform.Position = new System.Numerics.Vector3(1, 0, 0);

        var ant = world.Instantiate(template, new System.Numerics.Vector3(3, 0, 0), System.Numerics.Quaternion.Identity, parent.Transform);

        Assert.Equal(new[] { "built", "root.Awake", "root.OnEnable", "leg.Awake", "leg.OnEnable" }, journal);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 0), ant.Transform.Position);
        // The position passed in is a world position: 3 less the parent's 1 leaves 2 as the local
        // one.
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), ant.Transform.LocalPosition);
        Assert.Same(parent.Transform, ant.Transform.Parent);
    }
}
