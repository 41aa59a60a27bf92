using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>
/// The class-wide instance of a per-level service (the dug-tile counter, the wallets, the ant
/// counter): the level that starts binds its own, it reads as none once the level's root is gone,
/// and the unload of its scene lets go of it, so no later level reaches it and nothing keeps the
/// unloaded level in memory through it.
/// </summary>
public static class LevelSingleton<T> where T : class
{
    // One game runs per thread; headless tests run several side by side.
    [ThreadStatic]
    private static T? _instance;

    [ThreadStatic]
    private static Behaviour? _level;

    /// <summary>The instance of the level bound last; none before any level and once it is gone.</summary>
    public static T? Instance => _level is { IsDestroyed: false } ? _instance : null;

    /// <summary>Makes the instance the class-wide one while <paramref name="level"/> lives, until its scene unloads.</summary>
    public static void Bind(Behaviour level, T instance)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(instance);
        _instance = instance;
        _level = level;
        level.World.Scenes.Current.OnRelease(() => Release(instance));
    }

    private static void Release(T instance)
    {
        if (!ReferenceEquals(_instance, instance))
            return;
        _instance = null;
        _level = null;
    }
}
