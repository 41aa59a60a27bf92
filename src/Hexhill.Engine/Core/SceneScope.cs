namespace Hexhill.Engine.Core;

/// <summary>
/// What the running scene adds to the world besides its objects: its services, found by type, and
/// the releases of the class-wide instances its objects bind. The next scene load destroys the
/// scene's objects, then runs the releases, the last bound first, and starts an empty scope.
/// What must outlive the scene belongs to the run instead: <see cref="World.Services"/> and objects
/// kept with <see cref="World.DontDestroyOnLoad"/>.
/// </summary>
public sealed class SceneScope
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action> _releases = new();
    private bool _released;

    internal SceneScope(string name)
    {
        Name = name;
    }

    /// <summary>The scene's name; empty for the scope of what was made before the first load.</summary>
    public string Name { get; }

    public int ServiceCount => _services.Count;

    /// <summary>The scene's service of that type, made on the first call; the next scene makes its own.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
            return (T)found;
        CheckLive();
        var service = make();
        _services[typeof(T)] = service;
        return service;
    }

    /// <summary>Runs the release when the scene unloads, after its objects have been destroyed.</summary>
    public void OnRelease(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        CheckLive();
        _releases.Add(release);
    }

    internal void Release(ILog log)
    {
        _released = true;
        for (var i = _releases.Count - 1; i >= 0; i--)
        {
            try
            {
                _releases[i]();
            }
            catch (Exception e)
            {
                log.Error($"A release of scene '{Name}' failed: {e}");
            }
        }
        _releases.Clear();
        _services.Clear();
    }

    // Whatever binds to a scene that is gone would never be let go.
    private void CheckLive()
    {
        if (_released)
            throw new InvalidOperationException($"Scene '{Name}' has been unloaded.");
    }
}
