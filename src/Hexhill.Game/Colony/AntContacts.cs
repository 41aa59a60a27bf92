using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Game.Colony;

/// <summary>
/// The contacts between the world's ant sensors, found once per fixed step for all of them from
/// flat arrays rather than through one physics trigger per ant. Each begun or ended contact is
/// told to both sensors, the earlier made first, in the order of the earlier made sensor of each
/// pair, as trigger volumes would report it.
/// </summary>
public sealed class AntContacts : Behaviour, ISphereContactListener<AntTrigger>
{
    private readonly SphereContacts<AntTrigger> _contacts = new();

    /// <summary>Sensors awake now.</summary>
    public int Count => _contacts.Count;

    /// <summary>Pairs of sensors touching after the last fixed step.</summary>
    public int PairCount => _contacts.PairCount;

    /// <summary>The world's contacts, made on first use; they outlive scene loads, and sensors of a scene leave as they go.</summary>
    public static AntContacts For(World world) => world.Services.GetOrAdd(() =>
    {
        var holder = new GameObject(world, "Ant contacts");
        world.DontDestroyOnLoad(holder);
        return holder.AddComponent<AntContacts>();
    });

    internal void Add(AntTrigger sensor) => _contacts.Add(sensor, sensor.Transform, sensor.Order, sensor.Radius);

    internal void Remove(AntTrigger sensor) => _contacts.Remove(sensor);

    protected override void FixedUpdate() => _contacts.Step(this);

    void ISphereContactListener<AntTrigger>.Entered(AntTrigger earlier, AntTrigger later)
    {
        if (earlier.IsActiveAndEnabled)
            earlier.OnContactEnter(later);
        if (later.IsActiveAndEnabled)
            later.OnContactEnter(earlier);
    }

    void ISphereContactListener<AntTrigger>.Exited(AntTrigger earlier, AntTrigger later)
    {
        if (earlier.IsActiveAndEnabled)
            earlier.OnContactExit(later);
        if (later.IsActiveAndEnabled)
            later.OnContactExit(earlier);
    }
}
