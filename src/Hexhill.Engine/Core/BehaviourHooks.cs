using System.Collections.Concurrent;
using System.Reflection;

namespace Hexhill.Engine.Core;

/// <summary>Which life-cycle and per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    private BehaviourHooks(Type type)
    {
        HasAwake = Overrides(type, "Awake");
        HasOnEnable = Overrides(type, "OnEnable");
        HasOnDisable = Overrides(type, "OnDisable");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasTriggerEnter = Overrides(type, "OnTriggerEnter", typeof(Physics.Collider));
        HasTriggerStay = Overrides(type, "OnTriggerStay", typeof(Physics.Collider));
        HasTriggerExit = Overrides(type, "OnTriggerExit", typeof(Physics.Collider));
    }

    // Objects are shown and hidden all the time: hooks that only the base class has are not called.
    public bool HasAwake { get; }

    public bool HasOnEnable { get; }

    public bool HasOnDisable { get; }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasTriggerEnter { get; }

    public bool HasTriggerStay { get; }

    public bool HasTriggerExit { get; }

    /// <summary>The trigger hooks as bits: 1 enter, 2 stay, 4 exit.</summary>
    public int TriggerMask => (HasTriggerEnter ? 1 : 0) | (HasTriggerStay ? 2 : 0) | (HasTriggerExit ? 4 : 0);

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks(t));

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
