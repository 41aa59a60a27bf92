using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>
/// A service with one live component per run: found in the scene, made when missing, and any
/// duplicate found beside the first is destroyed. It survives scene loads unless told otherwise;
/// one that does not is let go when the scene it was found in unloads.
/// </summary>
public abstract class Singleton<T> : Singleton where T : Singleton<T>, new()
{
    public static readonly object Lock = new();

    private static T? _instance;

    protected bool _persistent = true;

    /// <summary>The live instance in the world, made when there is none; none once the application quits.</summary>
    public static T? Instance(World world)
    {
        if (Quitting(world))
            return null;
        lock (Lock)
        {
            if (_instance is { IsDestroyed: false } live && live.World == world)
                return live;
            var found = world.FindObjectsOfType<T>();
            if (found.Count == 0)
                return Hold(new GameObject(world, typeof(T).Name).AddComponent<T>());
            for (var i = 1; i < found.Count; i++)
                world.Destroy(found[i]);
            return Hold(found[0]);
        }
    }

    private static T Hold(T chosen)
    {
        _instance = chosen;
        chosen.World.Scenes.Current.OnRelease(() =>
        {
            lock (Lock)
            {
                // The scene's objects are gone by now; a kept one lasts the run.
                if (ReferenceEquals(_instance, chosen) && chosen.IsDestroyed)
                    _instance = null;
            }
        });
        return chosen;
    }

    protected sealed override void Awake()
    {
        if (_persistent)
            SceneSurvival.Keep(this);
        OnAwake();
    }

    protected virtual void OnAwake()
    {
    }
}
