/*
 * Checks that an object's activity in the tree, and the hooks it triggers, stay right under
 * arbitrary changes. One test applies hundreds of random edits and compares the engine after
 * nearly every one with a slow recount made from the flags and parent links. The others use small
 * fixed trees whose hooks change the tree while it is being switched. `Journaled` components
 * record which instance heard which hook, and `Hooked` ones record tagged text and can run a
 * callback from inside a hook.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tests.Core;

public class ActivityTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Switching_and_reparenting_agree_with_a_recount_and_call_hooks_in_tree_order(int seed)
    {
        // A fixed seed replays the same tree and edits, so a failing case can be repeated.
        var random = new Random(seed);
        var world = TestWorld.Create();
        var journal = new List<(Behaviour Component, string Hook)>();
        var objects = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            // About three in four objects hang under an earlier one and the rest become roots,
            // which gives a forest of mixed depth.
            var parent = objects.Count > 0 && random.Next(4) > 0 ? objects[random.Next(objects.Count)].Transform : null;
            var o = new GameObject(world, $"o{i}", parent);
            objects.Add(o);
            if (random.Next(3) == 0)
                o.SetActive(false);
            AddSome(o, random, journal);
        }

        for (var step = 0; step < 400; step++)
        {
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            // Destruction takes whole subtrees, so a new root is added while fewer than ten
            // objects live, which also keeps the pick of a target from an empty list.
            if (live.Count < 10)
            {
                var fresh = new GameObject(world, $"o{objects.Count}");
                AddSome(fresh, random, journal);
                objects.Add(fresh);
                live.Add(fresh);
            }
            var target = live[random.Next(live.Count)];
            // Records each component's state after any top-up and before the edit; components
            // added by the edit have no entry, and that is how they are told apart later.
            var before = Snapshot(world, live);
            journal.Clear();
            // Of ten draws, four switch the object, three move it, one toggles a component, one
            // adds components, and one adds a child or, a quarter of the time, destroys the
            // target.
            switch (random.Next(10))
            {
                case < 4:
                    target.SetActive(!target.ActiveSelf);
                    break;
                case < 7:
                    // The target and its descendants are left out, because moving an object below
                    // itself would make a loop. The new parent is null when no candidate remains,
                    // or by chance one time in five.
                    var candidates = live.Where(o => !IsUnder(o.Transform, target.Transform)).ToList();
                    var newParent = random.Next(5) == 0 || candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)].Transform;
                    target.Transform.SetParent(newParent, worldPositionStays: random.Next(2) == 0);
                    break;
                case 7:
                    if (target.Components.Count > 0)
                    {
                        var c = target.Components[random.Next(target.Components.Count)];
                        c.Enabled = !c.Enabled;
                    }
                    break;
                case 8:
                    AddSome(target, random, journal);
                    break;
                default:
                    if (random.Next(4) == 0)
                    {
                        world.Destroy(target);
                        // The step lets the destruction take effect before the next round filters
                        // on `IsDestroyed`. The checks are skipped because they walk the target's
                        // tree.
                        world.Step(1.0 / 60);
                        continue;
                    }
                    objects.Add(new GameObject(world, $"o{objects.Count}", target.Transform));
                    break;
            }

            live = objects.Where(o => !o.IsDestroyed).ToList();
            foreach (var o in live)
            {
                // Compares the engine's answer with one worked out from the flags of the object
                // and all its ancestors.
                Assert.Equal(ActiveByFlags(o), o.ActiveInHierarchy);
                foreach (var c in o.Components)
                    Assert.Equal(c.Enabled && o.ActiveInHierarchy, c.IsActiveAndEnabled);
            }
            // The renderer's collection must grow and shrink with activity; a shape left behind or
            // missed makes the counts differ.
            var shapes = live.SelectMany(o => o.Components).OfType<ShapeRenderer>().Count(s => s.IsActiveAndEnabled);
            Assert.Equal(shapes, world.Rendering.Shapes.Count);

            // Each component that changed hears it once, walking the tree depth first, components in order.
            var expected = new List<(Behaviour, string)>();
            // Every edit above affects only the target and what lies below it, so walking that
            // subtree finds each component whose state can have changed.
            foreach (var o in PreOrder(target.Transform))
            {
                foreach (var c in o.Components.Where(c => c is Journaled && before.TryGetValue(c, out var was) && was != c.IsActiveAndEnabled))
                    expected.Add((c, c.IsActiveAndEnabled ? "OnEnable" : "OnDisable"));
            }
            // `Awake` is left out because it marks a first waking, not a change of state, and
            // components born in this step are left out because they have no earlier state to
            // compare.
            Assert.Equal(expected, journal.Where(e => e.Hook != "Awake" && before.ContainsKey(e.Component)));
        }
    }

    /// <summary>
    /// Each row names a change made from inside `OnEnable` and the full journal expected. In the
    /// first row "n" joins the already active root during a's hook, so it wakes there and then,
    /// before "b", and must not be woken again when the walk reaches it. In the fourth, root goes
    /// back to sleep during a's hook, so "a" hears `OnDisable` and "b" never wakes.
    /// </summary>
    public static TheoryData<string, string[]> TreeChangesMidWalk => new()
    {
        { "a hook adds a child to the object being woken", ["a.Awake", "a.OnEnable", "n.Awake", "n.OnEnable", "b.Awake", "b.OnEnable"] },
        { "a hook moves a later sibling under a parked object", ["a.Awake", "a.OnEnable"] },
        { "a hook moves its own object under a parked object", ["a.Awake", "a.OnEnable", "a.OnDisable", "b.Awake", "b.OnEnable"] },
        { "a hook puts the object being woken back to sleep", ["a.Awake", "a.OnEnable", "a.OnDisable"] },
        { "a hook adds a component beside itself", ["a.Awake", "a.OnEnable", "n.Awake", "n.OnEnable", "b.Awake", "b.OnEnable"] },
        { "a hook moves an earlier sibling under the parent being woken", ["b.Awake", "b.OnEnable", "a.Awake", "a.OnEnable"] },
    };

    [Theory]
    [MemberData(nameof(TreeChangesMidWalk))]
    public void Hooks_that_change_the_tree_while_it_wakes_see_each_object_woken_once(string change, string[] expected)
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var parked = new GameObject(world, "parked");
        // Both parents sleep before anything is added below them, so the journal stays empty until
        // `root` is switched on.
        parked.SetActive(false);
        var root = new GameObject(world, "root");
        root.SetActive(false);
        var a = new GameObject(world, "a", root.Transform);
        var b = new GameObject(world, "b", root.Transform);
        var hookA = a.AddComponent(new Hooked { Journal = journal, Tag = "a" });
        var hookB = b.AddComponent(new Hooked { Journal = journal, Tag = "b" });
        switch (change)
        {
            case "a hook adds a child to the object being woken":
                hookA.Enabling = () => new GameObject(world, "n", root.Transform).AddComponent(new Hooked { Journal = journal, Tag = "n" });
                break;
            case "a hook moves a later sibling under a parked object":
                hookA.Enabling = () => b.Transform.SetParent(parked.Transform);
                break;
            case "a hook moves its own object under a parked object":
                hookA.Enabling = () => a.Transform.SetParent(parked.Transform);
                break;
            case "a hook puts the object being woken back to sleep":
                hookA.Enabling = () => root.SetActive(false);
                break;
            case "a hook adds a component beside itself":
                hookA.Enabling = () => a.AddComponent(new Hooked { Journal = journal, Tag = "n" });
                break;
            case "a hook moves an earlier sibling under the parent being woken":
                // With "a" parked, "b" is the only child when the walk starts; its hook then
                // brings "a" in, and "a" must wake exactly once.
                a.Transform.SetParent(parked.Transform);
                hookB.Enabling = () => a.Transform.SetParent(root.Transform);
                break;
        }

        root.SetActive(true);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_parent_going_to_sleep_is_told_before_its_children_go()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var parent = new GameObject(world, "parent");
        var child = new GameObject(world, "child", parent.Transform);
        var hook = parent.AddComponent(new Hooked { Journal = journal, Tag = "parent" });
        // The callback reads the child's state while the parent is being told, which has to be
        // before the child goes inactive.
        hook.Disabling = () => journal.Add($"child active: {child.ActiveInHierarchy}");
        child.AddComponent(new Hooked { Journal = journal, Tag = "child" });
        // Drops the entries made while building the active tree, leaving only those of going to
        // sleep.
        journal.Clear();

        parent.SetActive(false);
        // Neither this repeated call nor the later move under a sleeping object changes any
        // activity, so neither may add an entry.
        parent.SetActive(false);
        var other = new GameObject(world, "other");
        other.SetActive(false);
        child.Transform.SetParent(other.Transform);

        Assert.Equal(["child active: True", "parent.OnDisable", "child.OnDisable"], journal);
    }

    private static void AddSome(GameObject o, Random random, List<(Behaviour, string)> journal)
    {
        for (var k = random.Next(3); k > 0; k--)
        {
            if (random.Next(3) == 0)
            {
                o.AddComponent<ShapeRenderer>().Enabled = random.Next(4) > 0;
                continue;
            }
            var j = o.AddComponent<Journaled>();
            // The shared journal is attached only after adding, so hooks raised during
            // `AddComponent` go to the component's own default list.
            j.Journal = journal;
            if (random.Next(4) == 0)
                j.Enabled = false;
        }
    }

    private static Dictionary<Behaviour, bool> Snapshot(World world, List<GameObject> live) =>
        live.SelectMany(o => o.Components).ToDictionary(c => c, c => c.IsActiveAndEnabled);

    /// <summary>
    /// Walks up to the root and reads only `ActiveSelf`, never the engine's combined state, so the
    /// check stays independent of what it tests.
    /// </summary>
    private static bool ActiveByFlags(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Counts an object as being under itself, which the choice of a new parent relies on.
    /// </summary>
    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Yields an object before its children and each child's subtree before the next sibling, the
    /// order in which hooks are expected.
    /// </summary>
    private static IEnumerable<GameObject> PreOrder(Transform t)
    {
        yield return t.GameObject;
        foreach (var child in t.Children)
        {
            foreach (var o in PreOrder(child))
                yield return o;
        }
    }

    private sealed class Journaled : Behaviour
    {
        public List<(Behaviour, string)> Journal { get; set; } = new();

        protected override void Awake() => Journal.Add((this, "Awake"));

        protected override void OnEnable() => Journal.Add((this, "OnEnable"));

        protected override void OnDisable() => Journal.Add((this, "OnDisable"));
    }

    private sealed class Hooked : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        public string Tag { get; set; } = "";

        public Action? Enabling { get; set; }

        public Action? Disabling { get; set; }

        protected override void Awake() => Journal.Add($"{Tag}.Awake");

        protected override void OnEnable()
        {
            // The entry is written before the callback runs, so whatever the callback wakes
            // appears after it; `OnDisable` does the reverse, which puts "child active: True"
            // ahead of "parent.OnDisable".
            Journal.Add($"{Tag}.OnEnable");
            Enabling?.Invoke();
        }

        protected override void OnDisable()
        {
            Disabling?.Invoke();
            Journal.Add($"{Tag}.OnDisable");
        }
    }
}
