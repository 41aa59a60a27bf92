using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Game.Colony;

/// <summary>
/// The ant's contact sensor. An ant that touches one of its own kind ahead of it, on the way to
/// the same tile in the same carrying state, queues behind it at reduced speed.
/// </summary>
public sealed class AntTrigger : Behaviour
{
    private bool _enabled = true;
    private IAnt? _ant;
    // The partner's object is kept too: a destroyed partner can no longer be asked for its ant.
    private GameObject? _lastTriggeredObject;

    /// <summary>The ant ahead that this one queues behind; none when walking freely.</summary>
    public IAnt? LastTriggeredAnt { get; private set; }

    /// <summary>Raised when the ant starts or stops queueing, so its walk need not ask every frame.</summary>
    public event Action<bool>? QueueingChanged;

    public bool SensorEnabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public void SetAnt(IAnt ant) => _ant = ant;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_enabled || _ant is null || _ant.CurrentState is AntState.WaitingWork or AntState.Working)
            return;
        if (LastTriggeredAnt is not null)
        {
            if (LastTriggeredAnt.CurrentState == AntState.Moving)
                return;
            Clear();
        }
        if (other.GameObject.GetComponent<IAnt>() is not { } ant || ant == _ant)
            return;
        if (ant.Type != _ant.Type || ant.Target != _ant.Target || ant.CurrentState != AntState.Moving || ant.HasPart != _ant.HasPart)
            return;
        if (ant.DistanceToTarget < _ant.DistanceToTarget)
        {
            LastTriggeredAnt = ant;
            _lastTriggeredObject = other.GameObject;
            QueueingChanged?.Invoke(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_enabled && LastTriggeredAnt is not null && other.GameObject == _lastTriggeredObject)
            Clear();
    }

    private void Clear()
    {
        LastTriggeredAnt = null;
        _lastTriggeredObject = null;
        QueueingChanged?.Invoke(false);
    }
}
