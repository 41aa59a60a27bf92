using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Timing;
using Hexhill.Game.Colony;
using Hexhill.Game.Content;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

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
        Assert.Equal(2, Assert.Single(anthills).LevelNumber);
    }

    [Fact]
    public void A_level_played_left_and_loaded_again_keeps_nothing_of_its_first_run()
    {
        var preferences = new MemoryPreferences();
        var world = NewGame(preferences);
        world.Scenes.LoadImmediately(LevelScenes.FirstLevel);
        var firstRun = PlayAWhile(world);

        world.Scenes.Load(LevelScenes.SecondLevel);
        world.StepSeconds(3);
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
    /// Buys what a well-filled wallet allows and lets the colony work, with a tween, a routine and a callback
    /// of the level still pending at the end; answers weak references to the level's root, tiles and ants.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> PlayAWhile(World world)
    {
        world.StepFrames(2);
        var anthill = world.FindObjectOfType<Anthill>()!;
        var buyer = anthill.GetComponent<CellBuyer>()!;
        foreach (var wallet in anthill.WalletHandler.Wallets)
            wallet.AddResource(1_000f);
        foreach (var cell in anthill.AllCells.Where(c => c.CanStartDig).ToList())
            buyer.TryBuy(cell);
        world.StepSeconds(2);

        Assert.Contains(anthill.AllCells, c => c.IsDigging);
        Assert.True(AntWalks.For(world).Count > 0, "no ant walks");
        var tile = anthill.AllCells[0];
        var height = 0f;
        world.Tweens.To(() => height, h => height = h + tile.Transform.Position.Y, 1f, 100f);
        anthill.StartRoutine(WaitFor(tile));
        world.Services.MainThread.Post(() => tile.GameObject.Name = "called back");
        world.Destroy(tile.GameObject, 100f);

        var root = anthill.Transform.Parent!.GameObject;
        return [new WeakReference(root), .. anthill.AllCells.Select(c => new WeakReference(c)), .. world.FindObjectsOfType<Ant>().Select(a => new WeakReference(a))];
    }

    private static IEnumerator<object?> WaitFor(Cell cell)
    {
        yield return Wait.Until(() => cell.IsDestroyed);
    }
}
