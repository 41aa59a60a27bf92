using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>
/// The ant's contact sensor, a small sphere around it. An ant that touches one of its own kind
/// ahead of it, on the way to the same tile in the same carrying state, queues behind it at
/// reduced speed. Contacts are found for all sensors of the world at once (<see cref="AntContacts"/>),
/// each fixed step, and reported in the order the sensors were made.
/// </summary>
public sealed class AntTrigger : Behaviour
{
    public const float DefaultRadius = 0.09f;

    private bool _enabled = true;
    private IAnt? _ant;
    private bool _awake;
    // What the contacts were last told to report to this sensor.
    private bool _hearsEnters;
    private bool _hearsExits;
    // The partner's sensor is kept too: a destroyed partner can no longer be asked for its ant.
    private AntTrigger? _lastTriggeredSensor;

    /// <summary>The ant ahead that this one queues behind; none when walking freely.</summary>
    public IAnt? LastTriggeredAnt { get; private set; }

    /// <summary>Raised when the ant starts or stops queueing, so its walk need not ask every frame.</summary>
    public event Action<bool>? QueueingChanged;

    public bool SensorEnabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            UpdateHearing();
        }
    }

    /// <summary>Level data: the size of the sensor; takes effect when its object next wakes.</summary>
    public float Radius { get; set; } = DefaultRadius;

    public IAnt? Ant => _ant;

    public void SetAnt(IAnt ant)
    {
        _ant = ant;
        UpdateHearing();
    }

    private AntContacts Contacts => field ??= AntContacts.For(World);

    protected override void OnEnable()
    {
        Contacts.Add(this);
        _awake = true;
        UpdateHearing(tell: true);
    }

    protected override void OnDisable()
    {
        Contacts.Remove(this);
        _awake = false;
    }

    /// <summary>
    /// Only a sensor whose ant is about to walk or walking acts on a new contact, and only one
    /// that queues acts on a contact's end: the rest is not worth a call. The ant tells its
    /// sensor whenever its state changes.
    /// </summary>
    internal void UpdateHearing(bool tell = false)
    {
        if (!_awake)
            return;
        var enters = _enabled && _ant is { CurrentState: AntState.WaitingMove or AntState.Moving };
        var exits = _enabled && LastTriggeredAnt is not null;
        if (!tell && enters == _hearsEnters && exits == _hearsExits)
            return;
        (_hearsEnters, _hearsExits) = (enters, exits);
        Contacts.Listen(this, enters, exits);
    }

    /// <summary>Another sensor began to touch this one.</summary>
    internal void OnContactEnter(AntTrigger other)
    {
        if (!_enabled || _ant is null || _ant.CurrentState is AntState.WaitingWork or AntState.Working)
            return;
        if (LastTriggeredAnt is not null)
        {
            if (LastTriggeredAnt.CurrentState == AntState.Moving)
                return;
            Clear();
        }
        if (other._ant is not { } ant || ant == _ant)
            return;
        if (ant.Type != _ant.Type || ant.Target != _ant.Target || ant.CurrentState != AntState.Moving || ant.HasPart != _ant.HasPart)
            return;
        if (ant.DistanceToTarget < _ant.DistanceToTarget)
        {
            LastTriggeredAnt = ant;
            _lastTriggeredSensor = other;
            UpdateHearing();
            QueueingChanged?.Invoke(true);
        }
    }

    /// <summary>Another sensor no longer touches this one, or went away.</summary>
    internal void OnContactExit(AntTrigger other)
    {
        if (_enabled && LastTriggeredAnt is not null && other == _lastTriggeredSensor)
            Clear();
    }

    private void Clear()
    {
        LastTriggeredAnt = null;
        _lastTriggeredSensor = null;
        UpdateHearing();
        QueueingChanged?.Invoke(false);
    }
}
