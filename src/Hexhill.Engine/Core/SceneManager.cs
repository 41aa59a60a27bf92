namespace Hexhill.Engine.Core;

/// <summary>
/// Scenes by name. Loading one unloads the current scene, everything it added to the world with it
/// (see <see cref="World.UnloadScene"/>) but the objects marked to survive, and builds the next.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly World _world;
    private string? _pending;

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>The name of the scene last loaded, or empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>The services and releases of the scene last loaded (before any load, of what was made so far).</summary>
    public SceneScope Current { get; private set; } = new("");

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Has(name))
            throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pending = name;
    }

    /// <summary>Replaces the current scene right now; for hosts, before or between frames.</summary>
    public void LoadImmediately(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pending = null;
        _world.UnloadScene(Current);
        Current = new SceneScope(name);
        ActiveScene = name;
        using (_world.DeferActivation())
            build(_world);
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPending()
    {
        if (_pending is null)
            return;
        var name = _pending;
        LoadImmediately(name);
    }
}
