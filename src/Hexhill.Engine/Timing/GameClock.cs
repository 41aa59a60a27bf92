namespace Hexhill.Engine.Timing;

/// <summary>
/// The world's notion of time. The host feeds it the real frame time; nothing here reads the wall
/// clock, so a headless run is frame-exact. Game time stands still while any holder pauses it;
/// the holders are counted apart from <see cref="TimeScale"/>, so two overlapping pauses never
/// leave the game stuck and a pause never disturbs the designer's scale.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    private readonly HashSet<object> _pauseHolders = new(ReferenceEqualityComparer.Instance);
    private float _timeScale = 1f;
    private bool _inFixedStep;

    public GameClock(double maxFrameDelta)
    {
        MaxFrameDelta = maxFrameDelta;
    }

    /// <summary>The longest frame the game sees; longer real frames are clamped to it.</summary>
    public double MaxFrameDelta { get; }

    /// <summary>Scale of game time against real time; 0 stops game time and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Some holder pauses game time: the frame's scaled time and the fixed steps stop.</summary>
    public bool IsPaused => _pauseHolders.Count > 0;

    /// <summary>Stops game time until the same holder resumes it; pausing twice by one holder holds once.</summary>
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _pauseHolders.Add(holder);
    }

    /// <summary>Lets go of this holder's pause; time runs again once no holder is left.</summary>
    public void Resume(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _pauseHolders.Remove(holder);
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed update).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : (float)ScaledDelta;

    public float UnscaledDeltaTime => (float)UnscaledDelta;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the world started, unclamped.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    public double RealtimeAsDouble { get; private set; }

    /// <summary>Scaled seconds covered by the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    internal double ScaledDelta { get; private set; }

    internal double UnscaledDelta { get; private set; }

    internal bool InFixedStep => _inFixedStep;

    internal void Advance(double realElapsed)
    {
        if (realElapsed < 0 || double.IsNaN(realElapsed))
            realElapsed = 0;
        FrameCount++;
        RealtimeAsDouble += realElapsed;
        UnscaledDelta = Math.Min(realElapsed, MaxFrameDelta);
        ScaledDelta = IsPaused ? 0 : UnscaledDelta * _timeScale;
        UnscaledTimeAsDouble += UnscaledDelta;
        TimeAsDouble += ScaledDelta;
    }

    /// <summary>Drops every pause; a scene load leaves none of the old scene's holders behind.</summary>
    internal void ReleasePauses() => _pauseHolders.Clear();

    internal void BeginFixedStep() => _inFixedStep = true;

    internal void EndFixedStep()
    {
        _inFixedStep = false;
        FixedTime += FixedDeltaTime;
    }
}
