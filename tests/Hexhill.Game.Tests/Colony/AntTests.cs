/*
 * Follows ants through trips from nest to food and back, and checks what they carry and earn, how
 * they queue and what happens when one dies. ColonyFixture supplies the world, the food and its
 * pieces; a test sends ants with SendLoader or Send and steps the world frame by frame. A full
 * trip goes through Moving, Working, Moving and WaitingWork. Queueing rests on the ant's trigger,
 * which remembers the ant ahead and slows its owner for as long as it does. The step loops here
 * have an upper limit, so an ant that never arrives can't hang the run.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Game.Colony;
using Hexhill.Game.Food;

namespace Hexhill.Game.Tests.Colony;

public class AntTests
{
    [Fact]
    public void A_carrier_lifts_its_piece_on_the_way_and_is_paid_price_times_income_at_home()
    {
        var f = new ColonyFixture(foodPieces: 1);
        // A piece is worth 2 and the upgrade adds 0.5 to an income factor of 1, so the carrier
        // earns 2 × 1.5 = 3.
        f.Stats.Income.Upgrade(0.5f);
        var piece = f.Food.InitialParts[0];
        var eaten = 0;
        var startedEating = 0;
        f.Food.Eaten += _ => eaten++;
        f.Food.StartEating += () => startedEating++;
        var before = f.LeafBalance;

        var loader = f.SendLoader(piece);
        var states = new List<AntState>();
        // The count check lets the first pass in even if the ant isn't moving yet. States are read
        // before each step, so the state after the last step is missing from the list.
        for (var t = 0; t < 600 && (loader.IsMoving || states.Count == 0); t++)
        {
            states.Add(loader.CurrentState);
            // Working on the last piece doesn't yet make the food eaten; that has to wait until
            // the piece is home.
            if (loader.CurrentState == AntState.Working)
                Assert.Equal(0, eaten);
            f.World.Step(ColonyFixture.Frame);
        }

        // Shrinks runs of equal states to one entry by keeping a state only if it differs from the
        // one before it. The final state is appended because the loop ends before it can record
        // it.
        Assert.Equal([AntState.Moving, AntState.Working, AntState.Moving, AntState.WaitingWork],
            states.Append(loader.CurrentState).Where((s, i) => i == 0 || s != states[i - 1]));
        Assert.Equal(1, startedEating);
        Assert.Equal(3f, f.LeafBalance - before, 4);
        Assert.Contains(f.World.FindObjectsOfType<AddedResourceFX>(), fx => fx.Label.Text == "+3");
        // A delivered piece isn't used up for good: it is switched off and kept for regrowth.
        Assert.True(((FoodPart)piece).IsWaitingRegrow);
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.Null(loader.Target);
        Assert.False(loader.HasPart);
        Assert.Equal(0, f.FoodCell.LoadersCount);
        // Eaten may be raised a little after the payment, so two more frames run before it is
        // counted.
        f.World.Step(ColonyFixture.Frame);
        f.World.Step(ColonyFixture.Frame);
        Assert.Equal(1, eaten);
    }

    [Fact]
    public void A_piece_taken_before_arrival_sends_the_ant_home_empty_and_off_the_tile()
    {
        var f = new ColonyFixture();
        var piece = f.Food.InitialParts[0];
        var loader = f.SendLoader(piece);
        f.Food.RemovePart(piece);
        var before = f.LeafBalance;

        var worked = false;
        for (var t = 0; t < 600 && loader.IsMoving; t++)
        {
            worked |= loader.CurrentState == AntState.Working;
            f.World.Step(ColonyFixture.Frame);
            // The count must drop as soon as the ant reaches the tile, not when it is home again,
            // since there is no work for it there.
            if (loader.IsTargetReached())
                Assert.Equal(0, f.FoodCell.LoadersCount);
        }

        Assert.False(worked);
        Assert.Equal(AntState.WaitingWork, loader.CurrentState);
        Assert.Equal(0, f.FoodCell.LoadersCount);
        Assert.Equal(before, f.LeafBalance);
    }

    [Fact]
    public void Two_carriers_promised_the_same_last_piece_are_paid_for_it_once_and_the_food_is_eaten_once()
    {
        var f = new ColonyFixture(foodPieces: 1);
        var piece = f.Food.InitialParts[0];
        var eaten = 0;
        f.Food.Eaten += _ => eaten++;
        var first = f.SendLoader(piece);
        // Nothing stops two ants from being sent for one piece; the one that finds it gone comes
        // home unpaid.
        var second = f.SendLoader(piece);
        var before = f.LeafBalance;

        f.StepUntilHome(first);
        f.StepUntilHome(second);
        f.World.StepSeconds(1);

        Assert.Equal(before + piece.Price, f.LeafBalance);
        Assert.Equal(1, eaten);
    }

    [Fact]
    public void A_carrier_killed_with_its_piece_hands_it_back_to_its_food_unpaid()
    {
        var f = new ColonyFixture(foodPieces: 1);
        var piece = (FoodPart)f.Food.InitialParts[0];
        var eaten = false;
        f.Food.Eaten += _ => eaten = true;
        var loader = f.SendLoader(piece);
        for (var t = 0; t < 600 && !loader.HasPart; t++)
            f.World.Step(ColonyFixture.Frame);
        var before = f.LeafBalance;

        loader.Die();
        Assert.False(loader.HasPart);
        Assert.True(piece.IsWaitingRegrow);
        // Back under its food, the piece isn't lost with the ant's object, as the checks after the
        // ant's removal confirm.
        Assert.Same(f.Food.Transform, piece.Transform.Parent);
        // A dead ant stays in the world for about two seconds: still there at 1.9 s, gone at 2.1
        // s. By the first check it has already left the nest's list and lost its target.
        f.World.StepSeconds(1.9);
        Assert.False(loader.IsDestroyed);
        Assert.DoesNotContain(loader, f.House.Ants);
        Assert.Null(loader.Target);
        f.World.StepSeconds(0.2);

        Assert.True(loader.IsDestroyed);
        Assert.False(piece.IsDestroyed);
        Assert.False(piece.GameObject.ActiveSelf);
        Assert.Equal(before, f.LeafBalance);
        // Its last piece is home, so the food counts as eaten and may grow back.
        Assert.True(eaten);
    }

    [Fact]
    public void A_speed_upgrade_during_a_walk_acts_from_the_next_frame()
    {
        var f = new ColonyFixture();
        var loader = f.SendLoader(f.Food.InitialParts[0]);
        f.World.Step(ColonyFixture.Frame);

        var slow = Advance(f, loader);
        f.Stats.Speed.Upgrade(0.5f);
        var fast = Advance(f, loader);

        // Adding 0.5 to a speed factor of 1 gives 1.5 times the distance per frame, without the
        // ant being sent again.
        Assert.Equal(1.5f, fast / slow, 3);
    }

    [Fact]
    public void A_carrier_works_and_is_paid_in_full_trip_after_trip()
    {
        var f = new ColonyFixture(foodPieces: 3);
        // One ant makes all three trips, so anything left over from one of them would spoil the
        // next one's state or payment.
        var loader = f.MakeAnt<Loader>(AntType.Loader);

        foreach (var piece in f.Food.InitialParts)
        {
            var before = f.LeafBalance;
            f.Send(loader, f.FoodCell, piece);
            f.StepUntilHome(loader);

            Assert.Equal(AntState.WaitingWork, loader.CurrentState);
            Assert.False(loader.IsMoving);
            Assert.Equal(2f, f.LeafBalance - before, 4);
        }
        // Home for good: nothing of the last trip's work carries on.
        var balance = f.LeafBalance;
        f.World.StepSeconds(3);
        Assert.Equal(AntState.WaitingWork, loader.CurrentState);
        Assert.Equal(balance, f.LeafBalance);
    }

    /// <summary>
    /// How the ant ahead compares with the one behind. Only Same and BothCarrying agree in kind,
    /// target and carrying state, so only they make the one behind queue.
    /// </summary>
    public enum Partner
    {
        Same,
        OtherKind,
        OtherTarget,
        Carrying,
        BothCarrying,
    }

    [Theory]
    [InlineData(Partner.Same, true)]
    [InlineData(Partner.OtherKind, false)]
    [InlineData(Partner.OtherTarget, false)]
    [InlineData(Partner.Carrying, false)]
    [InlineData(Partner.BothCarrying, true)]
    public void An_ant_queues_at_30_percent_only_behind_its_own_kind_to_the_same_tile_in_the_same_carrying_state(Partner partner, bool queues)
    {
        var f = new ColonyFixture();
        var piece = f.Food.InitialParts[0];
        Ant ahead = partner == Partner.OtherKind ? f.MakeAnt<Digger>(AntType.Digger) : f.MakeAnt<Loader>(AntType.Loader);
        if (partner is Partner.Carrying or Partner.BothCarrying)
            ahead.TakePiece(f.Food.InitialParts[1]);
        f.Send(ahead, partner == Partner.OtherTarget ? Hexhill.Game.Tests.TestLevel.At(f.Anthill, 0, 1) : f.FoodCell, piece);
        for (var i = 0; i < 3; i++)
            f.World.Step(ColonyFixture.Frame);
        // Sent three frames after the first, so the two are close enough to touch, with the first
        // in front.
        var behind = f.SendLoader(piece);
        if (partner == Partner.BothCarrying)
            behind.TakePiece(f.Food.InitialParts[2]); // on its way: its sensor must hear of it
        for (var i = 0; i < 3; i++)
            f.World.Step(ColonyFixture.Frame);

        var step = Advance(f, behind);

        Assert.Equal(queues ? ahead : null, behind.Trigger.LastTriggeredAnt);
        // Distance over frame time is speed: 1 unit a second when walking freely, 0.3 when
        // queueing.
        Assert.Equal(queues ? 0.3f : 1f, step / (float)ColonyFixture.Frame, 3);
        if (!queues)
            return;
        // The one ahead walks away at full speed; once it is out of reach, so is the slowdown.
        for (var i = 0; i < 60 && behind.Trigger.LastTriggeredAnt is not null; i++)
            f.World.Step(ColonyFixture.Frame);
        Assert.Null(behind.Trigger.LastTriggeredAnt);
        Assert.Equal(1f, Advance(f, behind) / (float)ColonyFixture.Frame, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_new_contact_lets_a_queueing_ant_go_only_once_the_one_ahead_has_stopped(bool aheadStops, bool stillQueues)
    {
        var f = new ColonyFixture();
        var piece = f.Food.InitialParts[0];
        var ahead = f.SendLoader(piece);
        f.World.StepFrames(3);
        var behind = f.SendLoader(piece);
        f.World.StepFrames(3);
        Assert.Same(ahead, behind.Trigger.LastTriggeredAnt);

        if (aheadStops)
            ahead.Die(); // stands where it is until it is taken away
        // An object with a trigger but no ant, placed right on the queueing ant to give it a fresh
        // contact. That contact makes it check again whether the one ahead has stopped.
        var bump = new Hexhill.Engine.Core.GameObject(f.World, "bump");
        bump.Transform.Position = behind.Transform.Position;
        bump.AddComponent<AntTrigger>();
        f.World.StepFrames(2);

        // The two are still within reach of each other, so a release can't be put down to their
        // contact ending.
        Assert.True(Vector3.Distance(ahead.Transform.Position, behind.Transform.Position) < 2 * AntTrigger.DefaultRadius);
        Assert.Equal(stillQueues ? ahead : null, behind.Trigger.LastTriggeredAnt);
    }

    [Fact]
    public void Through_whole_trips_a_sensor_hears_enters_only_while_its_ant_walks_and_exits_only_while_it_queues()
    {
        // Its callbacks can act on nothing else: what they are spared must be exactly that.
        var f = new ColonyFixture();
        var piece = f.Food.InitialParts[0];
        var ants = new List<Loader>();
        var seen = new HashSet<(AntState, TriggerPhases)>();
        for (var t = 0; t < 900 && (ants.Count < 3 || ants.Any(a => a.IsMoving)); t++)
        {
            // The three loaders set out on frames 0, 4 and 8, close enough together to meet and
            // queue on the way.
            if (t % 4 == 0 && ants.Count < 3)
                ants.Add(f.SendLoader(piece));
            f.World.Step(ColonyFixture.Frame);
            foreach (var ant in ants)
            {
                var walking = ant.CurrentState is AntState.Moving or AntState.WaitingMove;
                // Enter matters only while the ant walks and can run into another; Exit only while
                // it remembers an ant ahead that it has to let go of.
                var expected = (walking ? TriggerPhases.Enter : TriggerPhases.None) | (ant.Trigger.LastTriggeredAnt is not null ? TriggerPhases.Exit : TriggerPhases.None);
                var heard = ant.GetComponent<SphereCollider>()!.ListensTo;
                Assert.Equal(expected, heard);
                seen.Add((ant.CurrentState, heard));
            }
        }

        // Keeps the loop above from passing on too little: the trips must really have shown free
        // walking, queueing, work and rest.
        Assert.Superset(new HashSet<(AntState, TriggerPhases)>
        {
            (AntState.Moving, TriggerPhases.Enter),
            (AntState.Moving, TriggerPhases.Enter | TriggerPhases.Exit),
            (AntState.Working, TriggerPhases.None),
            (AntState.WaitingWork, TriggerPhases.None),
        }, seen);
    }

    [Fact]
    public void A_walk_stops_with_its_object_but_not_when_only_the_ant_component_is_switched_off()
    {
        var f = new ColonyFixture();
        var switchedOff = f.SendLoader(f.Food.InitialParts[0]);
        var deactivated = f.SendLoader(f.Food.InitialParts[1]);
        f.World.Step(ColonyFixture.Frame);

        // Enabled switches off only the component, and the walk goes on; Disable stops the walk
        // where it stands.
        switchedOff.Enabled = false;
        deactivated.Disable();
        var stoodAt = deactivated.TraveledDistance;
        var walkedFrom = switchedOff.TraveledDistance;
        f.World.StepFrames(5);

        Assert.False(deactivated.IsMoving);
        Assert.Equal(stoodAt, deactivated.TraveledDistance);
        Assert.True(switchedOff.IsMoving);
        Assert.True(switchedOff.TraveledDistance > walkedFrom);
    }

    [Fact]
    public void An_ant_killed_at_work_never_finishes_the_work_nor_walks_on()
    {
        var f = new ColonyFixture();
        var piece = f.Food.InitialParts[0];
        var loader = f.SendLoader(piece);
        for (var t = 0; t < 600 && loader.CurrentState != AntState.Working; t++)
            f.World.Step(ColonyFixture.Frame);
        Assert.Equal(AntState.Working, loader.CurrentState);

        loader.Die();
        var at = loader.Transform.Position;
        // Shorter than the two seconds or so after which a dead ant is removed, so its state and
        // position can still be read.
        f.World.StepSeconds(1.5);

        Assert.False(loader.HasPart);
        Assert.True(f.Food.HasPart(piece));
        Assert.Equal(at, loader.Transform.Position);
        Assert.Equal(AntState.WaitingWork, loader.CurrentState);
    }

    [Fact]
    public void A_target_piece_changed_on_the_way_is_looked_for_anew()
    {
        var f = new ColonyFixture();
        var first = f.Food.InitialParts[0];
        var loader = f.SendLoader(first);
        f.World.StepFrames(3);
        // The new piece lies where the ant stands now, far from the old one.
        var other = f.Food.InitialParts[1];
        other.Transform.Position = loader.Transform.Position;
        loader.SetTargetPiece(other);

        // Two frames are enough only if the ant takes up the new piece at once; still heading for
        // the old one, it would be Moving here.
        f.World.StepFrames(2);

        Assert.Equal(AntState.Working, loader.CurrentState);
        f.StepUntilHome(loader);
        Assert.True(f.Food.HasPart(first));
        Assert.False(f.Food.HasPart(other));
    }

    /// <summary>
    /// Steps one frame and returns how much closer the ant came to its target, so the result is a
    /// walking distance only while the ant keeps the same target and doesn't arrive.
    /// </summary>
    private static float Advance(ColonyFixture f, Ant ant)
    {
        var before = ant.DistanceToTarget;
        f.World.Step(ColonyFixture.Frame);
        return before - ant.DistanceToTarget;
    }

    /// <summary>Notes the ants whose sensors enter and leave its trigger, found from the collider alone.</summary>
    private sealed class AntSpotter : Behaviour
    {
        public List<string> Lines { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Note("enter", other);

        protected override void OnTriggerExit(Collider other) => Note("exit", other);

        private void Note(string phase, Collider other)
        {
            if (other.GetComponent<Ant>() is { } ant)
                Lines.Add($"{phase} {ant.Type}");
        }
    }

    [Fact]
    public void A_trigger_on_the_default_layer_sees_a_passing_ant_on_its_own_object_while_sensors_never_pair_with_tiles()
    {
        var f = new ColonyFixture(foodPieces: 1);
        var spot = new GameObject(f.World, "spot");
        spot.Transform.Position = f.FoodCell.Transform.Position;
        spot.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.2f });
        var spotter = spot.AddComponent<AntSpotter>();

        var loader = f.SendLoader(f.Food.InitialParts[0]);
        var heard = loader.GameObject.AddComponent<HeardNames>();
        for (var t = 0; t < 900 && (loader.IsMoving || t == 0); t++)
            f.World.Step(ColonyFixture.Frame);

        // The ant can cross the spot both going out and coming home, so repeated lines are merged
        // here; the equal counts below then show that enters and exits are balanced.
        Assert.Equal(new[] { "enter Loader", "exit Loader" }, spotter.Lines.Distinct());
        Assert.Equal(spotter.Lines.Count(l => l.StartsWith("enter")), spotter.Lines.Count(l => l.StartsWith("exit")));
        Assert.Equal(new[] { "spot" }, heard.Names.Distinct()); // and not one of the tiles it walked over
    }

    /// <summary>
    /// Sits on the ant's own object and names what its sensor enters, which is the other side of
    /// what AntSpotter records.
    /// </summary>
    private sealed class HeardNames : Behaviour
    {
        public List<string> Names { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Names.Add(other.GameObject.Name);
    }
}
