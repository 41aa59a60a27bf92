/*
 * Holds SphereContacts to the events that the engine's own trigger spheres raise. In the random
 * tests the same spheres live in a world and in a contact set; both are stepped on the same
 * positions and their logs are compared line by line, order included. For that to work, a sphere
 * that sleeps or wakes must leave or join the set at the same moment, which Toggle takes care of.
 * The smaller tests mostly step the contact set alone, as it reads the transforms itself, and pin
 * down who hears which contact.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Timing;

namespace Hexhill.Engine.Tests.Physics;

public class SphereContactsTests
{
    /// <summary>Logs what each side hears, skipping objects that are gone or asleep.</summary>
    private sealed class ContactLog : ISphereContactListener<SphereCollider>
    {
        public List<string> Lines { get; } = new();

        public void Entered(SphereCollider member, SphereCollider other) => One("Enter", member, other);

        public void Exited(SphereCollider member, SphereCollider other) => One("Exit", member, other);

        /// <summary>
        /// The check is on the target alone, so a sphere that is awake still logs the exit of one
        /// that fell asleep.
        /// </summary>
        private void One(string phase, SphereCollider target, SphereCollider other)
        {
            if (!target.GameObject.IsDestroyed && target.GameObject.ActiveInHierarchy)
                Lines.Add($"{target.Name}:{phase}({other.Name})");
        }
    }

    [Theory]
    [InlineData(1, 12, 0.2f, 0)] // a few large spheres, crowded
    [InlineData(2, 60, 0.09f, 0)] // ant-sized sensors in a crowd
    [InlineData(3, 200, 0.05f, 0)] // many small ones, sparse
    [InlineData(4, 60, 0.09f, 30)] // a pile at rest that touches far more than a row first holds
    public void Reports_the_same_enters_and_exits_in_the_same_order_as_trigger_spheres(int seed, int count, float radius, int piled)
    {
        var random = new Random(seed);
        var world = TestWorld.Create();
        var engineLog = new List<string>();
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < count; i++)
        {
            // About one sphere in three has twice the radius, so contacts between unequal sizes
            // occur as well.
            var size = radius * (random.Next(3) == 0 ? 2f : 1f);
            // The first piled spheres share the origin and are skipped by the loop that moves the
            // others. With 30 of them, each keeps touching 29 others throughout.
            var sphere = PhysicsFixture.Sphere(world, i < piled ? Vector3.Zero : RandomPoint(random), size, trigger: true, name: $"s{i}");
            sphere.GameObject.AddComponent<EnterExitLog>().Lines = engineLog;
            spheres.Add(sphere);
        }
        var contacts = new SphereContacts<SphereCollider>();
        // Passing each sphere's Order lets the set report in the engine's order whatever the order
        // of joining.
        foreach (var sphere in spheres)
            contacts.Add(sphere, sphere.Transform, sphere.Order, sphere.Radius);
        var contactLog = new ContactLog();
        var changes = 0;

        for (var step = 0; step < 150; step++)
        {
            foreach (var sphere in spheres.Skip(piled))
            {
                // Of 100 rolls, 55 walk, 2 teleport, 2 toggle once and 1 toggles twice; the
                // remaining 40 leave the sphere where it is.
                var roll = random.Next(100);
                if (roll < 55) // walking
                    sphere.Transform.Position = Vector3.Clamp(sphere.Transform.Position + (RandomPoint(random) - sphere.Transform.Position) * 0.08f, new Vector3(-1.5f), new Vector3(1.5f));
                else if (roll < 57) // teleported onto another sphere
                    sphere.Transform.Position = spheres[random.Next(count)].Transform.Position;
                else if (roll < 59)
                    Toggle(sphere, contacts);
                else if (roll < 60) // away and back between two steps: no report
                {
                    // The sphere ends as it began, so a contact that holds before and after must
                    // give neither an exit nor an enter. One that was asleep wakes and sleeps
                    // again before any step sees it.
                    Toggle(sphere, contacts);
                    Toggle(sphere, contacts);
                }
            }
            // Nothing moves the spheres between the two calls, so both judge the same positions.
            world.Step(GameClock.FixedDeltaTime);
            contacts.Step(contactLog);

            Assert.Equal(engineLog, contactLog.Lines);
            Assert.Equal(engineLog.Count, contactLog.Lines.Count);
            changes += engineLog.Count;
            // Clearing both logs after each step means an event must come in the same step on both
            // sides, not merely at some point in the run.
            engineLog.Clear();
            contactLog.Lines.Clear();
        }
        // A scene with hardly any contacts would match trivially, so the run must have produced
        // more changes than there are spheres.
        Assert.True(changes > count, $"only {changes} contact changes: the scene should be busier");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Members_that_listen_to_part_of_their_contacts_hear_what_trigger_spheres_report_of_it(int seed)
    {
        var random = new Random(seed);
        var world = TestWorld.Create();
        var engineLog = new List<string>();
        var spheres = new List<SphereCollider>();
        var contacts = new SphereContacts<SphereCollider>();
        // What each sphere was last told to listen to, by name. Hears reads it to work out which
        // engine lines the set should have reported, so it must change together with the set.
        var listening = new Dictionary<string, (ContactHearing Hearing, int Group, string? Watched)>();
        var slots = new Dictionary<string, int>();
        ContactHearing[] hearings =
        [
            ContactHearing.None, ContactHearing.Enters, ContactHearing.Exits, ContactHearing.All, ContactHearing.EntersFromOwnGroup,
            ContactHearing.ExitOfWatched, ContactHearing.ExitOfWatched | ContactHearing.EntersFromOwnGroup,
        ];
        void Listen(SphereCollider sphere)
        {
            var hearing = hearings[random.Next(hearings.Length)];
            // This may pick the sphere itself; it has no contact with itself, so watching alone
            // then hears nothing.
            var watched = spheres[random.Next(spheres.Count)];
            var group = random.Next(6); // some groups share a class, some do not
            // Told by the member alone, or with its order and the slot it was last found in, as a
            // member that keeps them does; now and then that slot is another's, or none.
            if (random.Next(2) == 0)
                contacts.Listen(sphere, hearing, group, watched);
            else
            {
                // The random slot runs from -1 to one below the sphere count and is often wrong. A
                // wrong slot must not change the outcome, since the listening table is filled in
                // the same way on both paths.
                var slot = random.Next(4) == 0 ? random.Next(-1, spheres.Count) : slots.GetValueOrDefault(sphere.Name, -1);
                contacts.Listen(sphere, sphere.Order, ref slot, hearing, group, watched);
                // The call may have written the slot through the ref, so the value is kept for the
                // next time this sphere listens.
                slots[sphere.Name] = slot;
            }
            listening[sphere.Name] = (hearing, group, watched.Name);
        }
        // Decides whether the set should report an engine line. For "s3:Enter(s7)" the member is
        // s3 and the other is s7, the closing bracket being cut off by ^1. An enter counts if the
        // member hears all enters, or hears those of its own group and both groups are now equal;
        // an exit counts if it hears all exits or watches the other.
        bool Hears(string line)
        {
            var (member, rest) = (line[..line.IndexOf(':')], line[(line.IndexOf(':') + 1)..]);
            var other = rest[(rest.IndexOf('(') + 1)..^1];
            var (hearing, group, watched) = listening[member];
            return rest.StartsWith("Enter")
                ? hearing.HasFlag(ContactHearing.Enters) || (hearing.HasFlag(ContactHearing.EntersFromOwnGroup) && group == listening[other].Group)
                : hearing.HasFlag(ContactHearing.Exits) || (hearing.HasFlag(ContactHearing.ExitOfWatched) && watched == other);
        }
        for (var i = 0; i < 80; i++)
        {
            var sphere = PhysicsFixture.Sphere(world, RandomPoint(random), 0.09f, trigger: true, name: $"s{i}");
            sphere.GameObject.AddComponent<EnterExitLog>().Lines = engineLog;
            spheres.Add(sphere);
            contacts.Add(sphere, sphere.Transform, sphere.Order, sphere.Radius);
        }
        // Runs after all spheres exist, because Listen draws the watched one from the full list
        // and could not draw from an empty one.
        spheres.ForEach(Listen);
        var contactLog = new ContactLog();
        var heard = 0;

        for (var step = 0; step < 200; step++)
        {
            foreach (var sphere in spheres)
            {
                var roll = random.Next(100);
                if (roll < 60)
                    sphere.Transform.Position = Vector3.Clamp(sphere.Transform.Position + (RandomPoint(random) - sphere.Transform.Position) * 0.08f, new Vector3(-1.5f), new Vector3(1.5f));
                else if (roll < 72) // a new group or a new way of listening, sometimes both
                    Listen(sphere);
                else if (roll < 74)
                {
                    Toggle(sphere, contacts);
                    // A sphere that wakes is told afresh, so the set and the listening table agree
                    // whatever either held before.
                    if (sphere.GameObject.ActiveSelf)
                        Listen(sphere);
                }
            }
            world.Step(GameClock.FixedDeltaTime);
            contacts.Step(contactLog);

            // Filtering keeps the engine's order, so the set must leave out unheard lines without
            // reordering the rest.
            Assert.Equal(engineLog.Where(Hears), contactLog.Lines);
            heard += contactLog.Lines.Count;
            engineLog.Clear();
            contactLog.Lines.Clear();
        }
        Assert.True(heard > 200, $"only {heard} contact changes heard: the scene should be busier");
    }

    [Fact]
    public void Members_that_leave_end_their_contacts_and_wild_positions_touch_nothing()
    {
        var world = TestWorld.Create();
        var a = PhysicsFixture.Sphere(world, Vector3.Zero, 0.1f, trigger: true, name: "a");
        // Centres 0.15 apart with radii adding up to 0.2, so a and b touch.
        var b = PhysicsFixture.Sphere(world, new Vector3(0.15f, 0f, 0f), 0.1f, trigger: true, name: "b");
        // A coordinate of 3e9 is beyond the range of a 32-bit integer, and NaN in the next sphere
        // fails every ordered comparison; neither may touch anything or disturb the others.
        var far = PhysicsFixture.Sphere(world, new Vector3(3e9f, 0f, -3e9f), 0.1f, trigger: true, name: "far");
        var lost = PhysicsFixture.Sphere(world, new Vector3(float.NaN, 0f, 0f), 0.1f, trigger: true, name: "lost");
        var contacts = new SphereContacts<SphereCollider>();
        // Added out of creation order on purpose: a was created before b, so its line must still
        // come first.
        foreach (var sphere in new[] { lost, b, far, a })
            contacts.Add(sphere, sphere.Transform, sphere.Order, sphere.Radius);
        var log = new ContactLog();

        contacts.Step(log);
        Assert.Equal(new[] { "a:Enter(b)", "b:Enter(a)" }, log.Lines);

        log.Lines.Clear();
        contacts.Remove(a); // still awake: it is the set that no longer tells it
        Assert.False(contacts.Contains(a));
        // The contact ends in the step after the removal, and the member that stays is the one
        // told.
        contacts.Step(log);
        Assert.Equal(new[] { "b:Exit(a)" }, log.Lines);
        // The spheres with wild positions are still members, together with b.
        Assert.Equal(3, contacts.Count);
    }

    [Fact]
    public void A_member_hears_only_what_it_listens_to_and_enters_from_its_own_group_when_it_asks_so()
    {
        var world = TestWorld.Create();
        var a = PhysicsFixture.Sphere(world, Vector3.Zero, 0.1f, trigger: true, name: "a");
        var b = PhysicsFixture.Sphere(world, new Vector3(5f, 0f, 0f), 0.1f, trigger: true, name: "b");
        var contacts = new SphereContacts<SphereCollider>();
        contacts.Add(a, a.Transform, a.Order, a.Radius);
        contacts.Add(b, b.Transform, b.Order, b.Radius);
        contacts.Listen(a, ContactHearing.Exits); // told before it joins
        var log = new ContactLog();
        contacts.Step(log);

        b.Transform.Position = new Vector3(0.15f, 0f, 0f);
        // The contact begins while a listens to exits alone, so b, which has been told nothing and
        // hears everything, logs the one line.
        contacts.Step(log);
        contacts.Listen(a, ContactHearing.Enters);
        contacts.Listen(b, ContactHearing.EntersFromOwnGroup, group: 1);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        // The contact ends unheard: a now listens to enters, and b to enters from its group.
        contacts.Step(log);
        contacts.Listen(a, ContactHearing.All);
        b.Transform.Position = new Vector3(0.15f, 0f, 0f);
        contacts.Step(log); // b hears only its own group, and a is in group 0
        contacts.Listen(a, ContactHearing.All, group: 1);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        contacts.Step(log);
        b.Transform.Position = new Vector3(0.15f, 0f, 0f);
        // Both are in group 1 now, so b hears this enter as well as a.
        contacts.Step(log);

        // A contact that began unheard is not heard beginning later, when its members come to listen.
        Assert.Equal(new[] { "b:Enter(a)", "a:Enter(b)", "a:Exit(b)", "a:Enter(b)", "b:Enter(a)" }, log.Lines);
    }

    /// <summary>a in the middle, b touching it and c where asked, all in group 1 and deaf so far.</summary>
    private static (SphereCollider A, SphereCollider B, SphereCollider C, SphereContacts<SphereCollider> Contacts) ThreeDeafSpheres(Vector3 c)
    {
        var world = TestWorld.Create();
        var spheres = new[]
        {
            PhysicsFixture.Sphere(world, Vector3.Zero, 0.1f, trigger: true, name: "a"),
            PhysicsFixture.Sphere(world, new Vector3(0.15f, 0f, 0f), 0.1f, trigger: true, name: "b"),
            PhysicsFixture.Sphere(world, c, 0.1f, trigger: true, name: "c"),
        };
        var contacts = new SphereContacts<SphereCollider>();
        foreach (var sphere in spheres)
        {
            contacts.Add(sphere, sphere.Transform, sphere.Order, sphere.Radius);
            // With all of them deaf, the first step records the contacts that already exist
            // without logging them.
            contacts.Listen(sphere, ContactHearing.None, group: 1);
        }
        return (spheres[0], spheres[1], spheres[2], contacts);
    }

    [Fact]
    public void A_member_watching_one_other_hears_only_the_end_of_that_contact()
    {
        var (a, b, c, contacts) = ThreeDeafSpheres(new Vector3(-0.15f, 0f, 0f));
        var log = new ContactLog();
        contacts.Step(log);
        contacts.Listen(a, ContactHearing.ExitOfWatched, group: 1, watched: b);

        // The contact with c ends while a watches b, so it must pass in silence; b's departure
        // then gives the single line.
        c.Transform.Position = new Vector3(-5f, 0f, 0f);
        contacts.Step(log);
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        contacts.Step(log);

        Assert.Equal(new[] { "a:Exit(b)" }, log.Lines);
    }

    /// <summary>Lets the watcher listen to its own group once the one it watched has gone, as a queueing sensor does.</summary>
    private sealed class WatcherThatMovesOn(SphereContacts<SphereCollider> contacts, ContactLog log) : ISphereContactListener<SphereCollider>
    {
        public void Entered(SphereCollider member, SphereCollider other) => log.Entered(member, other);

        public void Exited(SphereCollider member, SphereCollider other)
        {
            log.Exited(member, other);
            // Called from inside Step, so the set has to accept a change of hearing while it is
            // still reporting.
            contacts.Listen(member, ContactHearing.EntersFromOwnGroup, group: 1);
        }
    }

    [Fact]
    public void A_watcher_that_comes_to_hear_its_own_group_while_a_step_reports_hears_the_contacts_after_in_that_step()
    {
        var (a, b, c, contacts) = ThreeDeafSpheres(new Vector3(-5f, 0f, 0f));
        var log = new ContactLog();
        var listener = new WatcherThatMovesOn(contacts, log);
        contacts.Step(listener);
        contacts.Listen(a, ContactHearing.ExitOfWatched, group: 1, watched: b);

        // One step holds both changes. The exit of b is reported before the enter of c, so by the
        // time c's turn comes a already hears its own group.
        b.Transform.Position = new Vector3(5f, 0f, 0f);
        c.Transform.Position = new Vector3(-0.15f, 0f, 0f);
        contacts.Step(listener);

        Assert.Equal(new[] { "a:Exit(b)", "a:Enter(c)" }, log.Lines);
    }

    [Theory]
    [InlineData(0.2f, 0f)] // just touching along an axis
    [InlineData(0.2f + PrismMath.Skin / 2f, 0f)] // within the skin, but the boxes miss
    [InlineData(0.1414f, 0.1414f)] // on the diagonal, boxes overlap, centres apart by the radii
    [InlineData(0.1415f, 0.1415f)] // on the diagonal, a hair beyond the skin
    public void Touch_at_the_edge_as_trigger_spheres_do(float dx, float dz)
    {
        // No row states whether the spheres touch: the engine's log is the expectation, empty or
        // not. On the diagonal, 0.1414 puts the centres 0.19997 apart and 0.1415 puts them 0.20011
        // apart, either side of the radii's sum of 0.2.
        var world = TestWorld.Create();
        var engineLog = new List<string>();
        var a = PhysicsFixture.Sphere(world, Vector3.Zero, 0.1f, trigger: true, name: "a");
        var b = PhysicsFixture.Sphere(world, new Vector3(dx, 0f, dz), 0.1f, trigger: true, name: "b");
        a.GameObject.AddComponent<EnterExitLog>().Lines = engineLog;
        b.GameObject.AddComponent<EnterExitLog>().Lines = engineLog;
        var contacts = new SphereContacts<SphereCollider>();
        contacts.Add(a, a.Transform, a.Order, a.Radius);
        contacts.Add(b, b.Transform, b.Order, b.Radius);
        var log = new ContactLog();

        world.Step(GameClock.FixedDeltaTime);
        contacts.Step(log);

        Assert.Equal(engineLog, log.Lines);
    }

    /// <summary>
    /// Switches the object and its membership together; changing just one would make the two logs
    /// drift apart. The wanted state is read first, because SetActive changes the flag it comes
    /// from.
    /// </summary>
    private static void Toggle(SphereCollider sphere, SphereContacts<SphereCollider> contacts)
    {
        var wake = !sphere.GameObject.ActiveSelf;
        sphere.GameObject.SetActive(wake);
        if (wake)
            contacts.Add(sphere, sphere.Transform, sphere.Order, sphere.Radius);
        else
            contacts.Remove(sphere);
    }

    /// <summary>
    /// A point in a flat slab, 3 wide in x and z but 0.2 high, so the spheres crowd together nearly
    /// as they would on a plane.
    /// </summary>
    private static Vector3 RandomPoint(Random random) =>
        new((float)random.NextDouble() * 3f - 1.5f, (float)random.NextDouble() * 0.2f, (float)random.NextDouble() * 3f - 1.5f);
}
