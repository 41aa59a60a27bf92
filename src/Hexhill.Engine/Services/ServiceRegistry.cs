namespace Hexhill.Engine.Services;

/// <summary>The outside services of this run, by interface; the host fills it, tests put fakes in.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Where services deliver their callbacks; the world drains it once per frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    internal int Count => _services.Count;

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"No {typeof(T).Name} service is set.");

    /// <summary>The service of that type, made and set on the first call.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (!TryGet<T>(out var service))
        {
            service = make();
            Set(service);
        }
        return service;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }
}
