/*
 * Places ants near a tile guard and checks when it wakes, where it turns and that its attacks do
 * no harm. Two tests use `Level`, which supplies a guard and a loose ant, and move that ant by
 * setting its position relative to the guard. The third lets real carriers walk past an open guard
 * and judges the outcome by the wallet. Attack counts are cumulative, so a quiet period is proved
 * by comparing two readings.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Food;

public class ResourceGuardTests
{
    /// <summary>A digger nest, a guard on the tile (1, 0), closed or open, and a loose ant of the level's kind.</summary>
    private static (Anthill Anthill, Cell Cell, ResourceGuard Guard, Ant Ant) Level(string guardState)
    {
        // The guard's range is set to 0.5, which the tests rely on: offsets of 0.2 to 0.3 are
        // within reach, and an offset of 3 is outside it.
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, state: guardState, extra: "\"Guard\": {\"Range\": 0.5}")
            .Tile(-1, 0)
            .Start(TestLevel.NewWorld());
        var cell = TestLevel.At(anthill, 1, 0);
        // This ant is created directly from a template, apart from the nest, and starts away from
        // the guard so that no attack happens before a test moves it.
        var ant = anthill.World.Instantiate(AntTemplate.Create(AntType.Digger, Hexhill.Game.Economy.Currency.Stone, Color.White),
            new Vector3(-3f, 0.18f, 0f), Quaternion.Identity).GetComponent<Ant>()!;
        anthill.World.StepSeconds(0.2);
        return (anthill, cell, cell.GameObject.GetComponentInChildren<ResourceGuard>()!, ant);
    }

    private static int Attacks(ResourceGuard guard) => guard.GetComponent<GuardAnimator>()!.Attacks;

    [Fact]
    public void A_guard_on_a_closed_tile_stays_grey_and_ignores_passing_ants_until_the_tile_opens()
    {
        var (anthill, cell, guard, ant) = Level("Unlocked");
        Assert.False(guard.Activated);
        Assert.True(guard.GetComponent<GuardRenderer>()!.LooksGrey);
        var shell = guard.GameObject.GetComponentInChildren<ShapeRenderer>()!;
        Assert.Equal(RenderHandler.GreyColor, shell.Color);

        // The offset is about 0.22 long, well within the range of 0.5, so only the closed tile can
        // explain the missing attacks.
        ant.Transform.Position = guard.Transform.Position + new Vector3(0.2f, 0.1f, 0f);
        anthill.World.StepSeconds(0.5);
        Assert.Equal(0, Attacks(guard));

        cell.Open();
        anthill.World.StepSeconds(0.6);
        // The open tile has sunk to the tunnel floor, and the guard with it.
        ant.Transform.Position = guard.Transform.Position + new Vector3(0.2f, 0.1f, 0f);
        anthill.World.StepSeconds(0.4);
        Assert.True(guard.Activated);
        Assert.Equal(Hexhill.Game.Content.ResourceGuardBuilder.Shell, shell.Color);
        Assert.True(Attacks(guard) > 0);
    }

    [Fact]
    public void An_open_guard_faces_each_ant_within_reach_and_attacks_harmlessly_while_it_stays()
    {
        var (anthill, _, guard, ant) = Level("Opened");
        Assert.True(guard.Activated);
        var world = anthill.World;
        world.StepSeconds(0.5);
        Assert.Equal(0, Attacks(guard));

        // Each new side is a quarter turn from the one before, and the guard has 0.1 s to follow.
        // A dot product above 0.99 allows an error of about 8 degrees.
        foreach (var side in new[] { new Vector3(0.3f, 0f, 0f), new Vector3(0f, 0f, -0.3f), new Vector3(-0.3f, 0f, 0f) })
        {
            ant.Transform.Position = guard.Transform.Position + side;
            world.StepSeconds(0.1);
            var facing = Vector3.Transform(Vector3.UnitZ, guard.Transform.Rotation);
            Assert.True(Vector3.Dot(facing, Vector3.Normalize(side)) > 0.99f, $"not facing the ant at {side}");
        }
        world.StepSeconds(2);
        var attacks = Attacks(guard);
        // The 2.3 s are three turns of 0.1 s plus the 2 s wait, all with the ant in reach.
        Assert.True(attacks >= 4, $"{attacks} attacks over 2.3 s");
        Assert.True(ant.IsActiveAndEnabled);
        Assert.Contains(ant, guard.InReach);

        ant.Transform.Position = guard.Transform.Position + new Vector3(3f, 0f, 0f);
        world.StepSeconds(1);
        Assert.Empty(guard.InReach);
        // The reading is taken a second after the ant left, so an attack counted during that
        // second does not fail the test; from here the number must stand still.
        var after = Attacks(guard);
        world.StepSeconds(2);
        Assert.Equal(after, Attacks(guard));
    }

    [Fact]
    public void Carriers_walking_past_an_open_guard_are_attacked_and_still_bring_every_piece_home()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened")
            .Tile(1, 0, state: "Opened", extra: "\"Guard\": {}")
            .Tile(2, 0, type: "Food", state: "Opened", extra: "\"Food\": {\"Currency\": \"Leaf\", \"Pieces\": 3}")
            .Start(TestLevel.NewWorld());
        var guard = TestLevel.At(anthill, 1, 0).GameObject.GetComponentInChildren<ResourceGuard>()!;
        var food = TestLevel.At(anthill, 2, 0).Food!;
        var eaten = false;
        food.Eaten += _ => eaten = true;

        // Gives up after 3600 frames, one simulated minute, so a carrier that never delivers fails
        // the assertion below instead of hanging the run.
        for (var t = 0; t < 60 * 60 && !eaten; t++)
            anthill.World.Step(1.0 / 60.0);

        Assert.True(eaten);
        Assert.True(Attacks(guard) > 0);
        // Three pieces at 2 leaves each make 66, so no piece was lost on the way past the guard.
        Assert.Equal(60 + 3 * 2, anthill.WalletHandler.GetWallet(Hexhill.Game.Economy.Currency.Leaf).Value);
        Assert.All(anthill.AntHouses.SelectMany(h => h.Ants), a => Assert.True(a.IsActiveAndEnabled));
    }
}
