using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// A change over time, evaluated at a time: <see cref="Apply"/> at a given time always gives the
/// same value. The runner only advances the elapsed time. Settings are made with the fluent calls
/// of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // Frame times are summed from many small steps; this close to the end counts as the end.
    internal const double EndTolerance = 1e-6;

    private double _elapsed;
    private double _seekTime = -1;
    private long _renderedLoop = -1;
    private float _delay;
    private int _loops = 1;
    private object? _target;
    private Transform? _targetTransform;
    private Behaviour? _targetBehaviour;
    private int _targetLife;

    private protected Tween(float duration)
    {
        Duration = ValidDuration(duration);
    }

    // For the kinds the runner keeps spares of; Begin sets them up.
    private protected Tween()
    {
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the tween starts; its start value is taken when the delay is over.</summary>
    public float Delay
    {
        get => _delay;
        internal set => _delay = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public Ease Ease { get; internal set; }

    /// <summary>Number of loops, -1 for loops without end.</summary>
    public int Loops
    {
        get => _loops;
        internal set => _loops = value < 0 ? -1 : Math.Max(1, value);
    }

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled real time, so it keeps going while the time scale is 0.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>The object animated; a tween whose target is destroyed ends silently.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            // Kept apart so that the check of every frame needs no type test.
            _targetBehaviour = value as Behaviour;
            _targetTransform = value switch
            {
                Transform t => t,
                GameObject g => g.Transform,
                Behaviour b => b.GameObject?.Transform,
                _ => null,
            };
            // A target already destroyed is gone from the start.
            var life = _targetTransform?.TweenLife ?? 0;
            _targetLife = _targetTransform is { GameObject.IsDestroyed: true } ? ~life : life;
        }
    }

    /// <summary>Seconds advanced so far, the delay included.</summary>
    public float Elapsed => (float)_elapsed;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Neither killed nor complete.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    public bool IsPlaying => IsActive && !IsPaused;

    internal bool IsKilled { get; private set; }

    /// <summary>Owned by a sequence, which moves it instead of the runner.</summary>
    internal bool IsNested { get; set; }

    internal bool HasStarted { get; private set; }

    internal int CreatedFrame { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    /// <summary>
    /// Whether its object may serve a later tween once it has ended (see <see cref="TweenSettings.SetRecyclable"/>);
    /// unset, the animated object decides (<see cref="GameObject.RecyclesTweens"/>).
    /// </summary>
    internal bool? Recyclable { get; set; }

    internal bool IsRecyclable => Recyclable ?? _targetTransform?.GameObject.RecyclesTweens ?? false;

    /// <summary>Made by the runner from its spares, so it can go back there.</summary>
    internal bool IsSpareKind { get; private set; }

    /// <summary>Seconds from the start to the end of the last loop, the delay included.</summary>
    internal double Span => _delay + PlayLength;

    private double PlayLength => _loops < 0 ? double.PositiveInfinity : (double)Duration * _loops;

    /// <summary>Sets the animated value for a time in seconds after the delay.</summary>
    public void Apply(float time) => GotoPlayTime(Math.Max(0f, time));

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Complete();
        else
            IsKilled = true;
    }

    /// <summary>Jumps to the end (of the current loop when it loops without end) and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive)
            return;
        if (_loops < 0)
            RenderLoop(Math.Max(_renderedLoop, 0), 1.0);
        else
            GotoPlayTime(PlayLength);
        Finish();
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    internal void Advance(double delta)
    {
        _elapsed += delta;
        if (_elapsed < _delay)
            return;
        var playTime = _elapsed - _delay;
        var finished = playTime >= PlayLength - EndTolerance;
        GotoPlayTime(finished ? PlayLength : playTime);
        UpdateCallback?.Invoke();
        if (finished)
            Finish();
    }

    /// <summary>Moves a tween nested in a sequence to seconds after its place there, its delay included.</summary>
    internal void Seek(double local, bool forward)
    {
        if (IsKilled)
            return;
        // Not reached yet: leave the value alone so that the start is taken only when it is reached.
        if (!HasStarted && (local < _delay || (!forward && local <= _delay)))
            return;
        var clamped = Math.Clamp(local, _delay, Span);
        if (clamped == _seekTime)
            return;
        var reachedEnd = forward && clamped >= Span && _seekTime < Span;
        _seekTime = clamped;
        GotoPlayTime(clamped - _delay);
        UpdateCallback?.Invoke();
        if (reachedEnd)
            CompleteCallback?.Invoke();
    }

    /// <summary>Starts fetching what the next check and move of the tween read first.</summary>
    internal void FetchTarget()
    {
        MemoryHint.Fetch(_targetTransform);
        MemoryHint.Fetch(_targetBehaviour);
    }

    internal virtual bool IsTargetGone() =>
        _targetTransform is not null && (_targetTransform.TweenLife != _targetLife || _targetBehaviour is { IsDestroyed: true });

    /// <summary>Everything as in a new tween of the duration.</summary>
    internal void Begin(float duration)
    {
        _elapsed = 0;
        _seekTime = -1;
        _renderedLoop = -1;
        _delay = 0f;
        _loops = 1;
        Target = null;
        Ease = Ease.Default;
        LoopType = LoopType.Restart;
        IsRealTime = false;
        IsComplete = false;
        IsPaused = false;
        IsKilled = false;
        IsNested = false;
        HasStarted = false;
        CreatedFrame = 0;
        CompleteCallback = null;
        UpdateCallback = null;
        Recyclable = null;
        IsSpareKind = true;
        Duration = ValidDuration(duration);
    }

    /// <summary>Lets go of what it animated and its callbacks, as it goes to the spares.</summary>
    internal void Release()
    {
        Target = null;
        CompleteCallback = null;
        UpdateCallback = null;
        Forget();
    }

    /// <summary>Lets go of the animated object of a kind the runner keeps spares of.</summary>
    private protected virtual void Forget()
    {
    }

    /// <summary>Takes the start values; called once, when the tween first renders.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at an eased progress (0 at the start, 1 at the end of a loop).</summary>
    private protected abstract void Render(float progress, bool forward);

    private void GotoPlayTime(double time)
    {
        if (Duration <= 0f)
        {
            RenderLoop(_loops < 0 ? 0 : _loops - 1, 1.0);
            return;
        }
        // Most tweens play once: within it there is no loop to count.
        if (_loops == 1 && time < Duration)
        {
            RenderLoop(0, time / Duration);
            return;
        }
        var loop = (long)Math.Floor(time / Duration);
        if (_loops >= 0 && loop >= _loops)
            RenderLoop(_loops - 1, 1.0);
        else
            RenderLoop(loop, (time - loop * (double)Duration) / Duration);
    }

    private void RenderLoop(long loop, double fraction)
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
        }
        if (_renderedLoop >= 0 && loop != _renderedLoop)
        {
            // Close the previous loop first, so that a sequence passes the rest of its events in order.
            var wasForward = IsForward(_renderedLoop);
            Render(wasForward ? 1f : 0f, wasForward);
        }
        _renderedLoop = loop;
        var forward = IsForward(loop);
        var progress = (float)(forward ? fraction : 1.0 - fraction);
        Render(Eases.Evaluate(Ease, progress), forward);
    }

    private static float ValidDuration(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    private bool IsForward(long loop) => LoopType == LoopType.Restart || loop % 2 == 0;

    private void Finish()
    {
        IsComplete = true;
        CompleteCallback?.Invoke();
    }
}
