/*
 * These tests follow an enemy from its closed tile through fighting and death to its body being
 * carried off as food. Most build an EnemyFixture, move ants on and off the enemy's tile, click
 * its fight button and step the world's clock to fall just before or after a deadline. What the
 * player would find after a restart is checked by building another fixture over the same
 * preferences, or by reading the tile's stored state with Stored.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Enemies;
using Hexhill.Game.Persistence;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Enemies;

public class EnemyTests
{
    [Fact]
    public void An_enemy_is_hidden_and_harmless_until_its_tile_opens()
    {
        var fixture = new EnemyFixture(enemyState: "Unlocked");
        var enemy = fixture.Enemy;
        var activated = 0;
        enemy.Activated += () => activated++;
        var ant = fixture.MakeAnt();

        fixture.Enter(ant);
        fixture.Hit(3);
        // Two seconds is well past the roughly one second an active enemy needs to strike, so the
        // ant's survival shows that the hidden enemy does not attack.
        fixture.Step(2);
        Assert.True(EnemyFixture.IsAlive(ant));
        Assert.Equal(Enemy.DefaultHealth, enemy.Health);
        Assert.False(enemy.MeshModel.ActiveSelf);
        Assert.False(enemy.EnemyFightButton.IsLive);

        // The ant is taken off the tile and the world stepped before opening, so the enemy does
        // not wake with an ant in reach.
        fixture.Leave(ant);
        fixture.Step(0.1);
        fixture.EnemyCell.Open();
        Assert.Equal(1, activated);
        Assert.True(enemy.MeshModel.ActiveSelf);
        Assert.True(enemy.EnemyFightButton.IsLive);
    }

    [Fact]
    public void The_fifth_hit_kills_a_sixth_does_nothing_and_the_body_becomes_food_when_the_sinking_ends()
    {
        var fixture = new EnemyFixture();
        var enemy = fixture.Enemy;
        var deaths = 0;
        var damaged = 0;
        enemy.Die += () => deaths++;
        enemy.Damaged += () => damaged++;

        // With a health of five, 4 + 2 clicks make one more than needed. The fatal hit counts as
        // damage too, hence five Damaged events and one Die, and the sixth click adds nothing.
        fixture.Hit(4);
        Assert.False(enemy.IsDead);
        fixture.Hit(2);
        Assert.True(enemy.IsDead);
        Assert.Equal((1, 5), (deaths, damaged));
        Assert.False(enemy.EnemyFightButton.IsLive);
        Assert.Equal(1, FightTally.For(fixture.World).EnemiesKilled);
        // The death is already stored before any time has passed, so a restart during the sinking
        // would still find the enemy dead.
        Assert.Equal(State.DeadEnemy, Stored(fixture));

        // Just before the sinking starts the body is still inactive, yet the tile is already among
        // the nest's targets.
        fixture.Step(Enemy.SinkDelay - 0.1);
        Assert.False(enemy.Body!.GameObject.ActiveSelf);
        Assert.Contains(fixture.EnemyCell, fixture.House.Targets);
        // Together the two steps end 0.1 seconds after the sinking. The enemy's object is then off
        // while the body is active in the hierarchy, so the body cannot hang below the enemy.
        fixture.Step(Enemy.SinkDuration + 0.2);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.Body.GameObject.ActiveInHierarchy);
        Assert.Equal(State.Opened, fixture.EnemyCell.CellState);
    }

    [Fact]
    public void A_tap_on_the_button_over_the_enemy_is_one_hit_that_flashes_it_and_shortens_its_health_bar()
    {
        var fixture = new EnemyFixture();
        var button = fixture.Enemy.EnemyFightButton.Button.GetComponent<UiRect>()!;
        var shape = fixture.Enemy.MeshModel.GetComponentsInChildren<ShapeRenderer>()[0];
        var normal = shape.Color;

        // The tap goes through the UI at a screen point instead of calling Click on the button, so
        // it also proves that the button can be hit where it is drawn.
        Assert.True(fixture.World.Ui.Click(button.ScreenRect.Center));

        Assert.Equal(Enemy.DefaultHealth - 1, fixture.Enemy.Health);
        // One hit out of five leaves 4 / 5 = 0.8 of the bar.
        Assert.Equal(0.8f, fixture.Enemy.EnemyFightButton.Health, 3);
        Assert.Equal(EnemyAnimator.FlashColor, shape.Color);
        fixture.Step(EnemyAnimator.FlashDuration + 0.05);
        Assert.Equal(normal, shape.Color);
    }

    [Fact]
    public void Two_ants_entering_back_to_back_lose_only_the_first_and_the_next_attack_waits_out_the_pause()
    {
        var fixture = new EnemyFixture();
        var first = fixture.MakeAnt();
        var second = fixture.MakeAnt();

        fixture.Enter(first);
        fixture.Step(0.05);
        fixture.Enter(second);
        // The first ant has now been inside for 0.95 seconds and lives; at 1.05 seconds it is
        // dead. The strike thus lands about one second after entering, and takes only the first
        // ant.
        fixture.Step(0.9);
        Assert.True(EnemyFixture.IsAlive(first));
        fixture.Step(0.1);
        Assert.False(EnemyFixture.IsAlive(first));
        Assert.True(EnemyFixture.IsAlive(second));

        // Back out and in again while the enemy rests: still safe until its pause is over.
        fixture.Leave(second);
        fixture.Step(0.1);
        fixture.Enter(second);
        fixture.Step(Enemy.DelayBetweenAttack);
        Assert.True(EnemyFixture.IsAlive(second));
        fixture.Leave(second);
        fixture.Step(0.1);
        fixture.Enter(second);
        // With the pause over, entering again starts a new attack, which lands within 1.1 seconds.
        fixture.Step(1.1);
        Assert.False(EnemyFixture.IsAlive(second));
        Assert.Equal(2, FightTally.For(fixture.World).AntsKilled);
    }

    /// <summary>
    /// In the first case the enemy may not attack and is never hit. In the second it may, but is
    /// beaten at 0.5 seconds, halfway to its strike.
    /// </summary>
    [Theory]
    [InlineData("\"CanAttack\": false", 0.0)]
    [InlineData("", 0.5)]
    public void An_ant_survives_an_enemy_that_may_not_attack_or_is_beaten_before_it_strikes(string enemy, double beatenAfter)
    {
        var fixture = new EnemyFixture(enemy: enemy);
        var ant = fixture.MakeAnt();

        fixture.Enter(ant);
        fixture.Step(beatenAfter);
        if (beatenAfter > 0)
            fixture.Hit(Enemy.DefaultHealth);
        fixture.Step(8);

        Assert.True(EnemyFixture.IsAlive(ant));
    }

    [Fact]
    public void A_kill_survives_a_restart_its_body_comes_back_as_food_until_eaten_and_then_stays_eaten()
    {
        // One preference store is shared by three fixtures, each with a new world, which plays the
        // part of restarting the game twice.
        var preferences = new MemoryPreferences();
        var fixture = new EnemyFixture(preferences);
        fixture.Hit(Enemy.DefaultHealth);
        fixture.Step(1);

        var again = new EnemyFixture(preferences);
        var enemy = again.Enemy;
        var ant = again.MakeAnt();
        again.Enter(ant);
        Assert.True(enemy.IsDead);
        Assert.False(enemy.MeshModel.ActiveSelf);
        Assert.False(enemy.EnemyFightButton.IsLive);
        Assert.Equal(2, enemy.Body!.PartsCount);

        // The nest's carriers fetch the body home, and the tile stores that it was eaten.
        again.Step(30);
        Assert.True(EnemyFixture.IsAlive(ant));
        Assert.Equal(0, enemy.Body.PartsCount);
        Assert.Equal(State.EatenEnemy, Stored(again));
        Assert.True(again.Anthill.WalletHandler.GetWallet(Hexhill.Game.Economy.Currency.Leaf).Value > 60);

        var third = new EnemyFixture(preferences);
        Assert.True(third.Enemy.IsDead);
        // An eaten body is rebuilt with no pieces at all, whereas in the second run it had two and
        // ran down to zero.
        Assert.Equal(0, third.Enemy.Body!.MaxPartsCount);
    }

    /// <summary>
    /// Reads the state back through a new CellSave, so it gives what is stored and not the cell's
    /// live state, which can differ: a tile stored as DeadEnemy can be Opened in play.
    /// </summary>
    private static State Stored(EnemyFixture fixture)
    {
        var save = new CellSave(fixture.EnemyCell.GUID, fixture.World);
        Assert.True(save.Load());
        return save.CellState;
    }
}
