/*
 * Checks how Singleton serves one instance per world: Instance returns the one already there,
 * makes one if there is none, destroys a duplicate and gives null once the world is quitting.
 * Logger keeps the default persistence and counts its awakenings, while SceneTimer turns
 * persistence off and so ends with its scene.
 */
using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class SingletonTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    [Fact]
    public void Without_one_in_the_scene_an_instance_is_made_once_and_survives_scene_loads()
    {
        _world.Scenes.Register("Next", _ => { });

        var made = Logger.Instance(_world);
        _world.Scenes.LoadImmediately("Next");

        Assert.NotNull(made);
        Assert.Same(made, Logger.Instance(_world));
        Assert.False(made.IsDestroyed);
        Assert.Equal(1, made.Awakened);
    }

    [Fact]
    public void A_duplicate_found_at_look_up_is_destroyed_and_the_first_stays()
    {
        var first = new GameObject(_world, "first").AddComponent<Logger>();
        var second = new GameObject(_world, "second").AddComponent<Logger>();

        Assert.Same(first, Logger.Instance(_world));
        // A frame passes before the check, so the duplicate need not be gone at the very moment of
        // the look-up.
        _world.StepFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Logger.Instance(_world));
    }

    [Fact]
    public void After_quitting_begins_there_is_no_instance()
    {
        var live = Logger.Instance(_world);

        _world.Quit();

        Assert.NotNull(live);
        Assert.True(Singleton.Quitting(_world));
        // The instance made before quitting is not handed out any more either.
        Assert.Null(Logger.Instance(_world));
    }

    [Fact]
    public void Instances_of_separate_worlds_do_not_mix()
    {
        var other = new World(new WorldOptions { Log = new MemoryLog() });

        var mine = Logger.Instance(_world);
        var theirs = Logger.Instance(other);

        Assert.NotSame(mine, theirs);
        Assert.Same(mine, Logger.Instance(_world));
    }

    [Fact]
    public void One_that_does_not_survive_goes_with_its_scene_and_the_next_scene_gets_its_own()
    {
        _world.Scenes.Register("Next", _ => { });
        var life = LookUpSceneTimer();

        _world.Scenes.LoadImmediately("Next");
        // The weak reference goes dead only if nothing, including whatever Singleton remembers per
        // world, still holds the old timer when the collection runs.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(life.IsAlive);
        Assert.False(SceneTimer.Instance(_world)!.IsDestroyed);
    }

    /// <summary>
    /// The strong reference to the timer must stay in a call that has ended before the collection.
    /// If this were inlined, the test's own frame could keep the timer alive and IsAlive could stay
    /// true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LookUpSceneTimer() => new(SceneTimer.Instance(_world));

    private sealed class SceneTimer : Singleton<SceneTimer>
    {
        /// <summary>
        /// Set in the constructor, so it holds before other code can reach the component.
        /// </summary>
        public SceneTimer() => _persistent = false;
    }

    private sealed class Logger : Singleton<Logger>
    {
        public int Awakened { get; private set; }

        protected override void OnAwake() => Awakened++;
    }
}
