using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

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
    private ContactHearing _hearing;
    private int _group;
    private AntTrigger? _watched;
    // Where the contacts last had this sensor, which they check first.
    private int _contactSlot = -1;
    // The partner's sensor is kept too: a destroyed partner can no longer be asked for its ant.
    private AntTrigger? _lastTriggeredSensor;
    // Sensors queueing behind this one, the latest first: what they hear depends on whether this ant
    // walks. They are linked through their own fields, which queueing reads anyway, rather than kept
    // in a list that would be one more object to reach every time an ant queues or stops.
    private AntTrigger? _firstFollower;
    private AntTrigger? _nextFollower;
    private AntTrigger? _previousFollower;

    /// <summary>The ant ahead that this one queues behind; none when walking freely.</summary>
    public IAnt? LastTriggeredAnt { get; private set; }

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

    /// <summary>The ant's state changed: so may what this sensor and those queueing behind it act on.</summary>
    internal void OnStateChanged()
    {
        UpdateHearing();
        for (var follower = _firstFollower; follower is not null;)
        {
            var next = follower._nextFollower;
            // One destroyed while queueing never let go of this one: it is dropped here.
            if (follower.IsDestroyed || follower._lastTriggeredSensor != this)
                follower.StopFollowing(this);
            else
                follower.UpdateQueueHearing();
            follower = next;
        }
    }

    private void Follow(AntTrigger leader)
    {
        (_previousFollower, _nextFollower) = (null, leader._firstFollower);
        if (_nextFollower is not null)
            _nextFollower._previousFollower = this;
        leader._firstFollower = this;
    }

    private void StopFollowing(AntTrigger leader)
    {
        if (_previousFollower is not null)
            _previousFollower._nextFollower = _nextFollower;
        else if (leader._firstFollower == this)
            leader._firstFollower = _nextFollower;
        if (_nextFollower is not null)
            _nextFollower._previousFollower = _previousFollower;
        (_previousFollower, _nextFollower) = (null, null);
    }

    /// <summary>
    /// Only a sensor whose ant is about to walk or walking acts on a new contact: a free one on its
    /// own kind bound for the same tile only, a queueing one on any, but only once the one ahead has
    /// stopped walking (which that one's sensor tells it). Only a queueing one acts on a contact's
    /// end, that with the one ahead. The rest is not worth a call. The ant tells its sensor whenever
    /// its state, target or carried piece changes.
    /// </summary>
    internal void UpdateHearing(bool tell = false)
    {
        if (_awake)
            Tell(Hearing(), _ant is null ? 0 : GroupOf(_ant), tell);
    }

    /// <summary>
    /// The same when only queueing changed, this ant's or the one's ahead: its own group is as it was
    /// last told, and working it out anew would reach its target and its piece for nothing.
    /// </summary>
    private void UpdateQueueHearing()
    {
        if (_awake)
            Tell(Hearing(), _group, tell: false);
    }

    private ContactHearing Hearing()
    {
        var hearing = ContactHearing.None;
        if (_enabled && _ant is { CurrentState: AntState.WaitingMove or AntState.Moving })
        {
            hearing = LastTriggeredAnt is null ? ContactHearing.EntersFromOwnGroup
                : LastTriggeredAnt.CurrentState == AntState.Moving ? ContactHearing.None
                : ContactHearing.Enters;
        }
        if (_enabled && LastTriggeredAnt is not null)
            hearing |= ContactHearing.ExitOfWatched;
        return hearing;
    }

    private void Tell(ContactHearing hearing, int group, bool tell)
    {
        var watched = _lastTriggeredSensor;
        if (!tell && hearing == _hearing && group == _group && watched == _watched)
            return;
        (_hearing, _group, _watched) = (hearing, group, watched);
        Contacts.Listen(this, ref _contactSlot, hearing, group, watched);
    }

    /// <summary>
    /// Equal for the same kind bound for the same tile in the same carrying state, walking or about
    /// to: the ants that may queue behind each other. Those on their way out and back pass each
    /// other unheard, and so do those at work, which no free walker queues behind. Two groups may
    /// share a number, which costs only a call.
    /// </summary>
    private static int GroupOf(IAnt ant)
    {
        var target = ant.Target is null ? 0 : RuntimeHelpers.GetHashCode(ant.Target);
        var walking = ant.CurrentState is AntState.WaitingMove or AntState.Moving;
        return (target * 8) + (walking ? 4 : 0) + (ant.HasPart ? 2 : 0) + (int)ant.Type;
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
        // Only the one behind queues, so the one ahead turns half of all contacts away: it is asked first.
        if (!(ant.DistanceToTarget < _ant.DistanceToTarget))
            return;
        if (ant.Type != _ant.Type || ant.Target != _ant.Target || ant.CurrentState != AntState.Moving || ant.HasPart != _ant.HasPart)
            return;
        LastTriggeredAnt = ant;
        _lastTriggeredSensor = other;
        Follow(other);
        UpdateQueueHearing();
        _ant.OnQueueing(true);
    }

    /// <summary>Fetches what telling this sensor of a contact reads next: its ant and the sensors it queues behind and among.</summary>
    internal void Foresee()
    {
        MemoryHint.FetchTwoLines(_ant);
        MemoryHint.Fetch(_lastTriggeredSensor);
        MemoryHint.Fetch(_nextFollower);
        MemoryHint.Fetch(_previousFollower);
    }

    /// <summary>Another sensor no longer touches this one, or went away.</summary>
    internal void OnContactExit(AntTrigger other)
    {
        if (_enabled && LastTriggeredAnt is not null && other == _lastTriggeredSensor)
            Clear();
    }

    private void Clear()
    {
        if (_lastTriggeredSensor is not null)
            StopFollowing(_lastTriggeredSensor);
        LastTriggeredAnt = null;
        _lastTriggeredSensor = null;
        UpdateQueueHearing();
        _ant?.OnQueueing(false);
    }
}
