using System.Numerics;
using Hexhill.Engine.Audio;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Input;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Core;

/// <summary>
/// Owns every object and system and runs one frame at a time, in a fixed order: input, time,
/// fixed steps (with triggers and fixed-step routines), service callbacks, Start and Update, routines, tweens,
/// LateUpdate and cameras, then end of frame (destroys, scene load, preferences commit).
/// </summary>
public sealed class World
{
    // In order, with a hole where a root left: moving an effect to the end costs no search and no
    // shift over thousands of roots. Holes are closed before anyone reads the order.
    private readonly List<GameObject?> _roots = new();
    private int _rootHoles;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _activationQueue = new();
    private List<GameObject> _destroyQueue = new();
    private List<GameObject> _destroyBatch = new();
    private List<Behaviour> _componentDestroyQueue = new();
    private List<Behaviour> _componentDestroyBatch = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new();
    private int _deferDepth;
    private long _order;
    private double _fixedAccumulator;
    private int _destroyedSinceCompaction;
    private readonly List<Action> _frameEndCalls = new();
    private bool _inFrame;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Poses = new PoseStore(this);
        Log = options.Log ?? new ConsoleLog();
        HookFailures = new HookFailures(Log);
        Time = new GameClock(options.MaxFrameDelta);
        Routines = new RoutineScheduler(Time, Log);
        Random = new Random(options.Seed);
        CosmeticRandom = new Random(unchecked(options.Seed * 7919 + 17));
        Preferences = options.Preferences ?? new MemoryPreferences();
        Scenes = new SceneManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiRoot(this);
        Cameras = new CameraSystem(this);
        Audio = new AudioSystem();
        Rendering = new RenderRegistry();
        Services = new ServiceRegistry();
    }

    public ILog Log { get; }

    /// <summary>Where hooks that throw are logged: once with the trace, then counted.</summary>
    internal HookFailures HookFailures { get; }

    public GameClock Time { get; }

    /// <summary>The game's random source, seeded; cosmetic effects use <see cref="CosmeticRandom"/>.</summary>
    public Random Random { get; }

    public Random CosmeticRandom { get; }

    public IPreferences Preferences { get; set; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Fills <see cref="Input"/> at the start of each frame; none in a test that sets input by hand.</summary>
    public IInputSource? InputSource { get; set; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public UiRoot Ui { get; }

    public CameraSystem Cameras { get; }

    public AudioSystem Audio { get; }

    public RenderRegistry Rendering { get; }

    public ServiceRegistry Services { get; }

    public bool HasFocus { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> RootObjects
    {
        get
        {
            CloseRootHoles();
            return _roots!;
        }
    }

    internal RoutineScheduler Routines { get; }

    internal bool IsActivationDeferred => _deferDepth > 0;

    internal ScratchStack<Behaviour> ComponentScratch { get; } = new();

    internal ScratchStack<Transform> TransformScratch { get; } = new();

    /// <summary>The poses of every transform of the world.</summary>
    internal PoseStore Poses { get; }

    /// <summary>Grows with every move of a watched transform (see <see cref="Transform.Watch"/>).</summary>
    public long WatchedMoves => Poses.WatchedMoves;

    /// <summary>Grows with every move of a transform the interface lays out or pins to.</summary>
    internal long LayoutMoves => Poses.LayoutMoves;

    /// <summary>Runs one frame. <paramref name="realElapsed"/> is the real time since the last frame.</summary>
    public void Step(double realElapsed)
    {
        _inFrame = true;
        Input.BeginFrame();
        InputSource?.Sample(Input);
        Ui.ProcessInput(Input);

        Time.Advance(realElapsed);

        RunFixedSteps();

        Services.MainThread.RunPending(Log);
        RunStarts();
        RunList(_updaters, static b => b.CallUpdate(), "Update");

        Routines.RunFramePass();

        Tweens.Update();

        RunList(_lateUpdaters, static b => b.CallLateUpdate(), "LateUpdate");
        Cameras.LateUpdate();

        EndFrame();
    }

    /// <summary>
    /// Runs <paramref name="call"/> at the end of the frame now running, after its destroys and
    /// before the scene load and the preferences commit; at once when no frame is running. For work
    /// that many changes in one frame need only once, such as writing a record.
    /// </summary>
    public void AtFrameEnd(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (_inFrame)
            _frameEndCalls.Add(call);
        else
            call();
    }

    /// <summary>Runs frames of the given real length until the given game seconds have passed.</summary>
    public void StepSeconds(double seconds, double frame = 1.0 / 60.0)
    {
        var end = Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Time.UnscaledTimeAsDouble < end)
            Step(frame);
    }

    public void StepFrames(int frames, double frame = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
            Step(frame);
    }

    /// <summary>Tells every live behaviour that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled)
                Call(b, "OnApplicationFocus", b2 => b2.CallFocus(hasFocus));
        }
        if (!hasFocus)
            CommitPreferences();
    }

    /// <summary>Runs the quit notification and commits what is unsaved; the host then stops stepping.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsActiveAndEnabled)
                Call(b, "OnApplicationQuit", static b2 => b2.CallQuit());
        }
        CommitPreferences();
    }

    /// <summary>Builds the template under the parent, waking its components only once the whole tree exists.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _deferDepth++;
        try
        {
            var root = new GameObject(this, template.Name, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            template.BuildInto(root);
            return root;
        }
        finally
        {
            EndActivationScope();
        }
    }

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.TimeAsDouble + delay));
            return;
        }
        if (target.DestroyPending)
            return;
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Behaviour component)
    {
        if (!component.IsDestroyed)
            _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        if (target.Transform.Parent is not null)
            throw new InvalidOperationException($"Only root objects survive scene loads ('{target.Name}' has a parent).");
        target.SurvivesSceneLoad = true;
    }

    /// <summary>Live, active and enabled components of the kind, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var b in _behaviours)
        {
            if (b is T t && b.IsActiveAndEnabled)
                results.Add(t);
        }
        return results;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && b.IsActiveAndEnabled)
                return t;
        }
        return null;
    }

    /// <summary>
    /// While the returned scope is open, components that would wake wait; closing it wakes them in
    /// creation order. A level installer uses it to wire everything before anything wakes.
    /// </summary>
    public IDisposable DeferActivation()
    {
        _deferDepth++;
        return new ActivationScope(this);
    }

    internal void Call(Behaviour target, string hook, Action<Behaviour> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            HookFailures.Report(target, hook, e);
        }
    }

    internal long NextOrder() => ++_order;

    /// <summary>
    /// Grows with anything that may change what the physics snapshot holds for a collider: a move
    /// of a transform at or above one, or a change of a collider's shape, layer, trigger flag or
    /// listeners. While it stands still, a sync with nothing moving has nothing to do.
    /// </summary>
    internal long ColliderChanges { get; private set; }

    internal void NoteColliderChange() => ColliderChanges++;

    internal void NoteDestroyedComponents(int count) => _destroyedSinceCompaction += count;

    internal void AddRoot(GameObject root)
    {
        root.RootSlot = _roots.Count;
        _roots.Add(root);
    }

    internal void RemoveRoot(GameObject root)
    {
        var slot = root.RootSlot;
        if (slot < 0)
            return;
        root.RootSlot = -1;
        if (slot == _roots.Count - 1)
        {
            _roots.RemoveAt(slot);
            return;
        }
        _roots[slot] = null;
        // Closed now and then, so the holes never outgrow the roots.
        if (++_rootHoles * 8 > _roots.Count)
            CloseRootHoles();
    }

    /// <summary>Where a new root would be; a root there already stays.</summary>
    internal void MoveRootToEnd(GameObject root)
    {
        var slot = root.RootSlot;
        if (slot >= 0 && slot == _roots.Count - 1)
            return;
        RemoveRoot(root);
        AddRoot(root);
    }

    internal int RootIndexOf(GameObject root)
    {
        if (root.RootSlot < 0)
            return -1;
        CloseRootHoles();
        return root.RootSlot;
    }

    internal void Track(Behaviour component)
    {
        _behaviours.Add(component);
        if (component.Hooks.HasFixedUpdate)
            _fixedUpdaters.Add(component);
        if (component.Hooks.HasUpdate)
            _updaters.Add(component);
        if (component.Hooks.HasLateUpdate)
            _lateUpdaters.Add(component);
    }

    internal void QueueStart(Behaviour component)
    {
        if (component.StartQueued)
            return;
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    internal void QueueActivation(Behaviour component)
    {
        if (component.ActivationQueued)
            return;
        component.ActivationQueued = true;
        _activationQueue.Add(component);
    }

    /// <summary>
    /// Ends the scene: callbacks already posted still reach the scene they were posted in, then every
    /// object not marked to survive is destroyed, the scene's releases run, and whatever the world
    /// still held of it is let go: queued starts and destroys, ended routines, tweens on it or without
    /// a target of their own, its colliders and the UI's hold on its rects.
    /// </summary>
    internal void UnloadScene(SceneScope scope)
    {
        Services.MainThread.RunPending(Log);
        Ui.Panels.CloseAll();
        Time.ReleasePauses();
        CloseRootHoles();
        foreach (var root in _roots.ToArray())
        {
            if (!root!.SurvivesSceneLoad)
                root.DestroyNow();
        }
        scope.Release(Log);
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _componentDestroyQueue.RemoveAll(static c => c.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        _startQueue.RemoveAll(static b => b.IsDestroyed);
        _activationQueue.RemoveAll(static b => b.IsDestroyed);
        CompactBehaviours();
        Routines.DropEnded();
        Tweens.EndScene();
        Physics.EndScene();
        Ui.EndScene();
    }

    /// <summary>Counts what the world holds now, entry by entry.</summary>
    public WorldCensus TakeCensus()
    {
        var objects = 0;
        foreach (var root in RootObjects)
            objects += CountTree(root.Transform);
        return new WorldCensus(
            Objects: objects,
            Components: _behaviours.Count,
            Routines: Routines.Count,
            Tweens: Tweens.Count,
            Services: Services.Count + Scenes.Current.ServiceCount,
            Colliders: Physics.ColliderCount,
            UiRects: Ui.RectCount,
            RenderEntries: Rendering.Shapes.Count + Rendering.Labels.Count,
            DrawHooks: Rendering.DrawHookCount,
            Destroys: _destroyQueue.Count + _componentDestroyQueue.Count + _delayedDestroys.Count,
            MainThreadCallbacks: Services.MainThread.PendingCount);
    }

    private static int CountTree(Transform transform)
    {
        var count = 1;
        foreach (var child in transform.Children)
            count += CountTree(child);
        return count;
    }

    private void CloseRootHoles()
    {
        if (_rootHoles == 0)
            return;
        _rootHoles = 0;
        var kept = 0;
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root is null)
                continue;
            root.RootSlot = kept;
            _roots[kept++] = root;
        }
        _roots.RemoveRange(kept, _roots.Count - kept);
    }

    private void EndActivationScope()
    {
        if (--_deferDepth > 0)
            return;
        // Waking may queue more (a component that builds children in Awake); run until settled.
        // A nested scope closing inside a wake-up drains what was queued since, before this batch goes on.
        while (_activationQueue.Count > 0)
        {
            _activationQueue.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            foreach (var b in _activationQueue)
                b.ActivationQueued = false;
            // Emptied before the walk, so what the walk queues waits for the next round.
            var queued = ComponentScratch.CopyOf(_activationQueue);
            _activationQueue.Clear();
            foreach (var b in queued)
                b.RefreshActivation();
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.ScaledDelta;
        var steps = 0;
        while (_fixedAccumulator >= GameClock.FixedDeltaTime - 1e-9 && steps < WorldOptions.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= GameClock.FixedDeltaTime;
            steps++;
            Time.BeginFixedStep();
            try
            {
                RunList(_fixedUpdaters, static b => b.CallFixedUpdate(), "FixedUpdate");
                Physics.RunFixedStep();
                Routines.RunFixedStep();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }
        if (steps == WorldOptions.MaxFixedStepsPerFrame)
            _fixedAccumulator = Math.Min(_fixedAccumulator, GameClock.FixedDeltaTime);
    }

    private void RunStarts()
    {
        // Starts may enable more behaviours; those start in this same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.HasStarted || b.IsDestroyed || !b.IsActiveAndEnabled)
                continue;
            b.HasStarted = true;
            Call(b, "Start", static x => x.CallStart());
        }
        _startQueue.Clear();
    }

    private void RunList(List<Behaviour> list, Action<Behaviour> call, string hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled || !b.HasStarted)
                continue;
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                HookFailures.Report(b, hook, e);
            }
        }
    }

    private void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.TimeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (at <= now)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroys can queue more destroys (OnDestroy of one object ending another).
        // Each pass works on its own batch, so what its hooks queue waits for the next pass.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            var components = _componentDestroyQueue;
            (_componentDestroyQueue, _componentDestroyBatch) = (_componentDestroyBatch, components);
            foreach (var c in components)
            {
                if (!c.IsDestroyed)
                    c.GameObject.RemoveComponent(c);
                _destroyedSinceCompaction++;
            }
            components.Clear();
            var objects = _destroyQueue;
            (_destroyQueue, _destroyBatch) = (_destroyBatch, objects);
            foreach (var o in objects)
                o.DestroyNow();
            objects.Clear();
        }
        // The lists skip destroyed entries, so they are swept only once enough have gathered.
        if (_destroyedSinceCompaction > 64 && _destroyedSinceCompaction * 8 > _behaviours.Count)
            CompactBehaviours();

        RunFrameEndCalls();
        _inFrame = false;
        Scenes.ProcessPending();

        if (Preferences is IDurablePreferences durable)
            durable.EndFrame(Time.RealtimeAsDouble);
    }

    // A call may ask for another; that one runs in the same pass.
    private void RunFrameEndCalls()
    {
        for (var i = 0; i < _frameEndCalls.Count; i++)
        {
            var call = _frameEndCalls[i];
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error($"A call at the end of the frame failed: {e}");
            }
        }
        _frameEndCalls.Clear();
    }

    private void CommitPreferences()
    {
        if (Preferences is IDurablePreferences durable)
            durable.CommitNow();
    }

    private void CompactBehaviours()
    {
        _destroyedSinceCompaction = 0;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
    }

    private sealed class ActivationScope : IDisposable
    {
        private World? _world;

        public ActivationScope(World world) => _world = world;

        public void Dispose()
        {
            _world?.EndActivationScope();
            _world = null;
        }
    }
}
