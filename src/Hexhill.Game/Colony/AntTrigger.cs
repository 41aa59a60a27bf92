using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Game.Colony;

/// <summary>
/// The ant's contact sensor: a small moving trigger sphere on the ant's own object, on the ants'
/// layer. An ant that touches the sensor of one of its own kind ahead of it, on the way to the same
/// tile in the same carrying state, queues behind it at reduced speed. Other triggers (an enemy's,
/// a guard's) see the ant through this collider; the sensor itself heeds only other ants' sensors.
/// Its filter key says whom it may queue behind (its kind and target tile), so ants bound for other
/// tiles never pair with it; the others' triggers, keyed zero, see every ant.
/// </summary>
public sealed class AntTrigger : Behaviour
{
    public const float DefaultRadius = 0.09f;

    private SphereCollider? _collider;
    private IAnt? _ant;
    // The partner's collider is kept too: a destroyed partner can no longer be asked for its sensor.
    private Collider? _lastTriggeredCollider;

    /// <summary>The ant ahead that this one queues behind; none when walking freely.</summary>
    public IAnt? LastTriggeredAnt { get; private set; }

    public bool SensorEnabled
    {
        get;
        set
        {
            field = value;
            UpdateListening();
        }
    } = true;

    /// <summary>Level data: the size of the sensor; takes effect when its object next wakes.</summary>
    public float Radius { get; set; } = DefaultRadius;

    public void SetAnt(IAnt ant)
    {
        _ant = ant;
        UpdateKey();
        UpdateListening();
    }

    /// <summary>The ant's target or queueing changed: so do the sensors it may pair with.</summary>
    public void UpdateKey()
    {
        // The ant may set out before its sensor first wakes, which keys it then.
        if (_collider is not null)
            _collider.FilterKey = KeyOf(_ant);
    }

    /// <summary>
    /// The ant's state or queueing changed: the sensor hears only the contacts that could change its
    /// queueing (see the two callbacks). Most of a crowd's contacts come while it works or waits at
    /// home, and while it queues behind nobody no exit matters.
    /// </summary>
    public void UpdateListening()
    {
        if (_collider is null)
            return;
        var enters = SensorEnabled && _ant is not null && _ant.CurrentState is not (AntState.WaitingWork or AntState.Working);
        var exits = SensorEnabled && LastTriggeredAnt is not null;
        _collider.ListensTo = (enters ? TriggerPhases.Enter : TriggerPhases.None) | (exits ? TriggerPhases.Exit : TriggerPhases.None);
    }

    protected override void Awake()
    {
        // Set up before it joins, so it never counts as static, even for a moment.
        _collider = GetComponent<SphereCollider>() ?? GameObject.AddComponent(new SphereCollider { IsTrigger = true, IsStatic = false });
        (_collider.IsTrigger, _collider.IsStatic) = (true, false);
        UpdateKey();
        UpdateListening();
    }

    protected override void OnEnable()
    {
        if (_collider!.Radius != Radius)
            _collider.Radius = Radius;
    }

    /// <summary>
    /// Equal for ants of one kind bound for one tile. The carrying state is left out: a piece is
    /// taken among ants already touching, which must not count as a new contact. Zero, pairing with
    /// every sensor, while queueing (any new contact may let it go, and the one ahead must be heard
    /// leaving whatever it turns to) and without a target (at home or dead), so pairs begun at home
    /// are known when the ant sets out.
    /// </summary>
    private int KeyOf(IAnt? ant)
    {
        if (ant?.Target is not { } target || LastTriggeredAnt is not null)
            return 0;
        return unchecked(1 + (((int)target.Order << 1) | (int)ant.Type));
    }

    /// <summary>
    /// Only a walking ant acts on a new contact: a free one on its own kind bound for the same tile,
    /// ahead of it; a queueing one lets go of the one ahead on any new contact once that one has
    /// stopped walking.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!SensorEnabled || _ant is null || _ant.CurrentState is AntState.WaitingWork or AntState.Working)
            return;
        if (LastTriggeredAnt is { CurrentState: AntState.Moving } || other.GetComponent<AntTrigger>() is not { } sensor)
            return;
        if (LastTriggeredAnt is not null)
            Clear();
        if (sensor._ant is not { } ant || ant == _ant)
            return;
        // Only the one behind queues, so the one ahead turns half of all contacts away: it is asked first.
        if (!(ant.DistanceToTarget < _ant.DistanceToTarget))
            return;
        if (ant.Type != _ant.Type || ant.Target != _ant.Target || ant.CurrentState != AntState.Moving || ant.HasPart != _ant.HasPart)
            return;
        LastTriggeredAnt = ant;
        _lastTriggeredCollider = other;
        UpdateKey();
        UpdateListening();
        _ant.OnQueueing(true);
    }

    /// <summary>The one ahead no longer touches this sensor, or went away.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (SensorEnabled && LastTriggeredAnt is not null && other == _lastTriggeredCollider)
            Clear();
    }

    private void Clear()
    {
        LastTriggeredAnt = null;
        _lastTriggeredCollider = null;
        UpdateKey();
        UpdateListening();
        _ant?.OnQueueing(false);
    }
}
