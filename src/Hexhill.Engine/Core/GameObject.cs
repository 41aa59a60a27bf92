namespace Hexhill.Engine.Core;

/// <summary>A node of the scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Behaviour> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this, root: parent is null);
        ActiveInHierarchy = true;
        if (parent is null)
            world.AddRoot(this);
        else
            Transform.AttachAtCreation(parent);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            _layer = (uint)value < 32 ? value : throw new ArgumentOutOfRangeException(nameof(Layer), value, "Layers run from 0 to 31.");
            NoteColliderChange();
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>Its place in the world's list of roots, holes included; -1 when it has a parent.</summary>
    internal int RootSlot { get; set; } = -1;

    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>
    /// Trigger hooks (<see cref="BehaviourHooks.TriggerMask"/> bits) of its components, so the many
    /// pairs of objects that listen to none cost no walk over the components.
    /// </summary>
    internal int TriggerHooks { get; private set; }

    /// <summary>The components that override a trigger callback, in the order they were added.</summary>
    internal Behaviour[] TriggerListeners { get; private set; } = [];

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshHierarchyActivity();
    }

    /// <summary>
    /// Ends, silently and before they move again, the tweens started so far on this object, its
    /// transform or its components: an object taken out of a pool starts without any.
    /// </summary>
    public void ForgetTweens() => Transform.EndTweenLife();

    /// <summary>
    /// Tweens on this object, its transform or its components are recyclable unless made otherwise
    /// (<see cref="Tweening.TweenSettings.SetRecyclable"/>): for pooled objects, whose users keep no tween handle.
    /// </summary>
    public bool RecyclesTweens { get; set; }

    public T AddComponent<T>() where T : Behaviour, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component built elsewhere (a component with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Behaviour
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this, World.NextOrder());
        _components.Add(component);
        if (component.Hooks.TriggerMask != 0)
        {
            TriggerListeners = [.. TriggerListeners, component];
            NoteColliderChange();
        }
        TriggerHooks |= component.Hooks.TriggerMask;
        World.Track(component);
        component.RefreshActivation();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Recomputes activity after a change of the own flag or of the parent.</summary>
    internal void RefreshHierarchyActivity()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (!now)
        {
            foreach (var c in _components)
                c.StopAllRoutines();
        }
        RefreshComponents();
        RefreshChildren();
    }

    // Walked over copies: a hook may add components, or add, move or destroy children. A child
    // switched off itself stays inactive whatever its parent does: nothing below it changes.
    private void RefreshComponents()
    {
        foreach (var c in World.ComponentScratch.CopyOf(_components))
            c.RefreshActivation();
    }

    private void RefreshChildren()
    {
        foreach (var t in World.TransformScratch.CopyOf(Transform.ChildList))
        {
            if (t.GameObject._activeSelf)
                t.GameObject.RefreshHierarchyActivity();
        }
    }

    /// <summary>A collider was enabled on this object at some time: its layer and listeners matter to physics.</summary>
    internal bool HasColliders { get; set; }

    // Layer and trigger listeners are part of what physics holds for a collider here.
    private void NoteColliderChange()
    {
        if (HasColliders || Transform.HoldsColliders)
            World.NoteColliderChange();
    }

    internal void RemoveComponent(Behaviour component)
    {
        component.MarkDestroyed();
        _components.Remove(component);
        TriggerHooks = 0;
        foreach (var c in _components)
            TriggerHooks |= c.Hooks.TriggerMask;
        if (component.Hooks.TriggerMask != 0)
        {
            TriggerListeners = Array.FindAll(TriggerListeners, c => c != component);
            NoteColliderChange();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        foreach (var t in World.TransformScratch.CopyOf(Transform.ChildList))
            t.GameObject.DestroyNow();
        foreach (var c in World.ComponentScratch.CopyOf(_components))
            c.MarkDestroyed();
        World.NoteDestroyedComponents(_components.Count);
        _components.Clear();
        TriggerHooks = 0;
        IsDestroyed = true;
        ActiveInHierarchy = false;
        Transform.DetachForDestroy();
    }
}
