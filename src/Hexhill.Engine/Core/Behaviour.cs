using System.Collections;
using Hexhill.Engine.Timing;

namespace Hexhill.Engine.Core;

/// <summary>
/// A component on a <see cref="GameObject"/> with the usual life cycle. Override only the hooks
/// you need: the world calls the per-frame hooks only on types that override them.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private List<Routine>? _routines;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    /// <summary>The world's clock.</summary>
    protected GameClock Time => GameObject.World.Time;

    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and woken.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool HasStarted { get; set; }

    internal bool StartQueued { get; set; }

    internal bool ActivationQueued { get; set; }

    /// <summary>When the component was made among all of its world's components: lower is earlier.</summary>
    public long Order { get; private set; }

    internal BehaviourHooks Hooks { get; private set; } = null!;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Behaviour, new() => GameObject.AddComponent<T>();

    /// <summary>Has Start run again before the next update in which the component is enabled: a reused component starts afresh.</summary>
    public void RunStartAgain()
    {
        HasStarted = false;
        if (IsActiveAndEnabled)
            World.QueueStart(this);
    }

    /// <summary>Starts a routine; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(routine, null);

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, taking over the handle of an ended routine of this
    /// component when one is given: a component that starts routines all the time keeps its handles.
    /// Whoever still holds that handle sees the new run.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? again)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            World.Log.Warning($"Routine not started: '{GameObject.Name}' is inactive.");
            return again is { IsDone: true } && again.Owner == this ? again : World.Routines.Finished(this);
        }
        _routines ??= new List<Routine>();
        _routines.RemoveAll(static r => r.IsDone);
        var handle = World.Routines.Start(this, routine, again);
        if (!handle.IsDone)
            _routines.Add(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
            return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        foreach (var r in _routines)
            r.Stop();
        _routines.Clear();
    }

    /// <summary>Calls the action after the given seconds of game time, unless the object is deactivated first.</summary>
    public Routine Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        return StartRoutine(InvokeAfter(action, delay));
    }

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationFocus(bool hasFocus) { }

    protected virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnTriggerStay(Physics.Collider other) { }

    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    internal void Attach(GameObject owner, long order)
    {
        GameObject = owner;
        Order = order;
        Hooks = BehaviourHooks.For(GetType());
    }

    /// <summary>Brings the component in line with its object's activity: wakes it once, then enables or disables it.</summary>
    internal void RefreshActivation()
    {
        if (IsDestroyed)
            return;
        if (GameObject.ActiveInHierarchy && !IsAwake)
        {
            if (World.IsActivationDeferred)
            {
                World.QueueActivation(this);
                return;
            }
            IsAwake = true;
            if (Hooks.HasAwake)
                World.Call(this, "Awake", static b => b.Awake());
        }
        RefreshEnabledState();
    }

    private void RefreshEnabledState()
    {
        if (IsDestroyed)
            return;
        var want = IsAwake && _enabled && GameObject.ActiveInHierarchy;
        if (want == IsActiveAndEnabled)
            return;
        IsActiveAndEnabled = want;
        if (want)
        {
            if (Hooks.HasOnEnable)
                World.Call(this, "OnEnable", static b => b.OnEnable());
            if (!HasStarted)
                World.QueueStart(this);
        }
        else if (Hooks.HasOnDisable)
        {
            World.Call(this, "OnDisable", static b => b.OnDisable());
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
            return;
        if (IsActiveAndEnabled)
        {
            IsActiveAndEnabled = false;
            World.Call(this, "OnDisable", static b => b.OnDisable());
        }
        StopAllRoutines();
        if (IsAwake)
            World.Call(this, "OnDestroy", static b => b.OnDestroy());
        IsDestroyed = true;
    }

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallQuit() => OnApplicationQuit();
}
