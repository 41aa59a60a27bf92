using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Game.Colony;

/// <summary>
/// The contacts between the world's ant sensors, found once per fixed step for all of them from
/// flat arrays rather than through one physics trigger per ant. Each begun or ended contact is
/// told to both sensors, the earlier made first, pairs in the order their sensors were made, as
/// trigger volumes would report it.
/// </summary>
public sealed class AntContacts : Behaviour, ISphereContactListener<AntTrigger>
{
    private readonly SphereContacts<AntTrigger> _contacts = new();

    /// <summary>The scene's contacts, made on first use; they go with the scene, and the next scene makes its own.</summary>
    public static AntContacts For(World world) =>
        world.Scenes.Current.GetOrAdd(() => new GameObject(world, "Ant contacts").AddComponent<AntContacts>());

    internal void Add(AntTrigger sensor) => _contacts.Add(sensor, sensor.Transform, sensor.Order, sensor.Radius);

    internal void Remove(AntTrigger sensor) => _contacts.Remove(sensor);

    /// <summary>A sensor hears only what could change its queueing: it tells which, whenever that changes.</summary>
    internal void Listen(AntTrigger sensor, ref int slot, ContactHearing hearing, int group, AntTrigger? watched) =>
        _contacts.Listen(sensor, sensor.Order, ref slot, hearing, group, watched);

    protected override void FixedUpdate() => _contacts.Step(this);

    void ISphereContactListener<AntTrigger>.Entered(AntTrigger sensor, AntTrigger other)
    {
        if (sensor.IsActiveAndEnabled)
            sensor.OnContactEnter(other);
    }

    void ISphereContactListener<AntTrigger>.Foresee(AntTrigger sensor) => sensor.Foresee();

    void ISphereContactListener<AntTrigger>.Exited(AntTrigger sensor, AntTrigger other)
    {
        if (sensor.IsActiveAndEnabled)
            sensor.OnContactExit(other);
    }
}
