using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Timing;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;
using Hexhill.Game.Popups;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Content;

public class LevelScenesTests
{
    [Fact]
    public void Both_levels_become_scenes_that_load_and_replace_each_other()
    {
        var world = TestLevel.NewWorld();
        LevelScenes.Register(world, RepositoryFiles.Root);

        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        world.StepFrames(2);
        Assert.Equal(1, world.FindObjectOfType<Anthill>()!.LevelNumber);

        world.Scenes.LoadImmediately(LevelScenes.SecondLevel);
        world.StepFrames(2);
        var anthills = world.FindObjectsOfType<Anthill>();
        // A single anthill proves the first scene's was removed.
        Assert.Equal(2, Assert.Single(anthills).LevelNumber);
    }

    /// <summary>
    /// What the level is doing when the player leaves it: ants mid-trip or at work hold walks, nested
    /// routines and pooled pieces; effects and panels hold tweens, callbacks and pauses on the clock.
    /// Each case plays for its own length first, so the switch lands at a different point of the trips.
    /// A short stay on the next level leaves the world's pools as the unload left them; a longer one
    /// takes from them again.
    /// </summary>
    [Theory]
    [InlineData("carriers on their way", 2.0, 3.0)]
    [InlineData("carriers on their way", 3.5, 0.25)]
    [InlineData("ants at work", 1.0, 0.25)]
    [InlineData("ants at work", 4.5, 3.0)]
    [InlineData("a gain effect rising", 2.5, 0.25)]
    [InlineData("a currency burst in flight", 1.5, 0.25)]
    [InlineData("the upgrade panel open", 3.0, 0.25)]
    [InlineData("a popup open", 2.0, 0.25)]
    public void A_level_left_at_any_moment_and_loaded_again_keeps_nothing_of_its_first_run(string moment, double seconds, double secondsOnTheOther)
    {
        var preferences = new MemoryPreferences();
        var world = NewGame(preferences);
        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        var firstRun = PlayAWhile(world, seconds, Moments[moment]);

        world.Scenes.Load(LevelScenes.SecondLevel);
        world.StepSeconds(secondsOnTheOther);
        world.Scenes.Load(NoLevel);
        world.StepFrames(2);
        Assert.Null(WalletsHandler.Instance);
        Assert.Null(MapStats.CellCounter);
        Assert.Null(AntCounter.Instance);
        world.Scenes.Load(LevelScenes.FirstLevel);
        world.StepFrames(3);
        var back = world.TakeCensus();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(firstRun, life => Assert.False(life.IsAlive, $"{life.Target} is still alive"));

        var fresh = NewGame(preferences);
        fresh.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        fresh.StepFrames(2);
        Assert.Equal(fresh.TakeCensus(), back);
        Assert.False(world.Time.IsPaused);
    }

    private static readonly Dictionary<string, Action<World, Anthill>> Moments = new()
    {
        ["carriers on their way"] = (world, _) =>
            StepUntil(world, () => world.FindObjectsOfType<Loader>().Any(l => l.CurrentState == AntState.Moving)),
        ["ants at work"] = (world, _) =>
            StepUntil(world, () => world.FindObjectsOfType<Ant>().Any(a => a.CurrentState == AntState.Working)),
        ["a gain effect rising"] = (world, _) =>
        {
            var house = world.FindObjectOfType<LoaderHouse>()!;
            house.AddingResourceAnimation!.RenderAddingResource(12f, Currency.Leaf, house.Transform.Position);
            world.StepFrames(5);
            Assert.Contains(world.FindObjectsOfType<AddedResourceFX>(), fx => fx.IsActiveAndEnabled);
        },
        ["a currency burst in flight"] = (world, anthill) =>
        {
            var arrived = false;
            world.FindObjectOfType<AddCurrencyObjectsAnimation>()!.PlayCurrency(Currency.Leaf, anthill.AllCells[0].Transform.Position, () => arrived = true);
            world.StepFrames(5);
            Assert.False(arrived);
        },
        ["the upgrade panel open"] = (world, _) =>
        {
            var panel = world.FindObjectOfType<AntsStatsViewHandler>()!;
            panel.Show();
            world.StepFrames(2);
            Assert.True(panel.IsOpen);
        },
        ["a popup open"] = (world, anthill) =>
        {
            var popups = world.FindObjectOfType<PopupHandler>()!;
            popups.ShowAntPopup(anthill.AllCells[0], Currency.Leaf, 4, 2);
            StepUntil(world, () => popups.IsShowingPopup);
            Assert.True(world.Time.IsPaused);
        },
    };

    private static void StepUntil(World world, Func<bool> moment)
    {
        for (var frame = 0; frame < 600 && !moment(); frame++)
            world.StepFrames(1);
        Assert.True(moment(), "the moment never came");
    }

    // A scene between levels, as the anthill map is.
    private const string NoLevel = "Between levels";

    private static World NewGame(IPreferences preferences)
    {
        var world = TestLevel.NewWorld(preferences);
        LevelScenes.Register(world, RepositoryFiles.Root);
        world.Scenes.Register(NoLevel, _ => { });
        return world;
    }

    /// <summary>
    /// Buys what a well-filled wallet allows, lets the colony work for the given time and brings about
    /// the moment, with a tween, a routine and a callback of the level still pending at the end; answers
    /// weak references to the level's root, tiles, ants and every component of its scene.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayAWhile(World world, double seconds, Action<World, Anthill> moment)
    {
        world.StepFrames(2);
        var anthill = world.FindObjectOfType<Anthill>()!;
        var buyer = anthill.GetComponent<CellBuyer>()!;
        foreach (var wallet in anthill.WalletHandler.Wallets)
            wallet.AddResource(1_000f);
        foreach (var cell in anthill.AllCells.Where(c => c.CanStartDig).ToList())
            buyer.TryBuy(cell);
        world.StepSeconds(seconds);

        Assert.Contains(anthill.AllCells, c => c.IsDigging);
        Assert.True(AntWalks.For(world).Count > 0, "no ant walks");
        moment(world, anthill);
        var tile = anthill.AllCells[0];
        var height = 0f;
        world.Tweens.To(() => height, h => height = h + tile.Transform.Position.Y, 1f, 100f);
        anthill.StartRoutine(WaitFor(tile));
        world.Services.MainThread.Post(() => tile.GameObject.Name = "called back");
        world.Destroy(tile.GameObject, 100f);

        var root = anthill.Transform.Parent!.GameObject;
        // The run-wide singletons a level may have made (analytics) outlive it by design.
        var scene = world.RootObjects.SelectMany(o => o.GetComponentsInChildren<Behaviour>(includeInactive: true)).Where(c => c is not Singleton);
        return [new WeakReference(root), .. anthill.AllCells.Select(c => new WeakReference(c)), .. world.FindObjectsOfType<Ant>().Select(a => new WeakReference(a)),
            .. scene.Select(c => new WeakReference(c))];
    }

    private static IEnumerator<object?> WaitFor(Cell cell)
    {
        yield return Wait.Until(() => cell.IsDestroyed);
    }
}
