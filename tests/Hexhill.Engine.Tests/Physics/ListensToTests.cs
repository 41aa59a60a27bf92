/*
 * Checks which trigger phases reach a game object when its collider's ListensTo mask is narrowed,
 * widened or changed in the middle of a step. Sensor builds sphere triggers that log enters and
 * exits into a shared list, and the nested behaviours add stay logging or change the mask from
 * inside a callback. Tests let spheres overlap, step so that the pair begins, then alter the mask
 * or end the pair and compare the exact lines. TriggerPairCount tells a silenced pair from one
 * that has ended.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>A collider's phases turned off silence its own object only: the pair stands and its partner hears all.</summary>
public class ListensToTests
{
    /// <summary>Writes each trigger callback as "object:Phase(other)", after its tag.</summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Lines { get; set; } = new();

        /// <summary>
        /// Keeps the lines of two logs on one object apart when both write to the same list.
        /// </summary>
        public string Tag { get; set; } = "";

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Tag}{Name}:Enter({other.Name})");

        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Tag}{Name}:Stay({other.Name})");

        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Tag}{Name}:Exit({other.Name})");
    }

    /// <summary>Turns its collider's enters off at the first one it hears.</summary>
    private sealed class FirstEnterOnly : Behaviour
    {
        public List<string> Lines { get; set; } = new();

        protected internal override void OnTriggerEnter(Collider other)
        {
            Lines.Add($"{Name}:Enter({other.Name})");
            // Exit stays in the mask, so only further enters are cut off, beginning with the next
            // pair of the step under way.
            GetComponent<Collider>()!.ListensTo = TriggerPhases.Exit;
        }
    }

    /// <summary>
    /// Spheres of radius 0.5 touch up to a distance of 1, so 5 ends a pair with one at the origin.
    /// </summary>
    private static readonly Vector3 Far = new(5f, 0f, 0f);

    private static SphereCollider Sensor(World world, string name, bool moving, List<string> lines)
    {
        var go = new GameObject(world, name);
        var sensor = go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, IsStatic = !moving });
        go.AddComponent<EnterExitLog>().Lines = lines;
        return sensor;
    }

    /// <summary>
    /// The four combinations of moving and static sensors, two static ones included, since the mask
    /// has to act the same in them.
    /// </summary>
    public static TheoryData<bool, bool> Sets() => new() { { true, true }, { true, false }, { false, true }, { false, false } };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_collider_listening_to_nothing_stays_paired_and_silent_while_its_partner_hears_every_phase(bool movingA, bool movingB)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sensor(world, "a", movingA, lines);
        a.ListensTo = TriggerPhases.None;
        var b = Sensor(world, "b", movingB, lines);
        world.StepFrames(2, 0.02);
        Assert.Equal(["b:Enter(a)"], lines);
        Assert.Equal(1, world.Physics.TriggerPairCount);

        b.Transform.Position = Far;
        world.StepFrames(2, 0.02);
        Assert.Equal(["b:Enter(a)", "b:Exit(a)"], lines);
        Assert.Equal(0, world.Physics.TriggerPairCount);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Turned_on_again_a_collider_hears_the_next_enter_and_exit_and_a_pair_begun_meanwhile_counts_as_standing(bool movingA, bool movingB)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sensor(world, "a", movingA, lines);
        a.ListensTo = TriggerPhases.None;
        var b = Sensor(world, "b", movingB, lines);
        world.StepFrames(2, 0.02);
        lines.Clear();

        // The pair has stood since the first step, so listening again brings no belated enter, and
        // EnterExitLog does not write stays.
        a.ListensTo = TriggerPhases.All;
        world.StepFrames(2, 0.02);
        Assert.Empty(lines);

        // The exit of a pair whose enter it never heard still reaches it, and so does the next enter.
        b.Transform.Position = Far;
        world.StepFrames(2, 0.02);
        b.Transform.Position = Vector3.Zero;
        world.StepFrames(2, 0.02);
        Assert.Equal(["a:Exit(b)", "b:Exit(a)", "a:Enter(b)", "b:Enter(a)"], lines);
    }

    /// <summary>
    /// The ways a pair can end in the theory below. It is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Ending
    {
        MovedApart,
        PartnerDisabled,
        KeyChanged,
        EarlierColliderLeft,
        SceneUnloaded,
    }

    [Theory]
    [InlineData(Ending.MovedApart)]
    [InlineData(Ending.PartnerDisabled)]
    [InlineData(Ending.KeyChanged)]
    [InlineData(Ending.EarlierColliderLeft)]
    [InlineData(Ending.SceneUnloaded)]
    public void A_collider_that_turns_its_enters_off_after_hearing_one_still_hears_that_pair_end(Ending ending)
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        // Has its own list, so it adds nothing to lines, and is made before a and b so that its
        // leaving changes what comes ahead of them.
        var earlier = Sensor(world, "earlier", moving: true, []);
        earlier.Transform.Position = new Vector3(-20f, 0f, 0f);
        var a = Sensor(world, "a", moving: true, lines);
        // Kept across loads, so of the three spheres loading Map takes only b away; b is made by
        // the Level scene and assigned when that scene loads.
        world.DontDestroyOnLoad(earlier.GameObject);
        world.DontDestroyOnLoad(a.GameObject);
        SphereCollider b = null!;
        world.Scenes.Register("Level", w => b = Sensor(w, "b", moving: true, lines));
        world.Scenes.Register("Map", _ => { });
        world.Scenes.LoadImmediately("Level");
        world.StepFrames(2, 0.02);
        Assert.Equal(["a:Enter(b)", "b:Enter(a)"], lines);
        a.ListensTo = TriggerPhases.Exit;
        lines.Clear();

        switch (ending)
        {
            case Ending.MovedApart: b.Transform.Position = Far; break;
            case Ending.PartnerDisabled: b.Enabled = false; break;
            // Keys 1 and 2 differ and neither is zero, so the pair no longer passes the filter.
            case Ending.KeyChanged: (a.FilterKey, b.FilterKey) = (1, 2); break;
            case Ending.EarlierColliderLeft: earlier.Enabled = false; b.Transform.Position = Far; break;
            default: world.Scenes.LoadImmediately("Map"); break;
        }
        world.StepFrames(2, 0.02);

        // The lines of b depend on the ending, as an unloaded object hears nothing, so just those
        // of a are compared.
        Assert.Equal(["a:Exit(b)"], lines.Where(l => l.StartsWith("a:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Phases_set_before_a_collider_joins_hold_from_its_first_step_and_through_a_renumbering()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var earlier = Sensor(world, "earlier", moving: true, []);
        earlier.Transform.Position = new Vector3(-20f, 0f, 0f);
        var gate = Sensor(world, "gate", moving: false, lines);
        world.StepFrames(2, 0.02);

        var go = new GameObject(world, "ant");
        go.AddComponent<TriggerLog>().Lines = lines;
        var ant = go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, IsStatic = false, ListensTo = TriggerPhases.Stay | TriggerPhases.Exit });
        world.StepFrames(2, 0.02);
        earlier.Enabled = false;
        world.StepFrames(2, 0.02);
        ant.ListensTo = TriggerPhases.Enter | TriggerPhases.Exit;
        world.Step(0.02);
        go.Transform.Position = Far;
        world.StepFrames(2, 0.02);

        // gate hears the enter while ant's mask lacks it. One stay comes from the second step
        // after ant joins and two from the steps after earlier is disabled; the step with Enter |
        // Exit adds none, and parting gives both exits.
        Assert.Equal(["gate:Enter(ant)", "ant:Stay(gate)", "ant:Stay(gate)", "ant:Stay(gate)", "gate:Exit(ant)", "ant:Exit(gate)"], lines);
    }

    [Fact]
    public void A_change_made_in_a_callback_holds_for_the_next_pair_of_the_same_step()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var go = new GameObject(world, "a");
        go.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true, IsStatic = false });
        go.AddComponent<FirstEnterOnly>().Lines = lines;
        Sensor(world, "b", moving: true, lines);
        Sensor(world, "c", moving: true, lines);
        world.StepFrames(2, 0.02);

        // Pairs run ab, ac, bc. a drops its enters while hearing b, so a:Enter(c) is missing, but
        // c still hears a.
        Assert.Equal(["a:Enter(b)", "b:Enter(a)", "c:Enter(a)", "b:Enter(c)", "c:Enter(b)"], lines);
    }

    /// <summary>Hears stays only.</summary>
    private sealed class StayLog : Behaviour
    {
        public List<string> Lines { get; set; } = new();

        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"stays {Name}:Stay({other.Name})");
    }

    [Fact]
    public void Each_phase_reaches_only_the_listeners_overriding_it_in_the_order_they_were_added()
    {
        var world = TestWorld.Create();
        var lines = new List<string>();
        var a = Sensor(world, "a", moving: true, lines);
        a.GameObject.AddComponent<StayLog>().Lines = lines;
        var all = a.GameObject.AddComponent<TriggerLog>();
        (all.Lines, all.Tag) = (lines, "all ");
        // b is solid and has no behaviour, so the lines come from a's three listeners in turn:
        // EnterExitLog skips the stay, StayLog takes only the stay, and TriggerLog takes part in
        // each phase.
        var b = new GameObject(world, "b").AddComponent(new SphereCollider { Radius = 0.5f, IsStatic = false });
        world.StepFrames(2, 0.02);
        b.Transform.Position = Far;
        world.StepFrames(2, 0.02);

        Assert.Equal(["a:Enter(b)", "all a:Enter(b)", "stays a:Stay(b)", "all a:Stay(b)", "a:Exit(b)", "all a:Exit(b)"], lines);
    }
}
