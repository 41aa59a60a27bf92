/*
 * Pins down the order in which a world calls the hooks of its behaviours, from waking through
 * updates to destruction. Most tests attach a Probe, which writes each hook it receives into a
 * journal under its tag, then step the world and compare the journal. Hooks that run inside
 * AddComponent write to whatever journal the probe has at that moment, so tests that need those
 * entries in a shared list defer activation or start from an inactive object. Small private
 * behaviours at the end provoke the special cases: throwing, spawning, destroying others and
 * running a given call.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void A_frame_runs_its_stages_in_order()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var go = new GameObject(world, "a");
        var probe = go.AddComponent<Probe>();
        // Awake and OnEnable already ran inside AddComponent and went to the probe's earlier list,
        // so the expected journal begins with Start.
        probe.Journal = journal;
        journal.Clear();

        world.Step(0.02); // exactly one fixed step
        // Started between the frames, the routine is resumed within the second frame's fixed step,
        // so "p.AfterFixed" follows "p.FixedUpdate" and comes before "p.Update".
        probe.StartRoutine(probe.FixedWaiter());
        world.Step(0.02);

        Assert.Equal(
            new[]
            {
                // First frame: the fixed step runs before Start, as the behaviour has not started yet.
                "p.Start", "p.Update", "p.LateUpdate",
                "p.FixedUpdate", "p.AfterFixed", "p.Update", "p.Routine", "p.LateUpdate",
            },
            journal);
    }

    [Fact]
    public void Awake_and_OnEnable_run_when_added_and_Start_before_the_first_update()
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "a");
        var probe = go.AddComponent<Probe>();

        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, probe.Journal);
        world.Step(1.0 / 60);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, probe.Journal);
    }

    [Fact]
    public void Deferred_activation_wakes_everything_after_the_scope_in_creation_order()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        // Without the scope AddComponent would wake each probe at once, before Set could hand it
        // the shared journal.
        using (world.DeferActivation())
        {
            var parent = new GameObject(world, "parent");
            parent.AddComponent<Probe>().Set(journal, "a");
            var child = new GameObject(world, "child", parent.Transform);
            child.AddComponent<Probe>().Set(journal, "b");
            Assert.Empty(journal);
        }
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_disable_their_children()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new GameObject(world, "parent");
        // A child made under an inactive parent is inactive too, so its probe stays asleep and Set
        // can install the journal before Awake.
        parent.SetActive(false);
        var child = new GameObject(world, "child", parent.Transform);
        child.AddComponent<Probe>().Set(journal, "c");
        Assert.Empty(journal);

        parent.SetActive(true);
        world.Step(1.0 / 60);
        parent.SetActive(false);
        // This step must add nothing: OnDisable came from SetActive itself, and an inactive object
        // gets no updates.
        world.Step(1.0 / 60);

        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable" }, journal);
    }

    [Fact]
    public void A_disabled_component_is_woken_but_not_enabled()
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "a");
        // The object is inactive while the probe is added, so that Enabled can be cleared before
        // anything wakes it.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Enabled = false;
        go.SetActive(true);
        world.Step(1.0 / 60);
        Assert.Equal(new[] { "p.Awake" }, probe.Journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new GameObject(world, "parent");
        parent.AddComponent<Probe>().Set(journal, "a");
        var child = new GameObject(world, "child", parent.Transform);
        child.AddComponent<Probe>().Set(journal, "b");
        world.Step(1.0 / 60);
        journal.Clear();

        world.Destroy(parent);
        // Destroy only files a request; the object counts as alive until the end of the next step.
        Assert.False(parent.IsDestroyed);
        world.Step(1.0 / 60);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, world.RootObjects);
        Assert.Contains("a.OnDestroy", journal);
        Assert.Contains("b.OnDestroy", journal);
        Assert.Empty(world.FindObjectsOfType<Probe>());
    }

    [Fact]
    public void Destroys_asked_for_while_destroying_happen_in_the_same_frame()
    {
        var world = TestWorld.Create();
        var victim = new GameObject(world, "victim");
        var holder = new GameObject(world, "holder");
        var component = holder.AddComponent<Probe>();
        var ender = new GameObject(world, "ender").AddComponent<DestroysOthers>();
        // The ender asks for these two from its own OnDestroy, when the world is already working
        // through its destroys, so the requests must be picked up in that same pass.
        ender.Others = (victim, component);
        world.Step(1.0 / 60);

        world.Destroy(ender.GameObject);
        world.Step(1.0 / 60);

        Assert.True(victim.IsDestroyed);
        Assert.True(component.IsDestroyed);
        // Destroying a component leaves the object that held it alive.
        Assert.False(holder.IsDestroyed);
        Assert.Contains("p.OnDestroy", component.Journal);
    }

    [Fact]
    public void An_object_made_while_waking_wakes_before_the_rest_of_the_batch()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var child = new Template("child", root => root.AddComponent<Probe>().Set(journal, "c"));
        using (world.DeferActivation())
        {
            // The spawner instantiates the template in its Awake, while the batch is being woken.
            // The new child must be fully awake before "b", although "b" was created earlier.
            new GameObject(world, "spawner").AddComponent<Spawner>().Set(journal, child);
            new GameObject(world, "b").AddComponent<Probe>().Set(journal, "b");
        }
        Assert.Equal(new[] { "s.Awake", "c.Awake", "c.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void A_reused_component_starts_again_before_its_next_update()
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "a");
        var probe = go.AddComponent<Probe>();
        world.Step(1.0 / 60);
        go.SetActive(false);
        // Asked for while the object is inactive, the new Start has to wait: the next step logs
        // nothing, SetActive logs OnEnable, and Start comes with the step after it.
        probe.RunStartAgain();
        probe.Journal.Clear();

        world.Step(1.0 / 60);
        go.SetActive(true);
        world.Step(1.0 / 60);
        // This time the object is active, so Start runs again with no OnEnable before it.
        probe.RunStartAgain();
        world.Step(1.0 / 60);

        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.Start", "p.Update", "p.Routine", "p.LateUpdate" }, probe.Journal);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_for_game_time()
    {
        var world = TestWorld.Create();
        var go = new GameObject(world, "a");
        world.Destroy(go, 0.5f);
        // The delay is 0.5 seconds: after 0.4 the object still lives, and after 0.6 in all it is
        // gone.
        world.StepSeconds(0.4);
        Assert.False(go.IsDestroyed);
        world.StepSeconds(0.2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Focus_and_quit_reach_live_behaviours()
    {
        var world = TestWorld.Create();
        var probe = new GameObject(world, "a").AddComponent<Probe>();
        probe.Journal.Clear();
        world.SetFocus(false);
        // Repeating the same focus state must not reach the behaviours, so the journal holds
        // "p.Focus(False)" once.
        world.SetFocus(false);
        world.SetFocus(true);
        world.Quit();
        Assert.Equal(new[] { "p.Focus(False)", "p.Focus(True)", "p.Quit" }, probe.Journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });
        new GameObject(world, "bad").AddComponent<Throwing>();
        var probe = new GameObject(world, "good").AddComponent<Probe>();
        world.Step(1.0 / 60);
        // The exception of one behaviour must stay with it: the other object still gets its Update
        // in the same step.
        Assert.Contains("p.Update", probe.Journal);
        Assert.Contains(log.Errors, e => e.Contains("Update of Throwing on 'bad'"));
    }

    [Fact]
    public void Calls_for_the_frame_end_run_after_LateUpdate_and_at_once_between_frames()
    {
        var world = TestWorld.Create();
        var probe = new GameObject(world, "a").AddComponent<Probe>();
        var asker = probe.AddComponent<OnUpdate>();
        asker.Call = () =>
        {
            world.AtFrameEnd(() =>
            {
                probe.Journal.Add("end");
                // Asked for while the frame ends: still this frame.
                world.AtFrameEnd(() => probe.Journal.Add("end again"));
            });
            asker.Call = null;
        };
        world.Step(1.0 / 60);
        // No frame is running here, so the call is made at once and "between" is in the journal
        // without another step.
        world.AtFrameEnd(() => probe.Journal.Add("between"));

        // The first two entries are Awake and OnEnable, logged when the probe was added.
        Assert.Equal(new[] { "p.Start", "p.Update", "p.LateUpdate", "end", "end again", "between" }, probe.Journal.Skip(2));
    }

    private sealed class OnUpdate : Behaviour
    {
        public Action? Call { get; set; }

        protected override void Update() => Call?.Invoke();
    }

    private sealed class DestroysOthers : Behaviour
    {
        /// <summary>
        /// Must be set before the object is destroyed, as OnDestroy passes both parts on unchecked.
        /// </summary>
        public (GameObject Object, Behaviour Component) Others { get; set; }

        protected override void OnDestroy()
        {
            World.Destroy(Others.Object);
            World.Destroy(Others.Component);
        }
    }

    private sealed class Spawner : Behaviour
    {
        private List<string> _journal = new();
        private Template? _child;

        /// <summary>
        /// Has to run before Awake, which needs the template; hence the spawner is added inside a
        /// deferred scope.
        /// </summary>
        public void Set(List<string> journal, Template child) => (_journal, _child) = (journal, child);

        protected override void Awake()
        {
            _journal.Add("s.Awake");
            World.Instantiate(_child!);
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

internal static class ProbeSetup
{
    /// <summary>
    /// Redirects only the hooks that run after it, so a probe that woke on being added has logged
    /// its Awake elsewhere. Returns the probe to allow chaining.
    /// </summary>
    public static Probe Set(this Probe probe, List<string> journal, string tag)
    {
        probe.Journal = journal;
        probe.Tag = tag;
        return probe;
    }
}
